/*
 * Times three separate pieces of content building; only the scene build needs a host, while the
 * land and the mesh are generated directly from fixed arguments, so each run repeats the same
 * work.
 */
using BenchmarkDotNet.Attributes;
using Bowfang.Content.Creatures;
using Bowfang.Content.Meshes;
using Bowfang.Content.Scenes;

namespace Bowfang.Benchmarks;

/// <summary>Building content at level load: the whole demo scene, the land, and one creature mesh.</summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private HeadlessHost? host;

    /// <summary>
    /// A new host for each iteration keeps one scene load from starting on top of the last.
    /// </summary>
    [IterationSetup(Target = nameof(BuildDemoScene))]
    public void NewHost() => host = new HeadlessHost(GameScenes.Create());

    [IterationCleanup(Target = nameof(BuildDemoScene))]
    public void DisposeHost() => host?.Dispose();

    [Benchmark]
    public void BuildDemoScene() => host!.LoadScene(9);

    [Benchmark]
    public int TerrainAndChunks()
    {
        HeightField f = Terrain.Generate(Content.Demo.DemoScene.Shape, 7);
        return Terrain.BuildChunks(f, 7, 50f).Count;
    }

    [Benchmark]
    public int RexMesh() => Archetypes.Rex(1).BuildMesh().vertexCount;
}
