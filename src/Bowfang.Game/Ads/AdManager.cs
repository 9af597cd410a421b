using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Ads;

/// <summary>
/// The one ad entry point the game calls. Each entry point asks the networks in a fixed order
/// whether they have an ad loaded and shows the first that has; the last of a chain is asked to
/// show without a check. Nothing is reported back to the caller, who carries straight on.
/// </summary>
public sealed class AdManager : MonoBehaviour
{
    public static AdManager? Instance;

    public override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    private static bool FacebookLoaded => FacebookAds.Instance != null && FacebookAds.Instance.isLoadedIntrestitial;
    private static bool GoogleLoaded => GoogleAds.Instance != null && GoogleAds.Instance.interstitial is { } i && i.IsLoaded();
    private static bool ZelmoVideoReady => ZelmoAds.Instance != null && ZelmoAds.Instance.isloadedVideoAd;
    private static bool ZelmoRewardedReady => ZelmoAds.Instance != null && ZelmoAds.Instance.isloadedRewardedVideoAd;

    public void Intrestitial_Facebook_First()
    {
        if (FacebookLoaded) FacebookAds.Instance!.ShowInterstitial();
        else if (GoogleLoaded) GoogleAds.Instance!.ShowInterstitial();
        else ZelmoAds.Instance?.ShowVideoAd();
    }

    public void Intrestitial_Google_First()
    {
        if (GoogleLoaded) GoogleAds.Instance!.ShowInterstitial();
        else if (FacebookLoaded) FacebookAds.Instance!.ShowInterstitial();
        else ZelmoAds.Instance?.ShowVideoAd();
    }

    public void Intrestitial_Zelmo_First()
    {
        if (ZelmoVideoReady) ZelmoAds.Instance!.ShowVideoAd();
        else if (FacebookLoaded) FacebookAds.Instance!.ShowInterstitial();
        else GoogleAds.Instance?.ShowInterstitial();
    }

    public void admob_zelmo()
    {
        if (GoogleLoaded) GoogleAds.Instance!.ShowInterstitial();
        else ZelmoAds.Instance?.ShowVideoAd();
    }

    public void RewardedVideo()
    {
        if (ZelmoRewardedReady) ZelmoAds.Instance!.ShowRewardedAd();
        else GoogleAds.Instance?.ShowRewardedAd();
    }

    public void Google_Show_Banner() => GoogleAds.Instance?.RequestBanner(AdPosition.Top);
    public void Google_Hide_Banner() => GoogleAds.Instance?.HideBanner();
    public void Google_Show_Intrestitial() => GoogleAds.Instance?.ShowInterstitial();
    public void Google_Show_RewardedAd() => GoogleAds.Instance?.ShowRewardedAd();
    public void FB_Show_Banner() => FacebookAds.Instance?.ShowBanner(AdPosition.Top);
    public void FB_Hide_Banner() => FacebookAds.Instance?.HideBanner();
    public void FB_Show_Intrestitial() => FacebookAds.Instance?.ShowInterstitial();
    public void Zelmo_VideoAd() => ZelmoAds.Instance?.ShowVideoAd();

    /// <summary>Builds the mediator with its three networks on one object, configured from the profile's ad settings.</summary>
    public static GameObject CreateObject(World world)
    {
        AdsSettings s = world.GetModule<AdsModule>().settings;
        var go = new GameObject("AdManager");
        go.AddComponent<AdManager>();
        GoogleAds g = go.AddComponent<GoogleAds>();
        g.bannerId = s.googleBannerId;
        g.intrestitialId = s.googleInterstitialId;
        g.rewardedId = s.googleRewardedId;
        g.testDeviceId = s.testDeviceId;
        FacebookAds f = go.AddComponent<FacebookAds>();
        f.FB_BannerID = s.audienceBannerId;
        f.FB_IntrestitialID = s.audienceInterstitialId;
        ZelmoAds z = go.AddComponent<ZelmoAds>();
        z.gameId = s.videoGameId;
        z.testMode = s.videoTestMode;
        z.videoPlacement = s.videoPlacement;
        z.RewardVideoPlacement = s.rewardedPlacement;
        return go;
    }
}
