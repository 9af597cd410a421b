/*
 * Stores keyframes in time order and turns them into a continuous float curve. Construction, the
 * keys setter and AddKey keep the array sorted, and Evaluate depends on that order for its binary
 * search. Evaluate first maps a time outside the keys through the pre or post wrap mode, then
 * finds the two surrounding keys and passes their values and tangents to Hermite. The array can be
 * longer than the key count, so code here must stop at count and not at the array's length.
 */
namespace Bowfang.Engine;

/// <summary>
/// A float over time through keyframes, cubic Hermite between keys using their tangents.
/// Gameplay code evaluates these too (falloffs, easing), so evaluation never allocates.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Slots from count onward are spare room left by AddKey growth or RemoveKey and may hold stale
    /// keys.
    /// </summary>
    private Keyframe[] keyArray;
    private int count;

    public WrapMode preWrapMode = WrapMode.ClampForever;
    public WrapMode postWrapMode = WrapMode.ClampForever;

    public AnimationCurve() => keyArray = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        keyArray = [];
        this.keys = keys;
    }

    /// <summary>A copy of the keys, sorted by time; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => keyArray.AsSpan(0, count).ToArray();
        set
        {
            // Cloned first so that sorting does not reorder the caller's array. Array.Sort is not
            // stable, so keys with equal times may end up in either order.
            keyArray = (Keyframe[])value.Clone();
            count = keyArray.Length;
            Array.Sort(keyArray, 0, count, KeyOrder.Instance);
        }
    }

    public int length => count;

    public Keyframe this[int index] => index < count ? keyArray[index] : throw new IndexOutOfRangeException();

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        // A second key at exactly the same time is refused with -1, which keeps two keys from
        // spanning zero seconds.
        for (int i = 0; i < count; i++)
            if (keyArray[i].time == key.time) return -1;
        if (count == keyArray.Length) Array.Resize(ref keyArray, Math.Max(4, count * 2));
        int at = count;
        // Shifts later keys up by one until the gap is in time order: adding 1.5 to times 1, 2, 3
        // moves 3 and 2 and returns index 1.
        while (at > 0 && keyArray[at - 1].time > key.time)
        {
            keyArray[at] = keyArray[at - 1];
            at--;
        }
        keyArray[at] = key;
        count++;
        return at;
    }

    public int MoveKey(int index, Keyframe key)
    {
        // The key is taken out and inserted again because a new time can change its place, so
        // callers should go on with the returned index.
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new IndexOutOfRangeException();
        Array.Copy(keyArray, index + 1, keyArray, index, count - index - 1);
        count--;
    }

    /// <summary>Sets key <paramref name="index"/>'s tangents from its neighbours (Catmull-Rom slope, scaled by weight toward flat).</summary>
    public void SmoothTangents(int index, float weight)
    {
        if ((uint)index >= (uint)count || count < 2) return;
        // At either end the missing neighbour is replaced by the key itself, which gives a
        // one-sided slope.
        int a = Math.Max(index - 1, 0), b = Math.Min(index + 1, count - 1);
        float dt = keyArray[b].time - keyArray[a].time;
        float slope = dt > 0f ? (keyArray[b].value - keyArray[a].value) / dt : 0f;
        slope *= 1f - weight;
        keyArray[index].inTangent = slope;
        keyArray[index].outTangent = slope;
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (count == 1) return keyArray[0].value;
        float first = keyArray[0].time, last = keyArray[count - 1].time;
        if (time < first) time = Wrap(time, first, last, preWrapMode);
        else if (time > last) time = Wrap(time, first, last, postWrapMode);
        if (time <= first) return keyArray[0].value;
        if (time >= last) return keyArray[count - 1].value;

        // Halves the range while keeping key lo at or before time and key hi after it. With keys
        // at 0, 1, 2, 3 and time 1.5, lo becomes 1, then hi becomes 2.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyArray[mid].time <= time) lo = mid;
            else hi = mid;
        }
        ref Keyframe k0 = ref keyArray[lo];
        ref Keyframe k1 = ref keyArray[hi];
        float span = k1.time - k0.time;
        if (span <= 0f) return k1.value;
        // An infinite tangent on either side marks a stepped segment: the left value holds until
        // the next key. Hermite would give infinity or NaN here.
        if (float.IsInfinity(k0.outTangent) || float.IsInfinity(k1.inTangent)) return k0.value;
        float t = (time - k0.time) / span;
        // Tangents are slopes per second while t runs from 0 to 1, hence the scaling by span.
        return Hermite(k0.value, k0.outTangent * span, k1.value, k1.inTangent * span, t);
    }

    internal static float Hermite(float p0, float m0, float p1, float m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        float len = last - first;
        if (len <= 0f) return first;
        // With keys from 0 to 2, time 2.5 becomes 0.5 under Loop and 1.5 under PingPong; other
        // modes hold the end value.
        switch (mode)
        {
            case WrapMode.Loop:
                return first + Mathf.Repeat(time - first, len);
            case WrapMode.PingPong:
                return first + Mathf.PingPong(time - first, len);
            default:
                return Math.Clamp(time, first, last);
        }
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float dt = timeEnd - timeStart;
        // Equal inner tangents matching the chord make the cubic a straight line; equal times give
        // slope 0 instead of a division by zero.
        float slope = dt != 0f ? (valueEnd - valueStart) / dt : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    private sealed class KeyOrder : IComparer<Keyframe>
    {
        public static readonly KeyOrder Instance = new();
        public int Compare(Keyframe x, Keyframe y) => x.time.CompareTo(y.time);
    }
}
