using Bowfang.Game.Frontend;

namespace Bowfang.Desktop.Tests.Input;

/// <summary>The menu as a newcomer meets it, in the real window with quick clicks from xdotool.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    [DisplayFact]
    public void Quick_clicks_find_a_way_back_from_every_window_and_every_lock_says_what_opens_it()
    {
        using var w = new RealWindow(scene: 0, profile: static s =>
        {
            s.SetInt("claimcash", 1);
            s.SetInt("Level1", 1);
            s.SetInt("Cash", 200);
        });
        MenuManager m = MenuManager.Instance!;
        Transform canvas = m.mainMenuPanel!.transform.parent!;
        GameObject At(string path) => canvas.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);
        string Said(string panel) => At(panel + "/Window/Selected").GetComponent<Text>()!.text;
        void Click(string path, Func<bool> then, string what)
        {
            w.QuickClick(At(path));
            Assert.True(w.RunUntil(then, 3f), what);
        }

        // A locked bow: the lock and the price on the select button, the cash it lacks on buy.
        Click("MainMenuPanel/Play", () => m.gunSelectionPanel!.activeInHierarchy, "PLAY did not open the shop");
        Click("GunSelectionPanel/Next", () => m.shownGun == 1, "the carousel did not move");
        int price = m.BowData!.data[1].buy_price;
        Assert.Equal($"Locked \u00b7 {price}", m.selectLabel!.text);
        Assert.True(m.selectLock!.activeInHierarchy);
        Assert.Equal($"Need {price - 200} more", m.buyLabel!.text);
        Click("GunSelectionPanel/Back", () => m.mainMenuPanel!.activeInHierarchy, "the shop's Back did not lead home");
        Click("MainMenuPanel/Play", () => m.gunSelectionPanel!.activeInHierarchy && m.shownGun == 1, "PLAY did not reopen the bow last browsed");
        Click("GunSelectionPanel/Previous", () => m.shownGun == 0, "the carousel did not come back");

        // The difficulty window over the grid has its own way back.
        Click("GunSelectionPanel/Purchase/Select", () => m.levelModeSelection!.activeInHierarchy, "Select did not ask for the difficulty");
        Click("LevelModeSelection/Window/Back", () => !m.levelModeSelection!.activeInHierarchy && m.levelSelectionPanel!.activeInHierarchy,
            "the difficulty window's Back did not close onto the grid");

        // A locked hunt and the locked arena say what opens them.
        Click("LevelSelectionPanel/Window/Level5", () => Said("LevelSelectionPanel").Contains("finish hunt 4", StringComparison.Ordinal),
            "a click on locked hunt 5 said nothing");
        Click("LevelSelectionPanel/Window/Endless", () => Said("LevelSelectionPanel").Contains("hunt 16", StringComparison.Ordinal),
            "a click on the locked arena said nothing");
        Assert.Equal(2, m.currentLevel);

        // The expert grid goes back to the hunt chooser, and that one home.
        Click("LevelSelectionPanel/Window/Difficulty", () => m.levelModeSelection!.activeInHierarchy, "Difficulty did not open");
        Click("LevelModeSelection/Window/Expert", () => m.expertLevelSelection!.activeInHierarchy && !m.levelSelectionPanel!.activeInHierarchy,
            "the expert grid did not take the beginner grid's place");
        Click("ExpertLevelSelection/Window/Back", () => m.modeSelectionPanel!.activeInHierarchy && !m.expertLevelSelection!.activeInHierarchy,
            "the expert grid's Back did not lead to the hunt chooser");
        Click("ModeSelectionPanel/Window/Back", () => m.mainMenuPanel!.activeInHierarchy && !m.modeSelectionPanel!.activeInHierarchy,
            "the hunt chooser's Back did not lead home");
    }
}
