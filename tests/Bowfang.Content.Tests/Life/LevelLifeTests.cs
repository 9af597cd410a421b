/*
 * Builds levels in a headless host and checks the living things put into them: predators,
 * villagers, the opening performer, wildlife, captions and sounds. Most tests go through Build,
 * which stores the mode and level number, assembles the site, populates it and prepares the
 * ground, then look up a named group under the site root and inspect its components. Position
 * checks use OnWalkableArea, which only means something once the ground is prepared. The predator
 * template and the captions and sounds are tested without building a level.
 */
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Pterosaurs;
using Bowfang.Content.Hunts;
using Bowfang.Content.Levels;
using Bowfang.Content.Life;
using Bowfang.Content.Scenes;
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Level;

namespace Bowfang.Content.Tests.Life;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with one another, so the static
/// engine and game state used here is not changed by another class of the collection halfway
/// through a test.
/// </summary>
[Collection(Creatures.GameSingletonsCollection.Name)]
public class LevelLifeTests
{
    /// <summary>
    /// The endless level is named separately because its spawner is a different component. The two
    /// conditions are joined by "or", so it appears once even if HasPredator accepts it too.
    /// </summary>
    public static TheoryData<int> PredatorLevels => [.. Enumerable.Range(1, 17).Where(l => LevelLife.HasPredator(l) || l == LevelEnvironments.EndlessLevel)];

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 17)];

    // A level as the scene builds it, in expert or beginner mode, with its ground and walkable area ready.
    private static (LevelSite site, Game_Manager hub, LevelDataScript town) Build(HeadlessHost host, int level, int mode = 2)
    {
        // Mode and level go into the store before anything is built, so whatever reads them during
        // construction sees this test's values and not defaults.
        host.world.store.SetInt(GameKeys.Mode, mode);
        host.world.store.SetInt(GameKeys.LevelLoad, level);
        Game_Manager hub = TestHub.Create();
        var holder = new GameObject("Templates");
        hub.Peera = PredatorTemplate.Build(holder.transform);
        // The template hangs under an inactive holder, so it is not active in the scene and is not
        // itself a live predator, while the hub still holds a reference to copy from.
        holder.SetActive(false);
        LevelDataScript town = new GameObject("LevelData").AddComponent<LevelDataScript>();
        LevelSite site = LevelEnvironments.Build(host.world, level, null);
        LevelHunts.Populate(host.world, site);
        LevelLife.Populate(host.world, site, hub, town);
        // This comes last, after hunts and life have added their objects; the NavMesh queries in
        // the tests need the walkable area it prepares.
        LevelSiteBinder.PrepareGround(site);
        return (site, hub, town);
    }

    /// <summary>
    /// A point counts when the mesh lies within 1.5 units of it, so one hovering slightly above the
    /// ground passes and one high in the air does not.
    /// </summary>
    private static bool OnWalkableArea(Vector3 p) => NavMesh.SamplePosition(p, out NavMeshHit hit, 1.5f, NavMesh.AllAreas) && hit.hit;

    [Theory]
    [MemberData(nameof(PredatorLevels))]
    public void Every_predator_spawner_has_its_flight_points_on_the_walkable_area(int level)
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, _) = Build(host, level);
        // Find also returns inactive children, which is why the next line can tell a sleeping
        // group from a missing one.
        Transform group = site.root.transform.Find(LevelLife.PredatorGroup)!;
        Assert.True(group.gameObject.activeSelf);
        // Ordinary levels keep their points on InstantiatePeera. When that component is absent the
        // null falls through to EndlessPredators, so one test serves both kinds of spawner.
        List<Transform> points = group.GetComponent<InstantiatePeera>()?.InstantiatePoints ?? group.GetComponent<EndlessPredators>()!.points;
        Assert.True(points.Count >= 2);
        Assert.True(points.Count(p => OnWalkableArea(p.position)) >= 2, $"level {level}: fewer than two flight points on the walkable area");
        // The first two points are where predators appear, so these must be on the mesh
        // themselves; two walkable points elsewhere in the list are not enough.
        Assert.True(OnWalkableArea(points[0].position) && OnWalkableArea(points[1].position), $"level {level}: a spawn point is off the walkable area");
        // Around the player's ground: near enough to come for them, never on top of them, and the way to them open.
        var path = new NavMeshPath();
        foreach (Transform p in points)
        {
            Assert.InRange(Vector3.Distance(p.position, site.playerStart), 10f, 90f);
            // Points off the mesh are allowed beyond the first two. They still have to keep the
            // distance range, but no ground path can start from them.
            if (!OnWalkableArea(p.position)) continue;
            // CalculatePath also returns true for a partial path that stops short of the goal, so
            // the status must be checked as well.
            Assert.True(NavMesh.CalculatePath(p.position, site.playerStart, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete,
                $"level {level}: no way from {p.name} to the player");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Beginner_levels_stampedes_and_the_first_three_have_no_predator(int level)
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, _) = Build(host, level);
        // These levels are built in the default mode 2, so the missing group is due to the level
        // itself. Here the group is not created at all, unlike in beginner mode, where it exists
        // but is inactive.
        Assert.Null(site.root.transform.Find(LevelLife.PredatorGroup));
    }

    [Fact]
    public void In_beginner_mode_the_spawner_sleeps()
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, _) = Build(host, 7, mode: 1);
        // Level 7 in mode 1 must still have the group; only its active flag is off.
        Assert.False(site.root.transform.Find(LevelLife.PredatorGroup)!.gameObject.activeSelf);
    }

    [Fact]
    public void The_predator_template_answers_every_name_its_behaviour_uses()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Templates");
        GameObject t = PredatorTemplate.Build(holder.transform);
        Peera p = t.GetComponent<Peera>()!;
        // The behaviour is disabled on the template, so whoever makes a live predator from it has
        // to enable the component.
        Assert.False(p.enabled);
        Assert.NotNull(t.GetComponent<NavMeshAgent>());
        Assert.NotNull(t.GetComponent<AudioSource>());
        Assert.NotNull(p.AttackClip);
        Assert.NotNull(p.DieClip);
        Assert.NotNull(t.GetComponentInChildren<PeraaBloodPoint>(true));
        // At least one collider must be tagged Head or Body, the same tags that villagers and the
        // performer must not carry.
        Assert.Contains(t.GetComponentsInChildren<Collider>(true), c => c.CompareTag("Head") || c.CompareTag("Body"));
        Assert.DoesNotContain(t.GetComponentsInChildren<Transform>(true), x => x.CompareTag("Dead"));

        AnimatorController c = PterosaurRig.Controller();
        // The names come from the Actions enum, so adding a member there without a trigger of the
        // same name on the controller makes this test fail. The last three are used outside the
        // enum.
        string[] triggers = [.. Enum.GetNames<Actions>(), "attack", "airDie", "groundDie"];
        foreach (string trigger in triggers) Assert.True(c.HasParameter(trigger, AnimatorControllerParameterType.Trigger), $"no trigger \"{trigger}\"");
        foreach (string state in new[] { Peera.Takeoff, Peera.Flight, Peera.FlightGrowl, Peera.AttackFly }) Assert.True(c.HasState(state), $"no state \"{state}\"");
        Assert.True(c.layers.Count >= 2);
        AnimationClip swoop = c.GetState(Peera.AttackFly).motion!;
        // The swoop calls its attack through an animation event that finds the method by name.
        // Using nameof makes this check follow a rename, so a clip still holding the old name is
        // caught.
        Assert.Contains(swoop.events, e => e.functionName == nameof(Peera.AttackAnimationFunction));
        // Every step of its routine ends with a flight, and no step is a lone action it would stand in for ever.
        foreach (ActionInfo step in p.ActionInfos)
        {
            Assert.True(step.Action.Count >= 2);
            Assert.Equal(Actions.flight, step.Action[^1]);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_town_has_villagers_on_the_walkable_area_and_a_gate_at_each_street_none_of_them_hunted(int level)
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, LevelDataScript town) = Build(host, level);
        Transform folk = site.root.transform.Find(LevelLife.TownGroup)!;
        // The town script lists game objects; a listed object without a character component would
        // put null here and break the loop below.
        character[] villagers = [.. town.characters.Select(c => c.GetComponent<character>()!)];
        Assert.True(villagers.Length >= 5);
        Assert.Same(site.peopleSound, town.peopleSound);
        // There is one CharacterInstantiation for each of the two street gates; inactive ones are
        // counted too.
        Assert.Equal(2, folk.GetComponentsInChildren<CharacterInstantiation>(true).Length);
        foreach (character v in villagers)
        {
            Assert.False(v.CompareTag("Dead"));
            // With no Head or Body collider a villager offers nothing that is marked as a hunting
            // target.
            Assert.DoesNotContain(v.GetComponentsInChildren<Collider>(true), c => c.CompareTag("Head") || c.CompareTag("Body"));
            Assert.NotNull(v.destination);
            Assert.True(OnWalkableArea(v.destination!.position), "a refuge off the walkable area");
            Assert.All(v.points, p => Assert.True(OnWalkableArea(p.position)));
            AnimatorController c = (AnimatorController)v.GetComponent<Animator>()!.runtimeAnimatorController!;
            // Villagers use the lower-case actions enum, and its names must exist as animator
            // states. The predator's Actions, by contrast, are checked as triggers.
            foreach (string s in Enum.GetNames<actions>()) Assert.True(c.HasState(s), $"villager without state \"{s}\"");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    public void The_opening_performer_stands_out_of_reach_and_is_no_target(int level)
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, _) = Build(host, level);
        Startup s = site.root.transform.Find(LevelLife.PerformerGroup)!.GetComponentInChildren<Startup>(true)!;
        Assert.False(s.CompareTag("Dead"));
        Assert.DoesNotContain(s.GetComponentsInChildren<Collider>(true), c => c.CompareTag("Head") || c.CompareTag("Body"));
        // More than 75 units from the player's start is what "out of reach" means here; the tag
        // checks above cover "no target".
        Assert.True(Vector3.Distance(s.transform.position, site.playerStart) > 75f);
        Assert.True(s.Points.Count(p => OnWalkableArea(p.position)) >= 2);
        // Slots of the clip array may be empty as long as one of them holds a clip.
        Assert.Contains(s.firstTimeActions.clip, c => c is not null);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_has_crows_animal_calls_and_small_birds_and_the_wildlife_is_cheap(int level)
    {
        using var host = new HeadlessHost();
        (LevelSite site, _, _) = Build(host, level);
        Transform wild = site.root.transform.Find(LevelLife.WildlifeGroup)!;
        Assert.NotEmpty(wild.GetComponentsInChildren<Crow>(true));
        AnimalSounds calls = wild.GetComponentInChildren<AnimalSounds>(true)!;
        Assert.Equal(3, calls.sounds.Length);
        // Slot 0 is left out of the check, so only the second and third sounds have to be present.
        Assert.All(calls.sounds.Skip(1), c => Assert.NotNull(c));
        Assert.Equal(2, wild.GetComponentsInChildren<Fall>(true).Length);
        // Levels 8 and 9 must have no butterflies and the others at least one. The equality tests
        // both directions: on level 8 it compares false with "count > 0", so a single butterfly
        // fails.
        bool butterflies = level is not (8 or 9);
        Assert.Equal(butterflies, wild.GetComponentsInChildren<Butterfly>(true).Length > 0);
        // Crows and butterflies flap by swapping meshes: nothing skinned, no state machine.
        foreach (Component c in wild.GetComponentsInChildren<Crow>(true).Cast<Component>().Concat(wild.GetComponentsInChildren<Butterfly>(true)))
        {
            Assert.Null(c.GetComponent<SkinnedMeshRenderer>());
            Assert.Null(c.GetComponent<Animator>());
        }
    }

    [Fact]
    public void Every_level_has_a_caption_and_the_life_sounds_are_made()
    {
        for (int level = 1; level <= 17; level++)
        {
            (string title, string date) = LevelCaption.For(level);
            Assert.False(string.IsNullOrWhiteSpace(title));
            // The date must carry the level number, as in "Day 3, " for level 3, with the comma
            // and space included.
            Assert.StartsWith($"Day {level}, ", date);
        }
        // Looping over the enum means a newly added call is tested without touching this test.
        foreach (LifeSounds.Call call in Enum.GetValues<LifeSounds.Call>()) Audible(LifeSounds.Of(call));
        foreach (AudioClip clip in new[] { LifeSounds.Screech, LifeSounds.DeathCry, LifeSounds.PlayerHurt, LifeSounds.WingFlutter, LifeSounds.TypingKeys }) Audible(clip);
    }

    private static void Audible(AudioClip clip)
    {
        // The sample count is per channel, so a stereo clip of 1000 samples needs 2000 floats for
        // its interleaved data.
        float[] data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        float peak = data.Max(MathF.Abs);
        // The range rejects both near silence and clipping. LINQ's Max passes over NaN when other
        // values exist, so a broken sample would not show in the peak and is looked for separately
        // below.
        Assert.True(peak is > 0.1f and <= 1f, $"{clip.name}: peak {peak}");
        Assert.DoesNotContain(data, float.IsNaN);
    }
}
