/*
 * Drives the menu as a player would, by pointer clicks through MenuRig, and checks the panels
 * shown and the keys stored. Two tests walk fixed paths, from gift to hunt and through settings
 * and quit; a failed step there leaves the wrong panel open for the steps after it. The random
 * tests share RandomClicks, which moves between menu and hunts on a profile in a temporary folder,
 * then shuts down and reopens that profile to check what was left on disk.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class MenuWalkTests
{
    [Fact]
    public void Clicking_through_gift_play_bow_difficulty_and_level_starts_that_hunt()
    {
        // Level1 and Level2 are marked done so that level 3 is the furthest open one, which the
        // menu preselects further down. The cash of 1000 is there to be replaced by the gift.
        using var rig = new MenuRig(s =>
        {
            s.SetInt("Level1", 1);
            s.SetInt("Level2", 1);
            s.SetInt("Cash", 1000);
        }, giftTaken: false);

        rig.Click("ClaimPanel/Window/Claim");
        // The gift sets the cash instead of adding to it: 1000 becomes 200, not 1200. That is also
        // why buying the second bow fails below.
        Assert.Equal(200, rig.store.GetInt("Cash"));
        // The claim panel gives way to the main panel only after a delay of about a second, so
        // clicking Play at once would be too early.
        rig.host.StepSeconds(1.1f);
        Assert.True(rig.Panel("MainMenuPanel").activeSelf);

        rig.Click("MainMenuPanel/Play");
        Assert.True(rig.Panel("GunSelectionPanel").activeSelf);
        rig.Click("GunSelectionPanel/Next");
        Assert.Equal(1, rig.menu.shownGun);
        rig.Click("GunSelectionPanel/Purchase/Buy");
        Assert.True(rig.Widget("GunSelectionPanel/NotEnoughCash").activeSelf);
        rig.Click("GunSelectionPanel/Previous");
        Assert.Equal(0, rig.menu.shownGun);
        rig.Click("GunSelectionPanel/Purchase/Select");
        Assert.Equal(0, rig.store.GetInt("bowSelected"));
        Assert.True(rig.Panel("LevelModeSelection").activeSelf);

        rig.Click("LevelModeSelection/Window/Expert");
        Assert.Equal(2, rig.store.GetInt("mode"));
        Assert.True(rig.Panel("ExpertLevelSelection").activeSelf);
        rig.Click("ExpertLevelSelection/Window/Back");
        Assert.True(rig.Panel("ModeSelectionPanel").activeSelf);
        rig.Click("ModeSelectionPanel/Window/Beginner");
        Assert.Equal(1, rig.store.GetInt("mode"));
        Assert.Equal(3, rig.menu.currentLevel);

        // A locked button takes no click; an open one does.
        rig.Click("LevelSelectionPanel/Window/Level5");
        Assert.Equal(3, rig.menu.currentLevel);
        rig.Click("LevelSelectionPanel/Window/Level2");
        Assert.Equal(2, rig.menu.currentLevel);
        rig.Click("LevelSelectionPanel/Window/Play");
        Assert.Equal(2, rig.store.GetInt("LevelLoad"));
        // The scene load takes frames to finish, so the host is stepped until the hunt's scene is
        // the active one.
        Assert.True(rig.host.RunUntil(() => rig.world.activeScene.buildIndex == 1, 120));
    }

    [Fact]
    public void Settings_and_quit_answer_the_pointer()
    {
        using var rig = new MenuRig();
        rig.Click("MainMenuPanel/Settings");
        Assert.True(rig.Panel("SettingPanel").activeSelf);
        Rect track = RectTransform.Of(rig.Widget("SettingPanel/Window/SoundSlider")).screenRect;
        // The click lands a quarter of the way along the track. The accepted range is 0.25 give or
        // take 0.1, as the slider's value need not map exactly onto the widget's outer rectangle.
        rig.ClickAt(new Vector2(track.xMin + track.width * 0.25f, track.center.Y));
        Assert.InRange(rig.store.GetFloat("sound"), 0.15f, 0.35f);
        Assert.Equal(rig.store.GetFloat("sound"), AudioListener.volume, 5);
        rig.Click("SettingPanel/Window/AutoFire");
        Assert.Equal(1, rig.store.GetInt("AutoFire"));
        rig.Click("SettingPanel/Window/Back");
        rig.Click("MainMenuPanel/Quit");
        Assert.True(rig.Panel("QuitPanel").activeSelf);
        rig.Click("QuitPanel/Window/No");
        Assert.True(rig.Panel("MainMenuPanel").activeSelf);
        rig.Click("MainMenuPanel/Quit");
        rig.Click("QuitPanel/Window/Yes");
        Assert.True(rig.world.quitRequested);
    }

    [Fact]
    public void Two_thousand_random_clicks_in_the_menu_and_the_hunts_end_without_an_exception_and_leave_a_profile_that_loads() =>
        RandomClicks(2_000, 40);

    /// <summary>The long version, outside the default suite (minutes): BOWFANG_SOAK=1.</summary>
    [Bowfang.Game.Tests.Creatures.SoakFact]
    public void Ten_thousand_random_clicks_in_the_menu_and_the_hunts_end_without_an_exception_and_leave_a_profile_that_loads() =>
        RandomClicks(10_000, 150);

    /// <summary>
    /// Makes up to the given number of clicks and leaves a hunt for the menu after perHunt turns in
    /// it. A turn with nothing to press steps one frame and uses up one of the clicks, so the loop
    /// ends even if a load never does.
    /// </summary>
    private static void RandomClicks(int clicks, int perHunt)
    {
        string dir = Directory.CreateTempSubdirectory("bowfang-menu").FullName;
        try
        {
            int hunts = 0;
            using (var rig = new MenuRig(s => s.SetInt("Cash", 5000), giftTaken: false, profileDir: dir))
            {
                // The fixed seed repeats the same sequence of random numbers on each run, which
                // helps to replay a failure.
                var rng = new System.Random(1234);
                var targets = new List<Selectable>();
                int clicksInThisHunt = 0;
                for (int click = 0; click < clicks; click++)
                {
                    // In a hunt the clicks go to its panels and controls for a while (pause, map,
                    // sensitivity, the intro and objectives buttons); then back to the menu.
                    if (rig.world.activeScene.buildIndex != 0 && !rig.world.sceneLoadPending && ++clicksInThisHunt > perHunt)
                    {
                        hunts++;
                        clicksInThisHunt = 0;
                        // A click may have left the hunt paused, so normal time is restored before
                        // the scene changes.
                        Time.timeScale = 1f;
                        rig.host.LoadScene(0);
                        rig.host.Step(2);
                    }
                    // The list is rebuilt each turn because the last click may have opened a
                    // panel, disabled a button or begun a scene load.
                    targets.Clear();
                    foreach (Selectable s in rig.world.GetModule<UiModule>().allSelectables)
                        if (s.isActiveAndEnabled && s.IsInteractable()) targets.Add(s);
                    if (targets.Count == 0)
                    {
                        // Only the loading bar is up while a hunt loads, and a hunt has stretches with
                        // nothing to press (the intro's ride, a fade): let them run.
                        Assert.True(rig.world.sceneLoadPending || rig.world.activeScene.buildIndex != 0, "nothing to click in the menu and nothing loading");
                        rig.host.Step();
                        continue;
                    }
                    Selectable pick = targets[rng.Next(targets.Count)];
                    Rect r = pick.rectTransform.screenRect;
                    // Anywhere on the widget: sliders take the value under the pointer.
                    rig.ClickAt(new Vector2(r.xMin + r.width * (float)rng.NextDouble(), r.yMin + r.height * (float)rng.NextDouble()));
                    // About one click in twenty is followed by Escape, which mixes the keyboard
                    // path in with the pointer.
                    if (rng.Next(20) == 0) rig.Tap(KeyCode.Escape);
                }
                // Exceptions already end the run because the rig rethrows them; this catches a
                // problem that is only logged.
                Assert.False(rig.world.log.Contains("ui: no behaviour"));
                // The world is shut down before the profile is reopened, so the checks below read
                // what the run left on disk.
                rig.world.Shutdown();
            }
            // Without one completed hunt the run would have tested little beyond the menu.
            Assert.True(hunts > 0);

            var store = PersistentStore.Open(dir);
            Assert.Equal("", store.loadReport);
            Assert.True(store.HasKey("music"));
            Assert.True(store.GetInt("Cash") >= 0);
            Assert.Equal(1, store.GetInt("Vehicle 0"));
            Assert.InRange(store.GetInt("bowSelected"), 0, 3);
            // The menu has 17 levels; 0 is what the store reads when no level has been stored.
            Assert.InRange(store.GetInt("LevelLoad"), 0, 17);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
