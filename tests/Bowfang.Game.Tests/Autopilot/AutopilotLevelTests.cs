using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Autopilot;

public class AutopilotLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    // The stampedes: every dinosaur charges at once and each kill camera holds the view while the
    // rest come on; the autopilot has to give ground, outrun a ring of them and shoot the nearest first.
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void The_autopilot_wins_the_level(int level)
    {
        using var run = new AutopilotRun(level, playIntro: false);
        LevelOutcome? outcome = run.PlayOut(60 * 240);
        int left = GameObject.FindGameObjectsWithTag("Dead").Length;
        AutopilotRun.DeleteProfile(run.directory);
        Assert.True(outcome is { complete: true }, $"level {level}: {outcome?.ToString() ?? "unfinished"}, {left} targets tagged, pressed {string.Join(",", run.pilot.pressed)}, isGame {Game_Manager.Instance?.isGame}, {run.pilot.status}");
        Assert.Equal(1, run.host.world.store.GetInt("Level" + level));
    }

    [Fact]
    public void In_the_endless_level_the_autopilot_lives_through_wave_after_wave()
    {
        using var run = new AutopilotRun(17, playIntro: false);
        EndlessLevel? endless = null;
        // Waves of 2, 3 and 4 brought down (nine kills with seven arrows, so through a reward offer for
        // more) and the wave of 5 on its way. The arena ends every run in the end; the autopilot
        // usually lasts five to ten waves.
        run.host.RunUntil(() => run.pilot.outcome is not null || (endless ??= EngineObject.FindObjectOfType<EndlessLevel>()) is { dinoNumbers: >= 6 }, 60 * 400);
        Game_Manager hub = Game_Manager.Instance!;
        AutopilotRun.DeleteProfile(run.directory);
        Assert.True(run.pilot.outcome is null, $"endless: {run.pilot.outcome} after {hub.targetHunted} kills, {run.pilot.status}");
        Assert.True(endless is { dinoNumbers: >= 6 }, $"endless: only {hub.targetHunted} kills, next wave {endless?.dinoNumbers}, {run.pilot.status}");
        Assert.True(hub.targetHunted >= 9);
        Assert.True(hub.rewardsGranted >= 1);
        // With no target to count down, the counter keeps the tally.
        run.host.Step();
        Assert.Equal(hub.targetHunted.ToString(System.Globalization.CultureInfo.InvariantCulture), hub.gamePlay_TargetTxt!.text);
        Assert.False(hub.isplayerDied);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(16)]
    public void The_autopilot_wins_the_expert_level_with_its_flying_predator(int level)
    {
        using var run = new AutopilotRun(level, playIntro: false);
        run.host.world.store.SetInt(GameKeys.Mode, 2);
        run.Again(level);
        LevelOutcome? outcome = run.PlayOut(60 * 240);
        AutopilotRun.DeleteProfile(run.directory);
        Assert.True(outcome is { complete: true }, $"expert level {level}: {outcome?.ToString() ?? "unfinished"} ({run.pilot.status}), strikes {Game_Manager.Instance?.peeraAttack}");
        Assert.True(Game_Manager.Instance!.healthGameObject!.activeSelf);
    }
}
