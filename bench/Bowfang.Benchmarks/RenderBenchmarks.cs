using BenchmarkDotNet.Attributes;
using Bowfang.Desktop.DevScenes;
using Bowfang.Desktop.Rendering;

namespace Bowfang.Benchmarks;

/// <summary>
/// The CPU side of drawing a full level (the stress scene: 200 m terrain, 600 trees, 20 creatures):
/// merging the static scenery when a level starts, and culling every renderer each frame.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private HeadlessHost host = null!;
    private List<MeshRenderer> statics = null!;
    private Bounds[] bounds = null!;
    private Matrix4x4 viewProj;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        StressScene.Build(host.world, 600, 20);
        RenderingModule rm = host.world.GetModule<RenderingModule>();
        statics = rm.renderers.OfType<MeshRenderer>().Where(StaticBatcher.IsCandidate).ToList();
        bounds = rm.renderers.Select(r => r.bounds).ToArray();
        viewProj = CameraMatrices.View(new Vector3(0, 14, -105), Quaternion.Euler(8, 0, 0)) * CameraMatrices.Perspective(60, 16f / 9f, 0.3f, 400f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildStaticBatches() => StaticBatcher.Build(statics).Count;

    [Benchmark]
    public int FrustumCullAllRenderers()
    {
        var f = new Frustum(viewProj);
        int visible = 0;
        foreach (Bounds b in bounds) if (f.Intersects(b)) visible++;
        return visible;
    }
}
