using Bowfang.Desktop.DevScenes;

namespace Bowfang.Desktop;

/// <summary>Sets up a world from the command line and runs it headless or in a window.</summary>
public static class GameRunner
{
    /// <summary>Every scene the command line may start: the game's own and the developer scenes.</summary>
    public static SceneRegistry Scenes()
    {
        SceneRegistry scenes = Bowfang.Content.Scenes.GameScenes.Create();
        StressScene.RegisterIfFree(scenes);
        SaveLoopScene.RegisterIfFree(scenes);
        return scenes;
    }

    /// <summary>Runs the game for checked options (see <see cref="LaunchOptions.Parse(string[], SceneRegistry, out string?)"/>).</summary>
    public static int Run(LaunchOptions options, SceneRegistry scenes)
    {
        InputReplay? replay = options.recording;
        string profileDir = options.profile ?? ProfilePaths.DefaultDirectory();
        PersistentStore store;
        try
        {
            store = PersistentStore.Open(profileDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = $"the profile folder '{PathChecks.Show(profileDir)}' cannot be used ({LogText.Clean(ex.Message, 160)})";
            Console.Error.WriteLine($"Bowfang: {why}; progress will not be saved this run");
            store = PersistentStore.Unsaved(why);
        }

        // The game's sounds are synthesized on background threads while the first scene loads.
        Bowfang.Content.Sounds.SoundBank.WarmUpInBackground(options.level ?? store.GetInt("LevelLoad"));

        using var world = new World(new WorldOptions
        {
            seed = options.seed,
            scenes = scenes,
            store = store,
            headless = options.headless,
            inputSource = replay is not null ? replay : options.headless ? null : new RaylibInputSource(),
            fixedDeltaTime = 0.02f,
        });
        world.MakeCurrent();
        // Headless runs are batch runs: they never open a browser.
        if (!options.headless) world.platform = new DesktopPlatform(world.log);
        world.log.echoToConsole = options.headless;
        if (store.directory.Length > 0) world.log.OpenFile(Path.Combine(store.directory, ProfilePaths.LogFileName));
        if (store.loadReport.Length > 0) world.log.Write(LogLevel.Warning, store.loadReport);
        if (options.replayNote is string note) Say(world, note);

        InputRecorder? recorder = null;
        if (options.record is not null)
        {
            try
            {
                recorder = new InputRecorder(options.record, options.seed, options.CarriedArguments());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Bowfang: --record: '{PathChecks.Show(options.record)}' cannot be written ({LogText.Clean(ex.Message, 160)})");
                return 2;
            }
        }
        using InputRecorder? recording = recorder;
        world.input.recorder = recorder;

        // The player hears once that progress cannot be saved; the store keeps trying.
        Bowfang.Game.Frontend.SaveNotice.Attach(world);
        if (options.skipIntro) world.launchFlags.Add("--skip-intro");
        // The autopilot takes over the input source before the first scene wakes. A replay
        // plays the recorded input instead: the autopilot's presses are in it already.
        if (options.autoplay && replay is null) Bowfang.Game.Platform.Autopilot.Autopilot.Attach(world);

        int startScene = options.scene ?? 0;
        if (!scenes.TryGet(startScene, out _, out _))
        {
            Console.Error.WriteLine($"Bowfang: there is no scene {startScene}");
            return 2;
        }
        // The key the menu's beginner and expert buttons write.
        if (options.mode is int mode) store.SetInt("mode", mode);
        if (options.level is int level)
        {
            store.SetInt("LevelLoad", level);
            startScene = 1;
        }
        if (options.headless)
        {
            using WavCaptureOutput? headlessCapture = StartCapture(world, options);
            if (options.captureAudio is not null && headlessCapture is null) return 2;
            world.LoadSceneNow(startScene);
            return RunHeadless(world, options, replay);
        }
        return RunWindowed(world, options, startScene, replay);
    }

    /// <summary>A line for whoever started the run: in the log, and on the console when the log is not echoed there.</summary>
    private static void Say(World world, string line)
    {
        world.log.Write(LogLevel.Warning, line);
        if (!world.log.echoToConsole) Console.Error.WriteLine($"Bowfang: {line}");
    }

    private static int RunWindowed(World world, LaunchOptions options, int startScene, InputReplay? replay)
    {
        using var host = new DesktopHost(world);
        try
        {
            // The player's display choices from the settings; the command line wins for full screen, the bench never waits for vsync.
            PersistentStore prefs = world.store;
            bool? full = options.fullscreen ?? (prefs.HasKey("desktop.fullscreen") ? prefs.GetInt("desktop.fullscreen") == 1 : null);
            world.screen.vsync = !options.bench && prefs.GetInt("desktop.vsync", 1) == 1;
            world.input.invertLook = prefs.GetInt("desktop.invertLook") == 1;
            host.Open(full, vsync: world.screen.vsync);
            RestoreWindowSize(prefs);
            ApplyResolutionSetting(host, prefs);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"Bowfang: {ex.Message}");
            return 1;
        }
        // The 2-D passes over the cameras: the game's UI, then the ads above everything.
        using var painter = new UI.UiPainter(world);
        var adsPainter = new Ads.AdOverlayPainter(painter.Fonts);
        host.uiPass = (w, width, height) =>
        {
            painter.Draw(w, width, height);
            adsPainter.Draw(w, width, height);
        };
        IAudioOutput audio = Audio.RaylibAudioOutput.CreateOrSilent(world.log);
        world.GetModule<AudioModule>().output = audio;
        using WavCaptureOutput? capture = StartCapture(world, options);
        if (options.captureAudio is not null && capture is null)
        {
            (audio as IDisposable)?.Dispose();
            return 2;
        }

        // Photos on F12 in every scene, kept across scene loads.
        Bowfang.Game.Cameras.PhotoDesk photos = Bowfang.Game.Cameras.PhotoDesk.Attach(world);
        BenchReport report;
        try
        {
            world.LoadSceneNow(startScene);
            // Skipping the intro measures play alone: the report starts with the first frame of the hunt.
            Func<bool>? measureFrom = options.skipIntro ? () => world.activeScene.buildIndex != 1 || Bowfang.Game.Level.Game_Manager.Instance is { isGame: true } : null;
            report = replay is null
                ? host.Run(options.frames, options.screenshot, measureFrom: measureFrom)
                : host.Run(options.frames ?? replay.frameCount, options.screenshot, frameDelta: replay.NextDelta, measureFrom: measureFrom);
        }
        finally
        {
            // Whatever ended the run, a photo on its way is finished, and the window size and the last values are saved.
            photos.hook?.Flush();
            KeepWindowSize(world);
            world.Shutdown();
            (audio as IDisposable)?.Dispose();
        }
        if (options.bench) Console.Out.WriteLine(report.ToString());
        Console.Out.WriteLine(ResultLine(world));
        return host.screenshotFailed ? 1 : 0;
    }

    /// <summary>With --capture-audio, everything the mixer renders also goes to a WAV file; null when there is none or it cannot be written.</summary>
    private static WavCaptureOutput? StartCapture(World world, LaunchOptions options)
    {
        if (options.captureAudio is not string file) return null;
        AudioModule audio = world.GetModule<AudioModule>();
        try
        {
            var capture = new WavCaptureOutput(Path.GetFullPath(file), audio.output);
            audio.output = capture;
            return capture;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Bowfang: --capture-audio: '{PathChecks.Show(file)}' cannot be written ({LogText.Clean(ex.Message, 160)})");
            return null;
        }
    }

    private const string WindowWidthKey = "desktop.windowWidth", WindowHeightKey = "desktop.windowHeight";

    /// <summary>The world's drawing scale: 0 (or absent) chooses it from the frame times, 1 keeps the window's resolution, 0.6 to 1 fixes it.</summary>
    public const string ResolutionScaleKey = "desktop.resolutionScale";

    public static void ApplyResolutionSetting(DesktopHost host, PersistentStore prefs)
    {
        float s = prefs.GetFloat(ResolutionScaleKey, 0f);
        if (!float.IsFinite(s) || s <= 0f)
        {
            host.dynamicResolution = new Rendering.DynamicResolution();
            return;
        }
        host.dynamicResolution = null;
        host.fixedResolutionScale = Math.Clamp(s, Rendering.DynamicResolution.MinimumScale, 1f);
    }

    /// <summary>The window opens at the size the player left it, if that still fits a screen.</summary>
    private static void RestoreWindowSize(PersistentStore prefs)
    {
        int w = prefs.GetInt(WindowWidthKey), h = prefs.GetInt(WindowHeightKey);
        if (w < 640 || h < 360 || Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) return;
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (w > mw || h > mh)) return;
        Raylib_cs.Raylib.SetWindowSize(w, h);
    }

    private static void KeepWindowSize(World world)
    {
        if (world.screen.fullScreen) return;
        world.store.SetInt(WindowWidthKey, world.screen.width);
        world.store.SetInt(WindowHeightKey, world.screen.height);
    }

    public const int AutoplayFrameLimit = 60 * 60 * 30;

    private static int RunHeadless(World world, LaunchOptions options, InputReplay? replay)
    {
        // An autoplayed batch run goes on to the outcome (half an hour of game time at most).
        int limit = options.frames ?? replay?.frameCount ?? (options.autoplay ? AutoplayFrameLimit : 600);
        int frame = 0;
        try
        {
            while (frame < limit && !world.quitRequested)
            {
                // An autoplayed batch run is over once the level has its outcome.
                if (options.autoplay && Bowfang.Game.Level.LevelOutcome.last is { } done && ReferenceEquals(done.world, world)) break;
                world.Step(replay?.NextDelta(HeadlessHost.DefaultFrameTime) ?? HeadlessHost.DefaultFrameTime);
                frame++;
            }
        }
        finally
        {
            world.Shutdown();
        }
        Console.Out.WriteLine(ResultLine(world));
        return 0;
    }

    /// <summary>The one summary line a headless run ends with: how the level ended, or that it had not yet.</summary>
    public static string ResultLine(World world)
    {
        if (Bowfang.Game.Level.LevelOutcome.last is { } outcome && ReferenceEquals(outcome.world, world)) return "result: " + outcome;
        int level = world.store.GetInt("LevelLoad");
        return world.activeScene.buildIndex == 1 ? $"result: level {level} unfinished" : $"result: scene {world.activeScene.buildIndex} ran {world.time.frameCount} frames";
    }
}
