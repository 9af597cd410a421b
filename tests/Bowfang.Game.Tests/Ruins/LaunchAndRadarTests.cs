/*
 * Checks the jump's arc and the radar that shows an enemy as an arrow when far and as a dot when
 * near. The launch tests set limits and a target on a TrajectoryTarget, call InitLaunch, then
 * compare its predicted points with the distance really flown. The radar tests get an enemy, its
 * dot and its arrow from Build, then move or kill the enemy and step the host. The dot is a child
 * of the enemy, so moving the enemy moves what the arrow points at.
 */
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The jump's ballistic arc, and the radar arrows and dots.</summary>
public class LaunchAndRadarTests
{
    [Fact]
    public void A_launch_toward_a_target_beyond_the_longest_jump_flies_the_longest_jump_along_the_same_line()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Jumper");
        go.transform.position = new Vector3(1f, 2f, 3f);
        TrajectoryTarget t = go.AddComponent<TrajectoryTarget>();
        t.maxLength = 10f;
        t.maxHeight = 5f;
        Vector3 dir = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        // The direction is (0.6, 0, 0.8) and the target is 20 away, twice the longest jump. The
        // flight must therefore end 10 along that line, near (7, 2, 11).
        t.targetLocation = go.transform.position + dir * 20f;
        float s = t.InitLaunch();

        Assert.True(t.doTrajectory);
        // getMaxHeight gives a height in the world, so the starting height of 2 is taken off to
        // leave the 5 of the jump itself.
        Assert.Equal(5f, t.getMaxHeight(t.startingPosition, t.startingVelocity) - 2f, 2);
        // Up and down again: after twice the steps to the top it is back at its height.
        Vector3 landed = t.getTrajectoryPoint(2f * s);
        Vector3 flown = landed - t.startingPosition;
        Assert.Equal(10f, new Vector3(flown.X, 0f, flown.Z).Length(), 2);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(new Vector3(flown.X, 0f, flown.Z)), dir), 4);
        Assert.InRange(flown.Y, -0.1f, 0.1f);

        // Followed in real time: steps of 0.0026 s.
        host.StepSeconds(2f * s * TrajectoryTarget.SecondsPerStep);
        // Frames need not end exactly on the landing moment, so the distance is compared only to
        // the nearest whole unit.
        Assert.Equal(10f, new Vector3(go.transform.position.X - 1f, 0f, go.transform.position.Z - 3f).Length(), 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-4f, 0f)]
    public void The_vertical_speed_for_a_height_is_zero_for_none_and_peaks_there_otherwise(float height, float expected)
    {
        using var host = new HeadlessHost();
        TrajectoryTarget t = new GameObject("Jumper").AddComponent<TrajectoryTarget>();
        t.InitLaunch();
        Assert.Equal(expected, t.calculateVerticalVelocityForHeight(height));
        // A round trip: the speed worked out for a height of 3, fed back into getMaxHeight from
        // the origin, must give 3 again.
        float v = t.calculateVerticalVelocityForHeight(3f);
        Assert.Equal(3f, t.getMaxHeight(Vector3.Zero, new Vector3(0f, v, 0f)), 2);
    }

    /// <summary>
    /// Holds what the tests need to reach after Build: the arrow's component, the dot, whose parent
    /// is the enemy, and the enemy's health.
    /// </summary>
    private sealed class Radar
    {
        public EnemyRadar arrow = null!;
        public GameObject dot = null!;
        public Stats stats = null!;
    }

    private static Radar Build(bool colourProperty)
    {
        var enemy = new GameObject("Raider");
        enemy.transform.position = new Vector3(0f, 0f, 30f);
        var stats = enemy.AddComponent<Stats>();
        var dot = new GameObject("RadarDot");
        dot.transform.SetParent(enemy.transform, false);
        dot.AddComponent<MeshFilter>();
        var dotMat = new Material("Dot");
        // Setting a colour is what gives the material its _Color property. Without this the arrow
        // has nothing to fade.
        if (colourProperty) dotMat.color = new Color(1f, 0.2f, 0.1f, 1f);
        dot.AddComponent<MeshRenderer>().sharedMaterial = dotMat;
        dot.AddComponent<RadarDot>();

        var arrowObject = new GameObject("RadarArrow");
        // The arrow stays inactive until its fields are set, because the engine runs a component's
        // start-up methods only on an active object, and they would otherwise find no target.
        arrowObject.SetActive(false);
        arrowObject.AddComponent<MeshFilter>();
        var arrowMat = new Material("Arrow");
        if (colourProperty) arrowMat.color = new Color(1f, 0.6f, 0.1f, 1f);
        arrowObject.AddComponent<MeshRenderer>().sharedMaterial = arrowMat;
        EnemyRadar radar = arrowObject.AddComponent<EnemyRadar>();
        radar.target = dot.transform;
        radar.arrow = arrowObject;
        radar.property = "_Color";
        arrowObject.transform.position = new Vector3(0f, RadarDot.PlaneHeight, 0f);
        arrowObject.SetActive(true);
        return new Radar { arrow = radar, dot = dot, stats = stats };
    }

    [Fact]
    public void The_arrow_points_at_its_enemy_and_fades_into_the_dot_as_it_comes_close()
    {
        using var host = new HeadlessHost();
        Radar r = Build(colourProperty: true);
        host.Step(2);
        // The enemy stands at height 0, so the dot does not simply follow its parent but is held
        // on the radar's own plane.
        Assert.Equal(RadarDot.PlaneHeight, r.dot.transform.position.Y);
        // The arrow mesh points along its backward axis.
        Assert.Equal(1f, Vector3.Dot(-r.arrow.transform.forward, Vector3.UnitZ), 3);
        Assert.Equal(1f, r.arrow.opacity, 2);

        // The enemy is now 5 away instead of 30, in the direction (0.8, 0, 0.6).
        r.dot.transform.parent!.position = new Vector3(4f, 0f, 3f);
        host.Step(30);
        Assert.Equal(1f, Vector3.Dot(-r.arrow.transform.forward, Vector3.Normalize(new Vector3(4f, 0f, 3f))), 3);
        Assert.True(r.arrow.opacity < 0.01f);
        // Build assigned shared materials, but a renderer's material property returns its own
        // copy, so the faded colours have to be read from there.
        Material arrowMat = r.arrow.GetComponent<MeshRenderer>()!.material!;
        Material dotMat = r.dot.GetComponent<MeshRenderer>()!.material!;
        Assert.True(arrowMat.color.a < 0.01f);
        // The two alphas run opposite ways: as the arrow's falls towards 0, the dot's rises
        // towards 1.
        Assert.True(dotMat.color.a > 0.99f);
    }

    [Fact]
    public void An_arrow_without_the_colour_property_still_points_but_never_fades()
    {
        using var host = new HeadlessHost();
        Radar r = Build(colourProperty: false);
        host.Step();
        // The arrow clears its property name when its material lacks that property, which marks it
        // as unable to fade.
        Assert.Equal("", r.arrow.property);
        // At 3 units the enemy is closer than the 5 at which the coloured arrow vanishes, so
        // distance is not what prevents the fade.
        r.dot.transform.parent!.position = new Vector3(-3f, 0f, 0f);
        host.Step(30);
        Assert.Equal(1f, Vector3.Dot(-r.arrow.transform.forward, -Vector3.UnitX), 3);
        Assert.False(r.arrow.GetComponent<MeshRenderer>()!.material!.HasProperty("_Color"));
    }

    [Fact]
    public void An_enemy_at_zero_health_loses_its_arrow_and_its_dot_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        Radar r = Build(colourProperty: true);
        host.Step();
        r.stats.health = 0f;
        host.Step();
        // A destroyed engine object converts to false although the reference itself is not null,
        // so these checks are for destruction.
        Assert.False(r.arrow.gameObject);
        Assert.False(r.dot);
    }
}
