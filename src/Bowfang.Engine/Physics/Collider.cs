namespace Bowfang.Engine;

/// <summary>
/// Base of every collision shape. Live colliders (enabled, on an active object) are in the
/// world's physics index; queries, bodies and character controllers see only those.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps through the trigger callbacks instead of blocking.</summary>
    public bool isTrigger;

    /// <summary>Surface friction and bounce; null uses the defaults.</summary>
    public PhysicMaterial? sharedMaterial;

    public PhysicMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    internal PhysicsModule? module;
    internal int proxy = -1;
    internal int listIndex = -1;
    internal int seq;
    internal bool moved;
    internal int activeStamp;
    internal TransformColliders? group;

    private WorldShape shapeCache;
    private int shapeVersion = int.MinValue;
    private bool shapeDirty = true;
    private Rigidbody? rbCache;
    private int rbEpoch = -1;
    private int rbVersion = int.MinValue;

    /// <summary>The nearest rigid body on this object or one of its parents.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            int epoch = module?.rigidbodyEpoch ?? -2;
            int v = transform.version;
            if (epoch != rbEpoch || v != rbVersion || epoch == -2)
            {
                rbCache = FindBody();
                rbEpoch = epoch;
                rbVersion = v;
            }
            return rbCache;
        }
    }

    private Rigidbody? FindBody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsLive) return rb;
        }
        return null;
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds => Geometry.ShapeBounds(in Shape);

    internal ref readonly WorldShape Shape
    {
        get
        {
            if (shapeDirty || transform.version != shapeVersion)
            {
                BuildShape(ref shapeCache);
                shapeVersion = transform.version;
                shapeDirty = false;
            }
            return ref shapeCache;
        }
    }

    internal abstract void BuildShape(ref WorldShape s);

    /// <summary>Shape settings changed: rebuild the cached shape and move the index entry.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        module?.MarkColliderMoved(this);
    }

    /// <summary>The point on (or in) the collider nearest to <paramref name="position"/>.</summary>
    public virtual Vector3 ClosestPoint(Vector3 position)
    {
        ref readonly WorldShape s = ref Shape;
        switch (s.kind)
        {
            case ShapeKind.Capsule:
            {
                Vector3 c = Geometry.ClosestOnSegment(position, s.p0, s.p1, out _);
                Vector3 d = position - c;
                float len = d.Length();
                return len <= s.radius ? position : c + d / len * s.radius;
            }
            case ShapeKind.Box:
                return Geometry.ClosestOnBox(s, position);
            default:
                return s.terrain!.ClosestPointOnSurface(position);
        }
    }

    /// <summary>A ray against this collider alone (layers and triggers do not matter).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsLive) return false;
        if (!PhysicsModule.RayShape(in Shape, ray.origin, ray.direction, maxDistance, out float t, out Vector3 n)) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, point = ray.origin + ray.direction * t, normal = n };
        return true;
    }

    protected internal override void EngineEnable()
    {
        module = gameObject.world.GetModule<PhysicsModule>();
        module.Register(this);
    }

    protected internal override void EngineDisable() => module?.Unregister(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
