namespace Bowfang.Engine;

/// <summary>
/// One evaluation of a timeline: the span of time just played, (<see cref="previousTime"/>, <see cref="time"/>],
/// or a jump when <see cref="seeking"/>. <see cref="includeStart"/> marks the first span after a play,
/// which also owns its start instant. <see cref="atEnd"/> holds the last frame.
/// </summary>
public readonly record struct TimelineFrame(double time, double previousTime, bool seeking, bool includeStart, bool atEnd, double duration)
{
    /// <summary>True when an instant event at <paramref name="t"/> was passed by this frame.</summary>
    public bool Passed(double t) =>
        !seeking && (t > previousTime || (includeStart && t == previousTime)) && t <= time;
}
