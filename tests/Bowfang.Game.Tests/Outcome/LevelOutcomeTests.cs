/*
 * Checks how a level ends: stars, pay and unlocking on completion, the reasons and texts of a
 * failure, the reward offer in between, and the buttons that lead away. Each test builds a fresh
 * `OutcomeRig`, sets the hub's time, ammo or saved counters, calls the hub method that a button or
 * game event would call, and reads panels, `PlayerPrefs` and `LevelOutcome.last`. Where an outcome
 * unfolds over time, the host is stepped between checks. The rig's constructor clears the static
 * outcome and event counters, so it has to come before any of this.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Outcome;

public class LevelOutcomeTests
{
    /// <summary>
    /// The pairs sit on both sides of each boundary: with a 120 s start, exactly 60 s left earns
    /// two stars and 60.5 s earns three, while 30 s earns one and 30.5 s two. Running out at 0
    /// still earns one star.
    /// </summary>
    [Theory]
    [InlineData(120f, 60.0f, 2)]
    [InlineData(120f, 60.5f, 3)]
    [InlineData(120f, 30.0f, 1)]
    [InlineData(120f, 30.5f, 2)]
    [InlineData(120f, 0f, 1)]
    [InlineData(240f, 180.5f, 3)]
    public void Stars_follow_the_time_left_with_strict_thresholds(float start, float left, int stars)
    {
        using var rig = new OutcomeRig(startTime: start);
        rig.hub.levelTime = left;
        rig.hub.LevelComplete();
        Assert.True(OutcomeRig.Active(rig.hub.star1));
        Assert.Equal(stars >= 2, OutcomeRig.Active(rig.hub.star2));
        Assert.Equal(stars == 3, OutcomeRig.Active(rig.hub.star3));
        Assert.Equal(stars, LevelOutcome.last!.stars);
    }

    [Fact]
    public void A_reward_earlier_in_the_visit_can_lift_the_time_to_three_stars()
    {
        using var rig = new OutcomeRig();
        // With 10 s and no arrows left, the reward has to add 60 s, giving 70, and bring the ammo
        // to 5. Seventy of 120 s is above the three-star limit, so the completion at the end
        // depends on the added time.
        rig.hub.levelTime = 10f;
        rig.weapon.ammo = 0;
        rig.hub.gameover = true;
        rig.hub.ShowRewardPanel();
        Assert.Equal(0f, Time.timeScale);
        rig.hub.RewardPlayer();
        Assert.Equal(70f, rig.hub.levelTime);
        Assert.Equal(5, rig.weapon.ammo);
        Assert.True(rig.hub.isGame);
        Assert.False(rig.hub.gameover);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(OutcomeRig.Active(rig.gamePlay));
        // The offer animates away on real time and switches itself off.
        rig.host.StepSeconds(0.5f);
        Assert.False(OutcomeRig.Active(rig.hub.rewardedAdPanel));

        rig.hub.LevelComplete();
        Assert.True(OutcomeRig.Active(rig.hub.star3));
    }

    [Fact]
    public void Completion_pays_the_level_score_unlocks_the_level_and_freezes_the_player()
    {
        using var rig = new OutcomeRig(level: 7, score: 400);
        // The cash starts at 50 so that the pay must be added to it: 50 + 400 = 450, where
        // overwriting would leave 400.
        PlayerPrefs.SetInt("Cash", 50);
        PlayerPrefs.SetInt("LevelLoad", 7);
        rig.hub.levelTime = 75f;
        rig.hub.LevelComplete();

        Assert.Equal(450, PlayerPrefs.GetInt("Cash"));
        Assert.Equal(1, PlayerPrefs.GetInt("Level7"));
        Assert.Equal("400", rig.hub.levelComplete_ScoreTxt!.text);
        Assert.False(rig.hub.isGame);
        Assert.False(OutcomeRig.Active(rig.gamePlay));
        // Input and look are switched off as components and the sprint is cancelled on the walker,
        // so the player can't keep moving or turning behind the panel.
        Assert.False(rig.body.GetComponent<Platform.Fps.InputControl>()!.enabled);
        Assert.False(rig.hub.FPSMainCamera!.GetComponent<Bowfang.Game.Weapons.SmoothMouseLook>()!.enabled);
        Assert.True(rig.body.GetComponent<Platform.Fps.FPSRigidBodyWalker>()!.cancelSprint);
        Assert.False(rig.hub.isadshow);
        Assert.Equal("level 7 complete, stars 3, cash +400", LevelOutcome.last!.ToString());
    }

    [Fact]
    public void The_rate_prompt_comes_every_second_completion_until_the_player_rates()
    {
        using var rig = new OutcomeRig();
        GameObject complete = rig.hub.levelCompletePanel!, rate = rig.hub.rateusPanel!;

        // Hides both panels first, so that whichever is up afterwards was opened by this
        // completion and not left over from the one before.
        void Complete()
        {
            complete.SetActive(false);
            rate.SetActive(false);
            rig.hub.LevelComplete();
        }

        // The saved "rate" count drives the choice: the first completion raises it from 0 to 1 and
        // shows the complete panel, the second puts it back to 0 and shows the rate prompt
        // instead. The pair after that repeats the cycle.
        Complete();
        Assert.True(complete.activeSelf);
        Assert.False(rate.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("rate"));

        Complete();
        Assert.False(complete.activeSelf);
        Assert.True(rate.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("rate"));

        Complete();
        Assert.True(complete.activeSelf);
        Complete();
        Assert.True(rate.activeSelf);

        // Later just moves on to the complete panel; the count goes on.
        rig.hub.RateUsPanel(1);
        Assert.True(complete.activeSelf);
        Assert.False(rate.activeSelf);
        Assert.False(PlayerPrefs.HasKey("rateDone"));

        Complete();
        Complete();
        Assert.True(rate.activeSelf);
        // Rating sets the "rateDone" key, opens the link and leaves the count at 1. From then on
        // the key must win over the count, since a count of 1 would otherwise bring the prompt at
        // the next completion.
        rig.hub.RateUsPanel(2);
        Assert.True(PlayerPrefs.HasKey("rateDone"));
        Assert.Equal(1, PlayerPrefs.GetInt("rate"));
        Assert.True(complete.activeSelf);
        Assert.Contains(((NullPlatform)rig.host.world.platform).opened, u => u.ToString() == rig.hub.rateUsLink);

        for (int i = 0; i < 3; i++)
        {
            Complete();
            Assert.True(complete.activeSelf);
            Assert.False(rate.activeSelf);
            Assert.Equal(1, PlayerPrefs.GetInt("rate"));
        }
    }

    /// <summary>
    /// "Yes" needs both time and arrows left, since a failure with neither used up can only come
    /// from an attack.
    /// </summary>
    [Theory]
    [InlineData(40f, 3, "Yes")]
    [InlineData(0f, 3, "No")]
    [InlineData(40f, 0, "No")]
    [InlineData(0f, 0, "No")]
    public void The_fail_panel_says_whether_the_player_was_attacked(float left, int arrows, string attacked)
    {
        using var rig = new OutcomeRig();
        rig.hub.levelTime = left;
        rig.weapon.ammo = arrows;
        // The clock text is set by hand and differs from the time in the zero rows, which shows
        // that the fail panel copies the HUD's text and does not format `levelTime` again.
        rig.hub.gamePlay_TimeTxt!.text = "00:40";
        rig.hub.gamePlay_ArrowTxt!.text = arrows.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rig.hub.LevelFail();

        Assert.Equal(attacked, rig.hub.levelFailed_AttackTxt!.text);
        Assert.Equal("00:40", rig.hub.levelFailed_TimeTxt!.text);
        Assert.Equal(rig.hub.gamePlay_ArrowTxt.text, rig.hub.levelFailed_ArrowTxt!.text);
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
        Assert.False(OutcomeRig.Active(rig.gamePlay));
        Assert.False(rig.hub.isGame);
        // Time is tested before arrows, so with both at zero the reason is "time".
        Assert.Equal(left <= 0f ? "time" : arrows < 1 ? "arrows" : "attacked", LevelOutcome.last!.reason);
    }

    [Fact]
    public void Two_deaths_in_one_frame_kill_once_and_the_screen_fades_before_the_fail_panel()
    {
        using var rig = new OutcomeRig();
        // Called twice without a step between, as when two animals hit in the same frame. The
        // second call must neither kill again nor schedule another fail panel.
        rig.hub.levelFailed();
        rig.hub.levelFailed();
        Assert.Equal(1, rig.body.GetComponent<DeathProbe>()!.deaths);
        Assert.True(rig.hub.isplayerDied);
        Assert.False(rig.hub.isGame);
        Assert.False(rig.hub.FPSMainCamera!.GetComponent<Bowfang.Game.Weapons.SmoothMouseLook>()!.enabled);

        Image fade = rig.hub.fadeImage!.GetComponent<Image>()!;
        // The fade climbs to about half after 0.5 s and holds at 0.8 by 1.5 s, still without the
        // panel; the panel is up by 3.1 s and the dark screen gone by 4.1 s.
        rig.host.StepSeconds(0.5f);
        Assert.True(OutcomeRig.Active(rig.hub.fadeImage));
        Assert.InRange(fade.color.a, 0.4f, 0.6f);
        rig.host.StepSeconds(1f);
        Assert.Equal(0.8f, fade.color.a, 3);
        Assert.False(OutcomeRig.Active(rig.hub.levelFailpanel));

        rig.host.StepSeconds(1.6f);
        // Three seconds in: the fail panel, over a screen that is still dark.
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
        Assert.True(OutcomeRig.Active(rig.hub.fadeImage));
        Assert.Equal("Yes", rig.hub.levelFailed_AttackTxt!.text);
        // No `LevelFail` may still be pending, or the panel would open a second time later.
        Assert.False(rig.hub.IsInvoking("LevelFail"));
        Assert.Equal("attacked", LevelOutcome.last!.reason);

        rig.host.StepSeconds(1f);
        Assert.False(OutcomeRig.Active(rig.hub.fadeImage));
        Assert.Equal(1, rig.body.GetComponent<DeathProbe>()!.deaths);
    }

    [Fact]
    public void The_reward_countdown_shows_five_texts_over_six_seconds_of_real_time_while_paused()
    {
        using var rig = new OutcomeRig();
        rig.weapon.ammo = 0;
        float gameTime = Time.time;
        rig.hub.ShowRewardPanel();
        Assert.False(rig.hub.isGame);
        Text clock = rig.hub.rewardedAdBG!.transform.Find("Countdown")!.GetComponent<Text>()!;
        var seen = new List<string>();
        // Measured on unscaled time because the offer sets the time scale to 0, and a wait on game
        // time would never end.
        float start = Time.unscaledTime;
        while (Time.unscaledTime - start < 5.9f)
        {
            rig.host.Step();
            // Records a text only when it changes, so the many frames showing the same second
            // leave a single entry and the list gives the order of the texts.
            if (seen.Count == 0 || seen[^1] != clock.text) seen.Add(clock.text);
            Assert.Equal(0f, Time.timeScale);
            Assert.False(OutcomeRig.Active(rig.hub.levelFailpanel));
        }
        Assert.Equal(["00 : 04", "00 : 03", "00 : 02", "00 : 01", "00 : 00"], seen);
        Assert.Equal(gameTime, Time.time, 4);

        // The loop stopped at 5.9 s, so this step crosses the 6 s mark where the countdown gives
        // up and fails the level.
        rig.host.StepSeconds(0.2f);
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("No", rig.hub.levelFailed_AttackTxt!.text);
        rig.host.StepSeconds(0.5f);
        Assert.False(OutcomeRig.Active(rig.hub.rewardedAdPanel));
    }

    [Fact]
    public void The_watch_button_without_a_ready_video_leaves_the_countdown_running()
    {
        using var rig = new OutcomeRig();
        rig.hub.ShowRewardPanel();
        rig.host.StepSeconds(1.5f);
        TimeScript countdown = rig.hub.rewardedAdBG!.GetComponentInChildren<TimeScript>()!;
        // The rig has no ad managers, so the press can't start a video. It must not stop the
        // countdown either: 1.5 s and 5 s together pass the six seconds.
        countdown.OnButtonClick();
        rig.host.StepSeconds(5f);
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
    }

    [Fact]
    public void A_refused_reward_fails_the_level_and_resumes_time()
    {
        using var rig = new OutcomeRig();
        rig.weapon.ammo = 0;
        rig.hub.ShowRewardPanel();
        rig.host.Step(10);
        // Comes long before the countdown runs out, so it is the refusal that fails the level and
        // lets time run again.
        rig.hub.OnAdSkiped();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
        Assert.Equal("arrows", LevelOutcome.last!.reason);
    }

    /// <summary>
    /// Buttons 1 and 2 lead to scene 0, the menu, and button 3 to scene 1, the gameplay scene.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Complete_panel_buttons_load_the_menu_or_replay(int btn, int scene)
    {
        using var rig = new OutcomeRig();
        rig.hub.LevelComplete();
        rig.hub.levelComplete_Fnc(btn);
        Assert.True(OutcomeRig.Active(rig.hub.loadingBar));
        // The loading bar is up at once, but the scene change takes some frames to finish.
        rig.host.Step(8);
        Assert.Equal(scene, rig.host.world.activeScene.buildIndex);
    }

    [Fact]
    public void Fail_panel_buttons_leave_or_retry_and_open_the_privacy_page()
    {
        using var rig = new OutcomeRig();
        rig.hub.LevelFail();
        // Buttons 3 and 4 come first because neither may leave the level: 3 opens a page over the
        // panel, and 4 must not start loading. Button 6 then hides the panel and loads the
        // gameplay scene again.
        rig.hub.levelFailed_Fnc(3);
        Assert.Contains(((NullPlatform)rig.host.world.platform).opened, u => u.ToString() == rig.hub.privacyPolicyLink);
        Assert.True(OutcomeRig.Active(rig.hub.levelFailpanel));
        rig.hub.levelFailed_Fnc(4);
        Assert.False(OutcomeRig.Active(rig.hub.loadingBar));
        rig.hub.levelFailed_Fnc(6);
        Assert.True(OutcomeRig.Active(rig.hub.loadingBar));
        Assert.False(OutcomeRig.Active(rig.hub.levelFailpanel));
        rig.host.Step(8);
        Assert.Equal(1, rig.host.world.activeScene.buildIndex);
    }
}

/// <summary>
/// Covers the ways out of a level that don't depend on its outcome.
/// </summary>
public class LeavingTests
{
    [Fact]
    public void Home_hides_its_panel_and_loads_the_menu_and_the_rate_button_opens_the_store_page()
    {
        using var rig = new OutcomeRig();
        rig.hub.RateUS();
        Assert.Contains(((NullPlatform)rig.host.world.platform).opened, u => u.ToString() == rig.hub.rateUsLink);
        rig.hub.levelPausePanel!.SetActive(true);
        // The panel to hide is passed in, so the same call can serve whichever panel holds the
        // button.
        rig.hub.Home2(rig.hub.levelPausePanel);
        Assert.False(rig.hub.levelPausePanel.activeSelf);
        Assert.True(OutcomeRig.Active(rig.hub.loadingBar));
        rig.host.Step(8);
        Assert.Equal(0, rig.host.world.activeScene.buildIndex);
    }

    [Fact]
    public void An_unsafe_store_address_is_never_opened()
    {
        using var rig = new OutcomeRig();
        rig.hub.rateUsLink = "file:///etc/passwd";
        rig.hub.RateUS();
        // The link uses a file scheme, and the check is on the platform's list of opened
        // addresses, so it must be dropped before it gets there.
        Assert.Empty(((NullPlatform)rig.host.world.platform).opened);
    }
}
