/*
 * Checks how the hub's pause, sensitivity and map panels change the clock, the volumes, the
 * countdown and the player's input, and what comes back when they close. Each test takes a new rig
 * from Rig, opens a panel through GamePlayPanel_Fnc or ShowManiMap, then presses a button by
 * passing its number to PausePanel or SensitivityPanel_Fuc. Much of what they read is static
 * (Time.timeScale, AudioListener.volume, PlayerPrefs, RenderSettings.fog), so values set before a
 * panel opens are part of a test's input.
 */
using Bowfang.Content.Hud;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Outcome;

public class PanelTests
{
    /// <summary>
    /// The volumes all differ so that an assertion can tell where a value came from: 0.7 is the
    /// source's own start, 0.2 the stored master and 0.5 the stored music. Music at 0.5 after a
    /// pause therefore came from the preference, not from the volume before it.
    /// </summary>
    private static OutcomeRig Rig()
    {
        var rig = new OutcomeRig();
        rig.hub.Bgmusic = rig.hub.gameObject.AddComponent<AudioSource>();
        rig.hub.Bgmusic.volume = 0.7f;
        PlayerPrefs.SetFloat("sound", 0.2f);
        PlayerPrefs.SetFloat("music", 0.5f);
        return rig;
    }

    [Fact]
    public void Pause_mutes_and_stops_the_game_and_resume_comes_back_at_full_master_volume()
    {
        using OutcomeRig rig = Rig();
        Time.timeScale = 0.3f; // a kill camera's slow motion
        rig.hub.GamePlayPanel_Fnc(1);
        Assert.False(rig.hub.isGame);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, rig.hub.Bgmusic!.volume);
        Assert.True(OutcomeRig.Active(rig.hub.levelPausePanel));
        Assert.False(OutcomeRig.Active(rig.gamePlay));

        rig.hub.PausePanel(3);
        // "sound" holds a float, so its integer read gives 0 and the master volume ends at 1.
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0.5f, rig.hub.Bgmusic.volume);
        // Resuming brings back the scale from before the pause, 0.3, and not a plain 1, so the
        // pause has to remember it while time stands at 0.
        Assert.Equal(0.3f, Time.timeScale);
        Assert.True(rig.hub.isGame);
        Assert.True(OutcomeRig.Active(rig.gamePlay));
        Assert.False(OutcomeRig.Active(rig.hub.levelPausePanel));
    }

    [Fact]
    public void An_unknown_pause_button_only_restores_the_volumes()
    {
        using OutcomeRig rig = Rig();
        rig.hub.GamePlayPanel_Fnc(1);
        // The other tests press buttons 1, 2 and 3, and 5 matches none of them. The master volume
        // then stays at the stored 0.2, where resume would end at 1.
        rig.hub.PausePanel(5);
        Assert.Equal(0.2f, AudioListener.volume);
        Assert.Equal(0.5f, rig.hub.Bgmusic!.volume);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.hub.isGame);
        Assert.True(OutcomeRig.Active(rig.hub.levelPausePanel));
        Assert.False(OutcomeRig.Active(rig.hub.loadingBar));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    public void Restart_and_home_leave_at_normal_speed(int btn, int _)
    {
        using OutcomeRig rig = Rig();
        rig.hub.GamePlayPanel_Fnc(1);
        rig.hub.PausePanel(btn);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(OutcomeRig.Active(rig.hub.loadingBar));
        rig.host.Step(8);
        // Button 2 ends in the scene with build index 1 and button 1 in the one with index 0. The
        // index is read only after eight steps, which give the load time to finish.
        Assert.Equal(btn == 2 ? 1 : 0, rig.host.world.activeScene.buildIndex);
    }

    [Fact]
    public void The_medium_step_marks_its_image_green_and_closing_restores_full_volume()
    {
        using OutcomeRig rig = Rig();
        rig.hub.GamePlayPanel_Fnc(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(OutcomeRig.Active(rig.hub.sensitivityPanel));
        // Unlike the pause, this panel leaves the gameplay display showing.
        Assert.True(OutcomeRig.Active(rig.gamePlay));

        rig.hub.SensitivityPanel_Fuc(3);
        // The choice must reach both the stored preference and the static field, so that it is
        // kept and also takes effect at once.
        Assert.Equal(4f, PlayerPrefs.GetFloat("sensitivity"));
        Assert.Equal(4f, SmoothMouseLook.sensitivity);
        Assert.Same(SensitivitySprites.green, rig.hub.mediumImg!.sprite);
        Assert.Same(SensitivitySprites.white, rig.hub.lowImg!.sprite);
        Assert.Same(SensitivitySprites.white, rig.hub.highImg!.sprite);

        rig.hub.SensitivityPanel_Fuc(1);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.hub.isGame);
        Assert.False(OutcomeRig.Active(rig.hub.sensitivityPanel));
        // The field is static and outlives the rig, so the 4 set above would otherwise carry over
        // into later tests.
        SmoothMouseLook.sensitivity = 3f;
    }

    [Fact]
    public void The_map_stops_the_countdown_but_not_time()
    {
        using OutcomeRig rig = Rig();
        // A scale of 0.3 is neither 0 nor 1, so the check below would catch the map stopping time
        // as well as resetting it.
        Time.timeScale = 0.3f;
        RenderSettings.fog = true;
        rig.hub.levelTime = 37f;
        rig.hub.ShowManiMap();
        Assert.Equal(0.3f, Time.timeScale);
        Assert.False(rig.hub.isGame);
        Assert.True(OutcomeRig.Active(rig.hub.maniMapCamera));
        Assert.True(OutcomeRig.Active(rig.hub.maniMapPanel));
        Assert.False(rig.body.GetComponent<InputControl>()!.enabled);
        Assert.True(RenderSettings.fog);
        // A tick with isGame false must take nothing off the 37 seconds.
        rig.Tick();
        Assert.Equal(37f, rig.hub.levelTime);
        // The map looks straight down from above the player.
        Assert.True(rig.hub.maniMapCamera!.transform.position.Y > rig.body.transform.position.Y + 50f);

        rig.hub.CloseManiMap();
        Assert.True(rig.hub.isGame);
        Assert.True(rig.body.GetComponent<InputControl>()!.enabled);
        Assert.False(OutcomeRig.Active(rig.hub.maniMapCamera));
        // A foggy level keeps its fog after the map.
        Assert.True(RenderSettings.fog);
        // The tick only costs a second in a rig that has a countdown; there 37 becomes 36.
        if (OutcomeRig.HasCountdown)
        {
            float before = rig.hub.levelTime;
            rig.Tick();
            Assert.Equal(before - 1f, rig.hub.levelTime);
        }
    }
}
