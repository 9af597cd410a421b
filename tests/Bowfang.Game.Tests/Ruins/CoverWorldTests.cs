/*
 * Checks how the level controller places characters on floors and in zones, picks a camera angle
 * for the player's zone, and keeps track of targets and alerted enemies. The fixture has a west
 * and an east zone that meet at x = 0, and a world zone to fall back on. Tests add their floors,
 * targets and enemies before Start, which assigns them, then move things by hand and step. Order
 * in the lists matters: of two equal floors or overlapping zones, the later one wins.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The level controller of the cover-shooter set: floors, zones, the camera angle per zone, targets.</summary>
public class CoverWorldTests
{
    [Fact]
    public void The_start_puts_the_player_and_each_enemy_on_its_floor_and_zone()
    {
        using var f = new RuinsFixture();
        EnemyController e = f.Enemy("Raider", new Vector3(8f, 0f, 3f));
        f.Start();

        Assert.Same(f.westFloor, f.player.floorPlane);
        Assert.Same(f.west, f.player.currentZone);
        Assert.Same(f.eastFloor, e.floorPlane);
        Assert.Same(f.east, e.currentZone);
        // A disabled collider takes no part in physics queries, so the zone volumes cannot be hit
        // in place of a floor.
        Assert.All(f.game.allZones, z => Assert.False(z.collider!.enabled));
    }

    [Fact]
    public void Crossing_into_another_zone_switches_the_camera_angle_and_a_spot_outside_every_zone_falls_back_to_the_world()
    {
        using var f = new RuinsFixture();
        f.Start();
        Assert.Same(f.westAngle, f.orbit.camObject);

        // Step by step across the seam, as walking does.
        bool switched = false;
        for (float x = -5f; x <= 5f; x += 0.5f)
        {
            f.player.transform.position = new Vector3(x, 0f, 0f);
            f.Step();
            // The angle may be changing during only a few of the steps, so the flag is collected
            // along the walk from x -5 to 5.
            switched |= f.game.settingAngle;
        }
        Assert.True(switched);
        Assert.Same(f.east, f.game.currentZone);
        Assert.Same(f.eastAngle, f.orbit.camObject);
        // Euler angles may be reported as 0 to 360, so DeltaAngle folds a reading of 300 back to
        // -60 before comparing.
        Assert.Equal(-60f, Mathf.DeltaAngle(0f, f.orbit.current.rotation.eulerAngles.Y), 2);

        // Beyond both zones (a ledge far out, say): the world zone's angle.
        f.player.transform.position = new Vector3(60f, 0f, 0f);
        f.Step();
        Assert.Same(f.world, f.game.currentZone);
        Assert.Same(f.worldAngle, f.orbit.camObject);
    }

    [Fact]
    public void Without_camera_angles_the_current_zone_never_changes()
    {
        using var f = new RuinsFixture();
        f.Start();
        // Switched off only after Start, so the west zone and its angle are already in place and
        // must stay, although x = 6 lies in the east zone.
        f.orbit.useCamAngle = false;
        Zone before = f.game.currentZone!;
        f.player.transform.position = new Vector3(6f, 0f, 0f);
        f.Step(3);
        Assert.Same(before, f.game.currentZone);
        Assert.Same(f.westAngle, f.orbit.camObject);
    }

    [Fact]
    public void Floor_queries_take_the_nearest_floor_the_later_on_a_tie_and_a_miss_changes_nothing()
    {
        using var f = new RuinsFixture();
        // A raised deck over the east floor, and a twin of it at the very same height listed after it.
        BoxCollider deck = RuinsFixture.Box("Deck", new Vector3(12f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        BoxCollider twin = RuinsFixture.Box("Deck Twin", new Vector3(12f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        f.east.floors.Add(deck);
        // The order of these two calls decides the tie: both tops are at 0.5 + 0.5 = 1, and the
        // floor added last is returned.
        f.east.floors.Add(twin);
        f.Start();

        // The probe starts at 1.2, just above the decks, so it meets them at height 1 before the
        // east floor beneath them.
        Assert.True(f.game.CheckFloors(new Vector3(12f, 1.2f, 0f), out RaycastHit hit));
        Assert.Same(twin, hit.collider);
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.Same(f.east, f.game.currentZone);

        // Still on the same floor: the zone is kept even if something else moved it meanwhile.
        f.game.currentZone = f.east;
        Assert.True(f.game.CheckFloors(new Vector3(12.5f, 1.1f, 0.5f), out _));
        Assert.Same(f.east, f.game.currentZone);

        // Zone and floor are noted before the miss at x = 80, because a failed query must leave
        // both as they were.
        Zone zone = f.game.currentZone!;
        Collider floor = f.game.currentFloor!;
        Assert.False(f.game.CheckFloors(new Vector3(80f, 0f, 0f), out _));
        Assert.Same(zone, f.game.currentZone);
        Assert.Same(floor, f.game.currentFloor);
    }

    [Fact]
    public void A_tap_ray_finds_the_floor_hit_nearest_the_camera()
    {
        using var f = new RuinsFixture();
        BoxCollider roof = RuinsFixture.Box("Roof", new Vector3(-6f, 4.5f, 0f), new Vector3(4f, 1f, 4f));
        f.west.floors.Add(roof);
        f.Start();
        // The camera stands at the ray's origin, so the nearest hit along the ray is also the
        // nearest to the camera. The roof's top at y 5 comes before the floor below it.
        f.camera.transform.position = new Vector3(-6f, 20f, 0f);
        Assert.True(f.game.GetDir(new Ray(new Vector3(-6f, 20f, 0f), Vector3.down), Vector3.Zero, out RaycastHit hit));
        Assert.Same(roof, hit.collider);
        Assert.False(f.game.FindPoint());
    }

    [Fact]
    public void Targets_belong_to_the_later_of_two_zones_and_eBary_is_the_mean_of_alerted_enemies()
    {
        using var f = new RuinsFixture();
        // On the seam: inside both the west and the east volumes (and the world), east comes last.
        var seam = new GameObject("Lever");
        seam.transform.position = new Vector3(0f, 1f, 0f);
        EnvTarget target = seam.AddComponent<EnvTarget>();
        var far = new GameObject("Lever far");
        far.transform.position = new Vector3(-10f, 1f, 10f);
        EnvTarget farTarget = far.AddComponent<EnvTarget>();
        // A sight range of 1 keeps both enemies unaware, so only the flags set below can move
        // eBary.
        EnemyController a = f.Enemy("A", new Vector3(10f, 0f, 15f), visualRange: 1f);
        EnemyController b = f.Enemy("B", new Vector3(14f, 0f, -15f), visualRange: 1f);
        f.Start();

        Assert.Same(f.east, target.zone);
        Assert.Same(f.west, farTarget.zone);
        // With nobody alerted the mean is the zero vector, not the result of dividing by a count
        // of 0.
        Assert.Equal(Vector3.Zero, f.game.eBary);

        a.playerSighted = true;
        f.Step();
        Assert.Equal(a.transform.position.X, f.game.eBary.X, 3);
        Assert.Equal(a.transform.position.Z, f.game.eBary.Z, 3);
        b.playerSighted = true;
        f.Step();
        // The expected mean is taken from the current positions, since alerted enemies may have
        // moved. From their starting points it would be x (10 + 14) / 2 = 12 and z (15 - 15) / 2 =
        // 0.
        Assert.Equal((a.transform.position + b.transform.position) / 2f, f.game.eBary);
    }

    [Fact]
    public void A_pointer_over_a_target_makes_it_the_players_target_until_it_leaves()
    {
        using var f = new RuinsFixture();
        var go = new GameObject("Chest");
        EnvTarget t = go.AddComponent<EnvTarget>();
        EnemyController e = f.Enemy("Raider", new Vector3(-2f, 0f, 4f));
        f.Start();

        // The pointer events are called directly, so neither a camera nor a mouse position matters
        // here.
        t.OnMouseEnter();
        Assert.Same(go.transform, f.player.targetedEnemy);
        e.OnMouseEnter();
        Assert.Same(e.transform, f.player.targetedEnemy);
        // Taking a target also sets the player's range to the distance between the two.
        Assert.Equal((e.transform.position - f.player.transform.position).Length(), f.player.range, 3);
        // Leaving something that is no longer the target leaves the target alone.
        t.OnMouseExit();
        Assert.Same(e.transform, f.player.targetedEnemy);
        Assert.False(t.targeted);
        // The enemy is still the target at this point, so leaving it does clear the field.
        e.OnMouseExit();
        Assert.Null(f.player.targetedEnemy);
    }
}
