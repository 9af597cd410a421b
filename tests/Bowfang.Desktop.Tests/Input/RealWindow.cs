using System.Diagnostics;
using Bowfang.Content.Scenes;
using Bowfang.Desktop.Ads;
using Bowfang.Desktop.UI;
using Bowfang.Game.Ads;
using Bowfang.Game.Level;

namespace Bowfang.Desktop.Tests.Input;

/// <summary>
/// The game in its real window, read through the real device layer, driven by real X events from
/// xdotool: the path a player's mouse and keys take. Frames are stepped one at a time with a fixed
/// delta, so the game's clock does not depend on how loaded the machine is.
/// </summary>
internal sealed class RealWindow : IDisposable
{
    public const float FrameTime = 1f / 30f;

    public readonly World world;
    public readonly DesktopHost host;
    private readonly RaylibInputSource devices = new();
    private readonly UiPainter painter;
    private string windowId = "";

    /// <param name="profile">Keys written to the (in-memory) profile before the first scene opens.</param>
    /// <param name="profileDir">A profile folder of its own instead of the in-memory profile (for what writes files there).</param>
    /// <param name="beforeScene">Run once the world exists, before the first scene loads (what is kept across scenes).</param>
    public RealWindow(int scene, int levelLoad = 0, int seed = 1, Action<PersistentStore>? profile = null, string? profileDir = null,
        Action<World>? beforeScene = null)
    {
        // Nothing of an earlier world in this process may answer for this one.
        AdManager.Instance = null;
        GoogleAds.Instance = null;
        FacebookAds.Instance = null;
        ZelmoAds.Instance = null;
        LevelOutcome.last = null;
        Level_Manager.ResetRun();
        Level_Manager.MarkIntroShown();

        world = new World(new WorldOptions
        {
            seed = seed,
            scenes = GameScenes.Create(),
            store = profileDir is null ? PersistentStore.InMemory() : PersistentStore.Open(profileDir),
            headless = false,
            inputSource = devices,
            fixedDeltaTime = 0.02f,
        });
        world.MakeCurrent();
        beforeScene?.Invoke(world);
        if (levelLoad > 0) world.store.SetInt("LevelLoad", levelLoad);
        profile?.Invoke(world.store);
        host = new DesktopHost(world);
        host.Open(fullscreen: false, vsync: false);
        painter = new UiPainter(world);
        var ads = new AdOverlayPainter(painter.Fonts);
        host.uiPass = (w, width, height) =>
        {
            painter.Draw(w, width, height);
            ads.Draw(w, width, height);
        };
        world.LoadSceneNow(scene);
        Frame(2);
        windowId = Xdo("search", "--sync", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.NotEmpty(windowId);
        Xdo("windowfocus", "--sync", windowId);
        Frame(2);
    }

    public bool rawButtons => devices.rawButtons;

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) host.Run(frameLimit: 1, frameDelta: static _ => FrameTime);
    }

    /// <summary>One frame, saved as a PNG (for looking at what the test saw).</summary>
    public void Shot(string path) => host.Run(frameLimit: 1, screenshot: path, frameDelta: static _ => FrameTime);

    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / FrameTime); i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Window pixels (top-left origin) of a UI point (bottom-left origin).</summary>
    private string[] At(Vector2 ui) =>
        [((int)ui.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)(world.screen.height - ui.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture)];

    public static Vector2 Centre(GameObject go) => RectTransform.Of(go).screenRect.center;

    public void MoveTo(Vector2 ui) => Xdo(["mousemove", "--window", windowId, .. At(ui)]);

    /// <summary>A click as fast as xdotool sends one: press and release inside one frame.</summary>
    public void QuickClick(Vector2 ui) => Xdo(["mousemove", "--window", windowId, .. At(ui), "click", "1"]);

    public void QuickClick(GameObject target) => QuickClick(Centre(target));

    /// <summary>A quick click on the close button of the ad on screen.</summary>
    public void ClickAdClose()
    {
        Rect close = Game.Platform.Ads.AdOverlay.CloseRect(world.screen.width, world.screen.height);
        QuickClick(new Vector2(close.center.X, world.screen.height - close.center.Y));
    }

    public void MouseDown() => Xdo("mousedown", "1");

    public void MouseUp() => Xdo("mouseup", "1");

    public void KeyDown(string key) => Xdo("keydown", key);

    public void KeyUp(string key) => Xdo("keyup", key);

    /// <summary>A key pressed and released with no pause between.</summary>
    public void Tap(string key) => Xdo("key", "--delay", "0", key);

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed (apt-get install xdotool; .ci/run installs it)");
            throw;
        }
        using (p)
        {
            string output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(10_000), "xdotool " + string.Join(' ', args) + " did not finish");
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
            return output;
        }
    }

    public void Dispose()
    {
        world.Shutdown();
        painter.Dispose();
        host.Dispose();
        devices.Dispose();
        world.Dispose();
    }
}
