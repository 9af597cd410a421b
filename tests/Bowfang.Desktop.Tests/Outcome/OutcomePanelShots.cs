/*
 * Assembles a hub, its canvas and the cut-scenes by hand, without loading a game scene, then
 * photographs them one after another in a single window. The order matters: the intro plays first,
 * its valley then serves as ground for the level 7 and level 6 scenes, and the panels come last
 * with the intro switched off. The local Run steps the game at 1/60 s per frame, saves the last
 * frame and notes its path, and the closing loop checks each noted file.
 */
using Bowfang.Content.Cutscenes;
using Bowfang.Content.Hud;
using Bowfang.Desktop.UI;
using Bowfang.Game.Level;

namespace Bowfang.Desktop.Tests.Outcome;

/// <summary>
/// Renders the intro, a mid-level cut-scene and every outcome panel over the intro's valley and
/// saves them under the temp folder as bowfang-outcome-*.png, to be looked at by eye.
/// </summary>
[Collection("Raylib window")]
public class OutcomePanelShots
{
    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"bowfang-outcome-{name}.png");

    [DisplayFact]
    public void Saves_the_cut_scenes_and_panels_as_pictures()
    {
        using var world = new World(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });
        world.MakeCurrent();
        var hubObject = new GameObject("GameManager");
        // Kept inactive while the player, canvas and panels are attached, so the manager does not
        // wake before its references are filled; activating it below starts it.
        hubObject.SetActive(false);
        Game_Manager hub = hubObject.AddComponent<Game_Manager>();
        hub.player = new GameObject("Player");
        Canvas canvas = UiBuild.Canvas("Canvas");
        hub.gamePlay = UiBuild.Rect(canvas, "GamePlay", UiAnchors.Stretch, Vector2.Zero).gameObject;
        GameplayPanels.Build(world, canvas.transform, hub);
        hubObject.SetActive(true);
        GameObject intro = IntroCutscene.Build(world, hub);
        // The mid-level scenes play on the intro's valley here, as they would on a level's ground.
        Bowfang.Content.Meshes.HeightField valley = Bowfang.Content.Meshes.Terrain.Generate(IntroCutscene.Shape, IntroCutscene.Seed);
        var sites = new List<Bowfang.Content.Levels.LevelSite>();
        // The three sites share one height field, so the mid-level scenes can sample the same
        // ground that the intro shows.
        foreach (int n in new[] { 2, 6, 7 }) sites.Add(new Bowfang.Content.Levels.LevelSite(n, new GameObject("Site" + n)) { ground = valley });
        MidLevelCutscenes.Build(world, hub, sites);
        intro.SetActive(true);

        using var host = new DesktopHost(world);
        host.Open(vsync: false);
        using var painter = new UiPainter(world);
        host.uiPass = painter.Draw;
        var written = new List<string>();

        void Run(int frames, string name)
        {
            host.Run(frames, Shot(name), frameDelta: _ => 1f / 60f);
            written.Add(Shot(name));
        }

        // These counts follow the intro's timeline, and each run continues where the last stopped:
        // the first card is taken at frame 650. Changing one count shifts the later pictures.
        Run(150, "intro-sweep");
        Run(500, "intro-card1");
        CutSceneScriptResume(intro);
        Run(360, "intro-ride");
        Run(300, "intro-card2");
        CutSceneScriptResume(intro);
        Run(140, "intro-rex");
        Run(760, "intro-end");
        // Keep the intro's valley as ground for the mid-level scenes, without its camera, story or timeline.
        intro.GetComponent<TimelinePlayer>()!.enabled = false;
        intro.transform.Find("fadeImage")!.gameObject.SetActive(false);
        // Active intro cameras would go on drawing over the mid-level scenes.
        foreach (Camera c in intro.GetComponentsInChildren<Camera>()) c.gameObject.SetActive(false);

        // A mid-level scene round a player standing on the intro's road.
        hub.player.transform.SetPositionAndRotation(new Vector3(-30f, valley.SampleHeight(-30f, -60f) + 1f, -60f), Quaternion.Euler(0f, 20f, 0f));
        hub.level = 7;
        hub.level7CutSceneController!.SetActive(true);
        Run(170, "level7-cutscene");
        hub.level7CutSceneController.SetActive(false);
        hub.level6CutSceneController!.SetActive(true);
        Run(300, "level6-cutscene");
        hub.level6CutSceneController.SetActive(false);

        // Runs the preparation before activating the panel, so stars and texts are in place when
        // it appears. The 80 frames, about 1.3 s, give its opening animation time, and hiding it
        // afterwards keeps it out of the next picture.
        void Panel(GameObject? panel, string name, Action? before = null)
        {
            before?.Invoke();
            panel!.SetActive(true);
            Run(80, name);
            panel.SetActive(false);
        }

        hub.levelComplete_ScoreTxt!.text = "400";
        intro.SetActive(false);
        Panel(hub.levelCompletePanel, "complete", () =>
        {
            hub.star1!.SetActive(true);
            hub.star2!.SetActive(true);
        });
        Panel(hub.levelFailpanel, "fail", () =>
        {
            hub.levelFailed_TimeTxt!.text = "00:40";
            hub.levelFailed_ArrowTxt!.text = "3";
            hub.levelFailed_AttackTxt!.text = "Yes";
        });
        Panel(hub.rateusPanel, "rateus");
        Panel(hub.levelPausePanel, "pause");
        Panel(hub.sensitivityPanel, "sensitivity");
        hub.rewardedAdPanel!.SetActive(true);
        // The tween is restarted by hand once the panel is active, which is why this panel does
        // not go through Panel.
        Tweens.Restart(hub.rewardedAdBG!, "show");
        Run(90, "reward");
        hub.rewardedAdPanel.SetActive(false);
        hub.messageTxt!.text = hub.Level7_message1;
        hub.ShowCongratesPanel();
        Run(60, "congrats");
        hub.congratesPanel!.SetActive(false);
        hub.showBowMessagePanel();
        Run(60, "bowmessage");
        hub.bowMessagePanel!.SetActive(false);
        hub.ShowManiMap();
        Run(30, "map");
        hub.CloseManiMap();
        Panel(hub.loadingBar, "loading");

        // A blank frame compresses to very little, so a size above 10,000 bytes stands for a
        // picture with content.
        foreach (string path in written) Assert.True(new FileInfo(path).Length > 10_000, $"{path} is missing or blank");
    }

    /// <summary>
    /// Lets the intro go on after a story card and hides the fade image, which would otherwise stay
    /// over the next shots.
    /// </summary>
    private static void CutSceneScriptResume(GameObject intro)
    {
        intro.GetComponent<Bowfang.Game.Cameras.CutSceneScript>()!.ResumeCutScne();
        intro.transform.Find("fadeImage/FadeImage")!.gameObject.SetActive(false);
    }
}
