/*
 * Loads and shows banner, interstitial and rewarded ads through the Google ad types. Start
 * initialises the network and requests the interstitial and rewarded ads whose IDs are set, while
 * a banner waits for RequestBanner. Each request method builds a new ad object, attaches the
 * handlers and then loads it. Closing an interstitial or rewarded ad requests the next one, as
 * does a show call that finds none loaded. The outcome of a rewarded ad passes through
 * earnedReward from the reward event to the close event, which tells Game_Manager.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Ads;

/// <summary>
/// The Google network for the game: keeps one interstitial and one rewarded ad loaded, reloads
/// after use or a failed show, makes and removes the banner, logs every network event and
/// turns the rewarded ad's outcome into the level's reward or failure.
/// </summary>
public sealed class GoogleAds : MonoBehaviour
{
    public static GoogleAds? Instance;

    public string bannerId = "";
    public string intrestitialId = "";
    public string rewardedId = "";

    /// <summary>The one test device every request carries (32 upper-case hexadecimal digits).</summary>
    public string testDeviceId = "";

    private GoogleBannerView? bannerView;
    public GoogleInterstitialAd? interstitial;
    private GoogleRewardedAd? rewardedAd;
    /// <summary>
    /// Belongs to the rewarded ad now being shown: set by the reward event, then read and cleared
    /// when the ad closes.
    /// </summary>
    private bool earnedReward;

    public GoogleBannerView? banner => bannerView;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public override void Start()
    {
        // The completion callback is empty, so the requests below do not depend on it.
        GoogleMobileAds.Initialize(static _ => { });
        if (!string.IsNullOrEmpty(intrestitialId)) RequestInterstitial();
        if (!string.IsNullOrEmpty(rewardedId)) RequestRewardedVideoAds();
    }

    /// <summary>
    /// Banner, interstitial and rewarded loads all build their request here, so a change to it
    /// reaches all three.
    /// </summary>
    public AdRequest CreateAdRequest() => new AdRequest.Builder().AddTestDevice(testDeviceId).Build();

    public void RequestBanner(AdPosition pos)
    {
        // Destroyed before the field is overwritten, because HideBanner could no longer reach the
        // old banner afterwards.
        bannerView?.Destroy();
        bannerView = new GoogleBannerView(bannerId, pos);
        // Handlers are attached before LoadAd, so a load or failure event cannot arrive unheard.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Removes the banner; the reference stays until the next request replaces it.</summary>
    public void HideBanner() => bannerView?.Destroy();

    public void RequestInterstitial()
    {
        // Also runs when the close handler asks for the next ad, so the interstitial just closed
        // is destroyed here.
        interstitial?.Destroy();
        interstitial = new GoogleInterstitialAd(intrestitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestRewardedVideoAds()
    {
        // The previous rewarded ad is dropped, not destroyed.
        rewardedAd = new GoogleRewardedAd(rewardedId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        // This event and OnAdClosed work as a pair: the first records the reward, the second
        // reports it.
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitial()
    {
        // Readiness is asked of the ad itself, so there is no flag to keep in step. When it is not
        // ready this call shows nothing, and the caller has to ask again.
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        Debug.Log("Interstitial is not ready yet");
        RequestInterstitial();
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        Debug.Log("Rewarded ad is not ready yet");
        RequestRewardedVideoAds();
    }

    /// <summary>
    /// Lets a caller test for an ad without starting a load, which ShowRewardedAd does when none is
    /// ready.
    /// </summary>
    public bool IsloadedRewardedAd() => rewardedAd is not null && rewardedAd.IsLoaded();

    public void HandleAdLoaded() => Debug.Log("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(string message) => Debug.Log("HandleFailedToReceiveAd event received with message: " + message);
    public void HandleAdOpened() => Debug.Log("HandleAdOpened event received");
    public void HandleAdClosed() => Debug.Log("HandleAdClosed event received");
    public void HandleAdLeftApplication() => Debug.Log("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Debug.Log("HandleInterstitialLoaded event received");
    /// <summary>
    /// A failed load is only logged; the next ShowInterstitial call finds no loaded ad and requests
    /// one.
    /// </summary>
    public void HandleInterstitialFailedToLoad(string message) => Debug.Log("HandleInterstitialFailedToLoad event received with message: " + message);
    public void HandleInterstitialOpened() => Debug.Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Debug.Log("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication() => Debug.Log("HandleInterstitialLeftApplication event received");

    public void HandleRewardedAdLoaded() => Debug.Log("HandleRewardedAdLoaded event received");
    /// <summary>
    /// As with the interstitial, the next attempt comes from a ShowRewardedAd call that finds
    /// nothing loaded.
    /// </summary>
    public void HandleRewardedAdFailedToLoad(string message) => Debug.Log("HandleRewardedAdFailedToLoad event received with message: " + message);
    public void HandleRewardedAdOpening() => Debug.Log("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message)
    {
        Debug.Log("HandleRewardedAdFailedToShow event received with message: " + message);
        // A failed show counts as a skipped ad, so the level still gets an answer. Without a
        // Game_Manager instance the outcome is dropped.
        Game_Manager.Instance?.OnAdSkiped();
    }

    /// <summary>
    /// Only records the reward; the player is paid in HandleRewardedAdClosed, once the ad has
    /// closed.
    /// </summary>
    public void HandleUserEarnedReward() => earnedReward = true;

    public void HandleRewardedAdClosed()
    {
        Debug.Log("HandleRewardedAdClosed event received");
        // A close without a reward event before it means the player left early, which is reported
        // as a skip.
        if (earnedReward) Game_Manager.Instance?.RewardPlayer();
        else Game_Manager.Instance?.OnAdSkiped();
        RequestRewardedVideoAds();
        // Reset so the next ad starts unearned: if one ad is watched to its reward and the next is
        // closed early, the level gets RewardPlayer and then OnAdSkiped.
        earnedReward = false;
    }
}
