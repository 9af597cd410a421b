/*
 * Looses one arrow at a dinosaur rig and checks that a kill camera takes the view, passes through
 * its slow-motion stages and hands the view back. Both tests go through Run, which aims at the
 * head or, for the action camera, at the body of a weakened target. BuildPlace makes the ground,
 * trees, player, bow and target, and Run then advances the game one frame at a time through its
 * local Frame, which also saves the named pictures. Progress is read from shared state: the time
 * scale, which cameras are active, the bow's ammo and the hub's count of kills.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Meshes;
using Bowfang.Content.Weapons;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Desktop.Tests.Weapons;

/// <summary>Renders a head shot from the draw to the player's view coming back, saving frames along the kill camera.</summary>
[Collection(WindowCollection.Name)]
public class KillCameraWindowTests
{
    /// <summary>
    /// The least an arrow needs to hit: it keeps health and reports its death, while changes of
    /// speed and hit effects are dropped. The fixed distance of 24 matches the rig's place 24 units
    /// ahead of the player.
    /// </summary>
    private sealed class Target : Dino_AI, IArrowTarget
    {
        public int hp = 100;
        int IArrowTarget.Health { get => hp; set => hp = value; }
        float IArrowTarget.distance => 24f;
        bool IArrowTarget.isAttacking { get; set; }
        bool IArrowTarget.OneTime { get; set; }
        float IArrowTarget.RunSpeed { set { } }
        AudioSource? IArrowTarget.audioSource => null;
        AudioClip? IArrowTarget.attakSound => null;
        /// <summary>
        /// Run expects this count to be exactly 1 at the end, so a death reported twice fails the
        /// test as surely as none.
        /// </summary>
        void IArrowTarget.Died() => Game_Manager.Instance!.targetHunted++;
        void IArrowTarget.DoArrowHitStuff() { }
    }

    /// <summary>
    /// BOWFANG_SHOTS overrides the temp folder. The pictures stay there after the run.
    /// </summary>
    public static string ShotDir => Environment.GetEnvironmentVariable("BOWFANG_SHOTS") ?? Path.Combine(Path.GetTempPath(), "bowfang-killcam");

    [DisplayFact]
    public void The_kill_camera_follows_a_head_shot_and_gives_the_view_back() => Run(action: false);

    [DisplayFact]
    public void The_action_camera_chases_the_finishing_body_shot_and_gives_the_view_back() => Run(action: true);

    private static void Run(bool action)
    {
        Directory.CreateDirectory(ShotDir);
        using World world = new(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });
        // Objects are created without naming a world, so this must come before BuildPlace.
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        host.Open(vsync: false);
        (Game_Manager hub, InputControl input, GameObject camObj, Transform head, Transform body, Target target) = BuildPlace(world);
        // Keeps the pictures of the two runs apart in the shared folder.
        string prefix = action ? "action-" : "normal-";
        Transform aimAt = head;
        if (action)
        {
            // Half the usual 100, so that a single body hit is the finishing one.
            target.hp = 50;
            aimAt = body;
        }

        var shots = new List<string>();
        int frames = 0;
        // Advances the game by exactly one frame of 1/60 s whatever the machine's speed, and saves
        // a picture only when given a name. The frames counter runs through the whole test and
        // serves as the time limit of the loops below.
        void Frame(string? name = null)
        {
            string? path = name is null ? null : Path.Combine(ShotDir, prefix + name + ".png");
            host.Run(frameLimit: 1, screenshot: path, frameDelta: _ => 1f / 60f);
            frames++;
            if (path is not null) shots.Add(path);
        }

        for (int i = 0; i < 70; i++) Frame();
        // The aim points hang from bones and move with the pose, so the direction is taken after
        // the 70 settling frames, just before the draw.
        camObj.transform.rotation = Quaternion.LookRotation(aimAt.position - camObj.transform.position, Vector3.up);
        camObj.GetComponent<SmoothMouseLook>()?.Reset(camObj.transform); // the look keeps the aim as its rest
        input.fireHold = true;
        // Holds the draw for 80 frames, about 1.3 s. The last of them is saved while the player's
        // view is still on, and becomes shots[0].
        for (int i = 0; i < 80; i++) Frame(i == 79 ? "1-drawn" : null);
        input.fireHold = false;
        // BuildPlace loads 5 arrows, so the first change in ammo marks the release. 150 frames
        // have gone by here, which leaves 250 for it; if no arrow leaves, the loop still ends and
        // the camera checks decide.
        WeaponBehavior weapon = WeaponBehavior.Instance!;
        while (weapon.ammo == 5 && frames < 400) Frame();
        Assert.False(camObj.activeSelf);
        Assert.Equal(action, weapon.ActionCamera!.activeSelf);
        LastAction chase = weapon.ActionCamera.GetComponent<LastAction>()!;
        // Each flag records that a stage was seen, and also makes sure its picture is taken once.
        bool sawFollow = false, sawFreeze = false, sawLetGo = false;
        int opened = frames;
        // Both conditions are needed: time can be back at full speed while the player's camera is
        // still off, and that moment is the landed stage. The cap of 3000 frames keeps a stuck
        // camera from hanging the test.
        while (frames < 3000 && !(camObj.activeSelf && Time.timeScale == 1f))
        {
            string? name = null;
            // The first match wins, so one frame marks at most one stage. Following counts once
            // time runs faster than 0.15. The freeze is told by the chase's own flag in the action
            // run, and by a time scale of exactly 0.01 together with onetime1 in the normal one.
            if (action)
            {
                if (frames == opened + 60) name = "2a-frozen-moment";
                else if (!sawFollow && Time.timeScale > 0.15f) (sawFollow, name) = (true, "2-chase");
                else if (!sawFreeze && chase.settimeScaleBack) (sawFreeze, name) = (true, "3-released");
                else if (!sawLetGo && Time.timeScale == 1f) (sawLetGo, name) = (true, "4-landed");
            }
            else if (!sawFollow && Time.timeScale > 0.15f) (sawFollow, name) = (true, "2-follow");
            else if (!sawFreeze && Time.timeScale == 0.01f && weapon.normalCamera?.onetime1 == true) (sawFreeze, name) = (true, "3-freeze");
            else if (!sawLetGo && Time.timeScale == 1f) (sawLetGo, name) = (true, "4-landed");
            Frame(name);
        }
        Frame("5-view-back");
        Assert.True(sawFollow && sawFreeze && sawLetGo);
        Assert.True(camObj.activeSelf);
        Assert.Equal(1, hub.targetHunted);
        foreach (string s in shots) Assert.True(File.Exists(s), s);
        // The first picture shows the drawn bow in the player's view; the later ones come from
        // after the release.
        Assert.True(WhitePixelsNearCentre(shots[0]) > 20, "the crosshair ring should sit at the screen centre");
    }

    /// <summary>
    /// Looks at the 48 by 48 pixels round the middle, 2,304 in all, and counts those with all three
    /// channels above 225.
    /// </summary>
    private static int WhitePixelsNearCentre(string path)
    {
        Raylib_cs.Image img = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int count = 0;
            for (int y = img.Height / 2 - 24; y < img.Height / 2 + 24; y++)
                for (int x = img.Width / 2 - 24; x < img.Width / 2 + 24; x++)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                    if (c.R > 225 && c.G > 225 && c.B > 225) count++;
                }
            return count;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    private static (Game_Manager, InputControl, GameObject, Transform, Transform, Target) BuildPlace(World world)
    {
        RenderSettingsState settings = world.GetModule<RenderingModule>().settings;
        var sunObject = new GameObject("Sun");
        Light sun = sunObject.AddComponent<Light>();
        Atmosphere.LateAfternoon.Apply(settings, sun);

        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Terrain") };
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(new Vector2(300f, 300f), 30, Palette.Grass);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground") { color = Color.white };
        var groundCol = ground.AddComponent<BoxCollider>();
        groundCol.size = new Vector3(300f, 1f, 300f);
        // A box one unit thick, centred half a unit down, has its top at y = 0, level with the
        // visible plane.
        groundCol.center = new Vector3(0f, -0.5f, 0f);
        // A fixed seed puts the trees in the same places on every run.
        var rng = new RandomStream(5);
        for (int i = 0; i < 40; i++)
        {
            var tree = new GameObject("Pine");
            var b = new MeshBuilder();
            Primitives.Cylinder(b, 0.25f, 0.2f, 2f, 6, Matrix4x4.CreateTranslation(0f, 1f, 0f), Primitives.Solid(Palette.Bark));
            Primitives.Cone(b, 1.8f, 5f, 7, Matrix4x4.CreateTranslation(0f, 4.2f, 0f), Primitives.Solid(Palette.DarkPine));
            tree.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Pine");
            tree.AddComponent<MeshRenderer>().sharedMaterial = new Material("Pine") { color = Color.white };
            float a = rng.Range(0f, MathF.Tau), d = rng.Range(18f, 70f);
            tree.transform.position = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d + 10f);
            // Clears the line of fire: a tree less than 6 to either side and nearer than z = 30
            // moves 12 to the right, so one at x = -5 ends at 7.
            if (MathF.Abs(tree.transform.position.X) < 6f && tree.transform.position.Z < 30f) tree.transform.position += new Vector3(12f, 0f, 0f);
        }

        var hubObj = new GameObject("GameManager");
        Game_Manager hub = hubObj.AddComponent<Game_Manager>();
        // A long countdown and a target count the shot cannot reach keep the level open while the camera runs.
        hub.levelTime = 3600f;
        var levels = new GameObject("LevelManager");
        // Switched off before the component goes on, and the shared instance is set by hand on the
        // next line.
        levels.SetActive(false);
        Level_Manager.instance = levels.AddComponent<Level_Manager>();
        Level_Manager.instance.targets = 99;
        hub.isGame = true;
        var player = new GameObject("Player") { tag = "Player", layer = LayerMask.NameToLayer("Player") };
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<FPSPlayer>();
        player.AddComponent<FPSRigidBodyWalker>();
        InputControl input = player.AddComponent<InputControl>();
        input.enabled = false; // the test holds the draw itself
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.SetParent(player.transform, false);
        camObj.transform.localPosition = new Vector3(0f, 1.7f, 0f);
        Camera cam = camObj.AddComponent<Camera>();
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 400f;
        cam.backgroundColor = Atmosphere.LateAfternoon.skyHorizon;
        camObj.AddComponent<CameraControl>().playerObj = player;
        camObj.AddComponent<SmoothMouseLook>();
        camObj.AddComponent<Animation>();
        hub.mainCamera = cam;
        hub.FPSMainCamera = camObj;
        hub.player = player;
        var weaponRoot = new GameObject("Weapons") { layer = LayerMask.NameToLayer("Gun") };
        weaponRoot.transform.SetParent(camObj.transform, false);
        BowRig.Build(world, weaponRoot.transform, hub);
        // Must follow BowRig.Build, which puts the weapon in place. Run waits for this number to
        // change.
        WeaponBehavior.Instance!.ammo = 5;

        Rig rex = Archetypes.Rex(3).Instantiate("Rex01");
        rex.SetLayer(LayerMask.NameToLayer("Dino"));
        rex.root.transform.position = new Vector3(3f, 0f, 24f);
        rex.root.transform.rotation = Quaternion.Euler(0f, -120f, 0f);
        rex.root.tag = "Dead";
        Target target = rex.root.AddComponent<Target>();
        Transform headBone = rex.Bone("head");
        // The hit spheres are children of bones, so they follow the pose, and their tags tell a
        // head hit from a body hit.
        var headHit = new GameObject("HeadHit") { tag = "Head", layer = LayerMask.NameToLayer("Dino") };
        headHit.transform.SetParent(headBone, false);
        headHit.AddComponent<SphereCollider>().radius = 0.7f;
        var bodyHit = new GameObject("BodyHit") { tag = "Body", layer = LayerMask.NameToLayer("Dino") };
        bodyHit.transform.SetParent(rex.Bone("pelvis"), false);
        bodyHit.AddComponent<SphereCollider>().radius = 1.2f;
        return (hub, input, camObj, headHit.transform, bodyHit.transform, target);
    }
}
