namespace Bowfang.Game.Cameras;

/// <summary>Takes the views' pushes out of bodies off when the next frame begins (they go on in the views' LateUpdate).</summary>
public sealed class ViewClearanceModule(World world) : EngineModule(world)
{
    private readonly List<ViewClearance> views = [];

    // After the camera shake has taken off its offset, which went on over the push: last on, first off.
    public override int order => 1100;

    internal void Add(ViewClearance v)
    {
        if (!views.Contains(v)) views.Add(v);
    }

    internal void Remove(ViewClearance v) => views.Remove(v);

    public override void BeginFrame()
    {
        for (int i = 0; i < views.Count; i++) views[i].TakeOff();
    }
}
