namespace Bowfang.Engine;

/// <summary>A snapshot of a layer's transition; all zero when the layer is not in one.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(int fullPathHash, int nameHash, float normalizedTime, float duration, bool fixedDuration, bool anyState)
    {
        this.fullPathHash = fullPathHash;
        this.nameHash = nameHash;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
        hasFixedDuration = fixedDuration;
        this.anyState = anyState;
    }

    public int fullPathHash { get; }
    public int nameHash { get; }

    /// <summary>Progress of the blend, 0 to 1.</summary>
    public float normalizedTime { get; }

    public float duration { get; }
    public bool hasFixedDuration { get; }
    public bool anyState { get; }

    /// <summary>Matches "Layer.From -> Layer.To" (or the transition's name when it has one).</summary>
    public bool IsName(string name) => Animator.StringToHash(name) == nameHash || Animator.StringToHash(name) == fullPathHash;

    public bool IsUserName(string name) => Animator.StringToHash(name) == nameHash;
}
