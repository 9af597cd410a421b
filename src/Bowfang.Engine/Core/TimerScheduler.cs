/*
 * Holds delayed method calls in an unsorted array and fires the due ones when World.Step calls
 * Tick, after Update and before the routines. A fired method may add or cancel timers: cancelling
 * only sets a flag, and Tick squeezes flagged slots out once at its end, so indexes hold during a
 * pass. Due times are on the scaled game clock, so a time scale of 0 holds timers back.
 */
using System.Reflection;

namespace Bowfang.Engine;

/// <summary>Timers that call a behaviour's method by name after a delay of game time.</summary>
internal sealed class TimerScheduler
{
    private struct Timer
    {
        public MonoBehaviour owner;
        public string method;
        public double due;
        /// <summary>
        /// Above 0 the timer is armed again after each firing; otherwise it fires once.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    private readonly World world;
    private Timer[] timers = new Timer[64];
    private int count;

    public TimerScheduler(World world) => this.world = world;

    public int pending
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (!timers[i].cancelled) n++;
            return n;
        }
    }

    public void Add(MonoBehaviour owner, string method, float delay, float repeat)
    {
        if (count == timers.Length) Array.Resize(ref timers, count * 2);
        timers[count++] = new Timer
        {
            owner = owner,
            method = method,
            due = world.time.time + Math.Max(0f, delay),
            repeat = repeat,
        };
    }

    public void Cancel(MonoBehaviour owner, string? method)
    {
        for (int i = 0; i < count; i++)
        {
            ref Timer t = ref timers[i];
            // A null method name matches whichever timers the owner has.
            if (ReferenceEquals(t.owner, owner) && (method is null || t.method == method)) t.cancelled = true;
        }
    }

    public bool IsPending(MonoBehaviour owner, string? method)
    {
        for (int i = 0; i < count; i++)
        {
            ref Timer t = ref timers[i];
            if (!t.cancelled && ReferenceEquals(t.owner, owner) && (method is null || t.method == method)) return true;
        }
        return false;
    }

    public void CancelAllOf(MonoBehaviour owner) => Cancel(owner, null);

    /// <summary>Fires due timers in order of due time; timers added while firing wait for the next frame.</summary>
    public void Tick()
    {
        double now = world.time.time;
        int n = count;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < n; i++)
            {
                ref Timer t = ref timers[i];
                if (t.cancelled || t.due > now) continue;
                // The strict comparison lets equal due times fire in the order they were added, an
                // order Compact preserves.
                if (best < 0 || t.due < timers[best].due) best = i;
            }
            if (best < 0) break;
            ref Timer fire = ref timers[best];
            MonoBehaviour owner = fire.owner;
            string method = fire.method;
            // Armed or cancelled before the call, so the method can cancel its own timer. The next
            // time counts from the old due time, not from now: due at 1.0 with repeat 0.5 and
            // fired at 1.1, it is next due at 1.5.
            if (fire.repeat > 0f) fire.due += fire.repeat;
            else fire.cancelled = true;
            if (owner.destroyed)
            {
                fire.cancelled = true;
                continue;
            }
            try
            {
                MessageCache.Invoke(owner, method, null, out bool found);
                if (!found)
                {
                    Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
                    // Goes through the array again because the method may have called Add, whose
                    // resize leaves the earlier ref pointing into the old array.
                    timers[best].cancelled = true;
                }
            }
            catch (Exception ex) when (ex is not TargetInvocationException)
            {
                world.ReportException(ex);
            }
            // A repeating timer that is already due again waits for the next frame.
            if (!timers[best].cancelled && timers[best].due <= now) timers[best].due = now + 1e-9;
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (timers[i].cancelled) continue;
            if (w != i) timers[w] = timers[i];
            w++;
        }
        // Clearing the tail drops the references to owners, so the array does not keep them in
        // memory.
        for (int i = w; i < count; i++) timers[i] = default;
        count = w;
    }
}
