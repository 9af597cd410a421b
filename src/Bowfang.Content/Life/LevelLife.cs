using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Creatures.Wildlife;
using Bowfang.Content.Levels;
using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;
using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// Fills a level with what lives there besides the hunt. Below the level object: "Wildlife" (crows
/// wheeling over the woods, butterflies in the meadows and by the water, small birds that drop when an
/// arrow finds them, the place's animal calls), "Performer" (levels 1, 6 and 11: a dinosaur out of
/// reach that opens the level with a show), "Townsfolk" (levels 3 and 5: strollers and a gate at each
/// street) and "Predator" (expert mode, levels 4 to 12 and 16: the flying predator's spawner; the
/// endless level gets one per wave from the fifth).
/// </summary>
public static class LevelLife
{
    public const float ButterflyScale = 2.4f;

    public const string WildlifeGroup = "Wildlife", PerformerGroup = "Performer", TownGroup = "Townsfolk", PredatorGroup = "Predator";

    /// <summary>Levels whose expert mode sends the flying predator (the stampedes have none; the endless level has its waves).</summary>
    public static bool HasPredator(int level) => level is >= 4 and <= 12 or 16;

    /// <summary>Seconds after the level starts running before the predator comes, and then before it attacks whatever the distance.</summary>
    public static (int spawn, int attack) PredatorTiming(int level) => level switch
    {
        4 => (30, 35),
        5 => (40, 30),
        6 => (28, 30),
        7 => (25, 28),
        8 => (24, 26),
        9 => (32, 32),
        10 => (22, 25),
        11 => (22, 24),
        12 => (20, 22),
        16 => (18, 20),
        _ => (8, 20),
    };

    /// <summary>The endless level's predator comes with this wave and every one after it.</summary>
    public const int EndlessPredatorWave = 5;

    public static void Populate(World world, LevelSite site, Game_Manager hub, LevelDataScript? town)
    {
        int played = PlayerPrefs.GetInt(GameKeys.LevelLoad);
        var rng = new RandomStream(7300 + site.level * 13);
        Transform root = site.root.transform;
        Wildlife(site, Group(root, WildlifeGroup), rng);
        CanyonLooks.BuildLandmark(site);
        if (site.level is 1 or 6 or 11) Performer(site, Group(root, PerformerGroup), rng);
        if (site.plan?.town == true) Townsfolk(site, Group(root, TownGroup), rng, town, played == site.level);

        bool expert = PlayerPrefs.GetInt(GameKeys.Mode) == 2;
        if (HasPredator(site.level))
        {
            Transform g = Group(root, PredatorGroup);
            InstantiatePeera spawner = g.gameObject.AddComponent<InstantiatePeera>();
            spawner.InstantiatePoints = FlightPoints(site, g, rng);
            (spawner.Time, _) = PredatorTiming(site.level);
            spawner.onTime = true;
            // Beginner mode has no hearts to lose: the spawner is there but asleep.
            g.gameObject.SetActive(expert);
        }
        else if (site.level == LevelEnvironments.EndlessLevel)
        {
            Transform g = Group(root, PredatorGroup);
            EndlessPredators waves = g.gameObject.AddComponent<EndlessPredators>();
            waves.points = FlightPoints(site, g, rng);
            waves.fromWave = EndlessPredatorWave;
            waves.delay = PredatorTiming(site.level).spawn;
            g.gameObject.SetActive(expert);
        }
        if (played == site.level && hub.Peera?.GetComponent<Peera>() is { } template) template.attackTime = PredatorTiming(site.level).attack;
        _ = world;
    }

    private static Transform Group(Transform root, string name)
    {
        var g = new GameObject(name);
        g.transform.SetParent(root, false);
        return g.transform;
    }

    private static Vector3 Ground(LevelSite site, Vector2 p, float above = 0f) => new(p.X, site.HeightAt(p.X, p.Y) + above, p.Y);

    private static bool Dry(LevelSite site, Vector2 p) => site.HeightAt(p.X, p.Y) > site.waterLevel + 0.4f;

    private static float Slope(LevelSite site, Vector2 p)
    {
        const float d = 2f;
        float dx = site.HeightAt(p.X + d, p.Y) - site.HeightAt(p.X - d, p.Y), dz = site.HeightAt(p.X, p.Y + d) - site.HeightAt(p.X, p.Y - d);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz) / (2f * d)) * Mathf.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // ------------------------------------------------------------------ the flying predator

    /// <summary>A ring of flight points round the player's ground, on dry, gentle ground the predator's agent can reach.</summary>
    private static List<Transform> FlightPoints(LevelSite site, Transform parent, RandomStream rng)
    {
        Vector2 start = Flat(site.playerStart);
        var list = new List<Transform>();
        const int count = 6;
        for (int i = 0; i < count; i++)
        {
            // Failing all else, over a hunting ground: the hunt's dinosaurs come from there, so the way is open.
            Vector2 fallback = site.patrolAreas.Count > 0 ? Flat(site.patrolAreas[i % site.patrolAreas.Count].center) + new Vector2(i * 1.5f - 4f, 0f) : start + new Vector2(0f, 20f);
            Vector2 best = fallback;
            bool found = false;
            // Its own side of the ring first; in a narrow canyon anywhere the ground lets it.
            for (int attempt = 0; attempt < 120; attempt++)
            {
                bool own = attempt < 20;
                float a = own ? MathF.Tau * (i + rng.Range(-0.5f, 0.5f)) / count : rng.Range(0f, MathF.Tau);
                float r = own ? rng.Range(24f, 44f) : rng.Range(14f, 44f);
                Vector2 p = start + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
                if (!Dry(site, p) || Slope(site, p) >= 20f || !Walkable(site, start, p)) continue;
                best = p;
                found = true;
                break;
            }
            if (!found) best = fallback;
            var m = new GameObject($"FlightPoint{i + 1}");
            m.transform.SetParent(parent, false);
            m.transform.position = Ground(site, best);
            m.transform.rotation = Quaternion.Euler(0f, LevelEnvironments.Yaw(best, start), 0f);
            list.Add(m.transform);
        }
        return list;
    }

    /// <summary>Can a walker go straight from one point to the other over dry ground without a cliff (the predator's agent keeps to the walkable ground)?</summary>
    private static bool Walkable(LevelSite site, Vector2 from, Vector2 to)
    {
        int steps = Math.Max(1, (int)(Vector2.Distance(from, to) / 1.5f));
        float last = site.HeightAt(from.X, from.Y);
        float step = Vector2.Distance(from, to) / steps;
        for (int k = 1; k <= steps; k++)
        {
            Vector2 p = Vector2.Lerp(from, to, k / (float)steps);
            float h = site.HeightAt(p.X, p.Y);
            if (!Dry(site, p) || MathF.Abs(h - last) > step * 0.6f) return false;
            last = h;
        }
        return true;
    }

    /// <summary>Up to <paramref name="count"/> dry, gentle spots near <paramref name="centre"/>, a few metres apart, nearest first.</summary>
    private static List<Vector2> GentleSpots(LevelSite site, Vector2 centre, float radius, int count, float apart)
    {
        var cells = new List<Vector2>();
        for (float x = -radius; x <= radius; x += 2f)
            for (float z = -radius; z <= radius; z += 2f)
            {
                var p = centre + new Vector2(x, z);
                if (x * x + z * z <= radius * radius && Dry(site, p) && Slope(site, p) < 16f) cells.Add(p);
            }
        var chosen = new List<Vector2>();
        foreach (Vector2 p in cells.OrderBy(p => Vector2.DistanceSquared(p, centre)))
        {
            if (chosen.All(q => Vector2.Distance(p, q) >= apart)) chosen.Add(p);
            if (chosen.Count == count) break;
        }
        return chosen;
    }

    // ------------------------------------------------------------------ wildlife

    private static void Wildlife(LevelSite site, Transform g, RandomStream rng)
    {
        int level = site.level;
        Vector2 start = Flat(site.playerStart);
        Vector2 look = site.plan is { } plan ? plan.lookAt : start + new Vector2(0f, 30f);
        Vector2 ahead = Vector2.Normalize(look - start);

        // Crows: a flock wheeling high over the woods beside the hunting ground.
        int crows = level is 8 or 12 ? 4 : level is 9 ? 2 : 6;
        Vector2 roost = start + ahead * 50f + new Vector2(ahead.Y, -ahead.X) * 35f;
        var centre = new GameObject("CrowRoost");
        centre.transform.SetParent(g, false);
        centre.transform.position = Ground(site, roost, 55f);
        for (int i = 0; i < crows; i++)
        {
            GameObject crow = Creatures.Wildlife.Wildlife.Crow($"Crow{i + 1}");
            crow.transform.SetParent(g, false);
            crow.transform.position = centre.transform.position + new Vector3(rng.Range(-30f, 30f), rng.Range(-10f, 10f), rng.Range(-30f, 30f));
            crow.transform.rotation = Quaternion.Euler(0f, rng.Range(0f, 360f), 0f);
            Crow c = crow.AddComponent<Crow>();
            c.target = centre.transform;
            c.speed = 5f;
        }

        // Butterflies in the meadow near the start and by the water; none at night or on the ash.
        if (level is not (8 or 9))
        {
            var spots = new List<Vector2> { start + ahead * 5f + new Vector2(ahead.Y, -ahead.X) * 2.5f, start + ahead * 14f - new Vector2(ahead.Y, -ahead.X) * 7f };
            if (!float.IsNegativeInfinity(site.waterLevel)) spots.Add(WaterEdge(site, start, rng));
            int kind = level % Creatures.Wildlife.Wildlife.ButterflyKinds;
            foreach (Vector2 spot in spots)
                for (int i = 0; i < 4; i++) Butterfly(site, g, spot, kind + i, rng);
        }

        // Small birds darting round the nearest trees; one that takes an arrow tumbles down.
        for (int i = 0; i < 2; i++)
        {
            Vector2 at = start + ahead * (16f + 10f * i) + new Vector2(ahead.Y, -ahead.X) * (i == 0 ? 10f : -12f);
            Finch(site, g, at, i, rng);
        }

        var calls = new GameObject("AnimalSounds");
        calls.transform.SetParent(g, false);
        calls.transform.position = Ground(site, start + ahead * 25f, 6f);
        AudioSource src = calls.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 0.4f;
        src.minDistance = 30f;
        src.maxDistance = 200f;
        src.volume = 0.7f;
        AnimalSounds sounds = calls.AddComponent<AnimalSounds>();
        (LifeSounds.Call a, LifeSounds.Call b) = CallsOf(level);
        sounds.sounds = [null, LifeSounds.Of(a), LifeSounds.Of(b)];
        sounds.minTime = 7f;
        sounds.maxTime = 18f;
    }

    /// <summary>The two animal calls heard in a level: birds in the meadows, frogs in the swamp, raptors over the canyons, owls at night.</summary>
    public static (LifeSounds.Call, LifeSounds.Call) CallsOf(int level) => level switch
    {
        1 or 3 or 13 => (LifeSounds.Call.Songbird, LifeSounds.Call.Crow),
        2 => (LifeSounds.Call.Warbler, LifeSounds.Call.Songbird),
        4 => (LifeSounds.Call.Frog, LifeSounds.Call.Toad),
        5 or 17 => (LifeSounds.Call.Crickets, LifeSounds.Call.Owl),
        6 or 14 => (LifeSounds.Call.Hawk, LifeSounds.Call.Eagle),
        7 => (LifeSounds.Call.Hawk, LifeSounds.Call.Raven),
        8 => (LifeSounds.Call.Raven, LifeSounds.Call.Crow),
        9 => (LifeSounds.Call.Owl, LifeSounds.Call.Crickets),
        10 or 16 => (LifeSounds.Call.Eagle, LifeSounds.Call.Warbler),
        11 => (LifeSounds.Call.Loon, LifeSounds.Call.Frog),
        12 => (LifeSounds.Call.Eagle, LifeSounds.Call.Raven),
        _ => (LifeSounds.Call.Crickets, LifeSounds.Call.Songbird),
    };

    private static Vector2 WaterEdge(LevelSite site, Vector2 from, RandomStream rng)
    {
        // Walk out from the start until the ground nears the water line.
        for (int ring = 10; ring < 90; ring += 4)
        {
            for (int k = 0; k < 16; k++)
            {
                float a = MathF.Tau * k / 16f + rng.Range(0f, 0.3f);
                Vector2 p = from + new Vector2(MathF.Sin(a), MathF.Cos(a)) * ring;
                float h = site.HeightAt(p.X, p.Y);
                if (h > site.waterLevel + 0.3f && h < site.waterLevel + 1.2f) return p;
            }
        }
        return from + new Vector2(0f, 12f);
    }

    private static void Butterfly(LevelSite site, Transform g, Vector2 spot, int kind, RandomStream rng)
    {
        GameObject b = Creatures.Wildlife.Wildlife.Butterfly(kind, "Butterfly");
        b.SetActive(false);
        // Larger than life, so a meadow's butterflies read at a few metres.
        b.transform.localScale = new Vector3(ButterflyScale);
        b.transform.SetParent(g, false);
        Vector2 at = spot + new Vector2(rng.Range(-2f, 2f), rng.Range(-2f, 2f));
        b.transform.position = Ground(site, at, rng.Range(0.6f, 1.4f));
        var points = new GameObject("Points");
        points.transform.SetParent(b.transform, false);
        points.transform.position = Ground(site, spot, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            var p = new GameObject($"P{i + 1}");
            p.transform.SetParent(points.transform, false);
            Vector2 q = spot + new Vector2(rng.Range(-4.5f, 4.5f), rng.Range(-4.5f, 4.5f));
            p.transform.position = Ground(site, q, rng.Range(0.4f, 1.8f));
        }
        b.AddComponent<Butterfly>();
        b.SetActive(true);
    }

    private static void Finch(LevelSite site, Transform g, Vector2 at, int index, RandomStream rng)
    {
        (Rig rig, Animator _) = SmallBird.Spawn($"Finch{index + 1}");
        GameObject bird = rig.root;
        bird.SetActive(false);
        bird.transform.SetParent(g, false);
        // The wing sound first, as the falling bird expects.
        var wings = new GameObject("Wings");
        wings.transform.SetParent(bird.transform, false);
        wings.transform.SetSiblingIndex(0);
        AudioSource flap = wings.AddComponent<AudioSource>();
        flap.clip = LifeSounds.WingFlutter;
        flap.loop = true;
        flap.playOnAwake = false;
        flap.spatialBlend = 1f;
        flap.minDistance = 1f;
        flap.maxDistance = 14f;
        flap.volume = 0.5f;
        bird.transform.position = Ground(site, at, 3f);
        SphereCollider body = bird.AddComponent<SphereCollider>();
        body.radius = 0.25f;
        bird.AddComponent<Fall>();
        BirdLoop loop = bird.AddComponent<BirdLoop>();
        loop.centre = Ground(site, at, 0f);
        loop.radius = rng.Range(5f, 8f);
        loop.height = rng.Range(2.5f, 4.5f);
        loop.speed = rng.Range(5f, 7f);
        loop.phase = rng.Range(0f, MathF.Tau);
        bird.AddComponent<BirdStrike>();
        bird.SetActive(true);
    }

    // ------------------------------------------------------------------ the opening performer

    private static readonly Dictionary<int, (string prefix, Vector2 centre, Vector2 along)> Performers = new()
    {
        // Level 1: a tyrant on the far bank, across the river, roaring at the valley.
        [1] = ("Rex", new Vector2(-10f, 82f), new Vector2(1f, 0f)),
        // Level 6: a sail-back up on the canyon's rim, far above the road.
        [6] = ("Spinosaurus", new Vector2(30f, 52f), new Vector2(1f, 0.1f)),
        // Level 11: a crested caller across the lake.
        [11] = ("Parasaurolophus", new Vector2(-6f, 84f), new Vector2(1f, 0f)),
    };

    public static (string prefix, Vector2 centre, Vector2 along)? PerformerOf(int level) => Performers.TryGetValue(level, out var p) ? p : null;

    private static void Performer(LevelSite site, Transform g, RandomStream rng)
    {
        (string prefix, Vector2 centre, Vector2 along) = Performers[site.level];
        SpeciesKit kit = SpeciesKit.For(prefix);
        Rig r = kit.rig.Instantiate("Ridge" + prefix);
        GameObject go = r.root;
        go.SetActive(false);
        go.transform.SetParent(g, false);
        List<Vector2> spots = GentleSpots(site, centre, 24f, 4, 7f);
        if (spots.Count < 2) spots = [centre, centre + Vector2.Normalize(along) * 8f];
        var points = new Transform[spots.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var m = new GameObject($"RidgePoint{i + 1}");
            m.transform.SetParent(g, false);
            m.transform.position = Ground(site, spots[i]);
            points[i] = m.transform;
        }
        go.transform.position = points[0].position;
        go.transform.rotation = Quaternion.Euler(0f, LevelEnvironments.Yaw(centre, Flat(site.playerStart)), 0f);

        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 0f;
        agent.acceleration = 6f;
        agent.angularSpeed = 90f;
        agent.radius = 1f;
        go.AddComponent<Animator>().runtimeAnimatorController = kit.controller;
        AudioSource voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0.7f;
        voice.minDistance = 40f;
        voice.maxDistance = 300f;
        // Something solid for an arrow that gets that far: it sticks like in a tree, and that is all.
        CapsuleCollider hide = go.AddComponent<CapsuleCollider>();
        hide.direction = 2;
        hide.radius = 1.2f;
        hide.height = 6f;
        hide.center = new Vector3(0f, 2f, 0f);

        (AudioClip alert, AudioClip attack) = SpeciesSounds.Voice(prefix);
        go.AddComponent<PerformerVoice>();
        Startup s = go.AddComponent<Startup>();
        s.Points = points;
        s.firstTimeActions = new ActionInfo((Actions.idle, 4f), (Actions.standingAction1, 3f), (Actions.idle, 1.5f), (Actions.standingAction2, 2.6f), (Actions.walk, 0f));
        s.firstTimeActions.clip[1] = attack;
        s.firstTimeActions.clip[3] = alert;
        var call = new ActionInfo((Actions.standingAction1, 3f), (Actions.idle, 3f), (Actions.walk, 0f));
        call.clip[0] = alert;
        s.actionInfos = [new ActionInfo((Actions.idle, 4f), (Actions.eat, 6f), (Actions.walk, 0f)), call];
        go.SetActive(true);
        _ = rng;
    }

    // ------------------------------------------------------------------ townsfolk

    private static void Townsfolk(LevelSite site, Transform g, RandomStream rng, LevelDataScript? town, bool played)
    {
        if (site.plan is not { } plan) return;
        Vector2 c = plan.lookAt;
        Vector2 toStart = Vector2.Normalize(plan.playerStart - c);
        var strollPoints = new Transform[site.townSpots.Count];
        for (int i = 0; i < strollPoints.Length; i++)
        {
            var m = new GameObject($"StrollPoint{i + 1}");
            m.transform.SetParent(g, false);
            m.transform.position = site.townSpots[i];
            strollPoints[i] = m.transform;
        }
        // They run away from where the attack comes from (the dinosaurs wait beyond the far street) out past the near street.
        var refuges = new List<Transform>();
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            Vector2 dir = Rotate(toStart, side);
            var m = new GameObject($"Refuge{refuges.Count + 1}");
            m.transform.SetParent(g, false);
            m.transform.position = Ground(site, c + dir * (TownBuilder.FenceRing + 8f));
            refuges.Add(m.transform);
        }

        var holder = new GameObject("VillagerTemplates");
        holder.transform.SetParent(g, false);
        holder.SetActive(false);
        var folk = new List<GameObject>();
        int count = 5;
        for (int i = 0; i < count; i++)
        {
            Vector3 at = strollPoints.Length > 0 ? strollPoints[i % strollPoints.Length].position : Ground(site, c);
            at += new Vector3(rng.Range(-1.5f, 1.5f), 0f, rng.Range(-1.5f, 1.5f));
            character v = Villager(g, $"Villager{i + 1}", i, at, strollPoints, refuges[i % refuges.Count], rng);
            folk.Add(v.gameObject);
        }
        // A gate at each street: the near one and the far one.
        for (int k = 0; k < 2; k++)
        {
            Vector2 dir = k == 0 ? toStart : -toStart;
            character template = Villager(holder.transform, $"Visitor{k + 1}", 10 + k, Ground(site, c), strollPoints, refuges[k], rng);
            var gate = new GameObject($"TownGate{k + 1}");
            gate.transform.SetParent(g, false);
            gate.transform.position = Ground(site, c + dir * (TownBuilder.FenceRing - 2f));
            gate.transform.rotation = Quaternion.Euler(0f, LevelEnvironments.Yaw(c + dir * TownBuilder.FenceRing, c), 0f);
            CharacterInstantiation ci = gate.AddComponent<CharacterInstantiation>();
            ci.character = template.gameObject;
            ci.point = gate.transform;
            ci.limit = 2;
        }
        if (town is not null && (played || town.characters.Length == 0))
        {
            town.characters = [.. folk];
            // The market's murmur stops when the attack begins (the hub silences it).
            town.peopleSound = site.peopleSound;
        }
    }

    private static Vector2 Rotate(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    private static character Villager(Transform parent, string name, int seed, Vector3 at, Transform[] points, Transform refuge, RandomStream rng)
    {
        HumanBody body = Humanoid.Build(HumanRole.Villager, seed, name);
        GameObject go = body.gameObject;
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, rng.Range(0f, 360f), 0f));
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        agent.speed = character.StrollSpeed;
        agent.acceleration = 6f;
        agent.angularSpeed = 300f;
        agent.avoidancePriority = 60;
        character v = go.AddComponent<character>();
        v.destination = refuge;
        // Shuffled so no two stroll alike: the first point is their own corner of the square.
        v.points = [.. points.OrderBy(_ => rng.value)];
        float V(float s) => s * rng.Range(0.8f, 1.3f);
        List<actionClass> steps =
        [
            new actionClass((actions.Idle1, V(4f)), (actions.Waving, 2.5f), (actions.Walk, 0f)),
            new actionClass((actions.Idle2, V(3f)), (actions.Hi, 2f), (actions.Idle1, V(2f)), (actions.Walk, 0f)),
            new actionClass((actions.Yawn, 3f), (actions.Idle1, V(3f)), (actions.Walk, 0f)),
        ];
        int shift = rng.Range(0, steps.Count);
        v.ActionClasses = [.. steps.Skip(shift), .. steps.Take(shift)];
        go.SetActive(true);
        return v;
    }
}
