using System.Globalization;

namespace Bowfang.Game.Level;

/// <summary>
/// On the complete panel: the level's records after this hunt (best stars, best time left, most
/// head shots, best accuracy, fastest kill), each marked "NEW" where this hunt set it.
/// </summary>
public class CompleteRecords : MonoBehaviour
{
    public const string NewMark = "NEW";

    /// <summary>Stars, time left, head shots, accuracy, fastest kill.</summary>
    public Text[] values = [];
    public GameObject[] newMarks = [];
    public Text? header;

    private int shownFor = -1;

    // The panel opens a moment before the run is handed in: read again once it is.
    public override void LateUpdate()
    {
        if (RecordKeeper.Of() is { } keeper && keeper.completions != shownFor) OnEnable();
    }

    public override void OnEnable()
    {
        RecordKeeper? keeper = RecordKeeper.Of();
        shownFor = keeper?.completions ?? -1;
        int level = Game_Manager.Instance?.level ?? 0;
        LevelRecord? best = level > 0 ? HuntRecords.Read(level) : null;
        RecordMarks marks = keeper?.lastRun is not null ? keeper.lastMarks : RecordMarks.None;
        string[] shown = best is { } b ? Texts(b) : ["-", "-", "-", "-", "-"];
        RecordMarks[] order = [RecordMarks.Stars, RecordMarks.TimeLeft, RecordMarks.HeadShots, RecordMarks.Accuracy, RecordMarks.FastestKill];
        for (int i = 0; i < values.Length && i < shown.Length; i++) values[i].text = shown[i];
        for (int i = 0; i < newMarks.Length && i < order.Length; i++) newMarks[i].SetActive((marks & order[i]) != 0);
        if (header is not null)
            header.text = keeper?.before is null && keeper?.lastRun is not null ? "First records on this hunt" : marks != RecordMarks.None ? "New records!" : "Your best on this hunt";
    }

    /// <summary>A record's fields as the panels show them.</summary>
    public static string[] Texts(LevelRecord r) =>
    [
        r.stars.ToString(CultureInfo.InvariantCulture) + " of 3",
        Clock(r.timeLeft),
        r.headShots.ToString(CultureInfo.InvariantCulture),
        Percent(r.accuracy),
        r.fastestKill > 0f ? r.fastestKill.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-",
    ];

    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    public static string Percent(float share) => ((int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
