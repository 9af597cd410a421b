/*
 * Walks the menu by clicking its widgets by path and compares what is on screen after each click.
 * Up lists the active windows and Said reads the line under a grid that names the selection or
 * explains a lock, so most checks compare plain strings. Finished hunts are seeded in the store
 * before the rig builds the menu, because they decide which buttons are open. The last test
 * carries on from the grid into the loaded level scene.
 */
using Bowfang.Game.Frontend;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Frontend;

public class MenuNavigationTests
{
    /// <summary>
    /// The order here fixes the order of names in Up's result, so expected strings must follow it.
    /// A window missing from this list would go unnoticed when left open.
    /// </summary>
    private static readonly string[] Windows =
    [
        "ClaimPanel", "MainMenuPanel", "GunSelectionPanel", "LevelSelectionPanel", "ExpertLevelSelection", "ModeSelectionPanel",
        "LevelModeSelection", "SettingPanel", "KeyBindingsPanel", "QuitPanel", "LoadingBarPanel",
    ];

    /// <summary>The menu windows that are up, in drawing order.</summary>
    private static string Up(MenuRig rig) => string.Join(" + ", Windows.Where(w => rig.Panel(w).activeSelf));

    private static string Said(MenuRig rig, string panel) => rig.Widget(panel + "/Window/Selected").GetComponent<Text>()!.text;

    [Fact]
    public void Every_window_has_a_way_back_and_none_is_left_showing_under_another()
    {
        using var rig = new MenuRig(s => s.SetInt("Level1", 1));
        // Compares the whole set of open windows, so a click fails the test both when its target
        // stays closed and when an earlier window remains beneath it.
        void Step(string click, string expected)
        {
            rig.Click(click);
            Assert.Equal(expected, Up(rig));
        }

        // PLAY: the bow shop, then the difficulty over the beginner grid; that window closes onto the grid.
        Step("MainMenuPanel/Play", "GunSelectionPanel");
        // Two windows are expected here: the difficulty question lies over the grid, and its Back
        // closes only the question.
        Step("GunSelectionPanel/Purchase/Select", "LevelSelectionPanel + LevelModeSelection");
        Step("LevelModeSelection/Window/Back", "LevelSelectionPanel");
        Step("LevelSelectionPanel/Window/Difficulty", "LevelSelectionPanel + LevelModeSelection");
        // The expert grid takes the beginner grid's place; its Back leads to the hunt chooser, and on.
        Step("LevelModeSelection/Window/Expert", "ExpertLevelSelection");
        Step("ExpertLevelSelection/Window/Back", "ModeSelectionPanel");
        Step("ModeSelectionPanel/Window/Beginner", "LevelSelectionPanel");
        Step("LevelSelectionPanel/Window/Back", "GunSelectionPanel");
        Step("GunSelectionPanel/Back", "MainMenuPanel");

        // Hunting grounds: the hunt chooser and its Back; the expert grid, back to the chooser and home.
        Step("MainMenuPanel/Levels", "ModeSelectionPanel");
        Step("ModeSelectionPanel/Window/Back", "MainMenuPanel");
        Step("MainMenuPanel/Levels", "ModeSelectionPanel");
        Step("ModeSelectionPanel/Window/Expert", "ExpertLevelSelection");
        Step("ExpertLevelSelection/Window/Back", "ModeSelectionPanel");
        Step("ModeSelectionPanel/Window/Back", "MainMenuPanel");

        // Settings with its key bindings, and the quit question.
        Step("MainMenuPanel/Settings", "SettingPanel");
        Step("SettingPanel/Window/KeyBindings", "SettingPanel + KeyBindingsPanel");
        Step("KeyBindingsPanel/Window/Done", "SettingPanel");
        Step("SettingPanel/Window/Back", "MainMenuPanel");
        Step("MainMenuPanel/Quit", "QuitPanel");
        Step("QuitPanel/Window/No", "MainMenuPanel");
    }

    [Fact]
    public void A_click_on_a_locked_hunt_says_which_hunt_opens_it_and_keeps_the_selection()
    {
        using var rig = new MenuRig(s => s.SetInt("Level1", 1));
        rig.Click("MainMenuPanel/Levels");
        rig.Click("ModeSelectionPanel/Window/Beginner");
        Assert.Equal("Hunt 2 selected", Said(rig, "LevelSelectionPanel"));

        // With only hunt 1 finished, hunts 1 and 2 are open. Hunt 5 waits for hunt 4, and the
        // refused click leaves the selection on 2.
        rig.Click("LevelSelectionPanel/Window/Level5");
        Assert.Equal("Hunt 5 is locked: finish hunt 4 to open it.", Said(rig, "LevelSelectionPanel"));
        Assert.Equal(2, rig.menu.currentLevel);
        rig.Click("LevelSelectionPanel/Window/Endless");
        Assert.Equal("The endless arena opens once you finish hunt 16.", Said(rig, "LevelSelectionPanel"));
        Assert.Equal(2, rig.menu.currentLevel);

        // The note gives way to the selection again; an open hunt is simply selected.
        rig.host.StepSeconds(3.2f);
        // The refusal is only a passing note, gone within 3.2 s, after which the line names the
        // unchanged selection.
        Assert.Equal("Hunt 2 selected", Said(rig, "LevelSelectionPanel"));
        rig.Click("LevelSelectionPanel/Window/Level1");
        Assert.Equal("Hunt 1 selected", Said(rig, "LevelSelectionPanel"));
        Assert.Equal(1, rig.menu.currentLevel);
    }

    /// <summary>
    /// The two rows lie on either side of the limit: 15 finished hunts select hunt 16 and leave the
    /// arena locked, while 16 select 17, which is the arena itself.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void The_endless_arena_has_its_place_on_both_grids_and_opens_with_the_sixteenth_hunt(int finished, bool open)
    {
        using var rig = new MenuRig(s =>
        {
            for (int n = 1; n <= finished; n++) s.SetInt("Level" + n, 1);
        });
        MenuManager m = rig.menu;
        GameObject beginner = rig.Widget("LevelSelectionPanel/Window/Endless");
        // The arena is the seventeenth entry of the same array as the hunts, so it shares their
        // rules for opening and selecting.
        Assert.Same(beginner, m.levelButtons[16]);
        Assert.Equal(open, beginner.GetComponent<Button>()!.interactable);
        Assert.Equal(!open, beginner.transform.Find("Lock")!.gameObject.activeSelf);
        // The last finished hunt's successor is selected: the arena, once all sixteen are done.
        Assert.Equal(finished + 1, m.currentLevel);

        rig.Click("MainMenuPanel/Levels");
        rig.Click("ModeSelectionPanel/Window/Expert");
        GameObject expert = rig.Widget("ExpertLevelSelection/Window/Endless");
        Assert.Equal(open, expert.GetComponent<Button>()!.interactable);
        Assert.Equal(!open, expert.transform.Find("Lock")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_endless_arena_is_chosen_and_played_from_the_level_selection()
    {
        // Done before the rig is built, so the level scene loaded later finds the intro already
        // marked as shown.
        Level_Manager.MarkIntroShown();
        using var rig = new MenuRig(s =>
        {
            for (int n = 1; n <= 16; n++) s.SetInt("Level" + n, 1);
        });
        rig.Click("MainMenuPanel/Levels");
        rig.Click("ModeSelectionPanel/Window/Beginner");
        // With all sixteen hunts finished the arena is selected on arrival. Moving to hunt 3 first
        // makes the next click a real change.
        rig.Click("LevelSelectionPanel/Window/Level3");
        Assert.Equal(3, rig.menu.currentLevel);
        rig.Click("LevelSelectionPanel/Window/Endless");
        Assert.Equal(17, rig.menu.currentLevel);
        Assert.Equal("Endless arena selected", Said(rig, "LevelSelectionPanel"));
        Assert.True(rig.menu.SelectImagies[16].enabled);
        rig.Click("LevelSelectionPanel/Window/Play");
        Assert.Equal(17, rig.store.GetInt("LevelLoad"));

        // The arena starts at once, without the objectives, and sends its first wave.
        Assert.True(rig.host.RunUntil(() => rig.world.activeScene.buildIndex == 1, 600));
        // The scene becoming active doesn't yet mean play has begun, so this waits again for
        // isGame. The pattern also copes with Instance being null until then.
        Assert.True(rig.host.RunUntil(() => Game_Manager.Instance is { isGame: true }, 600));
        Game_Manager hub = Game_Manager.Instance!;
        Assert.True(hub.endless);
        Assert.Equal(17, hub.level);
        Assert.Contains(rig.world.log.entries, e => e.text.StartsWith("level 17 started: endless mode", StringComparison.Ordinal));
        // The wave counts as arrived once any object tagged Dead is found.
        Assert.True(rig.host.RunUntil(() => GameObject.FindGameObjectsWithTag("Dead").Length > 0, 120));
        // Holds both when the panel is inactive and when the hub has none.
        Assert.False(hub.objectivePanel is { activeSelf: true });
    }
}
