/*
 * Plays two levels in expert mode with the flying predator's timers cut to one, so that predator
 * and hunt are sure to meet. A win alone is not enough: the predator must have spawned and died,
 * the autopilot must have logged it, and the strikes must stay under three.
 */
using Bowfang.Content.Life;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Autopilot;

public class AutopilotPredatorTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void In_expert_mode_the_autopilot_shoots_the_predator_as_it_comes_and_wins(int level)
    {
        using var run = new AutopilotRun(level, playIntro: false);
        run.host.world.store.SetInt(GameKeys.Mode, 2);
        // The constructor has already loaded the scene by now, so it is loaded again to start with
        // mode 2 in the store.
        run.Again(level);
        run.host.Step();
        // The predator comes at once and attacks at once, so it meets the hunt however fast the hunt goes.
        InstantiatePeera spawner = Game_Manager.Instance!.levelObject!.transform.Find(LevelLife.PredatorGroup)!.GetComponent<InstantiatePeera>()!;
        spawner.Time = 1;
        Game_Manager.Instance.Peera!.GetComponent<Peera>()!.attackTime = 1;

        LevelOutcome? outcome = run.PlayOut(60 * 240);
        Assert.True(outcome is { complete: true }, $"level {level}: {outcome} ({run.pilot.status})");
        Assert.NotNull(spawner.spawned);
        Assert.True(spawner.spawned!.dead);
        Assert.True(run.host.world.log.Count("autopilot: the flying predator comes") >= 1);
        Assert.True(Game_Manager.Instance!.peeraAttack < 3);
        AutopilotRun.DeleteProfile(run.directory);
    }
}
