/*
 * Assembles the whole demo in one call to Build, which generates a height field and passes it to
 * each later step so that scenery, creatures and camera agree on the ground. Trees come before
 * rocks, since rock placement takes the tree points, and the camera comes before the display that
 * controls it. Random choices start from Seed plus a small offset per step, so one step can be
 * retuned without shifting the random streams of the others. Static scenery goes through
 * AddStatic, while creatures get a CreatureWalker that moves them.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Demo;

/// <summary>
/// A showcase valley: hills, a river, forest clumps, rocks, grass and twenty creatures walking
/// circles in a clearing under the late-afternoon light, watched by a slowly orbiting camera.
/// </summary>
public static class DemoScene
{
    public const int Seed = 4242;
    public const int PineCount = 360;
    public const int BroadleafCount = 240;
    public const int CreatureCount = 20;
    /// <summary>
    /// Trees begin to appear beyond this distance from the origin, and creature circles are centred
    /// inside it.
    /// </summary>
    public const float ClearingRadius = 42f;
    /// <summary>Ground chunks and grass cells match the renderer's 25 m batching grid, so each is culled on its own.</summary>
    public const float CellSize = 25f;
    /// <summary>Grass tufts are a few pixels tall beyond this and are not drawn.</summary>
    public const float GrassDrawDistance = 45f;

    /// <summary>
    /// The placing rules below measure from waterLevel: at 0.6 the lowest ground is 1.6 for trees,
    /// 1.0 for grass, 0.1 for rocks and 1.4 for creature circles.
    /// </summary>
    public static TerrainShape Shape { get; } = new()
    {
        size = 200f,
        resolution = 101,
        baseHeight = 2f,
        hillAmplitude = 7f,
        ridgeAmplitude = 5f,
        river = [new(-100f, -62f), new(-55f, -48f), new(-20f, -58f), new(20f, -46f), new(60f, -56f), new(100f, -40f)],
        riverWidth = 12f,
        riverDepth = 3.5f,
        riverBank = 16f,
        playRadius = 38f,
        playHeight = 1f,
        rimHeight = 30f,
        rimWidth = 38f,
        waterLevel = 0.6f,
    };

    public static void Build(World world, Scene scene)
    {
        var settings = world.GetModule<RenderingModule>().settings;
        HeightField field = Terrain.Generate(Shape, Seed);

        var sunObject = new GameObject("Sun");
        Light sun = sunObject.AddComponent<Light>();
        Atmosphere.LateAfternoon.Apply(settings, sun);

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.backgroundColor = Atmosphere.LateAfternoon.skyHorizon;
        OrbitCamera orbit = camObject.AddComponent<OrbitCamera>();
        orbit.ground = field;
        // The rock and grass densities repeat this 32 and assume a centre at the origin, so change
        // all three together.
        orbit.radius = 32f;
        orbit.centre = Vector3.Zero;
        // The distance applies to the whole layer, so other objects put on the grass layer would
        // vanish at 45 m too.
        cam.layerCullDistances[GrassLayer] = GrassDrawDistance;

        BuildTerrain(field);
        // Rocks share the trees' material so each ground cell draws its scenery in one call.
        var scenery = new Material("Scenery") { color = Color.white };
        List<ScatterPoint> trees = BuildForest(field, scenery);
        BuildRocks(field, trees, scenery);
        BuildGrass(field);
        BuildCreatures(field);
        DemoHud.Build(orbit);
    }

    private static void BuildTerrain(HeightField field)
    {
        var terrain = new GameObject("Terrain") { layer = LayerMask.NameToLayer("Terrain") };
        var ground = new Material("Terrain") { color = Color.white };
        foreach (Mesh chunk in Terrain.BuildChunks(field, Seed, CellSize))
            AddStatic(chunk.name, chunk, ground, terrain.transform, terrain.layer);

        var water = Water.Build(field, Seed);
        AddStatic("Water", water, Water.CreateMaterial(), null, LayerMask.NameToLayer("Water")).castShadows = false;
    }

    private static List<ScatterPoint> BuildForest(HeightField field, Material bark)
    {
        var forest = new GameObject("Forest");
        Mesh[] pines = Enumerable.Range(0, 6).Select(i => Vegetation.Pine(Seed + i, 9f)).ToArray();
        Mesh[] broad = Enumerable.Range(0, 5).Select(i => Vegetation.Broadleaf(Seed + 50 + i, 8f)).ToArray();

        Func<Vector2, float> pineClumps = Scatter.Clumps(Seed + 1, 45f, -0.2f, 4f);
        Func<Vector2, float> broadClumps = Scatter.Clumps(Seed + 2, 35f, -0.2f, 4f);
        // Keeps trunks at least 1 m above the water surface.
        float dry = Shape.waterLevel + 1f;
        var pineRule = new ScatterRule
        {
            count = PineCount, minSpacing = 3.2f, maxSlope = 32f, minHeight = dry, margin = 3f, scaleMin = 0.75f, scaleMax = 1.35f,
            density = p => OutsideClearing(p) * pineClumps(p), attemptsPerObject = 100,
        };
        List<ScatterPoint> pinePts = Scatter.Place(field, pineRule, Seed + 3);
        // Copies the pine rule, so the height limit, margin and number of attempts carry over
        // unless overridden here.
        var broadRule = pineRule with
        {
            count = BroadleafCount, minSpacing = 4f, maxSlope = 26f, scaleMin = 0.8f, scaleMax = 1.25f,
            density = p => OutsideClearing(p) * broadClumps(p),
        };
        // Takes the pine points with a 3 m distance, so the pines have to be placed first.
        List<ScatterPoint> broadPts = Scatter.Place(field, broadRule, Seed + 4, pinePts, 3f);

        // Deals the few shared meshes out in turn; the count runs on from pines to broadleaf
        // trees, which only shifts the mesh the second loop starts with.
        int n = 0;
        foreach (ScatterPoint p in pinePts) AddTree("Pine", pines[n++ % pines.Length], bark, forest.transform, p);
        foreach (ScatterPoint p in broadPts) AddTree("Broadleaf", broad[n++ % broad.Length], bark, forest.transform, p);
        return [.. pinePts, .. broadPts];
    }

    private static void AddTree(string name, Mesh mesh, Material mat, Transform parent, ScatterPoint p)
    {
        // Sunk a little so trunks on slopes never float.
        MeshRenderer r = AddStatic(name, mesh, mat, parent, 0);
        r.transform.SetPositionAndRotation(p.position - new Vector3(0f, 0.15f, 0f), p.rotation);
        r.transform.localScale = new Vector3(p.scale);
    }

    private static void BuildRocks(HeightField field, List<ScatterPoint> trees, Material stone)
    {
        var rocks = new GameObject("Rocks");
        // One stream runs through all five groups, so a change to how one is built also alters
        // those after it.
        var rng = new RandomStream(Seed + 5);
        Mesh[] groups = Enumerable.Range(0, 5).Select(i =>
        {
            var b = new MeshBuilder(rng, Palette.Jitter);
            Rocks.Group(b, Matrix4x4.Identity, rng, rng.Range(1.6f, 2.8f));
            return b.ToMesh("RockGroup" + i);
        }).ToArray();
        // The density is zero from 26 to 38 m from the origin: a point at 30 m is 2 m off the
        // orbit and is refused, one at 45 m is 13 m off and allowed. The height limit lets rocks
        // stand in up to half a metre of water.
        var rule = new ScatterRule { count = 28, minSpacing = 12f, maxSlope = 40f, minHeight = Shape.waterLevel - 0.5f, margin = 6f, scaleMin = 0.7f, scaleMax = 1.5f, alignToNormal = true,
            density = p => MathF.Abs(p.Length() - 32f) > 6f ? 1f : 0f, // keep the camera's path clear
        };
        int n = 0;
        foreach (ScatterPoint p in Scatter.Place(field, rule, Seed + 6, trees, 3f))
        {
            MeshRenderer r = AddStatic("RockGroup", groups[n++ % groups.Length], stone, rocks.transform, 0);
            r.transform.SetPositionAndRotation(p.position - new Vector3(0f, 0.2f, 0f), p.rotation);
            r.transform.localScale = new Vector3(p.scale);
        }
    }

    // Grass only where the camera passes: dense tufts in a ring round its orbit, merged into one
    // mesh per ground cell so far cells drop out at the grass draw distance.
    private static void BuildGrass(HeightField field)
    {
        // Full density runs from just beyond 18 m to just short of 46 m; the middle of the
        // clearing and the outer edge up to 48 m get a quarter of it.
        var rule = new ScatterRule
        {
            count = 1100, minSpacing = 0.9f, maxSlope = 30f, minHeight = Shape.waterLevel + 0.4f, areaCentre = Vector2.Zero, areaRadius = 48f,
            scaleMin = 0.7f, scaleMax = 1.4f, density = p => MathF.Abs(p.Length() - 32f) < 14f ? 1f : 0.25f,
        };
        var rng = new RandomStream(Seed + 7);
        // Sorted so that cells are visited in a fixed order. The tufts draw from one random
        // stream, so the visiting order decides which shape each tuft gets.
        var cells = new SortedDictionary<(int x, int z), List<ScatterPoint>>();
        foreach (ScatterPoint p in Scatter.Place(field, rule, Seed + 8))
        {
            // Floor, not a plain cast, which rounds towards zero and would merge the cells on both
            // sides of an axis: x = -3 gives cell -1, where a cast gives 0.
            var key = ((int)MathF.Floor(p.position.X / CellSize), (int)MathF.Floor(p.position.Z / CellSize));
            if (!cells.TryGetValue(key, out List<ScatterPoint>? list)) cells[key] = list = [];
            list.Add(p);
        }
        var b = new MeshBuilder();
        var meshes = new List<Mesh>();
        foreach (List<ScatterPoint> cell in cells.Values)
        {
            foreach (ScatterPoint p in cell)
            {
                // Checked before each tuft, so the margin of 64 must cover the vertices a single
                // tuft adds.
                if (b.vertexCount > MeshMerge.MaxVertices - 64)
                {
                    meshes.Add(b.ToMesh("Grass" + meshes.Count));
                    b.Clear();
                }
                Vegetation.GrassTuft(b, p.matrix, rng);
            }
            // Closes the mesh at the end of each cell, even when it is far from full, because a
            // mesh spanning cells could not be culled by cell.
            if (b.vertexCount > 0) meshes.Add(b.ToMesh("Grass" + meshes.Count));
            b.Clear();
        }
        var grass = new GameObject("Grass") { layer = GrassLayer };
        var mat = new Material("Grass") { color = Color.white, doubleSided = true };
        foreach (Mesh m in meshes) AddStatic(m.name, m, mat, grass.transform, GrassLayer).castShadows = false;
    }

    private static void BuildCreatures(HeightField field)
    {
        // The four arrays are parallel: a new kind needs an entry in each, and the 3 in the loop
        // must follow.
        RigBuilder[] kinds = [Archetypes.Rex(Seed), Archetypes.Steg(Seed), Archetypes.Raptor(Seed)];
        string[] names = ["Rex", "Steg", "Raptor"];
        float[] speeds = [1.6f, 1.1f, 2.2f];
        float[] radii = [14f, 9f, 6f];
        var herd = new GameObject("Creatures");
        var rng = new RandomStream(Seed + 9);
        for (int i = 0; i < CreatureCount; i++)
        {
            int kind = i % 3;
            // Numbers count within a kind: i = 4 is kind 1 and 4 / 3 + 1 = 2, so it is named
            // Steg02.
            Rig rig = kinds[kind].Instantiate($"{names[kind]}{i / 3 + 1:00}");
            rig.SetLayer(LayerMask.NameToLayer("Dino"));
            rig.root.transform.SetParent(herd.transform, false);
            CreatureWalker walk = rig.root.AddComponent<CreatureWalker>();
            walk.ground = field;
            // Circles stay on dry, gentle ground so nobody wades through the river.
            for (int attempt = 0; attempt < 60; attempt++)
            {
                // Wide walkers are centred nearer the middle: a Rex with radius 14 gets at most 42
                // - 7 = 35 m. Each try overwrites centre and radius, and if all 60 fail the last
                // pair drawn stays.
                float a = rng.Range(0f, MathF.Tau), d = rng.Range(4f, ClearingRadius - radii[kind] * 0.5f);
                walk.centre = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                walk.radius = radii[kind] * rng.Range(0.7f, 1.3f);
                if (CircleIsDry(field, walk.centre, walk.radius + 2f)) break;
            }
            // The sign sets the walking direction; CreatureWalker turns the body to match and
            // takes the absolute value for the gait.
            walk.speed = speeds[kind] * rng.Range(0.8f, 1.2f) * (rng.value < 0.5f ? -1f : 1f);
            // Ties the stride to the rig's size, so larger creatures step more slowly at the same
            // speed: a rest height of 2 m gives a 3 m stride.
            walk.strideLength = rig.restPositions[0].Y * 1.5f;
            walk.angle = rng.Range(0f, 360f);
        }
    }

    /// <summary>
    /// Samples 16 points on the rim, one every 22.5 degrees, and fails at the first that is too low
    /// or steeper than 22. The inside is not tested, and at a radius of 16 m neighbouring samples
    /// lie about 6.3 m apart. The caller adds 2 m to the radius to leave room beside the path.
    /// </summary>
    private static bool CircleIsDry(HeightField field, Vector3 centre, float radius)
    {
        for (int k = 0; k < 16; k++)
        {
            float a = MathF.Tau * k / 16f;
            float x = centre.X + MathF.Cos(a) * radius, z = centre.Z + MathF.Sin(a) * radius;
            if (field.SampleHeight(x, z) < Shape.waterLevel + 0.8f || field.SampleSlope(x, z) > 22f) return false;
        }
        return true;
    }

    private static int GrassLayer => LayerMask.NameToLayer("Props");

    /// <summary>
    /// Rises smoothly from 0 at 42 m to 1 at 54 m, passing 0.5 at 48 m, so the forest edge thins
    /// out instead of ending in a hard circle.
    /// </summary>
    private static float OutsideClearing(Vector2 p) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(ClearingRadius, ClearingRadius + 12f, p.Length()));

    /// <summary>
    /// Returns the renderer so that callers can place and scale the object or turn off its shadows
    /// while the scene is still being built. A null parent leaves it at the top level.
    /// </summary>
    private static MeshRenderer AddStatic(string name, Mesh mesh, Material mat, Transform? parent, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = true;
        return r;
    }
}
