namespace Bowfang.Engine;

/// <summary>
/// Plays a clip when playback enters it and stops it when leaving, through the bound object's
/// <see cref="ITimelineAudio"/>, or through <see cref="onPlay"/>/<see cref="onStop"/> when set.
/// Pausing the timeline lets the sound run on.
/// </summary>
public sealed class AudioTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public object clip = null!;
        public float volume = 1f;
    }

    public readonly List<Item> clips = new();

    /// <summary>Used instead of the bound object's <see cref="ITimelineAudio"/> when set.</summary>
    public Action<object, float>? onPlay;
    public Action? onStop;

    private int playing = -1;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public AudioTrack Clip(double start, double length, object clip, float volume = 1f)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), clip = clip, volume = volume });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player) => playing = -1;

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        int now = -1;
        for (int i = 0; i < clips.Count; i++)
        {
            TimelineClip s = clips[i].span;
            // No sustain at a held end: the sound has finished by then.
            if (frame.time >= s.start && frame.time < s.end) now = i;
        }
        if (now == playing) return;
        if (playing >= 0) StopSound();
        playing = now;
        if (now < 0) return;
        if (onPlay is not null) onPlay(clips[now].clip, clips[now].volume);
        else Bound<ITimelineAudio>()?.PlayClip(clips[now].clip, clips[now].volume);
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        if (playing >= 0) StopSound();
        playing = -1;
    }

    private void StopSound()
    {
        if (onStop is not null) onStop();
        else Bound<ITimelineAudio>()?.StopClip();
    }
}
