namespace Bowfang.Engine;

/// <summary>
/// Markers fire once each time playback passes them, in time order, also when one frame jumps over
/// several. Paused timelines fire none; seeking fires none but re-arms the markers after the new time.
/// </summary>
public sealed class MarkerTrack : TimelineTrack
{
    public readonly List<TimelineMarker> markers = new();

    public override double end => markers.Count == 0 ? 0 : markers.Max(m => m.time);

    public TimelineMarker Add(double time, GameObject? target, string method, object? argument = null)
    {
        var m = new TimelineMarker { time = time, target = target, method = method, argument = argument };
        markers.Add(m);
        return m;
    }

    public TimelineMarker Add(double time, Action callback)
    {
        var m = new TimelineMarker { time = time, callback = callback };
        markers.Add(m);
        return m;
    }

    internal void Collect(in TimelineFrame frame, List<TimelineMarker> into)
    {
        foreach (TimelineMarker m in markers)
            if (frame.Passed(m.time)) into.Add(m);
    }

    // Markers are fired by the player, which orders them across tracks.
    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame) { }
}
