using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>
/// The overlay's per-frame cost on a busy menu: eight panels of twelve buttons plus a HUD, with
/// the mouse resting over a button. A frame runs the event system (hit test, hover), the tint
/// fades and the draw-list walk the painter does.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private UiModule ui = null!;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> items = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Canvas hud = UiBuild.Canvas("HUD");
        UiBuild.HudText(hud, "Time", "03:00", UiAnchors.Top, new Vector2(200f, 48f), new Vector2(0f, -16f));
        UiBuild.Bar(hud, "Health", UiTheme.health, UiAnchors.TopRight, new Vector2(220f, 22f), new Vector2(-24f, -74f), 0.5f);
        Canvas menu = UiBuild.Canvas("Menu", 5);
        for (int p = 0; p < 8; p++)
        {
            Image panel = UiBuild.Panel(menu, "Panel" + p, UiAnchors.Center, new Vector2(1100f, 600f));
            for (int b = 0; b < 12; b++)
                UiBuild.Button(panel, "B" + b, "Level " + (b + 1), main: b == 0, new Vector2(160f, 64f), UiAnchors.TopLeft,
                    new Vector2(100f + (b % 6) * 180f, -100f - (b / 6) * 100f));
        }
        host.Step();
        ui = host.world.GetModule<UiModule>();
        host.input.state.mousePosition = new Vector2(180f + 90f, 720f - 100f - 32f - 60f);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public int DrawList()
    {
        int n = 0;
        ui.GetCanvasesInDrawOrder(canvases);
        foreach (Canvas c in canvases)
        {
            ui.CollectDrawItems(c, items);
            n += items.Count;
        }
        return n;
    }

    [Benchmark]
    public GameObject? HitTest() => ui.Raycast(new Vector2(640f, 360f));
}
