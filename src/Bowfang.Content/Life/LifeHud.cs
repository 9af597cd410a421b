using Bowfang.Content.Hud;
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;
using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// What the level's life adds to the HUD: the pain overlay's image and its fade, and on the map panel
/// the player's and the quest target's markers and the caption typed on the level's first map opening.
/// </summary>
public static class LifeHud
{
    /// <summary>Marker sizes on the map, in world units (the map draws one unit per world unit).</summary>
    public const float PlayerMarker = 9f, TargetMarker = 12f;

    // Average advance of the caption fonts' letters, in pixels: the cursors step a fixed 30 and 33 units a letter.
    private const float TitleAdvance = 22f, DateAdvance = 14.5f;

    public static void Build(Transform canvas, Game_Manager hub)
    {
        if (hub.painImg is GameObject pain) DressPain(pain);
        if (hub.maniMapPanel is GameObject map) BuildMap(map, hub);
    }

    private static void DressPain(GameObject pain)
    {
        Image img = pain.GetComponent<Image>() ?? pain.AddComponent<Image>();
        img.sprite = LifeArt.pain;
        img.preserveAspect = false;
        img.raycastTarget = false;
        img.color = new Color(1f, 1f, 1f, 0f);
        if (pain.GetComponent<Pain>() is null) pain.AddComponent<Pain>();
    }

    private static void BuildMap(GameObject map, Game_Manager hub)
    {
        RectTransform panel = RectTransform.Of(map);
        // The view the map camera draws into (kept in step with the panel's frame).
        var view = new Rect(0.16f, 0.1f, 0.68f, 0.76f);
        RectTransform content = UiBuild.Rect(panel, "MapContent", new UiAnchors(new Vector2(view.x, view.y), new Vector2(view.x + view.width, view.y + view.height),
            new Vector2(0.5f, 0.5f)), Vector2.Zero);
        RectTransform origin = UiBuild.Rect(content, "MapOrigin", UiAnchors.Center, Vector2.Zero);
        MapFrame frame = origin.gameObject.AddComponent<MapFrame>();
        frame.view = content;

        Color hunt = Color.FromHex("FF4A3A");
        Image target = UiBuild.Image(origin, "QuestTargetSprite", UiSprites.ring, hunt, UiAnchors.Center, new Vector2(TargetMarker, TargetMarker));
        UiBuild.Image(target, "Dot", UiSprites.circle, hunt, UiAnchors.Center, new Vector2(TargetMarker * 0.35f, TargetMarker * 0.35f)).raycastTarget = false;
        Image player = UiBuild.Image(origin, "PlayerSprite", UiSprites.circle, UiTheme.amber, UiAnchors.Center, new Vector2(PlayerMarker, PlayerMarker));
        Image nose = UiBuild.Image(origin, "Heading", UiSprites.circle, UiTheme.textLight, UiAnchors.Center, new Vector2(PlayerMarker * 0.45f, PlayerMarker * 0.45f));
        foreach (Image i in new[] { target, player, nose }) i.raycastTarget = false;
        frame.heading = nose.rectTransform;

        PlayerMap markers = origin.gameObject.AddComponent<PlayerMap>();
        markers.PlayerSprite = player;
        markers.QuestTargetSprite = target;
        markers.MapCnavas = map;
        origin.gameObject.AddComponent<MapQuest>().map = markers;

        BuildCaption(panel, view);
        _ = hub;
    }

    private static void BuildCaption(RectTransform panel, Rect view)
    {
        // Bottom left of the map, clear of the hunting grounds ahead of the player's marker.
        Image card = UiBuild.Panel(panel, "MapCaption", new UiAnchors(new Vector2(view.x, view.y), new Vector2(view.x, view.y), new Vector2(0f, 0f)),
            new Vector2(460f, 118f), new Vector2(18f, 18f));
        GameObject go = card.gameObject;
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        group.blocksRaycasts = false;
        TweenAnimation hide = go.AddComponent<TweenAnimation>();
        hide.id = "hide";
        hide.kind = TweenKind.Fade;
        hide.fromValue = 1f;
        hide.toValue = 0f;
        hide.duration = 0.8f;
        hide.autoPlay = false;
        go.AddComponent<PanelSwitch>();
        hide.onCompleteTarget = go;
        hide.onCompleteMethod = nameof(PanelSwitch.Deactivate);
        go.AddComponent<Animator>().enabled = false;
        AudioSource keys = go.AddComponent<AudioSource>();
        keys.clip = LifeSounds.TypingKeys;
        keys.loop = true;
        keys.playOnAwake = false;
        keys.spatialBlend = 0f;
        keys.volume = 0.6f;

        Text title = UiBuild.Text(card, "TitleTxt", "", UiAnchors.TopLeft, new Vector2(430f, 52f), new Vector2(20f, -10f), 40, true, TextAnchor.MiddleLeft);
        title.rectTransform.pivot = new Vector2(0f, 1f);
        title.color = UiTheme.textLight;
        Text date = UiBuild.Text(card, "DateTxt", "", UiAnchors.TopLeft, new Vector2(430f, 40f), new Vector2(20f, -66f), 28, false, TextAnchor.MiddleLeft);
        date.rectTransform.pivot = new Vector2(0f, 1f);
        date.color = UiTheme.amber;
        GameObject titleCursor = Cursor(card, "TitleCursor", new Vector2(20f, -36f), TitleAdvance / MapeScript.TitleStep, 40f);
        GameObject dateCursor = Cursor(card, "DateCursor", new Vector2(20f, -86f), DateAdvance / MapeScript.DateStep, 28f);

        go.AddComponent<MapCaptionText>();
        MapeScript s = go.AddComponent<MapeScript>();
        s.titleTxt = title;
        s.dateTxt = date;
        s.titleCursor = titleCursor;
        s.dateCursor = dateCursor;
        s.speed = 0.07f;
    }

    // A blinking bar on a track scaled so the script's fixed step per letter is about one letter.
    private static GameObject Cursor(Image card, string name, Vector2 at, float scale, float height)
    {
        RectTransform track = UiBuild.Rect(card, name + "Track", UiAnchors.TopLeft, Vector2.Zero, at);
        track.transform.localScale = new Vector3(scale, scale, 1f);
        Image bar = UiBuild.Image(track, name, null, UiTheme.amber, UiAnchors.Center, new Vector2(3f / scale, height * 0.8f / scale));
        bar.raycastTarget = false;
        bar.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.gameObject.AddComponent<CursorBlink>();
        bar.gameObject.SetActive(false);
        return bar.gameObject;
    }
}
