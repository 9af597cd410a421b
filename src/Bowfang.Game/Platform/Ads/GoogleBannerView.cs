/*
 * Loads a banner from the simulated Google network and puts it on screen as soon as the load
 * succeeds, with no separate show step. The strip lives in the module's banner list until Destroy
 * takes it out.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>A simulated banner: once loaded it shows as a strip until destroyed.</summary>
public sealed class GoogleBannerView
{
    private readonly AdsModule module = GoogleMobileAds.Module;
    private AdOverlay? strip;
    private bool destroyed;

    public GoogleBannerView(string adUnitId, AdPosition position)
    {
        this.adUnitId = adUnitId;
        this.position = position;
    }

    public string adUnitId { get; }
    public AdPosition position { get; }
    public bool isShowing => strip is not null;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
#pragma warning disable CS0067 // a simulated banner is never tapped, so it never opens or leaves the game
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request) => module.google.RequestLoad(() =>
    {
        // A load can finish after Destroy; without this test it would open a strip that nothing
        // removes.
        if (destroyed) return;
        // Loading again keeps the existing strip but raises OnAdLoaded again. The strip is opened
        // first, so isShowing is already true in the handler.
        strip ??= module.Open(AdOverlayKind.Banner, module.google.name);
        OnAdLoaded?.Invoke();
    }, message =>
    {
        if (!destroyed) OnAdFailedToLoad?.Invoke(message);
    });

    public void Destroy()
    {
        destroyed = true;
        if (strip is not null) module.RemoveBanner(strip);
        strip = null;
    }

}
