using BenchmarkDotNet.Attributes;
using Bowfang.Content.Scenes;

namespace Bowfang.Benchmarks;

/// <summary>
/// The main menu: building the whole scene (backdrop, showroom, every panel) as a load does, and
/// one idle frame of the built menu with the shop's stat bars easing. Targets: the build well
/// under the 3 s start-up budget; a frame under 1 ms of game logic.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MenuBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.world.store.SetInt("claimcash", 1);
        host.LoadScene(0);
        host.Step(5);
        Bowfang.Game.Frontend.MenuManager.Instance!.Play();
        host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void MenuFrame() => host.Step();

    [Benchmark]
    public void BuildMenuScene() => host.LoadScene(0);
}
