/*
 * Checks the levels that LevelEnvironments.Build makes, from 1 to EndlessLevel, through the
 * LevelSite it returns. Each test builds its sites in its own HeadlessHost and holds their points
 * and areas against the height field, the colliders or a navigation mesh. A site comes back with
 * its root inactive, so the tests of collision, render settings and playing sound activate the
 * root first. Some rules apply only to certain levels: 3 and 5 are towns, 13 to 15 are stampedes,
 * and the last is the endless arena.
 */
using Bowfang.Content.Levels;
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Levels;

public class LevelEnvironmentTests
{
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        // The bound is inclusive, so the endless level is tested along with the numbered ones.
        for (int n = 1; n <= LevelEnvironments.EndlessLevel; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Searches in pre-order: a camera on the object itself wins over one below it, and a child's
    /// whole subtree is searched before its next sibling. It returns null when there is no camera,
    /// and it does not skip inactive objects, which matters because the level is still inactive
    /// here.
    /// </summary>
    private static Camera? FirstCameraDepthFirst(Transform t)
    {
        if (t.gameObject.GetComponent<Camera>() is { } c) return c;
        for (int i = 0; i < t.childCount; i++)
            if (FirstCameraDepthFirst(t.GetChild(i)) is { } found) return found;
        return null;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_is_built_inactive_with_its_intro_camera_first_and_a_cut_scene_point_second(int level)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Levels");
        LevelSite site = LevelEnvironments.Build(host.world, level, parent.transform);

        Assert.False(site.root.activeSelf);
        Assert.Same(parent.transform, site.root.transform.parent);
        Assert.Equal(level, site.level);
        Camera? first = FirstCameraDepthFirst(site.root.transform);
        Assert.NotNull(first);
        Assert.Same(site.introCamera, first);
        // The order of the root's children is a rule of every level: index 0 is the intro camera
        // and index 1 the cut-scene point. Inserting another child ahead of them breaks it.
        Assert.Same(site.root.transform.GetChild(0), first!.transform);
        Assert.Same(site.cutScenePoint, site.root.transform.GetChild(1));
        // The intro camera looks at the land, not at the sky or into a hill.
        Assert.True(site.introCamera!.transform.forward.Y < 0f);
        // The camera must clear the ground directly beneath it by more than 2.
        Assert.True(site.introCamera.transform.position.Y > site.HeightAt(site.introCamera.transform.position.X, site.introCamera.transform.position.Z) + 2f);

        // Passing true includes inactive objects. Without it, this search and those below would
        // find nothing under the inactive root.
        Light? sun = site.root.GetComponentsInChildren<Light>(true).FirstOrDefault(l => l.type == LightType.Directional);
        Assert.Same(site.sun, sun);
        Assert.NotNull(site.root.GetComponent<LevelAtmosphere>());
        Assert.DoesNotContain(site.root.GetComponentsInChildren<MeshRenderer>(true), r => !r.isStatic);
        Assert.NotEmpty(site.root.GetComponentsInChildren<CapsuleCollider>(true));
        Assert.NotEmpty(site.root.GetComponentsInChildren<BoxCollider>(true));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Hunting_grounds_and_the_start_lie_on_dry_walkable_ground_inside_the_terrain(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        HeightField field = site.ground!;
        // Negative infinity marks a level without water, and then every finite height counts as
        // dry. Otherwise the ground must be more than half a unit above the surface: with water at
        // 2, a height of 2.4 fails and 2.6 passes.
        float dry = float.IsNegativeInfinity(site.waterLevel) ? float.NegativeInfinity : site.waterLevel + 0.5f;

        Assert.NotEmpty(site.patrolAreas);
        foreach ((Vector3 c, float r) in site.patrolAreas)
        {
            // Values 0 to 7 step round the ring by 45 degrees and 8 is the centre. With r = 20 and
            // k = 2, the angle is a quarter turn and the point lies 10 along z from the centre.
            for (int k = 0; k <= 8; k++)
            {
                // The centre and a ring at half the radius.
                float a = MathF.Tau * k / 8f, d = k == 8 ? 0f : r * 0.5f;
                float x = c.X + MathF.Cos(a) * d, z = c.Z + MathF.Sin(a) * d;
                // Two opposite corners of a 20 by 20 square round the point must both lie on the
                // field. As the field is square and aligned to the axes, that keeps the point at
                // least 10 from each edge.
                Assert.True(field.Contains(x - 10f, z - 10f) && field.Contains(x + 10f, z + 10f), $"level {level}: patrol point ({x}, {z}) near the edge");
                Assert.True(field.SampleHeight(x, z) > dry, $"level {level}: patrol point ({x:0}, {z:0}) is under water");
                Assert.True(field.SampleSlope(x, z) < 30f, $"level {level}: patrol point ({x:0}, {z:0}) is too steep ({field.SampleSlope(x, z):0} degrees)");
            }
        }
        Vector3 s = site.playerStart;
        Assert.Equal(field.SampleHeight(s.X, s.Z), s.Y, 3);
        Assert.True(s.Y > dry && field.SampleSlope(s.X, s.Z) < 25f, $"level {level}: the start is wet or steep");
        // The start faces the hunt: the nearest patrol area is within the view's half-width of straight ahead.
        var forward = Quaternion.Euler(0f, site.playerYaw, 0f) * Vector3.UnitZ;
        // Min is taken over the angle, not the distance, so one patrol area less than 40 degrees
        // from straight ahead is enough, however far off it is. Y is dropped so that only the
        // level bearing counts.
        float best = site.patrolAreas.Min(p => Vector3.Angle(forward, Vector3.Normalize((p.center - s) with { Y = 0f })));
        Assert.True(best < 40f, $"level {level}: the start looks {best:0} degrees away from the nearest hunting ground");
        Assert.NotEmpty(site.spawnPoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(15)]
    public void The_terrain_collider_matches_the_height_field_and_stops_a_ray_once_the_level_is_active(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        HeightField field = site.ground!;
        TerrainCollider terrain = site.terrain!;
        Assert.Equal(LayerMask.NameToLayer("Terrain"), terrain.gameObject.layer);
        // Seeding with the level number repeats the same 200 points on each run, so a mismatch can
        // be reproduced.
        var rng = new RandomStream(level);
        for (int i = 0; i < 200; i++)
        {
            // The field's origin is two-dimensional, and its Y holds the world z coordinate.
            float x = field.origin.X + rng.Range(0f, field.size), z = field.origin.Y + rng.Range(0f, field.size);
            Assert.Equal(field.SampleHeight(x, z), terrain.SampleWorldHeight(new Vector3(x, 0f, z)), 2);
        }

        Vector3 above = site.playerStart + new Vector3(0f, 50f, 0f);
        // The same ray is cast before and after activation, so the root's active state is the only
        // difference. It starts 50 above the player's start and is 100 long, so it would reach
        // well below the ground. The message is built even when the assertion passes, and
        // early.collider is null then, hence the null-conditional access.
        Assert.False(Physics.Raycast(above, -Vector3.UnitY, out RaycastHit early, 100f, LayerMask.GetMask("Terrain")), $"an inactive level must not collide ({early.collider?.name}, {early.collider?.gameObject.activeInHierarchy}, {site.root.activeSelf})");
        site.root.SetActive(true);
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 100f, LayerMask.GetMask("Terrain")));
        // The start is compared with what the collider reports, so the physical ground and the
        // planned position must agree to one decimal place.
        Assert.Equal(site.playerStart.Y, hit.point.Y, 1);
    }

    [Fact]
    public void Activating_a_level_puts_its_own_light_and_fog_into_the_render_settings()
    {
        using var host = new HeadlessHost();
        LevelSite swamp = LevelEnvironments.Build(host.world, 4, null);
        LevelSite volcano = LevelEnvironments.Build(host.world, 8, null);
        RenderSettingsState s = host.world.GetModule<RenderingModule>().settings;

        swamp.root.SetActive(true);
        Assert.Same(swamp.sun, s.sun);
        Assert.Equal(Atmosphere.DawnSwamp.fogColor, s.fogColor);
        // The swamp is switched off before the volcano is switched on, as only one level should
        // own the render settings at a time.
        swamp.root.SetActive(false);
        volcano.root.SetActive(true);
        Assert.Same(volcano.sun, s.sun);
        Assert.Equal(Atmosphere.VolcanicDusk.fogEnd, s.fogEndDistance);
        // Deactivating a level must also take its sun out of the registered lights, or two suns
        // would light the scene.
        Assert.DoesNotContain(swamp.sun, host.world.GetModule<RenderingModule>().lights);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_town_has_houses_a_well_fences_a_crowd_and_a_silent_scream_source_below_the_level(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        // Find with a plain name looks only at direct children, so the source must hang
        // immediately below the root. Moving it into the Town group would fail here.
        Transform? screaming = site.root.transform.Find("ScreamingSound");
        Assert.NotNull(screaming);
        AudioSource scream = screaming!.gameObject.GetComponent<AudioSource>()!;
        Assert.Same(site.screamingSound, scream);
        Assert.False(scream.playOnAwake);
        Assert.NotNull(scream.clip);
        Assert.NotNull(site.peopleSound);
        Assert.True(site.peopleSound!.loop && site.peopleSound.playOnAwake && site.peopleSound.clip is not null);
        Transform town = site.root.transform.Find("Town")!;
        Assert.True(Enumerable.Range(0, town.childCount).Count(i => town.GetChild(i).name.StartsWith("House", StringComparison.Ordinal)) >= 8);
        Assert.NotNull(town.Find("Well"));
        Assert.True(town.Find("Fences")!.childCount > 20);
        Assert.NotEmpty(site.townSpots);

        // A source with playOnAwake starts once its object becomes active, so what is playing can
        // be checked only from here on. The crowd must be heard at once, while the scream waits to
        // be started.
        site.root.SetActive(true);
        host.Step(2);
        Assert.True(site.peopleSound.isPlaying);
        Assert.False(scream.isPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(16)]
    public void Only_the_towns_carry_town_sounds(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        Assert.Null(site.root.transform.Find("ScreamingSound"));
        Assert.Null(site.peopleSound);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void A_stampede_runs_from_start_points_to_destinations_on_the_valley_floor_past_the_player(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        Assert.True(site.isStampede);
        Assert.True(site.spawnPoints.Count >= 10);
        // Starts and destinations are paired by index, run i going from spawnPoints[i] to
        // destinationPoints[i], so both lists need the same length and order.
        Assert.Equal(site.spawnPoints.Count, site.destinationPoints.Count);
        HeightField field = site.ground!;
        Vector3 p = site.playerStart;
        for (int i = 0; i < site.spawnPoints.Count; i++)
        {
            Vector3 a = site.spawnPoints[i].position, b = site.destinationPoints[i].position;
            Assert.True(Vector3.Distance(a, b) > 150f, $"run {i} is only {Vector3.Distance(a, b):0} m");
            Assert.True(field.SampleSlope(a.X, a.Z) < 30f && field.SampleSlope(b.X, b.Z) < 30f);
            // Starts face their way down the run.
            Assert.True(Vector3.Dot(site.spawnPoints[i].forward, Vector3.Normalize(b - a)) > 0.9f);
            Vector3 ab = b - a;
            // Finds the point of the run nearest the player, as a fraction from 0 at the start to
            // 1 at the destination. With a = (0, 0, 0), b = (200, 0, 0) and p = (50, 0, 20), t is
            // 10000 / 40000 = 0.25, the nearest point is (50, 0, 0) and the miss is 20. The clamp
            // keeps that point between the two ends.
            float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared());
            float miss = Vector3.Distance((a + ab * t) with { Y = 0f }, p with { Y = 0f });
            // The lower bound keeps the herd from running straight over the player's start, and
            // the upper one keeps it from passing too far away.
            Assert.InRange(miss, 6f, 45f);
        }
    }

    [Fact]
    public void The_endless_arena_surrounds_the_player_with_spawn_points()
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, LevelEnvironments.EndlessLevel, null);
        Assert.False(site.isStampede);
        Assert.True(site.spawnPoints.Count >= 8);
        // The mean position of the spawn points must lie close to the player, which shows that
        // they stand all round. Points bunched 50 to the north would each pass the distance check
        // below, but their mean would be 50 away and fail.
        Vector3 centre = site.spawnPoints.Aggregate(Vector3.Zero, (s, t) => s + t.position) / site.spawnPoints.Count;
        Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(site.playerStart.X, site.playerStart.Z)) < 5f);
        foreach (Transform t in site.spawnPoints)
        {
            float d = Vector2.Distance(new Vector2(t.position.X, t.position.Z), new Vector2(site.playerStart.X, site.playerStart.Z));
            Assert.InRange(d, 30f, 80f);
            Assert.True(site.ground!.SampleSlope(t.position.X, t.position.Z) < 30f);
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_hunting_ground_and_every_stampede_run_can_be_walked_to_round_the_obstacles(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        NavMeshBuildData data = site.CreateNavMeshData();
        // The cell size has to be set before Build, which takes its settings from this data.
        data.settings.cellSize = 1f;
        Assert.NotEmpty(data.obstacles);
        NavMesh.Build(data);
        // One path object serves all the queries, and each CalculatePath call overwrites its
        // result, so the status must be read before the next call.
        var path = new NavMeshPath();
        foreach ((Vector3 c, float _) in site.patrolAreas)
        {
            NavMesh.CalculatePath(site.playerStart, c, NavMesh.AllAreas, path);
            // The status is checked because a partial path, one that stops short of an obstacle,
            // also counts as a path found.
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"level {level}: no walk from the start to the hunting ground at ({c.X:0}, {c.Z:0})");
        }
        // This loop does nothing for a level whose destination list is empty. The route starts at
        // the run's own spawn point, not at the player.
        for (int i = 0; i < site.destinationPoints.Count; i++)
        {
            NavMesh.CalculatePath(site.spawnPoints[i].position, site.destinationPoints[i].position, NavMesh.AllAreas, path);
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"level {level}: stampede run {i + 1} is blocked");
        }
    }

    [Fact]
    public void Two_builds_of_a_level_are_the_same_place()
    {
        using var host = new HeadlessHost();
        LevelSite a = LevelEnvironments.Build(host.world, 9, null);
        LevelSite b = LevelEnvironments.Build(host.world, 9, null);
        // The heights are compared one by one with no tolerance, so anything random that is not
        // seeded from the level, or that carries over from the first build, shows up here.
        Assert.Equal(a.ground!.heights, b.ground!.heights);
        Assert.Equal(a.root.GetComponentsInChildren<MeshRenderer>(true).Length, b.root.GetComponentsInChildren<MeshRenderer>(true).Length);
        Assert.Equal(a.playerStart, b.playerStart);
    }
}
