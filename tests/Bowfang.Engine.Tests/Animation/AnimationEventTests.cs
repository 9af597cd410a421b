/*
 * Checks when animation events reach the methods of a creature's components. A test opens a
 * HeadlessHost, builds the creature, then steps frames, or calls the animator by hand, and
 * compares what was called with the moments the clip time passed. Most tests get their creature
 * from Walker and read the calls from its EventHooks; the last one uses a component that throws
 * and reads the world's log and exception count instead.
 */
namespace Bowfang.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Walk is added first and is the state the tests find playing. No transition leads to Other,
    /// so a test has to cross-fade there itself.
    /// </summary>
    private static (GameObject go, Animator a, EventHooks hooks) Walker(AnimationClip walk, AnimationClip? other = null)
    {
        GameObject go = Rig.Creature();
        EventHooks hooks = go.AddComponent<EventHooks>();
        var c = new AnimatorController();
        c.AddState("Walk", walk);
        if (other is not null) c.AddState("Other", other);
        return (go, Rig.Animate(go, c), hooks);
    }

    private static AnimationClip StepClip(float length = 1f, float at = 0.5f)
    {
        AnimationClip walk = Rig.Hold("walk", 1f, length);
        walk.AddEvent(at, "Step");
        return walk;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(7)]
    public void An_event_fires_once_per_loop_at_any_frame_rate(int fps)
    {
        using var host = new HeadlessHost { frameTime = 1f / fps };
        var (_, _, hooks) = Walker(StepClip());
        // The event is passed at 0.5, 1.5 and 2.5 s, and the next pass at 3.5 s is well clear of
        // the end. At 7 frames per second 0.5 s falls between two frames, so firing must depend on
        // the span covered, not on hitting the exact time.
        host.StepSeconds(3.2f);
        Assert.Equal(3, hooks.Count("Step"));
    }

    [Fact]
    public void An_event_at_the_start_fires_on_the_first_frame_and_on_every_later_pass()
    {
        using var host = new HeadlessHost();
        var (_, _, hooks) = Walker(StepClip(1f, 0f));
        host.Step();
        Assert.Equal(1, hooks.Count("Step"));
        // Adds the passes at 1 s and 2 s to the one from the first frame, giving three.
        host.StepSeconds(2.1f);
        Assert.Equal(3, hooks.Count("Step"));
    }

    [Fact]
    public void A_long_frame_spanning_several_loops_fires_the_event_for_each()
    {
        using var host = new HeadlessHost();
        var (_, a, hooks) = Walker(StepClip(0.25f, 0.1f));
        a.enabled = false;
        // A single update of one second covers four loops of 0.25 s, passing the event at 0.1,
        // 0.35, 0.6 and 0.85.
        a.Update(1f);
        Assert.Equal(4, hooks.Count("Step"));
    }

    [Fact]
    public void Nothing_fires_at_speed_zero_and_the_pose_holds()
    {
        using var host = new HeadlessHost();
        var (_, a, hooks) = Walker(StepClip(1f, 0f));
        // The event sits at time 0, where the clip stands still, so reaching its time is not
        // enough: the clock has to move. The 40 frames at normal speed cover about 0.67 s, short
        // of a second pass.
        a.speed = 0f;
        host.Step(120);
        Assert.Empty(hooks.calls);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.speed = 1f;
        host.Step(40);
        Assert.Equal(1, hooks.Count("Step"));
    }

    [Fact]
    public void Events_of_the_outgoing_clip_fire_during_a_cross_fade_but_never_after_it()
    {
        using var host = new HeadlessHost();
        var (_, a, hooks) = Walker(StepClip(), Rig.Hold("other", 0f));
        host.Step(12);
        a.CrossFadeInFixedTime("Other", 1f);
        // Walk is at about 0.2 s when the one-second fade starts and at 0.7 s here, so it passes
        // 0.5 s while still blending out.
        host.Step(30);
        Assert.Equal(1, hooks.Count("Step"));

        hooks.calls.Clear();
        // Starting from 0.2, the short fade is over at about 0.32, before the event. The 180
        // frames that follow would expose a Walk clock still running unseen.
        a.Play("Walk", 0, 0.2f);
        host.Step();
        a.CrossFadeInFixedTime("Other", 0.1f);
        host.Step(180);
        Assert.Empty(hooks.calls);
    }

    [Fact]
    public void Event_parameters_reach_the_receiver_by_its_parameter_type()
    {
        using var host = new HeadlessHost();
        AnimationClip clip = Rig.Hold("attack", 0f);
        clip.AddEvent(0.1f, "Hit").floatParameter = 25f;
        clip.AddEvent(0.2f, "Say").stringParameter = "grr";
        clip.AddEvent(0.3f, "Whole").intParameter = 7;
        var (_, _, hooks) = Walker(clip);
        host.StepSeconds(0.5f);
        Assert.Equal(["Hit", "Say:grr", "Whole:7"], hooks.calls);
        Assert.Equal([25f], hooks.floats);
    }

    [Fact]
    public void An_event_without_receiver_is_reported_once_and_one_that_throws_does_not_stop_the_animator()
    {
        using var host = new HeadlessHost();
        // The pelvis moves from 0 to 1 in each one-second loop, so after 2.5 s it must be near
        // 0.5. That shows the animator went on after three throws, at 0.2, 1.2 and 2.2 s.
        AnimationClip clip = Rig.Slide("walk", 0f, 1f, 1f, loop: true);
        clip.AddEvent(0.1f, "Missing");
        GameObject go = Rig.Creature();
        go.AddComponent<Thrower>();
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        clip.AddEvent(0.2f, "Boom");
        Rig.Animate(go, c);
        host.StepSeconds(2.5f);
        Assert.Single(host.world.log.entries, e => e.text.StartsWith("AnimationEvent 'Missing'", StringComparison.Ordinal));
        Assert.Equal(3, host.world.exceptionCount);
        Assert.InRange(Rig.PelvisX(go), 0.45f, 0.55f);
    }

    private sealed class Thrower : MonoBehaviour
    {
        /// <summary>
        /// Private and not called from code: the event reaches it by its name.
        /// </summary>
        private void Boom() => throw new InvalidOperationException("boom");
    }
}
