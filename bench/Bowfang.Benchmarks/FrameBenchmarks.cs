/*
 * Fills a world with trivial updating behaviours and, in one variant, pending timers, then
 * measures single steps of it, so the cost shown is mostly the loop's own.
 */
using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>The cost of the frame loop itself: many updating behaviours, many pending timers.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : MonoBehaviour
    {
        public float angle;
        public override void Update() => angle += Time.deltaTime * 90f;
    }

    private sealed class Waiter : MonoBehaviour
    {
        public void Never() { }
    }

    private HeadlessHost host = null!;

    [Params(10_000)]
    public int behaviours;

    [Params(0, 1_000)]
    public int timers;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < behaviours; i++) new GameObject("s" + i).AddComponent<Spinner>();
        var w = new GameObject("timers").AddComponent<Waiter>();
        // The timers fall due from 1,000,000 s on, about 60 million frames away, so they stay
        // pending and are never run while measured.
        for (int i = 0; i < timers; i++) w.Invoke(nameof(Waiter.Never), 1e6f + i);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        host.world.MakeCurrent();
        host.world.Step(1f / 60f);
    }
}
