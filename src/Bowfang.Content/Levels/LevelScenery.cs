/*
 * Scatters a level's plants and rocks over the finished height field and adds them to the scene.
 * Build places pines, broadleaves and dead trees in that order, each kind avoiding those before
 * it, then hands the joined list to the rocks and bushes so they avoid the trees too; grass is
 * placed on its own. Trees and rocks get colliders and add a circle to site.obstacles, while
 * bushes and grass do neither here. Each draw has its own offset from plan.seed, so a level comes
 * out the same for the same plan and field.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Woods, rocks, bushes and grass of a level, with the colliders arrows stick in and the player walks around.</summary>
public static class LevelScenery
{
    public static void Build(LevelPlan plan, HeightField field, Transform root, LevelMaterials mats, LevelSite site, List<(Vector2 centre, float radius)> keepClear)
    {
        // A NaN water level means no water, and minus infinity then lets everything grow at any
        // height, even after the subtractions below. With water at 0.6, trees start at 1.4, bushes
        // at 1.0, grass at 0.9 and rocks at -0.1, so rocks may stand in the shallows.
        float dry = float.IsNaN(field.waterLevel) ? float.NegativeInfinity : field.waterLevel + 0.8f;
        var clear = new ClearZones(keepClear);
        Vector2 start = plan.playerStart;
        Color tint = plan.ground.foliage;

        Func<Vector2, float> clumpsA = Scatter.Clumps(plan.seed + 1, plan.clumpSize, plan.clumpThreshold, 4f);
        // A different seed and a smaller clump size give broadleaves their own woods instead of
        // the pines' pattern.
        Func<Vector2, float> clumpsB = Scatter.Clumps(plan.seed + 2, plan.clumpSize * 0.8f, plan.clumpThreshold, 4f);
        var pineRule = new ScatterRule
        {
            count = plan.pines, minSpacing = 3.4f, maxSlope = plan.treeMaxSlope, minHeight = dry, maxHeight = plan.treeLine, margin = 3f,
            scaleMin = 0.75f * plan.treeScale, scaleMax = 1.35f * plan.treeScale, density = p => clear.Open(p) * clumpsA(p),
        };
        List<ScatterPoint> pines = plan.pines > 0 ? Scatter.Place(field, pineRule, plan.seed + 3) : [];
        var broadRule = pineRule with
        {
            count = plan.broadleaves, minSpacing = 4.2f, maxSlope = plan.treeMaxSlope - 4f, scaleMin = 0.8f * plan.treeScale, scaleMax = 1.25f * plan.treeScale,
            density = p => clear.Open(p) * clumpsB(p),
        };
        List<ScatterPoint> broad = plan.broadleaves > 0 ? Scatter.Place(field, broadRule, plan.seed + 4, pines, 3f) : [];
        // Copying pineRule would bring the tree line and the clumps along, so both are replaced:
        // dead trees may stand above the line and outside the woods.
        var deadRule = pineRule with { count = plan.deadTrees, minSpacing = 6f, maxHeight = float.PositiveInfinity, density = clear.Open };
        List<ScatterPoint> dead = plan.deadTrees > 0 ? Scatter.Place(field, deadRule, plan.seed + 5, [.. pines, .. broad], 3f) : [];

        var forest = LevelEnvironments.Child(root, "Forest").transform;
        // Runs on through all three kinds, so the number each mesh method gets depends on how many
        // trees were placed before it.
        int n = 0;
        foreach (ScatterPoint p in pines)
        {
            // Measured over the ground from the player's start and settled once at build time; it
            // does not follow the player.
            bool far = Vector2.Distance(new Vector2(p.position.X, p.position.Z), start) > LevelEnvironments.FarTreeDistance;
            Transform pine = Tree(site, forest, "Pine", SceneryMeshes.Pine(n++, tint, far), mats.vegetation, p, SceneryMeshes.PineHeight * 0.028f, SceneryMeshes.PineHeight * 0.75f);
            Canopy(pine, SceneryMeshes.PineHeight * 0.2f, SceneryMeshes.PineHeight * 0.13f, SceneryMeshes.PineHeight * 0.91f);
        }
        foreach (ScatterPoint p in broad)
        {
            bool far = Vector2.Distance(new Vector2(p.position.X, p.position.Z), start) > LevelEnvironments.FarTreeDistance;
            Transform crown = Tree(site, forest, "Broadleaf", SceneryMeshes.Broadleaf(n++, tint, far), mats.vegetation, p, SceneryMeshes.BroadleafHeight * 0.04f, SceneryMeshes.BroadleafHeight * 0.7f);
            Canopy(crown, SceneryMeshes.BroadleafHeight * 0.29f, SceneryMeshes.BroadleafHeight * 0.4f, SceneryMeshes.BroadleafHeight);
        }
        foreach (ScatterPoint p in dead) Tree(site, forest, "DeadTree", SceneryMeshes.DeadTree(n++, Color.white), mats.vegetation, p, 0.28f, 6f);

        List<ScatterPoint> trees = [.. pines, .. broad, .. dead];
        BuildRocks(plan, field, root, mats, site, trees, clear, dry);
        BuildBushes(plan, field, forest, mats, trees, clear, dry);
        BuildGrass(plan, field, root, mats, dry);
    }

    private static Transform Tree(LevelSite site, Transform parent, string name, Mesh mesh, Material mat, ScatterPoint p, float trunkRadius, float trunkHeight)
    {
        // Sunk a little so trunks on slopes never float.
        MeshRenderer r = LevelEnvironments.AddStatic(name, mesh, mat, parent, 0);
        r.transform.SetLocalPositionAndRotation(p.position - new Vector3(0f, 0.15f, 0f), p.rotation);
        r.transform.localScale = new Vector3(p.scale);
        CapsuleCollider c = r.gameObject.AddComponent<CapsuleCollider>();
        c.direction = 1;
        c.radius = trunkRadius * 1.4f;
        c.height = trunkHeight;
        c.center = new Vector3(0f, trunkHeight * 0.5f, 0f);
        // The collider is in the tree's local space and grows with its scale, but the obstacle is
        // not, so the scale is multiplied in here. A dead tree has a radius of 0.28 * 1.4 = 0.392,
        // and at scale 1.25 its obstacle is 0.49.
        site.obstacles.Add(NavObstacle.Circle(p.position, c.radius * p.scale));
        return r.transform;
    }

    /// <summary>
    /// The foliage as a trigger on "Ignore Raycast": arrows, the aim, walking and the navigation
    /// pass through it as before, and the kill cameras keep out of it, as out of a trunk or a wall.
    /// Heights are over the tree's foot, before its scale; the shape is a capsule standing from
    /// <paramref name="low"/> to <paramref name="high"/>.
    /// </summary>
    private static void Canopy(Transform tree, float radius, float low, float high)
    {
        var go = new GameObject("Canopy") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.transform.SetParent(tree, false);
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.isTrigger = true;
        c.direction = 1;
        c.radius = radius;
        // A capsule cannot be shorter than its two round ends, hence the lower bound of twice the
        // radius. Broadleaves come close to it: 0.6 of the tree's height against 0.58.
        c.height = MathF.Max(high - low, 2f * radius);
        c.center = new Vector3(0f, (low + high) * 0.5f, 0f);
    }

    private static void BuildRocks(LevelPlan plan, HeightField field, Transform root, LevelMaterials mats, LevelSite site, List<ScatterPoint> trees, ClearZones clear, float dry)
    {
        var rocks = LevelEnvironments.Child(root, "Rocks").transform;
        // Dividing by Palette.Rock gives the factor that turns that grey into the level's rock
        // colour, so its channels must not be zero. Only 0.8 of the change is applied: a factor of
        // 0.5 becomes 0.6.
        Color tint = Color.Lerp(Color.white, new Color(plan.ground.rock.r / Palette.Rock.r, plan.ground.rock.g / Palette.Rock.g, plan.ground.rock.b / Palette.Rock.b), 0.8f);
        var rule = new ScatterRule
        {
            count = plan.rockGroups, minSpacing = 10f, maxSlope = 42f, minHeight = dry - 1.5f, margin = 6f, scaleMin = 0.7f, scaleMax = 1.5f,
            alignToNormal = true, density = p => 0.25f + 0.75f * clear.Open(p),
        };
        int n = 0;
        foreach (ScatterPoint p in Scatter.Place(field, rule, plan.seed + 6, trees, 3f))
        {
            MeshRenderer r = LevelEnvironments.AddStatic("RockGroup", SceneryMeshes.RockGroup(n++, tint), mats.rock, rocks, 0);
            r.transform.SetLocalPositionAndRotation(p.position - new Vector3(0f, 0.2f, 0f), p.rotation);
            r.transform.localScale = new Vector3(p.scale);
            AddRockCollider(r.gameObject, 2.1f);
            // The 2.1 must match the size given to AddRockCollider. The circle's radius of 0.945
            // is a little over the box's half width of 0.8925, both before scale; boulders do the
            // same with 3.2.
            site.obstacles.Add(NavObstacle.Circle(p.position, 2.1f * 0.45f * p.scale));
        }
        var big = rule with { count = plan.boulders, minSpacing = 25f, scaleMin = 0.9f, scaleMax = 1.8f, density = clear.Open };
        foreach (ScatterPoint p in Scatter.Place(field, big, plan.seed + 7, trees, 5f))
        {
            MeshRenderer r = LevelEnvironments.AddStatic("Boulder", SceneryMeshes.Boulder(n++, tint), mats.rock, rocks, 0);
            r.transform.SetLocalPositionAndRotation(p.position - new Vector3(0f, 0.4f, 0f), p.rotation);
            r.transform.localScale = new Vector3(p.scale);
            AddRockCollider(r.gameObject, 3.2f);
            site.obstacles.Add(NavObstacle.Circle(p.position, 3.2f * 0.45f * p.scale));
        }
    }

    // A box round the main stone: arrows stick in it and the player walks around it.
    private static void AddRockCollider(GameObject go, float size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size * 0.85f, size * 0.5f, size * 0.85f);
        // The box reaches from 0.03 of the size below the rock's origin to 0.47 above it, about
        // 0.99 for a rock group before scale.
        box.center = new Vector3(0f, size * 0.22f, 0f);
    }

    private static void BuildBushes(LevelPlan plan, HeightField field, Transform parent, LevelMaterials mats, List<ScatterPoint> trees, ClearZones clear, float dry)
    {
        if (plan.bushes <= 0) return;
        // Bushes have clumps of their own, and their density keeps a share of 0.3 where clear.Open
        // gives 0, so kept-clear ground is thinned and not bare.
        Func<Vector2, float> clumps = Scatter.Clumps(plan.seed + 8, 25f, -0.3f, 3f);
        var rule = new ScatterRule
        {
            count = plan.bushes, minSpacing = 3f, maxSlope = 32f, minHeight = dry - 0.4f, margin = 4f, scaleMin = 0.7f, scaleMax = 1.4f,
            density = p => clumps(p) * (0.3f + 0.7f * clear.Open(p)),
        };
        int n = 0;
        foreach (ScatterPoint p in Scatter.Place(field, rule, plan.seed + 9, trees, 2f))
        {
            MeshRenderer r = LevelEnvironments.AddStatic("Bush", SceneryMeshes.Bush(n++, plan.ground.foliage), mats.vegetation, parent, 0);
            r.transform.SetLocalPositionAndRotation(p.position - new Vector3(0f, 0.1f, 0f), p.rotation);
            r.transform.localScale = new Vector3(p.scale);
        }
    }

    // Grass only round the start, where the player looks down at it; merged into a few meshes.
    private static void BuildGrass(LevelPlan plan, HeightField field, Transform root, LevelMaterials mats, float dry)
    {
        if (plan.grassTufts <= 0) return;
        var rule = new ScatterRule
        {
            count = plan.grassTufts, minSpacing = 0.8f, maxSlope = 30f, minHeight = float.IsNegativeInfinity(dry) ? dry : dry - 0.5f,
            areaCentre = plan.playerStart, areaRadius = plan.grassRadius, scaleMin = 0.7f, scaleMax = 1.4f,
            density = p => plan.road.Length < 2 || Terrain.DistanceToPolyline(p, plan.road) > plan.roadHalfWidth + 0.5f ? 1f : 0f,
        };
        var rng = new RandomStream(plan.seed + 10);
        // Compares the whole palette, so a swamp palette altered through "with" would get the
        // short grass.
        float height = plan.ground == GroundPalette.Swamp ? 0.7f : 0.38f;
        var b = new MeshBuilder();
        var meshes = new List<Mesh>();
        foreach (ScatterPoint p in Scatter.Place(field, rule, plan.seed + 11))
        {
            // Checked before a tuft is added, so the mesh stays within the limit as long as one
            // tuft adds no more than 64 vertices. The mesh must be made before Clear empties the
            // shared builder, and the last, partly filled one is picked up after the loop.
            if (b.vertexCount > MeshMerge.MaxVertices - 64)
            {
                meshes.Add(Tinted(b, plan.ground.foliage, "Grass" + meshes.Count));
                b.Clear();
            }
            // The tuft's place, turn and scale go into the vertices through p.matrix, so the
            // merged meshes need no transform of their own.
            Vegetation.GrassTuft(b, p.matrix, rng, height);
        }
        if (b.vertexCount > 0) meshes.Add(Tinted(b, plan.ground.foliage, "Grass" + meshes.Count));
        var grass = LevelEnvironments.Child(root, "Grass").transform;
        foreach (Mesh m in meshes) LevelEnvironments.AddStatic(m.name, m, mats.grass, grass, 0).castShadows = false;
    }

    private static Mesh Tinted(MeshBuilder b, Color tint, string name)
    {
        Mesh m = b.ToMesh(name);
        // White would leave the colours as they are, so the second pass through a builder is
        // skipped.
        if (tint == Color.white) return m;
        var t = new MeshBuilder();
        t.Append(m, Matrix4x4.Identity, tint);
        return t.ToMesh(name);
    }
}
