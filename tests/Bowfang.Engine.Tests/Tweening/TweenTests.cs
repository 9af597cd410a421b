/*
 * Exercises component tweens and code-made tweens by stepping a headless world and reading the
 * values they write. Tests of position tweens build them with AddMove, start them through
 * Tweens.Restart, RestartAll, DORestart or auto play, then call host.Step and compare
 * localPosition, isPlaying and isComplete. The expected numbers fit a step of 1/60 second, so a
 * frame count divided by 60 gives the elapsed time. Tests that need a world create their
 * HeadlessHost before any object or tween and dispose it on leaving. The easing curves are checked
 * directly, without a host.
 */
namespace Bowfang.Engine.Tests.Tweening;

public class TweenTests
{
    private sealed class Receiver : MonoBehaviour
    {
        /// <summary>
        /// Counts calls that arrive through the onCompleteTarget and onCompleteMethod binding,
        /// which finds OnShown by its name.
        /// </summary>
        public int calls;
        public void OnShown() => calls++;
    }

    /// <summary>
    /// Moves from zero to X = 10, so with linear ease X is ten times the progress: 30 frames of a
    /// one-second tween give about 5. Auto play is off, so nothing moves until a test starts the
    /// tween, and fields changed after this call still count for the first play.
    /// </summary>
    private static TweenAnimation AddMove(GameObject go, string id, float duration = 1f, Ease ease = Ease.Linear)
    {
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = TweenKind.LocalMove;
        t.from = Vector3.Zero;
        t.to = new Vector3(10f, 0f, 0f);
        t.duration = duration;
        t.ease = ease;
        t.autoPlay = false;
        return t;
    }

    [Fact]
    public void A_tween_restarted_midway_starts_over_from_its_from_value()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        TweenAnimation t = AddMove(go, "show");
        Tweens.Restart(go, "show");
        host.Step(30);
        Assert.InRange(go.transform.localPosition.X, 4f, 6f);

        Assert.Equal(1, Tweens.Restart(go, "show"));
        // Read before any step: Restart itself has to write the from value, or the panel would
        // show its old position for a frame.
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        host.Step(1);
        // One frame covers 10 / 60, about 0.167. A restart that kept the old half second would
        // give more than 5 here.
        Assert.InRange(go.transform.localPosition.X, 0.1f, 0.2f);
        host.Step(70);
        Assert.Equal(new Vector3(10f, 0f, 0f), go.transform.localPosition);
        Assert.True(t.isComplete);
    }

    [Fact]
    public void The_completion_binding_fires_once_per_play_and_never_for_a_killed_tween()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        var hub = new GameObject("hub").AddComponent<Receiver>();
        TweenAnimation t = AddMove(go, "show2", 0.5f);
        t.onCompleteTarget = hub.gameObject;
        t.onCompleteMethod = nameof(Receiver.OnShown);
        int events = 0;
        t.completed += () => events++;

        t.DORestart();
        // 120 frames are two seconds, four times the duration, so a completion that fired again on
        // later frames would be counted.
        host.Step(120);
        Assert.Equal(1, hub.calls);
        Assert.Equal(1, events);

        t.DORestart();
        // Ten frames are a third of the half second, so the kill lands in the middle of the play.
        // The count of 1 afterwards is still the one from the first play.
        host.Step(10);
        t.DOKill();
        host.Step(120);
        Assert.Equal(1, hub.calls);
        Assert.False(t.isComplete);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_yoyo_comes_back()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("pulse");
        TweenAnimation t = AddMove(go, "pulse");
        // A loop count of -1 means endless; the 300 frames below cover five one-second passes
        // without a completed event.
        t.loops = -1;
        t.loopType = LoopType.Yoyo;
        int events = 0;
        t.completed += () => events++;
        t.DORestart();
        host.Step(60 * 5);
        Assert.Equal(0, events);
        Assert.True(t.isPlaying);

        var go2 = new GameObject("bounce");
        TweenAnimation y = AddMove(go2, "b");
        // With Yoyo the way back is a loop of its own, so two loops are one trip out and one trip
        // home, two seconds together.
        y.loops = 2;
        y.loopType = LoopType.Yoyo;
        y.DORestart();
        host.Step(60);
        // Frame 60 is the turning point. One frame moves X by about 0.167, so the range allows for
        // landing a frame to either side of 10.
        Assert.InRange(go2.transform.localPosition.X, 9.5f, 10f);
        // One frame more than the 60 the way back needs, so rounding in the summed time can't
        // leave the tween just short of its end.
        host.Step(61);
        Assert.Equal(Vector3.Zero, go2.transform.localPosition);
        Assert.True(y.isComplete);
    }

    [Fact]
    public void Incremental_loops_carry_on_from_the_last_end()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("stairs");
        TweenAnimation t = AddMove(go, "s");
        t.loops = 3;
        t.loopType = LoopType.Incremental;
        t.DORestart();
        // Three loops take 180 frames and the rest is slack. Each loop adds the full distance to
        // the last end, 10, 20, then 30, where Restart loops would finish at 10.
        host.Step(200);
        Assert.Equal(30f, go.transform.localPosition.X, 4);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Real_time_tweens_run_at_time_scale_zero_and_scaled_ones_wait(bool realTime, float timeScale)
    {
        using var host = new HeadlessHost();
        Time.timeScale = timeScale;
        var go = new GameObject("pause panel");
        TweenAnimation t = AddMove(go, "show", 0.5f);
        t.ignoreTimeScale = realTime;
        t.DORestart();
        // Twice the half-second duration. With scaled time at zero no tween time passes, so that
        // case stays unfinished at its from value of 0.
        host.Step(60);
        bool shouldFinish = realTime || timeScale > 0f;
        Assert.Equal(shouldFinish, t.isComplete);
        Assert.Equal(shouldFinish ? 10f : 0f, go.transform.localPosition.X);
    }

    [Fact]
    public void Delay_holds_the_start_value_before_moving()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("late");
        TweenAnimation t = AddMove(go, "d");
        t.delay = 0.5f;
        t.DORestart();
        // The delay is 30 frames, so this stops one frame short of it. The next 31 reach frame 60,
        // half a second into the move, where X is about 5.
        host.Step(29);
        Assert.Equal(0f, go.transform.localPosition.X);
        host.Step(31);
        Assert.InRange(go.transform.localPosition.X, 4f, 6f);
    }

    /// <summary>
    /// Reads the cases from the enum, so a newly added Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // Compared without tolerance, because a curve that misses 0 or 1 by a rounding error would
        // leave finished tweens slightly off their target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // No jump near the ends: the curves are continuous there.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Fact]
    public void A_finished_tween_lands_exactly_on_awkward_targets()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        TweenAnimation t = AddMove(go, "to2", 0.7f, Ease.InOutCubic);
        t.from = new Vector3(0.1f, -3.3f, 7.7f);
        t.to = new Vector3(123.456f, 0.3f, -0.7f);
        t.DORestart();
        host.Step(60);
        // Exact on purpose: from + (to - from) can miss the target in float arithmetic, so the
        // finished tween has to land on the to value itself. The 60 frames outlast the 0.7
        // seconds, which take 42.
        Assert.Equal(t.to, go.transform.localPosition);
    }

    [Fact]
    public void RestartAll_restarts_the_id_below_an_object_on_active_objects_only()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("menu");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);
        TweenAnimation ta = AddMove(a, "show");
        TweenAnimation tb = AddMove(b, "show");
        TweenAnimation other = AddMove(b, "hide");
        TweenAnimation th = AddMove(hidden, "show");

        // Counts a and its child b, so the search goes deeper than one level. The "hide" tween on
        // b fails the id match, and the one on the hidden object is skipped because that object is
        // inactive.
        Assert.Equal(2, Tweens.RestartAll(root, "show"));
        Assert.True(ta.isPlaying);
        Assert.True(tb.isPlaying);
        Assert.False(other.isPlaying);
        Assert.False(th.isPlaying);
        // Without children only the object itself is searched: root carries no tween and gives 0,
        // a gives 1, and the tween on b below it is not counted.
        Assert.Equal(1, Tweens.RestartAll(root, "show", includeChildren: false) + Tweens.RestartAll(a, "show", includeChildren: false));
    }

    [Fact]
    public void Auto_play_starts_when_the_object_first_becomes_live_and_freezes_while_inactive()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("msg");
        go.SetActive(false);
        TweenAnimation t = AddMove(go, "show");
        // Switched on while the object is inactive, so the ten frames that follow must not start
        // the tween.
        t.autoPlay = true;
        host.Step(10);
        Assert.False(t.isPlaying);
        go.SetActive(true);
        host.Step(1);
        Assert.True(t.isPlaying);
        host.Step(30);
        // About halfway through the one-second move, so an unchanged position after 30 more frames
        // means the tween is frozen and not merely finished.
        float x = go.transform.localPosition.X;
        go.SetActive(false);
        host.Step(30);
        Assert.Equal(x, go.transform.localPosition.X);
    }

    private sealed class Alpha : MonoBehaviour, IAlphaTarget
    {
        public float alpha { get; set; }
    }

    [Fact]
    public void Fade_drives_an_alpha_target_found_on_the_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("fade");
        Alpha img = go.AddComponent<Alpha>();
        // Built without AddMove and never started by hand, so it relies on auto play being on by
        // default.
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.kind = TweenKind.Fade;
        t.fromValue = 0f;
        t.toValue = 1f;
        t.duration = 0.5f;
        t.ignoreTimeScale = true;
        host.Step(15);
        // Half of the duration has passed. The ease is left at its default, so the range is wide
        // instead of centred on 0.5.
        Assert.InRange(img.alpha, 0.5f, 0.9f);
        host.Step(30);
        Assert.Equal(1f, img.alpha);
    }

    [Fact]
    public void Code_tweens_ease_delay_loop_and_complete_once()
    {
        using var host = new HeadlessHost();
        float v = 2f;
        int done = 0;
        // The start value comes from the getter, so this runs from 2 to 12. At frame 60 the delay
        // has used half a second and the move the other half, which gives about 7; the end comes
        // at 1.5 seconds.
        Tween tw = Tweens.To(() => v, x => v = x, 12f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        host.Step(29);
        Assert.Equal(2f, v);
        host.Step(31);
        Assert.InRange(v, 6f, 8f);
        host.Step(60);
        Assert.Equal(12f, v);
        Assert.Equal(1, done);
        Assert.True(tw.isKilled);
        // Finishing marks the tween as killed at once; after one further step the module must no
        // longer hold it.
        host.Step(1);
        Assert.Equal(0, host.world.GetModule<TweenModule>().codeTweenCount);

        float k = 0f;
        int killedDone = 0;
        // SetUpdate(true) lets it run at time scale zero. It is killed halfway, by id, and a kill
        // must not run OnComplete.
        Tween killed = Tweens.To(() => k, x => k = x, 1f, 1f).SetId("slowmo").SetUpdate(true).OnComplete(() => killedDone++);
        Time.timeScale = 0f;
        host.Step(30);
        Assert.InRange(k, 0.3f, 0.9f);
        Assert.Equal(1, Tweens.Kill("slowmo"));
        host.Step(60);
        Assert.Equal(0, killedDone);
        Assert.True(killed.isKilled);
    }

    [Fact]
    public void A_completion_that_restarts_its_own_tween_keeps_going()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("again");
        TweenAnimation t = AddMove(go, "x", 0.25f);
        int plays = 0;
        t.completed += () =>
        {
            // Restarts after the first and second completion only. Three plays of 0.25 seconds
            // take about 45 of the 120 frames, so an unwanted fourth would show. The restart runs
            // inside the event, so the tween must not be marked finished after raising it.
            if (++plays < 3) t.DORestart();
        };
        t.DORestart();
        host.Step(120);
        Assert.Equal(3, plays);
    }
    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Completing_an_endless_tween_stops_on_its_end_value_and_fires_once(LoopType loopType)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spin");
        TweenAnimation t = AddMove(go, "spin");
        t.loops = -1;
        t.loopType = loopType;
        int scene = 0;
        t.completed += () => scene++;
        t.DORestart();
        // 100 frames end inside the second pass, near 6.7 for Restart and 3.3 on the way back for
        // Yoyo. Completing must jump to the to value from either.
        host.Step(100);
        t.DOComplete();
        // The second call finds the tween already complete and must not raise the event again.
        t.DOComplete();
        Assert.Equal(1, scene);
        Assert.Equal(t.to, go.transform.localPosition);

        float v = 0f;
        int code = 0;
        Tween tw = Tweens.To(() => v, x => v = x, 5f, 1f).SetLoops(-1, loopType).OnComplete(() => code++);
        host.Step(100);
        tw.Complete();
        Assert.Equal(5f, v);
        Assert.Equal(1, code);
    }

    [Fact]
    public void Restart_without_an_id_restarts_every_tween_on_the_object()
    {
        using var host = new HeadlessHost();
        var gun = new GameObject("gun");
        TweenAnimation a = AddMove(gun, "");
        TweenAnimation b = AddMove(gun, "spin");
        // Leaving out the id matches both tweens whatever their own ids are, and the result is the
        // number restarted.
        Assert.Equal(2, Tweens.Restart(gun));
        Assert.True(a.isPlaying && b.isPlaying);
    }
    [Fact]
    public void A_copied_panel_gets_its_own_tween_with_the_binding_remapped_into_the_copy()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel");
        var child = new GameObject("child");
        child.transform.SetParent(panel.transform);
        Receiver r = child.AddComponent<Receiver>();
        TweenAnimation t = AddMove(panel, "show", 0.25f);
        t.onCompleteTarget = child;
        t.onCompleteMethod = nameof(Receiver.OnShown);

        // The binding points at a child inside the copied hierarchy, so the copy has to point at
        // its own child. Otherwise finishing the copy would call the original's receiver.
        GameObject copy = EngineObject.Instantiate(panel);
        TweenAnimation ct = copy.GetComponent<TweenAnimation>()!;
        Assert.Equal(1, Tweens.Restart(copy, "show"));
        host.Step(30);
        Assert.True(ct.isComplete);
        Assert.False(t.isPlaying);
        Assert.Same(copy.transform.GetChild(0).gameObject, ct.onCompleteTarget);
        Assert.Equal(0, r.calls);
        Assert.Equal(1, copy.transform.GetChild(0).GetComponent<Receiver>()!.calls);
    }
}
