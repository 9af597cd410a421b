/*
 * Puts the whole ruins level together in one pass, turning the tables of RuinsLayout and
 * RuinsZones into objects. Build follows the order in which things depend on each other: zones
 * before the solids and chests that register with them, templates before chests and fighters, the
 * player before the orbit camera and radar, and the radar before the enemies it tracks.
 * BuildSolids makes a collider for each layout solid and passes it to Stonework, which picks the
 * visible shape from the solid's name. Those names therefore act as keys, and renaming a solid in
 * the layout can change its look or its role.
 */
using Bowfang.Content.Meshes;
using Bowfang.Game.Cameras;
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The cover-shooter ruins (build index 4): a ruined stronghold on a sea cliff at night. A
/// courtyard, a colonnade with a gallery on its north side, a tower reached by a leap, and a
/// broken bridge to a shrine; twelve raiders, four chests of gold, med boxes, flickering torches;
/// the player's fighter with the orbit camera, the radar, the HUD and the panels. The level
/// controller is made last, so that everything it finds is there when it wakes.
/// </summary>
public static class RuinsScene
{
    public const int BuildIndex = RuinsMission.BuildIndex;

    public static readonly Atmosphere Night = Atmosphere.MoonlitNight with
    {
        name = "Ruins night",
        sunDirection = -RuinsSky.MoonDirection,
        sunIntensity = 0.42f,
        ambientIntensity = 0.95f,
        fogColor = Color.FromHex("28334F"),
        fogStart = 70f,
        fogEnd = 460f,
        skyTop = RuinsSky.Zenith,
        skyHorizon = RuinsSky.Horizon,
    };

    public static void Build(World world, Scene scene)
    {
        var moonObject = new GameObject("Moon");
        Light moon = moonObject.AddComponent<Light>();
        Night.Apply(world.GetModule<RenderingModule>().settings, moon);

        var level = new GameObject("Ruins");
        var stoneMat = new Material("Ruins Stone") { color = Color.white };
        var propMat = new Material("Ruins Props") { color = Color.white };
        var fireMat = new Material("Torch Flame") { color = Color.white, unlit = true };

        // The camera first: props that face it take it when they wake.
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camObject.AddComponent<Camera>();
        // Beyond the fog's end at 460, so distant geometry has faded fully into the fog before the
        // far plane cuts it. The background uses the fog colour to match.
        cam.farClipPlane = 700f;
        cam.nearClipPlane = 0.2f;
        cam.backgroundColor = Night.fogColor;
        // Everything except the radar's and the UI's layers; the radar's layer is left to its own
        // camera.
        cam.cullingMask = ~((1 << RuinsRadar.Layer) | (1 << LayerMask.NameToLayer("UI")));
        camObject.AddComponent<AudioListener>();
        MouseOrbit orbit = camObject.AddComponent<MouseOrbit>();
        // Layer 0 only. The objects made in BuildSolids are given no layer, so they stay on this
        // default one and block the camera.
        orbit.obstacleMask = 1 << 0;
        camObject.AddComponent<PointerHover>();

        Dictionary<string, Zone> zones = RuinsZones.Build(level.transform);
        BuildSolids(level.transform, zones, stoneMat);
        (Material farGround, Material sea) = RuinsBackdrop.Build(level.transform, stoneMat);

        var props = new GameObject("Props").transform;
        props.SetParent(level.transform, false);
        RuinsProps.Templates t = RuinsProps.BuildTemplates(props);
        for (int i = 0; i < RuinsLayout.Chests.Length; i++)
        {
            Vector3 at = RuinsLayout.Chests[i];
            // Each chest is turned a further quarter from the one before: the first faces 180
            // degrees, the second 270. Its zone comes from its position, so moving a chest in the
            // layout can move it to another zone.
            RuinsProps.Chest(props, at, i * 90f + 180f, t.coin, zones[ZoneAt(at)], propMat);
        }
        foreach (Vector3 at in RuinsLayout.MedBoxes) RuinsProps.MedBox(props, at, propMat);
        foreach (Vector3 at in RuinsLayout.Torches) RuinsProps.Torch(props, at, propMat, fireMat);
        // Only the height follows the layout; x and z are fixed here.
        RuinsProps.Windlass(props, new Vector3(-8f, RuinsLayout.FountainHeight, -8f), propMat);

        var cast = new GameObject("Fighters").transform;
        cast.SetParent(level.transform, false);
        ASCLBasicController player = RuinsCast.Player(cast, t);
        orbit.target = player.transform;
        // The camera starts with the courtyard's camera object, and the game below starts in the
        // same zone. Change the two together.
        orbit.camObject = zones[RuinsZones.Courtyard].camObject;

        var radarRoot = new GameObject("Radar");
        var radar = RuinsRadar.Build(radarRoot.transform, player.transform);
        Texture2D?[] bars = RuinsCast.BarTextures();
        for (int i = 0; i < RuinsLayout.Enemies.Length; i++)
        {
            var (name, kind, at, yaw) = RuinsLayout.Enemies[i];
            RuinsCast.Enemy(cast, name, kind, at, yaw, t, radar, bars, i);
        }

        // Sky, the curved far world, music.
        var sky = new GameObject("Sky");
        sky.AddComponent<SkyboxReplacer>().skyCube = RuinsSky.cube;
        CurvedControls curve = sky.AddComponent<CurvedControls>();
        // Only the far ground and the sea are handed over for curving; the stone and prop
        // materials are left out.
        curve.Mats = [farGround, sea];
        sky.AddComponent<SceneStartCalls>().calls = [(sky, nameof(CurvedControls.CurvedStart))];
        var musicObject = new GameObject("Ruins Music");
        AudioSource music = musicObject.AddComponent<AudioSource>();
        music.clip = RuinsSounds.music;
        music.loop = true;
        music.playOnAwake = true;
        music.spatialBlend = 0f;
        music.volume = 0.5f;

        // Mission, pause and the HUD.
        var control = new GameObject("RuinsControl");
        RuinsMission mission = control.AddComponent<RuinsMission>();
        RuinsPause pause = control.AddComponent<RuinsPause>();
        pause.music = music;
        // Each effect has its own source on the control object, so one can sound without cutting
        // off another.
        pause.click = Source(control, RuinsSounds.click, 0.8f);
        mission.winSound = Source(control, RuinsSounds.win, 0.9f);
        mission.failSound = Source(control, RuinsSounds.fail, 0.9f);
        Canvas canvas = UiBuild.Canvas("Ruins Canvas");
        // The HUD builder needs the mission and pause components, so the radar gets its hud only
        // now, well after it was built.
        radar.hud = RuinsHudBuilder.Build(canvas, mission, pause).hud;
        control.AddComponent<PilotRoute>().steps = RuinsLayout.Route();

        var gameObject = new GameObject("Game");
        // The full name is needed because inside the Bowfang namespaces a bare Game means the
        // namespace Bowfang.Game, not this class.
        Bowfang.Game.Enemies.Game game = gameObject.AddComponent<Bowfang.Game.Enemies.Game>();
        game.worldIndex = RuinsZones.WorldIndex;
        game.currentZone = zones[RuinsZones.Courtyard];
        mission.game = game;
        _ = scene;
    }

    /// <summary>
    /// Adds a new source on each call, silent until played, and with no spatial blend so that its
    /// volume doesn't depend on where the listener stands.
    /// </summary>
    private static AudioSource Source(GameObject go, AudioClip clip, float volume)
    {
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        s.volume = volume;
        s.spatialBlend = 0f;
        return s;
    }

    /// <summary>
    /// The first zone in table order whose box holds the point wins, with the bounds included, so
    /// order decides where boxes overlap or touch. The World entry is never returned, and a point
    /// outside the other boxes counts as the courtyard.
    /// </summary>
    public static string ZoneAt(Vector3 p)
    {
        foreach (var (name, min, max, _) in RuinsZones.Table)
            if (name != RuinsZones.World && p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y && p.Y <= max.Y) return name;
        return RuinsZones.Courtyard;
    }

    /// <summary>The colliders of the layout, each in its zone's floors (and jump targets), with the stonework that shows them.</summary>
    private static void BuildSolids(Transform parent, Dictionary<string, Zone> zones, Material stone)
    {
        var colliders = new GameObject("Floors").transform;
        colliders.SetParent(parent, false);
        // One seeded stream serves all the stonework in layout order. The look repeats from run to
        // run, but adding or reordering a solid shifts the random variation of those after it.
        var rng = new RandomStream(4404);
        var builders = new Dictionary<string, MeshBuilder>();
        // Gives each zone one builder, made when its first solid arrives, so all of a zone's stone
        // ends up in a single mesh.
        MeshBuilder B(string zone) => builders.TryGetValue(zone, out MeshBuilder? b) ? b : builders[zone] = new MeshBuilder(rng, 0.04f);

        foreach (RuinsLayout.Solid s in RuinsLayout.Solids)
        {
            var go = new GameObject(s.name);
            go.transform.SetParent(colliders, false);
            // A solid is stored as two corners but a box collider wants centre and size: corners
            // (0, 0, 0) and (4, 1, 2) give centre (2, 0.5, 1) and size (4, 1, 2).
            go.transform.position = (s.min + s.max) * 0.5f;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = s.max - s.min;
            Zone z = zones[s.zone];
            z.floors.Add(box);
            if (s.jumpTarget) z.jumpTargets.Add(box);
            if (s.name == "Tower Platform") z.platforms.Add(box);
            Stonework(B(s.zone), rng, s);
        }
        // Must follow the loop, since a builder is complete only when every solid of its zone has
        // been added.
        foreach (var (zone, b) in builders) RuinsBackdrop.AddStatic(parent, zone + " Stone", b, stone);
    }

    /// <summary>
    /// Tests run from special to general: name prefixes, then exact names, then the walkable flag,
    /// and a plain wall for what is left. A walkable solid with a special name never reaches the
    /// flagstone case.
    /// </summary>
    private static void Stonework(MeshBuilder b, RandomStream rng, RuinsLayout.Solid s)
    {
        Vector3 c = (s.min + s.max) * 0.5f, size = s.max - s.min;
        if (s.name.StartsWith("Column", StringComparison.Ordinal))
        {
            // The height decides the top: a column of 2.8 gets a capital, one of 3.0 is broken
            // off. The radius is fixed, whatever the width of the collider.
            RuinsStone.Column(b, rng, new Vector3(c.X, s.min.Y, c.Z), 0.45f, size.Y, capital: size.Y > 2.7f && size.Y < 2.9f);
            return;
        }
        // The block reaches from y = 0 up to the step's top, so a top at 1.2 gives a centre at
        // 0.6. The extra 0.02 of depth makes neighbouring steps overlap slightly.
        if (s.name.StartsWith("Stair", StringComparison.Ordinal))
        {
            // Only the step's own tread and riser show; the rest hides under the steps above it.
            Primitives.Box(b, new Vector3(size.X, s.max.Y, RuinsLayout.StairTread + 0.02f), Matrix4x4.CreateTranslation(c.X, s.max.Y * 0.5f, s.min.Z + RuinsLayout.StairTread * 0.5f),
                Primitives.Solid(Palette.Vary(RuinsStone.PaleStone, rng, 0.06f)));
            return;
        }
        switch (s.name)
        {
            case "Fountain":
                Primitives.Cylinder(b, 1.25f, 1.2f, RuinsLayout.FountainHeight, 10, Matrix4x4.CreateTranslation(c.X, RuinsLayout.FountainHeight * 0.5f, c.Z), Primitives.Solid(RuinsStone.Stone));
                // The disc spans from 0.015 below the rim to 0.035 above it, so its top doesn't
                // coincide with the basin's and flicker.
                Primitives.Cylinder(b, 0.95f, 0.95f, 0.05f, 10, Matrix4x4.CreateTranslation(c.X, RuinsLayout.FountainHeight + 0.01f, c.Z), Primitives.Solid(Color.FromHex("2A3A4E")));
                return;
            case "Tower Platform":
                // These sums put the wall's foot at y = -3 and its top at TowerHeight - 0.4,
                // leaving the surface to the flagstones.
                RuinsStone.Wall(b, rng, new Vector3(c.X, -3f + (RuinsLayout.TowerHeight + 3f) * 0.5f - 0.2f, c.Z), new Vector3(size.X, RuinsLayout.TowerHeight + 2.6f, size.Z), ragged: false);
                RuinsStone.Flagstones(b, rng, s.min.X, s.max.X, s.min.Z, s.max.Z, s.max.Y, 1.2f);
                // A crenellated rim that leaves the south side open to the gallery.
                for (float x = s.min.X + 0.4f; x < s.max.X; x += 1.6f)
                    Primitives.Box(b, new Vector3(0.7f, 0.7f, 0.4f), Matrix4x4.CreateTranslation(x, s.max.Y + 0.35f, s.max.Z - 0.2f), Primitives.Solid(Palette.Vary(RuinsStone.Stone, rng)));
                return;
            case "Gallery Floor":
                Primitives.Box(b, size, Matrix4x4.CreateTranslation(c), Primitives.Solid(RuinsStone.DarkStone));
                // Flagstones shifts each tile down by up to 0.02, so raising the floor by that
                // much keeps the tiles from sinking below the slab's top.
                RuinsStone.Flagstones(b, rng, s.min.X, s.max.X, s.min.Z, s.max.Z, s.max.Y + 0.02f, 1.25f);
                return;
        }
        // Only the top is drawn here; the collider's sides get no stone.
        if (s.walkable)
        {
            RuinsStone.Flagstones(b, rng, s.min.X, s.max.X, s.min.Z, s.max.Z, s.max.Y);
            return;
        }
        RuinsStone.Wall(b, rng, c, size, ragged: !s.name.Contains("Parapet", StringComparison.Ordinal));
    }
}
