namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// The simulated video-ad service with two placements: an interstitial video and a rewarded
/// video. It reports readiness per placement and reloads a placement after it has played.
/// </summary>
public static class VideoAdService
{
    private static AdsModule Module => World.Current.GetModule<AdsModule>();

    private static readonly Dictionary<AdsModule, State> States = new(ReferenceEqualityComparer.Instance);

    private sealed class State
    {
        public readonly List<IVideoAdListener> listeners = new();
        public readonly HashSet<string> ready = new(StringComparer.Ordinal);
        public string gameId = "";
        public bool testMode;
    }

    private static State S
    {
        get
        {
            AdsModule m = Module;
            lock (States)
            {
                // Worlds of finished runs are dropped so their listeners can go.
                foreach (AdsModule old in States.Keys.Where(k => k.world.quitRequested || ReferenceEquals(World.CurrentOrNull, null)).ToList()) States.Remove(old);
                if (!States.TryGetValue(m, out State? s)) States[m] = s = new State();
                return s;
            }
        }
    }

    public static bool isInitialized => Module.videoInitialized;

    public static void AddListener(IVideoAdListener listener)
    {
        State s = S;
        if (!s.listeners.Contains(listener)) s.listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdListener listener) => S.listeners.Remove(listener);

    public static void Initialize(string gameId, bool testMode)
    {
        AdsModule m = Module;
        State s = S;
        s.gameId = gameId;
        s.testMode = testMode;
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
        State s = S;
        if (!s.ready.Remove(placementId)) return;
        bool rewarded = placementId == m.settings.rewardedPlacement;
        AdOverlay? o = m.video.Show(rewarded ? AdOverlayKind.Rewarded : AdOverlayKind.Interstitial,
            () => Each(s, l => l.OnVideoAdsDidStart(placementId)),
            null,
            () => Finish(m, s, placementId, ShowResult.Finished),
            () => Finish(m, s, placementId, ShowResult.Skipped),
            _ => Finish(m, s, placementId, ShowResult.Failed));
        _ = o;
    }

    private static void Finish(AdsModule m, State s, string placementId, ShowResult result)
    {
        Each(s, l => l.OnVideoAdsDidFinish(placementId, result));
        Load(m, s, placementId);
    }

    private static void Load(AdsModule m, State s, string placementId) =>
        m.video.RequestLoad(() =>
        {
            s.ready.Add(placementId);
            Each(s, l => l.OnVideoAdsReady(placementId));
        }, message => Each(s, l => l.OnVideoAdsDidError(message)));

    private static void Each(State s, Action<IVideoAdListener> call)
    {
        foreach (IVideoAdListener l in s.listeners.ToArray()) call(l);
    }
}
