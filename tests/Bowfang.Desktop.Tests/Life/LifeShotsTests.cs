/*
 * Plays whole levels in a real window and saves chosen frames as pictures. Each test creates a
 * Place, which opens the window, stores level and mode, loads the scene and then steps the game at
 * a fixed 1/60 s per frame. Tests act on the running level through hub, the scene's Game_Manager,
 * aim the view with Look, and check game state besides keeping the pictures. The expert-level test
 * spawns the predator itself, then ends with a plain host run whose report is appended to a text
 * file.
 */
using Bowfang.Content.Life;
using Bowfang.Content.Scenes;
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Level;
using Bowfang.Desktop.Tests.Levels;
using Bowfang.Desktop.UI;

namespace Bowfang.Desktop.Tests.Life;

/// <summary>
/// The levels' life in a real window, frames kept in the temp folder ("life-*.png") for a look by eye:
/// the predator's swoop and a strike with the pain overlay, the town in panic, butterflies in the
/// meadow, the map with its caption, and the four canyons.
/// </summary>
[Collection(WindowCollection.Name)]
public class LifeShotsTests
{
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "bowfang-life");

    /// <summary>
    /// Owns the world, host and painter of one test, so hold it in a using statement to have the
    /// window closed even when an assertion fails.
    /// </summary>
    private sealed class Place : IDisposable
    {
        public readonly World world;
        public readonly DesktopHost host;
        private readonly UiPainter painter;
        public readonly List<string> shots = [];

        public Place(int level, int mode)
        {
            Directory.CreateDirectory(ShotDir);
            world = new World(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput(), scenes = GameScenes.Create() });
            world.MakeCurrent();
            host = new DesktopHost(world);
            // The first three refusals are swallowed with a 300 ms pause each; on the fourth the
            // filter is false and the exception reaches the test.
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
            painter = new UiPainter(world);
            host.uiPass = painter.Draw;
            // Level, mode and the intro mark are set before the scene loads, so that its objects
            // find them when they start.
            world.store.SetInt(GameKeys.LevelLoad, level);
            world.store.SetInt(GameKeys.Mode, mode);
            Level_Manager.MarkIntroShown();
            world.LoadSceneNow(1);
            Frames(2);
        }

        public Game_Manager hub => Game_Manager.Instance!;

        /// <summary>
        /// Runs the frames one by one so that only the last gets a screenshot path: Frames(30, "x")
        /// runs 29 plain frames and saves the thirtieth. With n at 0 nothing runs and no picture is
        /// recorded.
        /// </summary>
        public void Frames(int n, string? shot = null)
        {
            for (int i = 0; i < n; i++)
            {
                string? path = shot is not null && i == n - 1 ? Path.Combine(ShotDir, $"life-{shot}.png") : null;
                // The fixed delta ties game time to the frame count, not to the machine: 150
                // frames are 2.5 s of play.
                host.Run(frameLimit: 1, screenshot: path, frameDelta: _ => 1f / 60f);
                if (path is not null) shots.Add(path);
            }
        }

        /// <summary>
        /// Turns the camera at once, then resets its mouse look, if it has one, to the new pose.
        /// The target must not coincide with the camera's position, as the direction is their
        /// difference.
        /// </summary>
        public void Look(Vector3 at)
        {
            Transform rig = hub.FPSMainCamera!.transform;
            rig.rotation = Quaternion.LookRotation(at - rig.position, Vector3.up);
            rig.GetComponent<Bowfang.Game.Weapons.SmoothMouseLook>()?.Reset(rig);
        }

        /// <summary>
        /// The time scale goes back to 1 first, so a slowed or paused level leaves nothing behind;
        /// teardown then reverses construction, with the world last.
        /// </summary>
        public void Dispose()
        {
            Time.timeScale = 1f;
            painter.Dispose();
            host.Dispose();
            world.Dispose();
        }
    }

    [DisplayFact]
    public void The_predator_swoops_and_strikes_and_the_pain_flashes_over_the_view()
    {
        using var p = new Place(7, mode: 2);
        p.hub.SkipObjectives();
        InstantiatePeera spawner = p.hub.levelObject!.transform.Find(LevelLife.PredatorGroup)!.GetComponent<InstantiatePeera>()!;
        // Called directly so that the predator exists by the next line, without waiting for the
        // level to send it.
        spawner.InstantiateOnTime();
        Peera predator = spawner.spawned!;
        Vector3 me = p.hub.player!.transform.position;
        // Placed through the agent, which otherwise steers the transform itself: 14 ahead and 3 to
        // the right, inside the player's view.
        predator.GetComponent<NavMeshAgent>()!.Warp(me + p.hub.player.transform.forward * 14f + p.hub.player.transform.right * 3f);
        p.Frames(30, "predator-approach");
        bool swooped = false, struck = false;
        for (int i = 0; i < 900 && !struck; i++)
        {
            p.Look(predator.transform.position + Vector3.up * 2.5f);
            bool inSwoop = predator.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(Peera.AttackFly);
            // Only the first swoop is photographed. The continue makes the next pass aim and read
            // the animator afresh, since 12 frames have gone by.
            if (inSwoop && !swooped)
            {
                swooped = true;
                p.Frames(12, "predator-swoop");
                continue;
            }
            if (p.hub.peeraAttack > 0)
            {
                struck = true;
                p.Frames(3, "predator-strike");
                // The blood is at the beak in the player's face: look past it to see the overlay.
                p.Look(p.hub.player!.transform.position - p.hub.player.transform.forward * 20f + Vector3.up * 1.5f);
                p.Frames(3, "predator-pain");
                Assert.True(p.hub.painImg!.activeSelf);
                break;
            }
            p.Frames(1);
        }
        // The loop stops at the first strike or after 900 passes, so this holds only if a swoop
        // was seen before a strike landed.
        Assert.True(swooped && struck);
        foreach (string s in p.shots) Assert.True(File.Exists(s));
    }

    [DisplayFact]
    public void The_town_panics_when_the_attack_begins()
    {
        using var p = new Place(3, mode: 1);
        p.Frames(200, "town-before");
        p.hub.SkipObjectives();
        p.Look(p.hub.levelObject!.transform.Find("Town")!.GetChild(0).position);
        p.Frames(40);
        // The mean position of the characters still present; the filter drops empty or destroyed
        // entries. Two at x 2 and 6 give 4, and Math.Max keeps an empty town from dividing by
        // zero.
        Vector3 square = LevelDataScript.Instance!.characters.Where(c => c).Select(c => c.transform.position).Aggregate(Vector3.Zero, (a, b) => a + b)
                         / Math.Max(1, LevelDataScript.Instance.characters.Count(c => c));
        p.Look(square + Vector3.up);
        p.Frames(110, "town-panic");
        Assert.Contains(LevelDataScript.Instance.characters, c => c && c.GetComponent<character>()!.isruning);
    }

    [DisplayFact]
    public void Butterflies_in_the_meadow_and_the_map_with_its_caption()
    {
        using var p = new Place(1, mode: 1);
        p.hub.SkipObjectives();
        p.Frames(150);
        // First throws on an empty sequence, so the test also fails if the meadow has no
        // butterflies.
        Butterfly b = p.hub.levelObject!.GetComponentsInChildren<Butterfly>().OrderBy(x => Vector3.Distance(x.transform.position, p.hub.player!.transform.position)).First();
        p.Look(b.transform.position);
        p.Frames(2, "meadow-butterflies");
        p.hub.ShowManiMap();
        p.Frames(150, "map-caption");
        // The map stays open between the shots, so this one shows it 390 frames, or 6.5 s, after
        // opening.
        p.Frames(240, "map-markers");
        p.hub.CloseManiMap();
    }

    [DisplayTheory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(14)]
    public void Each_canyon_reads_as_its_own_place(int level)
    {
        using var p = new Place(level, mode: 1);
        p.hub.SkipObjectives();
        p.Frames(60, $"canyon{level}");
        Assert.True(File.Exists(p.shots[0]));
    }

    /// <summary>
    /// Range takes a start and a count, so this spans levels 3 to 17; those two are in regardless,
    /// the others only when they have a predator.
    /// </summary>
    public static TheoryData<int> ExpertLevels() => [.. Enumerable.Range(3, 15).Where(l => LevelLife.HasPredator(l) || l is 3 or 17)];

    /// <summary>
    /// The frame report of an expert level with all its life at once: the predator circling the player,
    /// the villagers (in the towns, before the attack), the wildlife. Lines go to "life-frames.txt" in the temp folder.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(ExpertLevels))]
    public void An_expert_level_with_its_predator_and_its_life_renders_at_1280x720(int level)
    {
        using var p = new Place(level, mode: 2);
        // Levels 3 and 5 keep their objectives, which holds the attack back and leaves the
        // villagers in place for the measurement.
        if (level is not (3 or 5)) p.hub.SkipObjectives();
        Transform group = p.hub.levelObject!.transform.Find(LevelLife.PredatorGroup) ?? p.hub.levelObject.transform;
        if (group.GetComponent<InstantiatePeera>() is { } spawner) spawner.InstantiateOnTime();
        else if (group.GetComponent<EndlessPredators>() is not null)
        {
            // The endless level's waves: a spawner of the fifth wave, sent at once.
            var s = new GameObject("BenchSpawner").AddComponent<InstantiatePeera>();
            s.InstantiatePoints = group.GetComponent<EndlessPredators>()!.points;
            s.InstantiateOnTime();
        }
        // BOWFANG_NO_LIFE=1 takes the life out, for the same frame without it.
        bool bare = Environment.GetEnvironmentVariable("BOWFANG_NO_LIFE") == "1";
        if (bare)
        {
            foreach (string g in new[] { LevelLife.WildlifeGroup, LevelLife.TownGroup, LevelLife.PredatorGroup, LevelLife.PerformerGroup })
                p.hub.levelObject.transform.Find(g)?.gameObject.SetActive(false);
            // Spawned predators are destroyed one by one as well, since hiding the groups reaches
            // only what is parented under them.
            foreach (Peera x in EngineObject.FindObjectsOfType<Peera>()) if (x.enabled) EngineObject.Destroy(x.gameObject);
        }
        p.Frames(60);
        // The 60 frames before this let the scene settle. No fixed delta or screenshot is passed
        // here, so saving a picture does not weigh on the report.
        BenchReport report = p.host.Run(frameLimit: 300);
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "life-frames.txt"), $"level {level} expert{(bare ? " without its life" : "")}: {report}\n");
        if (LevelLife.HasPredator(level) && !bare) Assert.Contains(EngineObject.FindObjectsOfType<Peera>(), x => x.enabled);
    }
}
