/*
 * Tests behaviours attached to animation states by running small state machines frame by frame.
 * Most tests share a helper that builds a resting state and a looping swing carrying the behaviour
 * under test; a bool moves the animator between them, and the test watches the animator, the stats
 * or the position. The early-exit test builds its own machine, and the player's floor test uses
 * the ruins fixture because it needs a floor and a player controller.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The behaviours on animation states: hit checks, root motion off, early exit, floor pinning.</summary>
public class StateHookTests
{
    /// <summary>
    /// Builds a host with one fighter whose swing state carries the given behaviour, and runs one
    /// frame. The caller owns the host and has to dispose of it. The fighter rests until "Go" is
    /// set.
    /// </summary>
    private static (HeadlessHost host, Animator animator, Stats stats) Looping(StateMachineBehaviour hook)
    {
        var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        var c = new AnimatorController("Hooks");
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        c.AddParameter("Idling", AnimatorControllerParameterType.Bool);
        c.AddState("Rest", new AnimationClip("Rest") { isLooping = true });
        var swing = new AnimationClip("Swing") { isLooping = true };
        // The swing carries the root 1 m in each half-second loop, so unwanted root motion shows
        // up as a changed position.
        swing.SetPositionKeys("", [0f, 0.5f], [Vector3.Zero, new Vector3(0f, 0f, 1f)]);
        c.AddState("Swing", swing).AddStateMachineBehaviour(hook);
        c.SetDefaultState("Rest");
        // Both transitions take no time, so flipping the bool changes state without a blend in
        // which two states would be active.
        c.AddTransition("Rest", "Swing").When("Go").OverSeconds(0f);
        c.AddTransition("Swing", "Rest").WhenNot("Go").OverSeconds(0f);
        var go = new GameObject("Fighter");
        Animator a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        Stats s = go.AddComponent<Stats>();
        host.Step();
        return (host, a, s);
    }

    /// <summary>
    /// Both hit checks must keep the same rule, so one test runs them in turn.
    /// </summary>
    public static TheoryData<StateMachineBehaviour> HitChecks => new() { new BasicHitCheck { colliderTestTime = 0.4f }, new EnemyHitCheck { colliderTestTime = 0.4f } };

    [Theory]
    [MemberData(nameof(HitChecks))]
    public void A_looping_hit_state_raises_the_check_once_per_visit_and_again_after_re_entry(StateMachineBehaviour hook)
    {
        (HeadlessHost host, Animator a, Stats s) = Looping(hook);
        using (host)
        {
            a.SetBool("Go", true);
            int raised = 0;
            for (int i = 0; i < 120; i++) // two seconds: four loops of the half-second swing
            {
                host.Step();
                if (s.hitCheck)
                {
                    raised++;
                    // The test lowers the flag itself, as a consumer would, so a second raise can
                    // be counted. A check that fired on each loop would reach four here.
                    s.hitCheck = false;
                }
            }
            Assert.Equal(1, raised);

            a.SetBool("Go", false);
            // Long enough to leave the swing, which is what readies the check again.
            host.Step(3);
            a.SetBool("Go", true);
            // Thirty frames are half a second, one full loop, so the check's time is passed once
            // more.
            for (int i = 0; i < 30; i++)
            {
                host.Step();
                if (s.hitCheck)
                {
                    raised++;
                    s.hitCheck = false;
                }
            }
            Assert.Equal(2, raised);
        }
    }

    [Fact]
    public void Root_motion_is_off_for_the_state_and_back_on_after()
    {
        (HeadlessHost host, Animator a, _) = Looping(new RootMotionOff());
        using (host)
        {
            // Switched on beforehand, so the test can see the behaviour turn it off and then
            // restore it.
            a.applyRootMotion = true;
            a.SetBool("Go", true);
            host.Step(2);
            Assert.False(a.applyRootMotion);
            a.SetBool("Go", false);
            host.Step(2);
            Assert.True(a.applyRootMotion);
        }
    }

    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Run")]
    public void The_early_exit_leaves_for_the_idle_state_while_idling_else_for_the_run(bool idling, string expected)
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        var c = new AnimatorController("Exit");
        c.AddParameter("Idling", AnimatorControllerParameterType.Bool);
        // No transitions are declared, so only the behaviour can take the fighter out of the
        // attack.
        c.AddState("Attack", new AnimationClip("Attack") { frameRate = 30f }).AddStateMachineBehaviour(new ExitState { idleName = "Idle", runName = "Run", exitTime = 0.5f });
        c.AddState("Idle", new AnimationClip("Idle") { isLooping = true });
        c.AddState("Run", new AnimationClip("Run") { isLooping = true });
        c.SetDefaultState("Attack");
        Animator a = new GameObject("Fighter").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        a.SetBool("Idling", idling);
        // Twenty frames are a third of a second, short of the 0.5 exit time; twenty more make two
        // thirds, past it.
        host.Step(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        host.Step(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(expected));
    }

    [Fact]
    public void Floor_pinning_does_nothing_on_a_character_without_the_player_controller()
    {
        (HeadlessHost host, Animator a, _) = Looping(new TestingRoot());
        using (host)
        {
            a.applyRootMotion = true;
            a.transform.position = new Vector3(3f, 2f, 1f);
            a.SetBool("Go", true);
            host.Step(30);
            // The swing would have moved the root along Z by now, so an unchanged position shows
            // that neither the clip nor the pinning moved it.
            Assert.Equal(new Vector3(3f, 2f, 1f), a.transform.position);
        }
    }

    [Fact]
    public void Floor_pinning_walks_the_player_on_its_floor()
    {
        using var f = new RuinsFixture();
        var c = new AnimatorController("Walk");
        var walk = new AnimationClip("Walk") { isLooping = true };
        walk.SetPositionKeys("", [0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 2f)]);
        c.AddState("Walk", walk).AddStateMachineBehaviour(new TestingRoot());
        c.SetDefaultState("Walk");
        // The fixture's player has no animator of its own; adding one before the start lets it
        // wake with the rest.
        Animator a = f.player.gameObject.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        a.applyRootMotion = true;
        f.Start();
        // Lifted a little off the floor: each root-motion step starts from the floor again.
        f.player.transform.position = new Vector3(-5f, 0.15f, 0f);
        f.Step(30);
        Vector3 p = f.player.transform.position;
        // Thirty frames at 2 m/s make about 1 m along Z, while the 0.15 m lift has to be gone
        // entirely.
        Assert.Equal(0f, p.Y, 3);
        Assert.InRange(p.Z, 0.8f, 1.2f);
    }

    [Fact]
    public void Exit_pain_keeps_the_pain_flag_down()
    {
        (HeadlessHost host, Animator a, _) = Looping(new ExitPain());
        using (host)
        {
            // A controller that flags pain with a bool.
            a.runtimeAnimatorController!.AddParameter("Pain", AnimatorControllerParameterType.Bool);
            // The parameter was added after the animator had taken its controller, so the animator
            // has to bind again to know it. "Go" is set afterwards, on the new binding.
            a.Rebind();
            a.SetBool("Go", true);
            host.Step(2);
            // Raised while the state is already running, so the behaviour must clear the flag
            // during the state and not just on entry.
            a.SetBool("Pain", true);
            host.Step(2);
            Assert.False(a.GetBool("Pain"));
        }
    }
}
