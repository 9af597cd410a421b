namespace Bowfang.Engine;

/// <summary>
/// A move from a state (or from any state) to another, when its conditions hold and, with
/// <see cref="hasExitTime"/>, once the source reaches <see cref="exitTime"/> (normalised).
/// The fluent methods let content code read like the state graph it builds.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly AnimatorController? controller;

    public AnimatorState destinationState;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 0.75f;

    /// <summary>Blend length: a fraction of the source state's length, or seconds with <see cref="hasFixedDuration"/>.</summary>
    public float duration = 0.25f;

    public bool hasFixedDuration;

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;

    /// <summary>For any-state transitions: may fire while the destination is already playing.</summary>
    public bool canTransitionToSelf = true;

    public bool isAnyState { get; internal set; }

    public string name = "";

    internal AnimatorStateTransition(AnimatorController? controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        controller?.Touch();
        return this;
    }

    /// <summary>The trigger is set or the bool is true (an unknown name becomes a trigger of the controller).</summary>
    public AnimatorStateTransition When(string parameter)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Trigger);
        return AddCondition(AnimatorConditionMode.If, 0f, parameter);
    }

    /// <summary>The bool is false (an unknown name becomes a bool of the controller).</summary>
    public AnimatorStateTransition WhenNot(string parameter)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Bool);
        return AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    }

    public AnimatorStateTransition WhenGreater(string parameter, float threshold)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Float);
        return AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    }

    public AnimatorStateTransition WhenLess(string parameter, float threshold)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Float);
        return AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    }

    public AnimatorStateTransition WhenEquals(string parameter, int value)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Int);
        return AddCondition(AnimatorConditionMode.Equals, value, parameter);
    }

    public AnimatorStateTransition WhenNotEqual(string parameter, int value)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Int);
        return AddCondition(AnimatorConditionMode.NotEqual, value, parameter);
    }

    /// <summary>Waits for the source state to reach this normalised time (below 1: on every pass).</summary>
    public AnimatorStateTransition AtExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition Over(float normalizedDuration)
    {
        duration = normalizedDuration;
        hasFixedDuration = false;
        return this;
    }

    public AnimatorStateTransition OverSeconds(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition StartingAt(float normalizedOffset)
    {
        offset = normalizedOffset;
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed)
    {
        canTransitionToSelf = allowed;
        return this;
    }
}
