namespace Bowfang.Engine;

/// <summary>
/// A track of a timeline. It drives one bound object, resolved when the timeline plays: the
/// <see cref="binding"/> object, else the object at <see cref="bindingPath"/> (below the player first,
/// then anywhere). Track state lives on the track, so an asset drives one player at a time.
/// </summary>
public abstract class TimelineTrack
{
    public string name = "";
    public bool muted;
    public GameObject? binding;
    public string? bindingPath;

    public GameObject? boundObject { get; private set; }

    /// <summary>Where the track's last clip ends, in seconds.</summary>
    public abstract double end { get; }

    internal void Bind(TimelinePlayer player)
    {
        GameObject? go = binding;
        if ((go is null || go.destroyed) && !string.IsNullOrEmpty(bindingPath))
            go = player.transform.Find(bindingPath)?.gameObject ?? GameObject.Find(bindingPath);
        boundObject = go is not null && !go.destroyed ? go : null;
    }

    /// <summary>The bound object's component of a kind, or null.</summary>
    protected T? Bound<T>() where T : class => boundObject is { destroyed: false } go ? go.GetComponent<T>() : null;

    /// <summary>Called when the timeline starts playing, after binding: capture what to restore.</summary>
    protected internal virtual void OnPlay(TimelinePlayer player) { }

    /// <summary>Applies the track's state at <see cref="TimelineFrame.time"/>.</summary>
    protected internal abstract void Evaluate(TimelinePlayer player, in TimelineFrame frame);

    /// <summary>Called when the timeline stops: apply the post-playback state.</summary>
    protected internal virtual void OnStop(TimelinePlayer player) { }
}
