using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>The hunt chooser, the difficulty chooser and the beginner and expert level grids.</summary>
public static class LevelPanels
{
    public const int LevelCount = 16;

    /// <summary>The endless arena's level number: the menu opens its place once the last hunt is finished.</summary>
    public const int EndlessLevel = LevelCount + 1;

    /// <summary>Opened from the main menu's hunting-grounds button: pick a difficulty, or go back.</summary>
    public static void ModeSelection(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "ModeSelectionPanel", false);
        m.modeSelectionPanel = root;
        Image p = Chooser(root, "Choose your hunt");
        GameObject go = m.gameObject;
        ModeCard(p, "Beginner", "More time, calmer herds.", -175f)
            .Bind(go, nameof(MenuManager.LevelModeSelectionPanel), nameof(MenuManager.BegainerLevels));
        ModeCard(p, "Expert", "Fewer arrows. Your health on show.", 175f)
            .Bind(go, nameof(MenuManager.LevelModeSelectionPanel), nameof(MenuManager.ExpertLevels));
        UiBuild.Button(p, "Back", "Back", size: new Vector2(220f, 56f), position: new Vector2(0f, -175f)).Bind(go, nameof(MenuManager.BackToMainMenu));
    }

    /// <summary>Shown over the level grid after a bow is chosen.</summary>
    public static void LevelModeSelection(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "LevelModeSelection", false);
        m.levelModeSelection = root;
        Image p = Chooser(root, "Choose difficulty");
        ModeCard(p, "Beginner", "More time, calmer herds.", -175f, 35f).Bind(m.gameObject, nameof(MenuManager.BegainerLevels));
        ModeCard(p, "Expert", "Fewer arrows. Your health on show.", 175f, 35f).Bind(m.gameObject, nameof(MenuManager.ExpertLevels));
        MenuUi.At(p, "Hint", "The choice holds for the next hunt you start.", new Vector2(0f, -130f), new Vector2(640f, 34f), 20, false,
            TextAnchor.MiddleCenter, UiTheme.textMuted);
        // Opened over the beginner grid (after the bow, or from the grid's own button): back closes onto it.
        UiBuild.Button(p, "Back", "Back", size: new Vector2(220f, 56f), position: new Vector2(0f, -190f))
            .Bind(m.gameObject, nameof(MenuManager.LevelModeSelection_BackBtn));
    }

    private static Image Chooser(GameObject root, string title)
    {
        MenuUi.Dim(root);
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(780f, 470f));
        p.color = UiTheme.slateWindow; // over the menu: nothing shows through
        MenuUi.At(p, "Title", title, new Vector2(0f, 180f), new Vector2(700f, 56f), UiTheme.headingSize, true);
        return p;
    }

    private static Button ModeCard(Image panel, string title, string line, float x, float y = 20f)
    {
        Button b = UiBuild.Button(panel, title, "", main: title == "Beginner", size: new Vector2(320f, 200f), position: new Vector2(x, y));
        Color ink = title == "Beginner" ? UiTheme.textDark : UiTheme.textLight;
        UiBuild.Image(b, "Icon", title == "Beginner" ? UiSprites.arrow : UiSprites.star, ink, UiAnchors.Center, new Vector2(56f, 56f), new Vector2(0f, 50f));
        MenuUi.At(b, "Title", title, new Vector2(0f, -10f), new Vector2(300f, 44f), UiTheme.headingSize, true, TextAnchor.MiddleCenter, ink);
        MenuUi.At(b, "Line", line, new Vector2(0f, -60f), new Vector2(290f, 50f), 18, false, TextAnchor.MiddleCenter, ink);
        return b;
    }

    public static void Beginner(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "LevelSelectionPanel", false);
        m.levelSelectionPanel = root;
        Image p = Window(root, "Beginner hunts", "Finish a hunt to open the next.", 0.85f);
        m.levelSelectionCoinTxt = MenuUi.CashPill(p, "Cash", UiAnchors.TopRight, new Vector2(-24f, -22f));
        // Entry i is level i+1, the endless arena last: the menu opens each button when the level before it is finished.
        var buttons = new GameObject[EndlessLevel];
        var highlights = new Image[EndlessLevel];
        LevelSelectionMirror mirror = Footer(p, root, m, nameof(MenuManager.BegainerPanel_BackBtn));
        for (int i = 0; i < LevelCount; i++)
        {
            Button b = LevelButton(p, i, locked: i > 0, out highlights[i]);
            b.BindInt(m.gameObject, nameof(MenuManager.LevelButtons), i + 1);
            Hint(b, i + 1, mirror);
            buttons[i] = b.gameObject;
        }
        Button endless = EndlessButton(p, out highlights[LevelCount]);
        endless.BindInt(m.gameObject, nameof(MenuManager.LevelButtons), EndlessLevel);
        Hint(endless, EndlessLevel, mirror);
        buttons[LevelCount] = endless.gameObject;
        m.levelButtons = buttons;
        m.SelectImagies = highlights;
        UiBuild.Button(p, "Difficulty", "Difficulty", size: new Vector2(220f, 60f), position: new Vector2(-160f, FooterY))
            .Bind(m.gameObject, nameof(MenuManager.LevelModeSelectionPanel));
    }

    public static void Expert(Canvas canvas, MenuManager m)
    {
        GameObject root = MenuUi.Root(canvas, "ExpertLevelSelection", false);
        m.expertLevelSelection = root;
        Image p = Window(root, "Expert hunts", "Every hunt is open. Few arrows, no second chances.", 0.97f);
        var highlights = new Image[EndlessLevel];
        // Back goes to the hunt chooser, which has its own way back to the main menu.
        LevelSelectionMirror mirror = Footer(p, root, m, nameof(MenuManager.ExpertPanel_BackBtn));
        for (int i = 0; i < LevelCount; i++)
            LevelButton(p, i, locked: false, out highlights[i]).BindInt(m.gameObject, nameof(MenuManager.LevelButtons), i + 1);
        // The arena opens here as on the beginner grid: its lock follows the beginner button's.
        Button endless = EndlessButton(p, out highlights[LevelCount]);
        endless.BindInt(m.gameObject, nameof(MenuManager.LevelButtons), EndlessLevel);
        Hint(endless, EndlessLevel, mirror);
        LockMirror follow = endless.gameObject.AddComponent<LockMirror>();
        follow.button = endless;
        follow.index = LevelCount;
        mirror.highlights = highlights;
    }

    private static Image Window(GameObject root, string title, string subtitle, float opacity)
    {
        Image p = UiBuild.Panel(RectTransform.Of(root), "Window", UiAnchors.Center, new Vector2(1160f, 660f));
        p.color = new Color(UiTheme.slate.r, UiTheme.slate.g, UiTheme.slate.b, opacity);
        UiBuild.Text(p, "Title", title, UiAnchors.TopLeft, new Vector2(700f, 50f), new Vector2(36f, -22f), UiTheme.headingSize, true, TextAnchor.MiddleLeft);
        UiBuild.Text(p, "Subtitle", subtitle, UiAnchors.TopLeft, new Vector2(760f, 30f), new Vector2(38f, -72f), 20, false, TextAnchor.MiddleLeft)
            .color = UiTheme.textMuted;
        return p;
    }

    // Two rows of eight hunts, the arena's wide card under them, then the selected line and the buttons.
    private const float FirstRowY = 120f, RowStep = 128f, EndlessY = -128f, SelectedY = -196f, FooterY = -258f;

    /// <summary>A level's button: its lock icon is the first child (the menu opens it by switching that child off), then the number and the highlight.</summary>
    private static Button LevelButton(Image panel, int index, bool locked, out Image highlight)
    {
        int col = index % 8, row = index / 8;
        var at = new Vector2(-448f + col * 128f, FirstRowY - row * RowStep);
        Button b = UiBuild.Button(panel, "Level" + (index + 1), "", size: new Vector2(112f, 112f), position: at);
        Image lockIcon = UiBuild.Image(b, "Lock", UiSprites.@lock, UiTheme.textMuted, UiAnchors.BottomRight, new Vector2(36f, 36f), new Vector2(-8f, 8f));
        lockIcon.gameObject.SetActive(locked);
        UiBuild.Text(b, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, true);
        highlight = UiBuild.Image(b, "Highlight", UiSprites.focusBorder, UiTheme.amber, UiAnchors.Stretch, new Vector2(16f, 16f));
        highlight.type = Image.Type.Sliced;
        highlight.preserveAspect = false;
        highlight.enabled = false;
        b.interactable = !locked;
        BestStars(b, index + 1);
        return b;
    }

    /// <summary>The level's best stars along the top of its button, once it has been finished.</summary>
    private static void BestStars(Button b, int level)
    {
        LevelStars row = b.gameObject.AddComponent<LevelStars>();
        row.level = level;
        row.earned = UiSprites.star;
        row.missed = UiSprites.starOutline;
        row.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            Image s = UiBuild.Image(b, "BestStar" + (i + 1), UiSprites.starOutline, UiTheme.starGrey, UiAnchors.Top, new Vector2(22f, 22f), new Vector2((i - 1) * 25f, -7f));
            s.raycastTarget = false;
            s.gameObject.SetActive(false);
            row.stars[i] = s;
        }
    }

    /// <summary>
    /// The endless arena's wide card, as a level button (the lock first, then the highlight): waves without
    /// end, opened once the sixteenth hunt is finished.
    /// </summary>
    private static Button EndlessButton(Image panel, out Image highlight)
    {
        Button b = UiBuild.Button(panel, "Endless", "", size: new Vector2(1008f, 80f), position: new Vector2(0f, EndlessY));
        Image lockIcon = UiBuild.Image(b, "Lock", UiSprites.@lock, UiTheme.textMuted, UiAnchors.Right, new Vector2(40f, 40f), new Vector2(-26f, 0f));
        lockIcon.raycastTarget = false;
        UiBuild.Image(b, "Icon", UiSprites.arrow, UiTheme.amber, UiAnchors.Left, new Vector2(46f, 46f), new Vector2(28f, 0f)).raycastTarget = false;
        UiBuild.Text(b, "Title", "ENDLESS ARENA", UiAnchors.Left, new Vector2(330f, 40f), new Vector2(96f, 14f), 30, true, TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        Text line = UiBuild.Text(b, "Line", "Wave after wave, each one bigger. How long can you hold the arena?", UiAnchors.Left, new Vector2(760f, 30f),
            new Vector2(96f, -18f), 20, false, TextAnchor.MiddleLeft);
        line.rectTransform.pivot = new Vector2(0f, 0.5f);
        line.color = UiTheme.textMuted;
        highlight = UiBuild.Image(b, "Highlight", UiSprites.focusBorder, UiTheme.amber, UiAnchors.Stretch, new Vector2(16f, 16f));
        highlight.type = Image.Type.Sliced;
        highlight.preserveAspect = false;
        highlight.enabled = false;
        b.interactable = false;
        return b;
    }

    /// <summary>A click on a locked button says what opens it.</summary>
    private static void Hint(Button b, int level, LevelSelectionMirror mirror)
    {
        LockedLevelHint hint = b.gameObject.AddComponent<LockedLevelHint>();
        hint.button = b;
        hint.level = level;
        hint.mirror = mirror;
    }

    private static LevelSelectionMirror Footer(Image p, GameObject root, MenuManager m, params string[] back)
    {
        Text label = MenuUi.At(p, "Selected", "", new Vector2(0f, SelectedY), new Vector2(900f, 40f), 26, true, TextAnchor.MiddleCenter, UiTheme.amber);
        LevelSelectionMirror mirror = root.AddComponent<LevelSelectionMirror>();
        mirror.label = label;
        UiBuild.Button(p, "Back", "Back", size: new Vector2(200f, 60f), position: new Vector2(-430f, FooterY)).Bind(m.gameObject, back);
        Button play = UiBuild.Button(p, "Play", "START HUNT", main: true, size: new Vector2(320f, 72f), position: new Vector2(380f, FooterY));
        play.Label().fontSize = 30;
        play.Bind(m.gameObject, nameof(MenuManager.LevelSelectionPlay));
        return mirror;
    }
}
