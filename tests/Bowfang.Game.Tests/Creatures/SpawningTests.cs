/*
 * Tests the two spawners: the stampede's timed waves and the endless level's waves, which depend
 * on kills. Spawner and Marks lay out inactive templates, start points and goals, and activating
 * the level object sets the spawner going. Tests then advance time and count Live, which finds
 * active objects by tag and so leaves the inactive templates out.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Creatures;

public class SpawningTests
{
    /// <summary>
    /// Marks lie 10 units apart along x from -20, so five of them stand at -20, -10, 0, 10 and 20.
    /// </summary>
    private static List<Transform> Marks(string name, int count, float z)
    {
        var list = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var m = new GameObject($"{name}{i}");
            m.transform.position = new Vector3(-20f + 10f * i, 0f, z);
            list.Add(m.transform);
        }
        return list;
    }

    private static IEnumerable<GameObject> Live() => GameObject.FindGameObjectsWithTag("Dead");

    /// <summary>
    /// Takes at most five templates, one per name. The level stays inactive until all fields are
    /// set, so the spawner cannot start with empty lists.
    /// </summary>
    private static DinoInstantiation Spawner(DinoFixture f, int templates, int no)
    {
        var level = new GameObject("Level13");
        level.SetActive(false);
        DinoInstantiation s = level.AddComponent<DinoInstantiation>();
        string[] names = ["Ovi", "Dilo", "Rex", "Steg", "Anky"];
        for (int i = 0; i < templates; i++) s.dino.Add(f.Dino(names[i] + "Template", new Vector3(0f, 0f, 60f), active: false).gameObject);
        s.firstTime = 1;
        s.delay = 0;
        s.no = no;
        s.instantiationPoints = Marks("Start", 5, 0f);
        s.destinationPoints = Marks("Goal", 5, 70f);
        level.SetActive(true);
        return s;
    }

    [Fact]
    public void A_stampede_wave_uses_each_template_once_and_sends_every_runner_to_its_own_goal()
    {
        using var f = new DinoFixture();
        f.gm.player = null;
        DinoInstantiation s = Spawner(f, templates: 3, no: 3);
        f.Seconds(0.9f);
        Assert.Empty(Live());
        f.Seconds(0.4f);

        GameObject[] wave = Live().ToArray();
        Assert.Equal(3, wave.Length);
        // The first three letters identify the template, since copies keep the start of its name:
        // "Ovi", "Dil" and "Rex" must each appear.
        Assert.Equal(3, wave.Select(d => d.name[..3]).Distinct().Count());
        foreach (GameObject d in wave)
        {
            Dino_AI ai = d.GetComponent<Dino_AI>()!;
            Assert.True(ai.isRunAway);
            Assert.NotNull(ai.Destination);
            Assert.Same(s.destinationPoints[0], ai.Points[0]);
            Assert.True(ai.onetime2);
        }
        // Three different destinations for three runners means that no goal was handed out twice
        // within the wave.
        Assert.Equal(3, wave.Select(d => d.GetComponent<Dino_AI>()!.Destination).Distinct().Count());

        // The next wave, a second later, again draws all three.
        f.Seconds(1.1f);
        GameObject[] both = Live().ToArray();
        Assert.Equal(6, both.Length);
        Assert.All(both.GroupBy(d => d.name[..3]), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void A_wave_larger_than_its_templates_ends_early_and_says_so_once()
    {
        using var f = new DinoFixture();
        f.gm.player = null;
        Spawner(f, templates: 2, no: 4);
        f.Seconds(3.5f);
        // Waves fall at about 1, 2 and 3 s, and each is cut from four to the two templates there
        // are: 3 × 2 = 6. The log line must still appear once, not three times.
        Assert.Equal(6, Live().Count());
        Assert.Single(f.host.world.log.entries, e => e.text.StartsWith("DinoInstantiation: wave of 4 cut to 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_ends_during_a_wait_gets_that_wave_and_no_more()
    {
        using var f = new DinoFixture();
        f.gm.player = null;
        Spawner(f, templates: 3, no: 3);
        f.Seconds(1.3f);
        f.gm.isGame = false;
        f.Seconds(4f);
        // The first three are out by 1.3 s and the wait for the next wave has begun. Ending the
        // game does not cancel that wave, which makes six, but no third one follows in the
        // remaining time.
        Assert.Equal(6, Live().Count());
    }

    [Fact]
    public void Endless_waves_grow_by_one_and_wait_for_the_last_kill()
    {
        using var f = new DinoFixture();
        f.gm.player = null;
        Dino_AI template = f.Dino("Rex", new Vector3(0f, 0f, 60f), active: false);
        var level = new GameObject("Level17");
        level.SetActive(false);
        EndlessLevel endless = level.AddComponent<EndlessLevel>();
        endless.dinotype = [template.gameObject];
        endless.InstPoint = [.. Marks("Spawn", 3, 0f).Select(t => t.gameObject)];
        endless.dinoNumbers = 2;
        level.SetActive(true);
        Assert.True(f.gm.endless);

        f.host.Step(2);
        Dino_AI[] wave = Live().Select(d => d.GetComponent<Dino_AI>()!).ToArray();
        Assert.Equal(2, wave.Length);
        Assert.All(wave, ai => Assert.True(ai.isAttacking));
        // The number is raised as soon as a wave is out, so it already holds the size of the next
        // one: two spawned, three to come.
        Assert.Equal(3, endless.dinoNumbers);

        wave[0].Died();
        f.Seconds(4f);
        // One survivor holds back the next wave, even after 4 s. The single live object also shows
        // that the first body has been removed.
        Assert.Single(Live());
        wave[1].Died();
        f.Seconds(3.2f);
        // All three belong to the new wave, as the last body is gone by now. The hunted count is
        // still two, one for each kill.
        Assert.Equal(3, Live().Count());
        Assert.Equal(4, endless.dinoNumbers);
        Assert.Equal(2, f.gm.targetHunted);
    }
}
