/*
 * Measures the animation module alone on a herd built for the run. Herd makes the skeletons, the
 * looping clips and a two-layer controller; Setup gives each creature an Animator, starts a
 * cross-fade to Run too long to finish, and steps the host until both states are blending. The
 * benchmark then calls the module's AfterUpdate directly, so the rest of the frame loop stays out
 * of the figure. The bone paths are shared by the skeletons and the clips, so a change to
 * BuildPaths alters both together.
 */
using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>
/// A herd of 30 creatures, 40 bones each, two layers (a full-body walk/run cross-fade that never
/// finishes, and an upper-body look), evaluated as one frame of the animation module.
/// Target: at most 1 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationBenchmarks
{
    private HeadlessHost host = null!;
    private AnimationModule module = null!;

    [Params(30)]
    public int creatures;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AnimatorController controller = Herd.Controller();
        for (int i = 0; i < creatures; i++)
        {
            GameObject go = Herd.Creature($"dino{i}");
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            a.applyRootMotion = true;
        }
        host.Step(2);
        foreach (Animator a in EngineObject.FindObjectsOfType<Animator>())
        {
            a.SetLayerWeight(1, 0.6f);
            // At 60 frames a second, 100000 s is six million frames, so Walk and Run are both
            // sampled in each measured frame.
            a.CrossFadeInFixedTime("Run", 100000f);
        }
        host.Step(10);
        module = host.world.GetModule<AnimationModule>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void EvaluateHerdFrame() => module.AfterUpdate(1f / 60f);
}

/// <summary>Builds the benchmark's creatures and clips.</summary>
internal static class Herd
{
    public static readonly List<string> BonePaths = BuildPaths();

    // A spine of 10 and three limbs of 10 hanging off it: 40 bones under "root".
    private static List<string> BuildPaths()
    {
        var paths = new List<string>();
        string spine = "root";
        for (int i = 0; i < 10; i++)
        {
            spine += $"/s{i}";
            paths.Add(spine);
        }
        // The limbs start at paths[0], paths[3] and paths[6], which are the bones s0, s3 and s6.
        // These indices hit the spine only because its ten entries were added first.
        for (int limb = 0; limb < 3; limb++)
        {
            string p = paths[limb * 3];
            for (int i = 0; i < 10; i++)
            {
                p += $"/l{limb}_{i}";
                paths.Add(p);
            }
        }
        return paths;
    }

    public static GameObject Creature(string name)
    {
        var go = new GameObject(name);
        var root = new GameObject("root");
        root.transform.SetParent(go.transform, false);
        // Each parent is looked up by path, so it must already exist: BonePaths lists a bone only
        // after its parent. For "root/s0/s1" the parent is "root/s0" and the new object is named
        // "s1".
        foreach (string path in BonePaths)
        {
            int slash = path.LastIndexOf('/');
            Transform parent = go.transform.Find(path[..slash])!;
            var bone = new GameObject(path[(slash + 1)..]);
            bone.transform.SetParent(parent, false);
            bone.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        }
        return go;
    }

    public static AnimationClip Cycle(string name, float length, float amplitude, IEnumerable<string> bones, bool withRoot)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        const int keys = 31;
        var times = new float[keys];
        // Dividing by keys - 1 puts the first key at 0 and the last at the full length: a 1.2 s
        // clip has keys 0.04 s apart.
        for (int k = 0; k < keys; k++) times[k] = length * k / (keys - 1);
        int b = 0;
        foreach (string path in bones)
        {
            var rots = new Quaternion[keys];
            var pos = new Vector3[keys];
            for (int k = 0; k < keys; k++)
            {
                // The phase makes one whole turn from key 0 to key 30, so the last pose matches
                // the first and the loop closes without a jump. Each bone runs 0.3 rad ahead of
                // the one before, so no two curves in a clip are copies.
                float phase = MathF.Tau * k / (keys - 1) + b * 0.3f;
                rots[k] = Quaternion.Euler(MathF.Sin(phase) * amplitude, MathF.Cos(phase) * amplitude * 0.5f, 0f);
                pos[k] = new Vector3(0f, 0.3f + 0.02f * MathF.Sin(phase), 0f);
            }
            clip.SetRotationKeys(path, times, rots, CurveInterpolation.Smooth);
            clip.SetPositionKeys(path, times, pos);
            b++;
        }
        // The distance grows with the length, so the speed is 1.5 units a second in either gait:
        // 1.8 over the 1.2 s walk, 1.05 over the 0.7 s run.
        if (withRoot) clip.SetPositionKeys("", [0f, length], [Vector3.Zero, new Vector3(0f, 0f, 1.5f * length)]);
        return clip;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("herd");
        c.AddState("Walk", Cycle("walk", 1.2f, 20f, BonePaths, true));
        c.AddState("Run", Cycle("run", 0.7f, 35f, BonePaths, true));
        c.AddLayer("Look", 1f);
        // The first ten paths are the spine, so this layer leaves the limbs to the walk and run.
        // Setup later lowers its weight from 1 to 0.6.
        c.AddState("Look", Cycle("look", 2f, 15f, BonePaths.Take(10), false), 1);
        c.AddTransition("Walk", "Run").When("run").OverSeconds(0.3f);
        c.AddAnyStateTransition("Walk").When("walk");
        return c;
    }
}
