/*
 * Turns a level plan into an inactive tree of game objects in two stages: a frame with the intro
 * camera and cut-scene point, then the contents. The contents stage shapes the height field first
 * and afterwards reads it for meshes, collider, marker points and props, so the field must be
 * final before anything stands on it. The LevelSite carries results between the steps: the frame
 * stores plan, root and camera, and later steps add ground, sun and points. BuildContents
 * therefore needs a site that came from BuildFrame.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Builds the outdoor place of each level (terrain, forest, water, light and fog).</summary>
public static class LevelEnvironments
{
    public const int LevelCount = 16;
    public const int EndlessLevel = 17;

    /// <summary>Trees farther than this from the player's start use their cheap versions.</summary>
    public const float FarTreeDistance = 60f;

    /// <summary>Builds level <paramref name="level"/> (1 to 16, or 17 for the endless level) below <paramref name="parent"/>, inactive.</summary>
    public static LevelSite Build(World world, int level, Transform? parent)
    {
        LevelSite site = BuildFrame(world, level, parent);
        BuildContents(world, site);
        return site;
    }

    /// <summary>
    /// The level object with only what the scene wires up front: the intro camera (child 0) and the
    /// cut-scene point (child 1). <see cref="BuildContents"/> adds the place itself.
    /// </summary>
    public static LevelSite BuildFrame(World world, int level, Transform? parent)
    {
        LevelPlan plan = LevelPlans.For(level);
        var root = new GameObject($"Level{level}");
        // Inactive before anything is added, so nothing wakes, plays or registers until the level is chosen.
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);
        // NaN in the plan means no water. The site stores negative infinity instead, because a
        // comparison with NaN is false either way round, while any real height still counts as
        // above negative infinity.
        var site = new LevelSite(level, root) { plan = plan, atmosphere = plan.atmosphere, waterLevel = float.IsNaN(plan.shape.waterLevel) ? float.NegativeInfinity : plan.shape.waterLevel };

        // Child 0: the intro camera (the first camera depth first); child 1: the cut-scene point.
        var introObject = Child(root.transform, "IntroCamera");
        Camera intro = introObject.AddComponent<Camera>();
        intro.depth = 5f;
        intro.fieldOfView = 55f;
        // Past the fog's end there is only sky colour, so nothing beyond it is drawn.
        intro.farClipPlane = MathF.Min(plan.atmosphere.fogEnd + 20f, 300f);
        intro.backgroundColor = plan.atmosphere.skyHorizon;
        introObject.AddComponent<AudioListener>();
        site.introCamera = intro;
        site.cutScenePoint = Child(root.transform, "CutScenePlayerPoint").transform;
        return site;
    }

    /// <summary>Ground, water, light, town, props and scenery of a level whose frame is built.</summary>
    public static void BuildContents(World world, LevelSite site)
    {
        LevelPlan plan = site.plan!;
        int level = site.level;
        GameObject root = site.root;
        // Everything below samples this field, so all carving happens inside Shape. A later change
        // to the heights would leave meshes, collider and points out of step with each other.
        HeightField field = Shape(plan);
        site.ground = field;

        var sunObject = Child(root.transform, "Sun");
        Light sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = plan.atmosphere.sunColor;
        sun.intensity = plan.atmosphere.sunIntensity;
        sunObject.transform.rotation = plan.atmosphere.sunRotation;
        site.sun = sun;
        LevelAtmosphere mood = root.AddComponent<LevelAtmosphere>();
        mood.atmosphere = plan.atmosphere;
        mood.sun = sun;

        var mats = new LevelMaterials(level);
        BuildGround(plan, field, root.transform, mats, site);
        // Must run before KeepClear, which reads the intro camera position set here. The town and
        // the scenery then both receive the same list of zones.
        PlacePoints(plan, field, site);
        var keepClear = KeepClear(plan, site);
        if (plan.town) TownBuilder.Build(plan, field, root.transform, mats, site, keepClear);
        if (plan.stoneCircle) LevelProps.StoneCircle(field, plan.playerStart, 13f, plan.seed, root.transform, mats, site.obstacles);
        // The crater packs its ground position into X and Y and its size into Z; a size of zero or
        // less means no lava pool.
        if (plan.crater.Z > 0f) LevelProps.LavaPool(field, new Vector2(plan.crater.X, plan.crater.Y), plan.crater.Z, root.transform, mats);
        foreach (Vector2[] flow in plan.lavaFlows) LevelProps.LavaFlow(field, flow, 1.6f, root.transform, mats);
        foreach (Vector2 l in plan.lanterns) LevelProps.Lantern(field, l, root.transform, mats);
        LevelScenery.Build(plan, field, root.transform, mats, site, keepClear);
    }

    /// <summary>
    /// Carves in a fixed order, and where areas overlap the later step works on the result of the
    /// earlier one: landform, road, town, patrol grounds and last the start, so the player's own
    /// spot has the final say.
    /// </summary>
    private static HeightField Shape(LevelPlan plan)
    {
        HeightField field = Terrain.Generate(plan.shape, plan.seed);
        plan.landform?.Invoke(field);
        // The levelled strip is a metre wider on each side than the painted road, so the road's
        // edge lies on even ground.
        if (plan.road.Length >= 2) LandForms.Road(field, plan.road, plan.roadHalfWidth + 1f);
        // Hunting grounds and the start are made walkable, at the height the land had there.
        if (plan.town) LandForms.FlattenInPlace(field, plan.lookAt, TownBuilder.FenceRing - 4f, 12f);
        // Lowest height allowed for walkable spots, 0.9 above the water. On a level without water
        // it is negative infinity, so the two tests against it below are never true.
        float dry = float.IsNaN(field.waterLevel) ? float.NegativeInfinity : field.waterLevel + 0.9f;
        foreach ((Vector2 c, float r) in plan.patrols)
        {
            // Flat out to 0.55 r, then easing back to the natural land over another 0.6 r. For r =
            // 20 that is level to 11 m and untouched beyond 23 m.
            float h = LandForms.FlattenInPlace(field, c, r * 0.55f, r * 0.6f);
            // Ground that came out too wet is levelled again, 1.2 above the water. The second pass
            // is wider than the first (for r = 20, flat to 14 m and eased out by 24 m), so it
            // covers the low patch just made.
            if (h < dry) LandForms.Flatten(field, c, r * 0.7f, dry + 0.3f, r * 0.5f);
        }
        float s = LandForms.FlattenInPlace(field, plan.playerStart, 3.5f, 9f);
        if (s < dry) LandForms.Flatten(field, plan.playerStart, 4f, dry + 0.4f, 6f);
        return field;
    }

    private static void BuildGround(LevelPlan plan, HeightField field, Transform root, LevelMaterials mats, LevelSite site)
    {
        var terrain = Child(root, "Terrain");
        terrain.layer = LayerMask.NameToLayer("Terrain");
        foreach (Mesh chunk in LevelGround.BuildChunks(field, plan.ground, plan.seed, plan.road, plan.roadHalfWidth))
            AddStatic(chunk.name, chunk, mats.ground, terrain.transform, terrain.layer);
        site.terrain = LevelGround.AddCollider(field, root);
        // With no water level there is no surface to build, neither water nor lava.
        if (float.IsNaN(field.waterLevel)) return;
        // Lava takes the place of water: it also depends on the field having a water level, and it
        // goes on the same "Water" layer.
        if (plan.lava)
        {
            AddStatic("Lava", LevelProps.Lava(field), mats.lava, root, LayerMask.NameToLayer("Water")).castShadows = false;
            return;
        }
        Mesh water = Water.Build(field, plan.seed);
        // The water mesh can come back empty, and then no object is made for it.
        if (water.vertexCount > 0) AddStatic("Water", water, mats.water, root, LayerMask.NameToLayer("Water")).castShadows = false;
    }

    private static void PlacePoints(LevelPlan plan, HeightField field, LevelSite site)
    {
        Transform root = site.root.transform;
        foreach (Vector2 r in plan.road) site.roadPoints.Add(field.PointOnSurface(r.X, r.Y));
        site.playerStart = field.PointOnSurface(plan.playerStart.X, plan.playerStart.Y);
        site.playerYaw = Yaw(plan.playerStart, plan.lookAt);
        foreach ((Vector2 c, float r) in plan.patrols) site.patrolAreas.Add((field.PointOnSurface(c.X, c.Y), r));

        // A zero vector means "not set" and falls back to the player's start and view point, so a
        // plan cannot ask for exactly (0, 0) here.
        Vector2 cut = plan.cutScenePoint == Vector2.Zero ? plan.playerStart : plan.cutScenePoint;
        Vector2 cutLook = plan.cutSceneLook == Vector2.Zero ? plan.lookAt : plan.cutSceneLook;
        site.cutScenePoint!.localPosition = field.PointOnSurface(cut.X, cut.Y);
        site.cutScenePoint.localRotation = Quaternion.Euler(0f, Yaw(cut, cutLook), 0f);

        var spawns = Child(root, "SpawnPoints").transform;
        // The first source present wins: start and destination pairs, then a ring around the
        // player, then the centres of the patrol grounds.
        if (plan.starts.Length > 0)
        {
            var dests = Child(root, "DestinationPoints").transform;
            for (int i = 0; i < plan.starts.Length; i++)
            {
                // Starts beyond the last destination share that last one: with 5 starts and 3
                // destinations, the fourth and fifth both head for the third. A plan with starts
                // must have at least one destination, or the index becomes -1.
                Vector2 to = plan.destinations[Math.Min(i, plan.destinations.Length - 1)];
                site.spawnPoints.Add(Point(spawns, $"Start{i + 1}", field, plan.starts[i], to));
            }
            // A destination faces onward, away from its start: 2 * destination - start is the
            // start mirrored through the destination. From (0, 0) to (0, 50) the facing point is
            // (0, 100), so the direction of travel is kept.
            for (int i = 0; i < plan.destinations.Length; i++)
                site.destinationPoints.Add(Point(dests, $"Destination{i + 1}", field, plan.destinations[i], plan.destinations[i] * 2f - plan.starts[Math.Min(i, plan.starts.Length - 1)]));
        }
        else if (plan.spawnRing > 0f)
        {
            // Twelve points 30 degrees apart, all facing the player. Sine goes to X and cosine to
            // Z to match Yaw, so the first point lies towards +Z and the fourth towards +X.
            for (int i = 0; i < 12; i++)
            {
                float a = MathF.Tau * i / 12f;
                Vector2 p = plan.playerStart + new Vector2(MathF.Sin(a), MathF.Cos(a)) * plan.spawnRing;
                site.spawnPoints.Add(Point(spawns, $"Spawn{i + 1}", field, p, plan.playerStart));
            }
        }
        else
        {
            for (int i = 0; i < plan.patrols.Length; i++)
                site.spawnPoints.Add(Point(spawns, $"Spawn{i + 1}", field, plan.patrols[i].centre, plan.playerStart));
        }

        // The intro camera frames the hunting ground from above and behind the player unless the plan says otherwise.
        Vector3 from;
        Vector2 at = plan.introAt == Vector2.Zero ? plan.lookAt : plan.introAt;
        // Zero again means "not set". When the plan does give a position, its Y is a height above
        // the ground at that spot, not an absolute height.
        if (plan.introFrom == Vector3.Zero)
        {
            // Points from the view point through the player, so the camera stands 14 m behind the
            // start and 11 m above the ground there. With the start at (0, 0) and the view point
            // at (0, 40) it stands at (0, -14). The two points must differ, or there is no
            // direction to normalize.
            Vector2 back = Vector2.Normalize(plan.playerStart - plan.lookAt);
            Vector2 xz = plan.playerStart + back * 14f;
            from = new Vector3(xz.X, field.SampleHeight(xz.X, xz.Y) + 11f, xz.Y);
        }
        else from = new Vector3(plan.introFrom.X, field.SampleHeight(plan.introFrom.X, plan.introFrom.Z) + plan.introFrom.Y, plan.introFrom.Z);
        Vector3 target = field.PointOnSurface(at.X, at.Y) + new Vector3(0f, 2f, 0f);
        Transform cam = site.introCamera!.transform;
        cam.localPosition = from;
        cam.localRotation = Quaternion.LookRotation(Vector3.Normalize(target - from), Vector3.UnitY);
    }

    /// <summary>
    /// Field coordinates are used directly as local positions, which works because the parent
    /// groups sit at the level root with no offset of their own.
    /// </summary>
    private static Transform Point(Transform parent, string name, HeightField field, Vector2 at, Vector2 facing)
    {
        var go = Child(parent, name);
        go.transform.localPosition = field.PointOnSurface(at.X, at.Y);
        go.transform.localRotation = Quaternion.Euler(0f, Yaw(at, facing), 0f);
        return go.transform;
    }

    /// <summary>Places the trees must leave open: hunting grounds, the start, roads, the stampede run.</summary>
    private static List<(Vector2 centre, float radius)> KeepClear(LevelPlan plan, LevelSite site)
    {
        var zones = new List<(Vector2, float)>();
        foreach ((Vector2 c, float r) in plan.patrols) zones.Add((c, r * 0.8f));
        zones.Add((plan.playerStart, 9f));
        // No crown right in front of the intro camera's lens.
        Vector3 lens = site.introCamera!.transform.localPosition;
        // The lens position is reduced to the ground plane, so the zone ignores the camera's
        // height.
        zones.Add((new Vector2(lens.X, lens.Z), 8f));
        // Open sight lines from the start to where the hunt is, so the first view is of the ground, not of a trunk.
        foreach (Vector2 to in plan.patrols.Select(p => p.centre).Append(plan.lookAt))
        {
            // Splits the line into steps shorter than 5 m, so the circles overlap into a corridor:
            // 22 m gives 5 steps of 4.4 m. Radii widen from just over 6 to 10 at the far end. The
            // count starts at 1 because the start already has its own zone.
            int steps = (int)(Vector2.Distance(plan.playerStart, to) / 5f) + 1;
            for (int k = 1; k <= steps; k++) zones.Add((Vector2.Lerp(plan.playerStart, to, k / (float)steps), 6f + 4f * k / steps));
        }
        for (int i = 0; i < plan.starts.Length; i++)
        {
            // Pairs starts with destinations by the same rule as PlacePoints, so the open lanes
            // match the routes between the placed points.
            Vector2 a = plan.starts[i], b = plan.destinations[Math.Min(i, plan.destinations.Length - 1)];
            int steps = (int)(Vector2.Distance(a, b) / 8f) + 1;
            for (int k = 0; k <= steps; k++) zones.Add((Vector2.Lerp(a, b, k / (float)steps), 9f));
        }
        for (int i = 0; i + 1 < plan.road.Length; i++)
        {
            Vector2 a = plan.road[i], b = plan.road[i + 1];
            int steps = (int)(Vector2.Distance(a, b) / 4f) + 1;
            for (int k = 0; k <= steps; k++) zones.Add((Vector2.Lerp(a, b, k / (float)steps), plan.roadHalfWidth + 3f));
        }
        // Clears only the inner 80 percent of the ring: with a ring of 50 m, trees stay out to 40
        // m and may stand near the spawn points.
        if (plan.spawnRing > 0f) zones.Add((plan.playerStart, plan.spawnRing * 0.8f));
        return zones;
    }

    /// <summary>
    /// Heading in degrees about the vertical axis, 0 towards +Z and 90 towards +X; from (0, 0) to
    /// (5, 0) gives 90. Points less than a millimetre apart have no usable direction and give 0.
    /// </summary>
    public static float Yaw(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        return d.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Parenting without keeping the world position leaves the child at its parent's origin,
    /// unrotated, which callers rely on when they set local positions.
    /// </summary>
    internal static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Mesh vertices are taken as level coordinates, since the object gets no position of its own.
    /// The material is shared rather than copied, so a change to it shows on every renderer using
    /// it. The renderer is returned so that callers can adjust it, as the water and lava do to
    /// switch off shadows.
    /// </summary>
    internal static MeshRenderer AddStatic(string name, Mesh mesh, Material mat, Transform parent, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = true;
        return r;
    }
}
