using Bowfang.Content.Weapons;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

/// <summary>Stands in for the dinosaur: counts what the arrow does to it.</summary>
internal sealed class TestDino : Dino_AI, IArrowTarget
{
    public int hp = 100;
    public float dist = 30f;
    public bool attacking = true, oneTime = true;
    public float speedSet = 4f;
    public int deaths, alerts;

    int IArrowTarget.Health { get => hp; set => hp = value; }
    float IArrowTarget.distance => dist;
    bool IArrowTarget.isAttacking { get => attacking; set => attacking = value; }
    bool IArrowTarget.OneTime { get => oneTime; set => oneTime = value; }
    float IArrowTarget.RunSpeed { set => speedSet = value; }
    AudioSource? IArrowTarget.audioSource => null;
    AudioClip? IArrowTarget.attakSound => null;

    public override void Update()
    {
        if (Game_Manager.Instance?.player is { } p) dist = Vector3.Distance(transform.position, p.transform.position);
    }

    void IArrowTarget.Died()
    {
        deaths++;
        gameObject.tag = "Untagged";
        Game_Manager.Instance!.targetHunted++;
    }

    void IArrowTarget.DoArrowHitStuff() => alerts++;
}

/// <summary>Takes the hub's calls that belong to the level's panels, and counts them.</summary>
internal sealed class HubCalls : MonoBehaviour
{
    public int rewardPanels, congrates, bowMessages, sounds;
    public float rewardPanelTime = -1f;

    public void ShowRewardPanel()
    {
        rewardPanels++;
        rewardPanelTime = Time.time;
        Game_Manager.Instance!.isGame = false;
    }

    public void ShowCongratesPanel() => congrates++;

    public void showBowMessagePanel() => bowMessages++;

    public void PlaySound(AudioClip clip) => sounds++;
}

/// <summary>
/// Lets a test hold the input component's flags by hand: in manual mode the player's own input
/// reading is switched off, otherwise the real "Fire" button drives it as in play.
/// </summary>
internal sealed class FireBridge : MonoBehaviour
{
    public InputControl? input;
    private bool manualMode;

    public bool manual
    {
        get => manualMode;
        set
        {
            manualMode = value;
            if (input is not null) input.enabled = !value;
        }
    }
}

/// <summary>A level hub, a player with camera and bow built by the bow rig, and ground to shoot at.</summary>
internal sealed class BowFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Game_Manager hub;
    public readonly HubCalls calls;
    public readonly GameObject player;
    public readonly GameObject camera;
    public readonly InputControl input;
    public readonly FireBridge bridge;
    public WeaponBehavior weapon => WeaponBehavior.Instance!;

    public BowFixture(int ammo = 8)
    {
        host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        var hubObj = new GameObject("GameManager");
        hub = TestHub.Guard(hubObj.AddComponent<Game_Manager>());
        calls = hubObj.AddComponent<HubCalls>();
        hub.isGame = true;
        hub.level = 1;

        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Terrain") };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        player = new GameObject("Player") { tag = "Player", layer = LayerMask.NameToLayer("Player") };
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<FPSPlayer>();
        player.AddComponent<FPSRigidBodyWalker>();
        input = player.AddComponent<InputControl>();
        bridge = player.AddComponent<FireBridge>();
        bridge.input = input;

        camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetParent(player.transform, false);
        camera.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        hub.mainCamera = camera.AddComponent<Camera>();
        var control = camera.AddComponent<CameraControl>();
        control.playerObj = player;
        camera.AddComponent<SmoothMouseLook>();
        camera.AddComponent<Animation>();
        hub.FPSMainCamera = camera;
        hub.player = player;

        var weaponRoot = new GameObject("Weapons") { layer = LayerMask.NameToLayer("Gun") };
        weaponRoot.transform.SetParent(camera.transform, false);
        BowRig.Build(host.world, weaponRoot.transform, hub);
        weapon.ammo = ammo;
        // The bow's draw timers start at half a second, so the first draw can begin after one second.
        host.StepSeconds(1.1f);
    }

    public Vector3 eye => camera.transform.position;

    /// <summary>A dinosaur stand-in straight ahead at <paramref name="distance"/>, its head at eye height.</summary>
    public TestDino Dino(float distance, int health = 100, float side = 0f, string name = "Rex")
    {
        var root = new GameObject(name) { tag = "Dead", layer = 13 };
        root.SetActive(false);
        root.transform.position = new Vector3(side, 0f, distance);
        var dino = root.AddComponent<TestDino>();
        dino.hp = health;
        root.AddComponent<Animator>();
        var head = new GameObject("Head") { tag = "Head", layer = 13 };
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.35f;
        var body = new GameObject("Body") { tag = "Body", layer = 13 };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0f, 0.9f, 0.6f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.9f, 1.0f);
        root.SetActive(true);
        return dino;
    }

    /// <summary>Turns the view to look at a point.</summary>
    /// <summary>Turns the view at a point; the look takes it as its new resting rotation, so it holds.</summary>
    public void Aim(Vector3 at)
    {
        camera.transform.rotation = Quaternion.LookRotation(at - eye, Vector3.up);
        camera.GetComponent<SmoothMouseLook>()?.Reset(camera.transform);
    }

    /// <summary>Holds the draw for <paramref name="seconds"/> and lets go, through the input component's flags.</summary>
    public void DrawAndRelease(float seconds)
    {
        bridge.manual = true;
        input.fireHold = true;
        host.StepSeconds(seconds);
        input.fireHold = false;
    }

    /// <summary>Steps until a shot has left (the arrows counter fell or a projectile exists), at most <paramref name="maxFrames"/>.</summary>
    public bool WaitForShot(int ammoBefore, int maxFrames = 240) =>
        host.RunUntil(() => weapon.ammo < ammoBefore, maxFrames);

    /// <summary>Steps until the kill camera has closed and the player's camera is back.</summary>
    public bool WaitForClose(int maxFrames = 3000) =>
        host.RunUntil(() => camera.activeSelf && Time.timeScale == 1f && !(weapon.ActionCamera?.activeSelf ?? false)
                            && (weapon.normalCamera == null), maxFrames);

    /// <summary>Like <see cref="WaitForClose"/>, for a closing that opens the reward panel (which holds the game at time scale 0).</summary>
    public bool WaitForCameraBack(int maxFrames = 3000) =>
        host.RunUntil(() => camera.activeSelf && !(weapon.ActionCamera?.activeSelf ?? false) && weapon.normalCamera == null, maxFrames);

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }
}
