/*
 * Turns hunting results into short profile texts and back. RecordKeeper reads the totals once,
 * keeps changing that object and passes it to WriteTotals after each change; a won level goes
 * through Submit, which reads the old record, marks the beaten fields and writes the merge. Both
 * readers split their text with Pairs and check numbers against ranges, so Format and WriteTotals
 * must keep to names and values that the two TryParse methods accept. No state is held here
 * between calls.
 */
using System.Globalization;
using System.Text;

namespace Bowfang.Game.Level;

/// <summary>
/// The hunt records in the profile, under keys of our own that never touch the game's table:
/// "records.level"+N per level (its best run) and "records.totals" for everything hunted. Each is
/// one text of name=value pairs. A record that cannot be read is removed with one log line, so
/// it never stands in the game's way.
/// </summary>
public static class HuntRecords
{
    public const string Prefix = "records.";
    public const string LevelPrefix = Prefix + "level";
    public const string TotalsKey = Prefix + "totals";

    public static string LevelKey(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best run, or null when it has none (or had a damaged one, now reset).</summary>
    public static LevelRecord? Read(int level)
    {
        // A missing key gives null without a log line; an unreadable text is deleted first, so the
        // next read finds no key and stays quiet.
        string key = LevelKey(level);
        if (!PlayerPrefs.HasKey(key)) return null;
        if (TryParse(PlayerPrefs.GetString(key), out LevelRecord r)) return r;
        Reset(key);
        return null;
    }

    /// <summary>Keeps a completed run: each field that beats the record replaces it. Returns the fields beaten.</summary>
    public static RecordMarks Submit(int level, LevelRecord run)
    {
        // Read once, before the write, so the marks and the merge are measured against the same
        // old record.
        LevelRecord? before = Read(level);
        RecordMarks marks = run.Beaten(before);
        // Written even when nothing was beaten; the merge then keeps the old values or a gain too
        // small for a mark.
        PlayerPrefs.SetString(LevelKey(level), Format(run.Merge(before)));
        return marks;
    }

    public static HuntTotals ReadTotals()
    {
        var t = new HuntTotals();
        if (!PlayerPrefs.HasKey(TotalsKey)) return t;
        if (TryParse(PlayerPrefs.GetString(TotalsKey), t)) return t;
        Reset(TotalsKey);
        // A fresh object, because the failed parse may already have filled part of t.
        return new HuntTotals();
    }

    public static void WriteTotals(HuntTotals t)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"kills={t.kills} headShots={t.headShots} shots={t.shots} hits={t.hits} seconds={t.seconds:0.0}");
        // A species name must hold no space or "=", since Pairs splits on them and the whole text
        // would be refused on the next read.
        foreach ((string species, int n) in t.bySpecies) sb.Append(CultureInfo.InvariantCulture, $" hunted.{species}={n}");
        PlayerPrefs.SetString(TotalsKey, sb.ToString());
    }

    private static void Reset(string key)
    {
        PlayerPrefs.DeleteKey(key);
        Debug.LogWarning($"hunt record '{key}' could not be read and was reset");
    }

    /// <summary>
    /// Two hits from three shots are stored as accuracy=0.667. Beaten allows for this rounding with
    /// small margins, so repeating the same run does not count as a new record.
    /// </summary>
    public static string Format(LevelRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"stars={r.stars} timeLeft={r.timeLeft:0.0} headShots={r.headShots} accuracy={r.accuracy:0.000} fastestKill={r.fastestKill:0.00}");

    public static bool TryParse(string text, out LevelRecord record)
    {
        record = default;
        // -1 means not seen yet; accepted values start at 0, so the check after the loop can tell
        // a missing field from a real zero.
        int stars = -1, headShots = -1;
        float timeLeft = -1f, accuracy = -1f, fastest = -1f;
        foreach ((string name, string value) in Pairs(text))
        {
            switch (name)
            {
                case "stars" when Int(value, 0, 3, out int s): stars = s; break;
                case "headShots" when Int(value, 0, 100000, out int h): headShots = h; break;
                case "timeLeft" when Float(value, 0f, 1e6f, out float tl): timeLeft = tl; break;
                case "accuracy" when Float(value, 0f, 1f, out float a): accuracy = a; break;
                case "fastestKill" when Float(value, 0f, 1e6f, out float f): fastest = f; break;
                // Reached when a known name failed its range check above, as with stars=4. Unknown
                // names match no case and are ignored.
                case "stars" or "headShots" or "timeLeft" or "accuracy" or "fastestKill": return false;
                case "": return false;
            }
        }
        if (stars < 0 || headShots < 0 || timeLeft < 0f || accuracy < 0f || fastest < 0f) return false;
        record = new LevelRecord(stars, timeLeft, headShots, accuracy, fastest);
        return true;
    }

    /// <summary>
    /// Fills t in place. Absent fields keep their zero, unlike a level record, which needs all
    /// five.
    /// </summary>
    private static bool TryParse(string text, HuntTotals t)
    {
        bool any = false;
        foreach ((string name, string value) in Pairs(text))
        {
            any = true;
            // The prefix is 7 characters long, so "hunted.Rex=4" stores 4 under "Rex"; the length
            // test keeps out an empty species.
            if (name.StartsWith("hunted.", StringComparison.Ordinal) && name.Length > 7)
            {
                if (!Int(value, 0, int.MaxValue, out int n)) return false;
                t.bySpecies[name[7..]] = n;
                continue;
            }
            switch (name)
            {
                case "kills" when Int(value, 0, int.MaxValue, out int k): t.kills = k; break;
                case "headShots" when Int(value, 0, int.MaxValue, out int h): t.headShots = h; break;
                case "shots" when Int(value, 0, int.MaxValue, out int s): t.shots = s; break;
                case "hits" when Int(value, 0, int.MaxValue, out int hi): t.hits = hi; break;
                // There is no upper limit here, so the finite test is what refuses "Infinity",
                // which double.TryParse accepts.
                case "seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double sec) && double.IsFinite(sec) && sec >= 0:
                    t.seconds = sec;
                    break;
                case "kills" or "headShots" or "shots" or "hits" or "seconds" or "": return false;
            }
        }
        // Refuses an empty text and impossible sums, such as 5 head shots among 3 kills.
        return any && t.headShots <= t.kills && t.hits <= t.shots;
    }

    // "a=1 b=2": a token without "=" comes back with an empty name, which the readers refuse.
    private static IEnumerable<(string, string)> Pairs(string text)
    {
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = token.IndexOf('=');
            // Only the first "=" splits, so "kills=1=2" yields the value "1=2", which then fails
            // as a number.
            yield return eq <= 0 ? ("", "") : (token[..eq], token[(eq + 1)..]);
        }
    }

    /// <summary>
    /// Text that overflows an int fails in TryParse itself, so it is refused rather than wrapped.
    /// </summary>
    private static bool Int(string s, int min, int max, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;

    private static bool Float(string s, float min, float max, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v >= min && v <= max;
}
