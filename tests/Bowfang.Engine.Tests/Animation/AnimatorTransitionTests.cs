/*
 * Checks when an AnimatorController's transitions are taken and what happens to the parameters
 * that drive them. Most tests play the controller from Dino or a small one of two states on a
 * fresh creature, set parameters, step the host and ask which state is current. Parameter changes
 * and Play calls act on the state machine at the next update, so a step has to come between a
 * change and the check of its effect. The last test examines the controller itself without playing
 * it.
 */
namespace Bowfang.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Each clip holds the pelvis at its own x (Idle 0, Walk 1, Attack 2, Die 3), so the pose also
    /// tells which state is applied. The transitions of zero seconds finish in the step that takes
    /// them; Die alone has a fade, which lets a test catch a transition in progress.
    /// </summary>
    private static AnimatorController Dino()
    {
        var c = new AnimatorController("dino");
        c.AddState("Idle", Rig.Hold("idle", 0f));
        c.AddState("Walk", Rig.Hold("walk", 1f));
        c.AddState("Attack", Rig.Hold("attack", 2f, 1f, loop: false));
        c.AddState("Die", Rig.Hold("die", 3f, 1f, loop: false));
        c.AddTransition("Idle", "Walk").When("walk").OverSeconds(0f);
        c.AddTransition("Walk", "Idle").When("idle").OverSeconds(0f);
        // Has no condition, so the end of the clip is all that brings Attack back to Idle.
        c.AddTransition("Attack", "Idle").AtExitTime(1f).OverSeconds(0f);
        c.AddAnyStateTransition("Attack").When("attack").OverSeconds(0f).ToSelf(false);
        c.AddAnyStateTransition("Die").When("die").OverSeconds(0.2f);
        return c;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, Dino());
        host.Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("walk");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.False(a.GetTrigger("walk"));
        // The pose follows in the same step as the state change, not one frame later.
        Assert.Equal(1f, Rig.PelvisX(go), 4);

        // Returning to Idle puts the machine back where a leftover walk trigger would fire again,
        // which the five extra frames would show.
        a.SetTrigger("idle");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.Step(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the walk trigger was used up and does not fire again");
    }

    [Fact]
    public void A_trigger_set_where_no_transition_takes_it_waits_until_one_does()
    {
        using var host = new HeadlessHost();
        GameObject go = Rig.Creature();
        Animator a = Rig.Animate(go, Dino());
        host.Step();
        a.SetTrigger("idle");
        host.Step(10);
        Assert.True(a.GetTrigger("idle"), "Idle has no transition on 'idle'");
        a.SetTrigger("walk");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // Takes a second step because the first one stopped at Walk: the waiting trigger is not
        // chained through in the same update.
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the waiting trigger fires as soon as Walk can take it");
    }

    [Fact]
    public void Bool_conditions_hold_for_as_long_as_the_bool_does()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        // Declared before When names it, since When on an undeclared name makes a trigger, as in
        // Dino. A trigger would be used up by the first transition.
        c.AddParameter("moving", AnimatorControllerParameterType.Bool);
        c.AddState("Idle", Rig.Hold("idle", 0f));
        c.AddState("Walk", Rig.Hold("walk", 1f));
        c.AddTransition("Idle", "Walk").When("moving").OverSeconds(0f);
        c.AddTransition("Walk", "Idle").WhenNot("moving").OverSeconds(0f);
        Animator a = Rig.Animate(Rig.Creature(), c);
        host.Step();
        a.SetBool("moving", true);
        // Walk has to survive several frames, as its way out needs the bool to be false.
        host.Step(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(a.GetBool("moving"), "bools are not consumed");
        a.SetBool("moving", false);
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_ends_and_not_before()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), Dino());
        host.Step();
        a.Play("Attack", 0, 0f);
        // Attack lasts one second, so 54 frames bring it to about 0.9. The next 8 carry it just
        // past the end.
        host.Step(54);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.Equal(0.9f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1);
        host.Step(8);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void An_exit_time_below_one_comes_round_each_loop_and_waits_for_the_next_pass()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Loop", Rig.Hold("loop", 0f));
        c.AddState("Out", Rig.Hold("out", 1f));
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        // The exit point counts at the moment it is passed. The bool is still false at 0.5, so
        // that chance is lost and the next is at 1.5; a plain test for time beyond 0.5 would leave
        // as soon as the bool is set at 0.7.
        c.AddTransition("Loop", "Out").When("go").AtExitTime(0.5f).OverSeconds(0f);
        Animator a = Rig.Animate(Rig.Creature(), c);
        host.Step(42);                      // 0.7 of the first pass: past the exit point
        a.SetBool("go", true);
        host.Step(42);                      // 1.4: not yet round again
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        host.Step(8);                       // 1.53
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Out"));
    }

    [Fact]
    public void Any_state_transition_fires_from_every_state_once_per_trigger()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), Dino());
        host.Step();
        a.SetTrigger("walk");
        // Moves on to Walk first, so the any-state transition starts from something other than the
        // default state.
        host.Step(2);
        a.SetTrigger("die");
        host.Step();
        // The fade of 0.2 s takes 12 frames, so after one step Die is still the next state and not
        // yet the current one.
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Die"));
        host.Step(60);
        AnimatorStateInfo die = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(die.IsName("Die"));
        Assert.False(a.IsInTransition(0));
        // Die's clock runs from the start of the fade and is near 1 here. Had the transition been
        // taken again when the fade ended, it would read about 0.8.
        Assert.True(die.normalizedTime > 0.9f, $"Die kept playing and was not restarted ({die.normalizedTime})");
    }

    [Fact]
    public void Any_state_transition_to_self_is_refused_when_the_transition_says_so()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), Dino());
        host.Step();
        a.SetTrigger("attack");
        // Half of the one-second attack. A restart by the second trigger would drop the time to
        // nearly zero.
        host.Step(30);
        a.SetTrigger("attack");
        host.Step();
        AnimatorStateInfo s = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(s.IsName("Attack"));
        Assert.True(s.normalizedTime > 0.45f, "the attack was not restarted");
        Assert.True(a.GetTrigger("attack"), "a refused transition leaves its trigger set");
    }

    /// <summary>
    /// 0.5 has an exact float value, so the two rows that equal the threshold really test the
    /// boundary: neither Greater nor Less accepts equality.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false)]
    public void Float_conditions_compare_strictly(AnimatorConditionMode mode, float value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddState("A", Rig.Hold("a", 0f));
        c.AddState("B", Rig.Hold("b", 1f));
        c.AddTransition("A", "B").AddCondition(mode, 0.5f, "Speed").OverSeconds(0f);
        Animator a = Rig.Animate(Rig.Creature(), c);
        a.SetFloat("Speed", value);
        host.Step(2);
        Assert.Equal(moves, a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// The threshold is given as a float but compared with a whole-number parameter. The Less row
    /// with 3 covers equality, which must not pass.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, false)]
    [InlineData(AnimatorConditionMode.Greater, 4, true)]
    [InlineData(AnimatorConditionMode.Less, 3, false)]
    public void Int_conditions(AnimatorConditionMode mode, int value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("Action", AnimatorControllerParameterType.Int);
        c.AddState("A", Rig.Hold("a", 0f));
        c.AddState("B", Rig.Hold("b", 1f));
        c.AddTransition("A", "B").AddCondition(mode, 3f, "Action").OverSeconds(0f);
        Animator a = Rig.Animate(Rig.Creature(), c);
        // Set through the hash and read back by name below, so both have to lead to the same
        // parameter.
        a.SetInteger(Animator.StringToHash("Action"), value);
        host.Step(2);
        Assert.Equal(value, a.GetInteger("Action"));
        Assert.Equal(moves, a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Damped_float_eases_toward_its_target()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // The state needs no clip, because the test looks at the parameter alone.
        c.AddState("A", null);
        Animator a = Rig.Animate(Rig.Creature(), c);
        // Arguments are target, damping time and time step. The easing advances by the step passed
        // in, not by host frames, so the host is not stepped here.
        a.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
        float first = a.GetFloat("Speed");
        for (int i = 0; i < 120; i++) a.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
        // The first call must move the value without jumping to the target; the 120 after it stand
        // for two seconds, twenty times the damping time, enough to settle at 1.
        Assert.InRange(first, 0.001f, 0.5f);
        Assert.Equal(1f, a.GetFloat("Speed"), 2);
    }

    [Fact]
    public void Unknown_parameters_are_reported_once_and_change_nothing()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), Dino());
        a.SetTrigger("fly");
        a.SetTrigger("fly");
        host.Step();
        // Two calls but one entry: a bad name used every frame must not flood the log.
        Assert.Equal(1, host.world.log.Count("Parameter 'fly' does not exist."));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Play_jumps_at_the_next_update_and_a_state_already_playing_goes_on()
    {
        using var host = new HeadlessHost();
        Animator a = Rig.Animate(Rig.Creature(), Dino());
        host.Step(30);
        // Without a start time, Play on the state already playing leaves its clock alone. The
        // explicit 0 further down is what asks for a restart.
        a.Play("Idle");
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.5f, "Play of the playing state does not restart it");
        a.Play("Idle", 0, 0f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.5f, "not before the next update");
        host.Step();
        // The limit leaves room for the frame's own advance of 1/60, about 0.017.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime < 0.05f);
    }

    [Fact]
    public void The_builder_declares_parameters_and_answers_content_checks()
    {
        using var host = new HeadlessHost();
        AnimatorController c = Dino();
        // Dino does not call AddParameter: the When calls declared these names, as triggers. The
        // type is part of the question, so asking for a Bool of the same name fails.
        Assert.True(c.HasParameter("walk", AnimatorControllerParameterType.Trigger));
        Assert.True(c.HasParameter("die", AnimatorControllerParameterType.Trigger));
        Assert.False(c.HasParameter("walk", AnimatorControllerParameterType.Bool));
        Assert.True(c.HasState("Attack"));
        // A name may carry the layer as a prefix. The prefix does not make a missing state exist,
        // as Look shows, and Idle is found with it.
        Assert.False(c.HasState("Base Layer.Look"));
        Assert.True(c.HasState("Base Layer.Idle"));
        Assert.Equal(4, c.animationClips.Length);
        AnimationClip clip = c.GetState("Walk").motion!;
        // Gives the clip a track for a bone the creature lacks. Just that path is reported, so the
        // clip's other tracks do match bones under the creature's transform.
        clip.SetPositionKeys("root/tail", [0f], [Vector3.Zero]);
        Assert.Equal(["root/tail"], clip.MissingBones(Rig.Creature().transform));
        // State names must be unique. The null clip is not what is refused, since another test
        // adds a state without one.
        Assert.Throws<ArgumentException>(() => c.AddState("Walk", null));
    }
}
