/*
 * Builds the small world in which tests put a player, enemies and props. The constructor opens a
 * build and lays out floors, zones, player and camera; tests then add their own pieces, and
 * starting the fixture adds the level controller, closes the build and runs a frame. Until then
 * the controller field is null and nothing has woken. The static helpers build boxes, a fighter's
 * state machine and a sword attack, and work without a fixture. Disposing also restores the global
 * time scale.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Enemies;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>
/// A small cover-shooter world, built as a scene is: two zones side by side on one flat floor
/// (west x &lt; 0, east x &gt; 0) inside a world zone, each with its own camera angle, a player
/// fighter at the origin and a camera; pieces and enemies are added by the test before
/// <see cref="Start"/> wakes everything (the level controller last, as the scenes do).
/// </summary>
internal sealed class RuinsFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    /// <summary>
    /// The west volume spans x -20 to 0 and the east one 0 to 20, both z -20 to 20. The world
    /// volume, 200 m on a side, encloses them.
    /// </summary>
    public readonly Zone west, east, world;
    public readonly BoxCollider westFloor, eastFloor;
    /// <summary>
    /// The three angles differ in distance (6, 9 and 14), and each is its own instance, so a test
    /// can tell by reference or by number which zone drives the camera.
    /// </summary>
    public readonly CamAngleObject westAngle = new() { name = "West", camAngle = new CamAngle { rotation = Quaternion.Euler(0f, 30f, 0f), xzDistance = 6f } };
    public readonly CamAngleObject eastAngle = new() { name = "East", camAngle = new CamAngle { rotation = Quaternion.Euler(0f, -60f, 0f), xzDistance = 9f } };
    public readonly CamAngleObject worldAngle = new() { name = "World", camAngle = new CamAngle { xzDistance = 14f } };
    public readonly ASCLBasicController player;
    public readonly Stats playerStats;
    public readonly MouseOrbit orbit;
    public readonly Camera camera;
    public Bowfang.Game.Enemies.Game game = null!;
    /// <summary>
    /// Set by the first start, which makes later calls return without building a second level
    /// controller.
    /// </summary>
    private bool started;

    public World worldState => host.world;

    public RuinsFixture()
    {
        host.world.rethrowExceptions = true;
        // Opens the build that the start method closes. In between, components can be added and
        // have their fields set before any of them wakes.
        host.world.BeginBuild();
        // Floors overlap by two metres at the seam, as the scenes' floors do, so walkers cross it.
        westFloor = Box("West Floor", new Vector3(-10f, -0.5f, 0f), new Vector3(22f, 1f, 40f));
        eastFloor = Box("East Floor", new Vector3(10f, -0.5f, 0f), new Vector3(22f, 1f, 40f));
        // Both floors are 1 m thick and centred at y -0.5, so their tops lie at y 0, the height
        // that tests take as ground.
        world = MakeZone("World", new Vector3(0f, 0f, 0f), new Vector3(200f, 60f, 200f), worldAngle, isWorld: true);
        west = MakeZone("West", new Vector3(-10f, 2f, 0f), new Vector3(20f, 8f, 40f), westAngle);
        east = MakeZone("East", new Vector3(10f, 2f, 0f), new Vector3(20f, 8f, 40f), eastAngle);
        west.floors.Add(westFloor);
        east.floors.Add(eastFloor);
        // Each zone, the world included, lists west and east; the world is in none of the lists.
        foreach (Zone z in new[] { west, east, world }) z.zones.AddRange([west, east]);

        var body = new GameObject("Player") { tag = "Player", layer = 9 };
        // The player stands at x -5, inside the west zone, a little above the floor.
        body.transform.position = new Vector3(-5f, 0.05f, 0f);
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        // A centre at half the height puts the capsule's foot at the object's own position, so a
        // position's y is the height of the feet.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        playerStats = body.AddComponent<Stats>();
        playerStats.isPlayer = true;
        playerStats.health = 100f;
        body.AddComponent<TrajectoryTarget>().maxHeight = 3f;
        player = body.AddComponent<ASCLBasicController>();

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = eye.AddComponent<Camera>();
        orbit = eye.AddComponent<MouseOrbit>();
        orbit.target = body.transform;
        // Matches the zone in which the player starts.
        orbit.camObject = westAngle;
    }

    /// <summary>
    /// The position is the box's centre, so a piece standing on the floor needs a y of half its
    /// height. No rotation means axis-aligned.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        BoxCollider b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// Makes a zone from a box volume with one environment child that carries its camera angle.
    /// Floors and neighbouring zones are left for the caller to fill in.
    /// </summary>
    private static Zone MakeZone(string name, Vector3 centre, Vector3 size, CamAngleObject angle, bool isWorld = false)
    {
        BoxCollider volume = Box(name, centre, size);
        // A trigger doesn't block bodies, so fighters can walk through the volume.
        volume.isTrigger = true;
        Zone z = volume.gameObject.AddComponent<Zone>();
        z.world = isWorld;
        var env = new GameObject(name + " Env");
        env.transform.SetParent(volume.transform, false);
        envVars v = env.AddComponent<envVars>();
        v.camObject = angle;
        z.envs.Add(v);
        return z;
    }

    /// <summary>The fighters' state machine in small: idle, a run that travels 3.4 m/s by root motion, and a sword attack with its hit check.</summary>
    public static AnimatorController FighterController(float hitAt = 0.45f)
    {
        var c = new AnimatorController("Fighter");
        c.AddParameter("WeaponState", AnimatorControllerParameterType.Int);
        foreach (string b in new[] { "Idling", "NonCombat", "BackUp" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        // Pain has no transition, so nothing in this state machine uses up the trigger and tests
        // can read it; the Death number below is likewise just stored.
        foreach (string t in new[] { "Use", "Pain", "Jump", "Land" }) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        c.AddParameter("Death", AnimatorControllerParameterType.Int);
        c.AddState("Idling", Clip("Idling", 2f, Vector3.Zero, loop: true));
        c.AddState("Run", Clip("Run", 1f, new Vector3(0f, 0f, 3.4f), loop: true));
        c.AddState("SwordSweep", Clip("SwordSweep", 1f, Vector3.Zero, loop: false)).AddStateMachineBehaviour(new EnemyHitCheck { colliderTestTime = hitAt });
        c.SetDefaultState("Idling");
        // The bool alone switches between standing and running: false starts the run, true ends
        // it.
        c.AddTransition("Idling", "Run").WhenNot("Idling").OverSeconds(0.1f);
        c.AddTransition("Run", "Idling").When("Idling").OverSeconds(0.1f);
        // A sweep can begin from standing or running, but not from within another sweep.
        foreach (string from in new[] { "Idling", "Run" }) c.AddTransition(from, "SwordSweep").When("Use").OverSeconds(0.05f);
        // The sweep plays to its end and goes back to standing, from where the run resumes if the
        // fighter isn't idling.
        c.AddTransition("SwordSweep", "Idling").AtExitTime(1f).OverSeconds(0.1f);
        return c;
    }

    /// <summary>
    /// Moves the root, which the empty path names, from zero to the travel vector over the clip's
    /// length. The speed is travel divided by length: 3.4 m over 1 s for the run, and no movement
    /// for a zero vector.
    /// </summary>
    private static AnimationClip Clip(string name, float length, Vector3 travel, bool loop)
    {
        var clip = new AnimationClip(name) { isLooping = loop };
        clip.SetPositionKeys("", [0f, length], [Vector3.Zero, travel]);
        return clip;
    }

    /// <summary>
    /// Returns a new ability on each call, so a test can change one enemy's attack without touching
    /// another's.
    /// </summary>
    public static AbilityObject Sweep(float range = 2.4f, float cone = 100f, float low = 6f, float high = 10f, float rate = 1.6f) => new()
    {
        ability = new ASAbility
        {
            name = "Sword sweep",
            rateOfFire = rate,
            weaponState = 1,
            collChecks = [new ASCollCheck { checkType = CollCheckType.angleRange, conicAngle = cone, range = range, spawns = [new ASSpawn { lowValue = low, highValue = high }] }],
        },
    };

    /// <summary>An enemy on the floor at <paramref name="at"/> facing along <paramref name="facing"/>.</summary>
    public EnemyController Enemy(string name, Vector3 at, Vector3? facing = null, float visualRange = 10f, AbilityObject? attack = null, bool animated = true)
    {
        var go = new GameObject(name) { layer = 17 };
        // The given point is on the floor; the enemy starts 5 cm above it and faces +Z when no
        // direction is given.
        go.transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.LookRotation(facing ?? Vector3.UnitZ));
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        // Without an animator the enemy has neither root motion nor attack states.
        if (animated)
        {
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = FighterController();
            a.applyRootMotion = true;
        }
        Stats s = go.AddComponent<Stats>();
        // Tests rely on this value as the maximum, for example when 30 counts as half health.
        s.health = 60f;
        EnemyController e = go.AddComponent<EnemyController>();
        e.visualRange = visualRange;
        e.abilities = [attack ?? Sweep()];
        e.WeaponState = 1;
        return e;
    }

    /// <summary>Wakes the world, the level controller last, and runs one frame.</summary>
    public RuinsFixture Start()
    {
        if (started) return this;
        started = true;
        // Created after everything else, so it is the last object to wake when the build ends.
        game = new GameObject("Game").AddComponent<Bowfang.Game.Enemies.Game>();
        host.world.EndBuild();
        // The controller's zone list exists only after waking, so the index is looked up here, and
        // before the first frame that may use it.
        game.worldIndex = Array.IndexOf(game.allZones, world);
        host.Step();
        return this;
    }

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose()
    {
        // The time scale is global and would carry slow motion or a pause into the next test.
        Time.timeScale = 1f;
        host.Dispose();
    }
}
