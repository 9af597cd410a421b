namespace Bowfang.Engine;

/// <summary>Adds camera shake offsets before drawing and removes them after the frame.</summary>
public sealed class ShakeModule(World world) : EngineModule(world)
{
    private readonly List<CameraShaker> shakers = new();

    internal CameraShaker? first;

    // After other modules' BeforeRender (camera rigs), so the shake rides on the final pose.
    public override int order => 1000;

    internal void Add(CameraShaker s)
    {
        if (!shakers.Contains(s)) shakers.Add(s);
        if (first is null || first.destroyed) first = s;
    }

    internal void Remove(CameraShaker s)
    {
        shakers.Remove(s);
        if (first == s && s.destroyed) first = shakers.Count > 0 ? shakers[0] : null;
    }

    public override void BeforeRender()
    {
        for (int i = 0; i < shakers.Count; i++)
        {
            try { shakers[i].ApplyShake(); }
            catch (Exception ex) { world.ReportException(ex); }
        }
    }

    public override void EndOfFrame(float unscaledDt)
    {
        for (int i = 0; i < shakers.Count; i++) shakers[i].RestoreRest();
    }
}
