/*
 * Builds the windows that open over a level and hands them to the hub, which holds their objects,
 * texts and sprites. Build copies the story texts and the two marker sprites into the hub, then
 * calls one builder per panel in drawing order, since later ones cover earlier ones. The small
 * helpers at the end make the common pieces: a titled dialog, a dim layer, a button bound to a hub
 * method, and scale or fade tweens. Panels start switched off and are opened through the hub's
 * fields. Tweens are told apart by id, and a closing tween can call a named method when it ends,
 * which is how a panel switches itself off after its animation.
 */
using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>The in-level panels beyond the heads-up display: complete, fail, reward, pause, sensitivity, map, story.</summary>
public static class GameplayPanels
{
    /// <summary>
    /// Build copies this into the hub. The message text of the story card is created empty, so one
    /// of these has to be written to it before the card is shown.
    /// </summary>
    public const string Level2Message =
        "Clean shot, hunter! Hear that engine? The rangers' jeep is climbing the valley road with fresh supplies. Watch the road, then finish the hunt.";

    public const string Level6Message =
        "Two down, two to go. Engines on the ridge: the rangers are racing in to see what stirred the herd. Hold still and watch.";

    public const string Level7Message =
        "Half the pack is down. The rangers' jeep is tearing through the ferns, and something big is running with it. Get ready!";

    private static readonly Vector2 Card = new(640f, 500f);
    /// <summary>
    /// Taller than the common card by 180 units, because it also has to hold the stars, the score
    /// and what RecordsRows adds.
    /// </summary>
    private static readonly Vector2 CompleteCard = new(640f, 680f);

    /// <summary>Builds the panels under <paramref name="canvas"/> and wires them into <paramref name="hub"/>.</summary>
    public static void Build(World world, Transform canvas, Game_Manager hub)
    {
        // One full-screen parent for the panels, so their order among themselves depends only on
        // the calls below.
        RectTransform root = UiBuild.Rect(canvas, "Panels", UiAnchors.Stretch, Vector2.Zero);
        GameObject h = hub.gameObject;

        hub.Level2_message1 = Level2Message;
        hub.Level6_message1 = Level6Message;
        hub.Level7_message1 = Level7Message;
        // The same two sprites mark the chosen step in BuildSensitivity, so the hub can move the
        // mark later without a change of look.
        hub.greenSprite = SensitivitySprites.green;
        hub.whiteSprite = SensitivitySprites.white;

        // The order sets what covers what. Sensitivity comes after pause because it is opened from
        // there, the fade lies over the panels before it but under the complete and fail cards,
        // the rating card lies over the complete card, and the loading screen covers everything.
        BuildStory(root, hub, h);
        BuildMap(world, root, hub, h);
        BuildPause(root, hub, h);
        BuildSensitivity(root, hub, h);
        BuildReward(root, hub);
        BuildFade(root, hub);
        BuildComplete(root, hub, h);
        BuildFail(root, hub, h);
        BuildRateUs(root, hub, h);
        BuildLoading(root, hub);
    }

    /// <summary>
    /// The hub gets the root of the card, not the card itself, because the root is what starts
    /// inactive and carries the canvas group.
    /// </summary>
    private static void BuildComplete(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image card = Dialog(root, "LevelCompletePanel", "Hunt Complete", CompleteCard);
        hub.levelCompletePanel = RootOf(card);
        UiBuild.Text(card, "Subtitle", "The valley is quieter tonight.", UiAnchors.Top, new Vector2(560f, 30f), new Vector2(0f, -96f),
            UiTheme.bodySize).color = UiTheme.textMuted;

        GameObject[] stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Lays the stars out as a shallow arch: x = -130, 0, 130, with the middle one larger
            // (112 against 92) and 16 units higher.
            float x = (i - 1) * 130f, y = i == 1 ? -140f : -156f, size = i == 1 ? 112f : 92f;
            // The grey outline stays visible and the gold star lies exactly on top of it, so a
            // star that isn't earned shows as an empty slot.
            UiBuild.Image(card, "StarSlot" + (i + 1), UiSprites.starOutline, UiTheme.starGrey, UiAnchors.Top, new Vector2(size, size), new Vector2(x, y));
            Image star = UiBuild.Image(card, "Star" + (i + 1), UiSprites.star, UiTheme.gold, UiAnchors.Top, new Vector2(size, size), new Vector2(x, y));
            // Stars start off and are switched on one by one through hub.star1 to star3, according
            // to the result. Their tweens play by themselves, with delays of 0.25, 0.55 and 0.85
            // seconds, so the third is done at 0.85 + 0.35 = 1.2 seconds.
            star.gameObject.SetActive(false);
            // Each earned star pops in a little after the one before.
            Tween(star.gameObject, "show", TweenKind.Scale, new Vector3(0.2f), Vector3.One, 0.35f, Ease.OutBack, autoPlay: true, delay: 0.25f + i * 0.3f);
            stars[i] = star.gameObject;
        }
        (hub.star1, hub.star2, hub.star3) = (stars[0], stars[1], stars[2]);

        UiBuild.Image(card, "Coin", UiSprites.coin, UiTheme.gold, UiAnchors.Top, new Vector2(40f, 40f), new Vector2(-50f, -273f));
        Text score = UiBuild.Text(card, "Score", "0", UiAnchors.Top, new Vector2(160f, 50f), new Vector2(60f, -268f), UiTheme.headingSize, true, TextAnchor.MiddleLeft);
        score.color = UiTheme.gold;
        hub.levelComplete_ScoreTxt = score;

        // The numbers are codes read by the shared handler and don't follow the order on screen:
        // Home is 2, Replay 3, Next 1. Moving a button must not change its number.
        PanelButton(card, "Home", "Home", h, "levelComplete_Fnc", 2, new Vector2(-200f, 46f), new Vector2(170f, 64f));
        PanelButton(card, "Replay", "Replay", h, "levelComplete_Fnc", 3, new Vector2(0f, 46f), new Vector2(170f, 64f));
        PanelButton(card, "Next", "Next", h, "levelComplete_Fnc", 1, new Vector2(200f, 46f), new Vector2(170f, 64f), main: true);
        RecordsRows.Build(card, hub);
        RecordsRows.WatchAgain(card, hub, new Vector2(0f, 124f));
        // The tween sits on the root here, while the fail, rating and sensitivity panels have
        // theirs on the card. Code that looks for "show" has to search the right object.
        ShowTween(RootOf(card), autoPlay: true);
    }

    /// <summary>
    /// Shows why the hunt ended through three rows whose values start empty; the hub fills them
    /// through the texts stored here.
    /// </summary>
    private static void BuildFail(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image card = Dialog(root, "LevelFailPanel", "Hunt Failed", Card);
        hub.levelFailpanel = RootOf(card);
        hub.levelFailed_TimeTxt = FactRow(card, "Time", "Time left", -130f);
        hub.levelFailed_ArrowTxt = FactRow(card, "Arrows", "Arrows left", -190f);
        hub.levelFailed_AttackTxt = FactRow(card, "Attacked", "Attacked", -250f);

        PanelButton(card, "Home", "Home", h, "levelFailed_Fnc", 1, new Vector2(-110f, 46f), new Vector2(200f, 64f));
        // As on the complete card, the number is a code for the hub's handler, shared here by four
        // buttons: Home 1, settings 2, privacy 3 and Retry 6.
        PanelButton(card, "Retry", "Retry", h, "levelFailed_Fnc", 6, new Vector2(110f, 46f), new Vector2(200f, 64f), main: true);
        Button settings = UiBuild.IconButton(card, "Settings", UiSprites.gear, 52f, UiAnchors.TopRight, new Vector2(-22f, -22f));
        settings.onClick.AddPersistent(h, "levelFailed_Fnc", 2);
        Button privacy = UiBuild.Button(card, "Privacy", "Privacy policy", false, new Vector2(200f, 40f), UiAnchors.Bottom, new Vector2(0f, 122f));
        privacy.onClick.AddPersistent(h, "levelFailed_Fnc", 3);
        ShowTween(card.gameObject, autoPlay: true);
    }

    /// <summary>
    /// Builds a strip with a fixed label at the left and returns the value text at the right, so
    /// the caller can store it in the hub.
    /// </summary>
    private static Text FactRow(Component card, string name, string label, float y)
    {
        Image row = UiBuild.Panel(card, name + "Row", UiAnchors.Top, new Vector2(520f, 48f), new Vector2(0f, y), shadow: false);
        row.color = UiTheme.slateTrack;
        // With the pivot on its own left edge, the label starts exactly 24 units in from the row's
        // left side, whatever its width. The value does the same from the right: on a row 520 wide
        // it ends at 496.
        UiBuild.Text(row, "Label", label, UiAnchors.Left, new Vector2(300f, 44f), new Vector2(24f, 0f), UiTheme.bodySize, false, TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        Text value = UiBuild.Text(row, name + "Value", "", UiAnchors.Right, new Vector2(200f, 44f), new Vector2(-24f, 0f), UiTheme.bodySize, true, TextAnchor.MiddleRight);
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        value.color = UiTheme.amber;
        return value;
    }

    private static void BuildRateUs(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image card = Dialog(root, "RateUsPanel", "Enjoying the hunt?", new Vector2(600f, 400f));
        card.color = UiTheme.slateWindow; // it comes up over the complete panel
        hub.rateusPanel = RootOf(card);
        // These stars are decoration: they are not stored and take no rating. They are centred by
        // (i - 2) * 62, from -124 to 124, which leaves 10 units between stars 52 wide.
        for (int i = 0; i < 5; i++)
            UiBuild.Image(card, "Star" + i, UiSprites.star, UiTheme.gold, UiAnchors.Top, new Vector2(52f, 52f), new Vector2((i - 2) * 62f, -130f));
        UiBuild.Text(card, "Body", "A few stars on the store page help other hunters find the valley.", UiAnchors.Top, new Vector2(520f, 70f),
            new Vector2(0f, -200f), UiTheme.bodySize);
        // "RateUsPanel" here is the hub's method, not the panel object of the same name. It gets 1
        // for Later and 2 for Rate now.
        PanelButton(card, "Later", "Later", h, "RateUsPanel", 1, new Vector2(-120f, 46f), new Vector2(210f, 64f));
        PanelButton(card, "Rate", "Rate now", h, "RateUsPanel", 2, new Vector2(120f, 46f), new Vector2(210f, 64f), main: true);
        ShowTween(card.gameObject, autoPlay: true);
    }

    /// <summary>
    /// Makes a dim layer with the offer card on it and gives the hub both: the layer to switch on,
    /// and the card because it carries the "show" and "hide" tweens. Neither tween starts by
    /// itself, so the opening code has to play "show".
    /// </summary>
    private static void BuildReward(RectTransform root, Game_Manager hub)
    {
        Image dim = Overlay(root, "RewardedAdPanel", 0.55f);
        hub.rewardedAdPanel = dim.gameObject;
        Image card = UiBuild.Panel(dim, "RewardedAdBG", UiAnchors.Center, new Vector2(600f, 420f));
        card.color = UiTheme.slateWindow;
        hub.rewardedAdBG = card.gameObject;
        UiBuild.Title(card, "Title", "Out of arrows!", UiAnchors.Top, new Vector2(560f, 64f), new Vector2(0f, -24f));
        UiBuild.Image(card, "Arrow", UiSprites.arrow, UiTheme.amber, UiAnchors.Top, new Vector2(64f, 64f), new Vector2(-190f, -120f));
        UiBuild.Text(card, "Offer", "Watch a short video for\n+60 seconds and 5 arrows", UiAnchors.Top, new Vector2(340f, 80f), new Vector2(40f, -120f),
            UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        Text clock = UiBuild.Text(card, "Countdown", "00 : 04", UiAnchors.Center, new Vector2(300f, 60f), new Vector2(0f, -30f), UiTheme.headingSize, true);
        clock.color = UiTheme.amber;

        Tween(card.gameObject, "show", TweenKind.Scale, new Vector3(0.6f), Vector3.One, 0.3f, Ease.OutBack);
        // Leaves the card at 1% of its size. The next "show" brings it back from 60%, so the panel
        // can't be reopened just by activating the layer.
        TweenAnimation hide = Tween(card.gameObject, "hide", TweenKind.Scale, Vector3.One, new Vector3(0.01f), 0.25f, Ease.InBack);
        // The card is what shrinks, but the dim layer has to go as well, or it would keep covering
        // the screen and catching presses. So the switch sits on the layer and "hide" calls it
        // there when it ends.
        PanelSwitch off = dim.gameObject.AddComponent<PanelSwitch>();
        off.panel = dim.gameObject;
        hide.onCompleteTarget = dim.gameObject;
        hide.onCompleteMethod = nameof(PanelSwitch.Deactivate);

        // The countdown lives on the clock's own object and holds the "hide" tween, which
        // therefore has to be created before this point.
        TimeScript countdown = clock.gameObject.AddComponent<TimeScript>();
        countdown.panelhideaAnimations = hide;
        Button watch = UiBuild.Button(card, "Watch", "Watch video", main: true, new Vector2(280f, 68f), UiAnchors.Bottom, new Vector2(0f, 50f));
        // Goes to the clock's object, not the hub, because that is where TimeScript is attached.
        watch.onClick.AddPersistent(clock.gameObject, nameof(TimeScript.OnButtonClick));
    }

    private static void BuildFade(RectTransform root, Game_Manager hub)
    {
        // Black with alpha 0, so activating the image changes nothing visible until something
        // raises its alpha.
        Image fade = UiBuild.Image(root, "FadeImage", UiSprites.white, new Color(0f, 0f, 0f, 0f), UiAnchors.Stretch, Vector2.Zero);
        fade.preserveAspect = false;
        fade.gameObject.SetActive(false);
        hub.fadeImage = fade.gameObject;
    }

    /// <summary>
    /// Stacks the buttons upwards from the bottom edge, 90 units apart (50, 140, 230, 320); the
    /// entry from RecordsRows at 410 continues the step. With buttons 64 high, 26 units stay free
    /// between them.
    /// </summary>
    private static void BuildPause(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image dim = Overlay(root, "LevelPausePanel", 0.45f);
        hub.levelPausePanel = dim.gameObject;
        Image card = UiBuild.Panel(dim, "Card", UiAnchors.Center, new Vector2(440f, 590f));
        UiBuild.Title(card, "Title", "Paused", UiAnchors.Top, new Vector2(400f, 64f), new Vector2(0f, -24f));
        RecordsRows.WatchAgain(card, hub, new Vector2(0f, 410f));
        PanelButton(card, "Resume", "Resume", h, "PausePanel", 3, new Vector2(0f, 320f), new Vector2(300f, 64f), main: true);
        // The heads-up gear is out of the mouse's reach while it looks around, so the look speed is here too.
        PanelButton(card, "LookSpeed", "Look speed", h, nameof(Game_Manager.GamePlayPanel_Fnc), 2, new Vector2(0f, 230f), new Vector2(300f, 64f));
        // Handler codes run from the bottom up: Main menu 1, Restart 2, Resume 3.
        PanelButton(card, "Restart", "Restart", h, "PausePanel", 2, new Vector2(0f, 140f), new Vector2(300f, 64f));
        PanelButton(card, "Home", "Main menu", h, "PausePanel", 1, new Vector2(0f, 50f), new Vector2(300f, 64f));
        ShowTween(card.gameObject, autoPlay: true);
    }

    /// <summary>
    /// Offers three fixed look speeds and marks the saved one. The mark is worked out only once,
    /// while the panel is being built; after that the hub has to change the sprites through lowImg,
    /// mediumImg and highImg.
    /// </summary>
    private static void BuildSensitivity(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image card = Dialog(root, "SensitivityPanel", "Look Sensitivity", new Vector2(620f, 360f));
        card.color = UiTheme.slateWindow; // the HUD stays up under it
        hub.sensitivityPanel = RootOf(card);
        // Falls back to 3, the Low step, when nothing has been saved yet.
        float chosen = PlayerPrefs.GetFloat("sensitivity", 3f);
        UiBuild.Text(card, "Caption", "How fast the view turns as you drag", UiAnchors.Top, new Vector2(560f, 30f), new Vector2(0f, -92f), UiTheme.bodySize)
            .color = UiTheme.textMuted;
        string[] labels = ["Low", "Medium", "High"];
        Image[] marks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Sends i + 2, so Low, Medium and High arrive as 2, 3 and 4, while 1 is kept for the
            // Done button. The button's own label is empty because the mark needs room at the
            // left; the visible text is added separately, shifted to the right.
            Button step = PanelButton(card, labels[i], "", h, "SensitivityPanel_Fuc", i + 2, new Vector2((i - 1) * 190f, 140f), new Vector2(176f, 76f),
                anchors: UiAnchors.Bottom);
            Image mark = UiBuild.Image(step, "Mark", null, Color.white, UiAnchors.Left, new Vector2(28f, 28f), new Vector2(26f, 0f));
            mark.preserveAspect = true;
            marks[i] = mark;
            UiBuild.Text(step, "Label", labels[i], UiAnchors.Center, new Vector2(120f, 40f), new Vector2(22f, 0f), UiTheme.buttonSize, true);
            // The steps stand for 3, 4 and 5, and a step is marked when the saved value is less
            // than half a unit away. A saved 4.2 marks Medium, as |4.2 - 4| = 0.2. A value exactly
            // between two steps, such as 3.5, or one far outside the range marks none.
            mark.sprite = MathF.Abs(chosen - (3f + i)) < 0.5f ? SensitivitySprites.green : SensitivitySprites.white;
        }
        (hub.lowImg, hub.mediumImg, hub.highImg) = (marks[0], marks[1], marks[2]);
        PanelButton(card, "Close", "Done", h, "SensitivityPanel_Fuc", 1, new Vector2(0f, 46f), new Vector2(220f, 64f), main: true);
        ShowTween(card.gameObject, autoPlay: true);
    }

    /// <summary>
    /// Builds two separate things that have to be switched together: the panel with its title bar,
    /// and a camera that draws the map into the hole the panel leaves.
    /// </summary>
    private static void BuildMap(World world, RectTransform root, Game_Manager hub, GameObject h)
    {
        // The map view fills the middle of the screen; the panel frames it with a title and a close button.
        var view = new Rect(0.16f, 0.1f, 0.68f, 0.76f);
        RectTransform panel = UiBuild.Rect(root, "ManiMapPanel", UiAnchors.Stretch, Vector2.Zero);
        panel.gameObject.SetActive(false);
        hub.maniMapPanel = panel.gameObject;
        // Anchored to the corners of the view, so the size given is only the extra: 16 units in
        // total, 8 on each side.
        Image frame = UiBuild.Panel(panel, "Frame", new UiAnchors(new Vector2(view.x, view.y), new Vector2(view.x + view.width, view.y + view.height),
            new Vector2(0.5f, 0.5f)), new Vector2(16f, 16f));
        // Invisible and without hits, as the frame lies right over the map and must neither hide
        // it nor take presses.
        frame.color = Color.clear;
        frame.raycastTarget = false;
        // Both anchors lie on the top edge of the view and the pivot is at the bar's bottom, so it
        // sits 4 units above the map and grows upwards.
        Image bar = UiBuild.Panel(panel, "TitleBar", new UiAnchors(new Vector2(view.x, view.y + view.height), new Vector2(view.x + view.width, view.y + view.height),
            new Vector2(0.5f, 0f)), new Vector2(16f, 60f), new Vector2(0f, 4f));
        UiBuild.Image(bar, "Icon", UiSprites.map, UiTheme.amber, UiAnchors.Left, new Vector2(36f, 36f), new Vector2(34f, 0f));
        UiBuild.Heading(bar, "Title", "Hunting grounds", UiAnchors.Left, new Vector2(400f, 50f), new Vector2(70f, 0f))
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        Button close = UiBuild.Button(bar, "Close", "Close", false, new Vector2(140f, 46f), UiAnchors.Right, new Vector2(-84f, 0f));
        close.onClick.AddPersistent(h, nameof(Game_Manager.CloseManiMap));

        // Created outside the canvas, so hiding the panel doesn't stop it. It starts inactive and
        // the hub keeps it in maniMapCamera, to be turned on and off along with the panel.
        var camObject = new GameObject("ManiMapCamera");
        camObject.SetActive(false);
        Camera cam = camObject.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the visible height, so the map shows 140 world units from top to bottom. The width
        // follows from the view's shape: on a 16:9 screen that is (0.68 * 16) / (0.76 * 9) = 1.59
        // times as much, about 223 units.
        cam.orthographicSize = 70f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 400f;
        cam.rect = view;
        // A high depth makes this camera draw after those with lower values; otherwise the main
        // view would paint over the map.
        cam.depth = 50f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("1E2328");
        // Draws every layer except these two, so neither the held weapon nor interface objects
        // turn up on the map.
        cam.cullingMask = ~LayerMask.GetMask("Gun", "UI");
        camObject.AddComponent<MapCameraRig>();
        hub.maniMapCamera = camObject;
        _ = world;
    }

    /// <summary>
    /// Builds three story cards: the message around a cut-scene, the hint about the ranger's bow,
    /// and the offer to swap bows. The first has its own set of tweens because it is shown twice;
    /// the other two share ShowHideTweens.
    /// </summary>
    private static void BuildStory(RectTransform root, Game_Manager hub, GameObject h)
    {
        Image congrats = Dialog(root, "CongratesPanel", "Well hunted!", new Vector2(640f, 360f));
        GameObject congratsRoot = RootOf(congrats);
        hub.congratesPanel = congratsRoot;
        Text message = UiBuild.Text(congrats, "Message", "", UiAnchors.Top, new Vector2(560f, 150f), new Vector2(0f, -100f), UiTheme.bodySize);
        hub.messageTxt = message;
        Button ok = UiBuild.Button(congrats, "OK", "OK", main: true, new Vector2(200f, 64f), UiAnchors.Bottom, new Vector2(0f, 46f));
        ok.onClick.AddPersistent(h, nameof(Game_Manager.OkButtonCongratesPanel));
        hub.okButton = ok.gameObject;
        // The scale and the fade carry the same id so that they can be played as one; the fade is
        // the shorter, so the card is fully opaque before it stops growing.
        Tween(congratsRoot, "show1", TweenKind.Scale, new Vector3(0.7f), Vector3.One, 0.35f, Ease.OutBack);
        TweenValue(congratsRoot, "show1", 0f, 1f, 0.25f);
        // "show2" fades the card out and hands over to the cut-scene when it is gone.
        TweenAnimation show2 = TweenValue(congratsRoot, "show2", 1f, 0f, 0.6f);
        show2.onCompleteTarget = h;
        show2.onCompleteMethod = nameof(Game_Manager.OnCompleteShow2);
        // Shown again after the cut-scene: the title stays a moment, then the card fades away.
        TweenAnimation hide = TweenValue(congratsRoot, "hide", 1f, 0f, 0.8f, delay: 1.5f);
        congratsRoot.AddComponent<PanelSwitch>();
        hide.onCompleteTarget = congratsRoot;
        hide.onCompleteMethod = nameof(PanelSwitch.Deactivate);

        Image bow = Dialog(root, "BowMessagePanel", "A Ranger's Bow", new Vector2(640f, 360f));
        hub.bowMessagePanel = RootOf(bow);
        UiBuild.Text(bow, "Message", "An old ranger's bow lies somewhere in this valley. Find it and pick it up: its arrows fly true and hit hard.",
            UiAnchors.Top, new Vector2(560f, 130f), new Vector2(0f, -100f), UiTheme.bodySize);
        Button bowOk = UiBuild.Button(bow, "OK", "I'll find it", main: true, new Vector2(240f, 64f), UiAnchors.Bottom, new Vector2(0f, 46f));
        bowOk.onClick.AddPersistent(h, nameof(Game_Manager.OkButtonBowMessagePanel));
        ShowHideTweens(RootOf(bow));

        // The pick-up switches its effect on and pops the card in: the card waits, shown, inside the switched-off effect.
        RectTransform effect = UiBuild.Rect(root, "PickupBowEffect", UiAnchors.Stretch, Vector2.Zero);
        effect.gameObject.SetActive(false);
        hub.pickupbowEffect = effect.gameObject;
        Image pick = Dialog(effect, "PickupBowBG", "Ranger's bow found", new Vector2(560f, 300f));
        // Undoes the inactive state that Dialog gives every root. Without this line, switching the
        // effect on would show nothing, because the card inside would still be off.
        pick.transform.parent!.gameObject.SetActive(true);
        hub.pickupBowBG = RootOf(pick);
        UiBuild.Text(pick, "Message", "Swap your bow for it?", UiAnchors.Top, new Vector2(500f, 60f), new Vector2(0f, -100f), UiTheme.bodySize);
        Button use = UiBuild.Button(pick, "Use", "Use it", main: true, new Vector2(220f, 64f), UiAnchors.Bottom, new Vector2(0f, 46f));
        use.onClick.AddPersistent(h, nameof(Game_Manager.UsePickupBow));
        ShowHideTweens(RootOf(pick));
    }

    /// <summary>
    /// A full-screen cover that also takes pointer hits, so nothing beneath it can be pressed while
    /// the level loads.
    /// </summary>
    private static void BuildLoading(RectTransform root, Game_Manager hub)
    {
        Image screen = UiBuild.Image(root, "LoadingBar", UiSprites.white, Color.FromHex("11151A"), UiAnchors.Stretch, Vector2.Zero);
        screen.preserveAspect = false;
        screen.raycastTarget = true;
        screen.gameObject.SetActive(false);
        hub.loadingBar = screen.gameObject;
        UiBuild.Title(screen, "Title", "Bowfang", UiAnchors.Center, new Vector2(600f, 80f), new Vector2(0f, 60f)).color = UiTheme.amber;
        UiBuild.Text(screen, "Caption", "Loading...", UiAnchors.Center, new Vector2(400f, 40f), new Vector2(0f, -10f), UiTheme.bodySize);
        Image fill = UiBuild.Bar(screen, "Bar", UiTheme.amber, UiAnchors.Center, new Vector2(520f, 22f), new Vector2(0f, -60f), 1f);
        // With the pivot at the left edge, the scale tween below stretches the bar to the right
        // instead of from its middle.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        // The bar runs on a fixed time of 2.5 seconds and is not tied to real loading progress. It
        // starts at scale 0 in x only, so its height stays the same.
        Tween(fill.gameObject, "show", TweenKind.Scale, new Vector3(0f, 1f, 1f), Vector3.One, 2.5f, Ease.OutQuad, autoPlay: true);
    }

    /// <summary>
    /// A centred card with a title, inactive. The card sits in a root of its own size that carries
    /// a canvas group, so fades take the whole card with its texts and buttons.
    /// </summary>
    private static Image Dialog(Component parent, string name, string title, Vector2 size)
    {
        RectTransform root = UiBuild.Rect(parent, name, UiAnchors.Center, size);
        root.gameObject.SetActive(false);
        // TweenValue fades act on this group, so a dialog's root must keep it; without one, a fade
        // would have nothing to work on.
        root.gameObject.AddComponent<CanvasGroup>();
        Image card = UiBuild.Panel(root, "Card", UiAnchors.Stretch, Vector2.Zero);
        UiBuild.Title(card, "Title", title, UiAnchors.Top, new Vector2(size.X - 40f, 64f), new Vector2(0f, -24f));
        // Returns the card, so callers can put content on it; they get the object to switch on and
        // off with RootOf.
        return card;
    }

    /// <summary>
    /// Gives the card's direct parent, which is the dialog root only for cards made by Dialog. For
    /// a card placed on an Overlay it would give the dim layer.
    /// </summary>
    private static GameObject RootOf(Image card) => card.transform.parent!.gameObject;

    /// <summary>A full-screen dim layer holding a panel, inactive.</summary>
    private static Image Overlay(Component parent, string name, float alpha)
    {
        Image dim = UiBuild.Image(parent, name, UiSprites.white, new Color(0f, 0f, 0f, alpha), UiAnchors.Stretch, Vector2.Zero);
        dim.preserveAspect = false;
        // Makes the layer catch presses beside the card, so the HUD under it can't be used while
        // the panel is open.
        dim.raycastTarget = true;
        dim.gameObject.SetActive(false);
        return dim;
    }

    /// <summary>
    /// Binds a button to a hub method that takes a number. The method is found by name at run time,
    /// so a misspelt or renamed handler is not caught by the compiler unless the caller uses
    /// nameof. Without anchors the position counts from the bottom centre of the card.
    /// </summary>
    private static Button PanelButton(Component card, string name, string label, GameObject hub, string handler, int btn, Vector2 position, Vector2 size,
        bool main = false, UiAnchors? anchors = null)
    {
        Button b = UiBuild.Button(card, name, label, main, size, anchors ?? UiAnchors.Bottom, position);
        b.onClick.AddPersistent(hub, handler, btn);
        return b;
    }

    /// <summary>
    /// The usual light pop from 85% to full size. It only scales, so it needs no canvas group and
    /// works on a card as well as on a root.
    /// </summary>
    private static void ShowTween(GameObject go, bool autoPlay) =>
        Tween(go, "show", TweenKind.Scale, new Vector3(0.85f), Vector3.One, 0.25f, Ease.OutBack, autoPlay);

    /// <summary>"show" pops the panel in, "hide" fades it out and switches it off.</summary>
    private static void ShowHideTweens(GameObject go)
    {
        // Scale and fade again share one id, so "show" stands for both. The object passed in needs
        // a canvas group, which roots made by Dialog have.
        Tween(go, "show", TweenKind.Scale, new Vector3(0.7f), Vector3.One, 0.35f, Ease.OutBack);
        TweenValue(go, "show", 0f, 1f, 0.25f);
        TweenAnimation hide = TweenValue(go, "hide", 1f, 0f, 0.35f);
        // The switch has to be on the same object that "hide" names as its target, since the
        // method is called there by name.
        go.AddComponent<PanelSwitch>();
        hide.onCompleteTarget = go;
        hide.onCompleteMethod = nameof(PanelSwitch.Deactivate);
    }

    /// <summary>
    /// Adds one more tween component at every call, so an object can carry several, told apart by
    /// id. Unless autoPlay is set, the tween waits to be played. The vectors from and to serve
    /// scaling; fades use fromValue and toValue instead.
    /// </summary>
    private static TweenAnimation Tween(GameObject go, string id, TweenKind kind, Vector3 from, Vector3 to, float duration, Ease ease,
        bool autoPlay = false, float delay = 0f)
    {
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = kind;
        t.from = from;
        t.to = to;
        t.duration = duration;
        t.delay = delay;
        t.ease = ease;
        // Panels open while the game is paused, so the tween must not depend on the time scale, or
        // it would stand still at its first frame.
        t.ignoreTimeScale = true;
        t.autoPlay = autoPlay;
        return t;
    }

    /// <summary>A fade of the object's canvas group (panels animate at time scale 0 as well).</summary>
    private static TweenAnimation TweenValue(GameObject go, string id, float from, float to, float duration, float delay = 0f)
    {
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = TweenKind.Fade;
        t.fromValue = from;
        t.toValue = to;
        t.duration = duration;
        t.delay = delay;
        t.ease = Ease.OutQuad;
        t.ignoreTimeScale = true;
        // Fades never start by themselves, so a panel that relies on one has to have it played by
        // id. The caller can still set a completion target on the returned tween.
        t.autoPlay = false;
        return t;
    }
}
