/*
 * Checks how the built main menu scene is wired rather than how it behaves. The first two tests
 * look in both directions: a call stored on a button, slider or toggle must name a method that its
 * target has, and each listed handler must be named by some control. Both gather the calls through
 * Bindings, which searches the loaded scene, so a live MenuRig must exist first. The last test
 * checks array sizes, child order and tween ids, then steps frames until the music plays.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class MenuSceneLintTests
{
    /// <summary>
    /// Inactive objects are included because closed panels are inactive and their controls would
    /// otherwise be missed. The iterator searches only while it is enumerated, so a caller must
    /// consume it while its rig is alive.
    /// </summary>
    private static IEnumerable<(string widget, PersistentCall call)> Bindings()
    {
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            foreach (PersistentCall c in b.onClick.persistentCalls) yield return (b.gameObject.name, c);
        foreach (Slider s in EngineObject.FindObjectsOfType<Slider>(includeInactive: true))
            foreach (PersistentCall c in s.onValueChanged.persistentCalls) yield return (s.gameObject.name, c);
        foreach (Toggle t in EngineObject.FindObjectsOfType<Toggle>(includeInactive: true))
            foreach (PersistentCall c in t.onValueChanged.persistentCalls) yield return (t.gameObject.name, c);
    }

    [Fact]
    public void Every_bound_control_calls_a_handler_that_exists()
    {
        using var rig = new MenuRig();
        var bindings = Bindings().ToList();
        // A floor on the count, because the loop below would pass over an empty list without
        // checking anything.
        Assert.True(bindings.Count > 60);
        foreach (var (widget, call) in bindings)
        {
            Assert.NotNull(call.target);
            // The match is by method name alone, and one component on the target that has it is
            // enough.
            bool found = call.target!.GetComponents<MonoBehaviour>().Any(mb => MessageCache.HasMethod(mb.GetType(), call.methodName));
            Assert.True(found, $"{widget} calls {call.methodName}, which nothing on {call.target.name} has");
        }
    }

    [Fact]
    public void Every_menu_handler_is_bound_to_some_control()
    {
        using var rig = new MenuRig();
        var bound = Bindings().Select(b => b.call.methodName).ToHashSet();
        string[] handlers =
        [
            "Play", "GunSelection", "GunSelectionExit", "SelectButton", "LevelModeSelectionPanel", "LevelModeSelectionPanel_Back", "BegainerLevels",
            "ExpertLevels", "BegainerPanel_BackBtn", "ExpertPanel_BackBtn", "LevelModeSelection_BackBtn", "BackToMainMenu", "SelectLevel", "LevelButtons", "LevelSelectionPlay",
            "Settings", "Back_Settings", "Quit", "Quit_yes", "Quit_no", "Rateus", "Share", "MoreApps", "PrivacyPolicy", "PromotedGameOne",
            "PromotedGameTwo", "Gun_Selection", "buyGun", "claim_cash", "SoundSettings", "AutofireFunction", "CloseAd",
        ];
        Assert.All(handlers, h => Assert.Contains(h, bound));
        // The expected handler name is the title with its spaces taken out: a title "Two Words"
        // needs a control bound to TwoWords.
        Assert.All(PromotedApp.Defaults, a => Assert.Contains(a.title.Replace(" ", "", StringComparison.Ordinal), bound));
    }

    [Fact]
    public void The_scene_has_what_the_menu_expects()
    {
        using var rig = new MenuRig();
        MenuManager m = rig.menu;
        // Sixteen hunts and the endless arena after them.
        Assert.Equal(17, m.levelButtons.Length);
        Assert.Equal(17, m.SelectImagies.Length);
        Assert.Equal("Lock", m.levelButtons[16].transform.GetChild(0).gameObject.name);
        Assert.Equal(4, m.Guns.Length);
        string[] ids = ["to1", "to2", "to3", "to4", "to21", "to31"];
        // Both sides are sorted, so the order of the components is free while a missing, extra or
        // repeated id fails.
        Assert.Equal(ids.Order(), m.cameraAnimations!.gameObject.GetComponents<TweenAnimation>().Select(t => t.id).Order());
        Assert.All(m.Guns, g => Assert.NotEmpty(g.GetComponents<TweenAnimation>()));
        Assert.True(m.levelButtons[0].GetComponent<Button>()!.interactable);
        Assert.False(m.levelButtons[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal("Lock", m.levelButtons[5].transform.GetChild(0).gameObject.name);
        Assert.NotNull(Bowfang.Game.Ads.AdManager.Instance);
        // The music is synthesized off the first frame and plays as soon as it is made.
        // The synthesis runs on another thread: give it real seconds, not a count of (fast, headless) frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!m.musicSource!.isPlaying && clock.Elapsed.TotalSeconds < 30) rig.host.Step();
        Assert.True(m.musicSource.isPlaying, "the menu's music never starts");
        Assert.True(m.musicSource!.loop);
        Assert.NotNull(m.musicSource.clip);
    }
}
