using BenchmarkDotNet.Attributes;
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;

namespace Bowfang.Benchmarks;

/// <summary>
/// The cover-shooter ruins in a fight with every enemy alive: all twelve alerted and closing on a
/// player who stands in the courtyard (nobody is allowed to fall, so the fight goes on). One op
/// of <see cref="RuinsFrame"/> is a whole headless frame: behaviours, floor probes, the humanoids'
/// animation with root motion, the radar and the props. <see cref="Characters"/> is the
/// characters' own code alone: every enemy's frame, every health, the player's controller and the
/// level controller. Target: at most 1 ms a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RuinsBenchmarks
{
    private HeadlessHost host = null!;
    private Bowfang.Game.Enemies.Game game = null!;
    private Stats[] stats = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Create());
        host.LoadScene(GameScenes.Ruins);
        host.Step(2);
        game = EngineObject.FindObjectOfType<Bowfang.Game.Enemies.Game>()!;
        game.abc!.transform.position = new Vector3(-4f, 0f, -2f);
        foreach (EnemyController e in game.enemies) e.Alert();
        stats = EngineObject.FindObjectsOfType<Stats>();
        host.Step(120);
        Heal();
    }

    private void Heal()
    {
        foreach (Stats s in stats) s.health = s.maxHealth;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RuinsFrame()
    {
        host.Step(1);
        Heal();
    }

    [Benchmark]
    public void Characters()
    {
        foreach (EnemyController e in game.enemies) e.LateUpdate();
        foreach (Stats s in stats) s.Update();
        game.abc!.Update();
        game.abc.LateUpdate();
        game.LateUpdate();
        Heal();
    }
}
