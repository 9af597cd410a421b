/*
 * Switches the bound object on while the frame lies in a clip and off otherwise. OnPlay records
 * the state to restore, Evaluate applies changes, and OnStop settles the final state by
 * postPlayback. OnPlay must run first, or Revert would restore a stale wasActive.
 */
namespace Bowfang.Engine;

/// <summary>Keeps its object active only inside its clips; cut-scene markers are objects switched on here.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public readonly List<TimelineClip> clips = new();
    public ActivationPostPlayback postPlayback = ActivationPostPlayback.Revert;

    private bool wasActive;
    /// <summary>
    /// Null until the first Evaluate of a run, which therefore calls SetActive whether the result
    /// is on or off.
    /// </summary>
    private bool? applied;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.end);

    public ActivationTrack Clip(double start, double endTime)
    {
        // An end before the start gives length zero: Clip(5, 3) stores start 5, length 0.
        clips.Add(new TimelineClip(start, Math.Max(0, endTime - start)));
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player)
    {
        wasActive = boundObject?.activeSelf ?? false;
        applied = null;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        GameObject? go = boundObject;
        if (go is null || go.destroyed) return;
        bool on = false;
        foreach (TimelineClip c in clips)
        {
            if (c.Contains(frame))
            {
                on = true;
                break;
            }
        }
        // Only on changes, so game code may switch the object itself between clip edges.
        if (applied == on) return;
        applied = on;
        go.SetActive(on);
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        GameObject? go = boundObject;
        applied = null;
        if (go is null || go.destroyed) return;
        // LeaveAsIs matches no case, so the object keeps its current state.
        switch (postPlayback)
        {
            case ActivationPostPlayback.Active: go.SetActive(true); break;
            case ActivationPostPlayback.Inactive: go.SetActive(false); break;
            case ActivationPostPlayback.Revert: go.SetActive(wasActive); break;
        }
    }
}
