/*
 * Checks the small scene components: the sound and game over relays, the loading bar, the pause
 * menu and the timed self-removal. Each test makes its own HeadlessHost, builds only the objects
 * it needs and steps time by hand. The relay tests put HubEars beside a Game_Manager on one object
 * and read back what it heard. Game_Manager.Instance and Time.timeScale are static and outlive a
 * host, so tests that change them put them back at the end.
 */
using Bowfang.Game.Level;
using EventSystem = Bowfang.Game.Level.EventSystem;

namespace Bowfang.Game.Tests.Creatures;

public class SceneFlowTests
{
    /// <summary>Stands in for the hub's sound and failure entry points, which the relays reach by name.</summary>
    private sealed class HubEars : MonoBehaviour
    {
        /// <summary>
        /// Holds clip names and the word "failed" in call order, so one list shows both which entry
        /// point was reached and how often.
        /// </summary>
        public readonly List<string> heard = new();

        public void PlaySound(AudioClip clip) => heard.Add(clip.name);

        public void levelFailed() => heard.Add("failed");
    }

    /// <summary>
    /// The indexes matter: the relay test loads 0 for the menu and 1 for gameplay. Each scene holds
    /// a single object.
    /// </summary>
    private static SceneRegistry Scenes()
    {
        var r = new SceneRegistry();
        r.Add(0, "Menu", static (w, s) => new GameObject("Menu"));
        r.Add(1, "Gameplay", static (w, s) => new GameObject("Gameplay"));
        return r;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_sound_relay_plays_only_in_the_gameplay_scene(int scene, bool heard)
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(scene);
        // The hub and relay are made after the scene is loaded, so they belong to the scene under
        // test.
        var hub = new GameObject("hub");
        TestHub.Guard(hub.AddComponent<Game_Manager>());
        HubEars ears = hub.AddComponent<HubEars>();
        EventSystem relay = new GameObject("relay").AddComponent<EventSystem>();
        relay.sound = DinoFixture.Clip("gong");
        relay.PlaySound();
        Assert.Equal(heard, ears.heard.Contains("gong"));
        Game_Manager.Instance = null;
    }

    [Fact]
    public void The_game_over_relay_fails_the_level_and_hides_itself()
    {
        using var host = new HeadlessHost();
        var hub = new GameObject("hub");
        TestHub.Guard(hub.AddComponent<Game_Manager>());
        HubEars ears = hub.AddComponent<HubEars>();
        eventscript relay = new GameObject("relay").AddComponent<eventscript>();
        relay.GameOver();
        // Comparing the whole list shows that the failure was reported exactly once and that no
        // sound was asked for.
        Assert.Equal(["failed"], ears.heard);
        Assert.False(relay.gameObject.activeSelf);
        Game_Manager.Instance = null;
    }

    [Fact]
    public void The_loading_bar_is_timed_only()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bar");
        go.SetActive(false);
        loadingbar bar = go.AddComponent<loadingbar>();
        bar.loadbar = go.AddComponent<Image>();
        bar.loadbar.fillAmount = 0.7f;
        bar.loadtime = 3f;
        go.SetActive(true);
        host.Step(1);
        // The fill was set to 0.7 beforehand, so a value near zero after one frame shows that the
        // bar resets itself on starting.
        Assert.InRange(bar.loadbar.fillAmount, 0f, 0.02f);
        host.StepSeconds(1.5f);
        // With a load time of 3 s, 1.5 s gives about one half. The next 1.6 s passes the end at
        // 3.1 s, where the fill must stand at 1.
        Assert.InRange(bar.loadbar.fillAmount, 0.45f, 0.55f);
        host.StepSeconds(1.6f);
        Assert.Equal(1f, bar.loadbar.fillAmount, 2);
    }

    [Fact]
    public void Pause_stops_time_and_resume_restores_it()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("pause");
        panel.SetActive(false);
        Scenemanager s = new GameObject("scenes").AddComponent<Scenemanager>();
        s.pausemenu = panel;
        s.pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
        s.resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_self_removing_object_goes_after_a_real_second_even_when_paused()
    {
        using var host = new HeadlessHost();
        GameObject go = new("puff");
        go.AddComponent<Des>();
        Time.timeScale = 0f;
        host.StepSeconds(0.9f);
        // A destroyed object converts to false, so this checks that it still exists at 0.9 s. With
        // time scale 0 only unscaled time can bring about its removal by 1.1 s.
        Assert.True(go);
        host.StepSeconds(0.2f);
        Assert.False(go);
        Time.timeScale = 1f;
    }
}
