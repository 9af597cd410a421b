using System.Diagnostics;
using Bowfang.Desktop.Rendering;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Rl = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Bowfang.Desktop;

/// <summary>
/// The game in a window: opens it, runs the variable-step frame loop, keeps the world told about
/// the window (size, focus, full screen, cursor), and draws through <see cref="SceneRenderer"/>.
/// Owns the window and the renderer; Dispose closes both.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly World world;
    private SceneRenderer? renderer;
    private bool windowOpen;
    private bool frameOpen;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;
    private double lastRenderMs;

    /// <summary>Painted after all cameras, inside the frame (the UI painter plugs in here).</summary>
    public Action<World, int, int>? uiPass;

    public SceneRenderer? sceneRenderer => renderer;

    /// <summary>Chooses the world's drawing scale from the frame times; null keeps <see cref="fixedResolutionScale"/>.</summary>
    public DynamicResolution? dynamicResolution;

    /// <summary>The world's drawing scale when it is not chosen dynamically (1: the window's resolution).</summary>
    public float fixedResolutionScale = 1f;

    public DesktopHost(World world) => this.world = world;

    /// <summary>Opens the window and the renderer. Vsync is off for benchmark runs, which measure the raw frame cost.</summary>
    public void Open(bool? fullscreen = null, bool vsync = true, bool visible = true)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (!visible) flags |= ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        OpenWindowWithRetries();
        windowOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        renderer = new SceneRenderer();
        world.headless = false;
        world.graphicsShaderLevel = 45;
        world.screen.width = Rl.GetScreenWidth();
        world.screen.height = Rl.GetScreenHeight();
        world.screen.fullScreenRequested = fullscreen ?? world.screen.fullScreenRequested;
        ApplyFullScreen();
        // Drawing happens inside the world's frame (after LateUpdate, before end-of-frame
        // routines), so a routine waiting for the end of the frame can read the finished picture.
        world.renderHook = DrawFrame;
        world.GetModule<RenderingModule>().screenReader = FrameCapture.ReadRgba;
    }

    /// <summary>Seconds waited before each further try to open the window.</summary>
    internal static readonly double[] OpenRetryDelays = [0.25, 0.5, 1, 2, 4];

    // A display server under heavy load can refuse a new window or its GL context for a moment;
    // wait and try again before calling it missing.
    private static void OpenWindowWithRetries()
    {
        // With no display named at all there is nothing to wait for.
        bool displayNamed = !OperatingSystem.IsLinux() ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        for (int attempt = 0; ; attempt++)
        {
            Rl.InitWindow(DefaultWidth, DefaultHeight, "Bowfang");
            if (Rl.IsWindowReady()) return;
            if (!displayNamed || attempt == OpenRetryDelays.Length) break;
            Thread.Sleep(TimeSpan.FromSeconds(OpenRetryDelays[attempt]));
        }
        throw new InvalidOperationException(displayNamed
            ? $"the window could not be opened after {OpenRetryDelays.Length + 1} tries (is the display running?)"
            : "the window could not be opened (is there a display?)");
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits or <paramref name="frameLimit"/> frames
    /// have run. Saves the last frame to <paramref name="screenshot"/> when given.
    /// </summary>
    /// <param name="frameDelta">Replaces the measured frame time (a replay feeds its recorded times).</param>
    /// <param name="measureFrom">The report starts with the first frame this says yes to (the first frame of play); every frame when null.</param>
    public BenchReport Run(int? frameLimit = null, string? screenshot = null, Stopwatch? sinceStart = null, Func<float, float>? frameDelta = null, Func<bool>? measureFrom = null)
    {
        if (!windowOpen) throw new InvalidOperationException("Open the window first");
        var report = new BenchReport();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        float dt = 1f / 60f;
        int frame = 0;
        bool measuring = measureFrom is null;
        // A scene load, from the frame that asked for it to the first frame of the new scene.
        Scene? loadingFrom = null;
        bool loadActivated = false;
        double loadStart = 0, loadLongest = 0;
        long loadAllocStart = 0, allocAtFrameStart = GC.GetTotalAllocatedBytes(precise: true);
        while (!Rl.WindowShouldClose() && !world.quitRequested && (frameLimit is null || frame < frameLimit))
        {
            StepAndDraw(frameDelta?.Invoke(dt) ?? dt);
            // The last frame is known before it is shown: the limit, a quit, or a close request.
            bool lastFrame = (frameLimit is int n && frame == n - 1) || world.quitRequested || Rl.WindowShouldClose();
            if (lastFrame && screenshot is not null) SaveScreenshot(screenshot);
            double beforePresent = clock.Elapsed.TotalSeconds;
            Present();

            double now = clock.Elapsed.TotalSeconds;
            double spent = now - last;
            last = now;
            if (frame == 0) report.startupMs = sinceStart?.Elapsed.TotalMilliseconds ?? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            FrameStats st = renderer!.stats;
            // A stall (a load, a window drag) says nothing about the frames around it.
            if (spent < 0.25) dynamicResolution?.AddFrame(spent * 1000.0);
            if (!measuring && measureFrom!())
            {
                measuring = true;
                double startup = report.startupMs;
                report.Restart(frame);
                report.startupMs = startup;
            }
            if (measuring)
            {
                report.AddFrame(spent * 1000.0, st.drawCalls, st.triangles, (now - beforePresent) * 1000.0, lastRenderMs, st.worldScale);
                report.SampleAllocated(GC.GetTotalAllocatedBytes(precise: true));
            }
            long allocNow = GC.GetTotalAllocatedBytes(precise: true);
            if (loadingFrom is null && world.sceneLoadPending)
            {
                loadingFrom = world.activeScene;
                loadActivated = false;
                loadStart = now - spent;
                loadLongest = spent;
                loadAllocStart = allocAtFrameStart;
            }
            else if (loadingFrom is not null)
            {
                loadLongest = Math.Max(loadLongest, spent);
                if (loadActivated)
                {
                    report.AddLoad(loadLongest * 1000.0, (now - loadStart) * 1000.0, allocNow - loadAllocStart);
                    loadingFrom = null;
                }
                else if (!ReferenceEquals(world.activeScene, loadingFrom)) loadActivated = true;
            }
            allocAtFrameStart = allocNow;
            // The next frame simulates the time this one took; a stall (window drag, load) is
            // cut short here and World.Step caps what the simulation catches up.
            dt = (float)Math.Clamp(spent, 0.0005, 0.25);
            frame++;
        }
        return report;
    }

    /// <summary>True when the screenshot of a run could not be written (said in one line; the run ends as usual).</summary>
    public bool screenshotFailed { get; private set; }

    private void SaveScreenshot(string path)
    {
        try
        {
            Console.Out.WriteLine($"screenshot: {FrameCapture.SavePng(path)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            screenshotFailed = true;
            string line = $"could not write the screenshot '{PathChecks.Show(path)}': {LogText.Clean(ex.Message, 160)}";
            world.log.Write(LogLevel.Error, line);
            if (!world.log.echoToConsole) Console.Error.WriteLine($"Bowfang: {line}");
        }
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, drawn but not yet shown (see <see cref="Present"/>).</summary>
    public void StepAndDraw(float dt)
    {
        if (!windowOpen) throw new InvalidOperationException("Open the window first");
        PollWindow();
        world.Step(dt);
        if (!frameOpen) DrawFrame(world);
    }

    /// <summary>Shows the frame drawn by <see cref="StepAndDraw"/>.</summary>
    public void Present()
    {
        if (!frameOpen) return;
        Rl.EndDrawing();
        frameOpen = false;
    }

    private void DrawFrame(World w)
    {
        if (frameOpen) return;
        frameOpen = true;
        Rl.BeginDrawing();
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        renderer!.uiPass = uiPass;
        renderer.resolutionScale = dynamicResolution?.scale ?? fixedResolutionScale;
        long t0 = Stopwatch.GetTimestamp();
        renderer.Render(w, width, height);
        lastRenderMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void PollWindow()
    {
        world.screen.width = Rl.GetScreenWidth();
        world.screen.height = Rl.GetScreenHeight();
        world.screen.dpi = 96f * Math.Max(Rl.GetWindowScaleDPI().X, 0.25f);
        // A window taller than wide counts as turned upright, for what follows the orientation (the banner).
        world.screen.orientation = world.screen.height > world.screen.width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && Rl.IsKeyPressed(KeyboardKey.Enter)))
            world.screen.fullScreenRequested = !world.screen.fullScreen;
        ApplyFullScreen();
        ApplyVsync();
        world.SetFocus(Rl.IsWindowFocused());
        ApplyCursor();
    }

    private void ApplyFullScreen()
    {
        ScreenState s = world.screen;
        bool now = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (s.fullScreenRequested != now) Rl.ToggleBorderlessWindowed();
        s.fullScreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        s.fullScreenRequested = s.fullScreen;
    }

    private bool? vsyncApplied;

    private void ApplyVsync()
    {
        bool want = world.screen.vsync;
        if (vsyncApplied == want) return;
        if (vsyncApplied is not null)
        {
            if (want) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
        vsyncApplied = want;
    }

    private void ApplyCursor()
    {
        CursorLockMode lockState = world.input.lockState;
        bool visible = world.input.cursorVisible;
        if (lockState == appliedLock && visible == appliedVisible) return;
        appliedLock = lockState;
        appliedVisible = visible;
        if (lockState == CursorLockMode.Locked)
        {
            Rl.DisableCursor();
            return;
        }
        Rl.EnableCursor();
        if (!visible) Rl.HideCursor();
    }

    public void Dispose()
    {
        if (world.renderHook == DrawFrame) world.renderHook = null;
        if (world.FindModule<RenderingModule>() is { } rm && rm.screenReader == FrameCapture.ReadRgba) rm.screenReader = null;
        renderer?.Dispose();
        renderer = null;
        if (windowOpen)
        {
            if (frameOpen) Rl.EndDrawing();
            frameOpen = false;
            Rl.CloseWindow();
            windowOpen = false;
        }
    }
}
