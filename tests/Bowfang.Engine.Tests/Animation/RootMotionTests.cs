/*
 * Checks where an Animator's root motion goes: to the transform, to a behaviour that overrides
 * OnAnimatorMove, to a root motion receiver, or nowhere when it is switched off. Most tests use a
 * looping walk of two units per second along Z that also moves the pelvis. They step the host and
 * compare the object's position with the distance the clip should have covered. Behaviours defined
 * here add up the motion they are handed.
 */
namespace Bowfang.Engine.Tests.Animation;

public class RootMotionTests
{
    // Two units forward per second, looping, and the legs still animate.
    private static AnimatorController Walk()
    {
        var clip = new AnimationClip("walk") { isLooping = true };
        clip.SetPositionKeys("", [0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 2f)]);
        clip.SetPositionKeys(Rig.Pelvis, [0f, 1f], [Vector3.Zero, new Vector3(1f, 0f, 0f)]);
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        return c;
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing_across_loops()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        // Turned by 90 degrees, the object's forward Z points along world X, so the walk has to
        // show up in X and leave Z at 0.
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Animator a = Rig.Animate(go, Walk());
        a.applyRootMotion = true;
        // 150 steps are 2.5 passes, or 5 units. At a loop the root curve drops from 2 back to 0,
        // and that drop must not count as motion backwards. The pelvis is halfway through its
        // third pass, at 0.5.
        host.Step(150);
        Vector3 p = go.transform.position;
        Assert.Equal(5f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
        Assert.Equal(0.5f, Rig.PelvisX(go), 2);
        // deltaPosition covers the last step only: 2 units per second over 1/60 s.
        Assert.Equal(2f / 60f, a.deltaPosition.Length(), 3);
    }

    [Fact]
    public void Without_root_motion_the_object_stays_and_the_root_curve_is_not_written()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        // A start away from the origin shows both faults at once: applied motion would add to Z,
        // and a written root curve would put X back to 0.
        go.transform.position = new Vector3(3f, 0f, 0f);
        Rig.Animate(go, Walk());
        host.Step(30);
        Assert.Equal(new Vector3(3f, 0f, 0f), go.transform.position);
    }

    private sealed class Mover : MonoBehaviour
    {
        public Animator? animator;
        public Vector3 total;
        public int calls;

        /// <summary>
        /// Overriding this takes the motion away from the transform. It runs once per step, and
        /// deltaPosition then holds that step's share, so 60 calls add up to 2.
        /// </summary>
        public override void OnAnimatorMove()
        {
            calls++;
            total += animator!.deltaPosition;
        }
    }

    [Fact]
    public void A_behaviour_overriding_OnAnimatorMove_takes_the_motion_instead()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, Walk());
        a.applyRootMotion = true;
        Mover m = go.AddComponent<Mover>();
        m.animator = a;
        host.Step(60);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Equal(60, m.calls);
        Assert.Equal(2f, m.total.Z, 2);
    }

    /// <summary>
    /// Gets the motion passed in as arguments and needs no reference to the animator. As it doesn't
    /// move anything itself, the object has to stay at the origin while the total reaches 30 × 2/60
    /// = 1.
    /// </summary>
    private sealed class Receiver : MonoBehaviour, IRootMotionReceiver
    {
        public Vector3 total;

        public void ApplyRootMotion(Vector3 deltaPosition, Quaternion deltaRotation) => total += deltaPosition;
    }

    [Fact]
    public void A_root_motion_receiver_gets_the_motion_and_the_transform_is_left_to_it()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, Walk());
        a.applyRootMotion = true;
        Receiver r = go.AddComponent<Receiver>();
        host.Step(30);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Equal(1f, r.total.Z, 2);
    }

    [Fact]
    public void A_switched_off_controller_leaves_the_motion_to_the_transform_without_complaint()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, Walk());
        a.applyRootMotion = true;
        CharacterController cc = go.AddComponent<CharacterController>();
        // One step with the controller still on, so that it is switched off during play and not
        // before the start. The distance is measured from the position after this step.
        host.Step(1);
        cc.enabled = false;
        Vector3 start = go.transform.position;
        host.Step(30);
        // 30 steps at 2 units per second make 1 unit, which the transform must take directly, with
        // no error in the log.
        Assert.Equal(1f, go.transform.position.Z - start.Z, 1);
        Assert.DoesNotContain(host.world.log.entries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void Root_rotation_turns_the_object()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("turn") { isLooping = true };
        clip.SetRotationKeys("", [0f, 1f], [Quaternion.Identity, Quaternion.Euler(0f, 90f, 0f)]);
        var c = new AnimatorController();
        c.AddState("Turn", clip);
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, c);
        a.applyRootMotion = true;
        // Half of a 90 degree turn, built up from the rotation of each step, gives 45 degrees.
        host.Step(30);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, go.transform.rotation), 1);
    }
}
