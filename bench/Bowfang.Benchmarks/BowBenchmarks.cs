/*
 * Compares frames that contain a bow shot with idle frames in one small scene. Setup builds a
 * player, camera, bow and a dinosaur with a head collider, then fires one trial shot to prove that
 * a cycle ends inside the measured stretch. Shot and WorstShotFrameMs both reset the target,
 * ammunition and aim before holding and releasing fire, since the scene is reused from one cycle
 * to the next. WorstShotFrameMs also times each frame itself and leaves its records for Cleanup to
 * print.
 */
using BenchmarkDotNet.Attributes;
using Bowfang.Content.Weapons;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Benchmarks;

/// <summary>
/// What a bow shot adds to a frame: the same stretch of frames with and without a head shot,
/// its slow-motion kill camera and its landing. Means are per frame.
/// </summary>
[MemoryDiagnoser]
public class BowBenchmarks
{
    /// <summary>
    /// The least a target needs to be shot: damage lands in hp through Health, there are no sounds,
    /// and a run speed is accepted and dropped. The distance is fixed at 18 to agree with where
    /// Setup places the dinosaur.
    /// </summary>
    private sealed class Target : Dino_AI, IArrowTarget
    {
        public int hp = 100;
        int IArrowTarget.Health { get => hp; set => hp = value; }
        float IArrowTarget.distance => 18f;
        bool IArrowTarget.isAttacking { get; set; }
        bool IArrowTarget.OneTime { get; set; }
        float IArrowTarget.RunSpeed { set { } }
        AudioSource? IArrowTarget.audioSource => null;
        AudioClip? IArrowTarget.attakSound => null;
        /// <summary>
        /// Death changes the tag, so "Dead" has to be put back before the next shot, as both shot
        /// benchmarks do.
        /// </summary>
        void IArrowTarget.Died() => gameObject.tag = "Untagged";
        void IArrowTarget.DoArrowHitStuff() { }
    }

    /// <summary>Long enough for the draw, the flight, the whole kill camera and the player's view coming back.</summary>
    public const int Frames = 600;
    private const int DrawFrames = 45;

    private HeadlessHost host = null!;
    private InputControl input = null!;
    private GameObject camObj = null!;
    private Target target = null!;
    private Transform head = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var hubObj = new GameObject("GameManager");
        Game_Manager hub = hubObj.AddComponent<Game_Manager>();
        hub.isGame = true;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var player = new GameObject("Player") { tag = "Player", layer = 9 };
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<FPSPlayer>();
        player.AddComponent<FPSRigidBodyWalker>();
        input = player.AddComponent<InputControl>();
        // The benchmark holds the fire flag itself: the component's own reading of the (idle) fire
        // button would clear it again every frame, and no shot would ever be drawn.
        input.enabled = false;
        camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.SetParent(player.transform, false);
        camObj.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        hub.mainCamera = camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraControl>().playerObj = player;
        camObj.AddComponent<SmoothMouseLook>();
        camObj.AddComponent<Animation>();
        hub.FPSMainCamera = camObj;
        hub.player = player;
        var root = new GameObject("Weapons") { layer = 8 };
        root.transform.SetParent(camObj.transform, false);
        BowRig.Build(host.world, root.transform, hub);

        var dino = new GameObject("Rex") { tag = "Dead", layer = 13 };
        dino.transform.position = new Vector3(0f, 0f, 18f);
        target = dino.AddComponent<Target>();
        var h = new GameObject("Head") { tag = "Head", layer = 13 };
        h.transform.SetParent(dino.transform, false);
        h.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        h.AddComponent<SphereCollider>().radius = 0.35f;
        head = h.transform;
        host.StepSeconds(1.2f);

        // One unmeasured shot checks that 600 frames are enough: the target must be at zero
        // health, the main camera active again and time at normal speed. Otherwise the next cycle
        // would begin inside the last one's kill camera and the figures would mix the two, so
        // set-up stops with the state it found.
        Shot();
        if (target.hp != 0 || !camObj.activeSelf || Time.timeScale != 1f)
            throw new InvalidOperationException($"a shot cycle does not finish within the measured frames (hp {target.hp}, camera {camObj.activeSelf}, time scale {Time.timeScale}, ammo {WeaponBehavior.Instance!.ammo})");
    }

    /// <summary>The dearest single frames of a shot (the release spawns the arrow, the landing closes the camera), against idle frames.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public double WorstShotFrameMs()
    {
        // The same cycle as Shot, stepped one frame at a time so that each can be timed; a change
        // to one must be made in the other. The returned worst time is separate from the
        // benchmark's reported mean, which is still the whole cycle divided by Frames.
        target.hp = 100;
        target.gameObject.tag = "Dead";
        WeaponBehavior.Instance!.ammo = 5;
        camObj.transform.rotation = Quaternion.LookRotation(head.position - camObj.transform.position, Vector3.up);
        double worst = 0;
        int worstFrame = -1;
        var clock = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            // Fire is held for frames 0 to 44 and released from frame 45 on.
            input.fireHold = i < DrawFrames;
            clock.Restart();
            host.Step();
            if (clock.Elapsed.TotalMilliseconds > worst) (worst, worstFrame) = (clock.Elapsed.TotalMilliseconds, i);
        }
        cycles++;
        // The first three cycles are left out of the records, so early runs do not colour the
        // statistics; the fourth call is the first one kept.
        if (cycles > 3)
        {
            worstPerCycle.Add(worst);
            worstFrames.Add(worstFrame);
        }
        return worst;
    }

    private readonly List<double> worstPerCycle = new();
    private readonly List<int> worstFrames = new();
    private int cycles;

    [GlobalCleanup]
    public void Cleanup()
    {
        // Only WorstShotFrameMs fills these lists. After the other benchmarks they are empty, and
        // the indexing and First below would throw without this test.
        if (worstPerCycle.Count > 0)
        {
            // Both figures are picked by index from the sorted times, without interpolation: for
            // 30 cycles the median is entry 15 and the 95th percentile entry 28, counted from
            // zero.
            double[] sorted = worstPerCycle.Order().ToArray();
            int common = worstFrames.GroupBy(f => f).OrderByDescending(g => g.Count()).First().Key;
            Console.WriteLine($"// dearest frame per shot cycle: median {sorted[sorted.Length / 2]:F3} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:F3} ms " +
                              $"over {sorted.Length} cycles; most often frame {common} of {Frames}");
        }
        host.Dispose();
    }

    /// <summary>
    /// Steps as many frames as a shot cycle, so both are divided by the same 600 and the ratio to
    /// this baseline is the cost of the shot.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void IdleFrames() => host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ShotFrames() => Shot();

    /// <summary>
    /// Restores what the last shot used up, aims from the camera to the head, then holds fire for
    /// 45 frames and lets the remaining 555 play out. The aim is set afresh because the camera may
    /// have moved since.
    /// </summary>
    private void Shot()
    {
        target.hp = 100;
        target.gameObject.tag = "Dead";
        WeaponBehavior.Instance!.ammo = 5;
        camObj.transform.rotation = Quaternion.LookRotation(head.position - camObj.transform.position, Vector3.up);
        input.fireHold = true;
        host.Step(DrawFrames);
        input.fireHold = false;
        host.Step(Frames - DrawFrames);
    }
}
