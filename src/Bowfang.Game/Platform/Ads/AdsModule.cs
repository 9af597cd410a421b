namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// The simulated ad services of one run: settings, the three networks, the overlays on screen
/// and the main-thread dispatcher. Advances on real time at the end of each frame, so ads load
/// and play while the game is paused. While a full-screen ad is up the game gets no input.
/// </summary>
public sealed class AdsModule : EngineModule
{
    private static readonly (string title, string subtitle)[] HouseCards =
    [
        ("Bowfang: Endless Hunt", "Waves without end. How long can you hold the valley?"),
        ("Bowfang: Expert Mode", "Fewer arrows. Faster raptors. No mercy."),
        ("Bowfang: Canyon Stampede", "Thirty dinosaurs, twenty arrows, four minutes."),
        ("Bowfang: Moonlit Marsh", "The swamp wakes at night. Bring your best bow."),
    ];

    public readonly MainThreadDispatcher dispatcher = new();
    public readonly List<AdOverlay> overlays = new();
    public readonly List<AdOverlay> banners = new();
    private int cardIndex;
    private bool inputTaken;
    private bool audioWasPaused;

    public AdsModule(World world) : base(world)
    {
        settings = AdsSettings.Load(world.store.directory, line => world.log.Write(LogLevel.Warning, line));
        int seed = world.random.seed ^ 0x0AD5;
        google = new SimNetwork(this, "Google", settings.google, seed + 1);
        audience = new SimNetwork(this, "Audience Network", settings.audience, seed + 2);
        video = new SimNetwork(this, "Video", settings.video, seed + 3);
    }

    public override int order => 100;

    public AdsSettings settings { get; }
    public SimNetwork google { get; }
    public SimNetwork audience { get; }
    public SimNetwork video { get; }

    /// <summary>The Audience Network and the video service initialise once per run, whatever scenes come and go.</summary>
    public bool audienceInitialized;
    public bool videoInitialized;
    public readonly VideoAdState videoState = new();

    public AdOverlay? top => overlays.Count > 0 ? overlays[^1] : null;

    internal AdOverlay Open(AdOverlayKind kind, string network)
    {
        var (title, subtitle) = HouseCards[cardIndex++ % HouseCards.Length];
        var o = new AdOverlay(kind, network, title, subtitle, settings.interstitialCloseDelay, settings.rewardedLength, settings.rewardedSkipAfter);
        if (kind == AdOverlayKind.Banner) banners.Add(o);
        else overlays.Add(o);
        return o;
    }

    public void RemoveBanner(AdOverlay banner) => banners.Remove(banner);

    // Made once: a new delegate every frame was garbage.
    private Action<Exception>? reportError;

    public override void EndOfFrame(float unscaledDt)
    {
        google.Advance(unscaledDt);
        audience.Advance(unscaledDt);
        video.Advance(unscaledDt);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Advance(unscaledDt);
        HandleOverlayInput();
        overlays.RemoveAll(static o => o.closed);
        if (dispatcher.pending > 0) dispatcher.Drain(reportError ??= ex => world.log.Write(LogLevel.Error, ex.ToString()));

        // A full-screen ad owns the screen: the game hears nothing and reads no input until it closes.
        bool up = overlays.Count > 0;
        if (up != inputTaken)
        {
            inputTaken = up;
            world.input.enabled = !up;
            AudioModule audio = world.GetModule<AudioModule>();
            if (up)
            {
                audioWasPaused = audio.paused;
                audio.paused = true;
            }
            else audio.paused = audioWasPaused;
        }
    }

    private void HandleOverlayInput()
    {
        AdOverlay? o = top;
        if (o is null) return;
        if (world.headless && settings.autoCloseWhenHeadless)
        {
            o.Close();
            return;
        }
        InputFrame now = world.input.current, before = world.input.previous;
        int w = world.screen.width, h = world.screen.height;
        bool click = now[KeyCode.Mouse0] && !before[KeyCode.Mouse0];
        var p = new Vector2(now.mousePosition.X, h - now.mousePosition.Y);
        bool key(KeyCode k) => now[k] && !before[k];
        if ((click && AdOverlay.CloseRect(w, h).Contains(p)) || key(KeyCode.Escape) || key(KeyCode.Return) || key(KeyCode.JoystickButton1))
        {
            if (!o.Close() && (key(KeyCode.Escape) || key(KeyCode.JoystickButton1))) o.Skip();
        }
        else if (click && AdOverlay.SkipRect(w, h).Contains(p))
        {
            o.Skip();
        }
    }
}
