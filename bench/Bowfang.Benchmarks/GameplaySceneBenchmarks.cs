using BenchmarkDotNet.Attributes;
using Bowfang.Content.Scenes;
using Bowfang.Game.Level;

namespace Bowfang.Benchmarks;

/// <summary>Entering a level: building the gameplay scene and activating the chosen level (its ground, navigation mesh and player).</summary>
[MemoryDiagnoser]
public class GameplaySceneBenchmarks
{
    private HeadlessHost? host;

    [Params(1, 3, 15, 17)]
    public int level;

    [IterationSetup]
    public void NewHost()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.world.store.SetInt("LevelLoad", level);
        Level_Manager.MarkIntroShown();
    }

    [IterationCleanup]
    public void DisposeHost() => host?.Dispose();

    [Benchmark]
    public bool BuildSceneAndActivateLevel()
    {
        host!.LoadScene(GameScenes.Gameplay);
        host.Step();
        return Game_Manager.Instance!.levelObject!.activeSelf;
    }
}
