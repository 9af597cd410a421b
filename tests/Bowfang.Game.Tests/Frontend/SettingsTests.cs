/*
 * Covers the settings in three places: the VolumeControl panel, the menu's own sliders, and the
 * graphics and desktop options. The VolumeControl tests build a bare panel with the Panel helper
 * on an empty HeadlessHost, while the others mostly open the real menu through MenuRig. The two
 * volume systems use different keys, "Sound" and "CurVol" for the panel, "sound" and "music" for
 * the menu, but both drive AudioListener.volume. A panel needs a stepped frame after it is built
 * before its sliders show the stored values.
 */
using Bowfang.Game.Frontend;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Frontend;

public class SettingsTests
{
    /// <summary>
    /// Each row gives the value, the fill before the call and the fill expected after it. A value
    /// of 0.7 takes the step 0.722, and exactly 1 fills the image. Two rows fit no step and keep
    /// the earlier fill: 0.9, which lies between the top step and 1, stays at 0.5, and 1.5, which
    /// is out of range, stays at 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 1f)]
    [InlineData(0.9f, 0.5f, 0.5f)]
    [InlineData(0.875f, 0f, 0.85f)]
    [InlineData(0.7f, 0f, 0.722f)]
    [InlineData(0.5f, 0f, 0.493f)]
    [InlineData(0.3f, 0f, 0.382f)]
    [InlineData(0.2f, 0f, 0.263f)]
    [InlineData(0.1f, 0f, 0.144f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1.5f, 0.3f, 0.3f)]
    public void The_level_image_takes_the_step_of_the_smallest_threshold_not_below_the_value(float v, float before, float fill) =>
        Assert.Equal(fill, VolumeControl.StepFill(v, before), 4);

    /// <summary>A volume-control panel on its own object, with the sliders asked for, built inactive so it starts configured.</summary>
    private static (VolumeControl vc, Slider? music, Slider? sound, Slider? look) Panel(bool music, bool sound, bool look)
    {
        var canvas = UiBuild.Canvas("Canvas");
        var go = new GameObject("Volume");
        go.SetActive(false);
        go.AddComponent<AudioSource>().clip = SynthRecipes.UiClick();
        VolumeControl vc = go.AddComponent<VolumeControl>();
        // A slider that is not wanted stays null on the panel, and which ones are present changes
        // how the panel behaves. Those made begin at 0.5, so another value after the first frame
        // shows that the panel set it.
        Slider? Make(bool want, string name, float y)
        {
            if (!want) return null;
            return UiBuild.Slider(canvas, name, 0f, 1f, 0.5f, position: new Vector2(0f, y));
        }
        vc.slider = Make(music, "Music", 100f);
        vc.soundSlider = Make(sound, "Sound", 0f);
        vc.sensitivity = Make(look, "Look", -100f);
        vc.Music_image = UiBuild.Image(canvas, "MusicImage", null, Color.white, UiAnchors.Center, Vector2.One);
        vc.Sound_image = UiBuild.Image(canvas, "SoundImage", null, Color.white, UiAnchors.Center, Vector2.One);
        vc.Sensitivity_image = UiBuild.Image(canvas, "LookImage", null, Color.white, UiAnchors.Center, Vector2.One);
        vc.autoFireCheck = UiBuild.Toggle(canvas, "AutoFire", "Auto fire", false);
        // Activation comes last, once the fields are filled, because it lets the component begin
        // its work.
        go.SetActive(true);
        return (vc, vc.slider, vc.soundSlider, vc.sensitivity);
    }

    [Fact]
    public void The_sound_slider_writes_the_master_volume_and_steps_its_image_every_frame()
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        var (vc, _, sound, _) = Panel(music: false, sound: true, look: false);
        host.Step();
        Assert.True(host.world.log.Contains("Sounding"));
        sound!.value = 0.3f;
        host.Step();
        Assert.Equal(0.3f, host.world.store.GetFloat("Sound"), 5);
        Assert.Equal(0.3f, AudioListener.volume, 5);
        Assert.Equal(0.382f, vc.Sound_image!.fillAmount, 4);
        sound.value = 0.9f;
        host.Step();
        Assert.Equal(0.9f, host.world.store.GetFloat("Sound"), 5);
        // The volume follows the slider to 0.9 but the image does not: 0.9 is above the top step
        // and below 1, so the fill of 0.382 from the value 0.3 remains.
        Assert.Equal(0.382f, vc.Sound_image.fillAmount, 4);
    }

    /// <summary>
    /// Sound is the exception among the three: music and look come back from the store as 0.25 and
    /// 0.6, while the stored 0.4 for sound is dropped in favour of 1.
    /// </summary>
    [Fact]
    public void A_panel_with_all_three_sliders_ends_with_full_sound_whatever_was_stored()
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        host.world.store.SetFloat("Sound", 0.4f);
        host.world.store.SetFloat("CurVol", 0.25f);
        host.world.store.SetFloat("Sensitivity", 0.6f);
        var (vc, music, sound, look) = Panel(true, true, true);
        host.Step();
        Assert.Equal(1f, sound!.value);
        Assert.Equal(0.25f, music!.value, 5);
        Assert.Equal(0.6f, look!.value, 5);
        Assert.Equal(0.6f, SmoothMouseLook.sensitivity, 5);
        // After another frame the stored sound has been overwritten as well, from 0.4 to 1, so the
        // old value cannot come back on a later visit.
        host.Step();
        Assert.Equal(1f, host.world.store.GetFloat("Sound"));
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0.25f, host.world.store.GetFloat("CurVol"), 5);
        // Music acts on the panel's own AudioSource, whereas sound acts on the listener and so on
        // the whole game.
        Assert.Equal(0.25f, vc.GetComponent<AudioSource>()!.volume, 5);
        Assert.True(vc.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Quitting_flushes_the_panel_volumes()
    {
        string dir = Directory.CreateTempSubdirectory("bowfang-vol").FullName;
        try
        {
            using (var host = new HeadlessHost(profileDir: dir))
            {
                var (_, music, _, _) = Panel(true, false, false);
                host.Step();
                music!.value = 0.35f;
                host.Step();
                // Shutdown is the step under test: the slider's last value has to reach the disk
                // here for the second host to read it.
                host.world.Shutdown();
            }
            // A second host on the same folder starts from the file alone. It is disposed when the
            // try block ends, before the folder is deleted.
            using var again = new HeadlessHost(profileDir: dir);
            Assert.Equal(0.35f, again.world.store.GetFloat("CurVol"), 5);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_auto_fire_toggle_is_restored_and_stored_on_change()
    {
        using var host = new HeadlessHost();
        host.world.store.SetInt("AutoFire", 1);
        var (vc, _, _, _) = Panel(false, false, false);
        // Panel leaves the toggle unbound, so the handler is attached here by name, as the scene's
        // own controls are.
        vc.autoFireCheck!.onValueChanged.AddPersistent(vc.gameObject, nameof(VolumeControl.AutofireFunction));
        host.Step();
        Assert.True(vc.autoFireCheck.isOn);
        vc.autoFireCheck.isOn = false;
        // No frame is stepped after the change, so the value must be stored by the toggle's event
        // and not by a per-frame update.
        Assert.Equal(0, host.world.store.GetInt("AutoFire"));
    }

    [Fact]
    public void The_sensitivity_companion_mirrors_the_slider_into_the_profile()
    {
        using var host = new HeadlessHost();
        var (vc, _, _, look) = Panel(false, true, true);
        sensitivity companion = vc.gameObject.AddComponent<sensitivity>();
        // The slider is assigned after AddComponent has returned, so the companion can rely on it
        // only from its first frame on.
        companion._sensitivity = look;
        host.Step();
        look!.value = 0.8f;
        host.Step();
        Assert.Same(companion, sensitivity.Instance);
        Assert.Equal(0.8f, companion.Sens, 5);
        Assert.Equal(0.8f, host.world.store.GetFloat("Sensitivity"), 5);
    }

    [Fact]
    public void The_menu_sliders_write_the_hunt_volumes_and_other_buttons_change_nothing()
    {
        using var rig = new MenuRig(s =>
        {
            s.SetFloat("music", 0.4f);
            s.SetFloat("sound", 0.6f);
        });
        MenuManager m = rig.menu;
        Assert.Equal(0.4f, m.musicValue!.value, 5);
        Assert.Equal(0.4f, m.musicSource!.volume, 5);
        Assert.Equal(0.6f, m.soundValue!.value, 5);
        Assert.Equal(0.6f, AudioListener.volume, 5);
        // This key was not seeded; opening the menu on a profile without it writes the starting
        // value 3.
        Assert.Equal(3f, rig.store.GetFloat("Sensitivity"));

        // The sliders are moved without raising their events, so that only the direct calls to
        // SoundSettings can store anything.
        m.musicValue.SetValueWithoutNotify(0.9f);
        m.soundValue.SetValueWithoutNotify(0.1f);
        // The arguments 3 and 0 belong to neither slider. The stored values must stay at 0.4 and
        // 0.6 even though the sliders now show 0.9 and 0.1.
        m.SoundSettings(3);
        m.SoundSettings(0);
        Assert.Equal(0.4f, rig.store.GetFloat("music"), 5);
        Assert.Equal(0.6f, rig.store.GetFloat("sound"), 5);
        Assert.Equal(0.6f, AudioListener.volume, 5);
        Assert.Equal(0.4f, m.musicSource.volume, 5);

        // Arguments 1 and 2 are the two that count: after both calls the slider values are stored
        // and heard.
        m.SoundSettings(1);
        m.SoundSettings(2);
        Assert.Equal(0.9f, rig.store.GetFloat("music"), 5);
        Assert.Equal(0.1f, rig.store.GetFloat("sound"), 5);
        Assert.Equal(0.1f, AudioListener.volume, 5);
        Assert.Equal(0.9f, m.musicSource.volume, 5);
    }

    [Fact]
    public void The_menu_keeps_the_players_sound_across_visits()
    {
        using var rig = new MenuRig(s =>
        {
            s.SetFloat("music", 0.5f);
            s.SetFloat("sound", 0.3f);
        });
        // Several frames pass so that a per-frame write of some other volume would show up. The
        // seeded 0.3 must survive, unlike on the three-slider panel, which ends at 1.
        rig.host.Step(5);
        Assert.Equal(0.3f, rig.store.GetFloat("sound"), 5);
        Assert.Equal(0.3f, AudioListener.volume, 5);
    }

    /// <summary>
    /// Both conditions must hold for the high quality camera. At quality 3, shader level 45 is too
    /// low and 50 is enough; at quality 0 even level 60 does not help.
    /// </summary>
    [Theory]
    [InlineData(3, 45, false)]
    [InlineData(3, 50, true)]
    [InlineData(0, 60, false)]
    public void The_camera_chooser_takes_the_low_quality_camera_for_weak_graphics(int quality, int shaderLevel, bool high)
    {
        // The graphics values are set through before, which runs ahead of the scene load, because
        // the chooser decides while the scene starts.
        using var rig = new MenuRig(before: w =>
        {
            w.qualityLevel = quality;
            w.graphicsShaderLevel = shaderLevel;
        });
        QualitySetup q = EngineObject.FindObjectOfType<QualitySetup>()!;
        Assert.Equal(high, q.highQualityCamera!.gameObject.activeSelf);
        Assert.Equal(!high, q.lowQualityCamera!.gameObject.activeSelf);
    }

    [Fact]
    public void The_camera_chooser_reports_missing_cameras()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Chooser");
        go.AddComponent<QualitySetup>();
        // No frame is stepped, so the report has to come as soon as the component is added.
        Assert.True(host.world.log.Contains("Cameras missing! Different cameras are needed for different performance profiles."));
    }

    [Fact]
    public void Desktop_settings_persist_under_their_own_keys_and_apply_the_look_inversion()
    {
        // The seeded inversion must reach the input as the menu opens, before the toggle is
        // touched.
        using var rig = new MenuRig(s => s.SetInt(DesktopSettings.InvertLookKey, 1));
        Assert.True(rig.world.input.invertLook);
        DesktopSettings d = EngineObject.FindObjectOfType<DesktopSettings>()!;
        Assert.True(d.invertLookToggle!.isOn);
        // Each toggle change below is checked without stepping a frame: storing and applying both
        // happen inside the change event.
        d.invertLookToggle.isOn = false;
        Assert.False(rig.world.input.invertLook);
        Assert.Equal(0, rig.store.GetInt(DesktopSettings.InvertLookKey));
        d.fullscreenToggle!.isOn = true;
        Assert.Equal(1, rig.store.GetInt(DesktopSettings.FullscreenKey));
        Assert.True(rig.world.screen.fullScreenRequested);
        d.vsyncToggle!.isOn = false;
        Assert.Equal(0, rig.store.GetInt(DesktopSettings.VsyncKey));
    }
}
