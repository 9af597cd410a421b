namespace Bowfang.Engine;

/// <summary>
/// One clip of a legacy <see cref="Animation"/> and how it plays there: time, speed (negative
/// plays backwards, from the end when started at 0), weight, layer and wrap mode.
/// </summary>
public sealed class AnimationState
{
    internal readonly Animation owner;
    internal double timeValue, prevTime;
    internal float targetWeight;
    internal float fadeRate;
    internal bool stopWhenFaded;
    internal bool fresh;
    internal bool playing;
    internal ClipBinding? binding;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        this.owner = owner;
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    public AnimationClip clip { get; }
    public string name { get; set; }

    public float speed { get; set; } = 1f;
    public int layer { get; set; }
    public float weight { get; set; }
    public WrapMode wrapMode { get; set; }
    public AnimationBlendMode blendMode { get; set; }
    public float length => clip.length;

    /// <summary>Seconds into the clip (keeps counting for looping and clamped-forever clips).</summary>
    public float time
    {
        get => (float)timeValue;
        set
        {
            timeValue = prevTime = value;
            // A state put back to the start fires its first-frame events again.
            fresh = value == 0f;
        }
    }

    /// <summary>Time over length: 1 is the end of the first pass.</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    /// <summary>Playing (taking part in the pose and advancing).</summary>
    public bool enabled
    {
        get => playing;
        set
        {
            if (value == playing) return;
            if (value) Start();
            else playing = false;
        }
    }

    internal void Start()
    {
        playing = true;
        if (speed < 0f && timeValue <= 0.0)
        {
            timeValue = prevTime = length;
        }
        fresh = true;
    }

    internal void Halt()
    {
        playing = false;
        weight = 0f;
        targetWeight = 0f;
        fadeRate = 0f;
        stopWhenFaded = false;
        timeValue = prevTime = 0.0;
    }

    internal WrapMode EffectiveWrap()
    {
        if (wrapMode != WrapMode.Default) return wrapMode;
        if (owner.wrapMode != WrapMode.Default) return owner.wrapMode;
        return clip.isLooping ? WrapMode.Loop : WrapMode.Once;
    }

    public override string ToString() => $"{name} (AnimationState)";
}
