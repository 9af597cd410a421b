namespace Bowfang.Engine;

/// <summary>Delay, duration and loop bookkeeping shared by scene tweens and code tweens.</summary>
internal struct TweenClock
{
    public float delay;
    public float duration;
    public int loops;
    public LoopType loopType;
    public Ease ease;

    /// <summary>Seconds since the last (re)start, delay included. Double so endless loops keep precision.</summary>
    public double elapsed;

    public readonly bool infinite => loops < 0;
    public readonly int loopCount => loops == 0 ? 1 : loops;
    public readonly double playLength => (double)Math.Max(duration, 0f) * loopCount;
    public readonly bool delaying => elapsed < delay;
    public readonly bool finished => !infinite && elapsed >= delay + playLength;

    /// <summary>Eased progress: 0 at the start value, 1 at the end; past 1 for incremental loops.</summary>
    public readonly float Factor()
    {
        double p = elapsed - delay;
        if (p <= 0) return 0f;
        int index;
        float u;
        if (duration <= 0f || (!infinite && p >= playLength))
        {
            index = infinite ? 0 : loopCount - 1;
            u = 1f;
        }
        else
        {
            double idx = Math.Floor(p / duration);
            index = (int)Math.Min(idx, int.MaxValue - 1);
            u = (float)((p - idx * duration) / duration);
        }
        switch (loopType)
        {
            case LoopType.Yoyo:
                return (index & 1) == 1 ? Easing.Evaluate(ease, 1f - u) : Easing.Evaluate(ease, u);
            case LoopType.Incremental:
                return index + Easing.Evaluate(ease, u);
            default:
                return Easing.Evaluate(ease, u);
        }
    }

    /// <summary>Progress of the whole play, 0..1 (of the current loop for endless tweens).</summary>
    public readonly float Progress()
    {
        double p = Math.Max(0, elapsed - delay);
        if (duration <= 0f) return elapsed >= delay ? 1f : 0f;
        if (infinite) return (float)(p % duration / duration);
        return (float)Math.Min(1.0, p / playLength);
    }
}
