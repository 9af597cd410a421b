namespace Bowfang.Game.Cameras;

/// <summary>Puts the views' pushes out of bodies on before drawing and takes them off when the next frame begins.</summary>
public sealed class ViewClearanceModule(World world) : EngineModule(world)
{
    private readonly List<ViewClearance> views = [];

    // Before the camera shake, which rides on the final pose.
    public override int order => 900;

    internal void Add(ViewClearance v)
    {
        if (!views.Contains(v)) views.Add(v);
    }

    internal void Remove(ViewClearance v) => views.Remove(v);

    public override void BeforeRender()
    {
        for (int i = 0; i < views.Count; i++)
        {
            try { views[i].PutOn(); }
            catch (Exception ex) { world.log.Write(LogLevel.Error, ex.ToString()); }
        }
    }

    public override void BeginFrame()
    {
        for (int i = 0; i < views.Count; i++) views[i].TakeOff();
    }
}
