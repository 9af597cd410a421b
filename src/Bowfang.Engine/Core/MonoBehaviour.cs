using System.Collections;

namespace Bowfang.Engine;

/// <summary>
/// Base of the game's behaviours. Override only the hooks a behaviour needs: the engine calls a
/// per-frame hook only on types that override it.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal BehaviourHooks hooks = BehaviourHooks.None;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1, guiSlot = -1, rectSlot = -1;
    private Vector2 rectSizeSeen = new(float.NaN);
    internal bool started;
    internal bool startQueued;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnGUI() { }
    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    /// <summary>Called after a camera on this object has rendered.</summary>
    public virtual void OnPostRender() { }

    /// <summary>Called when an animator on this object has root motion to apply and this behaviour takes it.</summary>
    public virtual void OnAnimatorMove() { }

    /// <summary>
    /// Called after the frame's updates when the size of this object's rect changed, or, on an
    /// object without one, the size of the screen: a window resize, full screen, a rotation.
    /// </summary>
    public virtual void OnRectTransformDimensionsChange() { }

    // The first size seen is where the behaviour starts; only changes after it are told.
    internal void CheckRectDimensions()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        Vector2 size = rt is not null ? rt.rect.size : new Vector2(Screen.width, Screen.height);
        if (size == rectSizeSeen) return;
        bool first = float.IsNaN(rectSizeSeen.X);
        rectSizeSeen = size;
        if (!first) OnRectTransformDimensionsChange();
    }

    // Timers by method name on game time.

    public void Invoke(string methodName, float time) => World.Current.timers.Add(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        World.Current.timers.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Current.timers.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.timers.Cancel(this, methodName);

    public bool IsInvoking() => World.Current.timers.IsPending(this, null);

    public bool IsInvoking(string methodName) => World.Current.timers.IsPending(this, methodName);

    // Resumable routines.

    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.routines.Start(this, routine, null);

    /// <summary>Starts the routine returned by the named method (a method taking no argument or one).</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null)
    {
        object? result = MessageCache.Invoke(this, methodName, value, out bool found);
        if (!found || result is not IEnumerator e)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return Coroutine.Finished;
        }
        return World.Current.routines.Start(this, e, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Current.routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.routines.Stop(this, routine);

    public void StopCoroutine(string methodName) => World.Current.routines.Stop(this, methodName);

    public void StopAllCoroutines() => World.Current.routines.StopAll(this);

    public static void print(object? message) => Debug.Log(message);

    protected internal override void EngineAwake() => Awake();

    protected internal override void EngineEnable() => OnEnable();

    protected internal override void EngineDisable() => OnDisable();

    protected internal override void EngineDestroy() => OnDestroy();
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
    Start = 16,
    RectDimensions = 32,
    ControllerHit = 64,
}
