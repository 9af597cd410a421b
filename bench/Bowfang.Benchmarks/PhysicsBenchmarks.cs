/*
 * Times physics queries, and in one case a simulation step, against a fixed seeded level. Setup
 * builds the terrain and props, then prepares 1,024 ray origins and directions, so that no random
 * numbers are drawn while measuring. Each query benchmark takes its ray through Next, which walks
 * round that table. FixedStep200Bodies has its own set-up, which builds the same level and adds
 * moving balls.
 */
using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>
/// Queries in a full outdoor level: a 500 m terrain with 5,000 scattered colliders of mixed
/// shapes. Rays start at eye height over the ground and run 100 m in a random direction.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private HeadlessHost host = null!;
    private Vector3[] origins = null!, directions = null!;
    /// <summary>
    /// The result buffers are made once and reused, so the queries that fill them need no new array
    /// per call. They hold up to 64 overlaps and 32 ray hits.
    /// </summary>
    private readonly Collider[] overlapResults = new Collider[64];
    private readonly RaycastHit[] hitResults = new RaycastHit[32];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var data = new TerrainData(513, new Vector3(500f, 60f, 500f));
        data.Fill((x, z) => 20f + 12f * Noise.Fbm(x * 0.01f, z * 0.01f, 4));
        var tgo = new GameObject("terrain") { layer = 12 };
        TerrainCollider terrain = tgo.AddComponent<TerrainCollider>();
        terrain.terrainData = data;

        var rng = new System.Random(42);
        for (int i = 0; i < 5000; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 500f, 0f, (float)rng.NextDouble() * 500f);
            // Props sit from 0 to 3 m above the terrain height at their point, so the terrain data
            // must be assigned before this loop.
            p.Y = terrain.SampleWorldHeight(p) + (float)rng.NextDouble() * 3f;
            var go = new GameObject("c" + i);
            go.transform.position = p;
            go.transform.rotation = Quaternion.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            // The shapes take turns, giving 1,667 spheres, 1,667 boxes and 1,666 capsules.
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<SphereCollider>().radius = 0.3f + (float)rng.NextDouble();
                    break;
                case 1:
                    go.AddComponent<BoxCollider>().size = new Vector3(1f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 3f);
                    break;
                default:
                    CapsuleCollider c = go.AddComponent<CapsuleCollider>();
                    c.radius = 0.4f;
                    c.height = 2f + (float)rng.NextDouble() * 2f;
                    break;
            }
        }
        const int n = 1024;
        origins = new Vector3[n];
        directions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Origins keep 50 m clear of the terrain's edges, though a 100 m ray from near that
            // margin can still run off it.
            var p = new Vector3(50f + (float)rng.NextDouble() * 400f, 0f, 50f + (float)rng.NextDouble() * 400f);
            p.Y = terrain.SampleWorldHeight(p) + 1.7f;
            origins[i] = p;
            float yaw = (float)rng.NextDouble() * MathF.Tau;
            // The pitch runs from -0.18 to 0.12, so about six rays in ten slope downwards and the
            // rest upwards.
            float pitch = ((float)rng.NextDouble() - 0.6f) * 0.3f;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), pitch, MathF.Cos(yaw)));
        }
        // No frame is stepped in this method, so the placed transforms are synced here before the
        // first query, including the ground samples in SetupBodies.
        Bowfang.Engine.Physics.SyncTransforms();
    }

    /// <summary>The same level with 200 awake balls tumbling over the terrain and props.</summary>
    [GlobalSetup(Target = nameof(FixedStep200Bodies))]
    public void SetupBodies()
    {
        // BenchmarkDotNet runs a targeted set-up in place of the general one, so the level has to
        // be built from here.
        Setup();
        var rng = new System.Random(3);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("ball" + i);
            var p = new Vector3(100f + (float)rng.NextDouble() * 300f, 0f, 100f + (float)rng.NextDouble() * 300f);
            // Each ball starts 2 m above the ground found below it, or at height 50 if none is
            // found.
            p.Y = Bowfang.Engine.Physics.SampleGround(p, -1, out float h) ? h + 2f : 50f;
            go.transform.position = p;
            go.AddComponent<SphereCollider>().radius = 0.4f;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            // A zero threshold keeps slow balls from going to sleep, which would make later steps
            // cheaper than early ones.
            rb.sleepThreshold = 0f;
            rb.velocity = new Vector3((float)rng.NextDouble() * 4f - 2f, 0f, (float)rng.NextDouble() * 4f - 2f);
        }
        // One simulated second (50 steps of 0.02 s) lets the balls drop before measuring starts.
        for (int i = 0; i < 50; i++) host.world.Step(0.02f);
    }

    /// <summary>
    /// Each call carries on from the state the last one left, so the balls keep rolling through the
    /// run.
    /// </summary>
    [Benchmark]
    public void FixedStep200Bodies() => host.world.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The mask wraps 1023 back to 0 without a division. It works only while the table length is a
    /// power of two and the mask is one less, so it must change along with n in Setup.
    /// </summary>
    private int Next() => next = (next + 1) & 1023;

    [Benchmark]
    public bool Raycast100m()
    {
        int i = Next();
        return Bowfang.Engine.Physics.Raycast(origins[i], directions[i], out _, 100f);
    }

    /// <summary>The same rays against the colliders alone (terrain masked out), to split the cost.</summary>
    [Benchmark]
    public bool Raycast100mCollidersOnly()
    {
        // Bit 12 is the layer Setup gives the terrain; inverting the mask leaves the other layers,
        // where the props are.
        int i = Next();
        return Bowfang.Engine.Physics.Raycast(origins[i], directions[i], out _, 100f, ~(1 << 12));
    }

    [Benchmark]
    public bool Raycast100mTerrainOnly()
    {
        int i = Next();
        return Bowfang.Engine.Physics.Raycast(origins[i], directions[i], out _, 100f, 1 << 12);
    }

    [Benchmark]
    public bool RaycastDownToGround()
    {
        int i = Next();
        // Starting 50 m above the origin puts the ray 51.7 m over the terrain, so 200 m is ample
        // to reach it; a prop in the way is hit first.
        return Bowfang.Engine.Physics.Raycast(origins[i] + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out _, 200f);
    }

    [Benchmark]
    public bool SphereCast100m()
    {
        int i = Next();
        // Sweeps a ball of 0.3 m radius along the same rays, so the result can be set against
        // Raycast100m.
        return Bowfang.Engine.Physics.SphereCast(origins[i], 0.3f, directions[i], out _, 100f);
    }

    [Benchmark]
    public int RaycastNonAlloc100m()
    {
        int i = Next();
        return Bowfang.Engine.Physics.RaycastNonAlloc(origins[i], directions[i], hitResults, 100f);
    }

    [Benchmark]
    public int OverlapSphereNonAlloc5m()
    {
        int i = Next();
        return Bowfang.Engine.Physics.OverlapSphereNonAlloc(origins[i], 5f, overlapResults);
    }
}
