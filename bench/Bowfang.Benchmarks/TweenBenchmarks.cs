/*
 * Measures one frame of the tween, shake and timeline modules by calling them directly instead of
 * stepping the whole host. Setup fills a headless world with count animated objects, as many free
 * float tweens, one shaking camera and one looping timeline, then keeps the three modules for the
 * benchmarks. The modules can only be fetched from the host built there, so both benchmarks depend
 * on that setup.
 */
using BenchmarkDotNet.Attributes;
using Bowfang.Engine;

namespace Bowfang.Benchmarks;

/// <summary>One frame of the tween, shake and timeline modules with many things running; should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private TweenModule tweens = null!;
    private ShakeModule shakes = null!;
    private TimelineModule timelines = null!;

    [Params(1000)]
    public int count;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("t" + i);
            TweenAnimation a = go.AddComponent<TweenAnimation>();
            a.kind = TweenKind.LocalMove;
            a.to = new Vector3(1f, 2f, 3f);
            a.loops = -1;
            a.loopType = LoopType.Yoyo;
            a.ease = Ease.InOutSine;
            // Declared inside the loop, so each tween's getter and setter capture their own v
            // instead of sharing one.
            float v = 0f;
            Tweens.To(() => v, x => v = x, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
        }
        var cam = new GameObject("cam").AddComponent<CameraShaker>();
        cam.StartShake(1f, 5f, 0.1f);
        var tl = new TimelineAsset(1000);
        var target = new GameObject("moved");
        tl.Transform(target, TransformKey.At(0, Vector3.Zero), TransformKey.At(1000, Vector3.One));
        tl.Marker(999, () => { });
        TimelinePlayer player = new GameObject("d").AddComponent<TimelinePlayer>();
        player.extrapolationMode = DirectorWrapMode.Loop;
        player.Play(tl);
        // Two whole frames run here, so work done in the opening frames stays out of the
        // measurements.
        host.Step(2);
        tweens = host.world.GetModule<TweenModule>();
        shakes = host.world.GetModule<ShakeModule>();
        timelines = host.world.GetModule<TimelineModule>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TweenFrame() => tweens.AfterUpdate(1f / 60f);

    [Benchmark]
    public void ShakeAndTimelineFrame()
    {
        timelines.AfterUpdate(1f / 60f);
        shakes.BeforeRender();
        shakes.BeginFrame();
    }
}
