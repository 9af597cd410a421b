/*
 * Loads a full-screen ad from the simulated Google network and shows it at most once per
 * successful load. Callers wait for OnAdLoaded or poll IsLoaded, call Show, and load again for the
 * next ad.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>A simulated interstitial of the Google network.</summary>
public sealed class GoogleInterstitialAd
{
    private readonly AdsModule module = GoogleMobileAds.Module;
    private bool loaded, destroyed;

    public GoogleInterstitialAd(string adUnitId) => this.adUnitId = adUnitId;

    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
#pragma warning disable CS0067 // nothing in a simulated ad leaves the game
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request) => module.google.RequestLoad(() =>
    {
        if (destroyed) return;
        loaded = true;
        OnAdLoaded?.Invoke();
    }, message =>
    {
        if (!destroyed) OnAdFailedToLoad?.Invoke(message);
    });

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // Cleared before the network is called, so a handler that checks IsLoaded during the show
        // sees the ad as spent.
        loaded = false;
        module.google.Show(AdOverlayKind.Interstitial, () => OnAdOpening?.Invoke(), null, () => OnAdClosed?.Invoke(), null, null);
    }

    /// <summary>
    /// Makes IsLoaded false for good and mutes late load results; an ad already on screen still
    /// raises OnAdClosed.
    /// </summary>
    public void Destroy() => destroyed = true;
}
