/*
 * Checks when an animator calls the behaviours attached to its states, and which copy of a
 * behaviour it calls. The tests build a controller, attach one of the nested behaviours to a
 * state, animate a creature with it and step a headless host. The behaviours leave evidence of
 * their callbacks: a log, a counter or a moved transform, which the test reads afterwards.
 * Behaviours are attached to the controller but run as copies per animator, so results come from
 * GetBehaviour or from the static log, which a test must clear before it uses it.
 */
namespace Bowfang.Engine.Tests.Animation;

public class StateBehaviourTests
{
    private sealed class Recorder : StateMachineBehaviour
    {
        /// <summary>
        /// Static, so the copies on different states and animators write into one list and their
        /// relative order can be compared. It also outlives a test, hence the Clear at the start of
        /// the tests that use it.
        /// </summary>
        public static readonly List<string> log = new();
        public string label = "";
        public int visits;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            visits++;
            log.Add("enter " + label);
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("update " + label);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("exit " + label);
    }

    [Fact]
    public void Enter_then_updates_then_exit_around_a_blended_transition()
    {
        Recorder.log.Clear();
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        // The label is set on the controller's behaviour before the animator exists. The log
        // entries show that the animator's copy carries it over.
        c.AddState("Idle", Rig.Hold("idle", 0f)).AddStateMachineBehaviour<Recorder>().label = "Idle";
        c.AddState("Walk", Rig.Hold("walk", 1f)).AddStateMachineBehaviour<Recorder>().label = "Walk";
        // 0.05 s is three frames of 1/60 s, so the five steps after the trigger cover the whole
        // blend and some frames beyond it.
        c.AddTransition("Idle", "Walk").When("walk").OverSeconds(0.05f);
        Animator a = Rig.Animate(Rig.Creature(), c);
        host.Step(2);
        a.SetTrigger("walk");
        host.Step(5);
        List<string> log = Recorder.log;
        // Two steps give one enter and one update, because the frame that enters a state logs no
        // update for it. The trigger then brings "enter Walk" as the third entry.
        Assert.Equal(["enter Idle", "update Idle", "enter Walk"], log.Take(3));
        int exitIdle = log.IndexOf("exit Idle");
        // "enter Walk" sits at index 2, so an exit above index 3 means at least one more callback
        // ran in between, while the two states were blending.
        Assert.True(exitIdle > 3, "Idle is left when the blend ends");
        // The incoming state already gets updates while the outgoing one has not been left. After
        // the exit, Idle must get none.
        Assert.Contains("update Walk", log.Take(exitIdle));
        Assert.DoesNotContain("update Idle", log.Skip(exitIdle));
        Assert.Equal(1, log.Count(l => l == "enter Walk"));
        Assert.Equal(1, log.Count(l => l == "exit Idle"));
    }

    private sealed class HitCheck : StateMachineBehaviour
    {
        public float colliderTestTime = 0.5f;
        public bool collChecked;
        public int hits;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // In a looping state normalizedTime goes on past 1 instead of wrapping, so comparing
            // it with 0.5 stays true on later loops. The collChecked latch is what holds the count
            // at one: it is set at the first pass over 0.5 and cleared on exit.
            if (collChecked || stateInfo.normalizedTime <= colliderTestTime) return;
            collChecked = true;
            hits++;
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => collChecked = false;
    }

    [Fact]
    public void Each_animator_has_its_own_behaviour_copies_and_a_looping_state_counts_one_hit_per_visit()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Attack", Rig.Hold("attack", 0f)).AddStateMachineBehaviour<HitCheck>();
        c.AddState("Idle", Rig.Hold("idle", 0f));
        Animator a = Rig.Animate(Rig.Creature("a"), c);
        Animator b = Rig.Animate(Rig.Creature("b"), c);
        // 150 frames are 2.5 s without leaving Attack, long enough for a check without the latch
        // to count many times.
        host.Step(150);
        HitCheck ha = a.GetBehaviour<HitCheck>()!, hb = b.GetBehaviour<HitCheck>()!;
        Assert.NotSame(ha, hb);
        Assert.Equal(1, ha.hits);
        a.Play("Idle");
        // This frame lets the animator leave Attack and run OnStateExit, which clears the latch.
        // Without it the second Play would not be a visit that follows a completed exit.
        host.Step();
        a.Play("Attack");
        host.Step(40);
        Assert.Equal(2, ha.hits);
        // The second animator never left Attack, so its own latch is still set. A shared behaviour
        // would have counted the first animator's second visit here too.
        Assert.Equal(1, hb.hits);
    }

    private sealed class Jumper : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Play is called from inside the callback of the state that is being updated, so the
            // animator has to accept a state change in the middle of its own update.
            if (stateInfo.normalizedTime > 0.5f) animator.Play("Idle");
        }
    }

    [Fact]
    public void A_behaviour_may_play_another_state_from_its_update()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Roar", Rig.Hold("roar", 0f, 1f, loop: false)).AddStateMachineBehaviour<Jumper>();
        c.AddState("Idle", Rig.Hold("idle", 1f));
        Animator a = Rig.Animate(Rig.Creature(), c);
        // 35 frames are about 0.58 s, shortly after the behaviour's halfway mark.
        host.Step(35);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    private sealed class FloorPin : StateMachineBehaviour
    {
        public int moves;

        /// <summary>
        /// Overriding this callback hands the root motion to the behaviour: the object moves by
        /// what is written here. Height is reset to 0 before the frame's delta is added, so a
        /// vertical delta would still show for that frame.
        /// </summary>
        public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            moves++;
            Transform t = animator.transform;
            t.position = new Vector3(t.position.X, 0f, t.position.Z) + animator.deltaPosition;
        }
    }

    [Fact]
    public void A_state_behaviour_overriding_OnStateMove_takes_the_root_motion()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("climb") { isLooping = true };
        // The empty path addresses the animated object itself, not a child, which makes these keys
        // root motion: one unit along Z per second.
        clip.SetPositionKeys("", [0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 1f)]);
        var c = new AnimatorController();
        c.AddState("Climb", clip).WithTag("Move").AddStateMachineBehaviour<FloorPin>();
        GameObject go = Rig.Creature();
        // Starting at height 5 makes the result telling. Plain root motion has no Y part and would
        // leave the object there, while the behaviour pins it to 0.
        go.transform.position = new Vector3(0f, 5f, 0f);
        Animator a = Rig.Animate(go, c);
        a.applyRootMotion = true;
        host.Step(30);
        Assert.Equal(30, a.GetBehaviour<FloorPin>()!.moves);
        Assert.Equal(0f, go.transform.position.Y, 4);
        // 30 frames are 0.5 s at one unit per second, so the deltas add up to 0.5.
        Assert.Equal(0.5f, go.transform.position.Z, 2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("Move"));
    }

    [Fact]
    public void Play_before_the_first_update_starts_there_without_entering_the_default_state()
    {
        Recorder.log.Clear();
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Idle", Rig.Hold("idle", 0f)).AddStateMachineBehaviour<Recorder>().label = "Idle";
        c.AddState("Eat", Rig.Hold("eat", 1f)).AddStateMachineBehaviour<Recorder>().label = "Eat";
        Animator a = Rig.Animate(Rig.Creature(), c);
        // No frame has run yet, so the default state Idle has not been entered, and Play replaces
        // it as the starting state.
        a.Play("Eat");
        host.Step(2);
        // The whole log is compared, so a single Idle entry, even an enter and exit pair, would
        // fail the test.
        Assert.Equal(["enter Eat", "update Eat"], Recorder.log);
    }
}
