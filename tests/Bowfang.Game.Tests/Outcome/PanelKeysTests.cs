/*
 * Drives the pause, look-speed, map, message and outcome panels by button calls and by key taps,
 * and checks what they share: the time scale, `isGame`, the HUD and the cursor lock. `Do` turns a
 * word into the hub call behind a button, and `Tap` sends a key through the host's input; both
 * then step frames, because the hub reacts to input and sets the cursor as frames run. The main
 * rule is that panels may overlap in any order and the hunt still returns to the state it was in.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Tests.Outcome;

/// <summary>Opening and closing the in-level panels in any order, by button or by key, and what the cursor does meanwhile.</summary>
public class PanelKeysTests
{
    // A key tapped within one frame; the next frame shows it released.
    private static void Tap(OutcomeRig rig, KeyCode key)
    {
        rig.host.input.Tap(key);
        rig.host.Step(2);
    }

    /// <summary>
    /// An unknown word throws, so a misspelt step fails its test and isn't skipped.
    /// </summary>
    private static void Do(OutcomeRig rig, string step)
    {
        Game_Manager hub = rig.hub;
        switch (step)
        {
            case "pause": hub.GamePlayPanel_Fnc(1); break;
            case "gear": hub.GamePlayPanel_Fnc(2); break;
            case "resume": hub.PausePanel(3); break;
            case "done": hub.SensitivityPanel_Fuc(1); break;
            case "map": hub.ShowManiMap(); break;
            case "close map": hub.CloseManiMap(); break;
            default: throw new ArgumentException(step);
        }
        rig.host.Step();
    }

    // The heads-up buttons stay clickable beside the small cards, so any order can happen.
    public static TheoryData<string[]> PanelOrders => new()
    {
        { ["gear", "gear", "done"] },
        { ["gear", "pause", "resume", "done"] },
        { ["gear", "pause", "pause", "resume", "done"] },
        { ["pause", "pause", "resume"] },
        { ["pause", "gear", "done", "resume"] },
        { ["map", "map", "close map"] },
        { ["map", "gear", "done", "close map"] },
    };

    /// <summary>
    /// The longest order shows the difficulty: gear stops time, pause and its repeat find it
    /// already at 0, resume closes one card while the other still holds time at 0, and only done
    /// may bring 0.4 back. A hub that remembered the 0 seen by the later cards would stay frozen.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelOrders))]
    public void No_order_of_opening_and_closing_panels_leaves_the_level_frozen(string[] steps)
    {
        using var rig = new OutcomeRig();
        // A value other than 1 tells restoring the earlier scale apart from simply resetting it.
        Time.timeScale = 0.4f; // in a kill camera's slow motion
        foreach (string step in steps)
        {
            Do(rig, step);
            // Time stands still while either pausing card is still up.
            if (OutcomeRig.Active(rig.hub.levelPausePanel) || OutcomeRig.Active(rig.hub.sensitivityPanel)) Assert.Equal(0f, Time.timeScale);
        }

        Assert.Equal(0.4f, Time.timeScale);
        Assert.True(rig.hub.isGame);
        foreach (GameObject? panel in new[] { rig.hub.levelPausePanel, rig.hub.sensitivityPanel, rig.hub.maniMapPanel })
            Assert.False(OutcomeRig.Active(panel));
        Assert.True(OutcomeRig.Active(rig.gamePlay));
        rig.host.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Theory]
    [InlineData("pause", "resume")]
    [InlineData("gear", "done")]
    [InlineData("map", "close map")]
    public void A_panel_opened_between_the_last_kill_and_the_completion_pays_the_level_once(string open, string close)
    {
        using var rig = new OutcomeRig(score: 400);
        PlayerPrefs.SetInt("Cash", 0);
        // Four is the rig's target count, so the next frame sees the hunt as finished.
        rig.hub.targetHunted = 4;
        rig.host.Step();
        Assert.False(rig.hub.isGame); // the completion comes 2 s later

        Do(rig, open);
        rig.host.StepSeconds(0.5f);
        Do(rig, close);
        // Closing a panel normally resumes the hunt, but here it was over before the panel opened
        // and has to stay over.
        Assert.False(rig.hub.isGame);
        // Leaves ample time for the delayed completion and for any second one. Being paid twice
        // would show as 800 in cash.
        rig.host.StepSeconds(4f);

        Assert.Equal(400, PlayerPrefs.GetInt("Cash"));
        Assert.False(OutcomeRig.Active(rig.hub.levelCompletePanel) && OutcomeRig.Active(rig.hub.rateusPanel));
        // One log entry confirms the single completion independently of the saved cash.
        Assert.Single(rig.host.world.log.entries, e => e.text.StartsWith("level 7 complete: 3 stars, cash +400 (now 400), ", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_and_Start_pause_a_hunt_and_resume_it_and_the_cursor_follows()
    {
        using var rig = new OutcomeRig();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);

        // The pairs cover Escape both ways, Start both ways, and a pause by Escape that the
        // gamepad's B closes.
        foreach ((KeyCode open, KeyCode close) in new[] { (KeyCode.Escape, KeyCode.Escape), (KeyCode.JoystickButton7, KeyCode.JoystickButton7), (KeyCode.Escape, KeyCode.JoystickButton1) })
        {
            Tap(rig, open);
            Assert.True(OutcomeRig.Active(rig.hub.levelPausePanel));
            Assert.False(rig.hub.isGame);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
            Assert.True(Cursor.visible);

            Tap(rig, close);
            Assert.False(OutcomeRig.Active(rig.hub.levelPausePanel));
            Assert.True(rig.hub.isGame);
            Assert.Equal(1f, Time.timeScale);
            // The cursor is allowed one more frame to lock again after the hunt resumes.
            rig.host.Step();
            Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        }

        // The gamepad's B crouches in a hunt; it never pauses.
        Tap(rig, KeyCode.JoystickButton1);
        Assert.False(OutcomeRig.Active(rig.hub.levelPausePanel));
        Assert.True(rig.hub.isGame);
    }

    [Fact]
    public void On_each_panel_Escape_takes_its_way_back_and_M_opens_and_closes_the_map()
    {
        using var rig = new OutcomeRig();

        // Opened by its button, then closed by key: Escape must act like the panel's own closing
        // button and resume the hunt.
        rig.hub.GamePlayPanel_Fnc(2);
        Tap(rig, KeyCode.Escape);
        Assert.False(OutcomeRig.Active(rig.hub.sensitivityPanel));
        Assert.True(rig.hub.isGame);

        Tap(rig, KeyCode.M);
        Assert.True(OutcomeRig.Active(rig.hub.maniMapPanel));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Tap(rig, KeyCode.M);
        Assert.False(OutcomeRig.Active(rig.hub.maniMapPanel));
        Tap(rig, KeyCode.M);
        Tap(rig, KeyCode.Escape);
        Assert.False(OutcomeRig.Active(rig.hub.maniMapPanel));
        Assert.True(rig.hub.isGame);

        rig.hub.showBowMessagePanel();
        rig.host.Step();
        Tap(rig, KeyCode.Escape);
        // The message takes time to leave the screen, so its panel is checked a second later.
        rig.host.StepSeconds(1f);
        Assert.False(OutcomeRig.Active(rig.hub.bowMessagePanel));
        Assert.True(rig.hub.isGame);

        // While a full-screen ad owns the input the keys are the ad's, not the panels'.
        rig.host.world.input.enabled = false;
        Tap(rig, KeyCode.Escape);
        Assert.False(OutcomeRig.Active(rig.hub.levelPausePanel));
        rig.host.world.input.enabled = true;
    }

    [Fact]
    public void The_pause_card_opens_the_look_speed_over_itself_and_Escape_closes_the_top_card_first()
    {
        using var rig = new OutcomeRig();
        Tap(rig, KeyCode.Escape);
        // Goes through the button itself, so its wiring to the look-speed card is tested too.
        rig.hub.levelPausePanel!.transform.Find("Card/LookSpeed")!.GetComponent<Button>()!.onClick.Invoke();
        rig.host.Step();
        Assert.True(OutcomeRig.Active(rig.hub.sensitivityPanel));
        // This press comes before either Escape, so the sensitivity of 4 read at the end has to
        // outlast closing both cards.
        rig.hub.SensitivityPanel_Fuc(3);

        // The first Escape may close only the upper card: time, sound and cursor must stay paused
        // because the pause card is still up. The second one ends the pause.
        Tap(rig, KeyCode.Escape);
        Assert.False(OutcomeRig.Active(rig.hub.sensitivityPanel));
        Assert.True(OutcomeRig.Active(rig.hub.levelPausePanel));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume); // still paused, still quiet
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        Tap(rig, KeyCode.Escape);
        Assert.False(OutcomeRig.Active(rig.hub.levelPausePanel));
        Assert.True(rig.hub.isGame);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(4f, PlayerPrefs.GetFloat("sensitivity"));
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("rate")]
    public void Escape_on_an_outcome_panel_presses_its_back_button(string panel)
    {
        using var rig = new OutcomeRig();
        // A saved count of 1 makes the next completion show the rate prompt, and 0 makes it show
        // the complete panel.
        PlayerPrefs.SetInt("rate", panel == "rate" ? 1 : 0);
        if (panel == "fail") rig.hub.LevelFail();
        else rig.hub.LevelComplete();
        rig.host.Step();
        Assert.True(OutcomeRig.Active(panel == "rate" ? rig.hub.rateusPanel : panel == "fail" ? rig.hub.levelFailpanel : rig.hub.levelCompletePanel));

        Tap(rig, KeyCode.Escape);
        if (panel == "rate")
        {
            // "Later": on to the complete panel, still in the level.
            Assert.False(OutcomeRig.Active(rig.hub.rateusPanel));
            Assert.True(OutcomeRig.Active(rig.hub.levelCompletePanel));
            Assert.False(OutcomeRig.Active(rig.hub.loadingBar));
            return;
        }
        // "Home": the menu loads.
        Assert.True(OutcomeRig.Active(rig.hub.loadingBar));
        rig.host.Step(8);
        Assert.Equal(0, rig.host.world.activeScene.buildIndex);
    }

    [Fact]
    public void The_cursor_is_free_whenever_a_panel_wants_the_pointer_even_while_the_hunt_goes_on()
    {
        using var rig = new OutcomeRig();
        InputControl input = rig.body.GetComponent<InputControl>()!;
        // The button stays pressed through the whole test, so `fireHold` turning false below comes
        // from the panel and not from a release.
        rig.host.input.Press(KeyCode.Mouse0); // drawing the bow
        rig.host.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(input.fireHold);

        // A story message leaves the hunt running; it still needs the pointer, and a click on it is no shot.
        rig.hub.showBowMessagePanel();
        rig.host.Step();
        Assert.True(rig.hub.isGame);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        // Opening the message has to drop a draw already in progress, or the click meant for its
        // button would count as a shot.
        Assert.False(input.fireHold);
        rig.hub.OkButtonBowMessagePanel();
        rig.host.StepSeconds(1f);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // A full-screen ad frees it too, whatever the hunt is doing.
        rig.host.world.input.enabled = false;
        rig.host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        rig.host.world.input.enabled = true;
        rig.host.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The last arrow missed in a kill camera's slow motion: the reward offer comes up free.
        Time.timeScale = 0.1f;
        rig.host.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        rig.hub.ShowRewardPanel();
        rig.host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        // The level's end switches the body's input off; the cursor does not stay behind with it.
        rig.hub.RewardPlayer();
        rig.host.StepSeconds(0.5f); // the offer shrinks away first
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        rig.hub.LevelComplete();
        rig.host.Step();
        // The body's input is off by now and the cursor is still freed, so its handling can't rest
        // on that component running.
        Assert.False(input.enabled);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
