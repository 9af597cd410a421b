/*
 * Follows which clip the playhead is in and acts on the change: entering saves the world's time
 * scale, leaving restores it, and evaluations inside write a blend of the saved scale and the
 * clip's. OnStop restores too, so stopping mid-clip does not leave the world slowed.
 */
namespace Bowfang.Engine;

/// <summary>
/// Sets the time scale over each clip (blending from the scale found on entry) and puts that
/// scale back when the clip ends or the timeline stops. Needs no binding.
/// </summary>
public sealed class TimeDilationTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public float timeScale = 0.5f;
        public float blendIn, blendOut;
    }

    public readonly List<Item> clips = new();
    private int inside = -1;
    private float saved = 1f;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public TimeDilationTrack Clip(double start, double length, float timeScale, float blendIn = 0f, float blendOut = 0f)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), timeScale = timeScale, blendIn = blendIn, blendOut = blendOut });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player) => inside = -1;

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        TimeState time = World.Current.time;
        int now = -1;
        for (int i = 0; i < clips.Count; i++)
        {
            TimelineClip s = clips[i].span;
            // The end is exclusive even on a held last frame, so a clip reaching the timeline's
            // end still gives the scale back.
            if (frame.time >= s.start && frame.time < s.end) now = i;
        }
        if (now != inside)
        {
            // Restore before saving: going straight from a 0.5 clip to a 0.2 one with an outer
            // scale of 1, saved stays 1 instead of becoming 0.5.
            if (inside >= 0) time.timeScale = saved;
            if (now >= 0) saved = time.timeScale;
            inside = now;
        }
        if (now < 0) return;
        Item c = clips[now];
        float w = c.span.Weight(frame.time, c.blendIn, c.blendOut);
        time.timeScale = Math.Max(0f, Easing.Lerp(saved, c.timeScale, w));
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        if (inside >= 0) World.Current.time.timeScale = saved;
        inside = -1;
    }
}
