/*
 * Turns unwrapped playing times into sample times, due events and root motion. The static methods
 * keep no state: a caller passes the times before and after a step to CollectEvents, which appends
 * to the caller's list, and to RootDelta, which adds up Piece over the stretches between wrap
 * points. Playing time may pass the clip length or run backwards, so pass numbers come from
 * Math.Floor, which also suits negative times. For each event to be queued once, a window must
 * start exactly where the previous one ended.
 */
namespace Bowfang.Engine;

/// <summary>An event due this frame, delivered after the pose is written.</summary>
internal struct PendingEvent
{
    public AnimationEvent evt;
    public AnimationClip clip;
    public float weight;
    public AnimatorStateInfo stateInfo;
    public AnimationState? legacyState;
}

/// <summary>Time arithmetic shared by the animator and the legacy component: wrapping, event windows, root motion.</summary>
internal static class ClipTiming
{
    /// <summary>
    /// Bounds the loops over passes, so that a huge time step or a tiny clip length cannot stall a
    /// frame.
    /// </summary>
    private const int MaxPasses = 4096;

    /// <summary>Clip-local sample time for an unwrapped playing time.</summary>
    public static float SampleTime(double time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                {
                    // With length 2, time 5 gives 1 and time -0.5 gives 1.5. A time exactly on the
                    // length wraps to 0. The clamp below absorbs rounding.
                    double r = time - Math.Floor(time / length) * length;
                    return (float)Math.Clamp(r, 0.0, length);
                }
            case WrapMode.PingPong:
                {
                    double l2 = 2.0 * length;
                    double r = time - Math.Floor(time / l2) * l2;
                    // The second half of the double-length cycle is mirrored: with length 2, time
                    // 3 gives 4 - 3 = 1.
                    return (float)(r > length ? l2 - r : r);
                }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    /// <summary>
    /// Queues each event whose moment lies in the window from <paramref name="from"/> to
    /// <paramref name="to"/> (either direction), once per pass for a looping clip. The start of the
    /// window counts only when <paramref name="includeFrom"/> (the first frame of a play).
    /// </summary>
    public static void CollectEvents(AnimationClip clip, double from, double to, bool loop, bool includeFrom,
        List<PendingEvent> sink, float weight, in AnimatorStateInfo info, AnimationState? legacy)
    {
        AnimationEvent[] evs = clip.eventArray;
        if (evs.Length == 0) return;
        if (from == to && !includeFrom) return;
        float length = clip.length;
        bool forward = to >= from;
        double lo = forward ? from : to, hi = forward ? to : from;
        if (!loop || length <= 0f)
        {
            // Without wrapping, event times compare directly with the playing time. This branch
            // also keeps a zero length away from the divisions below.
            for (int i = 0; i < evs.Length; i++)
            {
                double t = evs[i].time;
                if (InWindow(t, from, lo, hi, forward, includeFrom)) Add(sink, evs, i, clip, weight, info, legacy);
            }
            return;
        }
        // With length 2, an event at 0.5 and a window from 1 to 5, passes 0 to 2 give the moments
        // 0.5, 2.5 and 4.5, and the last two are queued.
        long k0 = (long)Math.Floor(lo / length), k1 = (long)Math.Floor(hi / length);
        // An oversized range is trimmed at its low end, keeping the highest-numbered passes.
        if (k1 - k0 > MaxPasses) k0 = k1 - MaxPasses;
        if (forward)
        {
            for (long k = k0; k <= k1; k++)
                for (int i = 0; i < evs.Length; i++)
                {
                    double t = k * (double)length + evs[i].time;
                    if (InWindow(t, from, lo, hi, true, includeFrom)) Add(sink, evs, i, clip, weight, info, legacy);
                }
        }
        else
        {
            // Passes and array entries are both walked backwards, so that events are queued in the
            // order reverse play meets them when the array is in time order.
            for (long k = k1; k >= k0; k--)
                for (int i = evs.Length - 1; i >= 0; i--)
                {
                    double t = k * (double)length + evs[i].time;
                    if (InWindow(t, from, lo, hi, false, includeFrom)) Add(sink, evs, i, clip, weight, info, legacy);
                }
        }
    }

    private static bool InWindow(double t, double from, double lo, double hi, bool forward, bool includeFrom)
    {
        if (t < lo || t > hi) return false;
        // The start is excluded because the previous window already included it as its end.
        if (t == from) return includeFrom;
        return true;
    }

    private static void Add(List<PendingEvent> sink, AnimationEvent[] evs, int i, AnimationClip clip, float weight,
        in AnimatorStateInfo info, AnimationState? legacy) =>
        sink.Add(new PendingEvent { evt = evs[i], clip = clip, weight = weight, stateInfo = info, legacyState = legacy });

    /// <summary>
    /// The root's motion between two playing times, in the root's own frame at the start: the
    /// sum of each pass's displacement turned by the rotation gathered before it.
    /// </summary>
    public static void RootDelta(ClipBinding b, double from, double to, out Vector3 dpos, out Quaternion drot)
    {
        dpos = Vector3.Zero;
        drot = Quaternion.Identity;
        if (b.rootPosition is null && b.rootRotation is null) return;
        float len = b.length;
        if (from == to || len <= 0f) return;
        if (!b.loop)
        {
            // Clamping both times stops the motion at the clip's ends: past the end they are equal
            // and the piece adds nothing.
            Piece(b, (float)Math.Clamp(from, 0.0, len), (float)Math.Clamp(to, 0.0, len), ref dpos, ref drot);
            return;
        }
        long kFrom = (long)Math.Floor(from / len), kTo = (long)Math.Floor(to / len);
        float a = (float)(from - kFrom * (double)len), z = (float)(to - kTo * (double)len);
        if (kFrom == kTo)
        {
            Piece(b, a, z, ref dpos, ref drot);
            return;
        }
        long passes = Math.Min(Math.Abs(kTo - kFrom) - 1, MaxPasses);
        if (kTo > kFrom)
        {
            // Cutting at the wrap points keeps the jump from clip end to clip start out of the
            // motion. With length 2, going from 1.5 to 4.5 adds 1.5 to 2, one whole pass, then 0
            // to 0.5.
            Piece(b, a, len, ref dpos, ref drot);
            for (long k = 0; k < passes; k++) Piece(b, 0f, len, ref dpos, ref drot);
            Piece(b, 0f, z, ref dpos, ref drot);
        }
        else
        {
            Piece(b, a, 0f, ref dpos, ref drot);
            for (long k = 0; k < passes; k++) Piece(b, len, 0f, ref dpos, ref drot);
            Piece(b, len, z, ref dpos, ref drot);
        }
    }

    private static void Piece(ClipBinding b, float t0, float t1, ref Vector3 dpos, ref Quaternion drot)
    {
        Quaternion r0 = b.rootRotation?.SampleRotation(t0) ?? Quaternion.Identity;
        Quaternion r1 = b.rootRotation?.SampleRotation(t1) ?? Quaternion.Identity;
        Quaternion inv0 = Quaternion.Inverse(r0);
        if (b.rootPosition is not null)
        {
            Vector3 step = b.rootPosition.SampleVector(t1) - b.rootPosition.SampleVector(t0);
            // The inverse of r0 brings the step into the root's frame at t0, and drot turns it
            // into the frame at the start of the whole delta. After a 90 degree turn, a forward
            // step is thus added sideways.
            dpos += Vector3.Transform(Vector3.Transform(step, inv0), drot);
        }
        // Must follow the position update, which needs the rotation gathered before this piece.
        // Normalising stops rounding errors from growing over many passes.
        drot = Quaternion.Normalize(drot * (inv0 * r1));
    }
}
