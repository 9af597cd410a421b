/*
 * Drives a character controller through small scenes and checks where it ends up, what it reports
 * touching, and whether queries can see it. A test opens a HeadlessHost first, builds its floor,
 * ramp, wall or terrain with PhysicsFixture, then places a controller with Player. Walk moves it
 * over many frames, while a few checks call Move once for a single displacement. Positions read
 * back are the capsule's centre, one unit above its feet, so the expected heights carry that
 * offset.
 */
namespace Bowfang.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Takes the position of the feet and lifts the object by 1, half the height of 2, because the
    /// transform sits at the capsule's centre. Feet at y 0 therefore give a transform y of 1, which
    /// the height checks rely on.
    /// </summary>
    private static CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("player") { layer = 9 };
        go.transform.position = feet + new Vector3(0f, 1f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        return cc;
    }

    private static void Walk(HeadlessHost host, CharacterController cc, Vector3 speed, float seconds)
    {
        // The cast drops a partial last frame, so a walk can end slightly short of speed times
        // seconds. Distance limits in the tests leave room for that.
        int frames = (int)(seconds / host.frameTime);
        for (int i = 0; i < frames; i++)
        {
            cc.SimpleMove(speed);
            host.Step();
        }
    }

    private static BoxCollider Floor() => PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "floor");

    [Fact]
    public void Stands_on_the_floor_and_is_grounded()
    {
        using var host = new HeadlessHost();
        Floor();
        // The feet start 0.5 above the floor, so the controller has to drop under SimpleMove with
        // zero speed before it can be grounded with its centre at y 1.
        CharacterController cc = Player(new Vector3(0f, 0.5f, 0f));
        Walk(host, cc, Vector3.Zero, 1f);
        Assert.True(cc.isGrounded);
        Assert.Equal(1f, cc.transform.position.Y, 2);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
    }

    [Fact]
    public void Walks_up_a_30_degree_slope()
    {
        using var host = new HeadlessHost();
        Floor();
        // The ramp's top surface starts near z = 2 and rises toward +z.
        PhysicsFixture.Ramp(30f, new Vector3(0f, 15f * MathF.Sin(30f * Mathf.Deg2Rad) - 0.25f, 2f + 15f * MathF.Cos(30f * Mathf.Deg2Rad)));
        CharacterController cc = Player(Vector3.Zero);
        Walk(host, cc, new Vector3(0f, 0f, 3f), 4f);
        // Four seconds at speed 3 would cover 12 units on the flat. The limits of 8 in z and 3 in
        // y allow for ground lost to the slope, yet can only be met by climbing well up the ramp.
        Assert.True(cc.transform.position.Z > 8f, $"only reached z {cc.transform.position.Z}");
        Assert.True(cc.transform.position.Y > 3f, $"only rose to {cc.transform.position.Y}");
        Assert.True(cc.isGrounded);
        // Standing still on it does not slide.
        Vector3 at = cc.transform.position;
        Walk(host, cc, Vector3.Zero, 1f);
        Assert.True((cc.transform.position - at).Length() < 0.05f);
    }

    [Fact]
    public void Cannot_walk_up_a_60_degree_slope()
    {
        using var host = new HeadlessHost();
        Floor();
        PhysicsFixture.Ramp(60f, new Vector3(0f, 15f * MathF.Sin(60f * Mathf.Deg2Rad) - 0.5f, 2f + 15f * MathF.Cos(60f * Mathf.Deg2Rad)));
        CharacterController cc = Player(Vector3.Zero);
        Walk(host, cc, new Vector3(0f, 0f, 3f), 4f);
        // The centre starts at y 1, so this allows at most 0.6 of rise where the capsule meets the
        // foot of the ramp. The z limit below also rules out progress up the face.
        Assert.True(cc.transform.position.Y < 1.6f, $"climbed to {cc.transform.position.Y}");
        Assert.True(cc.transform.position.Z < 2.5f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_low_steps_and_is_stopped_by_high_ones(float stepHeight, bool climbs)
    {
        using var host = new HeadlessHost();
        Floor();
        // The step spans z 3 to 9 with its top at stepHeight. A free walk of 2.5 seconds at speed
        // 3 ends near z 7.5, still on top of it.
        PhysicsFixture.Box(new Vector3(0f, stepHeight * 0.5f, 6f), new Vector3(10f, stepHeight, 6f), name: "step");
        CharacterController cc = Player(Vector3.Zero);
        Walk(host, cc, new Vector3(0f, 0f, 3f), 2.5f);
        if (climbs)
        {
            Assert.True(cc.transform.position.Z > 4f, $"stopped at z {cc.transform.position.Z}");
            Assert.InRange(cc.transform.position.Y, 1f + stepHeight - 0.01f, 1f + stepHeight + 0.01f);
        }
        else
        {
            // The step's face is at z 3 and the radius is 0.4, so a blocked centre belongs near
            // 2.6. Using 0.39 leaves 0.01 of tolerance.
            Assert.True(cc.transform.position.Z < 3f - 0.39f, $"went to z {cc.transform.position.Z}");
            Assert.InRange(cc.transform.position.Y, 0.99f, 1.01f);
        }
    }

    private sealed class HitLog : MonoBehaviour
    {
        public readonly List<ControllerColliderHit> hits = new();
        public override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(hit);
    }

    [Fact]
    public void Slides_along_a_wall_and_reports_the_hit()
    {
        using var host = new HeadlessHost();
        Floor();
        BoxCollider wall = PhysicsFixture.Box(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.5f), name: "wall");
        CharacterController cc = Player(Vector3.Zero);
        HitLog log = cc.gameObject.AddComponent<HitLog>();
        // Diagonal into the wall: the forward part is stopped, the sideways part carries on.
        Walk(host, cc, new Vector3(2f, 0f, 2f), 3f);
        Vector3 p = cc.transform.position;
        // The wall is 0.5 thick around z 3, which puts its near face at 2.75. The centre must stop
        // one radius short of that, near 2.35.
        Assert.InRange(p.Z, 2.75f - 0.4f - 0.05f, 2.75f - 0.4f + 0.01f);
        // Sideways speed 2 for 3 seconds gives 6 units if the wall takes nothing from it, so
        // passing 5 shows sliding rather than sticking.
        Assert.True(p.X > 5f, $"only slid to x {p.X}");
        Assert.Contains(log.hits, h => h.collider == wall && h.normal.Z < -0.9f && h.controller == cc);
        // Move takes a displacement, not a speed. The small downward part presses on the floor
        // while the forward part presses on the wall, so one call has to report both flags.
        CollisionFlags f = cc.Move(new Vector3(0f, -0.01f, 0.1f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, f);
    }

    [Fact]
    public void A_ceiling_stops_a_jump()
    {
        using var host = new HeadlessHost();
        Floor();
        PhysicsFixture.Box(new Vector3(0f, 3f, 0f), new Vector3(10f, 0.5f, 10f));
        CharacterController cc = Player(Vector3.Zero);
        CollisionFlags f = cc.Move(new Vector3(0f, 2f, 0f));
        Assert.True((f & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 3 - 0.25 = 2.75. Adding 1 to the centre gives the top of
        // the head, which must end just beneath it although the move asked for 2 units.
        Assert.InRange(cc.transform.position.Y + 1f, 2.7f, 2.76f);
    }

    [Fact]
    public void Walks_on_terrain_and_follows_its_height()
    {
        using var host = new HeadlessHost();
        TerrainCollider t = PhysicsFixture.Terrain(new Vector3(-50f, 0f, -50f), 100f, 101, (x, z) => 3f + 2f * MathF.Sin(x * 0.1f));
        CharacterController cc = Player(new Vector3(0f, 8f, 0f));
        Walk(host, cc, new Vector3(3f, 0f, 0f), 4f);
        Assert.True(cc.isGrounded);
        Vector3 p = cc.transform.position;
        Assert.True(p.X > 10f);
        // Subtracting 1 turns the centre into the height of the feet, compared with the terrain
        // directly below. The band is wider upwards because a round bottom on a slope touches
        // beside its lowest point, leaving that point above the ground.
        Assert.InRange(p.Y - 1f - t.SampleWorldHeight(p), -0.05f, 0.1f);
    }

    [Fact]
    public void A_disabled_controller_leaves_the_queries()
    {
        using var host = new HeadlessHost();
        CharacterController cc = Player(new Vector3(0f, 0f, 10f));
        // The ray runs at y 1, the height of the controller's centre. Hitting it first shows that
        // the later miss comes from disabling it.
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Same(cc, hit.collider);
        cc.enabled = false;
        Assert.False(Bowfang.Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f));
    }
}
