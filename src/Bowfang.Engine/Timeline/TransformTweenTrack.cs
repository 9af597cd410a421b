namespace Bowfang.Engine;

/// <summary>
/// Moves (and turns) its object from a start transform to an end transform over each clip, with an
/// ease. Without a start transform the clip starts from where the object is when the clip begins.
/// At the clip's end the object lands exactly on the end transform and stays there.
/// </summary>
public sealed class TransformTweenTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public Transform? from;
        public Transform to = null!;
        public Ease ease = Ease.InOutQuad;
        public bool tweenPosition = true, tweenRotation = true;
        internal bool entered, finished;
        internal Vector3 startPos;
        internal Quaternion startRot;
    }

    public readonly List<Item> clips = new();

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public TransformTweenTrack Clip(double start, double length, Transform? from, Transform to, Ease ease = Ease.InOutQuad)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), from = from, to = to, ease = ease });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player)
    {
        foreach (Item c in clips) c.entered = c.finished = false;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        GameObject? go = boundObject;
        if (go is null || go.destroyed) return;
        Transform tf = go.transform;
        double t = frame.time;
        foreach (Item c in clips)
        {
            if (c.to is null || c.to.destroyed) continue;
            if (t < c.span.start)
            {
                c.entered = c.finished = false;
                continue;
            }
            if (!c.entered)
            {
                c.entered = true;
                c.finished = false;
                c.startPos = c.from is { destroyed: false } f ? f.position : tf.position;
                c.startRot = c.from is { destroyed: false } g ? g.rotation : tf.rotation;
            }
            if (t >= c.span.end)
            {
                if (c.finished) continue;
                c.finished = true;
            }
            float k = Easing.Evaluate(c.ease, c.span.Local(t));
            if (c.tweenPosition) tf.position = Easing.Lerp(c.startPos, c.to.position, k);
            if (c.tweenRotation) tf.rotation = k >= 1f ? c.to.rotation : Quaternion.Slerp(c.startRot, c.to.rotation, k);
        }
    }
}
