namespace Bowfang.Engine;

/// <summary>A state of a controller layer: a clip played at a speed, with its outgoing transitions and behaviours.</summary>
public sealed class AnimatorState
{
    internal readonly AnimatorController? controller;

    public string name;
    public AnimationClip? motion;
    public float speed = 1f;

    /// <summary>A float parameter multiplying the speed, used when <see cref="speedParameterActive"/>.</summary>
    public string speedParameter = "";

    public bool speedParameterActive;
    public string tag = "";

    /// <summary>Normalised time a fresh play of the state starts at.</summary>
    public float cycleOffset;

    public readonly List<AnimatorStateTransition> transitions = new();
    public readonly List<StateMachineBehaviour> behaviours = new();

    internal AnimatorState(AnimatorController? controller, string name, AnimationClip? motion)
    {
        this.controller = controller;
        this.name = name;
        this.motion = motion;
    }

    public int nameHash => Animator.StringToHash(name);

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(controller, destination);
        transitions.Add(t);
        controller?.Touch();
        return t;
    }

    /// <summary>Attaches a behaviour template; each animator playing the controller gets its own copy.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        controller?.Touch();
        return b;
    }

    public AnimatorState AddStateMachineBehaviour(StateMachineBehaviour behaviour)
    {
        behaviours.Add(behaviour);
        controller?.Touch();
        return this;
    }

    public AnimatorState WithSpeed(float value)
    {
        speed = value;
        return this;
    }

    public AnimatorState WithSpeedParameter(string parameter)
    {
        controller?.EnsureParameter(parameter, AnimatorControllerParameterType.Float, 1f);
        speedParameter = parameter;
        speedParameterActive = true;
        controller?.Touch();
        return this;
    }

    public AnimatorState WithTag(string value)
    {
        tag = value;
        controller?.Touch();
        return this;
    }

    public override string ToString() => $"{name} (AnimatorState)";
}
