/*
 * Turns a text of key = value lines into ad options and back, with the field initialisers serving
 * as the defaults. Load is the way in: it creates an instance, writes the defaults when no file
 * exists, and otherwise gives the text to Apply, which splits it into lines and passes each pair
 * to Set. A problem goes to the report callback instead of the caller, and the option concerned
 * keeps a usable value. Serialize writes the keys that Set accepts, so a new option needs a field,
 * a case in Set and a line in Serialize.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// Ad unit ids, placements and the simulated networks' behaviour, kept in "ads.cfg" in the
/// profile folder (key = value lines; written with the defaults on first run).
/// </summary>
public sealed partial class AdsSettings
{
    public const string FileName = "ads.cfg";

    /// <summary>
    /// The references are fixed but their contents are not: Set writes into these objects, and
    /// AdsModule hands the same ones to its simulated networks.
    /// </summary>
    public readonly AdNetworkSettings google = new();
    public readonly AdNetworkSettings audience = new();
    public readonly AdNetworkSettings video = new();

    public string googleBannerId = "bowfang-google-banner";
    public string googleInterstitialId = "bowfang-google-interstitial";
    public string googleRewardedId = "bowfang-google-rewarded";
    public string audienceBannerId = "bowfang-audience-banner";
    public string audienceInterstitialId = "bowfang-audience-interstitial";
    public string videoGameId = "4107359";
    public bool videoTestMode = true;
    public string videoPlacement = "video";
    public string rewardedPlacement = "rewardedVideo";

    /// <summary>The one test device every ad request carries: 32 upper-case hexadecimal digits.</summary>
    public string testDeviceId = "5E0D45ADF419EFA310F362CD1DFFE236";

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float interstitialCloseDelay = 3f;

    /// <summary>Length of a rewarded video, and when its skip button appears.</summary>
    public float rewardedLength = 10f;
    /// <summary>
    /// Skipping is possible from this time until rewardedLength: with 2 and 10, from second 2 up to
    /// second 10. A value at or above rewardedLength means no skip is offered.
    /// </summary>
    public float rewardedSkipAfter = 2f;

    /// <summary>Headless runs have nobody to click: overlays close themselves as soon as they may, rewarded videos after finishing.</summary>
    public bool autoCloseWhenHeadless = true;

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDevicePattern();

    public static bool IsValidTestDevice(string id) => TestDevicePattern().IsMatch(id);

    /// <summary>Files larger than this are not settings someone wrote.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Bad lines reported one by one; the rest are counted in one line.</summary>
    public const int MaxReportedLines = 8;

    /// <summary>Reads the settings; a missing file is written with the defaults, bad lines are reported and skipped.</summary>
    public static AdsSettings Load(string profileDir, Action<string>? report = null)
    {
        var s = new AdsSettings();
        // Without a folder there is nowhere to read or write, so the defaults come back with no
        // disk access and no report.
        if (string.IsNullOrEmpty(profileDir)) return s;
        string path = Path.Combine(profileDir, FileName);
        string shown = LogText.Clean(path, 200);
        try
        {
            // File.Exists is false for a directory, so without this test the code would go on to
            // write the defaults to a path that a directory already holds.
            if (Directory.Exists(path))
            {
                report?.Invoke($"ads: settings file '{shown}' is a directory; using the defaults");
                return s;
            }
            if (!File.Exists(path))
            {
                WriteDefaults(path, s.Serialize());
                return s;
            }
            // The size is tested before the read so that an oversized file is not pulled into
            // memory. The limit is 65,536 bytes, and a file of exactly that size is still read.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                report?.Invoke($"ads: settings file '{shown}' is larger than {MaxFileBytes / 1024} KB; using the defaults");
                return s;
            }
            // The text is read whole before Apply changes anything, so a failed read leaves s at
            // its defaults, as the message in the catch promises.
            s.Apply(File.ReadAllText(path), report);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"ads: settings file '{shown}' cannot be used ({LogText.Clean(ex.Message, 200)}); using the defaults");
        }
        return s;
    }

    /// <summary>Whole or not at all: a full disk must not leave half a settings file for the next run.</summary>
    private static void WriteDefaults(string path, string text)
    {
        // The temporary file sits beside the target, so the move is a rename within one folder and
        // the final name appears only after the text has been written.
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, text);
            File.Move(tmp, path, true);
        }
        catch
        {
            // A failed clean-up is swallowed so that the first error is the one rethrown; Load
            // catches it if it is an I/O or access error.
            try { File.Delete(tmp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Lays the text over the current values: options it does not mention stay as they are, and
    /// when a key is repeated the last accepted line wins.
    /// </summary>
    public void Apply(string text, Action<string>? report)
    {
        int lineNo = 0, bad = 0;
        void Bad(string message)
        {
            // Counting goes on past the limit because the closing message needs the total: 11 bad
            // lines give 8 messages, then one that says 3 more.
            if (++bad <= MaxReportedLines) report?.Invoke(message);
        }
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            // Trim also drops the '\r' that splitting on '\n' leaves in files with Windows line
            // ends. A '#' counts as a comment only at the start of a line, so "rewardedLength = 10
            // # s" is a bad value.
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            // Catches both a missing '=' (-1) and an empty key (0). Only the first '=' splits the
            // line, so a value may contain more of them.
            if (eq <= 0)
            {
                Bad($"ads: {FileName} line {lineNo} is not 'key = value' ('{LogText.Clean(line, 60)}'); skipped");
                continue;
            }
            string key = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            if (!Set(key, value)) Bad($"ads: {FileName} line {lineNo}: '{LogText.Clean(key, 40)}' cannot take '{LogText.Clean(value, 60)}'; skipped");
        }
        if (bad > MaxReportedLines) report?.Invoke($"ads: {FileName} has {bad - MaxReportedLines} more bad lines; skipped");
        // Set stores this id unchecked, so it is tested once after the loop, when the last line
        // that sets it is known. A bad id falls back to the built-in default, not to the value
        // held before Apply.
        if (!IsValidTestDevice(testDeviceId))
        {
            report?.Invoke($"ads: test device id must be 32 upper-case hexadecimal digits; using the default");
            testDeviceId = new AdsSettings().testDeviceId;
        }
    }

    /// <summary>
    /// Returns false for an unknown key, an unknown network or a value that does not parse or is
    /// out of range; Apply then reports the line. Key names are case-sensitive. A key such as
    /// "google.fill" splits at its first dot into network and option, while text options take any
    /// value as it stands.
    /// </summary>
    private bool Set(string key, string value)
    {
        // Parse into locals: a failed parse must leave the current value alone.
        bool ok;
        int dot = key.IndexOf('.');
        if (dot > 0)
        {
            AdNetworkSettings? n = key[..dot] switch { "google" => google, "audience" => audience, "video" => video, _ => null };
            if (n is null) return false;
            switch (key[(dot + 1)..])
            {
                // TryParse ignores case and also accepts numbers, so IsDefined is needed: "1" is
                // taken as Sometimes, while "7" parses but is refused.
                case "fill": if (ok = Enum.TryParse(value, true, out AdFill f) && Enum.IsDefined(f)) n.fill = f; return ok;
                case "sometimesRate": if (ok = TryFloat(value, 0f, 1f, out float r)) n.sometimesRate = r; return ok;
                case "failToShow": if (ok = bool.TryParse(value, out bool b)) n.failToShow = b; return ok;
                case "minLoadSeconds": if (ok = TryFloat(value, 0f, 60f, out float lo)) n.minLoadSeconds = lo; return ok;
                case "maxLoadSeconds": if (ok = TryFloat(value, 0f, 60f, out float hi)) n.maxLoadSeconds = hi; return ok;
                default: return false;
            }
        }
        switch (key)
        {
            case "googleBannerId": googleBannerId = value; return true;
            case "googleInterstitialId": googleInterstitialId = value; return true;
            case "googleRewardedId": googleRewardedId = value; return true;
            case "audienceBannerId": audienceBannerId = value; return true;
            case "audienceInterstitialId": audienceInterstitialId = value; return true;
            case "videoGameId": videoGameId = value; return true;
            case "videoTestMode": if (ok = bool.TryParse(value, out bool tm)) videoTestMode = tm; return ok;
            case "videoPlacement": videoPlacement = value; return true;
            case "rewardedPlacement": rewardedPlacement = value; return true;
            case "testDeviceId": testDeviceId = value; return true;
            case "interstitialCloseDelay": if (ok = TryFloat(value, 0f, 60f, out float cd)) interstitialCloseDelay = cd; return ok;
            // The minimum stays above zero because AdOverlay.progress divides by this length.
            case "rewardedLength": if (ok = TryFloat(value, 0.1f, 120f, out float len)) rewardedLength = len; return ok;
            case "rewardedSkipAfter": if (ok = TryFloat(value, 0f, 120f, out float sk)) rewardedSkipAfter = sk; return ok;
            case "autoCloseWhenHeadless": if (ok = bool.TryParse(value, out bool ac)) autoCloseWhenHeadless = ac; return ok;
            default: return false;
        }
    }

    /// <summary>
    /// Invariant culture makes "0.5" read the same on every machine. The range test is inclusive
    /// and also turns away "NaN", which fails both comparisons, and infinities.
    /// </summary>
    private static bool TryFloat(string s, float min, float max, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;

    /// <summary>
    /// Builds the text for the current values, which Load uses to write the first file. The output
    /// must stay readable by Apply, one pair per line.
    /// </summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("# Bowfang ad settings. Every network is simulated: nothing here reaches the internet.\n");
        sb.Append("# fill: always | sometimes | never; failToShow: true makes loaded ads refuse to show.\n");
        void Net(string name, AdNetworkSettings n)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{name}.fill = {n.fill.ToString().ToLowerInvariant()}\n");
            // Numbers are written with the invariant culture to match TryFloat; a comma-decimal
            // culture would otherwise give "0,5", which the reader refuses.
            sb.Append(CultureInfo.InvariantCulture, $"{name}.sometimesRate = {n.sometimesRate}\n");
            sb.Append(CultureInfo.InvariantCulture, $"{name}.failToShow = {n.failToShow.ToString().ToLowerInvariant()}\n");
            sb.Append(CultureInfo.InvariantCulture, $"{name}.minLoadSeconds = {n.minLoadSeconds}\n");
            sb.Append(CultureInfo.InvariantCulture, $"{name}.maxLoadSeconds = {n.maxLoadSeconds}\n");
        }
        Net("google", google);
        Net("audience", audience);
        Net("video", video);
        sb.Append($"googleBannerId = {googleBannerId}\ngoogleInterstitialId = {googleInterstitialId}\ngoogleRewardedId = {googleRewardedId}\n");
        sb.Append($"audienceBannerId = {audienceBannerId}\naudienceInterstitialId = {audienceInterstitialId}\n");
        sb.Append($"videoGameId = {videoGameId}\nvideoTestMode = {videoTestMode.ToString().ToLowerInvariant()}\n");
        sb.Append($"videoPlacement = {videoPlacement}\nrewardedPlacement = {rewardedPlacement}\ntestDeviceId = {testDeviceId}\n");
        sb.Append(CultureInfo.InvariantCulture, $"interstitialCloseDelay = {interstitialCloseDelay}\nrewardedLength = {rewardedLength}\nrewardedSkipAfter = {rewardedSkipAfter}\n");
        sb.Append($"autoCloseWhenHeadless = {autoCloseWhenHeadless.ToString().ToLowerInvariant()}\n");
        return sb.ToString();
    }
}
