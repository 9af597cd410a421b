/*
 * Holds an editable state graph and builds its layers, states, parameters and transitions by name.
 * Editing methods find their target by layer index and state name, change the lists, then call
 * Touch to raise the version. States and transitions made here keep a reference to the controller,
 * so their own fluent methods can raise the same number and declare missing parameters. States
 * must be added before a transition names them, because GetState throws on an unknown name.
 */
namespace Bowfang.Engine;

/// <summary>
/// A state graph asset: parameters and layers of states with transitions, shared by every
/// animator that plays it. Build it with the fluent helpers:
/// <code>
/// var c = new AnimatorController("Raptor");
/// c.AddState("Idle", idle); c.AddState("Walk", walk);
/// c.AddTransition("Idle", "Walk").When("walk");
/// c.AddAnyStateTransition("Die").When("die");
/// </code>
/// Edits through the helpers are picked up by animators at their next update; after editing the
/// public lists directly, call <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorControllerLayer> layers = new();

    /// <summary>
    /// Change counter: a difference from an earlier reading means the graph was edited. Direct
    /// writes to the public lists do not move it.
    /// </summary>
    internal int version;

    public AnimatorController(string name = "")
    {
        this.name = name;
        layers.Add(new AnimatorControllerLayer { name = "Base Layer", defaultWeight = 1f });
    }

    internal void Touch() => version++;

    /// <summary>
    /// Builds a new array on each read, so keep the result rather than reading it in a loop. States
    /// without a motion are skipped, and a clip shared by several states appears once.
    /// </summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (AnimatorControllerLayer l in layers)
                foreach (AnimatorState s in l.states)
                    if (s.motion is not null && !list.Contains(s.motion)) list.Add(s.motion);
            return list.ToArray();
        }
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        AnimatorControllerParameter? p = FindParameter(parameterName);
        if (p is not null)
        {
            // A repeated name retypes the existing entry in place, so references to it stay valid
            // and its default values are kept.
            p.type = type;
            Touch();
            return p;
        }
        p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == parameterName) return parameters[i];
        return null;
    }

    public bool HasParameter(string parameterName, AnimatorControllerParameterType type) => FindParameter(parameterName)?.type == type;

    /// <summary>True when some layer has a state of that name (or "Layer.State" path).</summary>
    public bool HasState(string stateName)
    {
        foreach (AnimatorControllerLayer l in layers)
            foreach (AnimatorState s in l.states)
                if (s.name == stateName || l.name + "." + s.name == stateName) return true;
        return false;
    }

    /// <summary>
    /// Lets the fluent methods declare a parameter on first use. An existing one keeps its type and
    /// default: When("speed") on a Float parameter leaves it a Float.
    /// </summary>
    internal void EnsureParameter(string parameterName, AnimatorControllerParameterType type, float defaultFloat = 0f)
    {
        if (FindParameter(parameterName) is not null) return;
        AddParameter(parameterName, type).defaultFloat = defaultFloat;
    }

    public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f, AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override)
    {
        var l = new AnimatorControllerLayer { name = layerName, defaultWeight = weight, blendingMode = blending };
        layers.Add(l);
        Touch();
        return l;
    }

    /// <summary>Adds a state; the first state of a layer becomes its default.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip, int layer = 0)
    {
        AnimatorControllerLayer l = Layer(layer);
        // FindState returns the first match, so names must be unique within a layer; another layer
        // may reuse the name.
        if (l.FindState(stateName) is not null) throw new ArgumentException($"layer '{l.name}' already has a state '{stateName}'");
        var s = new AnimatorState(this, stateName, clip);
        l.states.Add(s);
        l.defaultState ??= s;
        Touch();
        return s;
    }

    public AnimatorState GetState(string stateName, int layer = 0) =>
        Layer(layer).FindState(stateName) ?? throw new ArgumentException($"layer '{Layer(layer).name}' has no state '{stateName}'");

    public void SetDefaultState(string stateName, int layer = 0)
    {
        // Both lookups throw before the assignment, so a bad name or index leaves the old default
        // in place.
        Layer(layer).defaultState = GetState(stateName, layer);
        Touch();
    }

    /// <summary>
    /// Both ends come from the same layer. The source state's AddTransition stores the transition
    /// and calls Touch.
    /// </summary>
    public AnimatorStateTransition AddTransition(string from, string to, int layer = 0) =>
        GetState(from, layer).AddTransition(GetState(to, layer));

    public AnimatorStateTransition AddAnyStateTransition(string to, int layer = 0)
    {
        // No source state owns this transition, so it is stored on the layer and Touch is called
        // here.
        var t = new AnimatorStateTransition(this, GetState(to, layer)) { isAnyState = true };
        Layer(layer).anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>
    /// The cast to uint rejects negatives in the same comparison: -1 becomes 4294967295, above any
    /// list count.
    /// </summary>
    private AnimatorControllerLayer Layer(int layer) =>
        (uint)layer < (uint)layers.Count ? layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), $"controller '{name}' has {layers.Count} layers");

    public override string ToString() => $"{name} (AnimatorController)";
}
