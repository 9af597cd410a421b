/*
 * Checks delayed calls and coroutines against the frame clock, where 60 steps make one second of
 * real time and the time scale decides how much game time that is. Make builds a host with one
 * Ticker, whose tick count and list of steps record what ran and in which order. The tests start
 * timers or routines, step the host and compare those records. Expected frame counts leave a
 * margin around the due moment, because frame times add up with rounding.
 */
using System.Collections;

namespace Bowfang.Engine.Tests.Core;

public class TimerAndRoutineTests
{
    private sealed class Ticker : MonoBehaviour
    {
        public int ticks;
        public int startedFrame;
        public List<string> steps = new();
        public bool gate;

        public void Tick() => ticks++;

        public IEnumerator Scaled(float seconds)
        {
            steps.Add("begin");
            yield return new WaitForSeconds(seconds);
            steps.Add("scaled done");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            steps.Add("real done");
        }

        public IEnumerator Frames()
        {
            // Kept in a field of the behaviour so that the step text can show how many frames the
            // first wait took.
            startedFrame = Time.frameCount;
            yield return null;
            steps.Add($"frame +{Time.frameCount - startedFrame}");
            // Yielding another enumerator runs it as part of this routine: its first step happens
            // in the same frame, and this one goes on when it has ended.
            yield return Inner();
            steps.Add("after inner");
            yield return new WaitUntil(() => gate);
            steps.Add("gate open");
        }

        private IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do by binding it to a
    /// using variable.
    /// </summary>
    private static (HeadlessHost, Ticker) Make(float timeScale)
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        Time.timeScale = timeScale;
        return (host, t);
    }

    /// <summary>
    /// Frame counts run from the start of the test. One second at scale 1 is due at frame 60, hence
    /// 59 and 61; at scale 0.01 it is due at 6000, and the wider margin of 10 allows for more
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, 0, 61, 1)]         // one game second is 60 frames
    [InlineData(0.01f, 5990, 0, 6010, 1)]  // a hundred times slower
    [InlineData(0f, 20000, 0, 20000, 0)]   // paused: never
    public void Invoke_fires_after_its_delay_of_game_time(float scale, int framesBefore, int ticksBefore, int framesAfter, int ticksAfter)
    {
        var (host, t) = Make(scale);
        using var _ = host;
        t.Invoke(nameof(Ticker.Tick), 1f);
        host.Step(framesBefore);
        Assert.Equal(ticksBefore, t.ticks);
        host.Step(framesAfter - framesBefore);
        Assert.Equal(ticksAfter, t.ticks);
    }

    [Fact]
    public void Repeating_timers_repeat_until_cancelled_and_report_pending()
    {
        var (host, t) = Make(1f);
        using var _ = host;
        t.InvokeRepeating(nameof(Ticker.Tick), 0.5f, 1f);
        Assert.True(t.IsInvoking(nameof(Ticker.Tick)));
        // 211 frames are about 3.52 seconds, just past the fourth call at 3.5 and well before the
        // fifth at 4.5.
        host.Step(60 * 3 + 31); // 0.5, 1.5, 2.5, 3.5 s
        Assert.Equal(4, t.ticks);
        t.CancelInvoke();
        Assert.False(t.IsInvoking());
        host.Step(120);
        Assert.Equal(4, t.ticks);
    }

    [Fact]
    public void Timers_keep_running_on_a_disabled_behaviour_and_die_with_it()
    {
        var (host, t) = Make(1f);
        using var _ = host;
        t.Invoke(nameof(Ticker.Tick), 0.1f);
        t.enabled = false;
        // 0.1 seconds are 6 frames, so 10 steps are enough for the call to come although the
        // behaviour is disabled.
        host.Step(10);
        Assert.Equal(1, t.ticks);
        t.Invoke(nameof(Ticker.Tick), 0.1f);
        EngineObject.Destroy(t.gameObject);
        host.Step(10);
        // The second call was due within these 10 frames too, but its object was destroyed first,
        // so the count stays at 1.
        Assert.Equal(1, t.ticks);
    }

    [Fact]
    public void Scaled_waits_stop_while_paused_and_real_time_waits_go_on()
    {
        var (host, t) = Make(1f);
        using var _ = host;
        t.StartCoroutine(t.Scaled(1f));
        t.StartCoroutine(t.Real(1f));
        Assert.Equal(["begin"], t.steps); // runs to its first wait at once
        Time.timeScale = 0f;
        // The scale was set to 0 before the first step, so the scaled wait has not advanced at
        // all, while 70 frames take the real one past its second.
        host.Step(70);
        Assert.Equal(["begin", "real done"], t.steps);
        Time.timeScale = 1f;
        // The scaled wait still has its full second to go, so it needs 60 frames from here and one
        // more for rounding.
        host.Step(61);
        Assert.Equal(["begin", "real done", "scaled done"], t.steps);
    }

    [Fact]
    public void Yield_null_waits_one_frame_nested_routines_run_inline_and_conditions_hold_it()
    {
        var (host, t) = Make(1f);
        using var _ = host;
        t.StartCoroutine(t.Frames());
        // Starting ran the routine to its first yield; this step resumes it, and it goes straight
        // on into the nested routine up to that one's own wait.
        host.Step();
        Assert.Equal(["frame +1", "inner"], t.steps);
        // The nested routine ends in the first of these frames; in the rest the closed gate holds
        // the outer one.
        host.Step(5);
        Assert.Equal(["frame +1", "inner", "after inner"], t.steps);
        t.gate = true;
        host.Step();
        Assert.Equal("gate open", t.steps[^1]);
        // A finished routine must leave the world's list and not linger there.
        Assert.Equal(0, host.world.routineCount);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_when_the_object_is_deactivated()
    {
        var (host, t) = Make(1f);
        using var _ = host;
        Coroutine a = t.StartCoroutine(t.Scaled(0.5f));
        t.StopCoroutine(a);
        t.StartCoroutine("Real", 0.5f);
        t.StopCoroutine("Real");
        t.StartCoroutine(t.Scaled(0.5f));
        t.gameObject.SetActive(false);
        // Waking the object again must not revive the routine that deactivation stopped.
        t.gameObject.SetActive(true);
        host.Step(60);
        // Each of the two Scaled routines logged its begin on starting, and Real logs nothing
        // before its wait. 60 frames are twice the 0.5 second wait, so a routine still alive would
        // have added its last step.
        Assert.Equal(["begin", "begin"], t.steps);
        Assert.True(a.isDone);
    }
}
