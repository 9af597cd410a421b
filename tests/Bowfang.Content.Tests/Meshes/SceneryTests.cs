/*
 * Tests generated plants and rocks, and the atmosphere preset that colours a scene. Plants and
 * rocks are made by kind and seed, checked with MeshAssert and for where they stand, then built
 * again to show that the seed decides the result. The look of a pine and a mossy rock is tested
 * through vertex colours and normals.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Meshes;

public class SceneryTests
{
    public static TheoryData<string, int> Kinds => new() { { "pine", 1 }, { "pine", 2 }, { "broadleaf", 1 }, { "broadleaf", 9 }, { "bush", 3 }, { "grass", 4 }, { "rock", 5 } };

    /// <summary>
    /// Rock is the default branch, so any kind not listed above it gives a rock.
    /// </summary>
    private static Mesh Make(string kind, int seed) => kind switch
    {
        "pine" => Vegetation.Pine(seed),
        "broadleaf" => Vegetation.Broadleaf(seed),
        "bush" => Vegetation.Bush(seed),
        "grass" => Vegetation.GrassTuft(seed),
        _ => Rocks.Rock(seed),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Scenery_is_valid_stands_on_the_origin_and_varies_by_seed(string kind, int seed)
    {
        Mesh m = Make(kind, seed);
        MeshAssert.Valid(m);
        // The base may reach 0.6 below the origin, which hides it in uneven ground, but may start
        // at most 0.05 above it, so nothing floats.
        Assert.InRange(m.bounds.min.Y, -0.6f, 0.05f);
        Assert.InRange(m.bounds.center.X, -1.5f, 1.5f);
        Assert.Equal(m.vertices, Make(kind, seed).vertices);
        Assert.NotEqual(m.colors, Make(kind, seed + 100).colors);
    }

    [Fact]
    public void A_pine_is_a_tall_dark_cone_stack_and_rocks_wear_moss_on_top()
    {
        Mesh pine = Vegetation.Pine(1, 9f);
        Assert.Equal(9f, pine.bounds.max.Y, 1);
        // For a 9-unit pine the crown must stay narrower than about 5.4.
        Assert.True(pine.bounds.size.X < pine.bounds.size.Y * 0.6f);
        Assert.Contains(pine.colors, c => c.g > c.r && c.g < 0.5f);

        Mesh rock = Rocks.Rock(2);
        for (int i = 0; i < rock.vertexCount; i += 3)
        {
            // Bare stone has red and green within 0.06 of each other; moss shows as extra green.
            bool grey = MathF.Abs(rock.colors[i].r - rock.colors[i].g) < 0.06f;
            if (rock.normals[i].Y < 0f) Assert.True(grey, "underside should be bare stone");
        }
        // A normal with Y above 0.85 is within about 32 degrees of straight up; at least one such
        // face must be clearly green.
        Assert.Contains(Enumerable.Range(0, rock.vertexCount), i => rock.normals[i].Y > 0.85f && rock.colors[i].g > rock.colors[i].r + 0.05f);
    }

    [Fact]
    public void Atmosphere_writes_fog_ambient_sky_and_points_the_sun()
    {
        using var host = new HeadlessHost();
        // The settings object is a separate instance, so applying the preset here does not go
        // through the global render settings.
        var s = new RenderSettingsState();
        Light sun = new GameObject("Sun").AddComponent<Light>();
        Atmosphere mood = Atmosphere.VolcanicDusk;
        mood.Apply(s, sun);
        Assert.Equal(mood.fogColor, s.fogColor);
        Assert.Equal(FogMode.Linear, s.fogMode);
        Assert.Equal(mood.fogEnd, s.fogEndDistance);
        Assert.Equal(mood.skyHorizon, s.skyHorizonColor);
        Assert.Equal(mood.ambientGround, s.ambientGroundColor);
        Assert.Same(sun, s.sun);
        Assert.True(Vector3.Distance(mood.sunDirection, sun.transform.forward) < 1e-4f);
        // The house look: a low sun shining down.
        Vector3 d = Atmosphere.LateAfternoon.sunDirection;
        // The direction points down, so its negated Y is the sine of the sun's height: a Y of -0.5
        // means 30 degrees.
        Assert.InRange(MathF.Asin(-d.Y) * Mathf.Rad2Deg, 15f, 40f);
    }
}
