namespace Bowfang.Engine;

/// <summary>
/// Advances the world's tweens once a frame after Update, timers and routines: the live scene tweens
/// (<see cref="TweenAnimation"/>) and the code tweens. No allocation per frame.
/// </summary>
public sealed class TweenModule(World world) : EngineModule(world)
{
    private readonly List<TweenAnimation> animations = new();
    private readonly List<Tween> tweens = new();
    private bool ticking;
    private bool animationsDirty;

    public int liveAnimationCount => animations.Count - (animationsDirty ? CountNulls() : 0);

    public int codeTweenCount => tweens.Count;

    internal List<TweenAnimation> liveAnimations => animations;

    internal void Add(TweenAnimation a)
    {
        if (!animations.Contains(a)) animations.Add(a);
    }

    internal void Remove(TweenAnimation a)
    {
        int i = animations.IndexOf(a);
        if (i < 0) return;
        if (ticking)
        {
            // Removal while ticking leaves a hole, closed after the pass, so the loop's indices stay valid.
            animations[i] = null!;
            animationsDirty = true;
        }
        else animations.RemoveAt(i);
    }

    internal void Add(Tween t)
    {
        if (t.registered) return;
        t.registered = true;
        // Made by a scene still being built a step at a time: it belongs to that scene, not the old one.
        t.ofSceneBeingBuilt = world.isBuildingStep;
        tweens.Add(t);
    }

    public override void AfterUpdate(float dt)
    {
        float real = world.time.unscaledDeltaTime;
        ticking = true;
        try
        {
            int n = animations.Count;
            for (int i = 0; i < n && i < animations.Count; i++)
            {
                TweenAnimation? a = animations[i];
                if (a is null) continue;
                try { a.Tick(dt, real); }
                catch (Exception ex) { world.ReportException(ex); }
            }
            n = tweens.Count;
            for (int i = 0; i < n; i++)
            {
                try { tweens[i].Tick(dt, real); }
                catch (Exception ex) { world.ReportException(ex); }
            }
        }
        finally
        {
            ticking = false;
        }
        if (animationsDirty)
        {
            animations.RemoveAll(static a => a is null);
            animationsDirty = false;
        }
        RemoveKilled();
    }

    private void RemoveKilled()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.isKilled)
            {
                t.registered = false;
                continue;
            }
            tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    internal int KillTweens(string? id, object? target, bool complete)
    {
        int count = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.isKilled) continue;
            if (id is not null && t.id != id) continue;
            if (target is not null && !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    internal void ForEachTween(string id, Action<Tween> action)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].isKilled && tweens[i].id == id) action(tweens[i]);
    }

    public override void SceneUnloading()
    {
        // Code tweens drive objects of the old scene; none survive a load, except those the new
        // scene made while it was built a step a frame.
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].ofSceneBeingBuilt) tweens[i].ofSceneBeingBuilt = false;
            else tweens[i].Kill();
        }
        RemoveKilled();
    }

    private int CountNulls()
    {
        int c = 0;
        for (int i = 0; i < animations.Count; i++) if (animations[i] is null) c++;
        return c;
    }
}
