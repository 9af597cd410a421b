namespace Bowfang.Engine;

/// <summary>
/// Puts an object under the physics simulation: gravity, forces and contacts move it each fixed
/// step. A kinematic body is moved only by game code (<see cref="MovePosition"/>) but still pushes
/// others and raises trigger and contact callbacks. Colliders on the object and its children
/// (without a nearer body) make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public RigidbodyConstraints constraints;
    public CollisionDetectionMode collisionDetectionMode;
    public bool detectCollisions = true;
    public float maxAngularVelocity = 7f;

    /// <summary>Below this speed (m/s) for half a second the body falls asleep.</summary>
    public float sleepThreshold = 0.1f;

    /// <summary>Kept for game code that sets it; bodies are drawn where the last step left them.</summary>
    public RigidbodyInterpolation interpolation;

    [SerializeField] private bool kinematic;
    [SerializeField] private Vector3 linearVelocity;
    [SerializeField] private Vector3 spin;

    internal PhysicsModule? module;
    internal int seq;
    internal Vector3 force, torque;
    internal bool sleeping;
    internal int stillSteps;
    internal bool hasMoveTarget, hasRotateTarget, movedLastStep;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget = Quaternion.Identity;
    internal readonly List<Collider> colliders = new(2);
    internal int collidersEpoch = -1;

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (module is not null) module.colliderEpoch++;
            WakeUp();
        }
    }

    public Vector3 velocity
    {
        get => linearVelocity;
        set
        {
            linearVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 angularVelocity
    {
        get => spin;
        set
        {
            spin = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Locks or frees all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    internal ref Vector3 vel => ref linearVelocity;
    internal ref Vector3 angVel => ref spin;

    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            WakeUp();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            WakeUp();
        }
    }

    /// <summary>The centre of the body's colliders (its own position when it has none).</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            RefreshColliders();
            if (colliders.Count == 0) return transform.position;
            Bounds b = colliders[0].bounds;
            for (int i = 1; i < colliders.Count; i++) b.Encapsulate(colliders[i].bounds);
            return b.center;
        }
    }

    internal float InverseMass => kinematic || mass <= 0f ? 0f : 1f / mass;

    /// <summary>A solid sphere's inertia around the body's extent; enough for spins and pushes.</summary>
    internal float Inertia
    {
        get
        {
            RefreshColliders();
            float r = 0.25f;
            for (int i = 0; i < colliders.Count; i++) r = MathF.Max(r, colliders[i].bounds.extents.Length());
            return 0.4f * MathF.Max(mass, 1e-4f) * r * r;
        }
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * mass; break;
            case ForceMode.Impulse: linearVelocity += f / MathF.Max(mass, 1e-6f); break;
            default: linearVelocity += f; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(f), mode);

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: torque += t * Inertia; break;
            case ForceMode.Impulse: spin += t / Inertia; break;
            default: spin += t; break;
        }
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(t), mode);

    /// <summary>A push at a point: moves the body and turns it around its centre.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(f, mode);
        AddTorque(Vector3.Cross(point - worldCenterOfMass, f), mode);
    }

    /// <summary>A blast from a point, fading linearly to nothing at the radius; the upwards modifier lowers the blast centre to lift bodies.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        Vector3 centre = worldCenterOfMass;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 d = centre - from;
        float dist = (centre - explosionPosition).Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        Vector3 dir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
    }

    /// <summary>Velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => linearVelocity + Vector3.Cross(spin, worldPoint - worldCenterOfMass);

    /// <summary>Moves the body to a position at the next physics step (kinematic bodies get the matching velocity).</summary>
    public void MovePosition(Vector3 target)
    {
        moveTarget = target;
        hasMoveTarget = true;
        WakeUp();
    }

    public void MoveRotation(Quaternion target)
    {
        rotateTarget = Quaternion.Normalize(target);
        hasRotateTarget = true;
        WakeUp();
    }

    /// <summary>Sweeps the body's colliders along a direction as if it moved, reporting the first solid thing in the way.</summary>
    public bool SweepTest(Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (module is null || !IsLive) return false;
        RefreshColliders();
        return module.SweepBody(this, direction, maxDistance, queryTriggerInteraction, out hitInfo);
    }

    public void Sleep()
    {
        sleeping = true;
        linearVelocity = Vector3.Zero;
        spin = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        stillSteps = 0;
    }

    public bool IsSleeping() => sleeping;

    internal void RefreshColliders()
    {
        int epoch = module?.colliderEpoch ?? -2;
        if (epoch == collidersEpoch && epoch != -2) return;
        collidersEpoch = epoch;
        colliders.Clear();
        gameObject.GetComponentsInChildren(colliders);
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            Collider c = colliders[i];
            if (!c.IsLive || c is CharacterController || !ReferenceEquals(Simulated(c.attachedRigidbody), this)) colliders.RemoveAt(i);
        }
        welded = !kinematic && Simulated(this) != this;
    }

    /// <summary>
    /// Without joints, a dynamic body inside another dynamic body (a rag doll's bones) moves with
    /// the outermost one, whose shape then includes the inner bodies' colliders.
    /// </summary>
    internal bool welded;

    internal static Rigidbody? Simulated(Rigidbody? rb)
    {
        if (rb is null || rb.kinematic) return rb;
        Rigidbody top = rb;
        for (Transform? t = rb.transform.parent; t is not null; t = t.parent)
        {
            Rigidbody? up = t.gameObject.GetComponent<Rigidbody>();
            if (up is null || !up.IsLive) continue;
            if (up.kinematic) break;
            top = up;
        }
        return top;
    }

    protected internal override void EngineEnable()
    {
        module = gameObject.world.GetModule<PhysicsModule>();
        module.Register(this);
    }

    protected internal override void EngineDisable() => module?.Unregister(this);
}
