/*
 * Simulates rigid bodies and checks where they come to rest, how they collide, how forces change
 * them, and how they react when objects are disabled, copied or nested. Bodies are built as a
 * collider first, from PhysicsFixture, with a Rigidbody then added to the same object. Time passes
 * either through the host's Step and StepSeconds or through a direct world.Step(0.02f) where a
 * test needs exactly one known interval. Resting heights follow from the shape's half height above
 * its support, with a small band for contact tolerance. CollisionLog records contact callbacks as
 * strings that a test can search.
 */
namespace Bowfang.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Adds the body to the object that already carries the sphere, so the two move together. Mass,
    /// gravity and the rest keep their defaults unless the test changes them.
    /// </summary>
    private static Rigidbody Ball(Vector3 pos, float radius = 0.5f, string name = "ball")
    {
        SphereCollider s = PhysicsFixture.Sphere(pos, radius, name: name);
        return s.gameObject.AddComponent<Rigidbody>();
    }

    private static Rigidbody Crate(Vector3 pos, Vector3 size)
    {
        BoxCollider b = PhysicsFixture.Box(pos, size, name: "crate");
        return b.gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>Steps until settled, then measures how far the body still wanders.</summary>
    private static (float restY, float wander) Settle(HeadlessHost host, Rigidbody rb)
    {
        host.StepSeconds(3f);
        float y = rb.position.Y, lo = y, hi = y;
        // Follows the height for another 120 steps and returns the spread between lowest and
        // highest. A single reading could not tell a body at rest from one that trembles around
        // the right height.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            lo = MathF.Min(lo, rb.position.Y);
            hi = MathF.Max(hi, rb.position.Y);
        }
        return (rb.position.Y, hi - lo);
    }

    [Fact]
    public void A_ball_falls_and_rests_on_terrain_without_jitter()
    {
        using var host = new HeadlessHost();
        // The height function receives local x, and the terrain's corner is at world x -50. Under
        // the ball at world x 0 that gives 2 + 0.02 * 50 = 3.
        TerrainCollider t = PhysicsFixture.Terrain(new Vector3(-50f, 0f, -50f), 100f, 65, (x, z) => 2f + 0.02f * x);
        Rigidbody rb = Ball(new Vector3(0f, 10f, 0f));
        // The ground tilts slightly along x, so a free ball would roll away and never settle.
        // Freezing x and z leaves only vertical movement to judge.
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        (float y, float wander) = Settle(host, rb);
        float ground = t.SampleWorldHeight(rb.position);
        Assert.InRange(y - ground, 0.45f, 0.53f);
        Assert.True(wander < 1e-3f, $"wandered {wander}");
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("crate")]
    [InlineData("capsule")]
    public void Bodies_fall_and_rest_on_a_box_without_jitter(string kind)
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody rb;
        // Height of the resting centre above the floor's top at y 0: the ball's radius, half the
        // crate's 0.6 height, or half the capsule's 1.8 length.
        float half;
        switch (kind)
        {
            case "ball":
                rb = Ball(new Vector3(0f, 5f, 0f));
                half = 0.5f;
                break;
            case "crate":
                rb = Crate(new Vector3(0f, 5f, 0f), new Vector3(1f, 0.6f, 1f));
                half = 0.3f;
                break;
            default:
                CapsuleCollider c = PhysicsFixture.Capsule(new Vector3(0f, 5f, 0f), 0.3f, 1.8f);
                rb = c.gameObject.AddComponent<Rigidbody>();
                // Without this the capsule could tip over and rest on its side at 0.3 instead of
                // 0.9.
                rb.constraints = RigidbodyConstraints.FreezeRotation;
                half = 0.9f;
                break;
        }
        (float y, float wander) = Settle(host, rb);
        Assert.InRange(y, half - 0.01f, half + 0.025f);
        Assert.True(wander < 1e-3f, $"wandered {wander}");
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete)]
    [InlineData(CollisionDetectionMode.Continuous)]
    public void A_fast_body_does_not_pass_through_a_thin_box(CollisionDetectionMode mode)
    {
        using var host = new HeadlessHost();
        var hits = new List<string>();
        // The wall is only 0.2 thick. At speed 100 and a step of 0.02 a body covers 2 units, so
        // checking overlap only at the end of a step could miss the wall entirely. Both detection
        // modes must stop the ball.
        BoxCollider wall = PhysicsFixture.Box(new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 0.2f), name: "wall");
        // The log hangs on the wall, so the callback's Collision names the other party, and the
        // expected entry is "enter bullet".
        wall.gameObject.AddComponent<CollisionLog>().log = hits;
        Rigidbody rb = Ball(new Vector3(0f, 0f, 0f), 0.05f, "bullet");
        rb.useGravity = false;
        rb.collisionDetectionMode = mode;
        rb.velocity = new Vector3(0f, 0f, 100f);
        host.StepSeconds(0.5f);
        Assert.True(rb.position.Z < 20f, $"passed through to {rb.position.Z}");
        Assert.Contains("enter bullet", hits);
    }

    [Fact]
    public void A_long_thin_arrow_stops_at_its_tip()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, 0f, 30f), new Vector3(4f, 4f, 0.2f));
        CapsuleCollider arrow = PhysicsFixture.Capsule(Vector3.Zero, 0.02f, 1f, direction: 2);
        Rigidbody rb = arrow.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 100f);
        host.StepSeconds(0.5f);
        // Direction 2 lays the capsule along z, so its tip is half its length, 0.5, ahead of the
        // centre. The wall's near face is at 29.9, and the tip must stop there although the
        // arrow's radius is only 0.02.
        Assert.InRange(rb.position.Z + 0.5f, 29.8f, 29.91f);
    }

    [Fact]
    public void Ignored_pairs_and_layers_let_a_body_fall_through()
    {
        using var host = new HeadlessHost();
        BoxCollider floor = PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody a = Ball(new Vector3(-2f, 2f, 0f), name: "a");
        Rigidbody b = Ball(new Vector3(2f, 2f, 0f), name: "b");
        // Only the pair of a and the floor is ignored. Ball b is the control: it must still land
        // at its radius of 0.5 while a drops through.
        Bowfang.Engine.Physics.IgnoreCollision(a.GetComponent<Collider>()!, floor);
        host.StepSeconds(1.5f);
        Assert.True(a.position.Y < -2f);
        Assert.InRange(b.position.Y, 0.45f, 0.55f);

        // Restores the pair first, then tests the separate layer rule by moving b to layer 13 and
        // ignoring that layer against the floor's layer 0.
        Bowfang.Engine.Physics.IgnoreCollision(a.GetComponent<Collider>()!, floor, false);
        b.gameObject.layer = 13;
        Bowfang.Engine.Physics.IgnoreLayerCollision(13, 0);
        // Ball b has been lying still and may be asleep, and a sleeping body does not fall, so it
        // is woken before the next steps.
        b.WakeUp();
        host.StepSeconds(1.5f);
        Assert.True(b.position.Y < -2f);
    }

    [Fact]
    public void Force_modes_change_velocity_as_expected()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = Ball(new Vector3(0f, 100f, 0f));
        rb.useGravity = false;
        rb.mass = 2f;
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        // An impulse is divided by mass and shows at once, without a step: 4 / 2 = 2. The velocity
        // change that follows ignores mass and adds a plain 1, giving 3.
        Assert.Equal(2f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.X, 4);
        rb.velocity = Vector3.Zero;
        // Force for one fixed step: dv = F / m * dt.
        rb.AddForce(new Vector3(10f, 0f, 0f));
        host.world.Step(0.02f);
        Assert.Equal(10f / 2f * 0.02f, rb.velocity.X, 4);
        rb.velocity = Vector3.Zero;
        rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Acceleration);
        host.world.Step(0.02f);
        // Acceleration ignores mass, so 10 * 0.02 = 0.2, twice what the same number gave as a
        // force on a mass of 2.
        Assert.Equal(0.2f, rb.velocity.X, 4);

        rb.velocity = Vector3.Zero;
        // The blast is 1 unit to the left and within its radius of 5, so the push goes toward +x.
        // An upward modifier of 0 keeps y still. The second blast, 10 units away, lies outside the
        // radius and must change nothing.
        rb.AddExplosionForce(100f, rb.position + new Vector3(-1f, 0f, 0f), 5f, 0f, ForceMode.Impulse);
        Assert.True(rb.velocity.X > 0f && MathF.Abs(rb.velocity.Y) < 1e-4f);
        rb.velocity = Vector3.Zero;
        rb.AddExplosionForce(100f, rb.position + new Vector3(-10f, 0f, 0f), 5f, 0f, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void Gravity_drag_constraints_and_kinematic_moves()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = Ball(new Vector3(0f, 100f, 0f));
        host.world.Step(0.02f);
        // One step from rest gives exactly -9.81 * 0.02 = -0.1962. Stepping the world directly
        // keeps the interval known.
        Assert.Equal(-9.81f * 0.02f, rb.velocity.Y, 4);
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        float y = rb.position.Y;
        host.StepSeconds(0.5f);
        Assert.Equal(y, rb.position.Y, 4);

        Rigidbody k = Ball(new Vector3(10f, 0f, 0f), name: "kin");
        k.isKinematic = true;
        host.StepSeconds(0.5f);
        // Nothing supports this body, so staying put for half a second shows that gravity leaves
        // kinematic bodies alone.
        Assert.Equal(new Vector3(10f, 0f, 0f), k.position);
        k.MovePosition(new Vector3(11f, 0f, 0f));
        host.world.Step(0.02f);
        Assert.Equal(new Vector3(11f, 0f, 0f), k.position);
        // A kinematic move is carried out by the next step, and the velocity is derived from it: 1
        // unit in 0.02 seconds is 50.
        Assert.Equal(50f, k.velocity.X, 2);
    }

    [Fact]
    public void A_ball_rolling_into_a_resting_ball_pushes_it()
    {
        using var host = new HeadlessHost();
        // Friction is set to 0 on the floor and on both balls, so sliding costs no speed and the
        // final velocity depends on the collision alone.
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)).sharedMaterial = new PhysicMaterial { dynamicFriction = 0f };
        Rigidbody a = Ball(new Vector3(-5f, 0.5f, 0f), name: "a");
        Rigidbody b = Ball(new Vector3(0f, 0.5f, 0f), name: "b");
        a.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { dynamicFriction = 0f };
        b.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { dynamicFriction = 0f };
        host.StepSeconds(1f);
        a.velocity = new Vector3(5f, 0f, 0f);
        host.StepSeconds(2f);
        Assert.True(b.position.X > 1f, $"b at {b.position.X}");
        // Two radii of 0.5 keep the centres at least 1 apart. The 0.01 less allows for slight
        // overlap in the contact.
        Assert.True(a.position.X < b.position.X - 0.99f);
        // Without bounce the two share the momentum and travel on together.
        Assert.Equal(2.5f, b.velocity.X, 1);
    }

    [Fact]
    public void A_bouncy_ball_bounces()
    {
        using var host = new HeadlessHost();
        BoxCollider floor = PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.sharedMaterial = new PhysicMaterial { bounciness = 0.8f };
        Rigidbody rb = Ball(new Vector3(0f, 5f, 0f));
        rb.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { bounciness = 0.8f };
        // Falling from centre height 5 to 0.5 gives a speed of about sqrt(2 * 9.81 * 4.5) = 9.4.
        // Keeping 0.8 of it sends the ball up at about 7.5, well over the limit of 5. Starting at
        // 0 means downward speeds never count.
        float maxUp = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            maxUp = MathF.Max(maxUp, rb.velocity.Y);
        }
        Assert.True(maxUp > 5f, $"max upward speed {maxUp}");
    }
}

/// <summary>
/// Turns each callback into a short word and the name of the object involved. Tests look for the
/// exact text, so the prefixes and the single space are part of what they depend on.
/// </summary>
internal sealed class CollisionLog : MonoBehaviour
{
    /// <summary>
    /// Can be replaced by a list the test already holds, as the thin wall test does, so entries can
    /// be read without keeping the component.
    /// </summary>
    public List<string> log = new();

    public override void OnCollisionEnter(Collision c) => log.Add("enter " + c.gameObject.name);
    public override void OnCollisionStay(Collision c) => log.Add("stay " + c.gameObject.name);
    public override void OnCollisionExit(Collision c) => log.Add("exit " + c.gameObject.name);
    public override void OnTriggerEnter(Collider other) => log.Add("tenter " + other.name);
    public override void OnTriggerStay(Collider other) => log.Add("tstay " + other.name);
    public override void OnTriggerExit(Collider other) => log.Add("texit " + other.name);
}

public class RigidbodyLifecycleTests
{
    [Fact]
    public void A_sleeping_body_wakes_and_falls_when_its_support_goes()
    {
        using var host = new HeadlessHost();
        BoxCollider shelf = PhysicsFixture.Box(new Vector3(0f, 2f, 0f), new Vector3(3f, 0.2f, 3f), name: "shelf");
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
        Rigidbody rb = PhysicsFixture.Sphere(new Vector3(0f, 3f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        host.StepSeconds(3f);
        // The body has to be asleep at this point, or its later fall would not prove that losing
        // the support woke it. No WakeUp is called here.
        Assert.True(rb.IsSleeping());
        // The shelf's top is at 2.1, so a radius of 0.5 rests at 2.6. After the shelf is gone the
        // same ball must rest on the floor at 0.5.
        Assert.InRange(rb.position.Y, 2.58f, 2.63f);
        shelf.gameObject.SetActive(false);
        host.StepSeconds(2f);
        Assert.InRange(rb.position.Y, 0.48f, 0.53f);
    }

    [Fact]
    public void A_copied_body_with_its_collider_simulates_on_its_own()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        SphereCollider s = PhysicsFixture.Sphere(new Vector3(0f, 3f, 0f), 0.25f);
        s.gameObject.AddComponent<Rigidbody>();
        GameObject copy = EngineObject.Instantiate(s.gameObject, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        // A radius of 0.25 differs from the default, so this shows that the copy took the value
        // from its source. The resting height near 0.25 then shows the simulation using it.
        Assert.Equal(0.25f, copy.GetComponent<SphereCollider>()!.radius);
        host.StepSeconds(2f);
        Assert.InRange(copy.transform.position.Y, 0.23f, 0.28f);
        Assert.Equal(5f, copy.transform.position.X, 3);
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        // The copied collider must be tied to the copy's own Rigidbody. If it still pointed to the
        // source's body, the ball could look right and yet report the wrong one.
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void A_kinematic_paddle_pushes_a_dynamic_ball()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Rigidbody ball = PhysicsFixture.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        BoxCollider paddle = PhysicsFixture.Box(new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f), name: "paddle");
        Rigidbody k = paddle.gameObject.AddComponent<Rigidbody>();
        k.isKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            // Each pass moves the paddle 0.05, so 100 passes take it from x -2 to about 3. The
            // target is based on the current position, so a step must follow every call for the
            // moves to add up.
            k.MovePosition(k.position + new Vector3(0.05f, 0f, 0f));
            host.world.Step(0.02f);
        }
        // Half the paddle's thickness plus the ball's radius is 0.75, the closest the centres can
        // be without overlap. The limit of 0.7 allows a little penetration.
        Assert.True(ball.position.X > k.position.X + 0.7f, $"ball {ball.position.X} paddle {k.position.X}");
        Assert.True(ball.position.X > 2f);
    }

    [Fact]
    public void A_rag_doll_of_nested_bodies_falls_and_lands_as_one()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = new GameObject("dino");
        root.transform.position = new Vector3(0f, 4f, 0f);
        Rigidbody rootBody = root.AddComponent<Rigidbody>();
        rootBody.isKinematic = true;
        var bones = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            var bone = new GameObject("bone" + i);
            // Builds a chain in which each bone is the child of the one before. Local offsets of
            // 0.8 place them at z 0, 0.8 and 1.6, and each has its own collider and body.
            bone.transform.SetParent(i == 0 ? root.transform : bones[i - 1], false);
            bone.transform.localPosition = i == 0 ? Vector3.Zero : new Vector3(0f, 0f, 0.8f);
            bone.AddComponent<SphereCollider>().radius = 0.3f;
            bone.AddComponent<Rigidbody>().isKinematic = true;
            bones.Add(bone.transform);
        }
        host.StepSeconds(0.5f);
        // While the bodies are kinematic the figure must hang at y 4, so the fall can only begin
        // with the switch below.
        Assert.Equal(4f, root.transform.position.Y, 3);
        // Death: every body goes dynamic.
        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = false;
        host.StepSeconds(3f);
        // With a radius of 0.3, each bone must rest on the floor at about y 0.3.
        foreach (Transform b in bones) Assert.InRange(b.position.Y, 0.25f, 0.36f);
        // No joints are created, so the spacing holds only if each bone is moved by its own body.
        // Adding the parent's motion on top of the child's would upset the heights and this
        // distance.
        Assert.Equal(0.8f, (bones[1].position - bones[0].position).Length(), 3);
    }
}
