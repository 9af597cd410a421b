using BenchmarkDotNet.Attributes;
using Bowfang.Content.Levels;

namespace Bowfang.Benchmarks;

/// <summary>Building the level environments the gameplay scene holds: all seventeen, and the heaviest one alone.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private HeadlessHost? host;

    [IterationSetup]
    public void NewHost()
    {
        host = new HeadlessHost();
        // The shared tree and rock meshes and the town sounds are built once per run, as in the game.
        LevelEnvironments.Build(host.world, 3, null);
    }

    [IterationCleanup]
    public void DisposeHost() => host?.Dispose();

    [Benchmark]
    public int AllSeventeenLevels()
    {
        int renderers = 0;
        for (int n = 1; n <= LevelEnvironments.EndlessLevel; n++)
            renderers += LevelEnvironments.Build(host!.world, n, null).root.transform.childCount;
        return renderers;
    }

    [Benchmark]
    public int ForestRiverLevel() => LevelEnvironments.Build(host!.world, 2, null).root.transform.childCount;

    [Benchmark]
    public int BuildAndActivateStampedeLevel()
    {
        LevelSite site = LevelEnvironments.Build(host!.world, 15, null);
        site.root.SetActive(true);
        return site.root.transform.childCount;
    }
}
