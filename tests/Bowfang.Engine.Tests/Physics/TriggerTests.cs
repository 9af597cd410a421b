/*
 * Checks which trigger and collision callbacks the physics world sends, to which object and in
 * what order. Listen puts a Recorder on a collider's object, and the recorders of a test write to
 * one shared list, so the order of entries shows the order of delivery across objects. Mover
 * builds a kinematic sphere that goes only where a test puts it. A test arranges the scene, steps
 * the world and compares the list: Fixed gives the entries of a single step, while tests that let
 * entries pile up step the host themselves.
 */
namespace Bowfang.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Null until Listen assigns it, so that has to happen before the first step that can raise
        /// a callback on this object.
        /// </summary>
        public List<string> log = null!;

        public override void OnTriggerEnter(Collider other) => log.Add($"{name} enter {other.name}");
        public override void OnTriggerStay(Collider other) => log.Add($"{name} stay {other.name}");
        public override void OnTriggerExit(Collider other) => log.Add($"{name} exit {other.name}");
        public override void OnCollisionEnter(Collision c) => log.Add($"{name} hit {c.gameObject.name}");
        public override void OnCollisionExit(Collision c) => log.Add($"{name} unhit {c.gameObject.name}");
    }

    private static Recorder Listen(Component c, List<string> log)
    {
        Recorder r = c.gameObject.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    private static Rigidbody Mover(Vector3 pos, List<string> log)
    {
        SphereCollider s = PhysicsFixture.Sphere(pos, 0.5f, name: "mover");
        Rigidbody rb = s.gameObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts don't shift the sphere and an overlap starts or ends
        // only when a test moves it or switches something.
        rb.isKinematic = true;
        Listen(s, log);
        return rb;
    }

    /// <summary>
    /// Clears the log before the step, so entries left by earlier steps are dropped. The result is
    /// a copy because the next call empties the shared list, and a test may still hold the earlier
    /// result to compare with.
    /// </summary>
    private static List<string> Fixed(HeadlessHost host, List<string> log)
    {
        log.Clear();
        host.world.Step(0.02f);
        return log.ToList();
    }

    [Fact]
    public void Enter_stay_and_exit_reach_both_sides_in_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsFixture.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true, name: "zone");
        Listen(zone, log);
        Rigidbody rb = Mover(Vector3.Zero, log);

        Assert.Empty(Fixed(host, log));
        // The zone is centred at z 5, so 4.2 puts the sphere's centre 0.8 from it, inside the box,
        // and the later move to 9 puts it 4 away, clear of it. The steps then give enter, stay,
        // exit and silence, with the zone's entry ahead of the mover's.
        rb.MovePosition(new Vector3(0f, 0f, 4.2f));
        Assert.Equal(["zone enter mover", "mover enter zone"], Fixed(host, log));
        Assert.Equal(["zone stay mover", "mover stay zone"], Fixed(host, log));
        rb.MovePosition(new Vector3(0f, 0f, 9f));
        Assert.Equal(["zone exit mover", "mover exit zone"], Fixed(host, log));
        Assert.Empty(Fixed(host, log));
    }

    /// <summary>
    /// The two shapes share a centre and one is a trigger, but neither object has a Rigidbody, and
    /// a pair without one must stay silent even while overlapping.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_report()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Listen(PhysicsFixture.Box(Vector3.Zero, Vector3.One, trigger: true, name: "zone"), log);
        Listen(PhysicsFixture.Sphere(Vector3.Zero, 1f, name: "rock"), log);
        host.StepSeconds(0.2f);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Removing_the_trigger_while_inside_sends_the_exit(string how)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsFixture.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "zone");
        Listen(zone, log);
        Mover(Vector3.Zero, log);
        // The pair has to be known as overlapping before the removal, or there would be no exit to
        // send.
        host.world.Step(0.02f);
        Assert.Contains("mover enter zone", log);
        switch (how)
        {
            case "deactivate": zone.gameObject.SetActive(false); break;
            case "disable": zone.enabled = false; break;
            default: EngineObject.DestroyImmediate(zone.gameObject); break;
        }
        // The removal happens between steps, and its exit is read from the next one. The further
        // step below must be empty, which shows that the exit is sent once.
        List<string> step = Fixed(host, log);
        // The mover hears the exit; an object switched off or destroyed does not, while one whose
        // collider alone was disabled still does.
        Assert.Equal(how == "disable" ? ["zone exit mover", "mover exit zone"] : ["mover exit zone"], step);
        Assert.Empty(Fixed(host, log));
    }

    [Fact]
    public void The_mover_leaving_by_deactivation_lets_the_zone_hear_the_exit()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsFixture.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "zone");
        Listen(zone, log);
        Rigidbody rb = Mover(Vector3.Zero, log);
        host.world.Step(0.02f);
        rb.gameObject.SetActive(false);
        Assert.Equal(["zone exit mover"], Fixed(host, log));
        // Coming back in the same place counts as a new overlap, so the next step reports enter
        // rather than stay.
        rb.gameObject.SetActive(true);
        Assert.Equal(["zone enter mover", "mover enter zone"], Fixed(host, log));
    }

    [Fact]
    public void Ignored_pairs_raise_no_trigger_callbacks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsFixture.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "zone");
        Listen(zone, log);
        // Starts at z 10, outside the zone, so the pair is already ignored when the two first
        // overlap.
        Rigidbody rb = Mover(new Vector3(0f, 0f, 10f), log);
        Bowfang.Engine.Physics.IgnoreCollision(zone, rb.GetComponent<Collider>()!);
        rb.MovePosition(Vector3.Zero);
        host.StepSeconds(0.1f);
        Assert.Empty(log);
        // The mover has not moved since it was put inside the zone, so lifting the ignore must
        // turn the existing overlap into an enter without fresh motion.
        Bowfang.Engine.Physics.IgnoreCollision(zone, rb.GetComponent<Collider>()!, false);
        host.world.Step(0.02f);
        Assert.Contains("zone enter mover", log);
    }

    [Fact]
    public void Several_overlaps_come_in_a_stable_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Centres at x 0, 0.1, 0.2 and 0.3 with radius 1 all cover the mover at the origin. Four
        // pairs with two callbacks each give the 8 entries expected below.
        for (int i = 0; i < 4; i++) Listen(PhysicsFixture.Sphere(new Vector3(i * 0.1f, 0f, 0f), 1f, trigger: true, name: "z" + i), log);
        Mover(Vector3.Zero, log);
        List<string> first = Fixed(host, log);
        Assert.Equal(8, first.Count);
        Assert.Equal(["z0 enter mover", "mover enter z0", "z1 enter mover", "mover enter z1"], first.Take(4).ToArray());
        List<string> second = Fixed(host, log);
        // Swapping the word in the first step's entries gives the expected second step, so this
        // compares the order of all 8 entries and not just their number.
        Assert.Equal(first.Select(s => s.Replace("enter", "stay")).ToArray(), second.ToArray());
    }

    [Fact]
    public void A_character_controller_walking_into_a_trigger_fires_its_callbacks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "floor");
        Listen(PhysicsFixture.Box(new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f), trigger: true, name: "zone"), log);
        var go = new GameObject("player");
        go.transform.position = new Vector3(0f, 1f, 0f);
        CharacterController cc = go.AddComponent<CharacterController>();
        Listen(cc, log);
        // The 90 steps are an upper limit; the loop ends as soon as the zone has heard the enter,
        // and the asserts after it fail if that never came.
        for (int i = 0; i < 90 && !log.Contains("zone enter player"); i++)
        {
            cc.SimpleMove(new Vector3(0f, 0f, 4f));
            host.Step();
        }
        Assert.Contains("zone enter player", log);
        Assert.Contains("player enter zone", log);
        // A trigger never blocks the controller.
        for (int i = 0; i < 90; i++)
        {
            cc.SimpleMove(new Vector3(0f, 0f, 4f));
            host.Step();
        }
        Assert.True(go.transform.position.Z > 8f);
        Assert.Contains("zone exit player", log);
    }

    [Fact]
    public void A_falling_body_reports_one_collision_enter_with_contacts_then_exit_when_lifted()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider floor = PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
        Listen(floor, log);
        SphereCollider s = PhysicsFixture.Sphere(new Vector3(0f, 3f, 0f), 0.5f, name: "ball");
        Rigidbody rb = s.gameObject.AddComponent<Rigidbody>();
        Collision? got = null;
        // Keeps only the first collision, so the asserts below describe the landing even if a
        // later contact raised another enter.
        s.gameObject.AddComponent<Grab>().onEnter = c => got ??= c;
        Listen(s, log);
        host.StepSeconds(2f);
        Assert.Single(log, l => l == "ball hit floor");
        Assert.Single(log, l => l == "floor hit ball");
        Assert.NotNull(got);
        // The collision is seen from the ball's side: the collider is the other object's, and the
        // rigidbody is null because the floor has none.
        Assert.Same(floor, got!.collider);
        Assert.Null(got.rigidbody);
        Assert.True(got.contacts.Length > 0);
        Assert.True(got.contacts[0].normal.Y > 0.9f);
        // The ball falls along negative Y, so a positive value here is the floor's velocity minus
        // the ball's.
        Assert.True(got.relativeVelocity.Y > 3f, $"impact {got.relativeVelocity}");
        rb.position = new Vector3(0f, 5f, 0f);
        host.world.Step(0.02f);
        Assert.Contains("ball unhit floor", log);
    }

    private sealed class Grab : MonoBehaviour
    {
        public Action<Collision>? onEnter;
        public override void OnCollisionEnter(Collision c) => onEnter?.Invoke(c);
    }
}
