/*
 * Loads a full-screen ad through the simulated audience network and shows it once per load. A
 * successful LoadAd sets the flag that IsValid reports, and Show clears it again, so another
 * LoadAd must succeed before the next Show. Load results that arrive after Dispose are dropped.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>A simulated Audience Network interstitial.</summary>
public sealed class AudienceInterstitialAd : IDisposable
{
    private readonly AdsModule module = AudienceNetwork.Module;
    private bool loaded, disposed;

    public AudienceInterstitialAd(string placementId) => this.placementId = placementId;

    public string placementId { get; }
    public GameObject? owner { get; private set; }

    public Action? InterstitialAdDidLoad;
    public Action<string>? InterstitialAdDidFailWithError;
    public Action? InterstitialAdWillLogImpression;
    public Action? InterstitialAdDidClick;
    public Action? InterstitialAdDidClose;
    public Action? InterstitialAdActivityDestroyed;

    public void Register(GameObject go) => owner = go;

    public void LoadAd() => module.audience.RequestLoad(() =>
    {
        if (disposed) return;
        loaded = true;
        InterstitialAdDidLoad?.Invoke();
    }, message =>
    {
        if (!disposed) InterstitialAdDidFailWithError?.Invoke(message);
    });

    public bool IsValid() => !disposed && loaded;

    public bool Show()
    {
        if (!IsValid()) return false;
        loaded = false;
        // The delegates are wrapped in lambdas so that each field is read when its event happens;
        // a handler assigned after Show is still called. An interstitial has no reward and no
        // skip, hence those nulls.
        module.audience.Show(AdOverlayKind.Interstitial, () => InterstitialAdWillLogImpression?.Invoke(), null,
            () => InterstitialAdDidClose?.Invoke(), null, null);
        return true;
    }

    /// <summary>
    /// Stops later shows but does not close an ad already up, whose close callback still fires
    /// because it does not check this flag.
    /// </summary>
    public void Dispose() => disposed = true;

    /// <summary>What the host does when the activity behind the ad goes away (the game quits while it is up).</summary>
    public void DestroyActivity() => module.dispatcher.Post(() => InterstitialAdActivityDestroyed?.Invoke());
}
