/*
 * Builds the main menu, settings, key-binding, quit, gift and loading panels in code. The public
 * methods create a root on the canvas, store it or its widgets on the MenuManager and the settings
 * components, and bind buttons by handler name to the object that carries the handler. MainMenu
 * must run before RecordsButton, which hangs its button on the stored main panel. Settings also
 * creates the key-binding window and uses SliderRow and Meter for its three sliders. Sibling order
 * is drawing order, so backgrounds are created before what lies on them.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The main menu, quit, settings, gift and loading panels, wired to the menu's handlers.</summary>
public static class MenuPanels
{
    /// <summary>
    /// The active flag lets the caller start with this panel hidden while the gift panel is up.
    /// Click handlers are found by name on the manager's own object, so the methods named here must
    /// stay on a component of that object.
    /// </summary>
    public static void MainMenu(Canvas canvas, MenuManager m, bool active)
    {
        GameObject go = m.gameObject;
        GameObject root = MenuUi.Root(canvas, "MainMenuPanel", active);
        m.mainMenuPanel = root;
        var r = RectTransform.Of(root);

        // Anchored to the left edge at full height: the -40 leaves 20 free at top and bottom, and
        // the strip runs from x 20 to 540, behind a button column that runs from 60 to 480.
        Image shade = UiBuild.Panel(r, "Shade", new UiAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f)), new Vector2(520f, -40f),
            new Vector2(20f, 0f), shadow: false);
        shade.color = new Color(0.08f, 0.1f, 0.11f, 0.62f);

        Text logo = UiBuild.Text(r, "Logo", "BOWFANG", UiAnchors.TopLeft, new Vector2(480f, 96f), new Vector2(58f, -44f), 80, true, TextAnchor.MiddleLeft);
        logo.color = UiTheme.amber;
        logo.outline = true;
        logo.outlineColor = UiTheme.outline;
        UiBuild.Text(r, "Tagline", "Hunt the valley before the mist lifts", UiAnchors.TopLeft, new Vector2(460f, 34f), new Vector2(62f, -140f), 22, false,
            TextAnchor.MiddleLeft).color = UiTheme.textMuted;

        // Play leaves room beside it for the expeditions button.
        Button play = UiBuild.Button(r, "Play", "PLAY", main: true, size: new Vector2(268f, 84f), anchors: UiAnchors.Left, position: new Vector2(60f, 96f));
        // Play ends at x 60 + 268 = 328, which leaves 152 up to the column's right edge at 480.
        play.Label().fontSize = 36;
        play.Bind(go, nameof(MenuManager.Play));
        UiBuild.Button(r, "Shop", "Bow shop", size: new Vector2(420f, 60f), anchors: UiAnchors.Left, position: new Vector2(60f, 10f))
            .Bind(go, nameof(MenuManager.GunSelection));
        // Two handlers sit on this one click: one for the level selection and one that the level
        // mode panel's way back is named after.
        UiBuild.Button(r, "Levels", "Hunting grounds", size: new Vector2(420f, 60f), anchors: UiAnchors.Left, position: new Vector2(60f, -62f))
            .Bind(go, nameof(MenuManager.SelectLevel), nameof(MenuManager.LevelModeSelectionPanel_Back));
        // Settings and Quit share one row of the column: 60 to 264 and 276 to 480, with a gap of
        // 12.
        UiBuild.Button(r, "Settings", "Settings", size: new Vector2(204f, 60f), anchors: UiAnchors.Left, position: new Vector2(60f, -134f))
            .Bind(go, nameof(MenuManager.Settings));
        UiBuild.Button(r, "Quit", "Quit", size: new Vector2(204f, 60f), anchors: UiAnchors.Left, position: new Vector2(276f, -134f))
            .Bind(go, nameof(MenuManager.Quit));

        var small = new Vector2(134f, 46f);
        string[] row1 = ["Rate us", "Share", "More apps"];
        // Runs parallel to row1: the handler at an index belongs to the caption at that index, so
        // add or move entries in both arrays together.
        string[] row1Handlers = [nameof(MenuManager.Rateus), nameof(MenuManager.Share), nameof(MenuManager.MoreApps)];
        // The step of 143 is the width of 134 plus a gap of 9, giving x 60, 203 and 346, and the
        // last button ends at 480 like the column above. The row below repeats these positions as
        // literals, so change them together. Object names drop the spaces: "Rate us" becomes
        // "Rateus".
        for (int i = 0; i < row1.Length; i++)
            UiBuild.Button(r, row1[i].Replace(" ", "", StringComparison.Ordinal), row1[i], size: small, anchors: UiAnchors.BottomLeft,
                position: new Vector2(60f + i * 143f, 96f)).Bind(go, row1Handlers[i]).Label().fontSize = 20;
        UiBuild.Button(r, "Privacy", "Privacy", size: small, anchors: UiAnchors.BottomLeft, position: new Vector2(60f, 40f))
            .Bind(go, nameof(MenuManager.PrivacyPolicy)).Label().fontSize = 20;
        // The promoted titles are read from the manager here, once, so they must be set before the
        // panel is built.
        UiBuild.Button(r, "PromotedGameOne", m.promotedGameOneTitle, size: small, anchors: UiAnchors.BottomLeft, position: new Vector2(203f, 40f))
            .Bind(go, nameof(MenuManager.PromotedGameOne)).Label().fontSize = 18;
        UiBuild.Button(r, "PromotedGameTwo", m.promotedGameTwoTitle, size: small, anchors: UiAnchors.BottomLeft, position: new Vector2(346f, 40f))
            .Bind(go, nameof(MenuManager.PromotedGameTwo)).Label().fontSize = 18;

        // The manager keeps the cash text so that it can write the balance; the pill is also what
        // the records button is placed under.
        m.mainmenuCoinTxt = MenuUi.CashPill(r, "Cash", UiAnchors.TopRight, new Vector2(-30f, -30f));
        PromoCards.Build<Ad_Manager1>(r, "CrossPromotion", UiAnchors.BottomRight, new Vector2(420f, 200f), new Vector2(-30f, 30f));
    }

    /// <summary>The main menu's records button, under the cash, opening the records window over the menu.</summary>
    public static void RecordsButton(MenuManager m, RecordsBoard records)
    {
        // Without a main menu panel there is nothing to hang the button on, so the call does
        // nothing: MainMenu has to run first.
        if (m.mainMenuPanel is null) return;
        Button b = UiBuild.Button(RectTransform.Of(m.mainMenuPanel), "Records", "Records", size: new Vector2(210f, 56f), anchors: UiAnchors.TopRight,
            position: new Vector2(-30f, -100f));
        // Makes room for the star. On the 210-wide button the label shrinks to 150 and shifts
        // right by 18, so it covers 48 to 198, while the 30-wide icon takes 18 to 48.
        b.Label().rectTransform.sizeDelta = new Vector2(-60f, 0f);
        b.Label().rectTransform.anchoredPosition = new Vector2(18f, 0f);
        UiBuild.Image(b, "Icon", UiSprites.star, UiTheme.gold, UiAnchors.Left, new Vector2(30f, 30f), new Vector2(18f, 0f)).raycastTarget = false;
        b.Bind(records.gameObject, nameof(RecordsBoard.Open));
    }

    public static void Quit(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "QuitPanel", false);
        m.quitPanel = root;
        // The dimming layer is created before the window, since later siblings draw on top;
        // swapped, it would cover the window.
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(640f, 540f));
        p.color = UiTheme.slateWindow; // over the menu: nothing shows through
        MenuUi.At(p, "Title", "Leave the valley?", new Vector2(0f, 215f), new Vector2(560f, 56f), UiTheme.headingSize, true);
        MenuUi.At(p, "Body", "Your bows, cash and hunts are saved.", new Vector2(0f, 165f), new Vector2(560f, 34f), color: UiTheme.textMuted);
        // The two buttons are 270 wide and sit 145 either side of the middle, which leaves a gap
        // of 20. They reach down to y 53, clear of the promotion card below, whose top is at -15.
        UiBuild.Button(p, "No", "Keep hunting", main: true, size: new Vector2(270f, 64f), position: new Vector2(-145f, 85f))
            .Bind(m.gameObject, nameof(MenuManager.Quit_no));
        UiBuild.Button(p, "Yes", "Quit", size: new Vector2(270f, 64f), position: new Vector2(145f, 85f)).Bind(m.gameObject, nameof(MenuManager.Quit_yes));
        PromoCards.Build<Ad_Manager>(p, "CrossPromotion", UiAnchors.Center, new Vector2(580f, 220f), new Vector2(0f, -125f));
    }

    /// <summary>
    /// Needs the volume and desktop components to exist already, because the widgets are wired to
    /// them in both directions: the widget's event names a handler on the component, and the
    /// component gets a reference to the widget.
    /// </summary>
    public static void Settings(Canvas canvas, MenuManager m, VolumeControl vc, DesktopSettings desktop)
    {
        GameObject root = MenuUi.Root(canvas, "SettingPanel", false);
        m.settingPanel = root;
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(920f, 680f));
        p.color = UiTheme.slateWindow; // over the menu: nothing shows through
        MenuUi.At(p, "Title", "Settings", new Vector2(0f, 280f), new Vector2(600f, 56f), UiTheme.headingSize, true);

        Slider music = SliderRow(p, "Music", 175f, 0f, 1f, 0.5f, out Image musicMeter);
        Slider sound = SliderRow(p, "Sound", 105f, 0f, 1f, 1f, out Image soundMeter);
        // Look sensitivity in the look's own units: 3 is where the menu puts it on every start.
        Slider look = SliderRow(p, "Look sensitivity", 35f, 1f, 10f, 3f, out Image lookMeter);
        m.musicValue = music;
        m.soundValue = sound;
        // One handler serves both sliders and tells them apart by the fixed number, 1 for music
        // and 2 for sound. It is attached after the slider has its starting value, so building the
        // panel doesn't set it off.
        music.onValueChanged.AddPersistent(m.gameObject, nameof(MenuManager.SoundSettings), 1);
        sound.onValueChanged.AddPersistent(m.gameObject, nameof(MenuManager.SoundSettings), 2);
        Meter(music, musicMeter);
        Meter(sound, soundMeter);
        // The volume component gets both the look slider and its meter image. The scene builder
        // later passes this same slider on, so it must be set before Settings returns.
        vc.sensitivity = look;
        vc.Sensitivity_image = lookMeter;
        // Look runs from 1 to 10, so its value is no fill fraction as it stands: 3 sits (3 - 1) /
        // 9 = 0.22 along the track. The music and sound sliders already run from 0 to 1 and leave
        // this flag alone.
        Meter(look, lookMeter).byPosition = true;

        MenuUi.At(p, "Controls", "CONTROLS AND DISPLAY", new Vector2(0f, -36f), new Vector2(820f, 30f), 18, true).color = UiTheme.textMuted;
        // Toggles stand in two columns centred at -210 and 210, each 360 wide, and the rows step
        // down by 52, which leaves 6 between them. A new row below -236 would run into the buttons
        // at -296.
        var ts = new Vector2(360f, 46f);
        Toggle auto = UiBuild.Toggle(p, "AutoFire", "Auto fire", false, ts, position: new Vector2(-210f, -80f));
        auto.onValueChanged.AddPersistent(vc.gameObject, nameof(VolumeControl.AutofireFunction));
        vc.autoFireCheck = auto;
        Toggle invert = UiBuild.Toggle(p, "InvertLook", "Invert look", false, ts, position: new Vector2(210f, -80f));
        invert.onValueChanged.AddPersistent(desktop.gameObject, nameof(DesktopSettings.InvertLookChanged));
        Toggle full = UiBuild.Toggle(p, "Fullscreen", "Full screen", false, ts, position: new Vector2(-210f, -132f));
        full.onValueChanged.AddPersistent(desktop.gameObject, nameof(DesktopSettings.FullscreenChanged));
        Toggle vsync = UiBuild.Toggle(p, "Vsync", "Vertical sync", true, ts, position: new Vector2(210f, -132f));
        vsync.onValueChanged.AddPersistent(desktop.gameObject, nameof(DesktopSettings.VsyncChanged));
        // The on-screen stick and run button show once the screen is touched; this shows them always.
        Toggle touch = UiBuild.Toggle(p, "TouchControls", "Touch controls", false, ts, position: new Vector2(-210f, -184f));
        touch.onValueChanged.AddPersistent(desktop.gameObject, nameof(DesktopSettings.TouchControlsChanged));
        // The desktop component holds its four toggles as well as their handlers; a new desktop
        // option needs both the listener and the field.
        desktop.invertLookToggle = invert;
        desktop.fullscreenToggle = full;
        desktop.vsyncToggle = vsync;
        desktop.touchControlsToggle = touch;
        // Reuses a PlayerAids already on the desktop object and adds one if there is none, so both
        // the handlers and the toggle references go to the same component.
        PlayerAids aids = desktop.gameObject.GetComponent<PlayerAids>() ?? desktop.gameObject.AddComponent<PlayerAids>();
        Toggle captions = UiBuild.Toggle(p, "Captions", "Captions", false, ts, position: new Vector2(210f, -184f));
        captions.onValueChanged.AddPersistent(aids.gameObject, nameof(PlayerAids.CaptionsChanged));
        Toggle photoHud = UiBuild.Toggle(p, "PhotoHud", "HUD in photos (F12)", true, ts, position: new Vector2(-210f, -236f));
        photoHud.onValueChanged.AddPersistent(aids.gameObject, nameof(PlayerAids.PhotoHudChanged));
        aids.captionsToggle = captions;
        aids.photoHudToggle = photoHud;

        UiBuild.Button(p, "Back", "Done", main: true, size: new Vector2(280f, 58f), position: new Vector2(150f, -296f))
            .Bind(m.gameObject, nameof(MenuManager.Back_Settings));

        // Created after the settings root on the same canvas, so the window draws over the
        // settings. It stays hidden until the button below shows it.
        GameObject keys = KeyBindings(canvas);
        Button open = UiBuild.Button(p, "KeyBindings", "Key bindings", size: new Vector2(280f, 58f), position: new Vector2(-150f, -296f));
        // A plain listener that captures the window, because showing it needs no named handler.
        // The settings panel stays open underneath.
        open.onClick.AddListener(() => keys.SetActive(true));
    }

    /// <summary>The key-binding window over the settings: a row per action, the key on a button.</summary>
    private static GameObject KeyBindings(Canvas canvas)
    {
        GameObject root = MenuUi.Root(canvas, "KeyBindingsPanel", false);
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(820f, 660f));
        p.color = UiTheme.slateWindow; // over the menu: nothing shows through
        MenuUi.At(p, "Title", "Key bindings", new Vector2(0f, 285f), new Vector2(600f, 56f), UiTheme.headingSize, true);
        // The root starts hidden, so rows and hint are filled in before the window is first shown.
        KeyBindingsPanel panel = root.AddComponent<KeyBindingsPanel>();
        var rows = new List<KeyBindingsPanel.Row>();
        // The index ties three things together: the entry in Actions, the row in the panel's array
        // and the number the button sends. Skipping an entry here would make a button rebind the
        // wrong action.
        for (int i = 0; i < KeyBindingsPanel.Actions.Length; i++)
        {
            var (label, binding, side) = KeyBindingsPanel.Actions[i];
            // Even indexes go left and odd ones right, and integer division gives the row: i = 5
            // lands at x 200, y 200 - 2 * 78 = 44. Five rows, ten actions, fit; a sixth row at y
            // -190 would overlap the hint at -200.
            float x = i % 2 == 0 ? -200f : 200f, y = 200f - (i / 2) * 78f;
            MenuUi.At(p, "Label" + i, label, new Vector2(x - 95f, y), new Vector2(200f, 44f), 20, false, TextAnchor.MiddleLeft);
            Button key = UiBuild.Button(p, "Key" + i, "-", size: new Vector2(170f, 52f), position: new Vector2(x + 100f, y));
            // The button passes its row number to Choose, so one handler serves the whole grid.
            key.BindInt(root, nameof(KeyBindingsPanel.Choose), i);
            // The row keeps the button's label as keyText, which replaces the "-" once the panel
            // writes the key's name.
            rows.Add(new KeyBindingsPanel.Row { label = label, binding = binding, axisSide = side, keyText = key.Label() });
        }
        panel.rows = rows.ToArray();
        panel.hint = MenuUi.At(p, "Hint", "", new Vector2(0f, -200f), new Vector2(740f, 34f), 20, false);
        panel.hint.color = UiTheme.textMuted;
        UiBuild.Button(p, "Defaults", "Defaults", size: new Vector2(240f, 60f), position: new Vector2(-140f, -268f))
            .Bind(root, nameof(KeyBindingsPanel.ResetDefaults));
        Button done = UiBuild.Button(p, "Done", "Done", main: true, size: new Vector2(240f, 60f), position: new Vector2(140f, -268f));
        // Hides this window alone, which brings the settings panel behind it back into reach.
        done.onClick.AddListener(() => root.SetActive(false));
        return root;
    }

    /// <summary>
    /// Lays out a label, a slider and a level meter at height y. The slider is returned and the
    /// coloured part of the meter comes back through meterFill, since the callers wire the two
    /// separately.
    /// </summary>
    private static Slider SliderRow(Image panel, string label, float y, float min, float max, float value, out Image meterFill)
    {
        string id = label.Replace(" ", "", StringComparison.Ordinal);
        MenuUi.At(panel, id + "Label", label, new Vector2(-280f, y), new Vector2(260f, 44f), UiTheme.bodySize, true, TextAnchor.MiddleLeft);
        Slider s = UiBuild.Slider(panel, id + "Slider", min, max, value, new Vector2(340f, 44f), position: new Vector2(40f, y));
        // The same sprite is drawn twice: a faint copy shows the whole scale, and an amber child
        // stretched over it shows the level. Both turn preserveAspect off, so they fill the same
        // box and their bars line up.
        Image back = UiBuild.Image(panel, id + "Meter", MenuArt.levelMeter, new Color(1f, 1f, 1f, 0.16f), UiAnchors.Center, new Vector2(150f, 38f),
            new Vector2(320f, y));
        back.preserveAspect = false;
        meterFill = UiBuild.Image(back, "Fill", MenuArt.levelMeter, UiTheme.amber, UiAnchors.Stretch, Vector2.Zero);
        meterFill.preserveAspect = false;
        meterFill.type = Image.Type.Filled;
        meterFill.fillMethod = Image.FillMethod.Horizontal;
        // Sets the first fill here, before a LevelMeter is attached. InverseLerp turns the value
        // into a position in the range, so look 3 of 1 to 10 gives 0.22, and StepFill turns that
        // into the fill.
        meterFill.fillAmount = VolumeControl.StepFill(Mathf.InverseLerp(min, max, value), 0f);
        return s;
    }

    /// <summary>
    /// Puts the meter on the slider's own object and links it to the fill. It is returned so that
    /// the look slider can change how its meter reads the value.
    /// </summary>
    private static LevelMeter Meter(Slider s, Image fill)
    {
        LevelMeter meter = s.gameObject.AddComponent<LevelMeter>();
        meter.slider = s;
        meter.fill = fill;
        return meter;
    }

    /// <summary>
    /// Shown at start when the gift is still open, in place of the main menu; the caller passes
    /// opposite flags to the two panels.
    /// </summary>
    public static void Claim(Canvas canvas, MenuManager m, bool active)
    {
        GameObject root = MenuUi.Root(canvas, "ClaimPanel", active);
        m.claimPanel = root;
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(580f, 400f));
        p.color = UiTheme.slateWindow; // over the menu: nothing shows through
        MenuUi.At(p, "Title", "A gift for a new hunter", new Vector2(0f, 140f), new Vector2(520f, 56f), UiTheme.headingSize, true);
        UiBuild.Image(p, "Coin", UiSprites.coin, UiTheme.gold, UiAnchors.Center, new Vector2(96f, 96f), new Vector2(-86f, 40f));
        // This is plain text and pays nothing out. The button below calls claim_cash, so the
        // caption and that handler must agree on the sum.
        MenuUi.At(p, "Amount", "200", new Vector2(62f, 40f), new Vector2(160f, 80f), 56, true, TextAnchor.MiddleLeft, UiTheme.gold);
        MenuUi.At(p, "Body", "Cash to spend in the bow shop.", new Vector2(0f, -45f), new Vector2(520f, 34f), color: UiTheme.textMuted);
        UiBuild.Button(p, "Claim", "Claim", main: true, size: new Vector2(280f, 64f), position: new Vector2(0f, -125f))
            .Bind(m.gameObject, nameof(MenuManager.claim_cash));
    }

    /// <summary>
    /// Built hidden, with its own backdrop colour in place of the default dimming. Its widgets sit
    /// straight on the root, without a window.
    /// </summary>
    public static void Loading(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "LoadingBarPanel", false);
        m.loadingBarPanel = root;
        MenuUi.Dim(root, Color.FromHex("101418"));
        var r = RectTransform.Of(root);
        Text title = MenuUi.At(r, "Logo", "BOWFANG", new Vector2(0f, 110f), new Vector2(700f, 100f), 80, true, TextAnchor.MiddleCenter, UiTheme.amber);
        title.outline = true;
        MenuUi.At(r, "Tip", "Aim for the head: one arrow is enough.", new Vector2(0f, 20f), new Vector2(800f, 34f), color: UiTheme.textMuted);
        // The frame is 644 by 50 and the bar 620 by 26, both centred at y -50, so a border of 12
        // shows all round. The frame must come first to lie behind the bar.
        UiBuild.Panel(r, "BarFrame", UiAnchors.Center, new Vector2(644f, 50f), new Vector2(0f, -50f), shadow: false).color = UiTheme.slateButton;
        Image fill = UiBuild.Bar(r, "Bar", UiTheme.amber, UiAnchors.Center, new Vector2(620f, 26f), new Vector2(0f, -50f), 0f);
        Text pct = MenuUi.At(r, "Percent", "0 %", new Vector2(0f, -95f), new Vector2(200f, 34f), UiTheme.bodySize, true);
        // One component holds both the bar and the percent text, so they can move together; they
        // start at an empty bar and "0 %".
        LoadingBarFill bar = root.AddComponent<LoadingBarFill>();
        bar.fill = fill;
        bar.percent = pct;
    }
}
