/*
 * Tests random placement of points on a terrain against the limits of its rule: spacing, slope,
 * height, margin, area and distance from points already placed. All tests read one shared height
 * field, made once from a fixed seed, and each passes its own seed to Scatter.Place.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Meshes;

public class ScatterTests
{
    /// <summary>
    /// 61 samples across 120 units put one every 2 units. The hills and the high rim provide both
    /// gentle and steep ground.
    /// </summary>
    private static readonly HeightField Field = Terrain.Generate(new TerrainShape { size = 120f, resolution = 61, hillAmplitude = 12f, rimHeight = 25f }, 9);

    [Fact]
    public void Points_keep_their_spacing_and_stand_on_the_ground()
    {
        // A slope limit of 90 degrees excludes nothing, so only spacing can hold the count below
        // 300.
        var rule = new ScatterRule { count = 300, minSpacing = 3f, maxSlope = 90f };
        List<ScatterPoint> pts = Scatter.Place(Field, rule, 1);
        Assert.Equal(300, pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            Assert.Equal(Field.SampleHeight(pts[i].position.X, pts[i].position.Z), pts[i].position.Y, 4);
            for (int j = i + 1; j < pts.Count; j++)
            {
                Vector3 d = pts[i].position - pts[j].position;
                // Spacing is measured on the map, ignoring height, so two points on a steep slope
                // cannot count the climb as distance.
                Assert.True(new Vector2(d.X, d.Z).Length() >= 3f, $"{i} and {j} too close");
            }
        }
    }

    [Fact]
    public void Slope_height_area_and_avoid_rules_are_respected()
    {
        var rule = new ScatterRule { count = 200, minSpacing = 1.5f, maxSlope = 12f, minHeight = 1f, maxHeight = 15f, margin = 5f };
        List<ScatterPoint> trees = Scatter.Place(Field, rule, 2);
        // The limits may leave fewer than 200 places, so no exact count is expected; but the loop
        // below would prove nothing on an empty list.
        Assert.NotEmpty(trees);
        foreach (ScatterPoint p in trees)
        {
            Assert.True(Field.SampleSlope(p.position.X, p.position.Z) <= 12f);
            Assert.InRange(p.position.Y, 1f, 15f);
            Assert.InRange(p.position.X, Field.origin.X + 5f, Field.origin.X + Field.size - 5f);
        }
        // The field really has steep ground, so the slope rule did something.
        Assert.Contains(Enumerable.Range(0, 400), i => Field.SampleSlope(-55f + i % 20 * 5.5f, -55f + i / 20 * 5.5f) > 12f);

        // The trees from the first call are passed in as points to avoid, with a clearance of 2
        // units, on top of the rocks' own circular area.
        var rocks = Scatter.Place(Field, new ScatterRule { count = 80, minSpacing = 1f, maxSlope = 90f, areaCentre = new Vector2(10f, 10f), areaRadius = 20f }, 3, trees, 2f);
        foreach (ScatterPoint r in rocks)
        {
            Assert.True(Vector2.Distance(new Vector2(r.position.X, r.position.Z), new Vector2(10f, 10f)) <= 20.001f);
            Assert.All(trees, t => Assert.True(Vector3.Distance(t.position with { Y = 0f }, r.position with { Y = 0f }) >= 2f));
        }
    }

    [Fact]
    public void Same_seed_same_placement_and_density_zero_places_nothing()
    {
        var rule = new ScatterRule { count = 50, minSpacing = 2f, maxSlope = 90f };
        Assert.Equal(Scatter.Place(Field, rule, 4), Scatter.Place(Field, rule, 4));
        // The copied rule still asks for 50 points, so the empty result comes from the density
        // function alone.
        Assert.Empty(Scatter.Place(Field, rule with { density = _ => 0f }, 4));
    }
}
