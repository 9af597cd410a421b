/*
 * Builds the visible ground and its collider from one height field, so what is seen and what is
 * walked on agree. BuildChunks splits the field into square meshes and sends each cell through
 * Face as two triangles, and Face asks Colour for a single colour per triangle. One random stream
 * runs through all chunks, so the order of the loops affects the tints. AddCollider reads the same
 * samples on its own and does not depend on the meshes.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>A level's ground: flat-shaded chunks painted from its palette, and the matching terrain collider.</summary>
public static class LevelGround
{
    public const float ChunkSize = 50f;

    public static List<Mesh> BuildChunks(HeightField field, GroundPalette palette, int seed, Vector2[] road, float roadHalfWidth)
    {
        // The chunk size is rounded to whole cells, at least one: cells of 1.5 m give 33 per
        // chunk, or 49.5 m.
        int cellsPerChunk = Math.Max(1, (int)MathF.Round(ChunkSize / field.cellSize));
        // Resolution counts samples, and cells lie between them: 129 samples make 128 cells.
        int cells = field.resolution - 1;
        var meshes = new List<Mesh>();
        var rng = new RandomStream(seed);
        for (int cz = 0; cz < cells; cz += cellsPerChunk)
        {
            for (int cx = 0; cx < cells; cx += cellsPerChunk)
            {
                var b = new MeshBuilder(rng, Palette.Jitter);
                // Chunks on the far edges are cut short when the cells do not divide evenly.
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
                            // Corners are listed so that the cross product in Face points up.
                            // Swapping two of them would turn the normal down, and Colour would
                            // take the flat ground for an overhang.
                            Face(b, field, palette, road, roadHalfWidth, rng, p00, p01, p11);
                            Face(b, field, palette, road, roadHalfWidth, rng, p00, p11, p10);
                        }
                        else
                        {
                            Face(b, field, palette, road, roadHalfWidth, rng, p00, p01, p10);
                            Face(b, field, palette, road, roadHalfWidth, rng, p10, p01, p11);
                        }
                    }
                }
                meshes.Add(b.ToMesh($"Terrain_{cx / cellsPerChunk}_{cz / cellsPerChunk}"));
            }
        }
        return meshes;
    }

    /// <summary>
    /// The colour is judged once, at the triangle's centre and from its own normal, which gives
    /// each facet one even tone.
    /// </summary>
    private static void Face(MeshBuilder b, HeightField field, GroundPalette pal, Vector2[] road, float roadHalf, RandomStream rng, Vector3 a, Vector3 c1, Vector3 c2)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        Vector3 centroid = (a + c1 + c2) / 3f;
        b.AddTriangle(a, c1, c2, Colour(field, pal, road, roadHalf, centroid, n.Y, rng));
    }

    /// <summary>Shore sand, grass on flats, earth on slopes, rock on cliffs, the palette's high colour on crests, a worn road.</summary>
    public static Color Colour(HeightField field, GroundPalette pal, Vector2[] road, float roadHalf, Vector3 at, float normalY, RandomStream rng)
    {
        float height = at.Y;
        // The Y of a unit normal is the cosine of the slope, so 0.866 means 30 degrees. The clamp
        // keeps rounding errors from pushing Acos out of range and returning NaN.
        float slope = MathF.Acos(Mathf.Clamp(normalY, -1f, 1f)) * Mathf.Rad2Deg;
        float patch = Noise.Perlin2(at.X * 0.05f + 31f, at.Z * 0.05f - 17f);
        // The sign of the noise picks dark or dry grass and its size sets how much; the full shade
        // is reached at about 0.71, and near zero the plain grass remains.
        Color grass = Color.Lerp(pal.grass, patch > 0f ? pal.darkGrass : pal.dryGrass, MathF.Min(1f, MathF.Abs(patch) * 1.4f));
        Color c = grass;
        // From here layers are painted over one another, so order decides: shore, road, earth,
        // rock, then the high colour.
        float earthFrom = pal.earthSlope;
        if (!float.IsNaN(field.waterLevel))
        {
            float above = height - field.waterLevel;
            if (above < 0f) c = Color.Lerp(pal.sand, pal.bed, Mathf.Clamp01(-above / 1.5f));
            else if (above < 1.2f) c = Color.Lerp(pal.sand, grass, Mathf.SmoothStep(0f, 1f, above / 1.2f));
            // Near and under the water, earth starts at 32 degrees or later, so a sloping beach
            // keeps its sand.
            if (above < 1.2f) earthFrom = MathF.Max(earthFrom, 32f);
        }
        if (road.Length >= 2)
        {
            float d = Terrain.DistanceToPolyline(new Vector2(at.X, at.Z), road);
            // Full road colour up to the half width, then a fade over 1.5 m: with a half width of
            // 3, a point 3.75 m out is half road.
            if (d < roadHalf + 1.5f) c = Color.Lerp(c, pal.road, Mathf.Clamp01((roadHalf + 1.5f - d) / 1.5f));
        }
        Color rock = pal.rock;
        if (pal.strata > 0f)
        {
            // Bands follow height and repeat every 2 * strata metres, so a value of 4 repeats
            // every 8 m. The noise shifts them so that they do not run dead level.
            float band = MathF.Sin(height / pal.strata * MathF.PI + Noise.Perlin2(at.X * 0.02f, at.Z * 0.02f) * 2f);
            rock = rock.Shade(1f + 0.12f * band);
        }
        if (slope > earthFrom) c = Color.Lerp(c, pal.earth, Mathf.Clamp01((slope - earthFrom) / 10f));
        if (slope > pal.rockSlope) c = Color.Lerp(c, rock, Mathf.Clamp01((slope - pal.rockSlope) / 8f));
        if (height > pal.highFrom)
        {
            float t = Mathf.Clamp01((height - pal.highFrom) / pal.highSpan);
            // Snow only settles where it is not too steep; cliffs stay rock.
            if (pal.high.r > 0.85f && slope > 40f) t *= 0.3f;
            c = Color.Lerp(c, pal.high, t);
        }
        // A random shade of up to 3 percent either way sets neighbouring facets apart.
        return c.Shade(1f + rng.Range(-0.03f, 0.03f));
    }

    /// <summary>The physics ground: a terrain collider on layer "Terrain" whose heights are the field's samples.</summary>
    public static TerrainCollider AddCollider(HeightField field, Transform parent)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (float h in field.heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        // The height range is kept at 1 or more, so a perfectly flat field does not produce a
        // terrain of zero height.
        var data = new TerrainData(field.resolution, new Vector3(field.size, MathF.Max(1f, max - min), field.size));
        // Heights are stored from the lowest sample up, and the object is raised by the same
        // amount. With samples from -4 to 20, the lowest is stored as 0 and the highest as 24, and
        // the object sits at -4.
        float baseY = min;
        int res = field.resolution;
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++) data.SetHeight(x, z, field[x, z] - baseY);
        var go = new GameObject("TerrainCollider") { layer = LayerMask.NameToLayer("Terrain") };
        go.transform.SetParent(parent, false);
        // The field's origin is a ground-plane point, so its Y becomes the world Z.
        go.transform.localPosition = new Vector3(field.origin.X, baseY, field.origin.Y);
        TerrainCollider collider = go.AddComponent<TerrainCollider>();
        collider.terrainData = data;
        return collider;
    }
}
