namespace Bowfang.Engine;

/// <summary>
/// An upright capsule moved by game code with collide-and-slide: it stops at walls and slides
/// along them, walks slopes up to <see cref="slopeLimit"/>, climbs steps up to
/// <see cref="stepOffset"/>, and ignores triggers (which still see it each physics step).
/// </summary>
public sealed class CharacterController : Collider, IRootMotionReceiver
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue = 2f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest ledge the controller steps onto while walking, in metres.</summary>
    public float stepOffset = 0.3f;

    public float skinWidth = 0.08f;
    public float minMoveDistance = 0.001f;

    /// <summary>When off, rigid bodies and other controllers pass through this one.</summary>
    public bool detectCollisions = true;

    public bool enableOverlapRecovery = true;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    public Vector3 velocity { get; private set; }

    private float fallSpeed;
    private readonly List<Collider> near = new();
    private List<ControllerColliderHit> hits = new();
    private List<ControllerColliderHit> reporting = new();
    private CollisionFlags moveFlags;
    private float movedSoFar;
    private Vector3 moveDir;
    private float stepTop;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        Segment(transform.position, out Vector3 p0, out Vector3 p1, out float r);
        s = new WorldShape { kind = ShapeKind.Capsule, p0 = p0, p1 = p1, radius = r };
    }

    private void Segment(Vector3 pos, out Vector3 p0, out Vector3 p1, out float r)
    {
        Vector3 sc = Geometry.Abs(transform.lossyScale);
        r = MathF.Abs(radiusValue) * MathF.Max(sc.X, sc.Z);
        float half = MathF.Max(0f, MathF.Abs(heightValue) * sc.Y * 0.5f - r);
        Vector3 c = pos + Vector3.Transform(centerValue * sc, transform.rotation);
        p0 = c - Vector3.UnitY * half;
        p1 = c + Vector3.UnitY * half;
    }

    /// <summary>Moves by <paramref name="speed"/> per second along the ground, with gravity; true when grounded after.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        if (isGrounded) fallSpeed = 0f;
        fallSpeed += Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        return isGrounded;
    }

    /// <summary>An animator's root motion walks the controller, so it still slides along walls and keeps to the ground.</summary>
    void IRootMotionReceiver.ApplyRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        Move(deltaPosition);
        transform.rotation = deltaRotation * transform.rotation;
    }

    /// <summary>Moves by <paramref name="motion"/> metres, sliding along what it touches; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive || module is null)
        {
            Debug.LogError("Move called on an inactive character controller");
            return CollisionFlags.None;
        }
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance * 0.01f && motion.Y >= 0f)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        module.SyncTransforms();
        moveFlags = CollisionFlags.None;
        hits.Clear();
        hitListener = HasHitListener();
        movedSoFar = 0f;
        moveDir = motion.normalized;
        Vector3 start = transform.position;
        Vector3 pos = start;
        Vector3 horiz = new(motion.X, 0f, motion.Z);
        float vert = motion.Y;
        bool step = isGrounded && stepOffset > 0f && horiz.LengthSquared() > 1e-10f && vert <= 0f;
        float raised = 0f;
        Segment(start, out Vector3 f0, out _, out float fr);
        stepTop = step ? f0.Y - fr + stepOffset + 0.01f : float.NegativeInfinity;
        if (enableOverlapRecovery) Depenetrate(ref pos, false);
        if (step)
        {
            float before = pos.Y;
            Slide(ref pos, new Vector3(0f, stepOffset, 0f), true);
            raised = pos.Y - before;
        }
        if (vert > 0f) Slide(ref pos, new Vector3(0f, vert, 0f), false);
        Slide(ref pos, horiz, false);
        float down = MathF.Min(vert, 0f) - raised;
        if (down < 0f) Slide(ref pos, new Vector3(0f, down, 0f), false);
        transform.position = pos;
        module.SyncTransforms();
        collisionFlags = moveFlags;
        isGrounded = (moveFlags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        if (hits.Count > 0)
        {
            // Swap lists so a callback that moves the controller again starts a fresh one.
            (reporting, hits) = (hits, reporting);
            for (int i = 0; i < reporting.Count; i++) SendHit(reporting[i]);
            reporting.Clear();
        }
        return collisionFlags;
    }

    // Hits are objects handed to the listeners; with none on the object (the usual case) none are made.
    private bool hitListener;

    private bool HasHitListener()
    {
        List<Component> list = gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour { awoken: true } mb && (mb.hooks & BehaviourHooks.ControllerHit) != 0) return true;
        return false;
    }

    private void SendHit(ControllerColliderHit h)
    {
        List<Component> list = gameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.destroyed || !mb.awoken || !mb.enabled) continue;
            try { mb.OnControllerColliderHit(h); }
            catch (Exception ex) when (ex is not BehaviourException) { gameObject.world.ReportException(ex); }
        }
    }

    private void Slide(ref Vector3 pos, Vector3 delta, bool stepRaise)
    {
        float len = delta.Length();
        if (len < 1e-7f) return;
        Segment(pos, out _, out _, out float r);
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(r * 0.4f, 0.01f)), 1, 200);
        Vector3 sub = delta / n;
        for (int i = 0; i < n; i++)
        {
            Vector3 before = pos;
            pos += sub;
            Depenetrate(ref pos, stepRaise);
            movedSoFar += (pos - before).Length();
            // Blocked outright: the rest of this leg would only push into the same surface.
            if (Vector3.Dot(pos - before, sub) <= sub.LengthSquared() * 0.01f) break;
        }
    }

    private void Depenetrate(ref Vector3 pos, bool stepRaise)
    {
        float walkable = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        var filter = new QueryFilter { mask = -1, triggers = false, self = this, skipHierarchy = transform };
        for (int iter = 0; iter < 4; iter++)
        {
            Segment(pos, out Vector3 p0, out Vector3 p1, out float r);
            Vector3 g = new(r + 0.01f);
            near.Clear();
            module!.QueryBox(Vector3.Min(p0, p1) - g, Vector3.Max(p0, p1) + g, near);
            Vector3 push = Vector3.Zero;
            bool any = false;
            for (int k = 0; k < near.Count; k++)
            {
                Collider c = near[k];
                if (!c.IsLive || !filter.Accept(module, c)) continue;
                if (c is CharacterController other && !other.detectCollisions) continue;
                Rigidbody? rb = c.attachedRigidbody;
                if (rb is not null && !rb.detectCollisions) continue;
                if (!Geometry.CapsuleContact(p0 + push, p1 + push, r, c.Shape, 0f, out Contact ct)) continue;
                float depth = -ct.separation;
                if (depth <= 1e-5f) continue;
                any = true;
                Vector3 nrm = ct.normal;
                CollisionFlags part = ct.point.Y <= p0.Y + push.Y - r * 0.1f ? CollisionFlags.Below
                    : ct.point.Y >= p1.Y + push.Y + r * 0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
                if (!stepRaise || part == CollisionFlags.Above) moveFlags |= part;
                Vector3 move;
                if (nrm.Y < walkable && nrm.Y > 0f && part == CollisionFlags.Below && ct.point.Y <= stepTop && IsStepEdge(c, ct.point, nrm, walkable))
                    nrm = Vector3.UnitY;
                if (nrm.Y >= walkable)
                {
                    // Walkable ground holds the controller up without sliding it downhill.
                    move = new Vector3(0f, depth / MathF.Max(nrm.Y, 0.2f), 0f);
                }
                else if (nrm.Y > -0.2f)
                {
                    // Too steep: a wall. Push sideways only, so it cannot be climbed.
                    Vector3 h = new(nrm.X, 0f, nrm.Z);
                    float hl = h.Length();
                    move = hl > 1e-4f ? h / hl * MathF.Min(depth / hl, depth * 4f) : nrm * depth;
                    if (part == CollisionFlags.Below && nrm.Y > 0f) moveFlags |= CollisionFlags.Sides;
                }
                else move = nrm * depth;
                push += move + Vector3.Normalize(move) * 1e-4f;
                RecordHit(c, ct.point, nrm);
            }
            if (!any) return;
            pos += push;
        }
    }

    /// <summary>A steep contact low on the capsule is a ledge to step onto when the surface just beyond it is walkable.</summary>
    private static bool IsStepEdge(Collider c, Vector3 point, Vector3 normal, float walkable)
    {
        Vector3 h = new(normal.X, 0f, normal.Z);
        float hl = h.Length();
        if (hl < 1e-4f) return false;
        Vector3 probe = point - h / hl * 0.05f + Vector3.UnitY * 0.1f;
        return c.Raycast(new Ray(probe, -Vector3.UnitY), out RaycastHit hit, 0.2f) && hit.normal.Y >= walkable;
    }

    private void RecordHit(Collider c, Vector3 point, Vector3 normal)
    {
        if (!hitListener) return;
        for (int i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].collider, c)) return;
        hits.Add(new ControllerColliderHit
        {
            controller = this,
            collider = c,
            point = point,
            normal = normal,
            moveDirection = moveDir,
            moveLength = movedSoFar,
        });
    }
}
