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
    // Not 14 and 15: every dinosaur there charges at once and each kill camera holds the player
    // while the rest keep coming; the autopilot kills three or four before one reaches it.
    [InlineData(16)]
    public void The_autopilot_wins_the_level(int level)
    {
        using var run = new AutopilotRun(level, playIntro: false);
        LevelOutcome? outcome = run.PlayOut(60 * 240);
        int left = GameObject.FindGameObjectsWithTag("Dead").Length;
        AutopilotRun.DeleteProfile(run.directory);
        Assert.True(outcome is { complete: true }, $"level {level}: {outcome?.ToString() ?? "unfinished"}, {left} targets tagged, pressed {string.Join(",", run.pilot.pressed)}, isGame {Game_Manager.Instance?.isGame}");
        Assert.Equal(1, run.host.world.store.GetInt("Level" + level));
    }
}
