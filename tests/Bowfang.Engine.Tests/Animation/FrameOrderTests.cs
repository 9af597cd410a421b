/*
 * Checks when in a frame the Animator writes its pose and what makes its clock run, stop or
 * restart. The tests share a creature whose pelvis slides at one unit per second, so pelvis X
 * reads as the seconds played. A small behaviour records that X in Update and LateUpdate to show
 * the order, and the other tests step the host and compare the distance covered.
 */
namespace Bowfang.Engine.Tests.Animation;

public class FrameOrderTests
{
    private sealed class Watcher : MonoBehaviour
    {
        /// <summary>
        /// Must be set before the first host step, since both callbacks dereference it without a
        /// check.
        /// </summary>
        public Transform? bone;
        public readonly List<float> inUpdate = new(), inLate = new();

        public override void Update() => inUpdate.Add(bone!.localPosition.X);
        public override void LateUpdate() => inLate.Add(bone!.localPosition.X);
    }

    /// <summary>
    /// From 0 to 10 in 10 s is one unit per second, and the clip is long enough that no test here
    /// reaches its end.
    /// </summary>
    private static (GameObject go, Animator a) Slider()
    {
        var c = new AnimatorController();
        c.AddState("Slide", Rig.Slide("slide", 0f, 10f, 10f));
        GameObject go = Rig.Creature();
        return (go, Rig.Animate(go, c));
    }

    [Fact]
    public void LateUpdate_sees_this_frames_pose_and_Update_the_last_one()
    {
        using var host = new HeadlessHost();
        var (go, _) = Slider();
        Watcher w = go.AddComponent<Watcher>();
        w.bone = Rig.Bone(go, Rig.Pelvis);
        host.Step(3);
        Assert.Equal(new[] { 1f, 2f, 3f }.Select(f => f / 60f), w.inLate.Select(x => MathF.Round(x, 5)), new Near());
        // The pose is written between Update and LateUpdate, so the second Update sees what the
        // first LateUpdate saw. The first Update sees the bind pose, 0.
        Assert.Equal(w.inLate[0], w.inUpdate[1], 5);
        Assert.Equal(0f, w.inUpdate[0]);
    }

    /// <summary>
    /// Compares with a tolerance, because the recorded values are rounded to five places and 1/60
    /// is not. The constant hash keeps the rule that equal values have equal hashes.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void A_disabled_animator_keeps_its_pose_and_does_not_advance()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        host.Step(30);
        a.enabled = false;
        host.Step(30);
        Assert.Equal(0.5f, Rig.PelvisX(go), 3);
        // Set only after the disable, so it comes too late: the state is already lost. The clip
        // starts over and 30 steps give 0.5 again; a kept state would give 1.
        a.keepAnimatorStateOnDisable = true;
        a.enabled = true;
        host.Step(30);
        Assert.Equal(0.5f, Rig.PelvisX(go), 3);
    }

    [Fact]
    public void Kept_state_survives_a_disable()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        // Set before the disable, so play resumes at 0.5 s and 30 more steps reach 1. The 30 steps
        // spent disabled don't count.
        a.keepAnimatorStateOnDisable = true;
        host.Step(30);
        a.enabled = false;
        host.Step(30);
        a.enabled = true;
        host.Step(30);
        Assert.Equal(1f, Rig.PelvisX(go), 3);
    }

    /// <summary>
    /// 60 steps at a time scale of 0.5 are 0.5 s of game time but 1 s of real time. The animator's
    /// own speed multiplies on top: 0.5 × 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 1f)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 0.25f)]
    public void Slow_motion_slows_the_animator_unless_it_runs_on_real_time(AnimatorUpdateMode mode, float speed, float expected)
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        a.updateMode = mode;
        a.speed = speed;
        host.world.time.timeScale = 0.5f;
        host.Step(60);
        Assert.Equal(expected, Rig.PelvisX(go), 3);
    }

    [Fact]
    public void An_instantiated_creature_animates_on_its_own()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        a.applyRootMotion = true;
        host.Step(30);
        // The copy takes over settings such as applyRootMotion but not the playing time: it starts
        // its clip afresh and reaches 0.5 while the source goes on to 1.
        GameObject copy = EngineObject.Instantiate(go);
        Animator ca = copy.GetComponent<Animator>()!;
        Assert.NotSame(a, ca);
        Assert.True(ca.applyRootMotion);
        host.Step(30);
        Assert.Equal(1f, Rig.PelvisX(go), 3);
        Assert.Equal(0.5f, Rig.PelvisX(copy), 2);
    }
}
