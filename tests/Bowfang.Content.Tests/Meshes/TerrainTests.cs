/*
 * Tests terrain generation from a shape and a seed, height sampling, the split into coloured mesh
 * chunks, and the water surface laid over the river. Most tests generate from the one Shape below,
 * whose river runs from the west edge to the east. The bilinear test fills a tiny field by hand
 * instead, so its results can be calculated exactly.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Meshes;

public class TerrainTests
{
    /// <summary>
    /// 101 samples over 200 units make 100 × 100 cells of 2 units. The tests below work out their
    /// expected counts and river positions from these numbers, so changing them means changing the
    /// tests.
    /// </summary>
    private static readonly TerrainShape Shape = new()
    {
        size = 200f,
        resolution = 101,
        baseHeight = 2f,
        river = [new(-100f, -50f), new(0f, -40f), new(100f, -55f)],
        riverWidth = 10f,
        riverDepth = 3f,
        waterLevel = 0.5f,
    };

    [Fact]
    public void Same_seed_same_land_and_another_seed_other_land()
    {
        HeightField a = Terrain.Generate(Shape, 11), b = Terrain.Generate(Shape, 11), c = Terrain.Generate(Shape, 12);
        Assert.Equal(a.heights, b.heights);
        Assert.NotEqual(a.heights, c.heights);
        Assert.Equal(Terrain.BuildChunks(a, 5)[0].colors, Terrain.BuildChunks(b, 5)[0].colors);
    }

    [Fact]
    public void The_river_bed_is_below_the_water_and_the_banks_either_side()
    {
        HeightField f = Terrain.Generate(Shape, 3);
        for (float x = -80f; x <= 80f; x += 10f)
        {
            // Follows the river's centre line between its three points: at x = -50 it is halfway
            // from -50 to -40, so z = -45.
            float z = x <= 0f ? Mathf.Lerp(-50f, -40f, (x + 100f) / 100f) : Mathf.Lerp(-40f, -55f, x / 100f);
            float bed = f.SampleHeight(x, z);
            Assert.True(bed < Shape.waterLevel, $"bed at x={x} is {bed}");
            // 20 units to the side is well clear of a river 10 wide, so this compares the bed with
            // the land beyond it.
            Assert.True(f.SampleHeight(x, z + 20f) > bed + 1.5f, $"north bank at x={x}");
            Assert.True(f.SampleHeight(x, z - 20f) > bed + 1.5f, $"south bank at x={x}");
        }
    }

    [Fact]
    public void The_rim_rises_above_the_play_area()
    {
        HeightField f = Terrain.Generate(Shape, 3);
        float centre = f.SampleHeight(0f, 0f);
        // The middle of the map stays between 2 and 4.5, and serves as the reference for the rim.
        Assert.InRange(centre, Shape.baseHeight, Shape.baseHeight + 2.5f);
        for (float t = -90f; t <= 90f; t += 30f)
        {
            // The land ends at 100, so 98 is 2 units inside the edge.
            Assert.True(f.SampleHeight(t, 98f) > centre + 12f);
            // The river leaves through the east and west edges, so test the north and south.
            Assert.True(f.SampleHeight(t, -98f) > centre + 12f);
        }
    }

    [Fact]
    public void Bilinear_sampling_meets_the_samples_and_interpolates_between()
    {
        // Three samples over 10 units from -5 lie at -5, 0 and 5, so index [1, 1] is the point (0,
        // 0) and [2, 1] is (5, 0).
        var f = new HeightField(3, 10f, new Vector2(-5f, -5f));
        f[1, 1] = 4f;
        f[2, 1] = 8f;
        Assert.Equal(4f, f.SampleHeight(0f, 0f), 4);
        // Halfway between 4 and 8 gives 6; the next line is halfway between 4 and an unset 0.
        Assert.Equal(6f, f.SampleHeight(2.5f, 0f), 4);
        Assert.Equal(2f, f.SampleHeight(0f, 2.5f), 4);
        // Positions outside the field take the value at its edge, here the unset corner.
        Assert.Equal(0f, f.SampleHeight(-50f, -50f), 4);
        // Ground rising towards +x tilts the normal towards -x.
        Vector3 n = f.SampleNormal(2.5f, 0f);
        Assert.True(n.X < -0.3f && n.Y > 0f);
        Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Chunks_cover_the_field_face_up_with_the_palette()
    {
        HeightField f = Terrain.Generate(Shape, 3);
        List<Mesh> chunks = Terrain.BuildChunks(f, 5, 50f);
        // 200 / 50 = 4 chunks along each side.
        Assert.Equal(16, chunks.Count);
        Assert.All(chunks, MeshAssert.Valid);
        // Every cell belongs to exactly one chunk, with no overlap or gap at the seams: 20,000
        // triangles in all.
        Assert.Equal(100 * 100 * 2, chunks.Sum(c => c.triangles.Length / 3));
        Assert.All(chunks, c => Assert.All(c.normals, n => Assert.True(n.Y > 0f)));
        Color[] all = chunks.SelectMany(c => c.colors).ToArray();
        Assert.Contains(all, c => Near(c, Palette.Sand, 0.12f));
        Assert.Contains(all, c => Near(c, Palette.Grass, 0.1f));
        // This looks for bare rock by its light, nearly equal channels instead of by a palette
        // entry.
        Assert.Contains(all, c => c.r > 0.45f && MathF.Abs(c.r - c.g) < 0.03f && MathF.Abs(c.g - c.b) < 0.06f);
    }

    [Fact]
    public void Water_covers_the_river_and_clears_towards_the_shore()
    {
        HeightField f = Terrain.Generate(Shape, 3);
        Mesh w = Water.Build(f, 1);
        MeshAssert.Valid(w);
        Assert.All(w.vertices, v => Assert.Equal(Shape.waterLevel, v.Y));
        Assert.All(w.normals, n => Assert.True(n.Y > 0.999f));
        Assert.True(w.bounds.size.X > 150f);
        // The river stays between z = -55 and -40, so its water must not reach the northern half.
        Assert.True(w.bounds.max.Z < 0f, "no water away from the river");
        // The lowest green marks the deepest water; shallow water must be both greener than this
        // and more see-through.
        float deepest = w.colors.Min(c => c.g);
        Assert.Contains(w.colors, c => MathF.Abs(c.a - Water.Alpha) < 0.01f);
        Assert.Contains(w.colors, c => c.a < 0.6f && c.g > deepest + 0.05f);
        Assert.True(Water.CreateMaterial().transparent);
    }

    /// <summary>
    /// Compares channel by channel and ignores alpha. The tolerance leaves room for colours that
    /// vary around the palette entry.
    /// </summary>
    private static bool Near(Color a, Color b, float tol) => MathF.Abs(a.r - b.r) < tol && MathF.Abs(a.g - b.g) < tol && MathF.Abs(a.b - b.b) < tol;
}
