namespace Bowfang.Engine;

/// <summary>Something the animation module steps once a frame.</summary>
internal interface IAnimatedComponent
{
    int moduleSlot { get; set; }

    void Tick(float scaledDt, float unscaledDt);
}

/// <summary>
/// Steps every live animator and legacy animation after Update, timers and routines and before
/// LateUpdate, so LateUpdate sees this frame's pose and Update sees last frame's.
/// Components may enable and disable each other from animation events while it runs.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    private IAnimatedComponent?[] items = new IAnimatedComponent?[64];
    private int count;
    private int holes;
    private bool running;

    public AnimationModule(World world) : base(world) { }

    /// <summary>After the other after-Update systems (navigation moves agents first, then their pose follows).</summary>
    public override int order => 100;

    public int animatedCount => count - holes;

    internal void Register(IAnimatedComponent c)
    {
        if (c.moduleSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        c.moduleSlot = count;
        items[count++] = c;
    }

    internal void Unregister(IAnimatedComponent c)
    {
        int slot = c.moduleSlot;
        if (slot < 0) return;
        items[slot] = null;
        c.moduleSlot = -1;
        holes++;
        if (!running) Compact();
    }

    public override void AfterUpdate(float dt)
    {
        float unscaled = world.time.unscaledDeltaTime;
        running = true;
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                IAnimatedComponent? c = items[i];
                if (c is null) continue;
                try { c.Tick(dt, unscaled); }
                catch (Exception ex) when (ex is not BehaviourException) { world.ReportException(ex); }
            }
        }
        finally
        {
            running = false;
        }
        if (holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            IAnimatedComponent? c = items[i];
            if (c is null) continue;
            if (w != i)
            {
                items[w] = c;
                c.moduleSlot = w;
            }
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}
