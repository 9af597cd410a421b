/*
 * Runs banner and interstitial ads through the Audience Network types. Start initialises the
 * network and begins a load for each unit whose ID is set; the callbacks attached during a load
 * set the flags that ShowBanner and ShowInterstitial check. A show call made while its flag is
 * false starts a load and returns without showing, so the caller has to ask again. Hiding the
 * banner or closing the interstitial disposes the ad and starts the next load.
 */
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Ads;

/// <summary>
/// The Audience Network for the game: initialises once, keeps an interstitial loaded (reloaded
/// after every close) and a banner that shows only on request and reloads when hidden.
/// </summary>
public sealed class FacebookAds : MonoBehaviour
{
    public static FacebookAds? Instance;

    public string FB_BannerID = "";
    public string FB_IntrestitialID = "";

    private AudienceAdView? adView;
    /// <summary>
    /// LoadBanner sets this back to Custom, so a position asked for on an earlier view does not
    /// carry over to a new one.
    /// </summary>
    private AdPosition currentAdViewPosition;
    private ScreenOrientation currentScreenOrientation;
    private bool isBannerloaded;
    private AudienceInterstitialAd? interstitialAd;
    public bool isLoadedIntrestitial;
    /// <summary>
    /// Set on close and cleared by the next load, so the activity-destroyed callback can tell
    /// whether a close came first.
    /// </summary>
    private bool didClose;

    public AudienceAdView? bannerView => adView;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public override void Start()
    {
        // When the network is already initialised this also skips the two loads below; the first
        // show call then starts one.
        if (AudienceNetwork.IsInitialized()) return;
        AudienceNetwork.Initialize();
        if (!string.IsNullOrEmpty(FB_BannerID)) LoadBanner();
        if (!string.IsNullOrEmpty(FB_IntrestitialID)) RequestIntrestitial();
    }

    public void LoadBanner()
    {
        adView?.Dispose();
        adView = new AudienceAdView(FB_BannerID, 50);
        adView.Register(gameObject);
        currentAdViewPosition = AdPosition.Custom;
        adView.AdViewDidLoad = () =>
        {
            // The orientation at load is the baseline that later layout changes are compared with.
            currentScreenOrientation = Screen.orientation;
            isBannerloaded = true;
        };
        adView.AdViewDidFailWithError = _ => isBannerloaded = false;
        adView.AdViewWillLogImpression = static () => { };
        adView.AdViewDidClick = static () => { };
        adView.LoadAd();
    }

    public void ShowBanner(AdPosition position)
    {
        if (!isBannerloaded)
        {
            LoadBanner();
            return;
        }
        adView?.Show(position);
        // Remembered, so a turn of the screen shows it where it was asked for.
        currentAdViewPosition = position;
    }

    public void HideBanner()
    {
        adView?.Dispose();
        adView = null;
        Debug.Log("AdViewTest was destroyed!");
        // Cleared before the reload, so a ShowBanner call made before the new view has loaded
        // takes the load path instead of showing it.
        isBannerloaded = false;
        LoadBanner();
    }

    /// <summary>The screen's layout changed: put the banner back where it was if the device turned.</summary>
    public override void OnRectTransformDimensionsChange()
    {
        if (adView is not null && Screen.orientation != currentScreenOrientation)
        {
            SetAdViewPosition(currentAdViewPosition);
            // Updated after the banner is placed again, so further layout changes in the same
            // orientation do nothing. Turning from portrait to landscape shows it once, and
            // turning back shows it once more.
            currentScreenOrientation = Screen.orientation;
        }
    }

    public void SetAdViewPosition(AdPosition adPosition)
    {
        switch (adPosition)
        {
            case AdPosition.Custom:
                adView?.Show(100);
                break;
            case AdPosition.Top:
            case AdPosition.Bottom:
                adView?.Show(adPosition);
                break;
            default:
                // An unhandled position leaves both the banner and the remembered position as they
                // were.
                return;
        }
        currentAdViewPosition = adPosition;
    }

    public void RequestIntrestitial()
    {
        // The callbacks capture this local, not the field, so the close handler disposes the ad
        // that raised it even if the field already holds another.
        var ad = new AudienceInterstitialAd(FB_IntrestitialID);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            Debug.Log("Interstitial ad loaded.");
            isLoadedIntrestitial = true;
            didClose = false;
        };
        ad.InterstitialAdDidFailWithError = error => Debug.Log("Interstitial ad failed to load with error: " + error);
        ad.InterstitialAdWillLogImpression = static () => Debug.Log("Interstitial ad logged impression.");
        ad.InterstitialAdDidClick = static () => Debug.Log("Interstitial ad clicked.");
        ad.InterstitialAdDidClose = () =>
        {
            Debug.Log("Interstitial ad did close.");
            didClose = true;
            ad.Dispose();
            RequestIntrestitial();
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (!didClose)
            {
                Debug.Log("Interstitial activity destroyed without being closed first.");
                Debug.Log("Game should resume.");
            }
        };
        ad.LoadAd();
    }

    public void ShowInterstitial()
    {
        if (!isLoadedIntrestitial)
        {
            RequestIntrestitial();
            return;
        }
        interstitialAd?.Show();
        // One load allows one show: the flag turns true again only when a later ad reports that it
        // has loaded.
        isLoadedIntrestitial = false;
    }
}
