/*
 * Loads a rewarded video from the simulated Google network and shows it once per load, passing the
 * outcome on as events. The reward and the close are separate events, so a listener must not take
 * OnAdClosed as proof of a reward.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>A simulated rewarded video of the Google network.</summary>
public sealed class GoogleRewardedAd
{
    private readonly AdsModule module = GoogleMobileAds.Module;
    private bool loaded;

    public GoogleRewardedAd(string adUnitId) => this.adUnitId = adUnitId;

    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => module.google.RequestLoad(() =>
    {
        loaded = true;
        OnAdLoaded?.Invoke();
    }, message => OnAdFailedToLoad?.Invoke(message));

    public bool IsLoaded() => loaded;

    /// <summary>
    /// Does nothing unless a load has succeeded. With the default settings, a video watched through
    /// raises OnUserEarnedReward at 10 seconds and OnAdClosed when it is closed after that.
    /// </summary>
    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        // A skipped rewarded video simply closes without the reward.
        module.google.Show(AdOverlayKind.Rewarded, () => OnAdOpening?.Invoke(), () => OnUserEarnedReward?.Invoke(),
            () => OnAdClosed?.Invoke(), () => OnAdClosed?.Invoke(), message => OnAdFailedToShow?.Invoke(message));
    }
}
