/*
 * Checks how AdsSettings.Load treats a missing, edited, damaged or unusable settings file. Each
 * test writes to a temporary folder of its own, loads from it, and compares the resulting settings
 * and the lines passed to the report callback. Bad input must never throw: it leaves defaults or
 * earlier values in place and is reported.
 */
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Tests.Ads;

public sealed class AdsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-ads-").FullName;

    /// <summary>
    /// The delete is recursive because tests leave a file, or even a folder, inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_read_back_the_same()
    {
        AdsSettings first = AdsSettings.Load(dir);
        Assert.True(File.Exists(Path.Combine(dir, AdsSettings.FileName)));
        AdsSettings again = AdsSettings.Load(dir);
        // Comparing the serialised text covers whatever settings Serialize writes, without naming
        // them one by one.
        Assert.Equal(first.Serialize(), again.Serialize());
        Assert.True(AdsSettings.IsValidTestDevice(again.testDeviceId));
    }

    [Fact]
    public void Edited_values_apply_and_bad_lines_are_reported_and_skipped()
    {
        File.WriteAllText(Path.Combine(dir, AdsSettings.FileName),
            "google.fill = never\nvideo.failToShow = true\naudience.fill = sometimes\nrewardedLength = 4.5\n" +
            "nonsense line\ngoogle.fill = lots\ntestDeviceId = abc\n");
        var reports = new List<string>();
        AdsSettings s = AdsSettings.Load(dir, reports.Add);
        // The later "google.fill = lots" is refused and leaves the earlier valid value standing.
        Assert.Equal(AdFill.Never, s.google.fill);
        Assert.True(s.video.failToShow);
        Assert.Equal(AdFill.Sometimes, s.audience.fill);
        Assert.Equal(4.5f, s.rewardedLength);
        Assert.Equal(new AdsSettings().testDeviceId, s.testDeviceId);
        // The three are the line without an equals sign, the unknown fill word and the refused
        // device id.
        Assert.Equal(3, reports.Count);
    }

    [Fact]
    public void Bad_lines_are_shown_escaped_and_shortened_and_a_flood_of_them_is_counted()
    {
        // (The line separator at the start of line 2 counts as a blank and is trimmed away.)
        string junk = "google.fill = \u001b[2J\u001b]0;title\u0007" + new string('x', 500) + "\n" + "\u2028\u00ad\u0000\n";
        // With the two lines above this makes 42 bad lines, the number the final summary is worked
        // out from.
        for (int i = 0; i < 40; i++) junk += $"bad line {i}\n";
        File.WriteAllText(Path.Combine(dir, AdsSettings.FileName), junk);
        var reports = new List<string>();
        AdsSettings.Load(dir, reports.Add);

        Assert.StartsWith("ads: ads.cfg line 1: 'google.fill' cannot take '\\u001B[2J\\u001B]0;title\\u0007xxx", reports[0]);
        Assert.Contains("... (", reports[0]);
        Assert.True(reports[0].Length < 160, reports[0]);
        Assert.Equal("ads: ads.cfg line 2 is not 'key = value' ('\\u00AD\\u0000'); skipped", reports[1]);
        Assert.All(reports, r => Assert.All(r, c => Assert.True(LogText.IsPrintable(c), $"U+{(int)c:X4} in '{r}'")));
        // Reports stop at the limit, and one closing line gives the count of the rest.
        Assert.Equal(AdsSettings.MaxReportedLines + 1, reports.Count);
        Assert.Equal($"ads: ads.cfg has {42 - AdsSettings.MaxReportedLines} more bad lines; skipped", reports[^1]);
    }

    [Fact]
    public void A_file_too_large_or_a_folder_in_its_place_gives_the_defaults_with_one_line()
    {
        string path = Path.Combine(dir, AdsSettings.FileName);
        // One byte over the limit, since each '#' takes a single byte in the file.
        File.WriteAllText(path, new string('#', AdsSettings.MaxFileBytes + 1));
        var reports = new List<string>();
        Assert.Equal(new AdsSettings().Serialize(), AdsSettings.Load(dir, reports.Add).Serialize());
        // The file has to go first, because a folder cannot be created under a name already in
        // use.
        File.Delete(path);
        Directory.CreateDirectory(path);
        AdsSettings.Load(dir, reports.Add);
        // Both loads write to the same list, so this also proves that each gave exactly one line.
        Assert.Equal([$"ads: settings file '{path}' is larger than 64 KB; using the defaults", $"ads: settings file '{path}' is a directory; using the defaults"], reports);
    }
}
