/*
 * Checks how an Animator advances, restarts and swaps what it plays. Slider builds a creature
 * whose pelvis position tells the clip time, so most tests step a number of frames and compare the
 * position with the time that should have passed. State info and transition info are read where
 * the position alone would not tell two cases apart.
 */
namespace Bowfang.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// The slide covers 10 units in 10 seconds, so the pelvis x equals the clip time in seconds.
    /// The edit runs before the animator gets the controller, which lets a test add states or
    /// change the default first.
    /// </summary>
    private static (GameObject go, Animator a) Slider(Action<AnimatorController>? edit = null)
    {
        var c = new AnimatorController();
        c.AddState("Slide", Rig.Slide("slide", 0f, 10f, 10f));
        edit?.Invoke(c);
        GameObject go = Rig.Creature();
        return (go, Rig.Animate(go, c));
    }

    [Fact]
    public void State_speed_and_its_multiplier_parameter_scale_the_clip()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider(c => c.GetState("Slide").WithSpeed(2f).WithSpeedParameter("animSpeed"));
        // Naming the speed parameter is enough to declare it, and it starts at 1 so that an
        // untouched multiplier changes nothing.
        Assert.Equal(1f, a.GetFloat("animSpeed"));
        a.SetFloat("animSpeed", 0.25f);
        host.Step(60);
        // One second of frames at 2 × 0.25 gives half a second of clip.
        Assert.Equal(0.5f, Rig.PelvisX(go), 3);
        AnimatorStateInfo s = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(2f, s.speed);
        Assert.Equal(0.25f, s.speedMultiplier);
    }

    [Fact]
    public void A_transition_offset_starts_the_destination_part_way()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider(c =>
        {
            c.AddState("Idle", Rig.Hold("idle", 0f));
            c.SetDefaultState("Idle");
            c.AddTransition("Idle", "Slide").When("go").OverSeconds(0f).StartingAt(0.5f);
        });
        host.Step();
        a.SetTrigger("go");
        host.Step();
        // Half of the ten-second clip. The frame that takes the transition adds no time of its
        // own: another 1/60 s would read 5.017 and fail.
        Assert.Equal(5f, Rig.PelvisX(go), 3);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Rebind_puts_the_bind_pose_back_and_restarts_the_machine()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        host.Step(60);
        Assert.Equal(1f, Rig.PelvisX(go), 3);
        a.Rebind();
        // Read before any further step, so Rebind itself must restore the bones rather than leave
        // it to the next update.
        Assert.Equal(0f, Rig.PelvisX(go));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        host.Step(30);
        Assert.Equal(0.5f, Rig.PelvisX(go), 3);
    }

    [Fact]
    public void An_inactive_creature_does_not_animate_until_activated()
    {
        using var host = new HeadlessHost();
        var (go, _) = Slider();
        go.SetActive(false);
        host.Step(30);
        Assert.Equal(0f, Rig.PelvisX(go));
        go.SetActive(true);
        host.Step(30);
        // Sixty frames have passed but just the 30 active ones count; time spent inactive is not
        // caught up.
        Assert.Equal(0.5f, Rig.PelvisX(go), 3);
    }

    [Fact]
    public void Swapping_the_controller_plays_the_new_one_on_the_same_bones()
    {
        using var host = new HeadlessHost();
        var (go, a) = Slider();
        host.Step(30);
        var other = new AnimatorController();
        other.AddState("Hold", Rig.Hold("hold", 7f));
        a.runtimeAnimatorController = other;
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hold"));
        Assert.Equal(7f, Rig.PelvisX(go), 4);
    }

    [Fact]
    public void Cross_fade_to_the_state_already_blending_in_does_not_restart_the_blend()
    {
        using var host = new HeadlessHost();
        var (_, a) = Slider(c => c.AddState("Run", Rig.Hold("run", 1f)));
        host.Step();
        a.CrossFadeInFixedTime("Run", 1f);
        host.Step(30);
        // Run is already the destination, so this call and its different duration are ignored. The
        // first fade lasts 60 frames and stands at 31 after the next step; a restarted one would
        // be near its beginning.
        a.CrossFade("Run", 0.5f);
        host.Step();
        Assert.Equal(31f / 60f, a.GetAnimatorTransitionInfo(0).normalizedTime, 2);
    }
}
