/*
 * Checks that a rewarded ad pays the level hub once when watched to the end, and counts as a
 * refusal when it is skipped or fails to show. Tests build an AdTestRig, let loads settle, start
 * the video through the mediator, an adapter or the level's offer, then move simulated time on and
 * close the overlay. The hub's granted and refused counters give the outcome, while log lines and
 * request counts show what the adapters did. The last tests cover the video flags, a second
 * audience adapter and ads that close themselves.
 */
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Tests.Ads;

public class RewardedTests
{
    /// <summary>
    /// Keeps the video service empty so that rewarded requests go to Google. The extra settings are
    /// applied last and can override that.
    /// </summary>
    private static AdTestRig GoogleOnly(Action<AdsSettings>? more = null) => new(s =>
    {
        s.video.fill = AdFill.Never;
        more?.Invoke(s);
    });

    [Fact]
    public void A_google_rewarded_ad_closed_before_the_reward_fails_the_level_and_asks_for_another()
    {
        using var rig = GoogleOnly();
        rig.Settle();
        int requests = rig.ads.google.loadRequests;
        rig.mediator.RewardedVideo();
        // Long enough for Skip to be accepted but well short of the ad's end, so no reward is due.
        rig.host.StepSeconds(3f);
        Assert.True(rig.Top.Skip());
        rig.host.Step();
        Assert.Equal(1, rig.hub.rewardsRefused);
        Assert.Equal(0, rig.hub.rewardsGranted);
        // The one extra request is for the replacement rewarded ad.
        Assert.Equal(requests + 1, rig.ads.google.loadRequests);
        Assert.Equal(1, rig.Count("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void A_google_rewarded_ad_watched_to_the_end_rewards_once()
    {
        using var rig = GoogleOnly();
        rig.Settle();
        rig.mediator.RewardedVideo();
        rig.host.Step();
        AdOverlay ad = rig.Top;
        // A rewarded ad refuses to close until it has finished, unlike Skip, which is open
        // earlier.
        Assert.False(ad.Close());
        rig.host.StepSeconds(10.1f);
        Assert.True(ad.finished);
        Assert.True(ad.Close());
        // Several frames rather than one, so a reward paid again on a later frame would be caught.
        rig.host.Step(3);
        Assert.Equal(1, rig.hub.rewardsGranted);
        Assert.Equal(0, rig.hub.rewardsRefused);
        Assert.Equal(60f, rig.hub.levelTime);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_fails_the_level()
    {
        using var rig = GoogleOnly(s => s.google.failToShow = true);
        rig.Settle();
        rig.mediator.RewardedVideo();
        rig.host.Step();
        // No rewarded video came up; the failed level may show its own interstitial.
        Assert.NotEqual(AdOverlayKind.Rewarded, rig.ads.top?.kind);
        Assert.Equal(1, rig.hub.rewardsRefused);
        Assert.Equal(1, rig.Count("HandleRewardedAdFailedToShow event received with message: The ad could not be shown"));
    }

    [Fact]
    public void An_empty_rewarded_id_requests_nothing_at_start_and_the_first_show_asks_for_one()
    {
        using var rig = GoogleOnly(s => { s.google.fill = AdFill.Never; s.googleRewardedId = ""; });
        rig.Settle();
        int requests = rig.ads.google.loadRequests; // the interstitial's only
        Assert.Equal(1, requests);
        rig.google.ShowRewardedAd();
        Assert.Equal(1, rig.Count("Rewarded ad is not ready yet"));
        // The start made one request, and this failed show adds the second straight away, before
        // any step.
        Assert.Equal(2, rig.ads.google.loadRequests);
    }

    [Fact]
    public void The_offer_buys_one_video_however_often_its_watch_button_is_pressed()
    {
        using var rig = new AdTestRig();
        rig.Settle();
        var clock = new GameObject("Countdown");
        // The Text goes on the object before the script, and the step below lets the script start
        // before it is pressed.
        clock.AddComponent<Text>();
        Bowfang.Game.Level.TimeScript offer = clock.AddComponent<Bowfang.Game.Level.TimeScript>();
        rig.host.Step();

        // Two quick presses, and one more while the video plays: one video, one reward.
        offer.OnButtonClick();
        offer.OnButtonClick();
        rig.host.Step();
        // Both presses came before this step, and only one overlay may result.
        Assert.Single(rig.ads.overlays);
        offer.OnButtonClick();
        rig.host.StepSeconds(10.1f);
        Assert.True(rig.Top.Close());
        rig.host.Step(3);
        // A press after the reward must neither open another video nor pay again.
        offer.OnButtonClick();
        rig.host.Step(3);
        Assert.Empty(rig.ads.overlays);
        Assert.Equal(1, rig.hub.rewardsGranted);
        Assert.Equal(60f, rig.hub.levelTime);
    }

    /// <summary>
    /// Each row gives the way the video ends, the log line expected for it, and the hub's granted
    /// and refused counts.
    /// </summary>
    [Theory]
    [InlineData("skip", "Player skip the ad", 0, 1)]
    [InlineData("fail", "Ad did not finish due to an error", 0, 1)]
    [InlineData("finish", "player is rewarded", 1, 0)]
    public void The_video_service_result_decides_the_reward_and_clears_the_flag(string how, string line, int granted, int refused)
    {
        // Failure has to be set up before loading, and for "fail" neither branch below runs
        // because the failed show delivers the result itself.
        using var rig = new AdTestRig(s => s.video.failToShow = how == "fail");
        rig.Settle();
        Assert.True(rig.zelmo.isloadedRewardedVideoAd);
        rig.mediator.RewardedVideo();
        rig.host.Step();
        if (how == "skip")
        {
            rig.host.StepSeconds(3f);
            Assert.True(rig.Top.Skip());
        }
        else if (how == "finish")
        {
            rig.host.StepSeconds(10.1f);
            Assert.True(rig.Top.Close());
        }
        rig.host.Step();
        Assert.Equal(1, rig.Count(line));
        Assert.Equal(granted, rig.hub.rewardsGranted);
        Assert.Equal(refused, rig.hub.rewardsRefused);
        // Whatever the result, the loaded video is used up.
        Assert.False(rig.zelmo.isloadedRewardedVideoAd);
        // A failed level asks for its interstitial; with shows failing, that one is spent too.
        Assert.Equal(how != "fail", rig.zelmo.isloadedVideoAd);
    }

    [Fact]
    public void Video_flags_follow_ready_error_and_the_interstitial_video_leaves_the_rewarded_flag()
    {
        using var rig = new AdTestRig();
        rig.Settle();
        // Finishing the placement "video" clears only the interstitial flag.
        rig.zelmo.OnVideoAdsDidFinish("video", ShowResult.Finished);
        Assert.False(rig.zelmo.isloadedVideoAd);
        Assert.True(rig.zelmo.isloadedRewardedVideoAd);
        // An id other than "video" still raises the interstitial flag.
        rig.zelmo.OnVideoAdsReady("anything else");
        Assert.True(rig.zelmo.isloadedVideoAd);
        // An error clears both flags, whichever placement was ready.
        rig.zelmo.OnVideoAdsDidError("network down");
        Assert.False(rig.zelmo.isloadedVideoAd);
        Assert.False(rig.zelmo.isloadedRewardedVideoAd);
        Assert.Equal(1, rig.Count("OnZelmoDidError"));
    }

    [Fact]
    public void A_second_audience_adapter_after_initialisation_requests_nothing()
    {
        using var rig = new AdTestRig();
        rig.Settle();
        int before = rig.ads.audience.loadRequests;
        new GameObject("Second").AddComponent<Bowfang.Game.Ads.FacebookAds>();
        rig.Settle();
        // Settle ran after the second adapter was added, so a delayed request would show here too.
        Assert.Equal(before, rig.ads.audience.loadRequests);
        Assert.Equal(2, before); // banner and interstitial of the first
    }

    [Fact]
    public void Headless_runs_close_ads_by_themselves_and_a_rewarded_video_still_pays()
    {
        using var rig = new AdTestRig(s => s.autoCloseWhenHeadless = true);
        rig.Settle();
        rig.mediator.RewardedVideo();
        // Nothing here calls Close or Skip; 11 seconds covers the video's full length and its
        // automatic close.
        rig.host.StepSeconds(11f);
        Assert.Null(rig.ads.top);
        Assert.Equal(1, rig.hub.rewardsGranted);
    }
}
