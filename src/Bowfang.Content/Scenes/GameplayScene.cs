using Bowfang.Content.Cutscenes;
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Hud;
using Bowfang.Content.Hunts;
using Bowfang.Content.Levels;
using Bowfang.Content.Life;
using Bowfang.Content.Meshes;
using Bowfang.Content.Player;
using Bowfang.Content.Sounds;
using Bowfang.Content.Weapons;
using Bowfang.Game.Ads;
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>
/// The gameplay scene (build index 1): the level hub and configurator, the player, the HUD and
/// panels, every level's place (inactive until chosen), the bow and the intro.
/// </summary>
public static class GameplayScene
{
    /// <summary>Sixteen levels and the endless one.</summary>
    public const int LevelObjects = LevelEnvironments.EndlessLevel;

    public static void Build(World world, Scene scene)
    {
        foreach (float _ in Steps(world, scene)) { }
    }

    /// <summary>
    /// The scene in steps of a few milliseconds each: loaded asynchronously (from the menu, the intro,
    /// a replay) it is built a step a frame, so the loading bar keeps moving and no frame freezes.
    /// </summary>
    public static IEnumerable<float> Steps(World world, Scene scene)
    {
        AdManager.CreateObject(world);
        // Whatever the background warm-up has not made yet is made now, on all cores at once.
        SoundBank.Make(SoundBank.ForGameplay());
        yield return 0.1f;

        var hubObject = new GameObject("GameManager");
        Game_Manager hub = hubObject.AddComponent<Game_Manager>();
        hubObject.AddComponent<AudioSource>().playOnAwake = false;
        Level_Manager levels = new GameObject("LevelManager").AddComponent<Level_Manager>();
        levels.ammo = 7;
        levels.targets = 3;
        hub.levelTime = 120f;
        LevelDataScript levelData = new GameObject("LevelData").AddComponent<LevelDataScript>();

        var musicObject = new GameObject("LevelMusic");
        musicObject.transform.SetParent(hubObject.transform, false);
        AudioSource music = musicObject.AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = false;
        music.spatialBlend = 0f;
        hub.Bgmusic = music;
        musicObject.AddComponent<ChargeMusic>().Build(hub, GameplaySounds.chargePulse);

        hub.ButtonClickClip = GameplaySounds.buttonClick;
        hub.headShotaudio = GameplaySounds.headShot;
        hub.levelCompleteClip = GameplaySounds.levelComplete;
        hub.levelFailedClip = GameplaySounds.levelFailed;
        hub.playerHurtSoundEffect = GameplaySounds.playerHurt;
        SpeciesSounds.Assign(hub);

        yield return 0.15f;
        PlayerParts player = PlayerRig.Build(world, hub);
        hub.player = player.body;
        hub.FPSMain = player.root;
        hub.FPSMainCamera = player.cameraRig;
        hub.mainCamera = player.mainCamera;
        hub.weaponCamera = player.weaponCamera;
        // The seized view: the rendering camera (first child of the rig) takes the attack's camera moves.
        SeizeCamera.Attach(player.cameraRig.transform.GetChild(0).gameObject);

        yield return 0.2f;
        Canvas canvas = UiBuild.Canvas("Canvas", 10);
        hub.CanvasObject = canvas.gameObject;
        GameplayHud.Build(world, canvas.transform, hub, levels);
        yield return 0.3f;
        GameplayPanels.Build(world, canvas.transform, hub);
        LifeHud.Build(canvas.transform, hub);
        BuildWitnesses(hub);
        yield return 0.4f;

        BuildTemplates(hub);

        var levelsParent = new GameObject("Levels");
        levels.Levels_Mode1 = new GameObject[LevelObjects];
        var sites = new List<LevelSite>(1);
        // Only the level about to be played is built now; every other level object is its frame
        // (intro camera, cut-scene point, binder) and builds its place if it is ever activated.
        int chosen = PlayerPrefs.GetInt(GameKeys.LevelLoad);
        if (chosen < 1 || chosen > LevelObjects) chosen = 1;
        for (int n = 1; n <= LevelObjects; n++)
        {
            LevelSite site = LevelEnvironments.BuildFrame(world, n, levelsParent.transform);
            var contents = new LevelContents { site = site, hub = hub, levelData = levelData };
            // First on the object, so the place exists before the binder wakes and uses it.
            if (n != chosen) site.root.AddComponent<DeferredLevel>().contents = contents;
            LevelSiteBinder binder = site.root.AddComponent<LevelSiteBinder>();
            binder.hub = hub;
            binder.player = player.body;
            binder.cameraRig = player.cameraRig;
            binder.shootPosition = player.shootPosition;
            contents.binder = binder;
            // The level's intro camera shows the place over the parked player cameras.
            if (site.introCamera is Camera intro && intro.depth < 2f) intro.depth = 2f;
            levels.Levels_Mode1[n - 1] = site.root;
            if (n != chosen) continue;
            yield return 0.45f;
            contents.BuildPlace(world);
            yield return 0.6f;
            contents.Build(world);
            sites.Add(site);
            yield return 0.7f;
        }

        BowRig.Build(world, player.weaponRoot, hub);
        yield return 0.75f;

        // The run's first entry opens with the ride into the hunting grounds; levels 2, 6 and 7 stop for theirs.
        GameObject cutScene = IntroCutscene.Build(world, hub);
        yield return 0.9f;
        MidLevelCutscenes.Build(world, hub, sites);
        levels.cutSceneObject = cutScene;
        levels.skipCanvas = cutScene.transform.Find("SkipCanvas")?.gameObject;

        canvas.gameObject.SetActive(false);
    }

    // The town attackers of levels 3 and 5 and the dinosaurs that come after the special bow's
    // message in levels 8 to 10 wait under named holders of their level.
    internal static void CollectStoryDinosaurs(int level, LevelSite site, Game_Manager hub, LevelDataScript levelData)
    {
        static GameObject[] Children(Transform? holder)
        {
            if (holder is null) return [];
            var list = new GameObject[holder.childCount];
            for (int i = 0; i < list.Length; i++) list[i] = holder.GetChild(i).gameObject;
            return list;
        }
        Transform root = site.root.transform;
        if (level is 3 or 5)
        {
            GameObject[] attackers = Children(root.Find("TownAttackers"));
            // Levels 3 and 5 share the scene's one list; each fills it with its own when it is the one played.
            if (attackers.Length > 0 && PlayerPrefs.GetInt(GameKeys.LevelLoad) == level) levelData.dino = attackers;
            else if (levelData.dino.Length == 0) levelData.dino = attackers;
        }
        Transform? after = root.Find("DinosAfterMessage");
        if (after is null) return;
        GameObject? holder = after.gameObject;
        switch (level)
        {
            case 8: hub.level8DinosAfterMessage = holder; break;
            case 9: hub.level9DinosAfterMessage = holder; break;
            case 10: hub.level10DinosAfterMessage = holder; break;
        }
    }

    // The hunt's records, the recorder and stage of the re-watched kill, captions and the charge mark.
    private static void BuildWitnesses(Game_Manager hub)
    {
        GameObject h = hub.gameObject;
        h.AddComponent<RecordKeeper>();
        h.AddComponent<KillRecorder>();
        KillReplay replay = hub.GetComponent<KillReplay>() ?? h.AddComponent<KillReplay>();
        replay.overlay = ReplayOverlay.Build();
        replay.headShotSting = GameplaySounds.headShot;
        var holder = new GameObject("ReplayTemplates");
        holder.SetActive(false);
        replay.chaseArrowTemplate = ChaseArrow.Build(holder.transform);
        CaptionsHud.Build(hub);
    }

    // Templates the hub copies at run time, kept under an inactive holder so the copies come out live.
    private static void BuildTemplates(Game_Manager hub)
    {
        var holder = new GameObject("Templates");
        hub.animalSpot = MeshObject(holder.transform, "AnimalSpot", MarkerMesh(), new Material("Marker") { color = Color.FromHex("F2B33D"), unlit = true }, 0f);
        hub.dustEffect = Puff(holder.transform, "DustEffect", Color.FromHex("A8916E"), 1.4f);
        hub.dustParticle = Puff(holder.transform, "DustParticle", Color.FromHex("C2AE8A"), 0.8f);
        hub.bloodParticles = BowRig.BloodTemplate(holder.transform, "BloodParticles", stain: false, droplets: 20);
        hub.bloodParticles.SetActive(true);
        hub.Peera = PredatorTemplate.Build(holder.transform);
        hub.playerHurtSoundEffect = LifeSounds.PlayerHurt;
        holder.SetActive(false);
    }

    // A downward-pointing amber cone a few metres over the animal.
    private static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        Primitives.Cone(b, 0.45f, 0.9f, 10, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 4.8f, 0f), Primitives.Solid(Color.white));
        return b.ToMesh("AnimalSpot");
    }

    private static GameObject Puff(Transform parent, string name, Color color, float size)
    {
        var b = new MeshBuilder();
        var rng = new RandomStream(name.Length * 31);
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(rng.Range(-0.5f, 0.5f), rng.Range(0f, 0.4f), rng.Range(-0.5f, 0.5f)) * size;
            Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(size * rng.Range(0.35f, 0.6f)) * Matrix4x4.CreateTranslation(at), Primitives.Solid(Color.white));
        }
        GameObject go = MeshObject(parent, name, b.ToMesh(name), new Material(name) { color = color }, 0f);
        go.AddComponent<EffectPuff>();
        return go;
    }

    private static GameObject MeshObject(Transform parent, string name, Mesh mesh, Material material, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
