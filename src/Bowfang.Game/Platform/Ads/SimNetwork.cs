namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// A simulated ad network: loads come back after a short seeded delay, filled or not as its
/// settings say, and shown ads open an overlay. Every callback goes through the dispatcher.
/// </summary>
public sealed class SimNetwork
{
    private readonly AdsModule module;
    private readonly RandomStream rng;
    private readonly List<(double due, Action action)> pendingLoads = new();
    private double clock;

    public SimNetwork(AdsModule module, string name, AdNetworkSettings settings, int seed)
    {
        this.module = module;
        this.name = name;
        this.settings = settings;
        rng = new RandomStream(seed);
    }

    public string name { get; }
    public AdNetworkSettings settings { get; }

    /// <summary>Loads requested so far (tests count them).</summary>
    public int loadRequests { get; private set; }

    /// <summary>Answers a load later with <paramref name="loaded"/> or <paramref name="failed"/>.</summary>
    public void RequestLoad(Action loaded, Action<string> failed)
    {
        loadRequests++;
        float delay = rng.Range(settings.minLoadSeconds, Math.Max(settings.minLoadSeconds, settings.maxLoadSeconds));
        bool fill = settings.fill switch
        {
            AdFill.Always => true,
            AdFill.Never => false,
            _ => rng.value < settings.sometimesRate,
        };
        pendingLoads.Add((clock + delay, fill ? loaded : () => failed("No fill")));
    }

    /// <summary>Opens an overlay for a loaded ad, or reports that it could not show.</summary>
    public AdOverlay? Show(AdOverlayKind kind, Action? opened, Action? reward, Action? closed, Action? skipped, Action<string>? failedToShow)
    {
        if (settings.failToShow)
        {
            if (failedToShow is not null) module.dispatcher.Post(() => failedToShow("The ad could not be shown"));
            return null;
        }
        AdOverlay overlay = module.Open(kind, name);
        overlay.onReward = reward is null ? null : () => module.dispatcher.Post(reward);
        overlay.onClosed = closed is null ? null : () => module.dispatcher.Post(closed);
        overlay.onSkipped = skipped is null ? null : () => module.dispatcher.Post(skipped);
        if (opened is not null) module.dispatcher.Post(opened);
        return overlay;
    }

    internal void Advance(double dt)
    {
        clock += dt;
        for (int i = 0; i < pendingLoads.Count; i++)
        {
            if (pendingLoads[i].due > clock) continue;
            module.dispatcher.Post(pendingLoads[i].action);
            pendingLoads.RemoveAt(i--);
        }
    }
}
