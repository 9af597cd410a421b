/*
 * Supplies each level's settings as plain data, without touching terrain or scene. For is the way
 * in: its first call makes Create build the whole array, which later calls share. Create writes
 * most entries out in full and leaves the herd levels to Stampede, which fills in what they have
 * in common and gets the herd's two ends from Row. A plan's landform is a delegate that runs only
 * when it is given a HeightField, so a mistake in one does not show while the table is built. The
 * place in the list, not the level property, decides which plan a number gets.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>The seventeen places: sixteen hunting levels and the endless arena.</summary>
public static class LevelPlans
{
    /// <summary>
    /// Filled on the first use of Value and then kept, so asking twice for a level gives the same
    /// object, arrays included: a change written into a road or patrols array stays for later
    /// callers. A number outside the list gets a copy with only level changed. For(20) has level 20
    /// but the title, seed 101 and land of level 1, and its arrays are still shared with that plan.
    /// </summary>
    private static readonly Lazy<LevelPlan[]> all = new(Create);

    /// <summary>The plan of a level, 1 to 17; other numbers get the first level's place.</summary>
    public static LevelPlan For(int level) => level >= 1 && level <= all.Value.Length ? all.Value[level - 1] : all.Value[0] with { level = level };

    /// <summary>
    /// Ground positions are held as Vector2, so the world's z sits in Y. Code that reads a plan's
    /// points must pass Y on as z, not as a height.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// Centres the row on from. The spacing is multiplied by across, so across must have length 1
    /// for spacing to be in metres; the diagonal herd run normalizes (1, -1) for that reason.
    /// </summary>
    private static Vector2[] Row(Vector2 from, Vector2 across, int count, float spacing)
    {
        var pts = new Vector2[count];
        // With 10 points 3.6 apart the offsets run from -4.5 * 3.6 = -16.2 to +16.2. A single
        // point lands on from itself, and a count of zero gives an empty row.
        for (int i = 0; i < count; i++) pts[i] = from + across * ((i - (count - 1) * 0.5f) * spacing);
        return pts;
    }

    /// <summary>
    /// For looks a plan up by position, so entries must stay in level order with no gaps; a new one
    /// in the middle shifts all that follow. What an entry leaves out keeps LevelPlan's default:
    /// the mountain pass sets no broadleaves and gets 0, the town sets no ground and gets Meadow.
    /// Some values are written twice and must move together, such as level 8's crater, whose centre
    /// (20, 96) repeats that of its Volcano call.
    /// </summary>
    private static LevelPlan[] Create() =>
    [
        new LevelPlan
        {
            // LevelScenery adds 1 to 11 to this seed for its separate random draws. The seeds in
            // this table lie 101 apart, so those ranges do not meet: this level uses 102 to 112,
            // the next 203 to 213. Changing a seed scatters the level's woods and rocks anew,
            // while starts and patrols stay where they are written.
            level = 1, title = "Meadow valley", seed = 101,
            shape = new TerrainShape
            {
                baseHeight = 2f, hillAmplitude = 6f, ridgeAmplitude = 4f, playRadius = 34f, waterLevel = 0.6f,
                river = [V(-100f, 62f), V(-40f, 50f), V(10f, 64f), V(60f, 52f), V(100f, 60f)], riverWidth = 8f, riverDepth = 2.5f, riverBank = 12f,
            },
            pines = 200, broadleaves = 150, bushes = 70, rockGroups = 22,
            playerStart = V(0f, -36f), lookAt = V(0f, 14f), patrols = [(V(0f, 14f), 18f)],
        },
        new LevelPlan
        {
            level = 2, title = "Forest river", seed = 202, atmosphere = LevelMoods.ForestMorning, ground = GroundPalette.Forest,
            shape = new TerrainShape
            {
                baseHeight = 2f, hillAmplitude = 7f, ridgeAmplitude = 5f, playRadius = 30f, waterLevel = 0.6f,
                river = [V(-100f, -20f), V(-40f, 6f), V(0f, 2f), V(40f, -6f), V(100f, 16f)], riverWidth = 11f, riverDepth = 3f, riverBank = 12f,
            },
            // Two gravel fords, so the hunt and the player can cross the river.
            landform = f =>
            {
                // Both fords sit on the river's centre line and must be worked out again if it
                // moves. Between (-40, 6) and (0, 2) the line is at z = 4 when x = -20; between
                // (0, 2) and (40, -6) it is at z = -2.4 when x = 22. The player starts at z = -36
                // and both patrols lie around z = 30, so the hunt needs a crossing.
                LandForms.RaiseTo(f, V(-20f, 4f), 9f, 1.1f, 5f);
                LandForms.RaiseTo(f, V(22f, -2.4f), 9f, 1.1f, 5f);
            },
            pines = 380, broadleaves = 120, bushes = 90, clumpThreshold = -0.35f,
            road = [V(-100f, -44f), V(-40f, -30f), V(0f, -26f), V(50f, -34f), V(100f, -30f)], roadHalfWidth = 3f,
            playerStart = V(-6f, -36f), lookAt = V(4f, 26f), patrols = [(V(-22f, 30f), 13f), (V(26f, 30f), 13f)],
            cutScenePoint = V(12f, -24f), cutSceneLook = V(60f, -34f),
        },
        new LevelPlan
        {
            level = 3, title = "The town", seed = 303, town = true,
            shape = new TerrainShape { baseHeight = 2f, hillAmplitude = 5f, ridgeAmplitude = 3f, playRadius = 40f },
            pines = 220, broadleaves = 150, bushes = 50, rockGroups = 12,
            playerStart = V(0f, -42f), lookAt = V(0f, 8f), introFrom = new Vector3(34f, 20f, -34f),
            patrols = [(V(0f, 8f), 10f), (V(0f, 40f), 9f)],
        },
        new LevelPlan
        {
            level = 4, title = "Misty swamp", seed = 404, atmosphere = Atmosphere.DawnSwamp, ground = GroundPalette.Swamp,
            shape = new TerrainShape { baseHeight = 0.9f, hillAmplitude = 2.4f, hillFrequency = 0.02f, ridgeAmplitude = 0.5f, playRadius = 0f, rimHeight = 16f, rimWidth = 30f, waterLevel = 0.55f },
            landform = f =>
            {
                // Each pair is a pool's centre and its size along x and z; the remaining Basin
                // numbers are the same for the six. Check the patrols when moving a pool. The one
                // at (4, 20) fits between two of them: the patrol at (22, 20) with radius 11 ends
                // at x = 11, which is 7 from the pool's centre and equal to its x size.
                foreach ((Vector2 c, Vector2 r) in new[] { (V(-40f, -10f), V(14f, 9f)), (V(27f, -14f), V(10f, 7f)), (V(4f, 20f), V(7f, 5f)), (V(42f, 46f), V(14f, 10f)), (V(-42f, 42f), V(12f, 9f)), (V(-8f, -20f), V(6f, 4f)) })
                    LandForms.Basin(f, c, r, 0.9f, 1.5f, 6f);
            },
            pines = 40, broadleaves = 170, deadTrees = 45, bushes = 130, grassTufts = 1300, clumpThreshold = -0.3f, treeScale = 1.1f,
            playerStart = V(10f, -40f), lookAt = V(2f, 14f), patrols = [(V(-15f, 14f), 12f), (V(22f, 20f), 11f), (V(0f, 46f), 11f)],
        },
        new LevelPlan
        {
            level = 5, title = "The town at dusk", seed = 505, town = true, atmosphere = LevelMoods.TownDusk,
            shape = new TerrainShape { baseHeight = 2f, hillAmplitude = 6f, ridgeAmplitude = 4f, playRadius = 40f },
            pines = 260, broadleaves = 110, bushes = 50, rockGroups = 14,
            playerStart = V(-30f, -32f), lookAt = V(0f, 6f), introFrom = new Vector3(-40f, 18f, 20f),
            patrols = [(V(0f, 6f), 10f), (V(21f, 31f), 9f)],
            lanterns = [V(-7f, 0f), V(8f, 12f), V(-4f, 16f), V(9f, -2f)],
        },
        new LevelPlan
        {
            level = 6, title = "Canyon road", seed = 606, atmosphere = Atmosphere.NoonCanyon, ground = GroundPalette.Canyon,
            shape = new TerrainShape { baseHeight = 0f, hillAmplitude = 5f, ridgeAmplitude = 6f, playRadius = 0f, rimHeight = 20f },
            landform = f => LandForms.Valley(f, [V(-100f, -10f), V(-40f, 0f), V(0f, -4f), V(40f, 10f), V(100f, 4f)], 24f, 0f, 24f, 16f, 0.9f, 6),
            pines = 50, deadTrees = 25, bushes = 90, rockGroups = 40, boulders = 14, treeMaxSlope = 26f, grassTufts = 600,
            road = [V(-100f, -14f), V(-40f, -6f), V(0f, -10f), V(40f, 4f), V(100f, -2f)],
            playerStart = V(-12f, -26f), lookAt = V(18f, 8f), patrols = [(V(20f, 10f), 13f), (V(-30f, 10f), 11f), (V(52f, 12f), 11f)],
            cutScenePoint = V(-22f, -12f), cutSceneLook = V(40f, 4f),
        },
        new LevelPlan
        {
            level = 7, title = "Mesa road", seed = 707, atmosphere = Life.CanyonLooks.DustHaze, ground = Life.CanyonLooks.Ochre,
            shape = new TerrainShape { baseHeight = 0f, hillAmplitude = 4f, ridgeAmplitude = 5f, playRadius = 0f, rimHeight = 24f },
            landform = f =>
            {
                // The valley comes first because it shapes the land along its whole line, and the
                // mesas are then set on the result; run last, it would work over ground they had
                // raised. Its arguments follow the order Stampede names: line, half floor width,
                // floor height, wall height, wall width, steepness, seed. The half width of 32
                // leaves room for the player's start at (24, -30), about 28 from the line.
                LandForms.Valley(f, [V(-20f, -100f), V(-5f, -30f), V(10f, 30f), V(0f, 100f)], 32f, 0f, 26f, 14f, 0.85f, 7);
                // The mesas belong beside the floor, not on it: their centres lie about 41 and 38
                // from the valley line, beyond its half width of 32. Keep that in mind when moving
                // either the line or a mesa.
                LandForms.Mesa(f, V(32f, -52f), 9f, 13f);
                LandForms.Mesa(f, V(-30f, 44f), 8f, 10f);
            },
            pines = 40, deadTrees = 20, bushes = 100, rockGroups = 36, boulders = 12, treeMaxSlope = 26f, grassTufts = 600,
            road = [V(-14f, -100f), V(-2f, -40f), V(6f, 0f), V(14f, 40f), V(4f, 100f)],
            playerStart = V(24f, -30f), lookAt = V(-6f, 16f), patrols = [(V(-10f, 20f), 13f), (V(18f, 46f), 11f), (V(-16f, -8f), 10f)],
            cutScenePoint = V(-2f, -22f), cutSceneLook = V(14f, 40f),
        },
        new LevelPlan
        {
            level = 8, title = "Volcanic ridge", seed = 808, atmosphere = Atmosphere.VolcanicDusk, ground = GroundPalette.Ash, lava = true,
            shape = new TerrainShape
            {
                baseHeight = 3f, hillAmplitude = 7f, ridgeAmplitude = 7f, playRadius = 30f, rimHeight = 26f, waterLevel = 0.6f,
                river = [V(-100f, 48f), V(-40f, 36f), V(0f, 50f), V(50f, 38f), V(100f, 56f)], riverWidth = 8f, riverDepth = 3.5f, riverBank = 10f,
            },
            landform = f => LandForms.Volcano(f, V(20f, 96f), 70f, 52f, 12f, 9f),
            crater = new Vector3(20f, 96f, 11f),
            lavaFlows = [[V(18f, 85f), V(10f, 74f), V(12f, 64f), V(4f, 54f)], [V(25f, 86f), V(32f, 76f), V(30f, 66f), V(38f, 56f)]],
            pines = 40, deadTrees = 80, bushes = 20, rockGroups = 40, boulders = 14, grassTufts = 500,
            playerStart = V(0f, -30f), lookAt = V(0f, 22f), patrols = [(V(-18f, 10f), 13f), (V(20f, 14f), 13f)],
        },
        new LevelPlan
        {
            level = 9, title = "Moonlit forest", seed = 909, atmosphere = LevelMoods.MoonlitForest, ground = GroundPalette.Forest,
            shape = new TerrainShape { baseHeight = 2f, hillAmplitude = 6f, ridgeAmplitude = 4f, playRadius = 34f, waterLevel = 1f },
            landform = f => LandForms.Basin(f, V(22f, 24f), V(16f, 11f), 2.4f, 3f),
            pines = 380, broadleaves = 120, bushes = 70, clumpThreshold = -0.3f,
            playerStart = V(-10f, -32f), lookAt = V(8f, 14f), patrols = [(V(-12f, 14f), 12f), (V(30f, -4f), 10f)],
        },
        new LevelPlan
        {
            level = 10, title = "High plateau", seed = 1010, atmosphere = LevelMoods.HighPlateau, ground = GroundPalette.Alpine with { highFrom = 34f },
            shape = new TerrainShape { baseHeight = 20f, hillAmplitude = 4f, ridgeAmplitude = 5f, playRadius = 36f, playHeight = 1f, rimHeight = -24f, rimWidth = 42f },
            landform = f =>
            {
                // These two peaks are scenery. Their centres are about 124 and 117 from the middle
                // of the map, against a playRadius of 36, and they stand ahead of the player, one
                // to each side, as the view opens along +z. The last two arguments are zero where
                // level 8 passes 12 and 9, and this plan sets no crater to fill.
                LandForms.Volcano(f, V(-80f, 95f), 55f, 52f, 0f, 0f);
                LandForms.Volcano(f, V(90f, 75f), 48f, 44f, 0f, 0f);
            },
            pines = 130, bushes = 50, rockGroups = 40, boulders = 16, clumpThreshold = 0.05f, grassTufts = 1000,
            playerStart = V(0f, -30f), lookAt = V(0f, 16f), patrols = [(V(-16f, 14f), 13f), (V(22f, 10f), 12f)],
        },
        new LevelPlan
        {
            level = 11, title = "Lakeside", seed = 1111, atmosphere = LevelMoods.LakeGolden,
            shape = new TerrainShape { baseHeight = 2f, hillAmplitude = 6f, ridgeAmplitude = 4f, playRadius = 30f, waterLevel = 0.8f },
            landform = f => LandForms.Basin(f, V(0f, 50f), V(62f, 26f), 2.2f, 5f),
            pines = 200, broadleaves = 160, bushes = 60,
            playerStart = V(0f, -38f), lookAt = V(0f, 12f), patrols = [(V(-28f, 6f), 12f), (V(26f, 4f), 12f)],
        },
        new LevelPlan
        {
            level = 12, title = "Deep canyon", seed = 1212, atmosphere = Life.CanyonLooks.BlueShade, ground = Life.CanyonLooks.Slate,
            shape = new TerrainShape { baseHeight = 0f, hillAmplitude = 5f, ridgeAmplitude = 8f, playRadius = 0f, rimHeight = 10f },
            landform = f => LandForms.Valley(f, [V(-10f, -100f), V(0f, -40f), V(-8f, 0f), V(6f, 40f), V(0f, 100f)], 12f, 0f, 44f, 10f, 1f, 12),
            pines = 20, deadTrees = 70, bushes = 140, rockGroups = 90, boulders = 34, treeMaxSlope = 20f, grassTufts = 500,
            playerStart = V(3f, -62f), lookAt = V(-6f, -6f), patrols = [(V(-6f, -12f), 8f), (V(4f, 32f), 8f)],
        },
        Stampede(13, "Stampede plains", 1313, Atmosphere.LateAfternoon, GroundPalette.Plains, 260f, 105,
            [V(0f, -130f), V(4f, -60f), V(-4f, 0f), V(4f, 60f), V(0f, 130f)], 30f, 14f, 30f, 0.3f,
            V(0f, -104f), V(0f, 104f), V(1f, 0f), V(25f, -8f), V(-4f, -44f), [(V(-4f, -34f), 13f), (V(-2f, 26f), 13f)]),
        Stampede(14, "Dust canyon run", 1414, Life.CanyonLooks.DustStorm, Life.CanyonLooks.Bleached, 260f, 105,
            [V(-130f, 0f), V(-60f, 6f), V(0f, -4f), V(60f, 6f), V(130f, 0f)], 24f, 28f, 12f, 0.9f,
            V(-104f, 3f), V(104f, 3f), V(0f, 1f), V(2f, -22f), V(-44f, 0f), [(V(-34f, 3f), 12f), (V(30f, 5f), 12f)]),
        Stampede(15, "Great migration", 1515, LevelMoods.PlainsDusk, GroundPalette.Plains, 300f, 121,
            [V(-150f, -140f), V(-60f, -50f), V(0f, 0f), V(60f, 44f), V(150f, 150f)], 34f, 20f, 22f, 0.6f,
            V(-104f, -96f), V(100f, 84f), Vector2.Normalize(V(1f, -1f)), V(22f, -18f), V(-40f, -40f), [(V(-30f, -28f), 14f), (V(30f, 24f), 14f)]),
        new LevelPlan
        {
            level = 16, title = "Mountain pass", seed = 1616, atmosphere = LevelMoods.MountainCold, ground = GroundPalette.Alpine with { highFrom = 22f },
            shape = new TerrainShape { baseHeight = 6f, hillAmplitude = 8f, ridgeAmplitude = 10f, playRadius = 0f, rimHeight = 40f, rimWidth = 50f },
            landform = f => LandForms.Valley(f, [V(-100f, -30f), V(-40f, -10f), V(0f, 0f), V(40f, 12f), V(100f, 30f)], 18f, 8f, 30f, 30f, 0.4f, 16),
            pines = 320, rockGroups = 40, boulders = 16, bushes = 30, treeLine = 26f, clumpThreshold = -0.25f,
            playerStart = V(-14f, -14f), lookAt = V(24f, 10f), patrols = [(V(10f, 3f), 12f), (V(44f, 15f), 11f)],
        },
        new LevelPlan
        {
            level = 17, title = "Endless arena", seed = 1717, atmosphere = LevelMoods.ArenaEvening, stoneCircle = true,
            shape = new TerrainShape { baseHeight = 2f, hillAmplitude = 5f, ridgeAmplitude = 4f, playRadius = 55f, rimHeight = 34f, rimWidth = 45f },
            pines = 200, broadleaves = 140, bushes = 40, rockGroups = 24, spawnRing = 50f,
            playerStart = V(0f, 0f), lookAt = V(0f, 30f), introFrom = new Vector3(0f, 26f, -58f), introAt = V(0f, 4f),
            patrols = [(V(0f, 30f), 11f), (V(30f, 0f), 11f), (V(0f, -30f), 11f), (V(-30f, 0f), 11f)],
        },
    ];

    // The herd's run: a long valley, ten start points across one end, ten destinations across the other, the player beside the run.
    private static LevelPlan Stampede(int level, string title, int seed, Atmosphere mood, GroundPalette ground, float size, int resolution,
        Vector2[] line, float floorHalf, float wallHeight, float wallWidth, float steep, Vector2 startCentre, Vector2 endCentre, Vector2 across,
        Vector2 player, Vector2 look, (Vector2, float)[] patrols) => new()
        {
            level = level, title = title, seed = seed, atmosphere = mood, ground = ground,
            shape = new TerrainShape { size = size, resolution = resolution, baseHeight = 0f, hillAmplitude = 5f, ridgeAmplitude = 5f, playRadius = 0f, rimHeight = 22f },
            landform = f => LandForms.Valley(f, line, floorHalf, 0f, wallHeight, wallWidth, steep, seed),
            pines = 90, broadleaves = 90, bushes = 110, rockGroups = 44, boulders = 16, deadTrees = 12, clumpThreshold = -0.1f, treeMaxSlope = 28f,
            starts = Row(startCentre, across, 10, 3.6f), destinations = Row(endCentre, across, 10, 3.6f),
            playerStart = player, lookAt = look, patrols = patrols,
        };
}
