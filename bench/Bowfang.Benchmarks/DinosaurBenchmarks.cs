using BenchmarkDotNet.Attributes;
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Hunts;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Benchmarks;

/// <summary>
/// Level 15 at the height of its stampede: 30 live dinosaurs of the level's species, half running
/// for their destinations, half charging a player who circles out of reach. One op is one whole
/// headless frame: behaviours, agents, animation (skinned rigs with events) and the hit colliders.
/// Target: at most 1 ms a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DinosaurBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<(Dino_AI ai, Vector3 start)> herd = new();
    private GameObject player = null!;
    private int frame;

    [Params(30)]
    public int dinosaurs;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        NavMesh.Build(new NavMeshBuildData
        {
            bounds = new Rect(-150f, -150f, 300f, 300f),
            settings = new NavMeshBuildSettings { cellSize = 0.75f, agentRadius = 0.5f },
        });
        Game_Manager gm = new GameObject("GameManager").AddComponent<Game_Manager>();
        SpeciesSounds.Assign(gm);
        gm.isGame = true;
        gm.level = 15;
        player = new GameObject("Player") { tag = "Player" };
        gm.player = player;

        var rng = new RandomStream(15);
        string[] kinds = [.. HuntPlan.For(15).roamers, .. HuntPlan.For(15).stampede!];
        for (int i = 0; i < dinosaurs; i++)
        {
            string prefix = kinds[i % kinds.Length];
            var start = new Vector3(-90f + 6f * i, 0f, i % 2 == 0 ? 110f : -60f);
            Dino_AI ai = SpeciesKit.For(prefix).Spawn($"{prefix}{i:00}", start, 180f, null, active: false);
            ai.ActionInfos = LevelHunts.Routine(prefix, rng);
            var goal = new GameObject($"Goal{i}");
            goal.transform.position = start with { Z = -130f };
            ai.Points = [goal.transform];
            if (i % 2 == 0)
            {
                ai.isRunAway = true;
                ai.Destination = goal.transform;
            }
            ai.gameObject.SetActive(true);
            herd.Add((ai, start));
        }
        host.Step(2);
        foreach ((Dino_AI ai, _) in herd) ai.AttackMode();
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StampedeFrame()
    {
        // The player keeps moving far from the chasers, so they re-plan now and then as in play.
        float a = frame * 0.01f;
        player.transform.position = new Vector3(MathF.Cos(a) * 40f, 0f, 160f + MathF.Sin(a) * 10f);
        host.Step(1);
        if (++frame % 900 == 0)
        {
            // Runners that would have left the level go back to their starts.
            foreach ((Dino_AI ai, Vector3 start) in herd)
                if (ai && ai.isRunAway) ai.agent!.Warp(start);
        }
    }
}
