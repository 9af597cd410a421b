/*
 * Populates bare test levels with dinosaurs and checks what each level receives. Site builds an
 * inactive level with patrol areas and points, LevelHunts.Populate fills it, and Under picks out
 * the dinosaurs of one named group. Most checks read this dormant setup; the last test builds a
 * navigation mesh, activates the level and lets it run.
 */
using Bowfang.Content.Hunts;
using Bowfang.Content.Levels;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Tests.Creatures;

[Collection(GameSingletonsCollection.Name)]
public class LevelHuntTests
{
    /// <summary>
    /// The second argument is a count, so this yields levels 1 to 17.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 17)];

    /// <summary>A flat level with three roaming grounds and five start and destination points.</summary>
    internal static LevelSite Site(int level)
    {
        var root = new GameObject($"Level{level}");
        // Kept inactive so that the dinosaurs placed under it do not start running; a test that
        // needs them alive activates the root itself.
        root.SetActive(false);
        var site = new LevelSite(level, root) { playerStart = Vector3.Zero };
        // The three centres lie 54 to 60 units from the start at the origin. Even after
        // subtracting 15, 12 or 18, more than 41 units remain, well beyond the 20 that the roamer
        // check demands.
        site.patrolAreas.Add((new Vector3(40f, 0f, 40f), 15f));
        site.patrolAreas.Add((new Vector3(-45f, 0f, 30f), 12f));
        site.patrolAreas.Add((new Vector3(0f, 0f, 60f), 18f));
        for (int i = 0; i < 6; i++)
        {
            var s = new GameObject($"Start{i}");
            s.transform.SetParent(root.transform, false);
            // Steps of 12 spread the points from x = -30 to x = 30; destinations use the same x on
            // the opposite side, at z = -90.
            s.transform.position = new Vector3(-30f + 12f * i, 0f, 90f);
            site.spawnPoints.Add(s.transform);
            // Destinations exist just for levels 13 to 15, the ones that must end up with a
            // spawner.
            if (level is < 13 or > 15) continue;
            var d = new GameObject($"Destination{i}");
            d.transform.SetParent(root.transform, false);
            d.transform.position = new Vector3(-30f + 12f * i, 0f, -90f);
            site.destinationPoints.Add(d.transform);
        }
        return site;
    }

    /// <summary>
    /// A missing group yields an empty sequence instead of an error. Assert.All passes on an empty
    /// sequence, so the count checks are what prove that a group is filled.
    /// </summary>
    private static IEnumerable<Dino_AI> Under(LevelSite site, string group) =>
        site.root.transform.Find(group) is { } g ? g.GetComponentsInChildren<Dino_AI>(true) : [];

    /// <summary>
    /// Checks each dinosaur by itself first, then the make-up of the level, which depends on its
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_dinosaurs_and_each_carries_the_contract(int level)
    {
        using var host = new HeadlessHost();
        LevelSite site = Site(level);
        LevelHunts.Populate(host.world, site);
        Dino_AI[] all = site.root.GetComponentsInChildren<Dino_AI>(true);
        Assert.NotEmpty(all);
        foreach (Dino_AI ai in all)
        {
            DinoContract.Check(ai.gameObject);
            Assert.NotEmpty(ai.Points);
            Assert.NotEmpty(ai.ActionInfos);
            foreach (ActionInfo step in ai.ActionInfos)
            {
                // Each routine step must end in walking, and its durations pair with its actions
                // by index, hence the equal counts.
                Assert.Equal(Actions.walk, step.Action[^1]);
                Assert.Equal(step.Action.Count, step.Duration.Count);
                Assert.All(step.Duration, d => Assert.InRange(d, 1f, 15f));
            }
        }
        // Names must be unique within a level, so a repeated species needs distinct object names.
        Assert.Equal(all.Length, all.Select(a => a.gameObject.name).Distinct().Count());

        Dino_AI[] roamers = [.. Under(site, LevelHunts.HuntGroup)];
        // activeSelf reads the dinosaur's own switch; the inactive root would make
        // activeInHierarchy false for everyone.
        Assert.All(roamers, r => Assert.True(r.gameObject.activeSelf));
        Assert.All(roamers, r => Assert.True(r.transform.position.Length() > 20f, "too close to the start"));
        // Targets starts at index 0, so level 1 reads entry 0 and level 16 entry 15. Level 17 has
        // no entry and gets 0.
        int targets = level <= 16 ? HuntPlan.Targets[level - 1] : 0;
        Dino_AI[] town = [.. Under(site, LevelHunts.TownGroup)];
        Assert.All(town, t => Assert.False(t.gameObject.activeSelf));
        Assert.All(Under(site, LevelHunts.AfterMessageGroup), t => Assert.False(t.gameObject.activeSelf));
        Assert.Equal(level is 8 or 9 or 10, Under(site, LevelHunts.AfterMessageGroup).Any());

        var spawner = site.root.GetComponent<DinoInstantiation>();
        var endless = site.root.GetComponent<EndlessLevel>();
        if (level is 3 or 5) Assert.True(town.Length > targets);
        else if (level is >= 13 and <= 15)
        {
            Assert.NotNull(spawner);
            Assert.False(spawner.enabled);
            // The spawner's number may exceed neither its templates nor its destinations: with 4
            // templates and 6 destinations it could be 1 to 4.
            Assert.InRange(spawner.no, 1, Math.Min(spawner.dino.Count, spawner.destinationPoints.Count));
            Assert.All(spawner.dino, t => Assert.False(t.activeSelf));
            // Here roamers and spawned dinosaurs together must reach the target, whereas ordinary
            // levels need more roamers than the target.
            Assert.True(roamers.Length + spawner.no >= targets);
        }
        else if (level == 17)
        {
            Assert.NotNull(endless);
            Assert.NotEmpty(endless.InstPoint);
            Assert.All(endless.dinotype, t => Assert.False(t.activeSelf));
        }
        else Assert.True(roamers.Length > targets);
        if (level is not (>= 13 and <= 15)) Assert.Null(spawner);
        if (level != 17) Assert.Null(endless);
    }

    /// <summary>
    /// Both assertions are needed: the named species must be present, yet it must not be the only
    /// one roaming.
    /// </summary>
    [Theory]
    [InlineData(13, "Ovi")]
    [InlineData(14, "Dilo")]
    public void The_look_around_species_of_the_run_levels_roam_there(int level, string prefix)
    {
        using var host = new HeadlessHost();
        LevelSite site = Site(level);
        LevelHunts.Populate(host.world, site);
        Dino_AI[] roamers = [.. Under(site, LevelHunts.HuntGroup)];
        Assert.Contains(roamers, r => r.gameObject.name.StartsWith(prefix, StringComparison.Ordinal));
        Assert.Contains(roamers, r => !r.gameObject.name.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Parasaurolophus_come_in_herds_of_plant_eaters_that_graze()
    {
        var rng = new RandomStream(4);
        List<ActionInfo> routine = LevelHunts.Routine("Parasaurolophus", rng);
        Assert.Contains(routine, s => s.Action.Contains(Actions.eat));
        Assert.Equal(2, HuntPlan.For(6).roamers.Count(r => r == "Parasaurolophus"));
    }

    /// <summary>
    /// Runs level 4 for 40 seconds and expects some dinosaur to be waiting and some dinosaur to
    /// have moved.
    /// </summary>
    [Fact]
    public void A_level_brought_to_life_runs_its_idle_routines()
    {
        using var host = new HeadlessHost();
        // Exceptions thrown in behaviours now reach the test and fail it.
        host.world.rethrowExceptions = true;
        LevelSite site = Site(4);
        LevelHunts.Populate(host.world, site);
        // The mesh must exist before the root is activated, because agents need one to stand on
        // when they are enabled. It spans -120 to 120 on both axes, which covers the patrol areas.
        NavMesh.Build(new NavMeshBuildData { bounds = new Rect(-120f, -120f, 240f, 240f), settings = new NavMeshBuildSettings { cellSize = 0.75f, agentRadius = 0.5f } });
        site.root.SetActive(true);
        Dino_AI[] roamers = [.. Under(site, LevelHunts.HuntGroup)];
        Vector3[] start = [.. roamers.Select(r => r.transform.position)];
        host.StepSeconds(40f);
        Assert.Contains(roamers, r => r.wait);
        // One dinosaur more than 2 units from its start is enough, as others may be eating or
        // looking around at this moment.
        Assert.Contains(Enumerable.Range(0, roamers.Length), i => Vector3.Distance(start[i], roamers[i].transform.position) > 2f);
    }
}
