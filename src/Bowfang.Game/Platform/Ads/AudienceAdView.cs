/*
 * Requests a banner from the simulated audience network and, once it has loaded, puts it on screen
 * as a strip in the module's banner list. LoadAd has to succeed before either Show overload
 * returns true. Showing again reuses the strip, and Dispose removes it and silences loads still
 * under way.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>A simulated Audience Network banner view (50 points high).</summary>
public sealed class AudienceAdView : IDisposable
{
    /// <summary>
    /// Taken once at construction, so the view stays with the run it was created in even if
    /// World.Current changes.
    /// </summary>
    private readonly AdsModule module = AudienceNetwork.Module;
    private AdOverlay? strip;
    private bool loaded, disposed;

    public AudienceAdView(string placementId, int height = 50)
    {
        this.placementId = placementId;
        this.height = height;
    }

    public string placementId { get; }
    public int height { get; }
    public GameObject? owner { get; private set; }
    public bool isShowing => strip is not null;
    /// <summary>
    /// NaN means no offset is in force. Each Show overload sets its own placement value and clears
    /// the other; test with float.IsNaN, since NaN does not equal itself.
    /// </summary>
    public float shownAtOffset { get; private set; } = float.NaN;
    public AdPosition? shownAt { get; private set; }

    public Action? AdViewDidLoad;
    public Action<string>? AdViewDidFailWithError;
    public Action? AdViewWillLogImpression;
    public Action? AdViewDidClick;

    public void Register(GameObject go) => owner = go;

    /// <summary>
    /// The flag is set before the event is raised, so a handler may call Show at once.
    /// </summary>
    public void LoadAd() => module.audience.RequestLoad(() =>
    {
        if (disposed) return;
        loaded = true;
        AdViewDidLoad?.Invoke();
    }, message =>
    {
        if (!disposed) AdViewDidFailWithError?.Invoke(message);
    });

    public bool IsValid() => !disposed && loaded;

    public bool Show(AdPosition position)
    {
        if (!IsValid()) return false;
        shownAt = position;
        shownAtOffset = float.NaN;
        // Only the first show opens a strip; later ones just record the new position, so one view
        // does not stack banners.
        strip ??= module.Open(AdOverlayKind.Banner, module.audience.name);
        AdViewWillLogImpression?.Invoke();
        return true;
    }

    public bool Show(double yOffset)
    {
        if (!IsValid()) return false;
        shownAt = null;
        shownAtOffset = (float)yOffset;
        strip ??= module.Open(AdOverlayKind.Banner, module.audience.name);
        return true;
    }

    /// <summary>
    /// The strip must be taken out here because the module's end-of-frame sweep clears closed ads
    /// from overlays, not from banners. A second call does nothing more.
    /// </summary>
    public void Dispose()
    {
        disposed = true;
        if (strip is not null) module.RemoveBanner(strip);
        strip = null;
    }
}
