/*
 * Drives the level hub, Game_Manager, through its start, countdown, completion, skipped objectives
 * and the scripted openings of particular levels. Most tests build a GameplayRig for a numbered
 * level, optionally seed its preferences, call Play to dismiss the objectives and then step
 * simulated frames or seconds before reading the hub's public state. The two tests that need only
 * a bare hub make their own HeadlessHost and objects. Recording dinosaurs and villagers stand in
 * for the creatures, so a test counts the orders given and not the behaviour that follows.
 * Time.timeScale and the singletons are static, which is why the rig or host is disposed at the
 * end of each test.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Level;

public class LevelControllerTests
{
    [Fact]
    public void Creation_masks_leave_out_the_reflection_layers_and_the_gun_for_cut_scenes()
    {
        using var host = new HeadlessHost();
        Game_Manager hub = new GameObject("GameManager").AddComponent<Game_Manager>();
        // The bits are looked up by layer name, so the expected masks follow the project's layer
        // numbering. Both masks are complements: every layer is drawn except those named, and only
        // the cut-scene mask also drops the gun.
        int probes = 1 << LayerMask.NameToLayer("Reflection_Probes"), water = 1 << LayerMask.NameToLayer("ReflectedInWater"), gun = 1 << LayerMask.NameToLayer("Gun");
        Assert.Equal(~(probes | water), hub.mainCameraLayerMask);
        Assert.Equal(~(probes | water | gun), hub.cutSceneCameraLayerMask);
        Assert.Same(hub, Game_Manager.Instance);
    }

    /// <summary>
    /// Preferences go in through the rig's callback because the hub reads them while starting;
    /// values written afterwards would miss the texts and volumes checked here. Mode 2 is the
    /// setting that must switch the health display on.
    /// </summary>
    [Fact]
    public void Start_shows_cash_and_applies_the_volumes_and_expert_health()
    {
        using var rig = GameplayRig.Level(1, s =>
        {
            s.SetInt("Cash", 1250);
            s.SetFloat("music", 0.3f);
            s.SetFloat("sound", 0.8f);
            s.SetInt("mode", 2);
        });
        Assert.Equal("1250", rig.hub.gamePlay_ScoreTxt!.text);
        Assert.Equal(0.3f, rig.hub.Bgmusic!.volume, 3);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.True(rig.hub.healthGameObject!.activeSelf);
        Assert.True(rig.hub.isadshow);
    }

    /// <summary>
    /// The text shows the value from before the decrement, so a shown 02:00 goes with a levelTime
    /// of 119. At 1 the call shows 00:01 and stores 0 while play goes on; only the following call,
    /// which finds 0, shows 00:00 and ends play. The time stays at 0 and does not go negative.
    /// </summary>
    [Fact]
    public void Countdown_shows_before_it_decrements_and_fails_at_zero()
    {
        using var rig = GameplayRig.Level(1);
        Game_Manager hub = rig.hub;
        hub.TimeCalculation();
        Assert.Equal(120f, hub.levelTime); // nothing happens before the level is played
        rig.Play();
        Assert.True(rig.host.RunUntil(() => hub.gamePlay_TimeTxt!.text == "02:00", 61));
        Assert.Equal(119f, hub.levelTime);

        hub.levelTime = 1f;
        hub.TimeCalculation();
        Assert.Equal("00:01", hub.gamePlay_TimeTxt!.text);
        Assert.Equal(0f, hub.levelTime);
        Assert.True(hub.isGame);
        hub.TimeCalculation();
        Assert.Equal("00:00", hub.gamePlay_TimeTxt.text);
        Assert.Equal(0f, hub.levelTime);
        Assert.False(hub.isGame);
    }

    [Fact]
    public void Countdown_stands_still_in_a_cut_scene()
    {
        using var rig = GameplayRig.Level(2);
        rig.Play();
        // Play itself is still on here, so this flag alone has to hold the countdown for the five
        // seconds.
        rig.hub.stopTimeCalculation = true;
        float before = rig.hub.levelTime;
        rig.host.StepSeconds(5f);
        Assert.Equal(before, rig.hub.levelTime);
    }

    /// <summary>
    /// Because the text runs one ahead of the stored time, 00:37 on screen means 36 is already
    /// stored. Ten seconds with the time scale at 0 must change neither, and the next text after
    /// resuming must be 00:36; a jump to 00:35 would mean the pause had swallowed a tick.
    /// </summary>
    [Fact]
    public void Pausing_at_37_seconds_loses_no_second()
    {
        using var rig = GameplayRig.Level(1);
        rig.Play();
        Game_Manager hub = rig.hub;
        hub.levelTime = 37f;
        Assert.True(rig.host.RunUntil(() => hub.gamePlay_TimeTxt!.text == "00:37", 200));
        Time.timeScale = 0f;
        rig.host.StepSeconds(10f);
        Assert.Equal("00:37", hub.gamePlay_TimeTxt!.text);
        Assert.Equal(36f, hub.levelTime);
        Time.timeScale = 1f;
        Assert.True(rig.host.RunUntil(() => hub.gamePlay_TimeTxt.text != "00:37", 200));
        Assert.Equal("00:36", hub.gamePlay_TimeTxt.text);
    }

    /// <summary>
    /// Level 2 has two targets. One hunted leaves "1" on the counter and play running; the second
    /// leaves "0", clears isGame within the same frame and schedules LevelComplete by name, so
    /// renaming that method breaks the invoke check.
    /// </summary>
    [Fact]
    public void The_last_target_ends_play_at_once_and_completes_two_seconds_later()
    {
        using var rig = GameplayRig.Level(2);
        rig.Play();
        Game_Manager hub = rig.hub;
        hub.targetHunted = 1;
        rig.host.Step();
        Assert.True(hub.isGame);
        Assert.Equal("1", hub.gamePlay_TargetTxt!.text);
        hub.targetHunted = 2;
        rig.host.Step();
        Assert.False(hub.isGame);
        Assert.True(hub.IsInvoking("LevelComplete"));
        Assert.Equal("0", hub.gamePlay_TargetTxt.text);
        // Sampled after play has ended; the three seconds that follow would take about three off
        // it if the countdown still ran.
        float left = hub.levelTime;
        rig.host.StepSeconds(3f);
        Assert.Equal(left, hub.levelTime); // the countdown stopped with play
    }

    [Theory]
    [InlineData(3, false)] // one more than the two targets: equality only
    [InlineData(2, true)]  // endless: never completes
    public void Completion_needs_exactly_the_target_count_outside_endless_mode(int hunted, bool endless)
    {
        using var rig = GameplayRig.Level(2);
        rig.Play();
        rig.hub.endless = endless;
        rig.hub.targetHunted = hunted;
        // Several frames are stepped so that a check made on any of them, not just the first,
        // would be noticed.
        rig.host.Step(5);
        Assert.True(rig.hub.isGame);
        Assert.False(rig.hub.IsInvoking("LevelComplete"));
    }

    /// <summary>
    /// The arrow text has two sources. Without a weapon it repeats the targets left, 4 - 1 = 3;
    /// once a WeaponBehavior exists it shows that weapon's ammo, 6, while the target text stays at
    /// 3.
    /// </summary>
    [Fact]
    public void The_arrow_counter_shows_the_weapons_arrows_or_else_the_targets_left()
    {
        using var host = new HeadlessHost();
        var hubObject = new GameObject("GameManager");
        // The object is kept inactive while the text fields are assigned, since adding a component
        // to an active object would run its Awake before they are set.
        hubObject.SetActive(false);
        Game_Manager hub = hubObject.AddComponent<Game_Manager>();
        hub.gamePlay_ArrowTxt = new GameObject("Arrows").AddComponent<Text>();
        hub.gamePlay_TargetTxt = new GameObject("Targets").AddComponent<Text>();
        hubObject.SetActive(true);
        Level_Manager lm = new GameObject("LevelManager").AddComponent<Level_Manager>();
        Level_Manager.MarkIntroShown();
        lm.targets = 4;
        hub.targetHunted = 1;
        host.Step();
        // The pattern covers both ways of having no weapon: a null reference, and a reference to a
        // destroyed object, which is not null but converts to false. Were a live one left over,
        // the arrow text would show its ammo and the next check would mislead.
        Assert.False(WeaponBehavior.Instance is { } stale && stale);
        Assert.Equal("3", hub.gamePlay_ArrowTxt.text);
        Assert.Equal("3", hub.gamePlay_TargetTxt.text);

        WeaponBehavior bow = new GameObject("Bow").AddComponent<WeaponBehavior>();
        bow.ammo = 6;
        host.Step();
        Assert.Equal("6", hub.gamePlay_ArrowTxt.text);
        Assert.Equal("3", hub.gamePlay_TargetTxt.text);
    }

    [Fact]
    public void Skipping_the_objectives_starts_play_fades_in_and_parks_the_intro_camera()
    {
        using var rig = GameplayRig.Level(12);
        Game_Manager hub = rig.hub;
        Camera? intro = hub.levelObject!.GetComponentInChildren<Camera>();
        // An unusual speed is set first so that the value of 1 below can only come from Play.
        Time.timeScale = 0.5f;
        rig.Play();
        Assert.True(hub.isGame);
        Assert.True(hub.isAttack);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hub.objectivePanel!.activeSelf);
        Assert.True(hub.gamePlay!.activeSelf);
        // A level may have no camera of its own, in which case there is nothing to park.
        if (intro is not null) Assert.False(intro.gameObject.activeSelf);
        Assert.Equal(200f, hub.FPSMainCamera!.transform.GetChild(0).GetComponent<Camera>()!.farClipPlane);
        // The fade must be found nearly opaque right after Play and be destroyed within 2.5
        // seconds; the later Assert.False relies on a destroyed object converting to false. The
        // joystick is checked only after that wait.
        LevelLoadFade? fade = EngineObject.FindObjectOfType<LevelLoadFade>();
        Assert.NotNull(fade);
        Assert.True(fade.coverage > 0.8f);
        rig.host.StepSeconds(2.5f);
        Assert.False(fade); // faded in and gone
        Assert.True(hub.joyStick!.activeSelf);
    }

    /// <summary>
    /// Each opening splits the herd by the start of the object name: a match looks around, the rest
    /// charge. On level 13 the prefix "Ovi" picks Ovi01 and also Oviraptor05, leaving Dilo02, ovi03
    /// and Rex04 to charge. On level 15 the lower-case "ovi" picks ovi03 alone. Each dinosaur gets
    /// exactly one of the two orders.
    /// </summary>
    [Theory]
    [InlineData(13, "Ovi01")]
    [InlineData(14, "Dilo02")]
    [InlineData(15, "ovi03")]
    public void Stampede_openings_pick_the_look_around_prefix_case_sensitively(int level, string lookAround)
    {
        using var rig = GameplayRig.Level(level);
        string[] names = ["Ovi01", "Dilo02", "ovi03", "Rex04", "Oviraptor05"];
        Dictionary<string, RecordingDino> herd = names.ToDictionary(n => n, n => RecordingDino.Make(n));
        // The level carries its own spawner; a bare test level gets one.
        DinoInstantiation spawner = rig.hub.levelObject!.GetComponent<DinoInstantiation>() ?? rig.hub.levelObject!.AddComponent<DinoInstantiation>();
        // Switched off beforehand, so finding it enabled after Play proves that the opening turned
        // it on.
        spawner.enabled = false;
        rig.Play();
        Assert.True(spawner.enabled);
        Assert.False(rig.hub.joyStick!.activeSelf);
        Assert.False(rig.hub.runBtn!.activeSelf);
        Assert.True(rig.hub.joyStick_Dummy!.activeSelf);
        Assert.True(rig.hub.runBtn_Dummy!.activeSelf);
        // Nothing has been ordered yet at the moment of Play; the orders come during the 1.1
        // seconds stepped next. Meanwhile the dummy stick and run button replace the real ones.
        Assert.All(herd.Values, d => Assert.Equal(0, d.charged + d.lookedAround));

        rig.host.StepSeconds(1.1f);
        string prefix = level switch { 13 => "Ovi", 14 => "Dilo", _ => "ovi" };
        foreach ((string name, RecordingDino d) in herd)
        {
            bool looks = name.StartsWith(prefix, StringComparison.Ordinal);
            Assert.Equal(looks ? 1 : 0, d.lookedAround);
            Assert.Equal(looks ? 0 : 1, d.charged);
        }
        Assert.Equal(1, herd[lookAround].lookedAround);
    }

    /// <summary>
    /// "Ovi1" does not begin with "ovi" when case counts, so no dinosaur on this level looks around
    /// and all three charge. A comparison that ignored case would turn every (1, 0) into (0, 1).
    /// </summary>
    [Fact]
    public void Level_fifteen_with_capital_O_dinosaurs_charges_them_all()
    {
        using var rig = GameplayRig.Level(15);
        RecordingDino[] herd = [RecordingDino.Make("Ovi1"), RecordingDino.Make("Ovi2"), RecordingDino.Make("Ovi3")];
        rig.Play();
        // Real time: the stampede starts even if a panel has stopped the clock.
        Time.timeScale = 0f;
        rig.host.StepSeconds(1.2f);
        Assert.All(herd, d => Assert.Equal((1, 0), (d.charged, d.lookedAround)));
    }

    /// <summary>
    /// The attack has two stages. Play at once activates the raider, enables the music and silences
    /// the crowd; the charge, the villagers' flight and the scream must have come by 2.1 seconds
    /// later.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_town_attack_wakes_the_raiders_and_sends_the_villagers_running(int level)
    {
        using var rig = GameplayRig.Level(level);
        LevelDataScript town = LevelDataScript.Instance!;
        RecordingDino raider = RecordingDino.Make("Rex", active: false);
        var villagerObject = new GameObject("Villager");
        RecordingVillager villager = villagerObject.AddComponent<RecordingVillager>();
        town.dino = [raider.gameObject];
        town.characters = [villagerObject];
        var crowd = new GameObject("Crowd").AddComponent<AudioSource>();
        // 44100 × 10 samples at 44100 Hz last ten seconds, and the source loops, so the crowd can
        // only fall silent because it was stopped. The scream is just as long and is therefore
        // still sounding when checked after 2.1 seconds.
        crowd.clip = AudioClip.Create("Crowd", 44100 * 10, 1, 44100);
        crowd.loop = true;
        crowd.Play();
        town.peopleSound = crowd;
        // Uses the level's own ScreamingSound child if there is one, else creates it, and then
        // adds an AudioSource if the child lacks one. The name matters because the lookup goes by
        // it.
        AudioSource scream = (rig.hub.levelObject!.transform.Find("ScreamingSound")?.gameObject ?? Child(rig.hub.levelObject, "ScreamingSound")).GetComponent<AudioSource>()
            ?? rig.hub.levelObject.transform.Find("ScreamingSound")!.gameObject.AddComponent<AudioSource>();
        scream.clip ??= AudioClip.Create("Scream", 44100 * 10, 1, 44100);
        // With automatic start off, a playing scream shows that the attack started it.
        scream.playOnAwake = false;
        Assert.False(rig.hub.Bgmusic!.enabled);
        Assert.True(crowd.isPlaying);

        rig.Play();
        Assert.True(raider.gameObject.activeSelf);
        Assert.True(rig.hub.Bgmusic.enabled);
        Assert.False(crowd.isPlaying);
        Assert.Equal(0, raider.charged);

        rig.host.StepSeconds(2.1f);
        Assert.Equal(1, raider.charged);
        Assert.Equal(1, villager.ran);
        Assert.True(scream.isPlaying);
    }

    [Fact]
    public void Scene_controls_markers_head_shot_sound_time_scale_and_later()
    {
        using var rig = GameplayRig.Level(1);
        Game_Manager hub = rig.hub;
        RecordingDino a = RecordingDino.Make("Rex01"), b = RecordingDino.Make("Steg02");
        b.transform.position = new Vector3(10f, 0f, 5f);
        hub.InstantiateAnimalSpot();
        Assert.Equal(1, a.transform.childCount);
        Assert.StartsWith("AnimalSpot", a.transform.GetChild(0).name, StringComparison.Ordinal);
        // The marker is a child of the dinosaur, so it starts at the animal's position and moves
        // along with it without further calls.
        Transform mark = b.transform.GetChild(0);
        Assert.Equal(b.transform.position, mark.position);
        b.transform.position += new Vector3(3f, 0f, 0f);
        Assert.Equal(b.transform.position, mark.position);

        hub.AddAudio();
        GameObject? sound = GameObject.Find("HeadShotSound");
        Assert.NotNull(sound);
        Assert.True(sound.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(hub.player!.transform.position, sound.transform.position);

        hub.SetTimeScale(0.25f);
        Assert.Equal(0.25f, Time.timeScale);
        hub.SetTimeScale(1f);

        var panel = new GameObject("Panel");
        // Disabled first, so that Later has to be what makes the button usable again.
        hub.skipbutton!.interactable = false;
        hub.Later(panel);
        Assert.False(panel.activeSelf);
        Assert.True(hub.skipbutton.interactable);
    }

    /// <summary>
    /// Makes a child whose local position, rotation and scale stay at their defaults, because
    /// SetParent is told not to preserve the world placement; it therefore sits exactly on its
    /// parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
