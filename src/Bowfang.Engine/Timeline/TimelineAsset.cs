namespace Bowfang.Engine;

/// <summary>
/// A cut-scene as data: a length and tracks. The builder methods add tracks and clips, e.g.
/// <c>var tl = new TimelineAsset(12f); tl.Activation(door, 0, 5); tl.Marker(3.2f, director, "FirstEvent");</c>
/// </summary>
public sealed class TimelineAsset
{
    private double fixedDuration;

    /// <param name="duration">Length in seconds; 0 or less takes the end of the last clip.</param>
    public TimelineAsset(double duration = 0) => fixedDuration = duration;

    public string name = "";
    public readonly List<TimelineTrack> tracks = new();

    public double duration
    {
        get
        {
            if (fixedDuration > 0) return fixedDuration;
            double d = 0;
            foreach (TimelineTrack t in tracks) d = Math.Max(d, t.end);
            return d;
        }
        set => fixedDuration = value;
    }

    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    private T TrackFor<T>(GameObject? target) where T : TimelineTrack, new()
    {
        foreach (TimelineTrack t in tracks)
            if (t is T typed && ReferenceEquals(t.binding, target)) return typed;
        return AddTrack(new T { binding = target });
    }

    /// <summary>Keeps <paramref name="target"/> active from <paramref name="start"/> to <paramref name="end"/> (one track per object).</summary>
    public ActivationTrack Activation(GameObject target, double start, double end) => TrackFor<ActivationTrack>(target).Clip(start, end);

    /// <summary>Calls <paramref name="method"/> by name on <paramref name="target"/> (null: the player's object) at <paramref name="time"/>.</summary>
    public TimelineMarker Marker(double time, GameObject? target, string method, object? argument = null) =>
        TrackFor<MarkerTrack>(null).Add(time, target, method, argument);

    public TimelineMarker Marker(double time, Action callback) => TrackFor<MarkerTrack>(null).Add(time, callback);

    /// <summary>Moves <paramref name="target"/> through world-space keyframes.</summary>
    public TransformTrack Transform(GameObject target, params TransformKey[] keys)
    {
        TransformTrack t = TrackFor<TransformTrack>(target);
        foreach (TransformKey k in keys) t.Key(k);
        return t;
    }

    public AudioTrack Audio(GameObject target, double start, double length, object clip, float volume = 1f) =>
        TrackFor<AudioTrack>(target).Clip(start, length, clip, volume);

    public LightControlTrack Light(GameObject target, double start, double length, Color color, float intensity,
        float blendIn = 0f, float blendOut = 0f) =>
        TrackFor<LightControlTrack>(target).Clip(start, length, color, intensity, blendIn, blendOut);

    public AgentDestinationTrack Destination(GameObject agent, double time, Vector3 point) =>
        TrackFor<AgentDestinationTrack>(agent).At(time, point);

    public AgentDestinationTrack Destination(GameObject agent, double time, Transform point) =>
        TrackFor<AgentDestinationTrack>(agent).At(time, point);

    public ScreenFadeTrack Fade(GameObject target, double start, double length, float fromAlpha, float toAlpha, Ease ease = Ease.Linear) =>
        TrackFor<ScreenFadeTrack>(target).Clip(start, length, fromAlpha, toAlpha, ease);

    public TextSwitcherTrack Text(GameObject target, double start, double length, string text) =>
        TrackFor<TextSwitcherTrack>(target).Clip(start, length, text);

    public TimeDilationTrack TimeDilation(double start, double length, float timeScale, float blendIn = 0f, float blendOut = 0f) =>
        TrackFor<TimeDilationTrack>(null).Clip(start, length, timeScale, blendIn, blendOut);

    /// <summary>Moves <paramref name="target"/> from <paramref name="from"/> (null: where it is when the clip starts) to <paramref name="to"/>.</summary>
    public TransformTweenTrack TransformTween(GameObject target, double start, double length, Transform? from, Transform to, Ease ease = Ease.InOutQuad) =>
        TrackFor<TransformTweenTrack>(target).Clip(start, length, from, to, ease);
}
