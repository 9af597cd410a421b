/*
 * Builds the ruins' interface in code under one canvas and wires it to the scripts that drive it.
 * Build makes the HUD first and stores its texts, bars and panels on a new RuinsHud. It then adds
 * the loading screen, the pause and settings cards and the two result cards as siblings of the
 * HUD, so they stay usable while the HUD object is off. Buttons and sliders call back by method
 * name on the game object of the mission or the pause script. Overlay, Dialog, FactRow, SliderRow
 * and Button are the shared pieces, and panels that appear later are created inactive.
 */
using Bowfang.Content.Hud;
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;
using Bowfang.Game.Props;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The ruins' heads-up display and panels: health top left, the radar top right with the enemies
/// left and the gold under it, the fought enemy top centre, a prompt at the bottom, the controls
/// for a few seconds; the pause and settings cards; the result cards in the style of the levels'.
/// </summary>
public static class RuinsHudBuilder
{
    /// <summary>
    /// What the caller gets back. The pause, settings and result panels are not here, because they
    /// are reached through the fields Build sets on the pause and mission scripts.
    /// </summary>
    public sealed record Built(GameObject hud, RuinsHud behaviour, GameObject loading);

    /// <summary>
    /// Writes into mission and pause as well as returning a result, so both must exist before the
    /// call. A second call on the same canvas would add a second set of panels and point those
    /// fields at it.
    /// </summary>
    public static Built Build(Canvas canvas, RuinsMission mission, RuinsPause pause)
    {
        RectTransform root = RectTransform.Of(canvas.gameObject);
        RectTransform hud = UiBuild.Rect(root, "RuinsHud", UiAnchors.Stretch, Vector2.Zero);
        RuinsHud h = hud.gameObject.AddComponent<RuinsHud>();
        h.mission = mission;

        // A red layer over the whole screen, created with zero alpha and disabled, so it shows
        // nothing until the HUD script raises both. It must not be a raycast target, or it would
        // catch clicks meant for the game.
        Image flash = UiBuild.Image(hud, "HurtFlash", UiSprites.gradient, new Color(0.75f, 0.05f, 0.03f, 0f), UiAnchors.Stretch, Vector2.Zero);
        flash.preserveAspect = false;
        flash.raycastTarget = false;
        flash.enabled = false;
        h.hurtFlash = flash;

        // Health, top left.
        Image health = UiBuild.Panel(hud, "HealthPanel", UiAnchors.TopLeft, new Vector2(300f, 62f), new Vector2(18f, -14f));
        UiBuild.Image(health, "Heart", UiSprites.heart, UiTheme.danger, UiAnchors.Left, new Vector2(34f, 34f), new Vector2(14f, 0f)).raycastTarget = false;
        h.healthFill = UiBuild.Bar(health, "HealthBar", UiTheme.health, UiAnchors.Left, new Vector2(170f, 26f), new Vector2(58f, 0f));
        h.healthTxt = UiBuild.HudText(health, "HealthTxt", "150", UiAnchors.Right, new Vector2(60f, 50f), new Vector2(-12f, 0f), TextAnchor.MiddleRight);

        // The radar's frame around the radar camera's square (the camera draws under the UI), and the counts under it.
        RectTransform radar = UiBuild.Rect(hud, "Radar", UiAnchors.TopRight, new Vector2(188f, 188f), new Vector2(-18f, -18f));
        // The frame's fill has zero alpha so that the camera's picture shows through it. A higher
        // alpha would tint the radar.
        Image ring = UiBuild.Image(radar, "RadarFrame", UiSprites.panel, new Color(0.07f, 0.08f, 0.09f, 0f), UiAnchors.Stretch, Vector2.Zero);
        ring.raycastTarget = false;
        Image border = UiBuild.Image(radar, "RadarBorder", UiSprites.focusBorder, UiTheme.amber, UiAnchors.Stretch, Vector2.Zero);
        border.type = Image.Type.Sliced;
        border.raycastTarget = false;
        // The y offset is the radar's 18 margin, its 188 height and a gap of 8, which makes 214.
        // If the radar changes size, this offset and the matching 188 width must follow.
        Image counts = UiBuild.Panel(hud, "CountPanel", UiAnchors.TopRight, new Vector2(188f, 50f), new Vector2(-18f, -214f));
        UiBuild.Image(counts, "EnemyIcon", UiSprites.swords, UiTheme.textLight, UiAnchors.Left, new Vector2(26f, 26f), new Vector2(12f, 0f)).raycastTarget = false;
        // The literal 12 equals the number of entries in RuinsLayout.Enemies but is not computed
        // from them.
        h.enemiesTxt = UiBuild.HudText(counts, "EnemiesTxt", "12", UiAnchors.Left, new Vector2(50f, 44f), new Vector2(44f, 0f), TextAnchor.MiddleLeft);
        UiBuild.Image(counts, "CoinIcon", UiSprites.coin, UiTheme.gold, UiAnchors.Left, new Vector2(24f, 24f), new Vector2(100f, 0f)).raycastTarget = false;
        h.goldTxt = UiBuild.HudText(counts, "GoldTxt", "0", UiAnchors.Left, new Vector2(56f, 44f), new Vector2(130f, 0f), TextAnchor.MiddleLeft);
        h.goldTxt.color = UiTheme.gold;

        // The enemy being fought, top centre.
        Image target = UiBuild.Panel(hud, "TargetPanel", UiAnchors.Top, new Vector2(360f, 70f), new Vector2(0f, -14f));
        h.targetName = UiBuild.Text(target, "TargetName", "", UiAnchors.Top, new Vector2(330f, 30f), new Vector2(0f, -6f), UiTheme.bodySize, true);
        h.targetFill = UiBuild.Bar(target, "TargetBar", UiTheme.danger, UiAnchors.Bottom, new Vector2(320f, 18f), new Vector2(0f, 10f));
        target.gameObject.SetActive(false);
        h.targetPanel = target.gameObject;

        // A prompt at the bottom centre.
        Image prompt = UiBuild.Panel(hud, "PromptPanel", UiAnchors.Bottom, new Vector2(420f, 50f), new Vector2(0f, 40f));
        h.promptTxt = UiBuild.Text(prompt, "PromptTxt", "", UiAnchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.bodySize, true);
        prompt.gameObject.SetActive(false);
        h.promptPanel = prompt.gameObject;

        // The controls, for the first seconds.
        Image help = UiBuild.Panel(hud, "ControlsCard", UiAnchors.BottomLeft, new Vector2(440f, 150f), new Vector2(18f, 18f));
        // Under stretch anchors the size is added to the parent's, so negative values are insets:
        // 440 by 150 less 28 by 20 leaves 412 by 130 for the five lines.
        UiBuild.Text(help, "Controls",
            "WASD or click the floor: move\nClick an enemy, F or RT: attack\nSpace or A: jump to a ledge\nE: open a chest   Tab: next enemy\nRight drag, Q and R: turn the view",
            UiAnchors.Stretch, new Vector2(-28f, -20f), Vector2.Zero, 18, false, TextAnchor.MiddleLeft);
        // The card carries its own timer, so no field on the HUD script refers to it.
        help.gameObject.AddComponent<TimedHide>().seconds = 12f;

        // The zone card while P is held.
        Image zone = UiBuild.Panel(hud, "ZoneCard", UiAnchors.Left, new Vector2(300f, 90f), new Vector2(18f, 60f));
        h.zoneTxt = UiBuild.Text(zone, "ZoneTxt", "", UiAnchors.Stretch, new Vector2(-24f, -16f), Vector2.Zero, UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        zone.gameObject.SetActive(false);
        h.zoneCard = zone.gameObject;

        // The loading screen is made before the links below because the same object is handed to
        // the pause script, the mission and the caller.
        GameObject loading = Loading(root);
        Pause(root, pause);
        Results(root, mission);
        pause.hud = hud.gameObject;
        pause.loadingPanel = loading;
        mission.hud = hud.gameObject;
        mission.loadingPanel = loading;
        return new Built(hud.gameObject, h, loading);
    }

    /// <summary>
    /// Makes two separate overlays, so either can be shown without the other. The buttons share one
    /// handler and differ just in the number they pass: 1 resume, 2 settings, 3 main menu, 4 done.
    /// These numbers must stay in step with what PausePanel does with them.
    /// </summary>
    private static void Pause(RectTransform root, RuinsPause pause)
    {
        Image dim = Overlay(root, "RuinsPausePanel", 0.45f);
        pause.pausePanel = dim.gameObject;
        Image card = UiBuild.Panel(dim, "Card", UiAnchors.Center, new Vector2(440f, 420f));
        UiBuild.Title(card, "Title", "Paused", UiAnchors.Top, new Vector2(400f, 64f), new Vector2(0f, -24f));
        Button(card, "Resume", "Resume", pause.gameObject, nameof(RuinsPause.PausePanel), 1, new Vector2(0f, 230f), main: true);
        Button(card, "Settings", "Settings", pause.gameObject, nameof(RuinsPause.PausePanel), 2, new Vector2(0f, 140f));
        Button(card, "Home", "Main menu", pause.gameObject, nameof(RuinsPause.PausePanel), 3, new Vector2(0f, 50f));

        Image sdim = Overlay(root, "RuinsSettingsPanel", 0.45f);
        pause.settingsPanel = sdim.gameObject;
        Image s = UiBuild.Panel(sdim, "Card", UiAnchors.Center, new Vector2(620f, 380f));
        UiBuild.Title(s, "Title", "Settings", UiAnchors.Top, new Vector2(560f, 64f), new Vector2(0f, -24f));
        pause.soundSlider = SliderRow(s, "Sound", 40f, pause.gameObject, nameof(RuinsPause.SoundChanged));
        pause.musicSlider = SliderRow(s, "Music", -30f, pause.gameObject, nameof(RuinsPause.MusicChanged));
        Button(s, "Done", "Done", pause.gameObject, nameof(RuinsPause.PausePanel), 4, new Vector2(0f, 46f), main: true);
    }

    /// <summary>
    /// Places a label and a slider from 0 to 1 on one line. Centred on their positions, the label
    /// spans -270 to -110 and the slider -110 to 230, so they meet without overlapping. The slider
    /// starts at 1, and the listener is added after that value is set.
    /// </summary>
    private static Slider SliderRow(Image card, string label, float y, GameObject target, string handler)
    {
        UiBuild.Text(card, label + "Label", label, UiAnchors.Center, new Vector2(160f, 44f), new Vector2(-190f, y), UiTheme.bodySize, true, TextAnchor.MiddleLeft);
        Slider slider = UiBuild.Slider(card, label + "Slider", 0f, 1f, 1f, new Vector2(340f, 44f), UiAnchors.Center, new Vector2(60f, y));
        slider.onValueChanged.AddPersistent(target, handler);
        return slider;
    }

    /// <summary>
    /// Builds the win and the lose card. Both send the same numbers to Result, 1 for the main menu
    /// and 2 to play again, so the handler need not know which card was up.
    /// </summary>
    private static void Results(RectTransform root, RuinsMission mission)
    {
        GameObject m = mission.gameObject;
        Image won = Dialog(root, "RuinsCompletePanel", "Ruins Cleared", new Vector2(640f, 520f));
        // Dialog returns the inner card, but the object to switch on is its parent, which holds
        // the fade group and the pop-in tween.
        mission.completePanel = won.transform.parent!.gameObject;
        UiBuild.Text(won, "Subtitle", "The torches burn for no one now.", UiAnchors.Top, new Vector2(560f, 30f), new Vector2(0f, -96f), UiTheme.bodySize).color = UiTheme.textMuted;
        // Rows are 48 high and step down by 56, which leaves a gap of 8. The lose card steps by
        // 60, for a gap of 12.
        mission.defeatedTxt = FactRow(won, "Defeated", "Enemies defeated", -150f);
        mission.goldTxt = FactRow(won, "Gold", "Gold from the chests", -206f);
        mission.timeTxt = FactRow(won, "Time", "Time", -262f);
        UiBuild.Image(won, "Coin", UiSprites.coin, UiTheme.gold, UiAnchors.Center, new Vector2(40f, 40f), new Vector2(-60f, -88f));
        Text cash = UiBuild.Text(won, "Cash", "+0", UiAnchors.Center, new Vector2(180f, 50f), new Vector2(50f, -88f), UiTheme.headingSize, true, TextAnchor.MiddleLeft);
        cash.color = UiTheme.gold;
        mission.cashTxt = cash;
        Button(won, "Home", "Main menu", m, nameof(RuinsMission.Result), 1, new Vector2(-130f, 46f), size: new Vector2(220f, 64f));
        Button(won, "Replay", "Again", m, nameof(RuinsMission.Result), 2, new Vector2(130f, 46f), main: true, size: new Vector2(220f, 64f));
        // Coins burst from the cash line when the card comes up.
        RectTransform cheer = UiBuild.Rect(won, "Celebration", UiAnchors.Center, new Vector2(10f, 10f), new Vector2(-60f, -88f));
        UiBuild.Rect(cheer, "Anchor", UiAnchors.Center, Vector2.Zero);
        RectTransform burst = UiBuild.Rect(cheer, "Burst", UiAnchors.Center, Vector2.Zero);
        for (int i = 0; i < 10; i++)
        {
            // The coins start inactive, so the card opens without ten of them piled on one spot,
            // and they ignore raycasts so that flying over the buttons does not block a click.
            Image coin = UiBuild.Image(burst, "Coin" + i, UiSprites.coin, UiTheme.gold, UiAnchors.Center, new Vector2(26f, 26f));
            coin.raycastTarget = false;
            coin.gameObject.SetActive(false);
        }
        burst.gameObject.AddComponent<UIParticle>().spread = 130f;
        // The full name is needed because System.EventHandler is in scope too, and the short name
        // would be ambiguous.
        cheer.gameObject.AddComponent<Bowfang.Game.Props.EventHandler>();
        mission.celebration = cheer.gameObject;

        Image lost = Dialog(root, "RuinsFailPanel", "Fallen in the Ruins", new Vector2(640f, 440f));
        mission.failPanel = lost.transform.parent!.gameObject;
        mission.failDefeatedTxt = FactRow(lost, "Defeated", "Enemies defeated", -130f);
        mission.failTimeTxt = FactRow(lost, "Time", "Time", -190f);
        Button(lost, "Home", "Main menu", m, nameof(RuinsMission.Result), 1, new Vector2(-130f, 46f), size: new Vector2(220f, 64f));
        Button(lost, "Retry", "Retry", m, nameof(RuinsMission.Result), 2, new Vector2(130f, 46f), main: true, size: new Vector2(220f, 64f));
    }

    private static GameObject Loading(RectTransform root)
    {
        // Despite its name this is a full-screen backdrop, not a bar. As a raycast target it keeps
        // clicks from reaching what lies under it while it is up.
        Image screen = UiBuild.Image(root, "LoadingBar", UiSprites.white, Color.FromHex("11151A"), UiAnchors.Stretch, Vector2.Zero);
        screen.preserveAspect = false;
        screen.raycastTarget = true;
        UiBuild.Title(screen, "Title", "Bowfang", UiAnchors.Center, new Vector2(600f, 80f), new Vector2(0f, 40f)).color = UiTheme.amber;
        UiBuild.Text(screen, "Caption", "Loading...", UiAnchors.Center, new Vector2(400f, 40f), new Vector2(0f, -20f), UiTheme.bodySize);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }

    /// <summary>A centred card with a title in a root that fades as one, inactive; pops in when shown.</summary>
    private static Image Dialog(Component parent, string name, string title, Vector2 size)
    {
        RectTransform root = UiBuild.Rect(parent, name, UiAnchors.Center, size);
        // Switched off before the tween is added, so autoPlay takes effect when the panel is first
        // shown, with the fields below already set.
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<CanvasGroup>();
        Image card = UiBuild.Panel(root, "Card", UiAnchors.Stretch, Vector2.Zero);
        UiBuild.Title(card, "Title", title, UiAnchors.Top, new Vector2(size.X - 40f, 64f), new Vector2(0f, -24f));
        TweenAnimation t = root.gameObject.AddComponent<TweenAnimation>();
        t.id = "show";
        t.kind = TweenKind.Scale;
        // Starts at 85 percent, so a card 640 wide opens at 544. OutBack overshoots full size a
        // little before settling.
        t.from = new Vector3(0.85f);
        t.to = Vector3.One;
        t.duration = 0.25f;
        t.ease = Ease.OutBack;
        // Lets the card pop in even when the game's time scale is zero.
        t.ignoreTimeScale = true;
        t.autoPlay = true;
        return card;
    }

    /// <summary>
    /// A dimmed sheet over the whole screen that also blocks clicks on what is behind it. Cards are
    /// built as its children, so switching this one object shows or hides both.
    /// </summary>
    private static Image Overlay(Component parent, string name, float alpha)
    {
        Image dim = UiBuild.Image(parent, name, UiSprites.white, new Color(0f, 0f, 0f, alpha), UiAnchors.Stretch, Vector2.Zero);
        dim.preserveAspect = false;
        dim.raycastTarget = true;
        dim.gameObject.SetActive(false);
        return dim;
    }

    /// <summary>
    /// Adds a row with a fixed label and returns the empty value text, which the mission keeps and
    /// fills in later. The name is used for the row and value objects, the label for what the
    /// player reads.
    /// </summary>
    private static Text FactRow(Component card, string name, string label, float y)
    {
        Image row = UiBuild.Panel(card, name + "Row", UiAnchors.Top, new Vector2(520f, 48f), new Vector2(0f, y), shadow: false);
        row.color = UiTheme.slateTrack;
        UiBuild.Text(row, "Label", label, UiAnchors.Left, new Vector2(320f, 44f), new Vector2(24f, 0f), UiTheme.bodySize, false, TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        Text value = UiBuild.Text(row, name + "Value", "", UiAnchors.Right, new Vector2(180f, 44f), new Vector2(-24f, 0f), UiTheme.bodySize, true, TextAnchor.MiddleRight);
        // With the pivot on its right edge, the value ends 24 inside the row however wide its box
        // is. The label's left pivot does the same on the other side.
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        value.color = UiTheme.amber;
        return value;
    }

    /// <summary>
    /// Positions count from the card's bottom centre. Leaving out size gives 300 by 64. The handler
    /// is found by name on target, so callers pass nameof to have a renamed method caught by the
    /// compiler.
    /// </summary>
    private static Button Button(Component card, string name, string label, GameObject target, string handler, int btn, Vector2 position, bool main = false,
        Vector2? size = null)
    {
        Button b = UiBuild.Button(card, name, label, main, size ?? new Vector2(300f, 64f), UiAnchors.Bottom, position);
        b.onClick.AddPersistent(target, handler, btn);
        return b;
    }
}
