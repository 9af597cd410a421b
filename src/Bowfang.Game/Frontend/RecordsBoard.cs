using System.Globalization;
using Bowfang.Game.Level;

namespace Bowfang.Game.Frontend;

/// <summary>
/// The main menu's records window: each hunt's best run (stars, time left, head shots, accuracy,
/// fastest kill) and the totals (dinosaurs hunted by species, the head-shot share, hours played).
/// Filled from the profile each time it opens; Escape or the gamepad's B closes it.
/// </summary>
public class RecordsBoard : MonoBehaviour
{
    public const string None = "No hunts finished yet";

    /// <summary>Per level, its stars and the four number cells.</summary>
    public Image[] starImages = [];
    public Text[] cells = [];
    public int levels = 16;
    public Sprite? earned, missed;
    public Text? species, headShotShare, hours, shots, note;
    /// <summary>The panel under this window, shown again on close.</summary>
    public GameObject? returnTo;

    public const int CellsPerRow = 4;

    public void Open()
    {
        returnTo?.SetActive(false);
        gameObject.SetActive(true);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        returnTo?.SetActive(true);
    }

    public override void OnEnable() => Fill();

    // After the menu's own frame, so the key that closes this is not also the menu's back key.
    public override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)) Close();
    }

    public void Fill()
    {
        int finished = 0;
        for (int level = 1; level <= levels; level++)
        {
            LevelRecord? r = HuntRecords.Read(level);
            string[] t = r is { } rec ? CompleteRecords.Texts(rec) : ["", "-", "-", "-", "-"];
            if (r is not null) finished++;
            for (int c = 0; c < CellsPerRow; c++)
            {
                int i = (level - 1) * CellsPerRow + c;
                if (i < cells.Length) cells[i].text = t[c + 1];
            }
            int stars = r?.stars ?? 0;
            for (int s = 0; s < 3; s++)
            {
                int i = (level - 1) * 3 + s;
                if (i >= starImages.Length) continue;
                starImages[i].sprite = s < stars ? earned : missed;
                starImages[i].color = s < stars ? UiTheme.gold : new Color(UiTheme.starGrey.r, UiTheme.starGrey.g, UiTheme.starGrey.b, r is null ? 0.35f : 1f);
            }
        }
        HuntTotals totals = HuntRecords.ReadTotals();
        if (species is not null) species.text = SpeciesLines(totals);
        if (headShotShare is not null) headShotShare.text = CompleteRecords.Percent(totals.headShotShare);
        if (hours is not null) hours.text = totals.hours.ToString(totals.hours < 10f ? "0.0" : "0", CultureInfo.InvariantCulture);
        if (shots is not null)
            shots.text = string.Create(CultureInfo.InvariantCulture, $"{totals.hits} of {totals.shots}");
        if (note is not null) note.text = finished == 0 ? None : string.Create(CultureInfo.InvariantCulture, $"{finished} of {levels} hunts finished");
    }

    /// <summary>"Rex  4" a line, most hunted first; a line saying none before the first kill.</summary>
    public static string SpeciesLines(HuntTotals t)
    {
        if (t.bySpecies.Count == 0) return "None yet";
        var rows = new List<KeyValuePair<string, int>>(t.bySpecies);
        rows.Sort((a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(a.Key, b.Key));
        var sb = new System.Text.StringBuilder();
        foreach ((string prefix, int n) in rows)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(CaptionBoard.SpeciesName(prefix)).Append("  ").Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
