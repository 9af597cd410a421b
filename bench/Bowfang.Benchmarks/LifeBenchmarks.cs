using BenchmarkDotNet.Attributes;
using Bowfang.Content.Life;
using Bowfang.Content.Scenes;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Benchmarks;

/// <summary>
/// What the levels' life costs the simulation: a frame of the busiest level (the town at dusk in
/// expert mode: strolling villagers, the flying predator circling, crows, butterflies, small birds and
/// calls) with its life, against the same frame with the life taken out.
/// </summary>
[MemoryDiagnoser]
public class LifeBenchmarks
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool life;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.world.store.SetInt(GameKeys.LevelLoad, 5);
        host.world.store.SetInt(GameKeys.Mode, 2);
        Level_Manager.MarkIntroShown();
        host.LoadScene(GameScenes.Gameplay);
        host.Step();
        Transform level = Game_Manager.Instance!.levelObject!.transform;
        if (life)
        {
            // The predator comes at once and circles (the objectives are still being read, so it does not strike).
            level.Find(LevelLife.PredatorGroup)!.GetComponent<InstantiatePeera>()!.InstantiateOnTime();
        }
        else
        {
            foreach (string g in new[] { LevelLife.WildlifeGroup, LevelLife.TownGroup, LevelLife.PredatorGroup, LevelLife.PerformerGroup })
                level.Find(g)?.gameObject.SetActive(false);
        }
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        host.world.MakeCurrent();
        host.world.Step(1f / 60f);
    }
}
