/*
 * Picks the active clip in each Evaluate and writes only when that choice changes, not every
 * frame. OnPlay captures the fallback text and OnStop puts it back.
 */
namespace Bowfang.Engine;

/// <summary>Shows each clip's text while inside it; outside the clips the text it had at the start, restored on stop.</summary>
public sealed class TextSwitcherTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public string text = "";
    }

    public readonly List<Item> clips = new();
    public bool restoreOnStop = true;
    private string baseText = "";
    /// <summary>
    /// Index of the clip on display; -1 is the base text, -2 means nothing written since play,
    /// which forces the first write.
    /// </summary>
    private int shown = -2;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public TextSwitcherTrack Clip(double start, double length, string text)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), text = text });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player)
    {
        baseText = Bound<ITextTarget>()?.text ?? "";
        shown = -2;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        int now = -1;
        // No early exit: when clips overlap, the later one in the list wins.
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].span.Contains(frame)) now = i;
        if (now == shown) return;
        ITextTarget? target = Bound<ITextTarget>();
        if (target is null) return;
        // Set only once a target exists, so a missing one is looked up again next time.
        shown = now;
        target.text = now >= 0 ? clips[now].text : baseText;
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        if (restoreOnStop && shown != -2 && Bound<ITextTarget>() is { } target) target.text = baseText;
        shown = -2;
    }
}
