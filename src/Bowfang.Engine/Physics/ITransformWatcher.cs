namespace Bowfang.Engine;

/// <summary>Hears that a transform's world placement changed.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}

/// <summary>The colliders on one transform; queues them for an index update when it moves.</summary>
internal sealed class TransformColliders(PhysicsModule module) : ITransformWatcher
{
    public readonly List<Collider> colliders = new(1);
    public bool queued;
    public readonly PhysicsModule module = module;

    public void TransformChanged()
    {
        if (queued) return;
        queued = true;
        module.QueueMoved(this);
    }
}
