using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Levels;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Hunts;

/// <summary>
/// Puts each level's dinosaurs into its site. Below the level object:
/// "Hunt" (the roaming dinosaurs), "TownAttackers" (levels 3 and 5: inactive until the attack),
/// "DinosAfterMessage" (levels 8 to 10: inactive until the special bow), "StampedeTemplates" and a
/// disabled <see cref="DinoInstantiation"/> on the level object (levels 13 to 15), and
/// "EndlessTemplates" with an <see cref="EndlessLevel"/> on the level object (level 17).
/// </summary>
public static class LevelHunts
{
    public const string HuntGroup = "Hunt", TownGroup = "TownAttackers", AfterMessageGroup = "DinosAfterMessage";
    public const string StampedeGroup = "StampedeTemplates", EndlessGroup = "EndlessTemplates";

    /// <summary>Adds the hunt of <paramref name="site"/>'s level below its root.</summary>
    public static void Populate(World world, LevelSite site)
    {
        HuntPlan plan = HuntPlan.For(site.level);
        var rng = new RandomStream(9100 + site.level * 31);
        var names = new Dictionary<string, int>();
        Transform root = site.root.transform;

        Transform hunt = Group(root, HuntGroup, true);
        for (int i = 0; i < plan.roamers.Length; i++) Roamer(site, plan.roamers[i], i, hunt, names, rng, active: true);

        if (plan.townAttackers is { } town)
        {
            // They wait at the edge of the town, out of sight, until the attack wakes them.
            Transform g = Group(root, TownGroup, true);
            for (int i = 0; i < town.Length; i++) Roamer(site, town[i], i, g, names, rng, active: false);
        }

        if (plan.afterMessage is { } late)
        {
            Transform g = Group(root, AfterMessageGroup, true);
            for (int i = 0; i < late.Length; i++) Roamer(site, late[i], i + plan.roamers.Length, g, names, rng, active: false);
        }

        if (plan.stampede is { } herd) Stampede(site, herd, root, names, rng);
        if (plan.endless is { } waves) Endless(site, waves, root, names, rng);
    }

    private static Transform Group(Transform root, string name, bool active)
    {
        var g = new GameObject(name);
        g.transform.SetParent(root, false);
        g.SetActive(active);
        return g.transform;
    }

    private static string NextName(string prefix, Dictionary<string, int> names)
    {
        int n = names.GetValueOrDefault(prefix) + 1;
        names[prefix] = n;
        return $"{prefix}{n:00}";
    }

    /// <summary>A ground point near <paramref name="centre"/>, off the water and away from where the player starts.</summary>
    private static Vector3 GroundPoint(LevelSite site, Vector3 centre, float radius, RandomStream rng, float keepAway = 22f)
    {
        Vector3 best = centre;
        for (int attempt = 0; attempt < 24; attempt++)
        {
            float a = rng.Range(0f, MathF.Tau), d = radius * MathF.Sqrt(rng.value);
            var p = new Vector3(centre.X + MathF.Cos(a) * d, 0f, centre.Z + MathF.Sin(a) * d);
            p.Y = site.HeightAt(p.X, p.Z);
            best = p;
            bool dry = p.Y > site.waterLevel + 0.3f;
            bool clear = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(site.playerStart.X, site.playerStart.Z)) > keepAway;
            if (dry && clear) return p;
        }
        return best;
    }

    private static (Vector3 centre, float radius) Area(LevelSite site, int index)
    {
        if (site.patrolAreas.Count > 0) return site.patrolAreas[index % site.patrolAreas.Count];
        // No roaming grounds given: rings around the start, far enough not to be noticed at once.
        float a = index * 2.3f;
        var c = site.playerStart + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (40f + 8f * (index % 3));
        return (c with { Y = site.HeightAt(c.X, c.Z) }, 14f);
    }

    private static Dino_AI Roamer(LevelSite site, string prefix, int index, Transform parent, Dictionary<string, int> names, RandomStream rng, bool active)
    {
        (Vector3 centre, float radius) = Area(site, index);
        Vector3 at = GroundPoint(site, centre, radius * 0.6f, rng);
        SpeciesKit kit = SpeciesKit.For(prefix);
        Dino_AI ai = kit.Spawn(NextName(prefix, names), at, rng.Range(0f, 360f), parent, active: false);

        // Patrol points: the first near where it stands, the rest spread over its grounds.
        var points = new GameObject("PatrolPoints");
        points.transform.SetParent(parent, false);
        int count = 4 + rng.Range(0, 3);
        var marks = new Transform[count];
        for (int k = 0; k < count; k++)
        {
            var m = new GameObject($"{ai.gameObject.name} point {k + 1}");
            m.transform.SetParent(points.transform, false);
            m.transform.position = k == 0 ? at : GroundPoint(site, centre, radius, rng);
            marks[k] = m.transform;
        }
        ai.Points = marks;
        ai.ActionInfos = Routine(prefix, rng);
        if (active) ai.gameObject.SetActive(true);
        return ai;
    }

    /// <summary>
    /// An idle routine: a few steps of two or three actions, each ending in a walk. Plant-eaters graze
    /// long and look up now and then; hunters sniff, roar and rest. Durations vary per animal.
    /// </summary>
    public static List<ActionInfo> Routine(string prefix, RandomStream rng)
    {
        float V(float s) => s * rng.Range(0.75f, 1.3f);
        List<ActionInfo> steps = SpeciesKit.IsHerbivore(prefix)
            ? [
                new ActionInfo((Actions.eat, V(7f)), (Actions.idle, V(3f)), (Actions.walk, 10f)),
                new ActionInfo((Actions.standingAction2, 2.4f), (Actions.eat, V(5f)), (Actions.walk, 10f)),
                new ActionInfo((Actions.idle, V(4f)), (Actions.standingAction1, 2.2f), (Actions.idle, V(2f)), (Actions.walk, 10f)),
            ]
            : [
                new ActionInfo((Actions.idle, V(3f)), (Actions.standingAction2, 2.4f), (Actions.walk, 10f)),
                new ActionInfo((Actions.standingAction1, 2.2f), (Actions.idle, V(2.5f)), (Actions.walk, 10f)),
                new ActionInfo((Actions.eat, V(5f)), (Actions.idle, V(2f)), (Actions.walk, 10f)),
            ];
        // Not everyone starts the day with the same habit.
        int shift = rng.Range(0, steps.Count);
        return [.. steps.Skip(shift), .. steps.Take(shift)];
    }

    private static void Stampede(LevelSite site, string[] herd, Transform root, Dictionary<string, int> names, RandomStream rng)
    {
        Transform g = Group(root, StampedeGroup, true);
        int destinations = site.destinationPoints.Count;
        var spawner = site.root.AddComponent<DinoInstantiation>();
        spawner.enabled = false;
        foreach (string prefix in herd)
        {
            Vector3 at = site.spawnPoints.Count > 0 ? site.spawnPoints[0].position : site.playerStart + new Vector3(0f, 0f, 80f);
            Dino_AI t = SpeciesKit.For(prefix).Spawn(NextName(prefix, names), at, 0f, g, active: false);
            t.Points = [.. site.destinationPoints.Take(Math.Max(1, destinations))];
            if (t.Points.Length == 0) t.Points = [g];
            t.ActionInfos = Routine(prefix, rng);
            spawner.dino.Add(t.gameObject);
        }
        spawner.instantiationPoints = [.. site.spawnPoints];
        spawner.destinationPoints = [.. site.destinationPoints];
        spawner.no = Math.Min(herd.Length, Math.Min(site.spawnPoints.Count, destinations));
        spawner.firstTime = site.level == 15 ? 3 : 4;
        spawner.delay = site.level == 15 ? 1 : 2;
    }

    private static void Endless(LevelSite site, string[] kinds, Transform root, Dictionary<string, int> names, RandomStream rng)
    {
        Transform g = Group(root, EndlessGroup, true);
        var templates = new List<GameObject>();
        foreach (string prefix in kinds)
        {
            Dino_AI t = SpeciesKit.For(prefix).Spawn(NextName(prefix, names), Vector3.Zero, 0f, g, active: false);
            t.ActionInfos = Routine(prefix, rng);
            templates.Add(t.gameObject);
        }
        EndlessLevel endless = site.root.AddComponent<EndlessLevel>();
        endless.dinotype = [.. templates];
        endless.InstPoint = site.spawnPoints.Count > 0
            ? [.. site.spawnPoints.Select(p => p.gameObject)]
            : [.. Enumerable.Range(0, 4).Select(i => SpawnMark(site, g, i))];
        endless.dinoNumbers = 2;
        // Endless dinosaurs charge from the start; a point keeps them sane should they ever patrol.
        foreach (GameObject t in templates) t.GetComponent<Dino_AI>()!.Points = [endless.InstPoint[0].transform];
    }

    private static GameObject SpawnMark(LevelSite site, Transform parent, int i)
    {
        var m = new GameObject($"Spawn{i + 1}");
        m.transform.SetParent(parent, false);
        float a = i * MathF.PI / 2f;
        var p = site.playerStart + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 60f;
        m.transform.position = p with { Y = site.HeightAt(p.X, p.Z) };
        m.transform.rotation = Quaternion.LookRotation((site.playerStart - p) with { Y = 0f }, Vector3.UnitY);
        return m;
    }
}
