namespace Bowfang.Engine;

/// <summary>
/// An engine system (physics, animation, audio, ...) that takes part in the frame. A world creates
/// each kind once, on first use, and calls the hooks in <see cref="order"/> within each phase.
/// </summary>
public abstract class EngineModule
{
    protected EngineModule(World world) => this.world = world;

    public World world { get; }

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int order => 0;

    /// <summary>At the very start of a frame, after the clocks advanced and before input and game code.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Each fixed step, before the behaviours' FixedUpdate.</summary>
    public virtual void BeforeFixedUpdate(float dt) { }

    /// <summary>Each fixed step, after FixedUpdate: simulate, then send trigger and contact callbacks.</summary>
    public virtual void AfterFixedUpdate(float dt) { }

    /// <summary>Once a frame after Update, timers and routines (animation evaluates here).</summary>
    public virtual void AfterUpdate(float dt) { }

    /// <summary>Once a frame after LateUpdate, before drawing.</summary>
    public virtual void BeforeRender() { }

    /// <summary>Once a frame at the very end (audio mixes here).</summary>
    public virtual void EndOfFrame(float unscaledDt) { }

    /// <summary>Before a scene load destroys the old objects.</summary>
    public virtual void SceneUnloading() { }

    /// <summary>After a new scene was built and its objects woke.</summary>
    public virtual void SceneLoaded(Scene scene) { }
}
