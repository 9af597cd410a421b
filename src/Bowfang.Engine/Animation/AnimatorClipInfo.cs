namespace Bowfang.Engine;

/// <summary>A clip playing in an animator layer, with its blend weight.</summary>
public readonly struct AnimatorClipInfo
{
    public AnimatorClipInfo(AnimationClip? clip, float weight)
    {
        this.clip = clip;
        this.weight = weight;
    }

    public AnimationClip? clip { get; }
    public float weight { get; }
}
