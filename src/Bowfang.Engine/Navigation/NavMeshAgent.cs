namespace Bowfang.Engine;

/// <summary>
/// Walks its object over the walkable area: to a destination along a computed path, at a speed,
/// following the ground (raised by <see cref="baseOffset"/>), turning toward where it goes and
/// keeping clear of other agents. The simulated position lives on the ground; the transform sits
/// <see cref="baseOffset"/> above it.
/// </summary>
public sealed class NavMeshAgent : Behaviour, IDestinationTarget, IRootMotionReceiver
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    /// <summary>Slow down when nearing the end of the path so the agent stops on its destination.</summary>
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>The transform sits this far above the ground (a flyer floats high above its agent).</summary>
    public float baseOffset;
    public ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    /// <summary>0 is most important; an agent gives way to those with a lower number.</summary>
    public int avoidancePriority = 50;
    public int areaMask = NavMesh.AllAreas;

    [SerializeField] private bool updatePositionSelf = true;
    [SerializeField] private bool updateRotationSelf = true;
    [SerializeField] private bool stopped;

    private readonly NavMeshPath route = new();
    private int corner;
    private bool routed;
    private bool pending;
    private bool wantsDestination;
    private Vector3 requested;
    private Vector3 sim;
    private Vector3 vel;
    private Vector3 desired;
    private bool onMesh;
    private int meshVersion = -1;
    private int writtenVersion = -1;
    private NavigationModule? module;

    // ---------------------------------------------------------------- state

    public bool isOnNavMesh => EnsurePlaced();

    public bool pathPending => pending;

    public bool hasPath => routed && !pending;

    public NavMeshPathStatus pathStatus => routed ? route.status : NavMeshPathStatus.PathInvalid;

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public void Stop() => stopped = true;

    public void Resume() => stopped = false;

    /// <summary>When false the agent still simulates but leaves the transform where it is; switched back on, the transform jumps to the agent.</summary>
    public bool updatePosition
    {
        get => updatePositionSelf;
        set
        {
            if (updatePositionSelf == value) return;
            updatePositionSelf = value;
            if (value && onMesh) WriteTransform();
        }
    }

    public bool updateRotation
    {
        get => updateRotationSelf;
        set => updateRotationSelf = value;
    }

    /// <summary>Where the path ends (the nearest reachable point when the target cannot be reached).</summary>
    public Vector3 destination
    {
        get => routed ? route[route.cornerCount - 1] : requested;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; infinite while a path is pending, 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (pending) return float.PositiveInfinity;
            if (!routed) return 0f;
            return DistanceAlong();
        }
    }

    public Vector3 velocity
    {
        get => vel;
        set => vel = new Vector3(value.X, 0f, value.Z);
    }

    public Vector3 desiredVelocity => desired;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => routed ? route[corner] : sim;

    /// <summary>Where the transform is (or would be, with <see cref="updatePosition"/> off). Setting it moves the agent over the walkable area toward the point.</summary>
    public Vector3 nextPosition
    {
        get => sim + new Vector3(0f, baseOffset, 0f);
        set => Move(value - nextPosition);
    }

    internal Vector3 simPosition => sim;

    /// <summary>A copy of the current path; setting it makes the agent follow the given corners.</summary>
    public NavMeshPath path
    {
        get
        {
            var p = new NavMeshPath();
            if (routed) p.CopyFrom(route);
            return p;
        }
        set => SetPath(value);
    }

    // ---------------------------------------------------------------- orders

    /// <summary>Computes a path to the target (an unreachable target gives a path to the nearest reachable point). False when the agent is not on the walkable area.</summary>
    void IDestinationTarget.SetDestination(Vector3 point) => SetDestination(point);

    public bool SetDestination(Vector3 target)
    {
        requested = target;
        if (!isActiveAndEnabled || !EnsurePlaced()) return false;
        wantsDestination = true;
        if (!module!.grid!.FindPath(sim, target, route))
        {
            routed = false;
            return false;
        }
        routed = true;
        pending = true;
        corner = Math.Min(1, route.cornerCount - 1);
        return true;
    }

    /// <summary>Follows the given path's corners.</summary>
    public bool SetPath(NavMeshPath p)
    {
        if (p.cornerCount == 0 || p.status == NavMeshPathStatus.PathInvalid || !EnsurePlaced())
        {
            ResetPath();
            return false;
        }
        route.CopyFrom(p);
        routed = true;
        pending = false;
        wantsDestination = false;
        requested = route[route.cornerCount - 1];
        corner = Math.Min(1, route.cornerCount - 1);
        return true;
    }

    /// <summary>Computes a path from the agent without following it; true for a complete or partial path.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath p)
    {
        if (!EnsurePlaced())
        {
            p.ClearCorners();
            return false;
        }
        return module!.grid!.FindPath(sim, targetPosition, p);
    }

    public void ResetPath()
    {
        routed = false;
        pending = false;
        wantsDestination = false;
        route.ClearCorners();
        corner = 0;
    }

    /// <summary>Puts the agent on the walkable area near the point (its transform at that point raised by baseOffset). Clears the path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        ResetPath();
        vel = Vector3.Zero;
        if (!Place(newPosition)) return false;
        WriteTransform();
        return true;
    }

    /// <summary>An animator's root motion moves the agent along the mesh (never off it).</summary>
    void IRootMotionReceiver.ApplyRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        Move(deltaPosition);
        if (updateRotation) transform.rotation = deltaRotation * transform.rotation;
    }

    /// <summary>Shifts the agent by the offset over the walkable area, sliding along blocked cells (root motion goes through here).</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced()) return;
        sim = Slide(module!.grid!, sim, offset);
        if (updatePositionSelf) WriteTransform();
    }

    // ---------------------------------------------------------------- engine

    protected internal override void EngineEnable()
    {
        module = World.Current.GetModule<NavigationModule>();
        module.Register(this);
        meshVersion = -1;
        EnsurePlaced();
    }

    protected internal override void EngineDisable()
    {
        module?.Unregister(this);
        ResetPath();
        vel = Vector3.Zero;
        desired = Vector3.Zero;
    }

    /// <summary>Places the agent when the walkable area appeared or was rebuilt since it last looked.</summary>
    private bool EnsurePlaced()
    {
        NavigationModule? m = module ?? World.CurrentOrNull?.FindModule<NavigationModule>();
        if (m is null || m.grid is null)
        {
            onMesh = false;
            return false;
        }
        module = m;
        if (meshVersion != m.version)
        {
            meshVersion = m.version;
            onMesh = Place(transform.position - new Vector3(0f, baseOffset, 0f));
            if (onMesh && wantsDestination)
            {
                Vector3 target = requested;
                SetDestination(target);
            }
            else
            {
                routed = false;
                pending = false;
            }
        }
        return onMesh;
    }

    private bool Place(Vector3 ground)
    {
        NavGrid? g = module?.grid;
        if (g is null) return onMesh = false;
        int c = g.Nearest(ground.X, ground.Z, g.startSnap, 0, out float x, out float z);
        if (c < 0) return onMesh = false;
        sim = new Vector3(x, g.HeightAt(x, z), z);
        meshVersion = module!.version;
        return onMesh = true;
    }

    private void WriteTransform()
    {
        transform.position = nextPosition;
        writtenVersion = transform.version;
    }

    /// <summary>Steers and moves the simulated position for one frame.</summary>
    internal void Simulate(float dt)
    {
        if (!EnsurePlaced()) return;
        NavGrid g = module!.grid!;
        // Someone moved the object itself: the agent follows it there.
        if (updatePositionSelf && writtenVersion >= 0 && transform.version != writtenVersion)
        {
            Place(transform.position - new Vector3(0f, baseOffset, 0f));
            if (wantsDestination) SetDestination(requested);
            writtenVersion = transform.version;
        }
        pending = false;
        if (dt <= 0f) return;

        desired = Vector3.Zero;
        bool arrive = false;
        if (routed && !stopped)
        {
            int last = route.cornerCount - 1;
            float reach = MathF.Max(0.05f, vel.Length() * dt);
            while (corner < last && Flat(route[corner] - sim) <= reach) corner++;
            float left = DistanceAlong();
            Vector3 to = route[corner] - sim;
            to.Y = 0f;
            float toLen = to.Length();
            if (corner == last && toLen <= MathF.Max(0.005f, MathF.Max(speed, vel.Length()) * dt) && stoppingDistance <= 0f)
            {
                arrive = true;
            }
            else if (stoppingDistance > 0f && left <= stoppingDistance)
            {
                desired = Vector3.Zero;
            }
            else if (toLen > 1e-6f)
            {
                float s = MathF.Max(speed, 0f);
                if (autoBraking && corner == last)
                    s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(left - stoppingDistance, 0f)));
                desired = to / toLen * s;
            }
        }

        if (arrive)
        {
            Vector3 end = route[route.cornerCount - 1];
            float speedNow = vel.Length();
            sim = Slide(g, sim, new Vector3(end.X - sim.X, 0f, end.Z - sim.Z));
            if (Flat(end - sim) < 0.01f)
            {
                // Arrived: the path is done.
                routed = false;
                wantsDestination = false;
                route.ClearCorners();
                vel = Vector3.Zero;
            }
            else
            {
                vel = Vector3.Normalize(new Vector3(end.X - sim.X, 0f, end.Z - sim.Z)) * speedNow;
            }
            return;
        }

        // Speed changes at the acceleration; direction follows the path at once so corners are not overshot.
        float cur = vel.Length();
        float want = desired.Length();
        float next = Mathf.MoveTowards(cur, want, MathF.Max(acceleration, 0f) * dt);
        Vector3 dir = want > 1e-6f ? desired / want : cur > 1e-6f ? vel / cur : Vector3.Zero;
        vel = dir * next;
        if (next > 0f) sim = Slide(g, sim, vel * dt);
    }

    /// <summary>Places and turns the transform after the frame's moves and pushes.</summary>
    internal void Apply(float dt)
    {
        if (!onMesh) return;
        if (updatePositionSelf) WriteTransform();
        if (updateRotationSelf && dt > 0f)
        {
            Vector3 flat = new(vel.X, 0f, vel.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                Quaternion want = Quaternion.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                transform.rotation = Quaternion.RotateTowards(transform.rotation, want, angularSpeed * dt);
                if (updatePositionSelf) writtenVersion = transform.version;
            }
        }
    }

    internal void Push(NavGrid g, Vector3 offset) => sim = Slide(g, sim, offset);

    private float DistanceAlong()
    {
        if (!routed || route.cornerCount == 0) return 0f;
        float sum = Vector3.Distance(sim, route[corner]);
        for (int i = corner + 1; i < route.cornerCount; i++) sum += Vector3.Distance(route[i - 1], route[i]);
        return sum;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Moves over the grid in small steps; a blocked step keeps whichever axis is still free.</summary>
    private static Vector3 Slide(NavGrid g, Vector3 from, Vector3 offset)
    {
        float len = Flat(offset);
        if (len < 1e-7f) return from;
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (g.cellSize * 0.5f)));
        float sx = offset.X / steps, sz = offset.Z / steps;
        float x = from.X, z = from.Z;
        for (int k = 0; k < steps; k++)
        {
            float nx = x + sx, nz = z + sz;
            if (g.IsWalkableAt(nx, nz)) { x = nx; z = nz; }
            else if (g.IsWalkableAt(nx, z)) x = nx;
            else if (g.IsWalkableAt(x, nz)) z = nz;
            else break;
        }
        return new Vector3(x, g.HeightAt(x, z), z);
    }
}
