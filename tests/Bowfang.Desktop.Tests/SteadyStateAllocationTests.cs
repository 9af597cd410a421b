using Bowfang.Content.Levels;
using Bowfang.Content.Scenes;
using Bowfang.Game.Level;
using Bowfang.Desktop.Tests.Levels;

namespace Bowfang.Desktop.Tests;

/// <summary>
/// Once a scene has settled, drawing it allocates nothing: no garbage piles up towards a collection
/// in the middle of a hunt. The renderer and the UI painter are counted in every scene; the menu and
/// the intro allocate nothing at all, headless or in a window. (A level's own events, such as a
/// dinosaur's first call of a new animation event, a spawn or an attack, still make some garbage.)
/// Counted on the thread that runs the frames (the posing helpers allocate nothing by construction),
/// so tests beside these do not disturb the count.
/// </summary>
[Collection(WindowCollection.Name)]
public class SteadyStateAllocationTests
{
    // Ten seconds to settle: every creature has been through its idle steps once, so first-time
    // lookups (a message name, a pose buffer) are behind us.
    private const int SettleFrames = 600, WindowFrames = 100;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string> { "menu", "intro" };
        for (int n = 1; n <= LevelEnvironments.EndlessLevel; n++) data.Add("level " + n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_settled_scene_allocates_nothing_per_frame_headless(string scene)
    {
        using World world = NewWorld(scene, headless: true);
        Load(world, scene);
        Settle(world);
        long bytes = Quietest(() => world.Step(1f / 60f), warmUp: 0, windows: 3);
        Report(scene, "headless", bytes, -1);
        if (!scene.StartsWith("level", StringComparison.Ordinal)) Assert.True(bytes == 0, $"{scene}: {bytes} B over {WindowFrames} frames");
    }

    // Drawing is the same code in every level: the window covers the kinds of place (open country,
    // the town, the town under attack, the far view, a stampede, the endless waves) and keeps the suite quick.
    public static TheoryData<string> WindowScenes() => new() { "menu", "intro", "level 1", "level 3", "level 5", "level 12", "level 13", "level 17" };

    [DisplayTheory]
    [MemberData(nameof(WindowScenes))]
    public void A_settled_scene_allocates_nothing_per_frame_in_a_window(string scene)
    {
        using World world = NewWorld(scene, headless: false);
        using var host = new DesktopHost(world);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                host.Open(vsync: false);
                break;
            }
            catch (InvalidOperationException) when (attempt < 4)
            {
                Thread.Sleep(300);
            }
        }
        using var painter = new Bowfang.Desktop.UI.UiPainter(world);
        var ads = new Bowfang.Desktop.Ads.AdOverlayPainter(painter.Fonts);
        host.uiPass = (w, width, height) =>
        {
            painter.Draw(w, width, height);
            ads.Draw(w, width, height);
        };
        Load(world, scene);
        // The game settles without drawing (quicker); then the renderer gets a second of its own.
        Action<World> draw = world.renderHook!;
        world.renderHook = null;
        Settle(world);
        // What drawing allocates is counted apart from the frame as a whole.
        long drawing = 0;
        world.renderHook = w =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            draw(w);
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        long drawingLeast = long.MaxValue;
        long bytes = Quietest(() =>
        {
            host.StepAndDraw(1f / 60f);
            host.Present();
        }, warmUp: 60, windows: 2, startWindow: () => drawing = 0, endWindow: () => drawingLeast = Math.Min(drawingLeast, drawing));
        Report(scene, "window", bytes, drawingLeast);
        Assert.True(drawingLeast == 0, $"{scene}: drawing allocated {drawingLeast} B over {WindowFrames} frames");
        if (!scene.StartsWith("level", StringComparison.Ordinal)) Assert.True(bytes == 0, $"{scene}: {bytes} B over {WindowFrames} frames");
    }

    // The figures go to the temp folder, for the performance notes.
    private static void Report(string scene, string mode, long bytes, long drawing) =>
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "bowfang-allocations.txt"),
            $"{scene}, {mode}: {(double)bytes / WindowFrames:F1} B/frame{(drawing >= 0 ? $", drawing {(double)drawing / WindowFrames:F1} B/frame" : "")}\n");

    private static World NewWorld(string scene, bool headless)
    {
        var world = new World(new WorldOptions
        {
            scenes = GameScenes.Create(),
            store = PersistentStore.InMemory(),
            headless = headless,
            inputSource = new ScriptedInput(),
            fixedDeltaTime = 0.02f,
        });
        world.MakeCurrent();
        // A level is measured in play, as --skip-intro starts it; the intro is the run's first entry.
        if (scene.StartsWith("level", StringComparison.Ordinal)) world.launchFlags.Add("--skip-intro");
        return world;
    }

    private static void Load(World world, string scene)
    {
        if (scene == "menu")
        {
            world.LoadSceneNow(GameScenes.MainMenu);
            return;
        }
        Level_Manager.ResetRun();
        world.store.SetInt(GameKeys.LevelLoad, scene == "intro" ? 1 : int.Parse(scene["level ".Length..], System.Globalization.CultureInfo.InvariantCulture));
        world.LoadSceneNow(GameScenes.Gameplay);
    }

    // The runtime allocates on a thread now and then (a method compiled again, a type loaded late):
    // the quietest of a few stretches counts, as a real per-frame allocation shows in every one.
    private static void Settle(World world)
    {
        for (int i = 0; i < SettleFrames; i++) world.Step(1f / 60f);
    }

    private static long Quietest(Action frame, int warmUp, int windows, Action? startWindow = null, Action? endWindow = null)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long least = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            startWindow?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WindowFrames; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            endWindow?.Invoke();
        }
        return least;
    }
}
