/*
 * Runs a layered state machine over animation clips and writes the resulting pose to the bones.
 * Bound turns the controller asset into runtime records, and does so again when the controller or
 * its version changes; members that need those records call it first. AnimationModule calls Tick,
 * which leads to Evaluate: each layer advances its states and picks a transition, the clips are
 * blended and written, then root motion is applied and the gathered events are delivered. Play and
 * CrossFade leave a request on a layer, which the next Evaluate takes up. Layer 0 has full weight
 * and is the source of root motion.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bowfang.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below this object. Each frame (after
/// Update) every layer advances its states, takes the first transition whose conditions hold,
/// blends the outgoing and incoming clips, and the layers are laid over each other by weight;
/// the pose is written into the bone transforms, root motion applied and animation events sent.
/// Tracks on the empty path move the object itself and are only ever root motion.
/// Play and CrossFade take effect at the next update, as state machine users expect.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    /// <summary>
    /// Read through Bound, which compares it with boundController to notice a change.
    /// </summary>
    [SerializeField] private AnimatorController? controllerAsset;

    /// <summary>Moves the object by the clips' root motion.</summary>
    public bool applyRootMotion;

    /// <summary>Multiplies every state's speed and the transitions; 0 freezes the pose and sends no events.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>When false (the default), disabling resets the states and parameters.</summary>
    public bool keepAnimatorStateOnDisable;

    /// <summary>
    /// Created at the first build and kept across controller changes; it holds the bones, their
    /// bind pose and the clip bindings.
    /// </summary>
    private Skeleton? skeleton;
    private readonly PoseBlender blender = new();
    /// <summary>
    /// Filled by Collect while the layers update and emptied by AnimationEventDispatch at the end
    /// of the same Evaluate.
    /// </summary>
    private readonly List<PendingEvent> pending = new();
    private LayerRuntime[] layers = [];
    private ParamRuntime[] parms = [];
    private readonly Dictionary<string, int> paramByName = new();
    private readonly Dictionary<int, int> paramByHash = new();
    private AnimatorController? boundController;
    /// <summary>
    /// The controller's version at the last build; a different version makes Bound build again.
    /// </summary>
    private int boundVersion = -1;
    /// <summary>
    /// Numbers the evaluations, so that a state entered in this one can be told from a state that
    /// was already playing.
    /// </summary>
    private int updateCount;
    /// <summary>
    /// Behaviours on this object that override OnAnimatorMove, cached with the component count and
    /// last component seen at the scan.
    /// </summary>
    private MonoBehaviour[] moveTakers = [];
    private int moveTakersComponentCount = -1;
    private Component? moveTakersLast;
    /// <summary>
    /// Names and hashes already warned about, so a wrong parameter set in each frame logs one
    /// warning and not a stream of them.
    /// </summary>
    private HashSet<string>? unknownReported;

    /// <summary>
    /// Index in the module's list, written by AnimationModule; -1 means not registered.
    /// </summary>
    int IAnimatedComponent.moduleSlot { get; set; } = -1;

    public AnimatorController? runtimeAnimatorController
    {
        get => controllerAsset;
        set
        {
            if (ReferenceEquals(controllerAsset, value)) return;
            controllerAsset = value;
            // Forgetting the bound controller defers the rebuild to the next call that needs it,
            // so an assignment by itself is cheap.
            boundController = null;
            boundVersion = -1;
        }
    }

    public bool isHuman => false;
    public bool isInitialized => boundController is not null;
    public int layerCount => Bound() ? layers.Length : 0;
    public int parameterCount => Bound() ? parms.Length : 0;
    /// <summary>
    /// Built from the asset, so it lists the definitions and defaults, not this animator's current
    /// values.
    /// </summary>
    public AnimatorControllerParameter[] parameters => controllerAsset?.parameters.ToArray() ?? [];

    /// <summary>World-space displacement of the root this frame.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>World-space turn of the root this frame (apply as <c>deltaRotation * rotation</c>).</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// The delta is added to the present position, so this is the frame's target only until the
    /// motion has been applied, as inside OnAnimatorMove or OnStateMove.
    /// </summary>
    public Vector3 rootPosition => transform.position + deltaPosition;
    public Quaternion rootRotation => Quaternion.Normalize(deltaRotation * transform.rotation);
    public Vector3 velocity { get; private set; }

    public bool hasRootMotion
    {
        get
        {
            if (!Bound()) return false;
            // Looks at all bound states, playing or not, so the answer does not change as the
            // state machine moves.
            foreach (LayerRuntime l in layers)
                foreach (StateRuntime s in l.states)
                    if (s.binding is not null && (s.binding.rootPosition is not null || s.binding.rootRotation is not null)) return true;
            return false;
        }
    }

    /// <summary>Deterministic hash of a state, tag or parameter name (no allocation).</summary>
    public static int StringToHash(string name)
    {
        // An FNV-1a style hash over the UTF-16 units. Unlike string.GetHashCode it gives the same
        // number in each process, so results can be kept in static fields. Case counts: "Run" and
        // "run" are different names.
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return (int)h;
    }

    // ---------------------------------------------------------------- lifetime

    protected internal override void EngineEnable()
    {
        gameObject.world.GetModule<AnimationModule>().Register(this);
    }

    protected internal override void EngineDisable()
    {
        // A missing module is tolerated here, so disabling does not fail when there is nothing to
        // unregister from.
        gameObject.world.FindModule<AnimationModule>()?.Unregister(this);
        if (!keepAnimatorStateOnDisable) ResetState();
    }

    private void ResetState()
    {
        // Clearing started makes the next update enter the default state again. The states are
        // dropped without OnStateExit, and a waiting Play or CrossFade request is lost.
        foreach (LayerRuntime l in layers)
        {
            l.started = false;
            l.inTransition = false;
            l.current = default;
            l.next = default;
            l.request = null;
            l.weight = l.index == 0 ? 1f : l.layer.defaultWeight;
        }
        for (int i = 0; i < parms.Length; i++) parms[i].ResetToDefault();
    }

    /// <summary>Restores the bind pose, looks every bone up again and restarts the state machine.</summary>
    public void Rebind()
    {
        if (skeleton is not null)
        {
            // The bind pose has to be written back before Clear, because the skeleton holds both
            // the pose and the bone list. Destroyed bones are skipped.
            for (int i = 0; i < skeleton.count; i++)
            {
                BonePose b = skeleton.bind[i];
                Transform t = skeleton.bones[i];
                if (!t) continue;
                t.SetLocalPositionAndRotation(b.position, b.rotation);
                t.localScale = b.scale;
            }
            skeleton.Clear();
        }
        boundController = null;
        boundVersion = -1;
        Bound();
        // Has to follow Bound: the build carries old parameter values and layer weights over, and
        // this puts them back to their defaults.
        ResetState();
    }

    void IAnimatedComponent.Tick(float scaledDt, float unscaledDt) =>
        Evaluate(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt);

    /// <summary>Steps the animator by hand by <paramref name="deltaTime"/> seconds (before the animator speed).</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    // ---------------------------------------------------------------- binding

    private bool Bound()
    {
        // The gate for code that uses layers or parms: it returns false without a controller, and
        // otherwise makes sure the records match the asset. When nothing has changed it costs two
        // comparisons, so it can be called freely.
        AnimatorController? c = controllerAsset;
        if (c is null)
        {
            if (boundController is not null || layers.Length > 0)
            {
                layers = [];
                parms = [];
                boundController = null;
            }
            return false;
        }
        // A changed version leads to a full build with new layer records, so playing states,
        // blends and waiting requests are gone and each layer starts from its default state.
        if (ReferenceEquals(c, boundController) && boundVersion == c.version) return true;
        Build(c);
        return true;
    }

    private void Build(AnimatorController c)
    {
        skeleton ??= new Skeleton(transform);

        // Parameters keep their values across a rebuild of the same controller.
        ParamRuntime[] old = parms;
        // Copied because paramByName is cleared and refilled below, while the old indexes are
        // still needed to find the old values.
        var oldNames = new Dictionary<string, int>(paramByName);
        bool same = ReferenceEquals(c, boundController) || boundController is null;
        paramByName.Clear();
        paramByHash.Clear();
        parms = new ParamRuntime[c.parameters.Count];
        for (int i = 0; i < parms.Length; i++)
        {
            AnimatorControllerParameter p = c.parameters[i];
            parms[i] = new ParamRuntime(p);
            // Matched by name and type, not by index, so reordering parameters in the asset does
            // not mix up their values.
            if (same && oldNames.TryGetValue(p.name, out int o) && old[o].type == p.type) parms[i].CopyValue(old[o]);
            paramByName[p.name] = i;
            paramByHash[StringToHash(p.name)] = i;
        }

        LayerRuntime[] oldLayers = layers;
        layers = new LayerRuntime[c.layers.Count];
        // Keyed by reference, so two states with the same name stay apart. It is filled for all
        // layers before any transition is resolved, since a transition may point at a state
        // further down the list.
        var byState = new Dictionary<AnimatorState, StateRuntime>(ReferenceEqualityComparer.Instance);
        for (int li = 0; li < layers.Length; li++)
        {
            AnimatorControllerLayer cl = c.layers[li];
            var lr = new LayerRuntime(cl, li);
            lr.states = new StateRuntime[cl.states.Count];
            for (int si = 0; si < cl.states.Count; si++)
            {
                AnimatorState st = cl.states[si];
                // A state without motion gets a null binding: it adds nothing to the pose but
                // still runs its time and transitions.
                var sr = new StateRuntime(st, li, cl.name, st.motion is null ? null : skeleton.Bind(st.motion));
                // -1 stands for no speed parameter, or one that was not found; the multiplier is
                // then 1.
                sr.speedParam = st.speedParameterActive && paramByName.TryGetValue(st.speedParameter, out int sp) ? sp : -1;
                sr.behaviours = new StateMachineBehaviour[st.behaviours.Count];
                for (int b = 0; b < sr.behaviours.Length; b++)
                {
                    // The clones keep one animator's behaviour fields apart from another's. A
                    // rebuild makes new ones, so references from GetBehaviour should be fetched
                    // again afterwards.
                    sr.behaviours[b] = st.behaviours[b].CloneForAnimator();
                    sr.hasMove |= OverridesMove(sr.behaviours[b].GetType());
                }
                lr.states[si] = sr;
                byState[st] = sr;
                // States can be found by short name or by "Layer.State". TryAdd keeps the first
                // state when two share a hash, so for duplicate short names the full name is the
                // precise one.
                lr.byHash.TryAdd(sr.shortHash, sr);
                lr.byHash.TryAdd(sr.fullHash, sr);
            }
            // Falls back to the first state when the asset names no default or one that is not in
            // the controller; a layer without states gets null.
            lr.defaultState = cl.defaultState is not null && byState.TryGetValue(cl.defaultState, out StateRuntime? d) ? d : lr.states.FirstOrDefault();
            layers[li] = lr;
        }
        for (int li = 0; li < layers.Length; li++)
        {
            LayerRuntime lr = layers[li];
            lr.any = Resolve(lr.layer.anyStateTransitions, byState, null);
            foreach (StateRuntime sr in lr.states) sr.transitions = Resolve(sr.state.transitions, byState, sr);
            // A weight set at run time survives when the same layer object is still at the same
            // index.
            if (li < oldLayers.Length && same && ReferenceEquals(oldLayers[li].layer, lr.layer)) lr.weight = oldLayers[li].weight;
        }
        blender.Ensure(skeleton.count);
        // Recorded last, so a build that throws is tried again by the next Bound.
        boundController = c;
        boundVersion = c.version;
    }

    private TransitionRuntime[] Resolve(List<AnimatorStateTransition> list, Dictionary<AnimatorState, StateRuntime> byState, StateRuntime? from)
    {
        var result = new List<TransitionRuntime>(list.Count);
        foreach (AnimatorStateTransition t in list)
        {
            // A transition whose destination is not among the controller's states is left out, so
            // later code can rely on dest being set.
            if (!byState.TryGetValue(t.destinationState, out StateRuntime? dest)) continue;
            // A transition with neither conditions nor exit time never fires.
            if (t.conditions.Count == 0 && !t.hasExitTime) continue;
            var conds = new CondRuntime[t.conditions.Count];
            for (int i = 0; i < conds.Length; i++)
            {
                AnimatorCondition c = t.conditions[i];
                // An unknown parameter becomes index -1. ConditionsHold treats that as false, so
                // the transition cannot fire on its other conditions alone.
                conds[i] = new CondRuntime
                {
                    param = paramByName.TryGetValue(c.parameter, out int p) ? p : -1,
                    mode = c.mode,
                    threshold = c.threshold,
                };
            }
            // The full hash is taken from text such as "Base.Idle -> Base.Run", or "AnyState ->
            // Base.Run" for a transition that belongs to no state.
            string fromName = from is null ? "AnyState" : from.fullName;
            result.Add(new TransitionRuntime(t, dest, conds, StringToHash(t.name), StringToHash(fromName + " -> " + dest.fullName)));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Static, so the reflection is done once per behaviour type and shared by all animators.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> MoveOverride = new(), AnimatorMoveOverride = new();

    /// <summary>
    /// The method counts as overridden when the most derived public version is declared somewhere
    /// other than in the base class.
    /// </summary>
    private static bool OverridesMove(Type t) => MoveOverride.GetOrAdd(t, static type =>
        type.GetMethod(nameof(StateMachineBehaviour.OnStateMove), BindingFlags.Instance | BindingFlags.Public)?.DeclaringType != typeof(StateMachineBehaviour));

    private static bool OverridesAnimatorMove(Type t) => AnimatorMoveOverride.GetOrAdd(t, static type =>
        type.GetMethod(nameof(MonoBehaviour.OnAnimatorMove), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(MonoBehaviour));

    // ---------------------------------------------------------------- parameters

    private int Param(string name, AnimatorControllerParameterType type)
    {
        // Returns the index in parms, or -1 after a warning. The setters below ignore -1 and the
        // getters answer false or 0, so a wrong name does not throw.
        if (Bound() && paramByName.TryGetValue(name, out int i))
        {
            if (parms[i].type == type) return i;
            Report(name, $"Parameter '{name}' is not a {type}.");
            return -1;
        }
        Report(name, $"Parameter '{name}' does not exist.");
        return -1;
    }

    private int Param(int hash, AnimatorControllerParameterType type)
    {
        // The hash version cannot name the parameter, so a wrong type and an unknown hash give the
        // same message.
        if (Bound() && paramByHash.TryGetValue(hash, out int i) && parms[i].type == type) return i;
        Report(hash.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Parameter hash {hash} does not exist.");
        return -1;
    }

    private void Report(string key, string message)
    {
        unknownReported ??= new HashSet<string>();
        if (unknownReported.Add(key)) Debug.LogWarning(message);
    }

    /// <summary>
    /// Triggers and bools share the field b. What sets a trigger apart is that ConsumeTriggers
    /// clears it when a transition that tests it is taken.
    /// </summary>
    public void SetTrigger(string name) => SetBoolAt(Param(name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(Param(id, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(Param(name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(Param(id, AnimatorControllerParameterType.Trigger), false);
    public void SetBool(string name, bool value) => SetBoolAt(Param(name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(Param(id, AnimatorControllerParameterType.Bool), value);
    public bool GetBool(string name) => GetBoolAt(Param(name, AnimatorControllerParameterType.Bool));
    public bool GetBool(int id) => GetBoolAt(Param(id, AnimatorControllerParameterType.Bool));

    /// <summary>True while the trigger is set and no transition has taken it yet.</summary>
    public bool GetTrigger(string name) => GetBoolAt(Param(name, AnimatorControllerParameterType.Trigger));

    public void SetFloat(string name, float value) => SetFloatAt(Param(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Param(id, AnimatorControllerParameterType.Float), value);

    /// <summary>Eases the float toward <paramref name="value"/> over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        DampFloatAt(Param(name, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) =>
        DampFloatAt(Param(id, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public float GetFloat(string name) => GetFloatAt(Param(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(Param(id, AnimatorControllerParameterType.Float));
    public void SetInteger(string name, int value) => SetIntAt(Param(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Param(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => GetIntAt(Param(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => GetIntAt(Param(id, AnimatorControllerParameterType.Int));
    public bool IsParameterControlledByCurve(string name) => false;

    private void SetBoolAt(int i, bool v)
    {
        if (i >= 0) parms[i].b = v;
    }

    private bool GetBoolAt(int i) => i >= 0 && parms[i].b;

    private void SetFloatAt(int i, float v)
    {
        if (i < 0) return;
        parms[i].f = v;
        // A direct set drops the damping speed, so a later damped call starts from rest and not
        // with the momentum of an earlier one.
        parms[i].velocity = 0f;
    }

    private void DampFloatAt(int i, float target, float dampTime, float dt)
    {
        if (i < 0) return;
        ref ParamRuntime p = ref parms[i];
        // The speed is kept in the parameter between calls, so damping needs one call per frame
        // with that frame's time. A damp time of 0 or less sets the target at once.
        p.f = dampTime <= 0f ? target : Mathf.SmoothDamp(p.f, target, ref p.velocity, dampTime, float.PositiveInfinity, dt);
    }

    private float GetFloatAt(int i) => i >= 0 ? parms[i].f : 0f;

    private void SetIntAt(int i, int v)
    {
        if (i >= 0) parms[i].i = v;
    }

    private int GetIntAt(int i) => i >= 0 ? parms[i].i : 0;

    // ---------------------------------------------------------------- layers and queries

    public void SetLayerWeight(int layerIndex, float weight)
    {
        // The unsigned comparison also rejects negative indexes. A weight stored for layer 0 has
        // no effect, since GetLayerWeight and Evaluate both use 1 there.
        if (Bound() && (uint)layerIndex < (uint)layers.Length) layers[layerIndex].weight = Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int layerIndex) =>
        Bound() && (uint)layerIndex < (uint)layers.Length ? (layerIndex == 0 ? 1f : layers[layerIndex].weight) : 0f;

    public string GetLayerName(int layerIndex) => Bound() && (uint)layerIndex < (uint)layers.Length ? layers[layerIndex].layer.name : "";

    public int GetLayerIndex(string layerName)
    {
        if (!Bound()) return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].layer.name == layerName) return i;
        return -1;
    }

    public bool HasState(int layerIndex, int stateId) =>
        Bound() && (uint)layerIndex < (uint)layers.Length && layers[layerIndex].byHash.ContainsKey(stateId);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        LayerRuntime? l = LayerAt(layerIndex);
        if (l is null) return default;
        // Before the first update nothing has been entered, so the default state is reported at
        // time 0, even with a Play request waiting.
        if (!l.started) return l.defaultState is null ? default : Info(l.defaultState, 0.0);
        return l.current.s is null ? default : Info(l.current.s, l.current.time);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        LayerRuntime? l = LayerAt(layerIndex);
        return l is null || !l.inTransition || l.next.s is null ? default : Info(l.next.s, l.next.time);
    }

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex)?.inTransition ?? false;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        LayerRuntime? l = LayerAt(layerIndex);
        if (l is null || !l.inTransition) return default;
        float t = l.duration > 0f ? Mathf.Clamp01(l.elapsed / l.duration) : 1f;
        // A blend begun by CrossFade has no transition record and reports hashes of 0; its
        // duration is in seconds, hence the fixed flag.
        return l.transition is null
            ? new AnimatorTransitionInfo(0, 0, t, l.duration, true, false)
            : new AnimatorTransitionInfo(l.transition.fullHash, l.transition.nameHash, t, l.duration, l.transition.t.hasFixedDuration, l.transition.t.isAnyState);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        LayerRuntime? l = LayerAt(layerIndex);
        if (l?.current.s?.state.motion is not AnimationClip clip) return [];
        // In a blend the two clip weights add up to 1: a quarter of the way through, this clip has
        // 0.75 and the next one 0.25.
        return [new AnimatorClipInfo(clip, l.inTransition ? 1f - l.Blend() : 1f)];
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        LayerRuntime? l = LayerAt(layerIndex);
        if (l is null || !l.inTransition || l.next.s?.state.motion is not AnimationClip clip) return [];
        return [new AnimatorClipInfo(clip, l.Blend())];
    }

    /// <summary>This animator's copy of the first state behaviour of a kind.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Bound()) return null;
        // Searches layers, states and behaviours in controller order, so "first" means the
        // earliest in the asset, not the one now playing.
        foreach (LayerRuntime l in layers)
            foreach (StateRuntime s in l.states)
                foreach (StateMachineBehaviour b in s.behaviours)
                    if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        if (!Bound()) return [];
        foreach (LayerRuntime l in layers)
            foreach (StateRuntime s in l.states)
                foreach (StateMachineBehaviour b in s.behaviours)
                    if (b is T t) list.Add(t);
        return list.ToArray();
    }

    private LayerRuntime? LayerAt(int index) => Bound() && (uint)index < (uint)layers.Length ? layers[index] : null;

    private AnimatorStateInfo Info(StateRuntime s, double time)
    {
        float len = s.Length;
        float mult = s.speedParam >= 0 ? parms[s.speedParam].f : 1f;
        // Normalised time is not wrapped: 3 seconds into a 2 second clip gives 1.5.
        // StateRuntime.Length is above zero, so the division holds for states without a clip too.
        return new AnimatorStateInfo(s.shortHash, s.fullHash, s.tagHash, (float)(time / len), len, s.state.speed, mult, s.Loop);
    }

    // ---------------------------------------------------------------- play requests

    /// <summary>
    /// Jumps to a state at the next update. With the default time a state that is already playing
    /// goes on; any other time (normalised) restarts it there. Layer -1 picks the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Negative infinity means that no time was given. ApplyRequest tests for it, since 0 is a real
    /// request to restart from the beginning.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateNameHash, layer, new PlayRequest { time = normalizedTime });

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), layer, new PlayRequest { time = fixedTime, timeInSeconds = true });

    /// <summary>Blends to a state over a fraction of the current state's length, at the next update.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(stateHashName, layer, new PlayRequest { crossFade = true, duration = normalizedTransitionDuration, time = normalizedTimeOffset });

    /// <summary>Blends to a state over <paramref name="fixedTransitionDuration"/> seconds, at the next update.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        Request(StringToHash(stateName), layer,
            new PlayRequest { crossFade = true, fixedDuration = true, duration = fixedTransitionDuration, time = fixedTimeOffset, timeInSeconds = true });

    private void Request(int hash, int layer, PlayRequest req)
    {
        if (!Bound()) return;
        // With layer -1 the first layer that knows the hash takes the request; otherwise only the
        // given layer is tried. Each layer keeps one request, so of two calls before an update the
        // later one wins.
        for (int li = 0; li < layers.Length; li++)
        {
            if (layer >= 0 && li != layer) continue;
            if (layers[li].byHash.TryGetValue(hash, out StateRuntime? s))
            {
                req.state = s;
                layers[li].request = req;
                return;
            }
        }
        Debug.LogWarning($"Animator.GotoState: State could not be found (hash {hash}) on '{name}'");
    }

    // ---------------------------------------------------------------- the frame

    private void Evaluate(float dt)
    {
        if (!Bound() || layers.Length == 0 || skeleton is null) return;
        updateCount++;
        // The speed is folded in here for states, blends and events. RootMotion gets the plain dt
        // instead, because velocity is measured against real frame time.
        float step = dt * speed;
        // All layers step before anything is sampled. They run in index order and share the
        // parameters, so a trigger consumed by layer 0 is no longer set when layer 1 tests its
        // transitions.
        for (int li = 0; li < layers.Length; li++) UpdateLayer(layers[li], step);

        Skeleton sk = skeleton;
        // A clip edited after binding is bound again before it is sampled.
        for (int li = 0; li < layers.Length; li++)
        {
            Refresh(sk, layers[li].current.s?.binding);
            if (layers[li].inTransition) Refresh(sk, layers[li].next.s?.binding);
        }
        // Read after the refresh above, so the blender is sized for the bones as they are now.
        int n = sk.count;
        blender.Ensure(n);
        blender.BeginFinal(sk);
        for (int li = 0; li < layers.Length; li++)
        {
            LayerRuntime l = layers[li];
            float w = li == 0 ? 1f : l.weight;
            // A layer without weight is left out of the pose, although UpdateLayer has still
            // advanced its states, so it is in step when its weight comes back.
            if (w <= 0f || l.current.s is null) continue;
            // Each layer blends its own clips from an empty accumulator. Resolve finishes that mix
            // before ApplyLayer lays it over the layers below.
            blender.ClearAccum(n);
            // 0.1 seconds into a 0.4 second blend this is 0.25, so the outgoing clip gets 0.75 and
            // the incoming one 0.25.
            float tw = l.inTransition ? l.Blend() : 0f;
            AddPlay(l.current, 1f - tw);
            if (l.inTransition) AddPlay(l.next, tw);
            blender.Resolve(sk);
            // Layer 0 is laid down normally whatever its blending mode says, because there is
            // nothing below it to add to.
            blender.ApplyLayer(sk, w, li > 0 && l.layer.blendingMode == AnimatorLayerBlendingMode.Additive);
        }
        blender.Write(sk, true);

        RootMotion(dt);
        // Sent last, so receivers see the new pose and position, and whatever they change on the
        // animator counts from the next update.
        AnimationEventDispatch.Deliver(this, sk, pending);
    }

    private static void Refresh(Skeleton sk, ClipBinding? b)
    {
        // The version rises when a clip's tracks or events change, so an unchanged clip costs one
        // comparison.
        if (b is not null && b.version != b.clip.version) sk.Bind(b.clip);
    }

    private void AddPlay(in PlayState p, float weight)
    {
        ClipBinding? b = p.s?.binding;
        if (b is null || weight <= 0f) return;
        // State time runs on without limit, and SampleTime maps it into the clip: round again for
        // a looping clip, held at the end for others.
        blender.Add(b, ClipTiming.SampleTime(p.time, b.length, b.loop ? WrapMode.Loop : WrapMode.ClampForever), weight);
    }

    private void UpdateLayer(LayerRuntime l, float step)
    {
        if (!l.started)
        {
            // The cycle offset is a fraction of the length, so 0.25 of a 2 second clip starts at
            // 0.5 seconds.
            l.started = true;
            // A Play or CrossFade asked for before the first update starts there instead of the default.
            if (l.defaultState is not null && l.request is null) Enter(l, ref l.current, l.defaultState, l.defaultState.state.cycleOffset * (double)l.defaultState.Length);
        }
        if (l.request is PlayRequest req)
        {
            // Cleared before it is applied, so a Play made from OnStateEnter or OnStateExit is
            // kept for the next update and not wiped out here.
            l.request = null;
            ApplyRequest(l, req);
        }
        // Nothing to run: the layer has no states and no request gave it one.
        if (l.current.s is null) return;

        Advance(ref l.current, step);
        if (l.inTransition)
        {
            Advance(ref l.next, step);
            // The absolute value lets a blend finish even when the animator plays backwards with a
            // negative speed.
            l.elapsed += MathF.Abs(step);
        }

        bool finishing = l.inTransition && l.elapsed >= l.duration;
        // A layer that does not show, or an animator that stands still, sends no events, though
        // the states above have been advanced.
        bool eventsOn = (l.index == 0 || l.weight > 0f) && step != 0f;
        if (eventsOn)
        {
            float tw = l.inTransition ? l.Blend() : 0f;
            // In the update that ends a blend the outgoing state has weight 0, so its events are
            // left out.
            if (!finishing) Collect(ref l.current, 1f - tw);
            if (l.inTransition) Collect(ref l.next, tw);
        }

        if (finishing)
        {
            // Exit gets the old state before the slot is overwritten. The incoming state moves
            // over with its time intact, so its clip goes on without a jump.
            Exit(l, l.current);
            l.current = l.next;
            l.next = default;
            l.inTransition = false;
            l.transition = null;
        }

        // Searched after a finished blend has settled, so the new current state can start its own
        // transition in the same update. One transition per layer is taken in an update.
        TransitionRuntime? t = FindTransition(l);
        if (t is not null)
        {
            // Cleared before Begin runs the state callbacks, so a trigger set again from
            // OnStateEnter stays set.
            ConsumeTriggers(t);
            float len = l.current.s!.Length;
            // A duration that is not fixed is a fraction of the current state's length: 0.25 of a
            // 2 second state blends for 0.5 seconds. The start offset is a fraction of the
            // destination's length instead.
            float seconds = t.t.hasFixedDuration ? t.t.duration : t.t.duration * len;
            Begin(l, t.dest, seconds, t.t.offset * (double)t.dest.Length, t);
        }

        // Update for states that were already playing before this frame.
        if (l.current.s is not null && l.current.enteredAt < updateCount) CallUpdate(l, l.current);
        if (l.inTransition && l.next.s is not null && l.next.enteredAt < updateCount) CallUpdate(l, l.next);
    }

    private void ApplyRequest(LayerRuntime l, PlayRequest req)
    {
        StateRuntime s = req.state!;
        bool defaultTime = float.IsNegativeInfinity(req.time);
        // All starts are turned into seconds here: the cycle offset without a given time, the
        // value itself for fixed time, or a fraction of the state's length.
        double start = defaultTime ? s.state.cycleOffset * (double)s.Length : req.timeInSeconds ? req.time : req.time * (double)s.Length;
        if (!req.crossFade)
        {
            // Play on the state that is already running leaves it alone. In a blend it goes on
            // instead, ends the blend and starts the state again.
            if (defaultTime && !l.inTransition && ReferenceEquals(l.current.s, s)) return;
            // Both sides of a running blend were entered, so both get their OnStateExit before the
            // new state begins.
            if (l.inTransition) Exit(l, l.next);
            if (l.current.s is not null) Exit(l, l.current);
            l.inTransition = false;
            l.next = default;
            l.transition = null;
            Enter(l, ref l.current, s, start);
            return;
        }
        // Cross-fading to where the layer is already heading changes nothing.
        if (defaultTime && (l.inTransition ? ReferenceEquals(l.next.s, s) : ReferenceEquals(l.current.s, s))) return;
        // A cross-fade without a given time starts at 0 and does not use the cycle offset.
        if (defaultTime) start = 0.0;
        // A normalised duration is measured on the state being left; with no current state a
        // length of 1 second stands in.
        float seconds = req.fixedDuration ? req.duration : req.duration * (l.current.s?.Length ?? 1f);
        Begin(l, s, seconds, start, null);
    }

    /// <summary>Starts blending to a state; an unfinished blend first settles on whichever side weighs more.</summary>
    private void Begin(LayerRuntime l, StateRuntime dest, float seconds, double startTime, TransitionRuntime? t)
    {
        // A layer holds two states at most, so a running blend has to give up one before a third
        // can enter. At 0.3 of 0.4 seconds the blend is 0.75, so the incoming state is kept and
        // the outgoing one exits.
        if (l.inTransition)
        {
            if (l.Blend() >= 0.5f)
            {
                Exit(l, l.current);
                l.current = l.next;
            }
            else Exit(l, l.next);
            l.next = default;
            l.inTransition = false;
        }
        // Without a current state or a duration there is nothing to blend, and the state is
        // entered directly.
        if (l.current.s is null || seconds <= 0f)
        {
            if (l.current.s is not null) Exit(l, l.current);
            Enter(l, ref l.current, dest, startTime);
            l.transition = null;
            return;
        }
        l.inTransition = true;
        l.elapsed = 0f;
        l.duration = seconds;
        l.transition = t;
        // Enter comes after the blend fields are set, so OnStateEnter can already ask about this
        // transition.
        Enter(l, ref l.next, dest, startTime);
    }

    private void Enter(LayerRuntime l, ref PlayState p, StateRuntime s, double time)
    {
        // Equal times mean no distance has been covered yet, so a state entered in this update
        // adds no root motion. The slot is filled before the callbacks, which therefore see the
        // new state.
        p = new PlayState { s = s, time = time, prevTime = time, fresh = true, enteredAt = updateCount };
        if (s.behaviours.Length == 0) return;
        AnimatorStateInfo info = Info(s, time);
        foreach (StateMachineBehaviour b in s.behaviours)
        {
            // Caught for each behaviour, so one that fails is reported and the others still run; a
            // BehaviourException is let through.
            try { b.OnStateEnter(this, info, l.index); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
    }

    private void Exit(LayerRuntime l, in PlayState p)
    {
        StateRuntime? s = p.s;
        // An empty slot is accepted, which spares callers a check. Call this while the slot still
        // holds the state, since its time is reported.
        if (s is null || s.behaviours.Length == 0) return;
        AnimatorStateInfo info = Info(s, p.time);
        foreach (StateMachineBehaviour b in s.behaviours)
        {
            try { b.OnStateExit(this, info, l.index); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
    }

    private void CallUpdate(LayerRuntime l, in PlayState p)
    {
        // The caller has checked that the slot is filled and that the state was entered in an
        // earlier update.
        StateRuntime s = p.s!;
        if (s.behaviours.Length == 0) return;
        AnimatorStateInfo info = Info(s, p.time);
        foreach (StateMachineBehaviour b in s.behaviours)
        {
            try { b.OnStateUpdate(this, info, l.index); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
    }

    private void Advance(ref PlayState p, float step)
    {
        // The stretch from prevTime to time is what events, exit times and root motion are worked
        // out from, so this runs once per update, before all of them.
        p.prevTime = p.time;
        StateRuntime s = p.s!;
        float mult = s.speedParam >= 0 ? parms[s.speedParam].f : 1f;
        // Animator speed, state speed and the speed parameter multiply: 2 times 0.5 times 1 is
        // normal pace, and a negative product runs the state backwards.
        p.time += step * s.state.speed * mult;
    }

    private void Collect(ref PlayState p, float weight)
    {
        ClipBinding? b = p.s!.binding;
        if (b is not null && p.time != p.prevTime)
        {
            ClipTiming.CollectEvents(b.clip, p.prevTime, p.time, b.loop, p.fresh, pending, weight, Info(p.s, p.time), null);
            // Cleared once the state has really moved; a state held at speed 0 stays fresh until
            // its time changes.
            p.fresh = false;
        }
    }

    private TransitionRuntime? FindTransition(LayerRuntime l)
    {
        ref PlayState cur = ref l.current;
        // Any-state transitions come before the state's own, and within each list the first match
        // wins, so the order in the asset is the priority.
        foreach (TransitionRuntime t in l.any)
        {
            // Without this a condition that stays true, such as a bool, would start the same blend
            // over in each update.
            if (l.inTransition && ReferenceEquals(t.dest, l.next.s)) continue;
            if (!t.t.canTransitionToSelf && ReferenceEquals(t.dest, l.inTransition ? l.next.s : cur.s)) continue;
            // In a blend the exit time is measured on the incoming state, since that is the one
            // the layer is heading for.
            if (t.t.hasExitTime && !ExitTimeReached(t, l.inTransition ? l.next : cur)) continue;
            if (ConditionsHold(t)) return t;
        }
        // A state's own transitions wait until the blend is over; any-state transitions alone can
        // interrupt it.
        if (l.inTransition || cur.s is null) return null;
        foreach (TransitionRuntime t in cur.s.transitions)
        {
            if (t.t.hasExitTime && !ExitTimeReached(t, cur)) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    // Below 1 the exit time comes round on every pass; from 1 up it is reached once and stays.
    private static bool ExitTimeReached(TransitionRuntime t, in PlayState p)
    {
        float len = p.s!.Length;
        double before = p.prevTime / len, now = p.time / len;
        float exit = t.t.exitTime;
        if (exit >= 1f) return now >= exit;
        if (now <= before) return false;
        // Finds the first pass k whose exit point lies after the previous time. With exit 0.75,
        // going from 1.6 to 1.8 gives k = 1 and 1.75 is reached; going from 1.76 to 1.9 gives k =
        // 2 and 2.75 is not.
        double k = Math.Floor(before - exit) + 1.0;
        if (p.fresh && before - exit == Math.Floor(before - exit)) k -= 1.0;
        if (k < 0.0) k = 0.0;
        return k + exit <= now;
    }

    private bool ConditionsHold(TransitionRuntime t)
    {
        // All conditions have to hold. An empty list passes, which is how a transition with just
        // an exit time fires.
        foreach (CondRuntime c in t.conds)
        {
            if (c.param < 0) return false;
            ref ParamRuntime p = ref parms[c.param];
            // Greater and Less follow the parameter's type, while Equals and NotEqual compare the
            // int value with the threshold cut to a whole number, so 2.9 counts as 2.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => p.b,
                AnimatorConditionMode.IfNot => !p.b,
                AnimatorConditionMode.Greater => p.type == AnimatorControllerParameterType.Int ? p.i > c.threshold : p.f > c.threshold,
                AnimatorConditionMode.Less => p.type == AnimatorControllerParameterType.Int ? p.i < c.threshold : p.f < c.threshold,
                AnimatorConditionMode.Equals => p.i == (int)c.threshold,
                AnimatorConditionMode.NotEqual => p.i != (int)c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(TransitionRuntime t)
    {
        // Bools, ints and floats keep their values; a trigger is used up by the transition that
        // tested it.
        foreach (CondRuntime c in t.conds)
            if (c.param >= 0 && parms[c.param].type == AnimatorControllerParameterType.Trigger) parms[c.param].b = false;
    }

    // ---------------------------------------------------------------- root motion

    private void RootMotion(float dt)
    {
        Vector3 local = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (layers.Length > 0)
        {
            // Taken from layer 0 alone; upper layers change the pose but do not move the object.
            LayerRuntime l = layers[0];
            float tw = l.inTransition ? l.Blend() : 0f;
            RootOf(l.current, out Vector3 pa, out Quaternion ra);
            if (l.inTransition)
            {
                RootOf(l.next, out Vector3 pb, out Quaternion rb);
                // Uses the same weight as the pose blend, so the object's pace changes together
                // with its limbs.
                local = Vector3.Lerp(pa, pb, tw);
                turn = Quaternion.Slerp(ra, rb, tw);
            }
            else
            {
                local = pa;
                turn = ra;
            }
        }
        Transform tr = transform;
        Quaternion rot = tr.rotation;
        bool moving = local != Vector3.Zero || turn != Quaternion.Identity;
        // The clip's movement is in the object's own space: it is scaled first and then turned
        // into world space, so a larger object covers more ground.
        deltaPosition = moving ? Vector3.Transform(local * tr.lossyScale, rot) : Vector3.Zero;
        // Turns the local rotation into a world one, so that deltaRotation * rot equals rot *
        // turn.
        deltaRotation = moving ? Quaternion.Normalize(rot * turn * Quaternion.Inverse(rot)) : Quaternion.Identity;
        velocity = dt > 0f ? deltaPosition / dt : Vector3.Zero;

        bool handled = false;
        for (int li = 0; li < layers.Length; li++)
        {
            LayerRuntime l = layers[li];
            // The compound assignment calls CallMove each time, so one handler does not keep the
            // others from running. Any handler means that the code has taken over the movement.
            handled |= CallMove(l, l.current);
            if (l.inTransition) handled |= CallMove(l, l.next);
        }
        RefreshMoveTakers();
        for (int i = 0; i < moveTakers.Length; i++)
        {
            MonoBehaviour mb = moveTakers[i];
            // Checked in each frame because the cached list does not depend on the enabled state.
            if (!mb.isActiveAndEnabled) continue;
            handled = true;
            try { mb.OnAnimatorMove(); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
        // A callback may have destroyed this animator, hence the last test. The deltas stay
        // readable even when nothing is applied here.
        if (handled || !applyRootMotion || !moving || !this) return;
        // A switched-off controller or agent takes no root motion: the object itself moves, as a vault over a wall needs.
        if (GetComponent<IRootMotionReceiver>() is IRootMotionReceiver receiver && (receiver is not Behaviour b || b.isActiveAndEnabled))
            receiver.ApplyRootMotion(deltaPosition, deltaRotation);
        else tr.SetPositionAndRotation(tr.position + deltaPosition, deltaRotation * rot);
    }

    private static void RootOf(in PlayState p, out Vector3 dpos, out Quaternion drot)
    {
        ClipBinding? b = p.s?.binding;
        // No state or no clip counts as standing still, so blending with such a state fades the
        // movement out.
        if (b is null)
        {
            dpos = Vector3.Zero;
            drot = Quaternion.Identity;
            return;
        }
        ClipTiming.RootDelta(b, p.prevTime, p.time, out dpos, out drot);
    }

    private bool CallMove(LayerRuntime l, in PlayState p)
    {
        StateRuntime? s = p.s;
        // hasMove was worked out at build time, so states without a handler cost one test per
        // frame.
        if (s is null || !s.hasMove) return false;
        AnimatorStateInfo info = Info(s, p.time);
        foreach (StateMachineBehaviour b in s.behaviours)
        {
            if (!OverridesMove(b.GetType())) continue;
            try { b.OnStateMove(this, info, l.index); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
        return true;
    }

    private void RefreshMoveTakers()
    {
        List<Component> comps = gameObject.components;
        Component last = comps[^1];
        // An unchanged count and last component skip the scan, so an ordinary frame allocates
        // nothing here.
        if (comps.Count == moveTakersComponentCount && ReferenceEquals(last, moveTakersLast)) return;
        moveTakersComponentCount = comps.Count;
        moveTakersLast = last;
        var list = new List<MonoBehaviour>();
        foreach (Component c in comps)
            if (c is MonoBehaviour mb && OverridesAnimatorMove(mb.GetType())) list.Add(mb);
        moveTakers = list.ToArray();
    }

    // ---------------------------------------------------------------- runtime records

    private sealed class StateRuntime
    {
        public readonly AnimatorState state;
        public readonly int layer;
        /// <summary>
        /// Null when the state has no motion; Length, Loop, AddPlay and RootOf each allow for that.
        /// </summary>
        public readonly ClipBinding? binding;
        public readonly string fullName;
        public readonly int shortHash, fullHash, tagHash;
        public StateMachineBehaviour[] behaviours = [];
        public TransitionRuntime[] transitions = [];
        /// <summary>
        /// Index in parms, or -1 for a multiplier of 1.
        /// </summary>
        public int speedParam = -1;
        public bool hasMove;

        public StateRuntime(AnimatorState state, int layer, string layerName, ClipBinding? binding)
        {
            this.state = state;
            this.layer = layer;
            this.binding = binding;
            // The name in the form "Layer.State", which is hashed for lookups that have to tell
            // layers apart.
            fullName = layerName + "." + state.name;
            shortHash = StringToHash(state.name);
            fullHash = StringToHash(fullName);
            tagHash = StringToHash(state.tag);
        }

        // A state without a clip lasts a second, so its normalised time still advances.
        public float Length => binding is not null && binding.length > 0f ? binding.length : 1f;

        public bool Loop => binding?.loop ?? false;
    }

    /// <summary>
    /// A transition with names already resolved to a state and parameter indexes, so testing it in
    /// each frame needs no dictionary lookup.
    /// </summary>
    private sealed class TransitionRuntime(AnimatorStateTransition t, StateRuntime dest, CondRuntime[] conds, int nameHash, int fullHash)
    {
        public readonly AnimatorStateTransition t = t;
        public readonly StateRuntime dest = dest;
        public readonly CondRuntime[] conds = conds;
        public readonly int nameHash = nameHash;
        public readonly int fullHash = fullHash;
    }

    private struct CondRuntime
    {
        /// <summary>
        /// Index in parms, valid until the next build, which resolves the conditions again; -1 for
        /// an unknown name.
        /// </summary>
        public int param;
        public AnimatorConditionMode mode;
        public float threshold;
    }

    /// <summary>
    /// One playing state of a layer. The default value, with s null, is an empty slot. As a struct
    /// it is copied on assignment, so methods that change it take it by ref.
    /// </summary>
    private struct PlayState
    {
        public StateRuntime? s;
        /// <summary>
        /// Seconds since the clip's start, not wrapped on looping; a double keeps small steps exact
        /// in a state that runs for hours.
        /// </summary>
        public double time;
        public double prevTime;
        public bool fresh;
        /// <summary>
        /// The updateCount at entry; OnStateUpdate starts in the update after it.
        /// </summary>
        public int enteredAt;
    }

    private struct PlayRequest
    {
        public StateRuntime? state;
        public bool crossFade;
        public bool fixedDuration;
        /// <summary>
        /// Seconds with fixedDuration, otherwise a fraction of the current state's length;
        /// timeInSeconds makes the same choice for time.
        /// </summary>
        public float duration;
        public float time;
        public bool timeInSeconds;
    }

    /// <summary>
    /// A parameter's current value. It is a struct in an array, so change it through parms[i] or a
    /// ref; writes to a local copy would be lost.
    /// </summary>
    private struct ParamRuntime
    {
        public readonly AnimatorControllerParameterType type;
        private readonly AnimatorControllerParameter source;
        public float f;
        public int i;
        public bool b;
        public float velocity;

        public ParamRuntime(AnimatorControllerParameter p)
        {
            type = p.type;
            source = p;
            f = i = 0;
            b = false;
            velocity = 0f;
            ResetToDefault();
        }

        public void ResetToDefault()
        {
            f = source.defaultFloat;
            i = source.defaultInt;
            // A trigger starts unset whatever default the asset gives, so a reset cannot fire a
            // transition.
            b = type == AnimatorControllerParameterType.Bool && source.defaultBool;
            velocity = 0f;
        }

        public void CopyValue(in ParamRuntime o)
        {
            // Type and source are not copied, so the defaults come from the new definition while
            // the value carries on.
            f = o.f;
            i = o.i;
            b = o.b;
            velocity = o.velocity;
        }
    }

    private sealed class LayerRuntime(AnimatorControllerLayer layer, int index)
    {
        public readonly AnimatorControllerLayer layer = layer;
        public readonly int index = index;
        public StateRuntime[] states = [];
        /// <summary>
        /// Holds each state under its short and its full hash, so it can have up to two entries per
        /// state.
        /// </summary>
        public readonly Dictionary<int, StateRuntime> byHash = new();
        public TransitionRuntime[] any = [];
        public StateRuntime? defaultState;
        public PlayState current, next;
        /// <summary>
        /// While inTransition is set, current is the outgoing state and next the incoming one;
        /// otherwise next is empty.
        /// </summary>
        public bool started, inTransition;
        public float elapsed, duration;
        public TransitionRuntime? transition;
        public float weight = index == 0 ? 1f : layer.defaultWeight;
        /// <summary>
        /// Null when nothing is waiting; UpdateLayer takes it at the start of the next update.
        /// </summary>
        public PlayRequest? request;

        /// <summary>
        /// The incoming state's share from 0 to 1; a duration of 0 gives 1, so there is no division
        /// by zero.
        /// </summary>
        public float Blend() => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
    }
}
