/*
 * Builds lava, standing stones and lanterns, taking their heights from the finished height field.
 * Lava only returns a mesh for the caller to place, while the other public methods hang their
 * objects under the root they are given. Heights are read once, so carving the field afterwards
 * would leave pieces floating or buried. Surface points are used as local positions or baked into
 * meshes, so root must share the field's space.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Small set pieces: glowing lava, the arena's standing stones, lanterns.</summary>
public static class LevelProps
{
    public static readonly Color LavaHot = Color.FromHex("FF9A3A");
    public static readonly Color LavaCrust = Color.FromHex("B8361E");

    /// <summary>A glowing sheet over every cell below the field's water level, hotter where it runs deep.</summary>
    public static Mesh Lava(HeightField field, float cellSize = 4f)
    {
        float level = field.waterLevel;
        var b = new MeshBuilder();
        // The cell count is rounded down and the step worked out again, so the grid ends exactly
        // at the field's edge. A size of 130 with cells of 4 gives 32 cells of 4.0625.
        int cells = Math.Max(1, (int)(field.size / cellSize));
        float step = field.size / cells;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                float x0 = field.origin.X + x * step, z0 = field.origin.Y + z * step;
                Vector3 a = new(x0, level, z0), bb = new(x0, level, z0 + step), c = new(x0 + step, level, z0 + step), d = new(x0 + step, level, z0);
                // A cell is dropped only when its four corners and its middle are all above the
                // level. Shore cells are kept whole and run on under the land, which hides the
                // sheet's square edge, and the middle sample keeps a narrow channel that misses
                // the corners.
                if (field.SampleHeight(a.X, a.Z) > level && field.SampleHeight(bb.X, bb.Z) > level && field.SampleHeight(c.X, c.Z) > level
                    && field.SampleHeight(d.X, d.Z) > level && field.SampleHeight(x0 + step * 0.5f, z0 + step * 0.5f) > level) continue;
                b.AddTriangle(a, bb, c, Glow(field, a), Glow(field, bb), Glow(field, c));
                b.AddTriangle(a, c, d, Glow(field, a), Glow(field, c), Glow(field, d));
            }
        }
        return b.ToMesh("Lava");
    }

    private static Color Glow(HeightField field, Vector3 p)
    {
        // Dry corners give a negative depth, which clamps to plain crust. With the noise at 0 the
        // second factor is 0.75, so a depth of 0.6 blends 0.375 of the way to hot, and from 1.2
        // down it stays at 0.75.
        float depth = field.waterLevel - field.SampleHeight(p.X, p.Z);
        float crust = 0.5f + 0.5f * Noise.Perlin2(p.X * 0.12f, p.Z * 0.12f);
        return Color.Lerp(LavaCrust, LavaHot, Mathf.Clamp01(depth / 1.2f) * (0.5f + 0.5f * crust));
    }

    /// <summary>A molten pool filling a crater: a glowing disc at <paramref name="height"/>.</summary>
    public static void LavaPool(HeightField field, Vector2 centre, float radius, Transform root, LevelMaterials mats)
    {
        // The level sits a little under the lowest rim point so the pool never spills over the edge.
        float rim = float.MaxValue;
        for (int k = 0; k < 16; k++)
        {
            float a = MathF.Tau * k / 16f;
            rim = MathF.Min(rim, field.SampleHeight(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius));
        }
        var b = new MeshBuilder();
        const int segments = 14;
        Vector3 mid = new(centre.X, rim - 0.8f, centre.Y);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 p0 = mid + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius, p1 = mid + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            // The angle turns from +x towards +z, so p1 has to come before p0 for the disc to face
            // up, like the sheet in Lava.
            b.AddTriangle(mid, p1, p0, LavaHot, LavaCrust, LavaCrust);
        }
        LevelEnvironments.AddStatic("CraterLava", b.ToMesh("CraterLava"), mats.lava, root, LayerMask.NameToLayer("Water")).castShadows = false;
    }

    /// <summary>A glowing tongue of lava draped over the ground along a wavering line.</summary>
    public static void LavaFlow(HeightField field, Vector2[] line, float width, Transform root, LevelMaterials mats)
    {
        var b = new MeshBuilder();
        var pts = new List<Vector2>();
        for (int i = 0; i + 1 < line.Length; i++)
            for (int k = 0; k < 8; k++) pts.Add(Vector2.Lerp(line[i], line[i + 1], k / 8f));
        // The loop stops at 7/8 of each stretch so that joints are not added twice, which leaves
        // the very last point to add here. Four line points give 3 * 8 + 1 = 25 points and 24
        // pieces. The line must not be empty, and neighbouring points must differ, since their
        // difference is normalized.
        pts.Add(line[^1]);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            Vector2 dir = Vector2.Normalize(pts[i + 1] - pts[i]);
            Vector2 side = new(-dir.Y, dir.X);
            // The far width uses the noise of i + 1, which is the near width of the next piece, so
            // the flow does not jump in width from piece to piece.
            float w0 = width * (0.7f + 0.3f * Noise.Perlin2(i * 0.4f, 3f)), w1 = width * (0.7f + 0.3f * Noise.Perlin2((i + 1) * 0.4f, 3f));
            Vector3 P(Vector2 p) => field.PointOnSurface(p.X, p.Y) + new Vector3(0f, 0.25f, 0f);
            Vector3 a = P(pts[i] - side * w0), c = P(pts[i] + side * w0), d = P(pts[i + 1] - side * w1), e = P(pts[i + 1] + side * w1);
            Color hot = Color.Lerp(LavaCrust, LavaHot, 0.5f + 0.5f * Noise.Perlin2(i * 0.7f, 9f));
            // The same two triangles are added in both windings, so the tongue shows from either
            // side. The a–d edge stays crust and the c–e edge takes the hot colour.
            b.AddTriangle(a, d, e, LavaCrust, LavaCrust, hot);
            b.AddTriangle(a, e, c, LavaCrust, hot, hot);
            b.AddTriangle(a, e, d, LavaCrust, hot, LavaCrust);
            b.AddTriangle(a, c, e, LavaCrust, hot, hot);
        }
        LevelEnvironments.AddStatic("LavaFlow", b.ToMesh("LavaFlow"), mats.lava, root, LayerMask.NameToLayer("Water")).castShadows = false;
    }

    /// <summary>A ring of leaning standing stones round an open centre, each with a box collider.</summary>
    public static void StoneCircle(HeightField field, Vector2 centre, float radius, int seed, Transform root, LevelMaterials mats, List<NavObstacle> obstacles)
    {
        var parent = LevelEnvironments.Child(root, "StoneCircle").transform;
        var rng = new RandomStream(seed + 77);
        const int stones = 11;
        for (int i = 0; i < stones; i++)
        {
            // Eleven stones stand 0.571 radians apart, so a shift of up to 0.08 each way leaves at
            // least 0.41 between neighbours. The draws come from one stream: adding or reordering
            // one changes the stones after it.
            float a = MathF.Tau * i / stones + rng.Range(-0.08f, 0.08f);
            // Sine goes to x and cosine to z so that the same angle serves as the yaw below, which
            // turns each slab's thin side along the radius and its broad face to the centre.
            Vector2 p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            float h = rng.Range(3f, 5f), w = rng.Range(1.2f, 1.8f);
            var b = new MeshBuilder(rng, Palette.Jitter);
            Color grey = Palette.Vary(Color.Lerp(Palette.Rock, Palette.DarkRock, rng.value), rng, 0.08f);
            float off = rng.Range(0f, 100f);
            // A weathered slab: a tall, lumpy, flattened stone with lichen on its top faces.
            Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(w * 0.55f, h * 0.55f, w * 0.35f) * Matrix4x4.CreateTranslation(0f, h * 0.45f, 0f),
                (_, n) => n.Y > 0.6f ? Palette.Moss : grey.Shade(0.8f + 0.25f * (n.Y * 0.5f + 0.5f)),
                d => 1f + 0.15f * Noise.Perlin2(d.X * 2.3f + off, d.Y * 2.1f + d.Z * 1.7f));
            MeshRenderer r = LevelEnvironments.AddStatic("Stone", b.ToMesh("Stone"), mats.rock, parent, 0);
            r.transform.SetLocalPositionAndRotation(field.PointOnSurface(p.X, p.Y),
                Quaternion.Euler(rng.Range(-6f, 6f), a * Mathf.Rad2Deg, rng.Range(-6f, 6f)));
            BoxCollider box = r.gameObject.AddComponent<BoxCollider>();
            box.size = new Vector3(w, h, w * 0.6f);
            box.center = new Vector3(0f, h * 0.5f - 0.3f, 0f);
            obstacles.Add(NavObstacle.Circle(field.PointOnSurface(p.X, p.Y), w * 0.55f));
        }
    }

    /// <summary>A post with a glowing lamp and a warm point light.</summary>
    public static void Lantern(HeightField field, Vector2 at, Transform root, LevelMaterials mats)
    {
        var go = LevelEnvironments.Child(root, "Lantern");
        go.transform.localPosition = field.PointOnSurface(at.X, at.Y);
        var wood = new MeshBuilder();
        Primitives.Box(wood, new Vector3(0.16f, 2.4f, 0.16f), Matrix4x4.CreateTranslation(0f, 1.2f, 0f), Primitives.Solid(Palette.Bark));
        Primitives.Box(wood, new Vector3(0.6f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0.22f, 2.35f, 0f), Primitives.Solid(Palette.Bark));
        LevelEnvironments.AddStatic("Post", wood.ToMesh("LanternPost"), mats.timber, go.transform, 0);
        var lamp = new MeshBuilder();
        Primitives.Box(lamp, new Vector3(0.28f, 0.36f, 0.28f), Matrix4x4.CreateTranslation(0.45f, 2.05f, 0f), Primitives.Solid(Color.FromHex("FFD27A")));
        LevelEnvironments.AddStatic("Lamp", lamp.ToMesh("Lamp"), mats.glow, go.transform, 0).castShadows = false;
        var lightObject = LevelEnvironments.Child(go.transform, "Light");
        // The light sits at the lamp box's centre, so move both together. The lamp casts no shadow
        // because it encloses the light.
        lightObject.transform.localPosition = new Vector3(0.45f, 2.05f, 0f);
        Light l = lightObject.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = Color.FromHex("FFB45A");
        l.intensity = 1.6f;
        l.range = 14f;
    }
}
