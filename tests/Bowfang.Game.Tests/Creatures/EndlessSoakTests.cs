/*
 * Plays one hour of game time in the endless level and checks that objects, log entries and
 * managed memory do not pile up. The test builds the ground, the hub and level 17, then steps the
 * host, which also updates the Hunter that keeps killing dinosaurs. Whenever the last body has
 * gone, the loop takes a reading, and the checks at the end compare later readings with early
 * ones.
 */
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Hunts;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Creatures;

public class EndlessSoakTests
{
    /// <summary>Kills the nearest live dinosaur with a head shot every <see cref="every"/> seconds, as a steady hunter would.</summary>
    private sealed class Hunter : MonoBehaviour
    {
        public float every = 0.5f;
        private float next;

        public override void Update()
        {
            if (Time.time < next) return;
            // Set before the search, so a turn that finds no live target also waits the full
            // interval.
            next = Time.time + every;
            foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
            {
                // Takes the first live one in search order. Bodies keep the tag until they are
                // removed, so the health test stops them being shot again.
                if (d.GetComponent<Dino_AI>() is not { Health: > 0 } ai) continue;
                ai.FreezeForArrow();
                ai.ArrowLanded(ai.GetComponentsInChildren<Collider>().First(c => c.CompareTag("Head")));
                return;
            }
        }
    }

    [SoakFact]
    public void An_hour_of_endless_waves_leaks_nothing()
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        NavMesh.Build(new NavMeshBuildData { bounds = new Rect(-100f, -100f, 200f, 200f), settings = new NavMeshBuildSettings { cellSize = 1f, agentRadius = 0.5f } });
        Game_Manager gm = TestHub.Create();
        SpeciesSounds.Assign(gm);
        gm.isGame = true;
        new GameObject("Hunter").AddComponent<Hunter>();

        var root = new GameObject("Level17");
        // The level stays inactive until Populate has finished, so its scripts start with
        // everything in place.
        root.SetActive(false);
        var site = new Bowfang.Content.Levels.LevelSite(17, root);
        LevelHunts.Populate(host.world, site);
        root.SetActive(true);
        EndlessLevel endless = root.GetComponent<EndlessLevel>()!;

        // Between waves (the last body gone, the next wave not yet made) the world is back to its baseline.
        long memoryStart = 0, memoryEnd = 0;
        int waves = 0;
        bool between = false;
        var counts = new List<int>();
        // Sixty frames for each of 3600 seconds, 216,000 steps in all.
        for (int frame = 0; frame < 60 * 3600; frame++)
        {
            host.Step(1);
            bool none = GameObject.FindWithTag("Dead") is null;
            // Counts only the first frame of each gap; the flag keeps a long gap from being read
            // as many waves.
            if (none && !between)
            {
                waves++;
                counts.Add(host.world.objectCount);
                if (waves == 5 || waves % 20 == 0)
                {
                    // The second collection frees what the finalizers released. Wave 5 sets the
                    // starting figure, which leaves the warm-up out, and every twentieth wave
                    // renews the end figure.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    memoryEnd = GC.GetTotalMemory(true);
                    if (waves == 5) memoryStart = memoryEnd;
                }
            }
            between = none;
        }
        // Written before the checks, so the figures survive a failed run.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "bowfang-soak.txt"),
            $"soak: {waves} waves, {gm.targetHunted} kills, objects {string.Join(',', counts.Take(5))}..{counts[^1]}, memory {memoryStart} -> {memoryEnd}, log {host.world.log.entries.Count}, timers {host.world.timerCount}, routines {host.world.routineCount}");
        Assert.True(waves > 20, $"only {waves} waves");
        int baseline = counts[1];
        // The first reading is left out, and the second sets the level that the rest must stay
        // within 20 objects of.
        Assert.All(counts.Skip(1), c => Assert.InRange(c, baseline - 20, baseline + 20));
        Assert.InRange(host.world.log.entries.Count, 0, 50);
        Assert.True(memoryEnd < memoryStart * 1.05, $"managed memory {memoryStart} -> {memoryEnd}");
        Assert.Equal(0, host.world.exceptionCount);
        Game_Manager.Instance = null;
    }
}
