/*
 * Builds the scenery behind the menu from fixed seeds: light, terrain and water first, then trees,
 * rocks, grass and two walking creatures. Build runs the private steps in order and hands them the
 * same height field, which decides where things may stand. Forest returns its tree points so that
 * RocksByWater can keep clear of them. Fixed pieces go through AddStatic, while the creatures get
 * a walker component that takes the field as its ground. Build returns the field, which the menu
 * camera uses to stay above the land.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Demo;
using Bowfang.Content.Meshes;
using Bowfang.Game.Creatures;

namespace Bowfang.Content.Menu;

/// <summary>
/// The valley behind the menu: misty dawn over a river meadow ringed by forest, rocks by the
/// water, and a Rex and a Steg ambling round the clearing.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Feeds the terrain, the meshes and the scatter, mostly with an offset so that two uses don't
    /// repeat one pattern; changing it re-rolls the whole valley.
    /// </summary>
    public const int Seed = 7171;

    /// <summary>
    /// The origin is the middle of the clearing, since grass and tree density measure from there.
    /// The river's points span x from -90 to 90, the full size of 180. waterLevel also sets the
    /// lowest height for trees, rocks and grass, so raising it pushes them uphill.
    /// </summary>
    public static TerrainShape Shape { get; } = new()
    {
        size = 180f,
        resolution = 73,
        baseHeight = 2f,
        hillAmplitude = 6f,
        ridgeAmplitude = 6f,
        river = [new(-90f, 30f), new(-45f, 20f), new(-10f, 28f), new(25f, 16f), new(60f, 26f), new(90f, 14f)],
        riverWidth = 11f,
        riverDepth = 3f,
        riverBank = 14f,
        playRadius = 26f,
        playHeight = 1f,
        rimHeight = 26f,
        rimWidth = 34f,
        waterLevel = 0.6f,
    };

    public static HeightField Build(World world, Atmosphere air)
    {
        var settings = world.GetModule<RenderingModule>().settings;
        var sunObject = new GameObject("Sun");
        air.Apply(settings, sunObject.AddComponent<Light>());

        HeightField field = Terrain.Generate(Shape, Seed);
        var terrain = new GameObject("Terrain") { layer = LayerMask.NameToLayer("Terrain") };
        var ground = new Material("Terrain") { color = Color.white };
        foreach (Mesh chunk in Terrain.BuildChunks(field, Seed, 60f))
            AddStatic(chunk.name, chunk, ground, terrain.transform, terrain.layer);
        AddStatic("Water", Water.Build(field, Seed), Water.CreateMaterial(), null, LayerMask.NameToLayer("Water")).castShadows = false;

        List<ScatterPoint> trees = Forest(field);
        RocksByWater(field, trees);
        Grass(field);
        Creatures(field);
        return field;
    }

    private static List<ScatterPoint> Forest(HeightField field)
    {
        var forest = new GameObject("Forest");
        var mat = new Material("Vegetation") { color = Color.white };
        Mesh[] pines = Enumerable.Range(0, 4).Select(i => Vegetation.Pine(Seed + i, 10f)).ToArray();
        Mesh[] broad = Enumerable.Range(0, 3).Select(i => Vegetation.Broadleaf(Seed + 40 + i, 8f)).ToArray();
        Func<Vector2, float> clumps = Scatter.Clumps(Seed + 1, 40f, -0.1f, 4f);
        // The density is a product, so a point inside the clearing scores 0 whatever the clumps
        // say. Trees start at 0.6 + 1 = 1.6, a full unit above the water.
        var rule = new ScatterRule
        {
            count = 210, minSpacing = 3.4f, maxSlope = 34f, minHeight = Shape.waterLevel + 1f, margin = 3f, scaleMin = 0.8f, scaleMax = 1.4f,
            density = p => OutsideClearing(p) * clumps(p), attemptsPerObject = 60,
        };
        List<ScatterPoint> pinePts = Scatter.Place(field, rule, Seed + 3);
        // The copied rule keeps the pines' density, height limit and margin. Passing pinePts with
        // 3 holds broadleaves off the pines, so the pines must be placed first.
        List<ScatterPoint> broadPts = Scatter.Place(field, rule with { count = 110, minSpacing = 4f, maxSlope = 26f }, Seed + 4, pinePts, 3f);
        // Shared by both loops and not reset, which the modulo allows: after 5 pines the first
        // broadleaf takes mesh 5 % 3 = 2.
        int n = 0;
        foreach (ScatterPoint p in pinePts) Tree("Pine", pines[n++ % pines.Length], mat, forest.transform, p);
        foreach (ScatterPoint p in broadPts) Tree("Broadleaf", broad[n++ % broad.Length], mat, forest.transform, p);
        return [.. pinePts, .. broadPts];
    }

    private static void Tree(string name, Mesh mesh, Material mat, Transform parent, ScatterPoint p)
    {
        MeshRenderer r = AddStatic(name, mesh, mat, parent, 0);
        // Sinks the trunk 0.15 into the ground so that its foot doesn't hang in the air on a
        // slope.
        r.transform.SetPositionAndRotation(p.position - new Vector3(0f, 0.15f, 0f), p.rotation);
        r.transform.localScale = new Vector3(p.scale);
    }

    private static void RocksByWater(HeightField field, List<ScatterPoint> trees)
    {
        var rocks = new GameObject("Rocks");
        var stone = new Material("Rock") { color = Color.white };
        var rng = new RandomStream(Seed + 5);
        // ToArray runs the lambda once per group, in order, so the groups draw from the shared rng
        // in a fixed sequence and the placed rocks reuse these three meshes.
        Mesh[] groups = Enumerable.Range(0, 3).Select(i =>
        {
            var b = new MeshBuilder(rng, Palette.Jitter);
            Rocks.Group(b, Matrix4x4.Identity, rng, rng.Range(1.6f, 2.6f));
            return b.ToMesh("RockGroup" + i);
        }).ToArray();
        // The lowest height is 0.6 - 0.5 = 0.1, so rocks may stand half a unit under the surface
        // as well as on the bank.
        var rule = new ScatterRule { count = 18, minSpacing = 10f, maxSlope = 40f, minHeight = Shape.waterLevel - 0.5f, margin = 6f, scaleMin = 0.7f, scaleMax = 1.4f, alignToNormal = true };
        int n = 0;
        foreach (ScatterPoint p in Scatter.Place(field, rule, Seed + 6, trees, 3f))
        {
            MeshRenderer r = AddStatic("RockGroup", groups[n++ % groups.Length], stone, rocks.transform, 0);
            r.transform.SetPositionAndRotation(p.position - new Vector3(0f, 0.2f, 0f), p.rotation);
            r.transform.localScale = new Vector3(p.scale);
        }
    }

    // Tufts only in the foreground the camera sweeps over, merged into a few meshes.
    private static void Grass(HeightField field)
    {
        var rule = new ScatterRule
        {
            count = 900, minSpacing = 1f, maxSlope = 30f, minHeight = Shape.waterLevel + 0.4f, areaCentre = Vector2.Zero, areaRadius = 40f,
            scaleMin = 0.8f, scaleMax = 1.5f,
        };
        var rng = new RandomStream(Seed + 7);
        var b = new MeshBuilder();
        var meshes = new List<Mesh>();
        foreach (ScatterPoint p in Scatter.Place(field, rule, Seed + 8))
        {
            // Checked before a tuft goes in: the mesh stays within MaxVertices as long as one tuft
            // adds no more than 64 vertices. A richer tuft needs a larger margin here.
            if (b.vertexCount > MeshMerge.MaxVertices - 64)
            {
                meshes.Add(b.ToMesh("Grass" + meshes.Count));
                b.Clear();
            }
            Vegetation.GrassTuft(b, p.matrix, rng);
        }
        // Keeps the last, part-filled mesh; if no point was placed the builder is empty and
        // nothing is added.
        if (b.vertexCount > 0) meshes.Add(b.ToMesh("Grass" + meshes.Count));
        var grass = new GameObject("Grass");
        var mat = new Material("Grass") { color = Color.white, doubleSided = true };
        foreach (Mesh m in meshes) AddStatic(m.name, m, mat, grass.transform, 0).castShadows = false;
    }

    private static void Creatures(HeightField field)
    {
        var herd = new GameObject("Creatures");
        int dino = LayerMask.NameToLayer("Dino");
        // Centre distance plus radius keeps both walkers off the trees: the Rex's centre lies
        // about 3.6 from the origin, and 3.6 + 12 = 15.6 is well inside the 30 where forest
        // begins.
        Walker(Archetypes.Rex(Seed).Instantiate("Rex01"), field, herd, new Vector3(-3f, 0f, 2f), 12f, 1.1f, 40f, dino);
        Walker(Archetypes.Steg(Seed).Instantiate("Steg01"), field, herd, new Vector3(6f, 0f, -4f), 7f, -0.7f, 200f, dino);
    }

    private static void Walker(Rig rig, HeightField field, GameObject parent, Vector3 centre, float radius, float speed, float angle, int layer)
    {
        rig.SetLayer(layer);
        rig.root.transform.SetParent(parent.transform, false);
        // No dinosaur behaviour drives it: the relay takes its clips' sound events.
        rig.root.AddComponent<ForEventCall>();
        CreatureWalker walk = rig.root.AddComponent<CreatureWalker>();
        walk.ground = field;
        walk.centre = centre;
        walk.radius = radius;
        walk.speed = speed;
        walk.angle = angle;
        // The stride follows the rig's size, taken from the rest height of its first bone: a
        // height of 2 gives a stride of 3.
        walk.strideLength = rig.restPositions[0].Y * 1.5f;
    }

    /// <summary>
    /// Tree density by distance from the origin: 0 up to 30, 1 from 42 on, and eased between, so 36
    /// gives 0.5 and the forest edge thins out gradually.
    /// </summary>
    private static float OutsideClearing(Vector2 p) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(30f, 42f, p.Length()));

    /// <summary>
    /// A null parent leaves the object at the scene root, as for the water. The renderer is
    /// returned so that callers can pose the object or turn its shadows off.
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
