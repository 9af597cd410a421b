/*
 * Keeps no state of its own: each call works on the ads module and video state of the current
 * world. Initialize requests a load for both placements; a filled load marks its placement ready,
 * Show uses that up, and the end of the ad, whatever its result, requests the next load. Listeners
 * hear of each step when the module's dispatcher is drained, not inside the call that caused it.
 */
namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// The simulated video-ad service with two placements: an interstitial video and a rewarded
/// video. It reports readiness per placement and reloads a placement after it has played.
/// </summary>
public static class VideoAdService
{
    private static AdsModule Module => World.Current.GetModule<AdsModule>();

    private static VideoAdState S => Module.videoState;

    public static bool isInitialized => Module.videoInitialized;

    public static void AddListener(IVideoAdListener listener)
    {
        VideoAdState s = S;
        if (!s.listeners.Contains(listener)) s.listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdListener listener) => S.listeners.Remove(listener);

    public static void Initialize(string gameId, bool testMode)
    {
        AdsModule m = Module;
        VideoAdState s = S;
        s.gameId = gameId;
        s.testMode = testMode;
        // A repeat call still replaces the id and mode above, but requests no second pair of
        // loads.
        if (m.videoInitialized) return;
        m.videoInitialized = true;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            m.dispatcher.Post(() => Each(s, l => l.OnVideoAdsDidError("Initialization failed: empty game id")));
            return;
        }
        Load(m, s, m.settings.videoPlacement);
        Load(m, s, m.settings.rewardedPlacement);
    }

    public static bool IsReady(string placementId) => S.ready.Contains(placementId);

    public static void Show(string placementId)
    {
        AdsModule m = Module;
        VideoAdState s = S;
        // Remove both tests and uses up readiness, so a second Show before the reload does nothing
        // and tells no listener.
        if (!s.ready.Remove(placementId)) return;
        bool rewarded = placementId == m.settings.rewardedPlacement;
        m.video.Show(rewarded ? AdOverlayKind.Rewarded : AdOverlayKind.Interstitial,
            () => Each(s, l => l.OnVideoAdsDidStart(placementId)),
            null,
            () => Finish(m, s, placementId, ShowResult.Finished),
            () => Finish(m, s, placementId, ShowResult.Skipped),
            _ => Finish(m, s, placementId, ShowResult.Failed));
    }

    private static void Finish(AdsModule m, VideoAdState s, string placementId, ShowResult result)
    {
        Each(s, l => l.OnVideoAdsDidFinish(placementId, result));
        Load(m, s, placementId);
    }

    private static void Load(AdsModule m, VideoAdState s, string placementId) =>
        m.video.RequestLoad(() =>
        {
            // Marked first, so a listener may call Show from within OnVideoAdsReady.
            s.ready.Add(placementId);
            Each(s, l => l.OnVideoAdsReady(placementId));
        }, message => Each(s, l => l.OnVideoAdsDidError(message)));

    private static void Each(VideoAdState s, Action<IVideoAdListener> call)
    {
        // Loops over a copy, since a listener may add or remove listeners while being called.
        foreach (IVideoAdListener l in s.listeners.ToArray()) call(l);
    }
}
