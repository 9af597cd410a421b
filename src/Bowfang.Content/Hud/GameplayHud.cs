/*
 * Builds the in-level interface from code, once, and leaves its behaviour to other objects. Build
 * runs four builders in turn: hurt overlays, play-time HUD, objectives panel, stampede warning.
 * Each makes its objects under the canvas and stores the ones that must change later in fields of
 * the hub or the level configurator, which are the only way back to them. Buttons reach the hub by
 * method name and, for some, a number. The HUD, overlays and warning end up switched off, so they
 * appear only when something activates the stored objects.
 */
using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>
/// The heads-up display of a level (countdown, arrows, targets, cash, the on-screen stick and run
/// button, health, hurt overlays, pause, sensitivity and map buttons, the aiming ring), the
/// objectives panel with its start button, and the stampede warning.
/// </summary>
public static class GameplayHud
{
    private static readonly Color Blood = new(0.55f, 0.02f, 0.02f, 0.55f);
    private static readonly Color Pain = new(0.85f, 0.05f, 0.05f, 0.3f);
    /// <summary>
    /// Shared by the rim and knob of the greyed stick, so both parts fade to the same 35% white.
    /// </summary>
    private static readonly Color Dim = new(1f, 1f, 1f, 0.35f);

    /// <summary>Builds everything under <paramref name="canvas"/> and wires it into the hub and the configurator.</summary>
    public static void Build(World world, Transform canvas, Game_Manager hub, Level_Manager levels)
    {
        var root = canvas.GetComponent<RectTransform>() ?? RectTransform.Of(canvas.gameObject);
        // Order matters here: later siblings are drawn over earlier ones, so the hurt overlays
        // have to come first and the stampede warning, built last, lies above the objectives
        // panel.
        BuildOverlays(root, hub);
        BuildGamePlay(root, hub);
        BuildObjectives(root, hub, levels);
        BuildRunMessage(root, levels);
    }

    private static void BuildOverlays(RectTransform root, Game_Manager hub)
    {
        // Under the HUD so the counters stay readable while hurt.
        Image blood = UiBuild.Image(root, "BloodImg", UiSprites.gradient, Blood, UiAnchors.Stretch, Vector2.Zero);
        // The overlay covers the whole screen, so it must not take pointer hits, or it would
        // swallow presses meant for other controls while it is up.
        blood.raycastTarget = false;
        blood.preserveAspect = false;
        blood.gameObject.SetActive(false);
        hub.BloodImg = blood.gameObject;
        Image pain = UiBuild.Image(root, "painImg", null, Pain, UiAnchors.Stretch, Vector2.Zero);
        pain.raycastTarget = false;
        pain.gameObject.SetActive(false);
        hub.painImg = pain.gameObject;
    }

    private static void BuildGamePlay(RectTransform root, Game_Manager hub)
    {
        // A full-screen parent for the counters, buttons and stick, so that switching this one
        // object shows or hides them together through hub.gamePlay.
        RectTransform hud = UiBuild.Rect(root, "gamePlay", UiAnchors.Stretch, Vector2.Zero);
        hub.gamePlay = hud.gameObject;

        // Countdown, top centre.
        Image clock = UiBuild.Panel(hud, "TimePanel", UiAnchors.Top, new Vector2(170f, 58f), new Vector2(0f, -14f));
        // The dashes are only a starting text; the clock shows no time until something writes to
        // the text kept in the hub.
        hub.gamePlay_TimeTxt = UiBuild.HudText(clock, "TimeTxt", "--:--", UiAnchors.Stretch, Vector2.Zero, Vector2.Zero);

        // Arrows top left with the cash under them; targets top right.
        Image arrows = UiBuild.Panel(hud, "ArrowPanel", UiAnchors.TopLeft, new Vector2(150f, 58f), new Vector2(18f, -14f));
        UiBuild.Image(arrows, "ArrowIcon", UiSprites.arrow, UiTheme.textLight, UiAnchors.Left, new Vector2(36f, 36f), new Vector2(14f, 0f)).raycastTarget = false;
        hub.gamePlay_ArrowTxt = UiBuild.HudText(arrows, "ArrowTxt", "0", UiAnchors.Right, new Vector2(90f, 50f), new Vector2(-10f, 0f), TextAnchor.MiddleRight);
        RectTransform cash = UiBuild.Rect(hud, "CashRow", UiAnchors.TopLeft, new Vector2(150f, 30f), new Vector2(22f, -80f));
        UiBuild.Image(cash, "CoinIcon", UiSprites.coin, UiTheme.gold, UiAnchors.Left, new Vector2(22f, 22f), new Vector2(4f, 0f)).raycastTarget = false;
        Text cashTxt = UiBuild.Text(cash, "ScoreTxt", "0", UiAnchors.Left, new Vector2(110f, 28f), new Vector2(34f, 0f), UiTheme.minimumSize + 2, true, TextAnchor.MiddleLeft);
        cashTxt.outline = true;
        cashTxt.outlineColor = UiTheme.outline;
        cashTxt.color = UiTheme.gold;
        hub.gamePlay_ScoreTxt = cashTxt;

        Image targets = UiBuild.Panel(hud, "TargetPanel", UiAnchors.TopRight, new Vector2(150f, 58f), new Vector2(-18f, -14f));
        UiBuild.Image(targets, "TargetIcon", UiSprites.track, UiTheme.textLight, UiAnchors.Left, new Vector2(36f, 36f), new Vector2(13f, 0f)).raycastTarget = false;
        hub.gamePlay_TargetTxt = UiBuild.HudText(targets, "TargetTxt", "0", UiAnchors.Right, new Vector2(90f, 50f), new Vector2(-10f, 0f), TextAnchor.MiddleRight);

        // Pause, sensitivity and map, under the targets.
        Button pause = UiBuild.IconButton(hud, "PauseBtn", UiSprites.pause, 56f, UiAnchors.TopRight, new Vector2(-18f, -84f));
        // The handler is looked up by name on the hub's object, so the compiler won't notice if
        // the method is renamed. The number tells the shared handler which button was pressed: 1
        // for pause, 2 for sensitivity.
        pause.onClick.AddPersistent(hub.gameObject, "GamePlayPanel_Fnc", 1);
        Button sens = UiBuild.IconButton(hud, "SensitivityBtn", UiSprites.gear, 56f, UiAnchors.TopRight, new Vector2(-84f, -84f));
        sens.onClick.AddPersistent(hub.gameObject, "GamePlayPanel_Fnc", 2);
        Button map = UiBuild.IconButton(hud, "MapBtn", UiSprites.map, 56f, UiAnchors.TopRight, new Vector2(-150f, -84f));
        // Bound without a number, unlike the two buttons before it, because this handler serves
        // the map button alone.
        map.onClick.AddPersistent(hub.gameObject, "ShowManiMap");

        // Expert mode: the health display with one heart per strike the flying predator may still land.
        Image health = UiBuild.Panel(hud, "HealthDisplay", UiAnchors.Top, new Vector2(150f, 40f), new Vector2(0f, -80f), shadow: false);
        var hearts = new GameObject[3];
        for (int i = 0; i < hearts.Length; i++)
        {
            // Hearts are spaced 40 apart around the centre: i = 0, 1, 2 gives x = -40, 0, 40. With
            // hearts 30 wide, 10 units stay free between them. The -1 is the middle index of
            // three, so another number of hearts needs another offset.
            Image h = UiBuild.Image(health, "Heart" + (i + 1), UiSprites.heart, UiTheme.danger, UiAnchors.Center, new Vector2(30f, 30f), new Vector2((i - 1) * 40f, 0f));
            h.raycastTarget = false;
            hearts[i] = h.gameObject;
        }
        // Off by default, so only levels that use strikes switch it on through the hub. The array
        // keeps the hearts in left-to-right order.
        health.gameObject.SetActive(false);
        hub.healthGameObject = health.gameObject;
        hub.healthImagies = hearts;

        // The aiming ring is the bow's own (it tightens with the draw), drawn by the weapon camera.

        // Stick bottom left, run button bottom right, and their greyed dummies for the stampede levels.
        hub.joyStick = Stick(hud, "JoyStick", live: true).gameObject;
        GameObject stickDummy = Stick(hud, "JoyStick_Dummy", live: false).gameObject;
        stickDummy.SetActive(false);
        hub.joyStick_Dummy = stickDummy;
        hub.runBtn = RunButton(hud, "RunBtn", live: true);
        GameObject runDummy = RunButton(hud, "RunBtn_Dummy", live: false);
        runDummy.SetActive(false);
        hub.runBtn_Dummy = runDummy;

        // What is drawn follows the input in use and the moment; the objects stay as the level sets them.
        HudPresence presence = hud.gameObject.AddComponent<HudPresence>();
        // This has to come after the stick and run button are stored, since it reads them back
        // from the hub. The dummies are listed too, so they follow the same touch-control
        // visibility as the live pair.
        presence.touchControls = Groups(hub.joyStick, stickDummy, hub.runBtn, runDummy);
        presence.counters = Groups(arrows.gameObject, targets.gameObject);
        presence.controls = Groups(clock.gameObject, cash.gameObject, health.gameObject, pause.gameObject, sens.gameObject, map.gameObject);

        // Switched off last, when the whole HUD is built and wired; it stays hidden until
        // hub.gamePlay is activated.
        hud.gameObject.SetActive(false);
    }

    /// <summary>
    /// Gives each part a canvas group, reusing one that is already there, so a part can be faded
    /// without touching its active flag, which belongs to the level. Null parts are dropped, so the
    /// result may be shorter than the argument list. ToArray runs the query at once; without it the
    /// groups would not be added until someone enumerated it.
    /// </summary>
    private static CanvasGroup[] Groups(params GameObject?[] parts) =>
        parts.Where(p => p is not null).Select(p => p!.GetComponent<CanvasGroup>() ?? p!.AddComponent<CanvasGroup>()).ToArray();

    /// <summary>
    /// Makes the stick as a base disc with a rim and a knob as children, and returns the base. Both
    /// versions share the layout; live changes only the colours, the pointer hits and whether the
    /// joystick component is added.
    /// </summary>
    private static RectTransform Stick(RectTransform hud, string name, bool live)
    {
        Image baseImg = UiBuild.Image(hud, name, UiSprites.circle, new Color(0.08f, 0.1f, 0.12f, live ? 0.45f : 0.25f), UiAnchors.BottomLeft,
            new Vector2(190f, 190f), new Vector2(60f, 50f));
        Image rim = UiBuild.Image(baseImg, "Rim", UiSprites.ring, live ? new Color(1f, 1f, 1f, 0.55f) : Dim, UiAnchors.Stretch, Vector2.Zero);
        rim.raycastTarget = false;
        // The knob rests in the centre of the base: 78 wide on 190, it leaves (190 - 78) / 2 = 56
        // units on each side.
        Image knob = UiBuild.Image(baseImg, "Knob", UiSprites.circle, live ? new Color(0.96f, 0.94f, 0.9f, 0.85f) : Dim, UiAnchors.Center, new Vector2(78f, 78f));
        // Neither rim nor knob takes hits, so a touch anywhere on the stick lands on the base,
        // which carries the joystick component.
        knob.raycastTarget = false;
        if (live)
        {
            baseImg.raycastTarget = true;
            HudJoystick stick = baseImg.gameObject.AddComponent<HudJoystick>();
            // The component sits on the base but needs the knob as a separate object, so it is
            // handed over here.
            stick.knob = knob.rectTransform;
        }
        else baseImg.raycastTarget = false;
        return baseImg.rectTransform;
    }

    /// <summary>
    /// The dummy looks like the run button in grey but gets no HudRunButton and takes no hits, so
    /// pressing it does nothing.
    /// </summary>
    private static GameObject RunButton(RectTransform hud, string name, bool live)
    {
        Image img = UiBuild.Image(hud, name, UiSprites.circle, live ? new Color(0.95f, 0.7f, 0.24f, 0.8f) : new Color(0.5f, 0.5f, 0.5f, 0.35f),
            UiAnchors.BottomRight, new Vector2(120f, 120f), new Vector2(-70f, 70f));
        Text label = UiBuild.Text(img, "Text", "RUN", UiTheme.buttonSize, true, TextAnchor.MiddleCenter, live ? UiTheme.textDark : UiTheme.textMuted);
        label.raycastTarget = false;
        img.raycastTarget = live;
        if (live) img.gameObject.AddComponent<HudRunButton>();
        else img.raycastTarget = false;
        return img.gameObject;
    }

    /// <summary>
    /// Splits its wiring: the three value texts go to the level configurator, while the panel and
    /// the start button belong to the hub. Unlike the HUD, the panel is not switched off here.
    /// </summary>
    private static void BuildObjectives(RectTransform root, Game_Manager hub, Level_Manager levels)
    {
        Image panel = UiBuild.Panel(root, "ObjectivePanel", UiAnchors.Center, new Vector2(560f, 420f), new Vector2(0f, 10f));
        UiBuild.Title(panel, "Title", "THE HUNT", UiAnchors.Top, new Vector2(520f, 70f), new Vector2(0f, -20f));
        UiBuild.Text(panel, "Brief", "Track them down before the light goes.", UiAnchors.Top, new Vector2(500f, 36f), new Vector2(0f, -92f),
            UiTheme.bodySize, false).color = UiTheme.textMuted;

        // Rows are 50 units apart and 44 high, which leaves a gap of 6. A fourth row would go to
        // -300 and has to stay clear of the start button at the bottom.
        levels.targetTxt = Row(panel, "Targets", "Dinosaurs to hunt", UiSprites.track, -150f);
        levels.ammoTxt = Row(panel, "Arrows", "Arrows", UiSprites.arrow, -200f);
        levels.timetxt = Row(panel, "Time", "Time", UiSprites.play, -250f);

        Button start = UiBuild.Button(panel, "StartBtn", "START", main: true, new Vector2(240f, 64f), UiAnchors.Bottom, new Vector2(0f, 28f));
        start.onClick.AddPersistent(hub.gameObject, nameof(Game_Manager.SkipObjectives));
        hub.objectivePanel = panel.gameObject;
    }

    /// <summary>
    /// Builds one line with icon, label and value and returns only the value text, since the label
    /// never changes. The name prefixes the object names, so "Arrows" yields "ArrowsRow" and
    /// "ArrowsTxt". The value reads "-" until the level fills it in.
    /// </summary>
    private static Text Row(Image panel, string name, string label, Sprite icon, float y)
    {
        RectTransform row = UiBuild.Rect(panel, name + "Row", UiAnchors.Top, new Vector2(420f, 44f), new Vector2(0f, y));
        UiBuild.Image(row, "Icon", icon, UiTheme.amber, UiAnchors.Left, new Vector2(30f, 30f), new Vector2(6f, 0f)).raycastTarget = false;
        UiBuild.Text(row, "Label", label, UiAnchors.Left, new Vector2(260f, 40f), new Vector2(50f, 0f), UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        return UiBuild.Text(row, name + "Txt", "-", UiAnchors.Right, new Vector2(120f, 40f), new Vector2(-6f, 0f), UiTheme.headingSize - 4, true, TextAnchor.MiddleRight);
    }

    private static void BuildRunMessage(RectTransform root, Level_Manager levels)
    {
        Image panel = UiBuild.Panel(root, "RunMessage", UiAnchors.Center, new Vector2(620f, 120f), new Vector2(0f, 150f));
        UiBuild.Heading(panel, "Text", "STAMPEDE! Stand your ground.", UiAnchors.Stretch, Vector2.Zero, Vector2.Zero).color = UiTheme.amber;
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        // Starts fully transparent and autoPlay is off, so activating the panel is not enough: the
        // "show" tween has to be played by its id to bring the text in.
        group.alpha = 0f;
        TweenAnimation show = panel.gameObject.AddComponent<TweenAnimation>();
        show.id = "show";
        show.kind = TweenKind.Fade;
        show.fromValue = 0f;
        show.toValue = 1f;
        show.duration = 0.5f;
        // Lets the fade run on real time, even while the game's time scale is 0.
        show.ignoreTimeScale = true;
        show.autoPlay = false;
        // The time includes the half-second fade: if both start together, the warning stands at
        // full strength for about 3 seconds.
        panel.gameObject.AddComponent<TimedHide>().seconds = 3.5f;
        panel.gameObject.SetActive(false);
        levels.runMessage = panel.gameObject;
    }
}
