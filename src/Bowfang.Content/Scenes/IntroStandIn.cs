/*
 * Assembles an intro as one inactive object tree: a fly-over camera, a title canvas with the start
 * button, a separate skip canvas and a black fade canvas. Activating the root enables
 * IntroFlyover, which raises the chosen level and moves the camera. Both buttons call the same hub
 * method, and the hub receives the loading panel and skip button only where it has none yet. The
 * skip canvas, loading panel and fade canvas stay hidden until other code activates them.
 */
using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>
/// The intro shown on the first entry of a run until the full intro cut-scene takes its place: a
/// fly-over of the chosen level, a start button that reloads the scene for the level, a skip
/// control (children "SkipCanvas") and the full-screen "fadeImage" with its "hidelast" tween.
/// </summary>
public static class IntroStandIn
{
    public static GameObject Build(World world, Game_Manager hub)
    {
        var root = new GameObject("CutScene");

        var camObject = new GameObject("FlyoverCamera");
        camObject.transform.SetParent(root.transform, false);
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 700f;
        // Draws over a level's own intro camera, which GameplayScene raises to at least depth 2.
        cam.depth = 3f;
        // Copied once at build time, so a later change to the hub's mask does not reach this
        // camera.
        cam.cullingMask = hub.cutSceneCameraLayerMask;
        camObject.AddComponent<AudioListener>();
        camObject.AddComponent<IntroFlyover>();

        Canvas canvas = UiBuild.Canvas("IntroCanvas", 40);
        canvas.transform.SetParent(root.transform, false);
        Image band = UiBuild.Image(canvas, "Band", null, new Color(0.05f, 0.06f, 0.07f, 0.6f), UiAnchors.BottomStretch, new Vector2(0f, 180f));
        band.raycastTarget = false;
        UiBuild.Title(canvas, "Title", "BOWFANG", UiAnchors.BottomLeft, new Vector2(520f, 70f), new Vector2(40f, 92f)).alignment = TextAnchor.MiddleLeft;
        Text line = UiBuild.Text(canvas, "Tagline", "The valley is theirs. Take it back, one arrow at a time.", UiAnchors.BottomLeft,
            new Vector2(760f, 36f), new Vector2(44f, 52f), UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        line.color = UiTheme.textMuted;
        Button start = UiBuild.Button(canvas, "StartBtn", "START HUNT", main: true, new Vector2(260f, 66f), UiAnchors.BottomRight, new Vector2(-40f, 48f));
        start.onClick.AddPersistent(hub.gameObject, nameof(Game_Manager.StartButtonCutscene1));

        Image loading = UiBuild.Panel(canvas, "Loading", UiAnchors.Center, new Vector2(360f, 90f));
        UiBuild.Heading(loading, "Text", "Loading...", UiAnchors.Stretch, Vector2.Zero, Vector2.Zero);
        loading.gameObject.SetActive(false);
        // Keeps a loading bar the hub already has; this panel then simply stays hidden.
        hub.loadingBar ??= loading.gameObject;

        // Both the name and the place directly under the root matter to a lookup such as
        // transform.Find("SkipCanvas").
        Canvas skip = UiBuild.Canvas("SkipCanvas", 41);
        skip.transform.SetParent(root.transform, false);
        Button skipBtn = UiBuild.Button(skip, "SkipBtn", "SKIP", size: new Vector2(150f, 56f), anchors: UiAnchors.TopRight, position: new Vector2(-30f, -30f));
        skipBtn.onClick.AddPersistent(hub.gameObject, nameof(Game_Manager.StartButtonCutscene1));
        skip.gameObject.SetActive(false);
        hub.skipbutton ??= skipBtn;

        Canvas fadeCanvas = UiBuild.Canvas("fadeImage", 60);
        fadeCanvas.transform.SetParent(root.transform, false);
        Image fade = UiBuild.Image(fadeCanvas, "Image", null, Color.black, UiAnchors.Stretch, Vector2.Zero);
        // Lets clicks through to the buttons while the fade covers the screen.
        fade.raycastTarget = false;
        CanvasGroup group = fadeCanvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        TweenAnimation hide = fadeCanvas.gameObject.AddComponent<TweenAnimation>();
        hide.id = "hidelast";
        hide.kind = TweenKind.Fade;
        // Runs alpha from clear to black over one second, unaffected by a slowed or paused game.
        // With autoPlay off, activating the canvas alone does not start it.
        hide.fromValue = 0f;
        hide.toValue = 1f;
        hide.duration = 1f;
        hide.ignoreTimeScale = true;
        hide.autoPlay = false;
        fadeCanvas.gameObject.SetActive(false);

        // IntroFlyover builds a whole level place in OnEnable, so the root stays inactive to put
        // off that cost until the intro is shown.
        root.SetActive(false);
        return root;
    }
}
