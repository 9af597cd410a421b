using Bowfang.Content.Hud;
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Outcome;

/// <summary>Stands in for the level configurator: the outcome reads its pay and starting time by name.</summary>
public class Level_Manager : MonoBehaviour
{
    public int levelScore;
    public float levelTime;
}

/// <summary>Counts the kit's death call on the player body.</summary>
public class DeathProbe : MonoBehaviour
{
    public int deaths;

    public void Die() => deaths++;
}

/// <summary>
/// A level hub with every panel of <see cref="GameplayPanels"/> on a real canvas, a player body with
/// its walker, input and look, a weapon with arrows and a level configurator, on a headless world.
/// </summary>
internal sealed class OutcomeRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Game_Manager hub;
    public readonly WeaponBehavior weapon;
    public readonly MonoBehaviour config;
    public readonly GameObject body;
    public readonly GameObject gamePlay;
    public readonly Camera eye;
    public readonly Camera weaponCamera;
    public readonly GameObject levelObject;

    public OutcomeRig(int level = 7, float startTime = 120f, int score = 400, int arrows = 8)
    {
        FirstEvent.count = 0;
        EventFoCutScene2.eventNo = 0;
        EventManager.i = 0;
        EventManager2.i = 0;
        EventManager3.count = 0;
        LevelOutcome.last = null;
        // This fixture has no ad networks: nothing an earlier test's mediator knew may answer here.
        Bowfang.Game.Ads.AdManager.Instance = null;
        Bowfang.Game.Ads.GoogleAds.Instance = null;
        Bowfang.Game.Ads.FacebookAds.Instance = null;
        Bowfang.Game.Ads.ZelmoAds.Instance = null;
        host = new HeadlessHost(new SceneRegistry().Add(0, "Menu", static (_, _) => { }).Add(1, "Gameplay", static (_, _) => { }));
        host.world.rethrowExceptions = true;
        Time.timeScale = 1f;
        AudioListener.volume = 1f;

        config = ConfigureLevel(score, startTime, targets: 4);

        weapon = new GameObject("Weapon").AddComponent<WeaponBehavior>();
        weapon.ammo = arrows;

        body = new GameObject("Player") { tag = "Player" };
        body.AddComponent<FPSPlayer>();
        body.AddComponent<FPSRigidBodyWalker>();
        body.AddComponent<InputControl>();
        body.AddComponent<DeathProbe>();

        var rig = new GameObject("FPSMainCamera");
        rig.AddComponent<SmoothMouseLook>();
        var eyeObject = new GameObject("MainCamera");
        eyeObject.transform.SetParent(rig.transform, false);
        eye = eyeObject.AddComponent<Camera>();
        eyeObject.AddComponent<AudioListener>();
        weaponCamera = new GameObject("WeaponCamera").AddComponent<Camera>();

        levelObject = new GameObject("Level" + level);
        new GameObject("IntroCamera").transform.SetParent(levelObject.transform, false);
        var spot = new GameObject("CutsceneSpot");
        spot.transform.SetParent(levelObject.transform, false);
        spot.transform.SetPositionAndRotation(new Vector3(12f, 0f, -4f), Quaternion.Euler(0f, 90f, 0f));

        var hubObject = new GameObject("GameManager");
        hubObject.SetActive(false);
        hub = hubObject.AddComponent<Game_Manager>();
        hubObject.AddComponent<AudioSource>();
        hub.level = level;
        hub.levelTime = startTime;
        hub.player = body;
        hub.FPSMainCamera = rig;
        hub.mainCamera = eye;
        hub.weaponCamera = weaponCamera;
        hub.levelObject = levelObject;
        hub.ButtonClickClip = SynthRecipes.UiClick();

        Canvas canvas = UiBuild.Canvas("Canvas");
        gamePlay = UiBuild.Rect(canvas, "GamePlay", UiAnchors.Stretch, Vector2.Zero).gameObject;
        hub.gamePlay = gamePlay;
        hub.gamePlay_TimeTxt = UiBuild.Text(gamePlay.transform.GetComponent<RectTransform>()!, "Time", "01:23");
        hub.gamePlay_ArrowTxt = UiBuild.Text(gamePlay.transform.GetComponent<RectTransform>()!, "Arrows", arrows.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameplayPanels.Build(host.world, canvas.transform, hub);
        hubObject.SetActive(true);
        hub.mainCameraLayerMask = ~LayerMask.GetMask("Reflection_Probes", "ReflectedInWater");
        hub.cutSceneCameraLayerMask = ~LayerMask.GetMask("Reflection_Probes", "Gun", "ReflectedInWater");
        hub.isGame = true;
        hub.isadshow = true;
        host.Step();
    }

    /// <summary>
    /// The level's pay, start time and target count: on the game's own configurator when the game has
    /// one (asleep, so it builds nothing), else on the stand-in above.
    /// </summary>
    private static MonoBehaviour ConfigureLevel(int score, float startTime, int targets)
    {
        const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        Type? real = typeof(Game_Manager).Assembly.GetType("Bowfang.Game.Level.Level_Manager");
        var go = new GameObject("Level_Manager");
        if (real is null)
        {
            Level_Manager stand = go.AddComponent<Level_Manager>();
            stand.levelScore = score;
            stand.levelTime = startTime;
            return stand;
        }
        go.SetActive(false);
        var lm = (MonoBehaviour)go.AddComponent(real);
        real.GetField("instance", System.Reflection.BindingFlags.Static | any)!.SetValue(null, lm);
        real.GetField("levelScore", System.Reflection.BindingFlags.Instance | any)!.SetValue(lm, score);
        real.GetField("levelTime", System.Reflection.BindingFlags.Instance | any)!.SetValue(lm, startTime);
        real.GetField("targets", System.Reflection.BindingFlags.Instance | any)!.SetValue(lm, targets);
        return lm;
    }

    public static bool Active(GameObject? go) => go is not null && go.activeInHierarchy;

    /// <summary>Runs the countdown's tick by name, when the hub has it.</summary>
    public void Tick() => hub.gameObject.SendMessage("TimeCalculation");

    public static bool HasCountdown => MessageCache.HasMethod(typeof(Game_Manager), "TimeCalculation");

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }
}
