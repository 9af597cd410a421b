/*
 * Poses the bound object from keys sorted by time. Key inserts in order, and Evaluate blends the
 * pair around the frame's time or holds the end pose outside them. No playback state is kept, so
 * time may jump either way.
 */
namespace Bowfang.Engine;

/// <summary>Moves its object through keyframed poses (world space, or local with <see cref="local"/>); rotation only between keys that have one.</summary>
public sealed class TransformTrack : TimelineTrack
{
    /// <summary>
    /// The search in Evaluate and the end time both need ascending times, so direct edits must keep
    /// that order.
    /// </summary>
    public readonly List<TransformKey> keys = new();
    public bool local;

    public override double end => keys.Count == 0 ? 0 : keys[^1].time;

    public TransformTrack Key(TransformKey key)
    {
        // Stops at an equal time, so a duplicate goes after the earlier key and wins from that
        // instant.
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        keys.Insert(i, key);
        return this;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        GameObject? go = boundObject;
        if (go is null || go.destroyed || keys.Count == 0) return;
        double t = frame.time;
        int next = 0;
        while (next < keys.Count && keys[next].time <= t) next++;
        Vector3 pos;
        Quaternion? rot;
        if (next == 0)
        {
            pos = keys[0].position;
            rot = keys[0].rotation;
        }
        else if (next == keys.Count)
        {
            pos = keys[^1].position;
            rot = keys[^1].rotation;
        }
        else
        {
            TransformKey a = keys[next - 1], b = keys[next];
            double span = b.time - a.time;
            // With linear keys at 1 and 3, t = 1.5 gives 0.25.
            float f = Easing.Evaluate(b.ease, span <= 0 ? 1f : (float)((t - a.time) / span));
            pos = Easing.Lerp(a.position, b.position, f);
            // Unless both keys have a rotation, null leaves the object's own untouched.
            rot = a.rotation is { } ra && b.rotation is { } rb ? Quaternion.Slerp(ra, rb, f) : null;
        }
        Transform tf = go.transform;
        if (local)
        {
            tf.localPosition = pos;
            if (rot is { } r) tf.localRotation = r;
        }
        else
        {
            tf.position = pos;
            if (rot is { } r) tf.rotation = r;
        }
    }
}
