namespace Bowfang.Engine;

/// <summary>Adds camera shake offsets before drawing and removes them when the next frame begins.</summary>
public sealed class ShakeModule(World world) : EngineModule(world)
{
    private readonly List<CameraShaker> shakers = new();

    private CameraShaker? first;

    /// <summary>The first shaker that woke, or the next live one once it is gone.</summary>
    internal CameraShaker? current
    {
        get
        {
            if (first is not null && !first.destroyed) return first;
            first = null;
            foreach (CameraShaker s in shakers)
            {
                if (s.destroyed) continue;
                first = s;
                break;
            }
            return first;
        }
    }

    // After other modules' BeforeRender (camera rigs), so the shake rides on the final pose.
    public override int order => 1000;

    internal void Add(CameraShaker s)
    {
        if (!shakers.Contains(s)) shakers.Add(s);
        if (current is null) first = s;
    }

    internal void Remove(CameraShaker s)
    {
        shakers.Remove(s);
    }

    public override void BeforeRender()
    {
        for (int i = 0; i < shakers.Count; i++)
        {
            try { shakers[i].ApplyShake(); }
            catch (Exception ex) { world.ReportException(ex); }
        }
    }

    public override void BeginFrame()
    {
        for (int i = 0; i < shakers.Count; i++) shakers[i].RestoreRest();
    }
}
