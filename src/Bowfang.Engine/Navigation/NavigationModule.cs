namespace Bowfang.Engine;

/// <summary>
/// A world's walkable area and its agents. Agents move once a frame in <see cref="AfterUpdate"/>,
/// ordered before the other modules: the behaviours' Update has just set destinations and speeds,
/// and animation, which runs next in the same phase, then sees this frame's agent velocities and
/// may shift an agent by root motion before LateUpdate reads the placed transforms.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    internal NavGrid? grid;
    private readonly List<NavMeshAgent> agents = new();

    public NavigationModule(World world) : base(world) { }

    public override int order => -100;

    /// <summary>Rises on each build or clear, so agents know to place themselves again.</summary>
    public int version { get; private set; }

    public bool isBuilt => grid is not null;

    public int agentCount => agents.Count;

    public void Build(NavMeshBuildData data)
    {
        grid = NavGrid.Build(data);
        version++;
    }

    public void Clear()
    {
        grid = null;
        version++;
    }

    internal void Register(NavMeshAgent agent) => agents.Add(agent);

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    public override void AfterUpdate(float dt)
    {
        int n = agents.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++) agents[i].Simulate(dt);
        if (grid is not null && dt > 0f) Separate(grid);
        for (int i = 0; i < n; i++) agents[i].Apply(dt);
    }

    /// <summary>
    /// Pushes overlapping agents apart. The one with the higher priority number gives way; equals
    /// share the push; an agent without avoidance is never pushed but still pushes others.
    /// </summary>
    private void Separate(NavGrid g)
    {
        int n = agents.Count;
        for (int a = 0; a < n; a++)
        {
            NavMeshAgent A = agents[a];
            if (!A.isOnNavMesh) continue;
            for (int b = a + 1; b < n; b++)
            {
                NavMeshAgent B = agents[b];
                if (!B.isOnNavMesh) continue;
                Vector3 pa = A.simPosition, pb = B.simPosition;
                float dx = pb.X - pa.X, dz = pb.Z - pa.Z;
                float minD = A.radius + B.radius;
                float dd = dx * dx + dz * dz;
                if (dd >= minD * minD) continue;
                if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(A.height, B.height)) continue;
                float d = MathF.Sqrt(dd);
                if (d < 1e-4f)
                {
                    // Same spot: split along a fixed direction that differs per pair.
                    float ang = (a * 7 + b * 13) * 0.618f;
                    dx = MathF.Cos(ang);
                    dz = MathF.Sin(ang);
                    d = 1f;
                    dd = 0f;
                }
                float overlap = minD - MathF.Sqrt(dd);
                float nx = dx / d, nz = dz / d;
                float shareA, shareB;
                bool aYields = A.obstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance;
                bool bYields = B.obstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance;
                if (!aYields && !bYields) continue;
                if (!aYields) (shareA, shareB) = (0f, 1f);
                else if (!bYields) (shareA, shareB) = (1f, 0f);
                else if (A.avoidancePriority < B.avoidancePriority) (shareA, shareB) = (0f, 1f);
                else if (A.avoidancePriority > B.avoidancePriority) (shareA, shareB) = (1f, 0f);
                else (shareA, shareB) = (0.5f, 0.5f);
                // Meeting head-on, a push along the line alone would hold them nose to nose: both also step aside, to opposite sides.
                float tx = 0f, tz = 0f;
                Vector3 rel = B.velocity - A.velocity;
                if (rel.X * nx + rel.Z * nz < 0f)
                {
                    tx = nz * 0.5f;
                    tz = -nx * 0.5f;
                }
                if (shareA > 0f) A.Push(g, new Vector3((-nx + tx) * overlap * shareA, 0f, (-nz + tz) * overlap * shareA));
                if (shareB > 0f) B.Push(g, new Vector3((nx - tx) * overlap * shareB, 0f, (nz - tz) * overlap * shareB));
            }
        }
    }
}
