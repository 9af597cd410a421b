/*
 * Keeps a playable state for each named clip and turns the playing ones into a single skeleton
 * pose per tick. Calls such as Play, CrossFade and Blend only set weights, fade targets and rates
 * on the states; Evaluate later acts on them. Each tick it moves fades and clip times, shares out
 * weight from the highest layer down, writes the pose, then gathers and delivers events. The
 * states are built from the serialized clip lists on first use, so code that reads them calls
 * EnsureStates first.
 */
using System.Collections;

namespace Bowfang.Engine;

/// <summary>
/// Legacy clip player: named clips, each with its own <see cref="AnimationState"/>, played,
/// cross-faded and blended by hand. Higher layers take their weight first; the rest goes to
/// lower layers. Only bones some playing clip animates are written, so a stopped clip leaves its
/// last pose. Clips that play once stop (and rewind) at their end, or at their start when playing backwards.
/// </summary>
public sealed class Animation : Behaviour, IAnimatedComponent, IEnumerable<AnimationState>
{
    [SerializeField] private AnimationClip? defaultClip;
    [SerializeField] private List<AnimationClip> clipList = new();
    /// <summary>
    /// Runs parallel to clipList: entry i names clip i, so both lists must be changed together.
    /// </summary>
    [SerializeField] private List<string> clipNames = new();

    /// <summary>Plays the default clip when the component starts.</summary>
    public bool playAutomatically = true;

    /// <summary>Wrap mode for clips whose state and clip say Default.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public bool animatePhysics;

    /// <summary>Legacy clips follow game time unless this is set.</summary>
    public bool useUnscaledTime;

    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new();
    private bool statesBuilt;
    /// <summary>
    /// Set on enable and used up by the next Evaluate, which starts the default clip only if
    /// nothing else is playing by then.
    /// </summary>
    private bool autoPlayPending;
    private Skeleton? skeleton;
    private readonly PoseBlender blender = new();
    private readonly List<PendingEvent> pending = new();

    int IAnimatedComponent.moduleSlot { get; set; } = -1;

    /// <summary>The default clip (added to the component when set).</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            // The field is assigned before this lookup. If the states are not built yet, GetState
            // builds them with the new default included, and AddClip is then skipped. A name that
            // already has a state keeps that state.
            if (value is not null && GetState(value.name) is null) AddClip(value, value.name);
        }
    }

    public AnimationState? this[string name] => GetState(name);

    /// <summary>
    /// A clip that is fading out still counts as playing until its weight reaches zero and Evaluate
    /// halts it.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            EnsureStates();
            foreach (AnimationState s in states)
                if (s.playing) return true;
            return false;
        }
    }

    public int GetClipCount()
    {
        EnsureStates();
        return states.Count;
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.clip;

    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Must come before the lists grow: a later first build would read the new entry from them
        // and make a second state for it.
        EnsureStates();
        // Reusing a name replaces the clip: the old state is dropped with its settings, and the
        // new one goes to the end of the lists.
        if (byName.TryGetValue(newName, out AnimationState? old))
        {
            states.Remove(old);
            int at = clipNames.IndexOf(newName);
            if (at >= 0)
            {
                clipNames.RemoveAt(at);
                clipList.RemoveAt(at);
            }
        }
        clipList.Add(clip);
        clipNames.Add(newName);
        MakeState(clip, newName);
    }

    public void RemoveClip(string clipName)
    {
        EnsureStates();
        if (!byName.Remove(clipName, out AnimationState? s)) return;
        states.Remove(s);
        int at = clipNames.IndexOf(clipName);
        if (at >= 0)
        {
            clipNames.RemoveAt(at);
            clipList.RemoveAt(at);
        }
    }

    public void RemoveClip(AnimationClip clip)
    {
        EnsureStates();
        // Walks backwards because RemoveClip(string) shrinks the list during the loop. A clip
        // added under two different names loses both.
        for (int i = states.Count - 1; i >= 0; i--)
            if (ReferenceEquals(states[i].clip, clip)) RemoveClip(states[i].name);
    }

    private AnimationState? GetState(string name)
    {
        EnsureStates();
        return byName.GetValueOrDefault(name);
    }

    private void EnsureStates()
    {
        if (statesBuilt) return;
        statesBuilt = true;
        // Stops at the shorter list, and null clips get no state although their entries stay in
        // the lists.
        for (int i = 0; i < clipList.Count && i < clipNames.Count; i++)
            if (clipList[i] is not null) MakeState(clipList[i], clipNames[i]);
        // The default clip is playable even when it was never listed; it is appended to both lists
        // to keep them aligned.
        if (defaultClip is not null && !byName.ContainsKey(defaultClip.name))
        {
            clipList.Add(defaultClip);
            clipNames.Add(defaultClip.name);
            MakeState(defaultClip, defaultClip.name);
        }
    }

    private void MakeState(AnimationClip clip, string name)
    {
        var s = new AnimationState(this, clip, name);
        states.Add(s);
        byName[name] = s;
    }

    /// <summary>
    /// Lookup for calls that start a clip: an unknown name logs a warning and gives null, where
    /// GetState is silent.
    /// </summary>
    private AnimationState? Require(string name)
    {
        AnimationState? s = GetState(name);
        if (s is null) Debug.LogWarning($"The animation state {name} could not be played because it couldn't be found!");
        return s;
    }

    // ---------------------------------------------------------------- playing

    public bool Play() => defaultClip is not null && Play(defaultClip.name);

    public bool Play(PlayMode mode) => defaultClip is not null && Play(defaultClip.name, mode);

    /// <summary>Plays at full weight at once, stopping the others of its layer (or all); a playing clip is not rewound.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        AnimationState? s = Require(animation);
        if (s is null) return false;
        foreach (AnimationState o in states)
            if (!ReferenceEquals(o, s) && (mode == PlayMode.StopAll || o.layer == s.layer)) o.Halt();
        if (!s.playing) s.Start();
        s.weight = 1f;
        // Cancels a fade left by an earlier CrossFade or Blend: with a rate of 0, Evaluate leaves
        // the weight alone.
        s.targetWeight = 1f;
        s.fadeRate = 0f;
        s.stopWhenFaded = false;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds and the others of its layer (or all) out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        // Also keeps the division below away from zero.
        if (fadeLength <= 0f)
        {
            Play(animation, mode);
            return;
        }
        AnimationState? s = Require(animation);
        if (s is null) return;
        // Weight change per second: a fadeLength of 0.3 gives about 3.33, so going from 0 to 1
        // takes 0.3 s, while a clip already at 0.5 fades out in 0.15 s.
        float rate = 1f / fadeLength;
        foreach (AnimationState o in states)
        {
            if (ReferenceEquals(o, s) || !o.playing || (mode != PlayMode.StopAll && o.layer != s.layer)) continue;
            o.targetWeight = 0f;
            o.fadeRate = rate;
            o.stopWhenFaded = true;
        }
        if (!s.playing) s.Start();
        s.targetWeight = 1f;
        s.fadeRate = rate;
        s.stopWhenFaded = false;
    }

    /// <summary>Fades the clip toward a weight without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        AnimationState? s = Require(animation);
        if (s is null) return;
        if (!s.playing) s.Start();
        s.targetWeight = targetWeight;
        // A clip blended to zero therefore keeps playing silently, its time still advancing, until
        // something stops it.
        s.stopWhenFaded = false;
        if (fadeLength <= 0f)
        {
            s.weight = targetWeight;
            s.fadeRate = 0f;
        }
        else s.fadeRate = 1f / fadeLength;
    }

    public void Stop()
    {
        EnsureStates();
        foreach (AnimationState s in states) s.Halt();
    }

    public void Stop(string name) => GetState(name)?.Halt();

    public void Rewind()
    {
        EnsureStates();
        foreach (AnimationState s in states) s.time = 0f;
    }

    public void Rewind(string name)
    {
        AnimationState? s = GetState(name);
        if (s is not null) s.time = 0f;
    }

    public bool IsPlaying(string name) => GetState(name)?.playing ?? false;

    /// <summary>Writes the pose at the current times without advancing or sending events.</summary>
    public void Sample() => Evaluate(0f, false);

    // ---------------------------------------------------------------- frame

    protected internal override void EngineEnable()
    {
        gameObject.world.GetModule<AnimationModule>().Register(this);
        autoPlayPending = playAutomatically;
    }

    protected internal override void EngineDisable()
    {
        // Uses FindModule and tolerates null, where enabling uses GetModule.
        gameObject.world.FindModule<AnimationModule>()?.Unregister(this);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        // Runtime settings of the states travel with the copy.
        if (source is not Animation src) return;
        src.EnsureStates();
        EnsureStates();
        foreach (AnimationState s in src.states)
        {
            // Settings are matched by state name, and names missing from this copy are skipped.
            // Time, weight and play status are not carried over.
            if (!byName.TryGetValue(s.name, out AnimationState? d)) continue;
            d.speed = s.speed;
            d.layer = s.layer;
            d.wrapMode = s.wrapMode;
            d.blendMode = s.blendMode;
        }
    }

    void IAnimatedComponent.Tick(float scaledDt, float unscaledDt) => Evaluate(useUnscaledTime ? unscaledDt : scaledDt, true);

    /// <summary>
    /// With advance false, fades, clip times and events are left alone and only the pose is
    /// written; a pending automatic start is still carried out.
    /// </summary>
    private void Evaluate(float dt, bool advance)
    {
        EnsureStates();
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (defaultClip is not null && !isPlaying) Play();
        }
        skeleton ??= new Skeleton(transform);
        Skeleton sk = skeleton;
        bool anyPlaying = false;

        for (int i = 0; i < states.Count; i++)
        {
            AnimationState s = states[i];
            if (!s.playing) continue;
            // Bound before any blending, since the layer loop below relies on binding being set
            // for each playing state.
            s.binding = sk.Bind(s.clip);
            if (advance)
            {
                if (s.fadeRate > 0f)
                {
                    s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * dt);
                    if (s.weight == s.targetWeight)
                    {
                        s.fadeRate = 0f;
                        if (s.stopWhenFaded && s.weight <= 0f)
                        {
                            // Skipping the rest keeps the halted clip out of this tick's pose and
                            // out of anyPlaying.
                            s.Halt();
                            continue;
                        }
                    }
                }
                // Saved before the step, so prevTime to timeValue is the span searched for events
                // below.
                s.prevTime = s.timeValue;
                s.timeValue += dt * s.speed;
            }
            anyPlaying = true;
        }
        if (!anyPlaying) return;

        int n = sk.count;
        blender.Ensure(n);
        blender.ClearAccum(n);
        // Share of the pose not yet claimed by higher layers; the loop ends when it is used up or
        // no layer is left.
        float remaining = 1f;
        // Exclusive upper bound for the next layer. It drops on each pass, so no layer is handled
        // twice.
        int below = int.MaxValue;
        while (remaining > 0f)
        {
            // The highest layer not yet handled.
            int top = int.MinValue;
            foreach (AnimationState s in states)
                if (s.playing && s.layer < below && s.layer > top) top = s.layer;
            if (top == int.MinValue) break;
            float sum = 0f;
            foreach (AnimationState s in states)
                if (s.playing && s.layer == top) sum += s.weight;
            // Shrinks a layer only when it asks for more than is left. If layer 1 sums to 0.7, 0.3
            // remains; two clips of weight 1 and 0.5 on layer 0 then get a scale of 0.2, adding
            // 0.2 and 0.1.
            float scale = sum > remaining ? remaining / sum : 1f;
            foreach (AnimationState s in states)
                if (s.playing && s.layer == top) blender.Add(s.binding!, SampleTime(s), s.weight * scale);
            remaining -= MathF.Min(sum, remaining);
            below = top;
        }
        blender.Resolve(sk);
        blender.BeginFinal(sk);
        blender.ApplyLayer(sk, 1f, false);
        blender.Write(sk, false);

        if (!advance) return;
        // Runs after the pose is written, so a clip that ends in this tick still shows its end
        // pose before it is halted.
        for (int i = 0; i < states.Count; i++)
        {
            AnimationState s = states[i];
            if (!s.playing) continue;
            WrapMode mode = s.EffectiveWrap();
            float len = s.length;
            bool once = mode == WrapMode.Once || mode == WrapMode.Default;
            // A zero step, from dt or speed being 0, collects no events and leaves fresh as it
            // was.
            if (s.timeValue != s.prevTime)
            {
                // Keeps the event span inside the clip: for a 1 s clip going from 0.95 to 1.05,
                // the span ends at 1.0.
                double to = once ? Math.Clamp(s.timeValue, 0.0, len) : s.timeValue;
                ClipTiming.CollectEvents(s.clip, s.prevTime, to, mode == WrapMode.Loop, s.fresh, pending, s.weight, default, s);
                s.fresh = false;
            }
            // A clip played once stops at its end (or its start when going backwards) and rewinds.
            if (once && (s.speed > 0f && s.timeValue >= len || s.speed < 0f && s.timeValue <= 0.0)) s.Halt();
        }
        // Delivered after both loops, so a handler that plays, adds or removes clips cannot
        // disturb the walk over states.
        AnimationEventDispatch.Deliver(this, sk, pending);
    }

    private static float SampleTime(AnimationState s)
    {
        WrapMode mode = s.EffectiveWrap();
        // Modes other than Loop and PingPong are sampled as ClampForever, so a Once clip that has
        // overshot its length does not wrap to its start.
        return ClipTiming.SampleTime(s.timeValue, s.length, mode == WrapMode.Loop || mode == WrapMode.PingPong ? mode : WrapMode.ClampForever);
    }

    public IEnumerator<AnimationState> GetEnumerator()
    {
        EnsureStates();
        // Enumerates the live list: adding or removing clips inside a foreach makes its next step
        // throw.
        return states.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
