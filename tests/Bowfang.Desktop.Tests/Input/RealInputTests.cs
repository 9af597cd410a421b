using Bowfang.Game.Frontend;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Ads;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Tests.Input;

/// <summary>
/// A player's mouse and keys through the window's own input path: X events from xdotool, the
/// window library, the device layer, the game. Quick clicks and key taps are pressed and released
/// with no pause between, inside one frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class RealInputTests
{
    [DisplayFact]
    public void Quick_clicks_and_a_key_tap_work_on_the_menu()
    {
        using var w = new RealWindow(scene: 0);
        Assert.True(w.rawButtons, "the X server's button events are not being read");
        MenuManager menu = MenuManager.Instance!;

        // A new profile is greeted with the gift.
        Assert.True(menu.claimPanel!.activeInHierarchy);
        w.QuickClick(menu.claimPanel.transform.Find("Window/Claim")!.gameObject);
        Assert.True(w.RunUntil(() => menu.mainMenuPanel!.activeInHierarchy, 3f), "the quick click on Claim was lost");
        Assert.Equal(200, w.world.store.GetInt("Cash"));

        // Escape tapped on the main menu asks whether to leave.
        w.Tap("Escape");
        Assert.True(w.RunUntil(() => menu.quitPanel!.activeInHierarchy, 2f), "the key tap was lost");

        w.QuickClick(menu.quitPanel!.transform.Find("Window/No")!.gameObject);
        Assert.True(w.RunUntil(() => menu.mainMenuPanel!.activeInHierarchy && !menu.quitPanel.activeInHierarchy, 2f), "the quick click on 'Keep hunting' was lost");

        // Staying is answered with a video ad; its close button takes a quick click once it may close.
        AdsModule ads = w.world.GetModule<AdsModule>();
        Assert.True(w.RunUntil(() => ads.top is { canClose: true }, 15f), "no closable video came");
        w.ClickAdClose();
        Assert.True(w.RunUntil(() => ads.top is null, 2f), "the quick click on the ad's close button was lost");

        w.QuickClick(menu.mainMenuPanel!.transform.Find("Play")!.gameObject);
        Assert.True(w.RunUntil(() => menu.gunSelectionPanel!.activeInHierarchy, 2f), "the quick click on PLAY was lost");
    }

    [DisplayFact]
    public void Escape_pauses_a_hunt_an_ads_close_button_closes_it_and_Escape_resumes()
    {
        using var w = new RealWindow(scene: 1, levelLoad: 1);
        AdsModule ads = w.world.GetModule<AdsModule>();
        ads.settings.interstitialCloseDelay = 1f;
        Game_Manager hub = Game_Manager.Instance!;
        Assert.False(Rl.IsCursorHidden());
        w.RunUntil(static () => false, 3f); // the ad networks load their first ads

        w.QuickClick(hub.objectivePanel!.transform.Find("StartBtn")!.gameObject);
        Assert.True(w.RunUntil(() => hub.isGame, 2f), "the quick click on START was lost");
        w.Frame(3);
        Assert.True(Rl.IsCursorHidden()); // held for the look

        w.Tap("Escape");
        Assert.True(w.RunUntil(() => hub.levelPausePanel!.activeInHierarchy, 2f), "Escape did not pause");
        Assert.Equal(0f, Time.timeScale);
        w.Frame(2);
        Assert.False(Rl.IsCursorHidden());

        // The pause asks for an interstitial; its close button takes one quick click once it may close.
        Assert.True(w.RunUntil(() => ads.top is { canClose: true }, 5f), "no closable interstitial came with the pause");
        w.ClickAdClose();
        Assert.True(w.RunUntil(() => ads.top is null, 2f), "the click on the ad's close button was lost");
        Assert.True(hub.levelPausePanel!.activeInHierarchy);

        w.Tap("Escape");
        Assert.True(w.RunUntil(() => hub.isGame && !hub.levelPausePanel.activeInHierarchy, 2f), "Escape did not resume");
        Assert.Equal(1f, Time.timeScale);
        w.Frame(3);
        Assert.True(Rl.IsCursorHidden());
    }

    [DisplayFact]
    public void Killed_while_drawing_the_bow_a_quick_click_on_Retry_reloads_the_level()
    {
        using var w = new RealWindow(scene: 1, levelLoad: 3, seed: 1);
        AdsModule ads = w.world.GetModule<AdsModule>();
        ads.settings.interstitialCloseDelay = 1f;
        Game_Manager hub = Game_Manager.Instance!;
        w.QuickClick(hub.objectivePanel!.transform.Find("StartBtn")!.gameObject);
        Assert.True(w.RunUntil(() => hub.isGame, 2f));

        // Standing still, drawing the bow: the town's attackers reach the player.
        w.MouseDown();
        Assert.True(w.RunUntil(() => hub.isplayerDied, 40f), "the player was never seized");
        Assert.True(w.RunUntil(() => hub.levelFailpanel!.activeInHierarchy, 5f));
        w.MouseUp();
        w.Frame(2);
        Assert.False(Rl.IsCursorHidden());

        // The interstitial that came with the failure closes with a click on its close button.
        if (ads.top is not null)
        {
            Assert.True(w.RunUntil(() => ads.top is { canClose: true }, 5f));
            w.ClickAdClose();
            Assert.True(w.RunUntil(() => ads.top is null, 2f), "the click on the ad's close button was lost");
        }

        GameObject retry = hub.levelFailpanel!.transform.Find("Card/Retry")!.gameObject;
        w.MoveTo(RealWindow.Centre(retry));
        Assert.True(w.RunUntil(() => retry.GetComponent<Button>()!.currentSelectionState == Selectable.SelectionState.Highlighted, 1f), "Retry shows no hover");
        w.QuickClick(retry);
        Assert.True(w.RunUntil(() => Game_Manager.Instance is { } now && !ReferenceEquals(now, hub) && now.objectivePanel!.activeInHierarchy, 15f),
            "Retry did not reload the level");
        Assert.Equal(1, w.world.activeScene.buildIndex);
        Assert.Equal(3, w.world.store.GetInt("LevelLoad"));
    }
}
