/*
 * Covers the level selection and the main menu's buttons, mostly by calling MenuManager directly
 * on a menu built by MenuRig. A test seeds the store with finished levels before the menu starts,
 * since the open buttons and the initial selection are derived from them, then reads panels,
 * highlights and stored values. Playing writes the level to LevelLoad and starts an asynchronous
 * load, so the arrival in the level scene has to be awaited by stepping the host.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class LevelSelectionTests
{
    [Fact]
    public void A_fresh_install_highlights_level_one_and_plays_it()
    {
        using var rig = new MenuRig(giftTaken: false);
        MenuManager m = rig.menu;

        Assert.Equal(1, m.currentLevel);
        Assert.True(m.SelectImagies[0].enabled);
        Assert.All(m.SelectImagies.Skip(1), img => Assert.False(img.enabled));
        // First start: music at half, full sound, the first bow owned, sensitivity reset.
        Assert.Equal(0.5f, rig.store.GetFloat("music"));
        Assert.Equal(1f, rig.store.GetFloat("sound"));
        Assert.Equal(1, rig.store.GetInt("Vehicle 0"));
        // Ownership is stored under the key with a space; the spelling without it must not appear
        // beside it.
        Assert.False(rig.store.HasKey("Vehicle0"));
        Assert.Equal(3f, rig.store.GetFloat("Sensitivity"));

        m.LevelSelectionPlay();
        Assert.Equal(1, rig.store.GetInt("LevelLoad"));
        Assert.True(m.loadingBarPanel!.activeSelf);
        Assert.True(rig.host.RunUntil(() => rig.world.activeScene.buildIndex == 1, 120));
    }

    /// <summary>
    /// With levels 1 to 4 finished, buttons 2 to 5 open and 5 is selected. With only level 3
    /// finished, just button 4 joins the first one: each button depends on the level directly
    /// before it, so 2 and 3 stay locked while 4 is selected.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 2, 3, 4, 5 }, 5)]
    [InlineData(new[] { 3 }, new[] { 4 }, 4)]
    [InlineData(new int[0], new int[0], 1)]
    public void Completed_levels_open_the_next_buttons_and_select_the_one_after_the_highest(int[] completed, int[] opened, int selected)
    {
        using var rig = new MenuRig(s =>
        {
            foreach (int n in completed) s.SetInt("Level" + n, 1);
        });
        MenuManager m = rig.menu;
        // Starts at 2 because level 1 has no predecessor to wait for. Levels count from 1 and the
        // array from 0, and a button's first child is the lock, shown exactly while the button
        // can't be pressed.
        for (int level = 2; level <= m.levelButtons.Length; level++)
        {
            GameObject b = m.levelButtons[level - 1];
            bool open = opened.Contains(level);
            Assert.Equal(open, b.GetComponent<Button>()!.interactable);
            Assert.Equal(!open, b.transform.GetChild(0).gameObject.activeSelf);
        }
        Assert.Equal(selected, m.currentLevel);
        Assert.True(m.SelectImagies[selected - 1].enabled);
        Assert.Single(m.SelectImagies, i => i.enabled);

        m.LevelSelectionPlay();
        Assert.Equal(selected, rig.store.GetInt("LevelLoad"));
    }

    [Fact]
    public void Picking_a_level_moves_the_single_highlight()
    {
        // Finishing level 1 puts the initial selection on level 2, so picking level 1 really moves
        // the highlight.
        using var rig = new MenuRig(s => s.SetInt("Level1", 1));
        rig.menu.LevelButtons(1);
        Assert.Equal(1, rig.menu.currentLevel);
        Assert.True(rig.menu.SelectImagies[0].enabled);
        Assert.Single(rig.menu.SelectImagies, i => i.enabled);
    }

    [Fact]
    public void The_back_key_asks_to_quit_from_the_main_menu_and_does_nothing_over_the_settings()
    {
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        m.Settings();
        rig.Tap(KeyCode.Escape);
        Assert.False(m.quitPanel!.activeSelf);
        Assert.True(m.settingPanel!.activeSelf);

        // The settings must be closed first; only then does the same key reach the quit question,
        // which replaces the main menu.
        m.Back_Settings();
        rig.Tap(KeyCode.Escape);
        Assert.True(m.quitPanel.activeSelf);
        Assert.False(m.mainMenuPanel!.activeSelf);

        m.Quit_no();
        Assert.True(m.mainMenuPanel.activeSelf);
        Assert.False(m.quitPanel.activeSelf);
    }

    [Fact]
    public void Arriving_from_a_completed_level_opens_the_level_selection_once()
    {
        // The static flag is raised in the before callback because the menu reads it only on
        // arrival.
        using var rig = new MenuRig(s => s.SetInt("Level1", 1), before: _ => MenuManager.isNextLevel = true);
        MenuManager m = rig.menu;
        Assert.True(m.levelSelectionPanel!.activeSelf);
        Assert.False(m.mainMenuPanel!.activeSelf);
        // Being static, the flag outlives the menu, so it is cleared once used; otherwise the next
        // visit would open the level selection too.
        Assert.False(MenuManager.isNextLevel);
        Assert.Equal(2, m.currentLevel);

        // Set again during the same visit: the menu stays where the player is.
        m.BegainerPanel_BackBtn();
        MenuManager.isNextLevel = true;
        rig.host.Step(3);
        Assert.False(m.levelSelectionPanel.activeSelf);
    }

    [Fact]
    public void Arriving_home_opens_the_main_menu()
    {
        using var rig = new MenuRig();
        Assert.True(rig.menu.mainMenuPanel!.activeSelf);
        Assert.False(rig.menu.levelSelectionPanel!.activeSelf);
    }

    [Fact]
    public void A_second_play_press_while_loading_starts_no_second_load()
    {
        using var rig = new MenuRig();
        rig.menu.LevelButtons(1);
        rig.menu.LevelSelectionPlay();
        AsyncOperation? first = rig.menu.loadingOperation;
        // A different level makes a second start visible: if the press were accepted, LevelLoad
        // would become 7 and loadingOperation would be another object.
        rig.menu.currentLevel = 7;
        rig.menu.LevelSelectionPlay();
        Assert.Same(first, rig.menu.loadingOperation);
        Assert.Equal(1, rig.store.GetInt("LevelLoad"));
    }

    [Fact]
    public void The_difficulty_buttons_store_the_mode()
    {
        using var rig = new MenuRig();
        rig.menu.ExpertLevels();
        // The stored mode is 2 for expert and 1 for beginner, and each button also opens its own
        // grid.
        Assert.Equal(2, rig.store.GetInt("mode"));
        Assert.True(rig.menu.expertLevelSelection!.activeSelf);
        rig.menu.BegainerLevels();
        Assert.Equal(1, rig.store.GetInt("mode"));
        Assert.True(rig.menu.levelSelectionPanel!.activeSelf);
    }

    [Fact]
    public void Links_open_only_their_configured_pages_and_the_share_address_carries_the_escaped_identifier()
    {
        using var rig = new MenuRig();
        var platform = (NullPlatform)rig.world.platform;
        MenuManager m = rig.menu;
        // Left unescaped, the ampersand and equals sign would add a parameter of their own to the
        // address. Escaped, they become %26 and %3D and stay part of the identifier.
        m.bundleID = "com.bowfang.game&x=1";
        m.Share();
        m.Rateus();
        m.MoreApps();
        m.PrivacyPolicy();
        m.PromotedGameOne();
        m.PromotedGameTwo();
        // One page per call, in call order, which is why the share address is at index 0.
        Assert.Equal(6, platform.opened.Count);
        Assert.EndsWith("id=com.bowfang.game%26x%3D1", platform.opened[0].OriginalString, StringComparison.Ordinal);
        Assert.All(platform.opened, u => Assert.Equal("example.com", u.Host));
    }
}
