/*
 * Makes landscape in two steps: Generate fills a height field by layering noise, a flattened play
 * area, a raised rim and a river, and BuildChunks turns such a field into meshes. Each triangle
 * goes through AddGround, which gets its colour from GroundColour by height, slope and distance to
 * the water level. The layers depend on their order, since each one reshapes the height left by
 * those before it.
 */
namespace Bowfang.Content.Meshes;

/// <summary>Generates height fields from a shape and builds flat-shaded, vertex-coloured terrain chunks.</summary>
public static class Terrain
{
    public const float DefaultChunkSize = 64f;

    public static HeightField Generate(TerrainShape shape, int seed)
    {
        var rng = new RandomStream(seed);
        // Seeded offsets move us to a different patch of the fixed noise.
        Vector2 hillOff = new(rng.Range(-5000f, 5000f), rng.Range(-5000f, 5000f));
        Vector2 ridgeOff = new(rng.Range(-5000f, 5000f), rng.Range(-5000f, 5000f));
        // Drawn even when there is no rim, and a change in the order of these draws would give
        // each seed another landscape.
        Vector2 rimOff = new(rng.Range(-5000f, 5000f), rng.Range(-5000f, 5000f));
        Vector2 origin = shape.centre - new Vector2(shape.size * 0.5f);
        var field = new HeightField(shape.resolution, shape.size, origin) { waterLevel = shape.waterLevel };
        float half = shape.size * 0.5f;

        for (int z = 0; z < shape.resolution; z++)
        {
            for (int x = 0; x < shape.resolution; x++)
            {
                float wx = origin.X + x * field.cellSize, wz = origin.Y + z * field.cellSize;
                float h = shape.baseHeight;
                h += Noise.Fbm(wx * shape.hillFrequency + hillOff.X, wz * shape.hillFrequency + hillOff.Y, shape.hillOctaves) * shape.hillAmplitude;
                // Ridges follow the lines where the noise crosses zero. Noise 0 gives 1, 0.3125
                // gives 0.5, and 0.625 or more gives 0; squaring then narrows the crest, so 0.5
                // adds a quarter of the amplitude.
                float ridge = 1f - MathF.Abs(Noise.Fbm(wx * shape.ridgeFrequency + ridgeOff.X, wz * shape.ridgeFrequency + ridgeOff.Y, 3) * 1.6f);
                h += Mathf.Clamp01(ridge) * Mathf.Clamp01(ridge) * shape.ridgeAmplitude;

                if (shape.playRadius > 0f)
                {
                    float d = Vector2.Distance(new Vector2(wx, wz), shape.centre);
                    // Gives 1 at the play radius and 0 at 1.6 times that: a radius of 20 fades out
                    // at 32. The 0.85 leaves 15% of the relief, so with a play height of 0 a hill
                    // 10 above the base still rises 1.5.
                    float t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(shape.playRadius * 1.6f, shape.playRadius, d));
                    h = Mathf.Lerp(h, shape.baseHeight + shape.playHeight, t * 0.85f);
                }

                if (shape.rimHeight > 0f)
                {
                    // Distance to the nearest side of the square field. The rim comes after the
                    // flattening so that a wide play area cannot level it. With a rim width of 20,
                    // a point 10 inside has t = 0.5 and gets a quarter of the rim height, times
                    // the bumps.
                    float edge = half - MathF.Max(MathF.Abs(wx - shape.centre.X), MathF.Abs(wz - shape.centre.Y));
                    float t = Mathf.Clamp01(1f - edge / shape.rimWidth);
                    float bumps = 0.65f + 0.35f * Noise.Fbm(wx * 0.03f + rimOff.X, wz * 0.03f + rimOff.Y, 3);
                    h += t * t * shape.rimHeight * bumps;
                }

                // A river needs two points to form a segment. It comes last so that it cuts
                // through hills and rim alike, and the minimum means it only lowers ground.
                if (shape.river.Length >= 2)
                {
                    float d = DistanceToPolyline(new Vector2(wx, wz), shape.river);
                    float bedHalf = shape.riverWidth * 0.5f;
                    float bed = shape.baseHeight - shape.riverDepth;
                    // A shallow bowl: the middle lies at the bed and the edge 0.3 higher, which is
                    // where the bank below starts. The bank blends up to the existing height, so
                    // neither border has a step.
                    if (d < bedHalf) h = MathF.Min(h, bed + 0.3f * (d / bedHalf) * (d / bedHalf));
                    else if (d < bedHalf + shape.riverBank)
                    {
                        float t = Mathf.SmoothStep(0f, 1f, (d - bedHalf) / shape.riverBank);
                        h = MathF.Min(h, Mathf.Lerp(bed + 0.3f, h, t));
                    }
                }
                field[x, z] = h;
            }
        }
        return field;
    }

    public static float DistanceToPolyline(Vector2 p, Vector2[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            Vector2 a = line[i], ab = line[i + 1] - a;
            // Position of the nearest point along the segment, held to its ends. For a segment
            // from (0,0) to (10,0) and the point (12,3), t is 1.2 and becomes 1, so the distance
            // is 3.61. The floor on the divisor lets a repeated point count as a single spot.
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Terrain meshes, one per square chunk of about <paramref name="chunkSize"/> metres.</summary>
    public static List<Mesh> BuildChunks(HeightField field, int seed, float chunkSize = DefaultChunkSize)
    {
        // Whole cells only: 64 metres at a cell size of 1.5 gives 43 cells, or 64.5 metres. The
        // minimum of 1 keeps the loops below advancing.
        int cellsPerChunk = Math.Max(1, (int)MathF.Round(chunkSize / field.cellSize));
        int cells = field.resolution - 1;
        var meshes = new List<Mesh>();
        var rng = new RandomStream(seed);
        for (int cz = 0; cz < cells; cz += cellsPerChunk)
        {
            for (int cx = 0; cx < cells; cx += cellsPerChunk)
            {
                var b = new MeshBuilder(rng, Palette.Jitter);
                // The last chunk in a row may be smaller: 100 cells in steps of 43 leave 14.
                // Neighbouring chunks read the same samples on their border, so their edges meet.
                int x1 = Math.Min(cells, cx + cellsPerChunk), z1 = Math.Min(cells, cz + cellsPerChunk);
                for (int z = cz; z < z1; z++)
                {
                    for (int x = cx; x < x1; x++)
                    {
                        Vector3 p00 = field.SamplePosition(x, z), p10 = field.SamplePosition(x + 1, z);
                        Vector3 p01 = field.SamplePosition(x, z + 1), p11 = field.SamplePosition(x + 1, z + 1);
                        // Alternate the diagonal so the facets do not line up in stripes.
                        if (((x + z) & 1) == 0)
                        {
                            // All four corner orders used here turn the normal upward, which
                            // AddGround needs, as it reads the slope from the normal's Y.
                            AddGround(b, field, rng, p00, p01, p11);
                            AddGround(b, field, rng, p00, p11, p10);
                        }
                        else
                        {
                            AddGround(b, field, rng, p00, p01, p10);
                            AddGround(b, field, rng, p10, p01, p11);
                        }
                    }
                }
                meshes.Add(b.ToMesh($"Terrain_{cx / cellsPerChunk}_{cz / cellsPerChunk}"));
            }
        }
        return meshes;
    }

    private static void AddGround(MeshBuilder b, HeightField field, RandomStream rng, Vector3 a, Vector3 c1, Vector3 c2)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        float h = (a.Y + c1.Y + c2.Y) / 3f;
        Vector3 centroid = (a + c1 + c2) / 3f;
        b.AddTriangle(a, c1, c2, GroundColour(field, h, n.Y, centroid, rng));
    }

    /// <summary>Sand by the water, grass on the flats, earth on slopes, rock on steep faces and high crests.</summary>
    public static Color GroundColour(HeightField field, float height, float normalY, Vector3 at, RandomStream rng)
    {
        // The angle from level in degrees: 1 gives 0 and 0.866 gives 30. The clamp matters because
        // rounding can push the value just above 1, where Acos returns NaN.
        float slope = MathF.Acos(Mathf.Clamp(normalY, -1f, 1f)) * Mathf.Rad2Deg;
        float patch = Noise.Perlin2(at.X * 0.05f + 31f, at.Z * 0.05f - 17f);
        Color grass = Color.Lerp(Palette.Grass, patch > 0f ? Palette.DarkGrass : Palette.DryGrass, MathF.Abs(patch) * 1.4f);
        Color c = grass;
        float earthFrom = 22f;
        // A water level of NaN means no water, and the shore colours are skipped. Both branches
        // start from sand at the waterline, so the colour has no seam there.
        if (!float.IsNaN(field.waterLevel))
        {
            float above = height - field.waterLevel;
            if (above < 0f) c = Color.Lerp(Palette.Sand, Palette.RiverBed, Mathf.Clamp01(-above / 1.5f));
            else if (above < 1.2f) c = Color.Lerp(Palette.Sand, grass, Mathf.SmoothStep(0f, 1f, above / 1.2f));
            // The beach stays sandy on a steepish bank; only real cliffs turn to earth there.
            if (above < 1.2f) earthFrom = 32f;
        }
        // Later blends cover earlier ones. Away from the shore, earth begins at 22 degrees, is
        // half mixed at 27 and full at 32; rock then takes over between 36 and 44. Height,
        // measured in world units and not from the water, brings rock in from 18 to 24 on any
        // slope.
        if (slope > earthFrom) c = Color.Lerp(c, Palette.Earth, Mathf.Clamp01((slope - earthFrom) / 10f));
        if (slope > 36f) c = Color.Lerp(c, Palette.Rock, Mathf.Clamp01((slope - 36f) / 8f));
        if (height > 18f) c = Color.Lerp(c, Palette.Rock, Mathf.Clamp01((height - 18f) / 6f));
        return c.Shade(1f + rng.Range(-0.03f, 0.03f));
    }
}
