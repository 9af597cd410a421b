/*
 * Tests the typed map caption and the map's markers on interface trees built in code. Build
 * assembles a caption panel with its texts, cursors, typing sound and fade, and the tests step
 * time to known points between letters to read what has been typed. Markers builds a map with a
 * tagged player body, and its test moves objects in the world and steps one frame before reading
 * the marker positions. In both helpers the object stays inactive until its fields are filled, so
 * activation is what starts the script.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class MapTests
{
    /// <summary>
    /// Keeps the parts of one built caption together, so a test can check text, cursors, sound and
    /// fade without searching the tree.
    /// </summary>
    private sealed class Caption
    {
        public required MapeScript script;
        public required Text title, date;
        public required GameObject titleCursor, dateCursor, panel;
        public required AudioSource typing;
        public required CanvasGroup group;
    }

    /// <summary>
    /// Passing active as false leaves the panel closed; otherwise the caption starts on return,
    /// with the first letter due after speed seconds.
    /// </summary>
    private static Caption Build(string title, string date, float speed = 0.05f, bool active = true)
    {
        var canvas = UiBuild.Canvas("Canvas", 1);
        RectTransform root = RectTransform.Of(canvas.gameObject);
        RectTransform panel = UiBuild.Rect(root, "MapCaption", UiAnchors.Stretch, Vector2.Zero);
        panel.gameObject.SetActive(false);
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        TweenAnimation hide = panel.gameObject.AddComponent<TweenAnimation>();
        hide.id = "hide";
        hide.kind = TweenKind.Fade;
        hide.fromValue = 1f;
        hide.toValue = 0f;
        hide.duration = 0.5f;
        // The fade waits to be started, so the panel keeps its full alpha while both lines are
        // typed.
        hide.autoPlay = false;
        // Starts disabled so that a test can take its being enabled as a sign that the caption has
        // reached its end.
        panel.gameObject.AddComponent<Animator>().enabled = false;
        AudioSource typing = panel.gameObject.AddComponent<AudioSource>();
        typing.clip = Creatures.DinoFixture.Clip("keys", 0.3f);
        // The clip lasts 0.3 s but a line may take longer, 0.45 s for nine letters at 0.05 s, so
        // it must loop to sound until the last letter.
        typing.loop = true;
        typing.playOnAwake = false;
        Text t = UiBuild.Text(panel, "Title", "", UiAnchors.Left, new Vector2(600f, 60f), Vector2.Zero, 40, true, TextAnchor.MiddleLeft);
        Text d = UiBuild.Text(panel, "Date", "", UiAnchors.Left, new Vector2(600f, 60f), new Vector2(0f, -60f), 30, false, TextAnchor.MiddleLeft);
        GameObject tc = UiBuild.Image(panel, "TitleCursor", null, Color.white, UiAnchors.Left, new Vector2(4f, 40f)).gameObject;
        GameObject dc = UiBuild.Image(panel, "DateCursor", null, Color.white, UiAnchors.Left, new Vector2(4f, 30f)).gameObject;
        tc.SetActive(false);
        dc.SetActive(false);
        MapeScript s = panel.gameObject.AddComponent<MapeScript>();
        (s.titleTxt, s.dateTxt, s.titleString, s.dateString, s.titleCursor, s.dateCursor, s.speed) = (t, d, title, date, tc, dc, speed);
        panel.gameObject.SetActive(active);
        return new Caption { script = s, title = t, date = d, titleCursor = tc, dateCursor = dc, panel = panel.gameObject, typing = typing, group = group };
    }

    [Fact]
    public void The_caption_types_the_place_then_the_day_behind_moving_cursors_and_fades_away()
    {
        using var host = new HeadlessHost();
        Caption c = Build("Mesa road", "Day 7, noon", speed: 0.05f);
        Vector2 titleStart = RectTransform.Of(c.titleCursor).anchoredPosition;
        host.Step();
        Assert.True(c.titleCursor.activeSelf);
        // The extra 0.01 s lands between the third and fourth letter: with the frame already
        // stepped about 0.18 s have passed, and the fourth letter is due at 0.2 s.
        host.StepSeconds(0.05f * 3 + 0.01f);
        Assert.Equal("Mes", c.title.text);
        Assert.True(c.typing.isPlaying);
        // The cursor moves on by a fixed TitleStep for each letter, whatever the letter's width.
        Assert.Equal(titleStart.X + 3 * MapeScript.TitleStep, RectTransform.Of(c.titleCursor).anchoredPosition.X, 3);

        host.StepSeconds(0.05f * 6 + 0.02f);
        Assert.Equal("Mesa road", c.title.text);
        Assert.False(c.typing.isPlaying);
        Assert.True(c.titleCursor.activeSelf);
        Assert.True(host.RunUntil(() => c.dateCursor.activeSelf, 200));
        // Nine letters take 0.45 s, then the full title rests for 2 s before the date's cursor
        // appears. The extra 0.1 s leaves room for rounding to whole frames.
        Assert.InRange(Time.time, 0.45f + 2f, 0.45f + 2.1f);
        Assert.False(c.titleCursor.activeSelf);
        Assert.True(c.dateCursor.activeSelf);
        Assert.Equal("", c.date.text);
        host.StepSeconds(0.05f * 11 + 0.05f);
        Assert.Equal("Day 7, noon", c.date.text);
        Assert.Equal(11 * MapeScript.DateStep, RectTransform.Of(c.dateCursor).anchoredPosition.X - 0f, 1);
        // The date cursor goes about a second after the last letter, while the panel is still
        // fully opaque; the fade comes later.
        host.StepSeconds(1.02f);
        Assert.False(c.dateCursor.activeSelf);
        Assert.Equal(1f, c.group.alpha);
        host.StepSeconds(2.6f);
        Assert.True(c.panel.GetComponent<Animator>()!.enabled);
        Assert.True(c.group.alpha < 0.01f);
    }

    [Fact]
    public void A_one_letter_caption_types_it_and_goes_straight_on_to_the_end_of_its_line()
    {
        using var host = new HeadlessHost();
        Caption c = Build("X", "Y", speed: 0.1f);
        // Enough for one letter at 0.1 s. The sound must already be off, since the first letter is
        // also the last.
        host.StepSeconds(0.12f);
        Assert.Equal("X", c.title.text);
        Assert.False(c.typing.isPlaying);
        host.StepSeconds(2.0f);
        Assert.True(c.dateCursor.activeSelf);
        host.StepSeconds(0.12f);
        Assert.Equal("Y", c.date.text);
        Assert.False(c.typing.isPlaying);
        host.StepSeconds(1.1f);
        Assert.False(c.dateCursor.activeSelf);
    }

    [Fact]
    public void Closing_the_map_mid_line_and_opening_it_again_finishes_the_caption_where_it_stopped()
    {
        using var host = new HeadlessHost();
        Caption c = Build("Lakeside", "Day 11, evening", speed: 0.05f);
        host.StepSeconds(0.05f * 4 + 0.01f);
        Assert.Equal("Lake", c.title.text);
        // Closes the panel after four of eight letters. The 5 s spent closed must not lose the
        // place in the line.
        c.panel.SetActive(false);
        host.StepSeconds(5f);
        c.panel.SetActive(true);
        // Ample for what is left: four letters in 0.2 s, the 2 s rest, fifteen letters in 0.75 s,
        // the last cursor's second and the fade.
        host.StepSeconds(10f);
        Assert.Equal("Lakeside", c.title.text);
        Assert.Equal("Day 11, evening", c.date.text);
        Assert.True(c.group.alpha < 0.01f);
    }

    [Fact]
    public void The_second_caption_types_at_a_tenth_of_a_second_a_letter_and_leaves_its_time_cursor()
    {
        using var host = new HeadlessHost();
        Caption c = Build("", "", active: true);
        RectTransform panel = RectTransform.Of(c.panel);
        Text same = UiBuild.Text(panel, "Same", "", UiAnchors.Left, new Vector2(600f, 60f), Vector2.Zero, 30, false, TextAnchor.MiddleLeft);
        Text time = UiBuild.Text(panel, "Time", "", UiAnchors.Left, new Vector2(600f, 60f), Vector2.Zero, 30, false, TextAnchor.MiddleLeft);
        GameObject sc = new("SameCursor"), tc = new("TimeCursor");
        sc.transform.SetParent(c.panel.transform, false);
        tc.transform.SetParent(c.panel.transform, false);
        sc.SetActive(false);
        tc.SetActive(false);
        MapeScript s = c.script;
        (s.onthesamedayTxt, s.timeTxt, s.onthesamedayString, s.timeString, s.onthesamedayCursor, s.timeCursor) = (same, time, "Later", "6 pm", sc, tc);
        // Gives the empty first caption time to run before the second one is started by hand.
        host.StepSeconds(4f);
        s.StartOntheSameDay();
        // Two letters at 0.1 s each. The script's own speed is still Build's 0.05 s, which would
        // have typed four by now, so this caption keeps its own pace.
        host.StepSeconds(0.21f);
        Assert.Equal("La", same.text);
        Assert.True(sc.activeSelf);
        Assert.Equal(2 * MapeScript.SameDayStep, RectTransform.Of(sc).anchoredPosition.X, 1);
        host.StepSeconds(0.4f);
        Assert.Equal("Later", same.text);
        host.StepSeconds(0.55f);
        Assert.Equal("6 pm", time.text);
        Assert.False(sc.activeSelf);
        Assert.True(tc.activeSelf);
        // Unlike the date's cursor, this one is still on long after the last letter.
        host.StepSeconds(4f);
        Assert.True(tc.activeSelf);
    }

    /// <summary>
    /// The body is not handed to the map, only tagged Player, and it exists before the map is
    /// activated.
    /// </summary>
    private static (PlayerMap map, Image player, Image quest, GameObject body) Markers(HeadlessHost host)
    {
        var body = new GameObject("Player") { tag = "Player" };
        body.transform.position = new Vector3(12f, 3f, -40f);
        var canvas = UiBuild.Canvas("Canvas", 1);
        RectTransform root = RectTransform.Of(canvas.gameObject);
        RectTransform mapRect = UiBuild.Rect(root, "Map", UiAnchors.Center, new Vector2(200f, 200f));
        mapRect.gameObject.SetActive(false);
        Image p = UiBuild.Image(mapRect, "PlayerSprite", UiSprites.arrow, Color.white, UiAnchors.Center, new Vector2(8f, 8f));
        Image q = UiBuild.Image(mapRect, "QuestTargetSprite", UiSprites.circle, Color.white, UiAnchors.Center, new Vector2(8f, 8f));
        PlayerMap map = mapRect.gameObject.AddComponent<PlayerMap>();
        (map.PlayerSprite, map.QuestTargetSprite) = (p, q);
        mapRect.gameObject.SetActive(true);
        return (map, p, q, body);
    }

    [Fact]
    public void The_markers_sit_at_world_x_and_z_and_the_target_marker_shows_only_for_an_active_target()
    {
        using var host = new HeadlessHost();
        (PlayerMap map, Image player, Image quest, GameObject body) = Markers(host);
        Assert.False(quest.enabled);
        host.Step();
        // World x becomes the marker's x and world z its y, with no scaling; the height of 3 plays
        // no part.
        Assert.Equal(new Vector2(12f, -40f), player.rectTransform.anchoredPosition);
        Assert.Equal((12f, -40f), (map.PlayerX, map.PlayerY));
        Assert.False(quest.enabled);

        var rex = new GameObject("Rex01");
        rex.transform.position = new Vector3(-5f, 1f, 30f);
        map.questTarget = rex;
        body.transform.position = new Vector3(0f, 0f, 0f);
        host.Step();
        Assert.True(quest.enabled);
        Assert.Equal(new Vector2(-5f, 30f), quest.rectTransform.anchoredPosition);
        Assert.Equal(Vector2.Zero, player.rectTransform.anchoredPosition);

        // An inactive target hides its marker though the reference is kept, and reactivating it
        // brings the marker back without setting questTarget again.
        rex.SetActive(false);
        host.Step();
        Assert.False(quest.enabled);
        rex.SetActive(true);
        host.Step();
        Assert.True(quest.enabled);
        map.questTarget = null;
        host.Step();
        Assert.False(quest.enabled);
    }
}
