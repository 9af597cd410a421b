/*
 * Captures the bound light's colour and intensity in OnPlay, rebuilds both from that base in each
 * Evaluate, and writes the base back in OnStop. Starting from the base instead of the light's
 * present values keeps blends from accumulating from frame to frame, so seeking backwards works
 * too.
 */
namespace Bowfang.Engine;

/// <summary>
/// Blends a light's colour and intensity toward each clip's values (with blend-in and blend-out
/// ramps); outside the clips the light keeps what it had when the timeline started, and gets it back on stop.
/// </summary>
public sealed class LightControlTrack : TimelineTrack
{
    public sealed class Item
    {
        public TimelineClip span;
        public Color color = Color.white;
        public float intensity = 1f;
        public float blendIn, blendOut;
    }

    public readonly List<Item> clips = new();
    public bool restoreOnStop = true;
    private Color baseColor;
    private float baseIntensity;
    /// <summary>
    /// False when no light was found at play; Evaluate and OnStop then write nothing, since the
    /// base values would not belong to this run.
    /// </summary>
    private bool captured;

    public override double end => clips.Count == 0 ? 0 : clips.Max(c => c.span.end);

    public LightControlTrack Clip(double start, double length, Color color, float intensity, float blendIn = 0f, float blendOut = 0f)
    {
        clips.Add(new Item { span = new TimelineClip(start, length), color = color, intensity = intensity, blendIn = blendIn, blendOut = blendOut });
        return this;
    }

    protected internal override void OnPlay(TimelinePlayer player)
    {
        ILightTarget? light = Bound<ILightTarget>();
        captured = light is not null;
        if (light is null) return;
        baseColor = light.color;
        baseIntensity = light.intensity;
    }

    protected internal override void Evaluate(TimelinePlayer player, in TimelineFrame frame)
    {
        ILightTarget? light = Bound<ILightTarget>();
        if (light is null || !captured) return;
        Color c = baseColor;
        float intensity = baseIntensity;
        // Overlapping clips layer in list order, not start order: from base 1, a clip of 3 at
        // weight 1 gives 3, then one of 0 at weight 0.5 gives 1.5.
        foreach (Item clip in clips)
        {
            if (!clip.span.Contains(frame)) continue;
            // With start 2 and blendIn 1, time 2.5 weighs 0.5.
            float w = clip.span.Weight(frame.time, clip.blendIn, clip.blendOut);
            c = Easing.Lerp(c, clip.color, w);
            intensity = Easing.Lerp(intensity, clip.intensity, w);
        }
        light.color = c;
        light.intensity = intensity;
    }

    protected internal override void OnStop(TimelinePlayer player)
    {
        ILightTarget? light = Bound<ILightTarget>();
        // Without restoreOnStop the light keeps the last values written.
        if (light is null || !captured || !restoreOnStop) return;
        light.color = baseColor;
        light.intensity = baseIntensity;
    }
}
