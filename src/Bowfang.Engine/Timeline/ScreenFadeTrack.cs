namespace Bowfang.Engine;

/// <summary>
/// Fades an <see cref="IAlphaTarget"/> (a full-screen image) over each clip; after a clip the last
/// alpha holds, so a fade to black stays black. Before the first clip it has its starting alpha.
/// </summary>
public sealed class ScreenFadeTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public float from, to = 1f;
        public Ease ease;
    }

    public readonly List<Item> clips = new();
    public bool restoreOnStop;
    private float baseAlpha;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public ScreenFadeTrack Clip(double start, double length, float from, float to, Ease ease = Ease.Linear)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), from = from, to = to, ease = ease });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player) => baseAlpha = Bound<IAlphaTarget>()?.alpha ?? 0f;

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        IAlphaTarget? target = Bound<IAlphaTarget>();
        if (target is null) return;
        float a = baseAlpha;
        double latest = double.NegativeInfinity;
        foreach (Item c in clips)
        {
            if (frame.time < c.span.start || c.span.start < latest) continue;
            latest = c.span.start;
            a = Easing.Lerp(c.from, c.to, Easing.Evaluate(c.ease, c.span.Local(frame.time)));
        }
        target.alpha = a;
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        if (restoreOnStop && Bound<IAlphaTarget>() is { } target) target.alpha = baseAlpha;
    }
}
