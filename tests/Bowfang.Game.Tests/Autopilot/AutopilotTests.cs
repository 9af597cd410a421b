/*
 * Plays level 1 from start to end with the autopilot at the controls and checks what a hunt leaves
 * behind: the stored cash and level flag, the panel that is shown, and the rewards granted. Each
 * test builds an AutopilotRun with its own profile folder, lets PlayOut or RunUntil step the world
 * until the pilot has an outcome, and deletes the folder itself, since disposing the run does not.
 */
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
            // Kept outside the using block because the folder is read again after the run is
            // disposed.
            dir = run.directory;
            LevelOutcome? outcome = run.PlayOut(60 * 240);
            Assert.NotNull(outcome);
            Assert.True(outcome.complete, $"level 1: {outcome}");
            // Through the real buttons: the intro's start (which reloads the scene), then the objectives' start.
            Assert.Contains("StartBtn", run.pilot.pressed);
            Assert.True(run.pilot.pressed.Count(n => n == "StartBtn") >= 2, string.Join(",", run.pilot.pressed));
            Assert.True(run.host.world.store.GetInt("Cash") > 0);
            Assert.Equal(1, run.host.world.store.GetInt("Level1"));
            // Saved explicitly before the run ends, so that the reopened store has the values on
            // disk to read.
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

        // Same run and same store, so the second visit finds level 1 already completed; that is
        // what swaps the complete panel for the rating panel.
        run.Again(1);
        LevelOutcome? second = run.PlayOut(60 * 180);
        Assert.True(second is { complete: true }, $"second visit: {second}");
        Assert.True(Game_Manager.Instance!.rateusPanel!.activeSelf);
        Assert.False(Game_Manager.Instance.levelCompletePanel!.activeSelf);
        AutopilotRun.DeleteProfile(run.directory);
    }

    [Fact]
    public void A_last_arrow_that_makes_the_last_kill_wins_the_hunt_without_an_offer_or_a_pause()
    {
        // Level 1 hunts one of its two dinosaurs: the last arrow's kill leaves the other one roaming.
        using var run = new AutopilotRun(1, playIntro: false);
        Assert.True(run.host.RunUntil(() => Game_Manager.Instance is { isGame: true }, 600));
        Game_Manager hub = Game_Manager.Instance!;
        Bowfang.Game.Weapons.WeaponBehavior.Instance!.ammo = 1;
        bool offered = false, paused = false;
        // Both flags are gathered while the hunt runs, because an offer or a pause that came and
        // went would leave no trace at the end. Only a scale of exactly zero counts as a pause, so
        // slow motion does not trip it.
        run.host.RunUntil(() =>
        {
            offered |= hub.rewardedAdPanel is { activeSelf: true };
            paused |= Time.timeScale == 0f;
            return run.pilot.outcome is not null;
        }, 60 * 120);
        LevelOutcome? outcome = run.pilot.outcome;
        // Three more seconds give a late fail panel the chance to show before it is checked below.
        run.host.StepSeconds(3f);
        AutopilotRun.DeleteProfile(run.directory);
        Assert.True(outcome is { complete: true }, $"{outcome?.ToString() ?? "no outcome"}, time scale {Time.timeScale}, gameover {hub.gameover}");
        Assert.False(offered);
        Assert.False(paused);
        Assert.Equal(0, hub.rewardsGranted);
        Assert.Equal(100, run.host.world.store.GetInt("Cash"));
        Assert.False(hub.levelFailpanel!.activeSelf);
    }

    [Fact]
    public void With_ads_that_wait_for_a_click_the_autopilot_watches_the_offer_closes_the_video_and_wins()
    {
        using var run = new AutopilotRun(1, playIntro: false);
        // As in a window: nobody closes an ad but whoever plays.
        run.host.world.GetModule<Bowfang.Game.Platform.Ads.AdsModule>().settings.autoCloseWhenHeadless = false;
        Assert.True(run.host.RunUntil(() => Game_Manager.Instance is { isGame: true }, 600));
        Game_Manager hub = Game_Manager.Instance!;
        // Let the ads load, then offer the video as a missed last arrow would.
        run.host.StepSeconds(2f);
        // The panel is opened by hand, so the one reward counted below comes from this offer and
        // needs no missed arrow.
        hub.ShowRewardPanel();
        LevelOutcome? outcome = run.PlayOut(60 * 120);
        AutopilotRun.DeleteProfile(run.directory);
        Assert.Equal(1, hub.rewardsGranted);
        Assert.True(outcome is { complete: true }, $"{outcome?.ToString() ?? "no outcome"}, {run.pilot.status}");
        Assert.Contains("Watch", run.pilot.pressed);
        Assert.True(run.host.world.log.Contains("autopilot: closed the rewarded ad"));
    }
}
