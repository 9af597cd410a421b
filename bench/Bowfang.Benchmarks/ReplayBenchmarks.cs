using BenchmarkDotNet.Attributes;
using Bowfang.Content.Scenes;
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Benchmarks;

/// <summary>
/// The re-watched kill shot: a frame of the real gameplay scene (level 1, won by the autopilot with
/// one head shot) while the take plays with the chase camera, against the same scene on its complete
/// panel. The drawing is measured by the game's own --bench report; this is the frame's logic.
/// Target: a replay frame costs no more than the panel's frame and allocates nothing once the take plays.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private HeadlessHost host = null!;
    private KillReplay replay = null!;

    [GlobalSetup]
    public void Setup()
    {
        LevelOutcome.last = null;
        Level_Manager.ResetRun();
        Level_Manager.MarkIntroShown();
        host = new HeadlessHost(GameScenes.Create());
        host.world.store.SetInt("LevelLoad", 1);
        var pilot = Bowfang.Game.Platform.Autopilot.Autopilot.Attach(host.world);
        host.LoadScene(1);
        if (!host.RunUntil(() => pilot.outcome is { complete: true }, 60 * 240)) throw new InvalidOperationException("the autopilot did not win level 1");
        pilot.gameObject.SetActive(false);
        host.StepSeconds(4f);
        replay = Game_Manager.Instance!.GetComponent<KillReplay>()!;
        if (!replay.available) throw new InvalidOperationException("no kill to watch again");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void CompletePanelFrame()
    {
        if (replay.playing) replay.Stop();
        host.Step();
    }

    [Benchmark]
    public void ReplayFrame()
    {
        if (!replay.playing) replay.Play();
        host.Step();
    }
}
