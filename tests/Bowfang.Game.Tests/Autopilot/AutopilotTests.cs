using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Autopilot;

public class AutopilotTests
{
    [Fact]
    public void From_the_first_entry_the_autopilot_clicks_through_the_intro_and_wins_level_1_and_the_profile_keeps_it()
    {
        string dir;
        using (var run = new AutopilotRun(1, playIntro: true))
        {
            dir = run.directory;
            LevelOutcome? outcome = run.PlayOut(60 * 240);
            Assert.NotNull(outcome);
            Assert.True(outcome.complete, $"level 1: {outcome}");
            // Through the real buttons: the intro's start (which reloads the scene), then the objectives' start.
            Assert.Contains("StartBtn", run.pilot.pressed);
            Assert.True(run.pilot.pressed.Count(n => n == "StartBtn") >= 2, string.Join(",", run.pilot.pressed));
            Assert.True(run.host.world.store.GetInt("Cash") > 0);
            Assert.Equal(1, run.host.world.store.GetInt("Level1"));
            run.host.world.store.Save();
        }
        // A fresh store over the same folder reads what the run wrote.
        PersistentStore reopened = PersistentStore.Open(dir);
        Assert.True(reopened.GetInt("Cash") > 0);
        Assert.Equal(1, reopened.GetInt("Level1"));
        AutopilotRun.DeleteProfile(dir);
    }

    [Fact]
    public void A_second_completion_of_level_1_asks_for_a_rating()
    {
        using var run = new AutopilotRun(1, playIntro: false);
        LevelOutcome? first = run.PlayOut(60 * 180);
        Assert.True(first is { complete: true }, $"first visit: {first}");
        Assert.False(Game_Manager.Instance!.rateusPanel!.activeSelf);
        Assert.True(Game_Manager.Instance.levelCompletePanel!.activeSelf);

        run.Again(1);
        LevelOutcome? second = run.PlayOut(60 * 180);
        Assert.True(second is { complete: true }, $"second visit: {second}");
        Assert.True(Game_Manager.Instance!.rateusPanel!.activeSelf);
        Assert.False(Game_Manager.Instance.levelCompletePanel!.activeSelf);
        AutopilotRun.DeleteProfile(run.directory);
    }
}
