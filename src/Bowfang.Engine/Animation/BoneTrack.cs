/*
 * Stores the keys of one channel of one bone and computes its value at a given time. The
 * constructor checks and copies the keys, Segment turns a time into a key index and a fraction,
 * and SampleVector or SampleRotation blends the two keys around it by the interpolation mode.
 * Callers must use the sampler that fits the values supplied, since an array that was not supplied
 * is empty. Times outside the keys hold the first or last value.
 */
namespace Bowfang.Engine;

[Flags]
internal enum TrackChannel : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}

/// <summary>Keys of one channel of one bone. Sampling is a binary search and a blend, no allocation.</summary>
internal sealed class BoneTrack
{
    public readonly string path;
    public readonly TrackChannel channel;
    public readonly float[] times;
    public readonly Vector3[] vectors;
    public readonly Quaternion[] rotations;
    public readonly CurveInterpolation interpolation;

    public BoneTrack(string path, TrackChannel channel, float[] times, Vector3[]? vectors, Quaternion[]? rotations, CurveInterpolation interpolation)
    {
        int n = times.Length;
        if (n == 0) throw new ArgumentException("a track needs at least one key", nameof(times));
        if ((vectors?.Length ?? rotations!.Length) != n) throw new ArgumentException("times and values differ in length");
        // Equal neighbouring times pass and make a jump: with keys at 0, 1, 1, 2, sampling at 1
        // gives the third key. Falling times would break the binary search in Segment.
        for (int i = 1; i < n; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must rise", nameof(times));
        this.path = path;
        this.channel = channel;
        // Copies keep later changes to the caller's arrays from undoing the checks above.
        this.times = (float[])times.Clone();
        this.vectors = vectors is null ? [] : (Vector3[])vectors.Clone();
        this.interpolation = interpolation;
        if (rotations is null) this.rotations = [];
        else
        {
            // Keep neighbours in the same hemisphere so blending takes the short way round.
            this.rotations = new Quaternion[n];
            for (int i = 0; i < n; i++)
            {
                Quaternion q = Quaternion.Normalize(rotations[i]);
                // q and -q are the same rotation. The test reads the stored, perhaps already
                // flipped, neighbour, so the sign choice carries along the track.
                if (i > 0 && Quaternion.Dot(this.rotations[i - 1], q) < 0f) q = -q;
                this.rotations[i] = q;
            }
        }
    }

    public float lastTime => times[^1];

    /// <summary>The segment holding time t and the fraction along it.</summary>
    private int Segment(float t, out float u)
    {
        float[] ts = times;
        int n = ts.Length;
        if (n == 1 || t <= ts[0])
        {
            u = 0f;
            return 0;
        }
        if (t >= ts[n - 1])
        {
            // Gives the last segment with u = 1, not the last key, so that callers can read index
            // i + 1.
            u = 1f;
            return n - 2;
        }
        int lo = 0, hi = n - 1;
        // Keeps ts[lo] <= t < ts[hi] while narrowing. With keys at 0, 1, 3 and t = 2 it ends at lo
        // = 1, and u = (2 - 1) / 2 = 0.5.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (ts[mid] <= t) lo = mid;
            else hi = mid;
        }
        float span = ts[hi] - ts[lo];
        u = span > 0f ? (t - ts[lo]) / span : 1f;
        return lo;
    }

    public Vector3 SampleVector(float t)
    {
        Vector3[] v = vectors;
        if (v.Length == 1) return v[0];
        int i = Segment(t, out float u);
        switch (interpolation)
        {
            case CurveInterpolation.Step:
                // From the last key's time onward u is 1, and the last key must apply instead of
                // the one before it.
                return u >= 1f ? v[i + 1] : v[i];
            case CurveInterpolation.Smooth:
                {
                    float span = times[i + 1] - times[i];
                    // Slopes are per second but the Hermite weights need tangents per segment,
                    // hence the factor span. At u = 0.5 the four weights are 0.5, 0.125, 0.5 and
                    // -0.125.
                    Vector3 m0 = Slope(v, i) * span, m1 = Slope(v, i + 1) * span;
                    float u2 = u * u, u3 = u2 * u;
                    return (2f * u3 - 3f * u2 + 1f) * v[i] + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * v[i + 1] + (u3 - u2) * m1;
                }
            default:
                return Vector3.Lerp(v[i], v[i + 1], u);
        }
    }

    // Catmull-Rom slope at key k (one-sided at the ends), per second.
    private Vector3 Slope(Vector3[] v, int k)
    {
        // With keys at 0, 1, 3 valued 0, 2, 3, the middle slope is 3 / 3 = 1 and the first is 2 /
        // 1 = 2.
        int a = Math.Max(k - 1, 0), b = Math.Min(k + 1, v.Length - 1);
        float dt = times[b] - times[a];
        return dt > 0f ? (v[b] - v[a]) / dt : Vector3.Zero;
    }

    private Vector4 SlopeQ(int k)
    {
        // Subtracts raw components, so it relies on the sign alignment done in the constructor.
        Quaternion[] q = rotations;
        int a = Math.Max(k - 1, 0), b = Math.Min(k + 1, q.Length - 1);
        float dt = times[b] - times[a];
        return dt > 0f ? (AsV4(q[b]) - AsV4(q[a])) / dt : Vector4.Zero;
    }

    private static Vector4 AsV4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public Quaternion SampleRotation(float t)
    {
        Quaternion[] q = rotations;
        if (q.Length == 1) return q[0];
        int i = Segment(t, out float u);
        switch (interpolation)
        {
            case CurveInterpolation.Step:
                return u >= 1f ? q[i + 1] : q[i];
            case CurveInterpolation.Smooth:
                {
                    float span = times[i + 1] - times[i];
                    Vector4 p0 = AsV4(q[i]), p1 = AsV4(q[i + 1]);
                    Vector4 m0 = SlopeQ(i) * span, m1 = SlopeQ(i + 1) * span;
                    float u2 = u * u, u3 = u2 * u;
                    Vector4 r = (2f * u3 - 3f * u2 + 1f) * p0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * p1 + (u3 - u2) * m1;
                    // The weighted sum is generally not of unit length, so it is normalised to be
                    // a rotation again.
                    return Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
                }
            default:
                return Quaternion.Slerp(q[i], q[i + 1], u);
        }
    }
}
