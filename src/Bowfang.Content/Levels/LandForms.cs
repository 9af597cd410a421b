using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Shapes carved into a generated height field: canyons, mesas, volcanoes, lakes, flats and roads.</summary>
public static class LandForms
{
    /// <summary>Blends the ground inside <paramref name="radius"/> to <paramref name="height"/>, easing out over <paramref name="blend"/> metres.</summary>
    public static void Flatten(HeightField f, Vector2 centre, float radius, float height, float blend = 8f)
    {
        Apply(f, centre, radius + blend, (x, z, h) =>
        {
            float d = Vector2.Distance(new Vector2(x, z), centre);
            float t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(radius + blend, radius, d));
            return Mathf.Lerp(h, height, t);
        });
    }

    /// <summary>Flattens to the ground's own mean height there, so a clearing stays where the land put it.</summary>
    public static float FlattenInPlace(HeightField f, Vector2 centre, float radius, float blend = 8f, float raise = 0f)
    {
        float sum = 0f;
        int n = 0;
        for (int k = 0; k < 12; k++)
        {
            float a = MathF.Tau * k / 12f;
            sum += f.SampleHeight(centre.X + MathF.Cos(a) * radius * 0.6f, centre.Y + MathF.Sin(a) * radius * 0.6f);
            n++;
        }
        float h = sum / n + raise;
        Flatten(f, centre, radius, h, blend);
        return h;
    }

    /// <summary>
    /// A valley along a line: a floor <paramref name="floorHalfWidth"/> either side at <paramref name="floorHeight"/>,
    /// walls climbing <paramref name="wallHeight"/> over <paramref name="wallWidth"/>; <paramref name="steepness"/> near 1 gives cliffs.
    /// </summary>
    public static void Valley(HeightField f, Vector2[] line, float floorHalfWidth, float floorHeight, float wallHeight, float wallWidth, float steepness = 0.5f, int seed = 0)
    {
        float ox = seed * 13.7f, oz = seed * -7.3f;
        for (int z = 0; z < f.resolution; z++)
        {
            for (int x = 0; x < f.resolution; x++)
            {
                Vector3 p = f.SamplePosition(x, z);
                float wobble = Noise.Perlin2(p.X * 0.04f + ox, p.Z * 0.04f + oz) * floorHalfWidth * 0.35f;
                float d = Terrain.DistanceToPolyline(new Vector2(p.X, p.Z), line) + wobble;
                float t = Mathf.Clamp01((d - floorHalfWidth) / wallWidth);
                // A steep wall is a quick rise with a soft top; a gentle one is a plain ease.
                float eased = steepness > 0.5f ? 1f - MathF.Pow(1f - t, 1f + steepness * 3f) : Mathf.SmoothStep(0f, 1f, t);
                // The floor keeps a little of the land's relief; above the walls the land continues.
                float h = floorHeight + 0.12f * p.Y + eased * (wallHeight + 0.88f * p.Y);
                f[x, z] = h;
            }
        }
    }

    /// <summary>Lifts low ground inside <paramref name="radius"/> to at least <paramref name="height"/>: a ford of gravel across a river.</summary>
    public static void RaiseTo(HeightField f, Vector2 centre, float radius, float height, float blend = 6f)
    {
        Apply(f, centre, radius + blend, (x, z, h) =>
        {
            float d = Vector2.Distance(new Vector2(x, z), centre);
            float t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(radius + blend, radius, d));
            return MathF.Max(h, Mathf.Lerp(h, height, t));
        });
    }

    /// <summary>A flat-topped table of rock with steep sides.</summary>
    public static void Mesa(HeightField f, Vector2 centre, float radius, float height, float side = 6f)
    {
        Apply(f, centre, radius + side, (x, z, h) =>
        {
            float d = Vector2.Distance(new Vector2(x, z), centre) + Noise.Perlin2(x * 0.09f, z * 0.09f) * side * 0.6f;
            float t = Mathf.Clamp01((radius + side - d) / side);
            return MathF.Max(h, h + height * Mathf.SmoothStep(0f, 1f, t));
        });
    }

    /// <summary>A volcano: a concave cone with a crater in its top.</summary>
    public static void Volcano(HeightField f, Vector2 centre, float radius, float height, float craterRadius, float craterDepth)
    {
        Apply(f, centre, radius, (x, z, h) =>
        {
            float d = Vector2.Distance(new Vector2(x, z), centre);
            float t = 1f - Mathf.Clamp01(d / radius);
            float cone = height * t * t * (1.6f - 0.6f * t);
            if (d < craterRadius) cone = MathF.Min(cone, height - craterDepth + craterDepth * (d / craterRadius) * (d / craterRadius));
            return MathF.Max(h, cone + Noise.Perlin2(x * 0.15f, z * 0.15f) * 0.8f * t);
        });
    }

    /// <summary>A bowl for a lake or pond, its bottom <paramref name="depth"/> below <paramref name="rim"/>.</summary>
    public static void Basin(HeightField f, Vector2 centre, Vector2 radii, float rim, float depth, float shore = 14f)
    {
        float r = MathF.Max(radii.X, radii.Y) + shore;
        Apply(f, centre, r * 1.2f, (x, z, h) =>
        {
            float dx = (x - centre.X) / radii.X, dz = (z - centre.Y) / radii.Y;
            float e = MathF.Sqrt(dx * dx + dz * dz) + Noise.Perlin2(x * 0.05f + 9f, z * 0.05f) * 0.15f;
            float bottom = rim - depth;
            if (e < 1f) return MathF.Min(h, Mathf.Lerp(bottom, rim - 0.8f, e * e));
            float t = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((e - 1f) * MathF.Min(radii.X, radii.Y) / shore));
            return MathF.Min(h, Mathf.Lerp(rim - 0.8f, MathF.Max(h, rim), t));
        });
    }

    /// <summary>Levels a road along a line to the height the land had on its centre line, with soft shoulders.</summary>
    public static void Road(HeightField f, Vector2[] line, float halfWidth, float shoulder = 6f)
    {
        if (line.Length < 2) return;
        float[] copy = (float[])f.heights.Clone();
        var original = new HeightField(f.resolution, f.size, f.origin);
        Array.Copy(copy, original.heights, copy.Length);
        for (int z = 0; z < f.resolution; z++)
        {
            for (int x = 0; x < f.resolution; x++)
            {
                Vector3 p = f.SamplePosition(x, z);
                Vector2 q = Nearest(new Vector2(p.X, p.Z), line);
                float d = Vector2.Distance(q, new Vector2(p.X, p.Z));
                if (d > halfWidth + shoulder) continue;
                // Average along the line so the road itself rolls gently instead of following every bump.
                float roadH = original.SampleHeight(q.X, q.Y) * 0.5f + Ring(original, q, 6f) * 0.5f + 0.05f;
                float t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(halfWidth + shoulder, halfWidth, d));
                f[x, z] = Mathf.Lerp(p.Y, roadH, t);
            }
        }
    }

    public static Vector2 Nearest(Vector2 p, Vector2[] line)
    {
        Vector2 best = line[0];
        float bestD = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = line[i], ab = line[i + 1] - a;
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
            Vector2 q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    private static float Ring(HeightField f, Vector2 c, float r)
    {
        float s = 0f;
        for (int k = 0; k < 6; k++)
        {
            float a = MathF.Tau * k / 6f;
            s += f.SampleHeight(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
        }
        return s / 6f;
    }

    private static void Apply(HeightField f, Vector2 centre, float reach, Func<float, float, float, float> shape)
    {
        float cell = f.cellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - reach - f.origin.X) / cell));
        int x1 = Math.Min(f.resolution - 1, (int)MathF.Ceiling((centre.X + reach - f.origin.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Y - reach - f.origin.Y) / cell));
        int z1 = Math.Min(f.resolution - 1, (int)MathF.Ceiling((centre.Y + reach - f.origin.Y) / cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector3 p = f.SamplePosition(x, z);
                f[x, z] = shape(p.X, p.Z, p.Y);
            }
        }
    }
}
