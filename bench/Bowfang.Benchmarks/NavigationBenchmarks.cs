using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>
/// A hunting ground of 500 m by 500 m at 1 m cells: rolling hills, a lake and 2,000 trees and
/// rocks. Building it, a path right across it, and 50 agents walking it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private HeadlessHost host = null!;
    private NavMeshBuildData level = null!;
    private readonly NavMeshPath path = new();
    private readonly List<NavMeshAgent> agents = new();
    private GameObject? player;

    public static NavMeshBuildData Level()
    {
        var data = new NavMeshBuildData
        {
            bounds = new Rect(-250f, -250f, 500f, 500f),
            settings = new NavMeshBuildSettings { cellSize = 1f, agentRadius = 0.5f, maxSlope = 40f, stepHeight = 0.4f },
            groundHeight = static (x, z) => Noise.Fbm(x * 0.008f, z * 0.008f, 3) * 18f,
            waterLevel = -4f,
        };
        var rng = new System.Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var c = new Vector3((float)rng.NextDouble() * 480f - 240f, 0f, (float)rng.NextDouble() * 480f - 240f);
            if (i % 3 == 0)
                data.obstacles.Add(NavObstacle.Box(c, new Vector2(0.5f + (float)rng.NextDouble() * 3.5f, 0.5f + (float)rng.NextDouble() * 1.5f),
                    (float)rng.NextDouble() * 180f));
            else
                data.obstacles.Add(NavObstacle.Circle(c, 0.3f + (float)rng.NextDouble() * 2.5f));
        }
        return data;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        level = Level();
        NavMesh.Build(level);
        player = new GameObject("player");
        var rng = new System.Random(3);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("dino" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 60f - 30f, 0f, (float)rng.NextDouble() * 60f - 30f);
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3.5f + (i % 4);
            agents.Add(agent);
        }
        host.Step();
        Retarget();
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Build500mWith2000Obstacles() => NavMesh.Build(level);

    [Benchmark]
    public bool Path400mAcross() =>
        NavMesh.CalculatePath(new Vector3(-200f, 0f, -20f), new Vector3(200f, 0f, 25f), NavMesh.AllAreas, path);

    [Benchmark]
    public bool Path500mDiagonal() =>
        NavMesh.CalculatePath(new Vector3(-180f, 0f, -180f), new Vector3(180f, 0f, 180f), NavMesh.AllAreas, path);

    /// <summary>A target out in a lake: a partial path to the far shore, round the water.</summary>
    [Benchmark]
    public bool PathIntoLakePartial() =>
        NavMesh.CalculatePath(new Vector3(-200f, 0f, 150f), new Vector3(190f, 0f, -170f), NavMesh.AllAreas, path);

    /// <summary>One frame of 50 agents walking long routes (a new far point whenever one arrives).</summary>
    [Benchmark]
    public void Frame50Agents()
    {
        host.world.Step(HeadlessHost.DefaultFrameTime);
        for (int i = 0; i < agents.Count; i++)
            if (!agents[i].hasPath && !agents[i].pathPending) Retarget(i);
    }

    /// <summary>One frame of 50 agents all re-sent each frame after a moving player, as charging dinosaurs are.</summary>
    [Benchmark]
    public void Frame50AgentsChasing()
    {
        float t = (float)host.world.time.time * 0.3f;
        Vector3 p = new(MathF.Sin(t) * 20f, 0f, MathF.Cos(t) * 20f);
        player!.transform.position = p;
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(p);
        host.world.Step(HeadlessHost.DefaultFrameTime);
    }

    private void Retarget()
    {
        for (int i = 0; i < agents.Count; i++) Retarget(i);
    }

    private void Retarget(int i)
    {
        NavMeshAgent a = agents[i];
        Vector3 at = a.transform.position;
        // Alternate ends of a long run across the middle of the map.
        float side = at.X > 0f ? -1f : 1f;
        a.SetDestination(new Vector3(side * 150f, 0f, (i - 25) * 3f));
    }
}
