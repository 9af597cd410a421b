/*
 * Builds pieces of the result and pause panels in code and hands the created objects to components
 * that drive them later. The records block gives its texts and marks to a CompleteRecords on the
 * card, while the replay button is wired to the hub's KillReplay and watched by a
 * WatchAgainButton. Marks and button both start hidden.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>The complete panel's records block and the "Watch again" button the complete and pause panels share.</summary>
public static class RecordsRows
{
    public static readonly string[] Labels = ["Best stars", "Best time left", "Most head shots", "Best accuracy", "Fastest kill"];

    public static void Build(Image card, Game_Manager hub)
    {
        CompleteRecords records = card.gameObject.AddComponent<CompleteRecords>();
        records.header = UiBuild.Text(card, "RecordsHeader", "Your best on this hunt", UiAnchors.Top, new Vector2(560f, 30f), new Vector2(0f, -330f), 20, true);
        records.header.color = UiTheme.textMuted;
        // Both arrays run parallel to Labels, so reordering the labels also changes which slot
        // each value and mark fills.
        var values = new Text[Labels.Length];
        var marks = new GameObject[Labels.Length];
        for (int i = 0; i < Labels.Length; i++)
        {
            // Three rows go left and the rest right: i = 4 gives x = 150 and y = -368 - 32 = -400,
            // with its label at 90, value at 206 and mark at 274.
            float x = i < 3 ? -150f : 150f, y = -368f - (i % 3) * 32f;
            Text label = UiBuild.Text(card, "RecordLabel" + i, Labels[i], UiAnchors.Top, new Vector2(150f, 30f), new Vector2(x - 60f, y), 18, false, TextAnchor.MiddleLeft);
            label.color = UiTheme.textMuted;
            values[i] = UiBuild.Text(card, "RecordValue" + i, "-", UiAnchors.Top, new Vector2(80f, 30f), new Vector2(x + 56f, y), 20, true, TextAnchor.MiddleRight);
            Text mark = UiBuild.Text(card, "RecordNew" + i, CompleteRecords.NewMark, UiAnchors.Top, new Vector2(48f, 30f), new Vector2(x + 124f, y), 16, true, TextAnchor.MiddleLeft);
            mark.color = UiTheme.amber;
            marks[i] = mark.gameObject;
            mark.gameObject.SetActive(false);
        }
        records.values = values;
        records.newMarks = marks;
    }

    /// <summary>"Watch again" at <paramref name="position"/> (from the card's bottom), shown only while there is a kill to watch.</summary>
    public static void WatchAgain(Image card, Game_Manager hub, Vector2 position)
    {
        Button b = UiBuild.Button(card, "WatchAgain", "Watch again", size: new Vector2(300f, 56f), anchors: UiAnchors.Bottom, position: position);
        // The click is bound by method name to the hub object, so it needs the KillReplay ensured
        // below.
        b.onClick.AddPersistent(hub.gameObject, nameof(KillReplay.WatchAgain), 0);
        UiBuild.Image(b, "Icon", UiSprites.play, UiTheme.amber, UiAnchors.Left, new Vector2(26f, 26f), new Vector2(22f, 0f)).raycastTarget = false;
        // This sits on the card, since the button it shows starts inactive.
        WatchAgainButton shower = card.gameObject.AddComponent<WatchAgainButton>();
        shower.button = b.gameObject;
        // A second panel built for the same hub reuses the component the first one added.
        shower.replay = hub.GetComponent<KillReplay>() ?? hub.gameObject.AddComponent<KillReplay>();
        b.gameObject.SetActive(false);
    }
}
