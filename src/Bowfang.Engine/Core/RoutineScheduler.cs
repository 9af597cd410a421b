/*
 * Runs each world's coroutines by advancing their enumerators until they yield something to wait
 * for. Start runs a routine to its first yield; after that Tick resumes those whose wait is over,
 * while TickEndOfFrame and TickAfterFixed resume the two kinds that Tick skips. All of them go
 * through Step, which records the new wait on the coroutine. Stopping only sets done, and Tick
 * later drops finished entries from the running list.
 */
using System.Collections;

namespace Bowfang.Engine;

/// <summary>Runs the resumable routines of a world after each frame's Update.</summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> endOfFrame = new();
    private readonly List<Coroutine> afterFixed = new();

    public RoutineScheduler(World world) => this.world = world;

    /// <summary>
    /// Stopped or finished routines still count until the next Tick sweeps them out.
    /// </summary>
    public int count => running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, string? methodName)
    {
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return Coroutine.Finished;
        }
        var co = new Coroutine(owner, routine, methodName);
        // Added before the first step, so a routine that stops its owner's routines during that
        // step is found too.
        running.Add(co);
        Step(co); // runs up to its first yield at once
        return co;
    }

    /// <summary>
    /// Only marks the routine, since a running routine may call this while a tick is looping over
    /// the list.
    /// </summary>
    public void Stop(Coroutine co) => co.done = true;

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) co.done = true;
    }

    public void Stop(MonoBehaviour owner, string methodName)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner, owner) && co.methodName == methodName) co.done = true;
    }

    public void StopAll(MonoBehaviour owner)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner, owner)) co.done = true;
    }

    /// <summary>Stops the routines of every behaviour on a deactivated or destroyed object.</summary>
    public void StopAllOn(GameObject go)
    {
        foreach (Coroutine co in running)
            if (ReferenceEquals(co.owner.gameObject, go)) co.done = true;
    }

    /// <summary>Resumes routines whose wait is over. Called once a frame after Update.</summary>
    public void Tick()
    {
        // The count is taken first because a step may start routines, which are appended and have
        // already had their first step in Start.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            // A routine steps here at most once per frame number: one started in frame 10 that
            // yields null resumes in frame 11.
            if (co.done || co.lastStepFrame == world.time.frameCount) continue;
            if (co.waiting is WaitForEndOfFrame or WaitForFixedUpdate) continue;
            if (Ready(co)) Step(co);
        }
        // Removal waits until the loop is over so that the indexes stay valid.
        running.RemoveAll(static c => c.done);
    }

    public void TickEndOfFrame()
    {
        // Collected before any is resumed, so a routine that yields WaitForEndOfFrame again waits
        // for the next call instead of running twice in this one.
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (!co.done && co.waiting is WaitForEndOfFrame) endOfFrame.Add(co);
        }
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            Coroutine co = endOfFrame[i];
            if (co.done) continue;
            co.waiting = null;
            co.lastStepFrame = -1;
            Step(co);
        }
        endOfFrame.Clear();
    }

    public void TickAfterFixed()
    {
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (!co.done && co.waiting is WaitForFixedUpdate) afterFixed.Add(co);
        }
        for (int i = 0; i < afterFixed.Count; i++)
        {
            Coroutine co = afterFixed[i];
            // A routine resumed earlier in this loop may have stopped this one after it was
            // collected.
            if (co.done) continue;
            co.waiting = null;
            Step(co);
        }
        afterFixed.Clear();
    }

    private bool Ready(Coroutine co)
    {
        switch (co.waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return world.time.time >= co.waitUntil;
            case WaitForSecondsRealtime:
                return world.time.unscaledTimeAsDouble >= co.waitUntil;
            case Coroutine other:
                // A parent waiting on a child that sits later in the list sees it done only in the
                // next Tick.
                return other.done;
            case WaitUntil wu:
                return wu.predicate();
            case WaitWhile ww:
                return !ww.predicate();
            case AsyncOperation op:
                return op.isDone;
            default:
                // Any other yielded value waits for nothing more, so the frame check in Tick makes
                // it a one-frame pause.
                return true;
        }
    }

    private void Step(Coroutine co)
    {
        co.lastStepFrame = world.time.frameCount;
        while (!co.done && co.stack.Count > 0)
        {
            // Checked before each MoveNext, since the previous pass of the loop may have destroyed
            // or deactivated the owner.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy)
            {
                co.done = true;
                return;
            }
            IEnumerator top = co.stack.Peek();
            bool more = top.MoveNext();
            // The routine may have stopped itself inside MoveNext; its yielded value is then
            // ignored.
            if (co.done) return;
            if (!more)
            {
                co.stack.Pop();
                co.waiting = null;
                continue; // the routine that started this one goes on in the same frame
            }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    // A nested enumerator goes on top of the stack and starts in this same frame;
                    // the outer one continues once it is popped.
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds ws:
                    co.waiting = ws;
                    // Stored as a deadline on game time: 2 seconds yielded at time 10 gives 12,
                    // and the first Tick at or past 12 resumes it.
                    co.waitUntil = world.time.time + ws.seconds;
                    return;
                case WaitForSecondsRealtime wr:
                    co.waiting = wr;
                    co.waitUntil = world.time.unscaledTimeAsDouble + wr.waitTime;
                    return;
                default:
                    co.waiting = y;
                    return;
            }
        }
        // Reached when the outermost enumerator has ended, which also releases any routine waiting
        // on this one.
        co.done = true;
    }
}
