/*
 * Builds a headless world in which dinosaurs can be stepped frame by frame. The constructor makes
 * the host first, then the walkable ground, the hub and the player rig, and links the rig to the
 * hub; Dino then adds creatures with an animator, audio sources and patrol points. Tests move time
 * on with Seconds or host.Step. The fixture must be disposed, because Dispose also clears the
 * static hub instance that the next test would otherwise find.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Creatures;

/// <summary>A flat walkable field with the hub, a player rig and dinosaurs made to order.</summary>
internal sealed class DinoFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly Game_Manager gm;
    public readonly GameObject player;
    public readonly GameObject rig;
    public readonly SmoothMouseLook look;
    public readonly Camera eye;
    public readonly Animator eyeAnimator;
    public readonly WeaponBehavior weapon;

    /// <summary>
    /// The names come from the Actions enum, so a new action gets its trigger parameter by itself,
    /// but its state and transition still have to be added in Controller.
    /// </summary>
    public static readonly string[] Triggers = [.. Enum.GetNames<Actions>(), "attack"];

    public DinoFixture(bool playing = true)
    {
        host.world.rethrowExceptions = true;
        NavMesh.Build(new NavMeshBuildData
        {
            bounds = new Rect(-80f, -80f, 160f, 160f),
            settings = new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.5f },
        });
        gm = TestHub.Create();
        gm.isGame = playing;
        gm.isAttack = playing;

        player = new GameObject("Player") { tag = "Player" };
        // Forty units from the origin, where tests usually put their dinosaurs, and still inside
        // the field, which runs from -80 to 80 on both axes.
        player.transform.position = new Vector3(0f, 0f, -40f);
        player.AddComponent<FPSRigidBodyWalker>();
        gm.player = player;

        rig = new GameObject("FPSMainCamera");
        rig.transform.SetParent(player.transform, false);
        look = rig.AddComponent<SmoothMouseLook>();
        var eyeObject = new GameObject("Main Camera");
        eyeObject.transform.SetParent(rig.transform, false);
        eye = eyeObject.AddComponent<Camera>();
        eyeObject.AddComponent<CameraControl>();
        eyeAnimator = eyeObject.AddComponent<Animator>();
        eyeAnimator.enabled = false;
        gm.FPSMainCamera = rig;
        gm.mainCamera = eye;

        weapon = new GameObject("Weapon").AddComponent<WeaponBehavior>();
        gm.gamePlay = new GameObject("GamePlay");
        gm.BloodImg = new GameObject("Blood");
        gm.BloodImg.SetActive(false);
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("dino");
        foreach (string t in Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        string[] states = ["Idle", "Walk", "Run", "StandingAction1", "StandingAction2", "Eat", "Attack", "Die", "Look"];
        foreach (string s in states)
        {
            var clip = new AnimationClip(s) { isLooping = s is not ("Attack" or "Die") };
            // Two equal keys move nothing and only give the clip its length, 3 seconds for Attack
            // and 1 for the others. The curve is bound to the child that Dino names Comp, so the
            // two names must stay the same.
            clip.SetPositionKeys("Comp", [0f, s == "Attack" ? 3f : 1f], [Vector3.Zero, Vector3.Zero]);
            c.AddState(s, clip);
        }
        c.SetDefaultState("Idle");
        (string trigger, string state)[] map =
        [
            ("idle", "Idle"), ("walk", "Walk"), ("run", "Run"), ("standingAction1", "StandingAction1"),
            ("standingAction2", "StandingAction2"), ("eat", "Eat"), ("attack", "Attack"), ("die", "Die"),
        ];
        // Starting from any state lets a trigger cut into whichever clip is playing. A test that
        // checks the state afterwards has to leave time for the blend.
        foreach ((string trigger, string state) in map) c.AddAnyStateTransition(state).When(trigger).Over(0.1f);
        return c;
    }

    /// <summary>A live hunted dinosaur at <paramref name="at"/> with patrol points and an idle routine.</summary>
    public Dino_AI Dino(string name, Vector3 at, Vector3[]? points = null, List<ActionInfo>? routine = null, bool active = true)
    {
        // Live dinosaurs carry the Dead tag too, so a search by that tag finds the living as well
        // as the bodies.
        var go = new GameObject(name) { tag = "Dead", layer = LayerMask.NameToLayer("Dino") };
        // Kept inactive while it is put together, so that no script wakes before its points,
        // routine and clips are set. With active false the caller has to switch it on.
        go.SetActive(false);
        go.transform.position = at;
        var steps = new GameObject("Steps");
        steps.transform.SetParent(go.transform, false);
        // Footsteps have their own source on this child, apart from the voice on the root, so one
        // can be stopped without the other.
        steps.AddComponent<AudioSource>().playOnAwake = false;
        new GameObject("Comp").transform.SetParent(go.transform, false);
        var rotation = new GameObject("Rotation");
        rotation.transform.SetParent(go.transform, false);
        rotation.transform.localPosition = new Vector3(0f, 2f, 1f);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = Controller();
        go.AddComponent<AudioSource>().playOnAwake = false;
        Dino_AI ai = go.AddComponent<Dino_AI>();
        var marks = new List<Transform>();
        // Without points the patrol is a single mark at the spawn position.
        foreach (Vector3 p in points ?? [at])
        {
            var m = new GameObject("Point");
            m.transform.position = p;
            marks.Add(m.transform);
        }
        ai.Points = [.. marks];
        ai.ActionInfos = routine ?? [new ActionInfo((Actions.idle, 2f), (Actions.walk, 5f))];
        ai.hitAudio = Clip("hit");
        ai.attakSound = Clip("attack");
        if (active) go.SetActive(true);
        return ai;
    }

    /// <summary>
    /// Makes a constant signal at 8000 samples a second, so the default 2 seconds are 16000 samples
    /// on one channel.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 2f) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)].Select(_ => 0.1f).ToArray(), 1, 8000);

    public void Seconds(float s) => host.StepSeconds(s);

    public void Dispose()
    {
        host.Dispose();
        Game_Manager.Instance = null;
    }
}
