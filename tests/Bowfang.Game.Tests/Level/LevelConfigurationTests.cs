/*
 * Enters the gameplay scene with different stored levels and checks what Level_Manager and
 * Game_Manager set up from them. GameplayRig.Level marks the intro as shown, so the level is built
 * on loading; FirstEntry leaves the intro to play, and the level appears only after the start
 * button has reloaded the scene. Other tests cover the endless level and stored numbers outside
 * the valid range.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Level;

public class LevelConfigurationTests
{
    /// <summary>
    /// The columns are level number, clock text, arrows and targets.
    /// </summary>
    [Theory]
    [InlineData(1, "02:00", 4, 1)]
    [InlineData(2, "02:00", 6, 2)]
    [InlineData(3, "02:00", 5, 2)]
    [InlineData(4, "02:00", 7, 3)]
    [InlineData(5, "02:00", 7, 3)]
    [InlineData(6, "02:00", 8, 4)]
    [InlineData(7, "02:00", 8, 4)]
    [InlineData(8, "02:00", 7, 4)]
    [InlineData(9, "02:00", 9, 4)]
    [InlineData(10, "02:00", 10, 4)]
    [InlineData(11, "02:00", 6, 2)]
    [InlineData(12, "02:00", 7, 3)]
    [InlineData(13, "02:00", 7, 3)]
    [InlineData(14, "02:00", 10, 5)]
    [InlineData(15, "04:00", 20, 10)]
    [InlineData(16, "02:00", 7, 3)]
    public void Each_level_gets_its_row(int n, string clock, int arrows, int targets)
    {
        using var rig = GameplayRig.Level(n);
        Level_Manager lm = rig.levels;
        Game_Manager hub = rig.hub;

        Assert.Equal(n, hub.level);
        // Levels count from 1 and the array from 0, so level 1 is entry 0.
        Assert.Same(lm.Levels_Mode1[n - 1], hub.levelObject);
        // Exactly one level object may be active; a second one left on would fail here.
        Assert.Single(lm.Levels_Mode1, l => l.activeSelf);
        Assert.True(hub.FPSMain!.activeSelf);
        Assert.True(hub.CanvasObject!.activeSelf);
        Assert.False(lm.cutSceneObject!.activeSelf);

        Assert.Equal(clock, lm.timetxt!.text);
        Assert.Equal(arrows, lm.ammo);
        Assert.Equal(arrows.ToString(), lm.ammoTxt!.text);
        Assert.Equal(targets, lm.targets);
        Assert.Equal(targets.ToString(), lm.targetTxt!.text);
        // Each target is worth 100, so the 10 targets of level 15 make 1000.
        Assert.Equal(targets * 100, lm.levelScore);
        Assert.Equal(hub.levelTime, lm.levelTime);
        // The same clock in seconds: 4 minutes are 240, and the other rows have 2 minutes, 120.
        Assert.Equal(clock == "04:00" ? 240f : 120f, hub.levelTime);

        // The town levels keep their music off until the attack; the stampede levels warn first.
        Assert.Equal(n is not (3 or 5), hub.Bgmusic!.enabled);
        Assert.Equal(n is 13 or 14 or 15, lm.runMessage!.activeSelf);
        // The rig has not called Play, so the objectives are still up and the game has not begun.
        Assert.False(hub.isGame);
    }

    [Fact]
    public void The_weapon_receives_the_levels_arrows()
    {
        using var rig = GameplayRig.Level(15);
        var host = rig.host;
        // Whatever weapon the scene carries (or a stand-in one) gets the row's arrows on the next entry.
        WeaponBehavior weapon = WeaponBehavior.Instance is { } w && w ? w : new GameObject("Bow").AddComponent<WeaponBehavior>();
        // Start is called by hand to apply the row a second time, now that a weapon is sure to
        // exist.
        rig.levels.Start();
        Assert.Equal(20, weapon.ammo);
        // The arrow text is read only after a frame has passed, so that the display can pick up
        // the new count.
        host.Step();
        Assert.Equal("20", rig.hub.gamePlay_ArrowTxt!.text);
    }

    [Fact]
    public void The_endless_level_keeps_the_scene_values()
    {
        using var rig = GameplayRig.Level(17);
        Assert.Equal(17, rig.hub.level);
        Assert.Same(rig.levels.Levels_Mode1[16], rig.hub.levelObject);
        // The endless level starts its own hunt, so the countdown's first tick may have run already.
        Assert.InRange(rig.hub.levelTime, 119f, 120f);
        Assert.Equal(7, rig.levels.ammo);
        Assert.Equal(3, rig.levels.targets);
        Assert.Equal("02:00", rig.levels.timetxt!.text);
    }

    /// <summary>
    /// The valid numbers run from 1 to 17, so 0 and 18 lie just outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(18)]
    [InlineData(999)]
    public void A_damaged_LevelLoad_builds_level_one_and_says_so(int stored)
    {
        using var rig = GameplayRig.Level(stored);
        Assert.Equal(1, rig.hub.level);
        Assert.Same(rig.levels.Levels_Mode1[0], rig.hub.levelObject);
        Assert.True(rig.hub.levelObject!.activeSelf);
        Assert.Equal(4, rig.levels.ammo);
        // The fallback must be logged exactly once for the whole load.
        Assert.Equal(1, rig.world.log.Count($"LevelLoad {stored} is not a level of this scene; building level 1"));
        // Everything the level writes is level 1's: its completion marks level 1 done, not "Level999".
        Assert.Equal(1, rig.world.store.GetInt("LevelLoad"));
        rig.Play();
        rig.hub.LevelComplete();
        Assert.Equal(1, rig.world.store.GetInt("Level1"));
        // None of the rows stores 1, so this key is never the one that was just written.
        Assert.False(rig.world.store.HasKey($"Level{stored}"));
    }

    [Fact]
    public void First_entry_plays_the_intro_and_the_start_button_builds_the_level()
    {
        using var rig = GameplayRig.FirstEntry(7);
        Level_Manager lm = rig.levels;
        Assert.True(lm.cutSceneObject!.activeSelf);
        Assert.False(lm.skipCanvas!.activeSelf);
        Assert.All(lm.Levels_Mode1, l => Assert.False(l.activeSelf));
        // No level object exists during the intro; the wait further down uses this to tell when
        // the level has been built.
        Assert.Null(rig.hub.levelObject);
        Assert.False(rig.hub.FPSMain!.activeSelf);

        // The intro rides into the hunting grounds with its own camera; the countdown does not run behind it.
        Transform ride = lm.cutSceneObject.GetComponentInChildren<Camera>()!.transform;
        Vector3 from = ride.position;
        rig.host.StepSeconds(3f);
        Assert.True(Vector3.Distance(from, ride.position) > 2f);
        Assert.Equal(120f, rig.hub.levelTime);

        // The old manager is kept because the reload replaces it. The wait ends only when Instance
        // is a different object that already has its level; the pattern also copes with frames in
        // which there is no instance.
        Game_Manager first = rig.hub;
        first.StartButtonCutscene1();
        Assert.True(first.loadingBar!.activeSelf);
        Assert.True(rig.host.RunUntil(() => Game_Manager.Instance is { } h && !ReferenceEquals(h, first) && h.levelObject is not null, 600));
        rig.host.Step();
        // Leaving by the start button stores this flag, and the skip control depends on it at a
        // later first entry.
        Assert.Equal(1, rig.world.store.GetInt("cutscene"));
        // The chosen level survives the reload.
        Assert.Equal(7, rig.hub.level);
        Assert.True(rig.levels.Levels_Mode1[6].activeSelf);
        Assert.False(rig.levels.cutSceneObject!.activeSelf);
        Assert.Equal(8, rig.levels.ammo);
        Assert.Equal(4, rig.levels.targets);
    }

    [Fact]
    public void The_skip_control_is_offered_once_the_intro_was_left_by_its_start_button()
    {
        // The flag is written through the profile callback, which runs before the scene loads.
        using var rig = GameplayRig.FirstEntry(2, store => store.SetInt("cutscene", 1));
        Assert.True(rig.levels.skipCanvas!.activeSelf);
    }

    [Fact]
    public void Continue_fades_the_intro_out_behind_its_image()
    {
        using var rig = GameplayRig.FirstEntry(1);
        GameObject fade = Bowfang.Game.Cameras.CutSceneScript.Instance!.fadeImage!;
        // The image is switched off first, so finding it active afterwards proves that Continue
        // turned it on.
        fade.SetActive(false);
        rig.hub.Continue();
        Assert.True(fade.activeSelf);
    }
}
