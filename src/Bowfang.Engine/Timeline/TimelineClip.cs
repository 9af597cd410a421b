namespace Bowfang.Engine;

/// <summary>A span of a track, in seconds from the timeline's start.</summary>
public readonly record struct TimelineClip(double start, double duration)
{
    public double end => start + duration;

    /// <summary>Inside the span; a clip reaching the end of a held timeline stays on.</summary>
    public bool Contains(in TimelineFrame f) => f.time >= start && (f.time < end || (f.atEnd && end >= f.duration));

    /// <summary>0..1 through the clip.</summary>
    public float Local(double t) => duration <= 0 ? 1f : (float)Math.Clamp((t - start) / duration, 0, 1);

    /// <summary>Weight rising over <paramref name="blendIn"/> and falling over <paramref name="blendOut"/>.</summary>
    public float Weight(double t, float blendIn, float blendOut)
    {
        float w = 1f;
        if (blendIn > 0f && t < start + blendIn) w = (float)((t - start) / blendIn);
        if (blendOut > 0f && t > end - blendOut) w = Math.Min(w, (float)((end - t) / blendOut));
        return Math.Clamp(w, 0f, 1f);
    }
}
