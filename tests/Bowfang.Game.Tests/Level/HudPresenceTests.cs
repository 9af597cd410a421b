/*
 * Puts a level into different states and reads the CanvasGroup alpha of the display's parts. The
 * states come from touches, keys, a stored setting, the kill camera, the camera's animator and the
 * closing cut-scene. After each change the rig steps a few tenths of a second before alpha is
 * read, so that the drawing has settled. HudPresence.moment tells which state the display believes
 * it is in.
 */
using Bowfang.Content.Hud;
using Bowfang.Game.Frontend;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Level;

/// <summary>What of the heads-up display is drawn: by the input in use, and by what has the view.</summary>
public class HudPresenceTests
{
    /// <summary>
    /// Reads the group on the object itself, so callers pass the object that carries it; for the
    /// clock, arrows and targets that is the parent of the text.
    /// </summary>
    private static float Alpha(GameObject? go) => go!.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>
    /// Writes straight into the input state, where the touch stays until a second call sets the
    /// count back to zero. Callers step frames between the two calls so that the game sees the
    /// finger.
    /// </summary>
    private static void Touch(GameplayRig rig, bool down)
    {
        InputFrame s = rig.host.input.state;
        s.touchCount = down ? 1 : 0;
        s.touches[0] = new Touch { fingerId = 1, position = new Vector2(900f, 400f), phase = TouchPhase.Began, tapCount = 1 };
    }

    [Fact]
    public void The_stick_and_run_button_are_drawn_only_once_the_screen_is_touched_and_go_again_with_the_keys()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        rig.Play();
        rig.host.StepSeconds(0.5f);
        GameObject stick = rig.hub.joyStick!, run = rig.hub.runBtn!;
        // The objects are there and active as the level set them; only the drawing waits for a touch.
        Assert.True(stick.activeInHierarchy && run.activeInHierarchy);
        // Active but at zero alpha: code that checks only activeSelf would take the stick for
        // visible.
        Assert.Equal(0f, Alpha(stick));
        Assert.Equal(0f, Alpha(run));
        // The clock is drawn throughout, which shows that only the touch controls wait for a
        // finger.
        Assert.Equal(1f, Alpha(rig.hub.gamePlay_TimeTxt!.transform.parent!.gameObject));
        // Undrawn, it still takes a finger (the mouse aims the view and never reaches it).
        Assert.True(run.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The finger is down for two frames and then lifted. The controls are still drawn half a
        // second later, so they outlast the touch that brought them.
        Touch(rig, true);
        rig.host.Step(2);
        Touch(rig, false);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha(stick));
        Assert.Equal(1f, Alpha(run));
        Assert.True(run.GetComponent<CanvasGroup>()!.blocksRaycasts);

        // Shown, the knob follows the keys.
        rig.host.input.Press(KeyCode.D);
        // The knob is read 0.4 seconds into holding D, and the hiding is checked at 0.9 seconds in
        // all.
        rig.host.StepSeconds(0.4f);
        RectTransform knob = stick.GetComponent<HudJoystick>()!.knob!;
        Assert.True(knob.anchoredPosition.X > 40f, $"knob at {knob.anchoredPosition}");
        // D alone moves the knob sideways, so its height must stay near zero.
        Assert.InRange(knob.anchoredPosition.Y, -1f, 1f);
        rig.host.StepSeconds(0.5f);
        // And the keys in use hide the touch controls again.
        Assert.Equal(0f, Alpha(stick));
        rig.host.input.Release(KeyCode.D);
    }

    [Fact]
    public void The_setting_shows_the_touch_controls_without_a_touch()
    {
        using GameplayRig rig = GameplayRig.Level(1, p => p.SetInt(DesktopSettings.TouchControlsKey, 1));
        rig.Play();
        // No touch is made here; the key was stored before the scene loaded, so the setting alone
        // has to bring the controls up.
        rig.host.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha(rig.hub.joyStick));
        Assert.Equal(1f, Alpha(rig.hub.runBtn));
    }

    [Fact]
    public void In_the_stampede_levels_the_greyed_stand_ins_follow_the_same_rule()
    {
        using GameplayRig rig = GameplayRig.Level(14);
        rig.Play();
        rig.host.StepSeconds(0.5f);
        // In this level the real stick is inactive and the dummy takes its place, so alpha is read
        // from the dummies.
        Assert.False(rig.hub.joyStick!.activeSelf);
        Assert.True(rig.hub.joyStick_Dummy!.activeSelf);
        Assert.Equal(0f, Alpha(rig.hub.joyStick_Dummy));
        Touch(rig, true);
        rig.host.Step(2);
        Touch(rig, false);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha(rig.hub.joyStick_Dummy));
        Assert.Equal(1f, Alpha(rig.hub.runBtn_Dummy));
    }

    [Fact]
    public void A_kill_camera_keeps_only_the_arrows_and_targets_and_a_cut_scene_or_a_seizure_keeps_nothing()
    {
        using GameplayRig rig = GameplayRig.Level(2, p => p.SetInt(DesktopSettings.TouchControlsKey, 1));
        // The profile above keeps the touch controls drawn, so when the stick vanishes below it is
        // the kill camera that hid it and not the lack of a touch.
        rig.Play();
        rig.host.StepSeconds(0.5f);
        HudPresence hud = rig.hub.gamePlay!.GetComponent<HudPresence>()!;
        GameObject clock = rig.hub.gamePlay_TimeTxt!.transform.parent!.gameObject;
        GameObject arrows = rig.hub.gamePlay_ArrowTxt!.transform.parent!.gameObject;
        GameObject targets = rig.hub.gamePlay_TargetTxt!.transform.parent!.gameObject;
        GameObject pause = rig.hub.gamePlay.transform.Find("PauseBtn")!.gameObject;

        // HidePlayerView opens the kill camera state and Close ends it; the parts hidden in
        // between must come back.
        KillCamera.HidePlayerView();
        rig.host.StepSeconds(0.4f);
        Assert.Equal(HudPresence.Moment.KillCamera, hud.moment);
        Assert.True(rig.hub.gamePlay.activeSelf);
        Assert.Equal(1f, Alpha(arrows));
        Assert.Equal(1f, Alpha(targets));
        Assert.Equal(0f, Alpha(clock));
        Assert.Equal(0f, Alpha(pause));
        // A hidden pause button must not take clicks either, unlike the undrawn run button, which
        // goes on blocking raycasts.
        Assert.False(pause.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(0f, Alpha(rig.hub.joyStick));
        KillCamera.Close();
        rig.host.StepSeconds(0.4f);
        Assert.Equal(HudPresence.Moment.Play, hud.moment);
        Assert.Equal(1f, Alpha(clock));
        Assert.Equal(1f, Alpha(pause));
        Assert.Equal(1f, Alpha(rig.hub.joyStick));

        // The seizure's jolt plays on the player's camera.
        rig.hub.mainCamera!.GetComponent<Animator>()!.enabled = true;
        rig.host.StepSeconds(0.4f);
        Assert.Equal(HudPresence.Moment.Seized, hud.moment);
        // The arrows outlast a kill camera but not a seizure, so this check tells the two states
        // apart.
        Assert.Equal(0f, Alpha(arrows));
        Assert.Equal(0f, Alpha(pause));
        // The animator is switched off again so that the seizure is over before the cut-scene
        // begins.
        rig.hub.mainCamera.GetComponent<Animator>()!.enabled = false;
        rig.host.StepSeconds(0.4f);

        rig.hub.OnCompleteShow2();
        rig.host.StepSeconds(0.4f);
        rig.hub.gamePlay.SetActive(true); // even shown, it draws nothing while the cut-scene runs
        rig.host.StepSeconds(0.4f);
        Assert.Equal(HudPresence.Moment.CutScene, hud.moment);
        Assert.Equal(0f, Alpha(targets));
        Assert.Equal(0f, Alpha(clock));
    }
}
