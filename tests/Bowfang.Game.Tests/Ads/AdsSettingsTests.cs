using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Tests.Ads;

public sealed class AdsSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-ads-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_read_back_the_same()
    {
        AdsSettings first = AdsSettings.Load(dir);
        Assert.True(File.Exists(Path.Combine(dir, AdsSettings.FileName)));
        AdsSettings again = AdsSettings.Load(dir);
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
        Assert.Equal(AdFill.Never, s.google.fill);
        Assert.True(s.video.failToShow);
        Assert.Equal(AdFill.Sometimes, s.audience.fill);
        Assert.Equal(4.5f, s.rewardedLength);
        Assert.Equal(new AdsSettings().testDeviceId, s.testDeviceId);
        Assert.Equal(3, reports.Count);
    }
}
