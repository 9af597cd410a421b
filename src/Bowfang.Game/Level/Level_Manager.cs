using System.Globalization;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Level;

/// <summary>
/// Picks the level named by "LevelLoad" when the gameplay scene starts, activates its environment
/// and hands its countdown, arrows and targets to the hub and the weapon. On the first entry of a
/// run it plays the intro instead; the intro's start button reloads the scene for the level.
/// </summary>
public class Level_Manager : MonoBehaviour
{
    public static Level_Manager? instance;

    /// <summary>Level environments; entry N-1 is level N.</summary>
    public GameObject[] Levels_Mode1 = [];
    public int levelScore;
    public int targets;
    public string text = "";
    public Text? timetxt;
    public Text? targetTxt;
    public Text? ammoTxt;
    public int ammo;
    public GameObject? cutSceneObject;
    public GameObject? runMessage;
    public float levelTime;
    public GameObject? skipCanvas;

    /// <summary>False until the first start of the configurator in this run of the game.</summary>
    private static bool showCutscene;

    /// <summary>Forgets that the intro was shown, as a fresh start of the game would.</summary>
    internal static void ResetRun() => showCutscene = false;

    /// <summary>As if the intro had been seen already in this run: the next start builds the level.</summary>
    internal static void MarkIntroShown() => showCutscene = true;

    /// <summary>Whether the intro has been offered in this run.</summary>
    internal static bool introShown => showCutscene;

    /// <summary>The level table; levels 4, 12 and 16 take the default row.</summary>
    public static LevelRow? RowFor(int level) => level switch
    {
        1 => new LevelRow(120f, 4, 1),
        2 or 11 => new LevelRow(120f, 6, 2),
        3 => new LevelRow(120f, 5, 2),
        6 or 7 => new LevelRow(120f, 8, 4),
        8 => new LevelRow(120f, 7, 4),
        9 => new LevelRow(120f, 9, 4),
        10 => new LevelRow(120f, 10, 4),
        14 => new LevelRow(120f, 10, 5),
        15 => new LevelRow(240f, 20, 10),
        >= 1 and <= 16 => new LevelRow(120f, 7, 3),
        _ => null,
    };

    public override void Awake() => instance = this;

    public override void Start()
    {
        Game_Manager? hub = Game_Manager.Instance;
        // --skip-intro (batch runs, benchmarks): every entry builds the level and play starts at once.
        bool skipIntroAndObjectives = World.CurrentOrNull?.launchFlags.Contains("--skip-intro") == true;
        if (skipIntroAndObjectives) showCutscene = true;
        if (!showCutscene)
        {
            showCutscene = true;
            cutSceneObject?.SetActive(true);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            if (PlayerPrefs.HasKey(GameKeys.Cutscene)) skipCanvas?.SetActive(true);
            return;
        }
        if (hub is null || !hub) return;

        int n = PlayerPrefs.GetInt(GameKeys.LevelLoad);
        if (n < 1 || n > Levels_Mode1.Length)
        {
            // A hand-edited or damaged save: play the first level rather than fail on a missing one,
            // and as the first level, so its completion, stars and messages are level 1's.
            Debug.Log($"LevelLoad {n} is not a level of this scene; building level 1");
            n = 1;
            PlayerPrefs.SetInt(GameKeys.LevelLoad, n);
        }
        hub.levelObject = Levels_Mode1[n - 1];
        // The level number first: the endless arena starts itself as its environment wakes.
        hub.level = n;
        hub.levelObject?.SetActive(true);
        hub.CanvasObject?.SetActive(true);
        hub.FPSMain?.SetActive(true);

        if (RowFor(n) is LevelRow row)
        {
            hub.levelTime = row.time;
            ammo = row.ammo;
            targets = row.targets;
            if ((n == 3 || n == 5) && hub.Bgmusic is not null) hub.Bgmusic.enabled = false;
            if (n is 13 or 14 or 15) ShowRunMessage();
        }

        if (WeaponBehavior.Instance is WeaponBehavior weapon && weapon) weapon.ammo = ammo;

        if (timetxt is not null) timetxt.text = Game_Manager.FormatClock(hub.levelTime);
        if (targetTxt is not null) targetTxt.text = targets.ToString(CultureInfo.InvariantCulture);
        if (ammoTxt is not null) ammoTxt.text = ammo.ToString(CultureInfo.InvariantCulture);
        levelScore = targets * 100;
        levelTime = hub.levelTime;
        if (skipIntroAndObjectives && !hub.isGame) hub.SkipObjectives();
    }

    /// <summary>The "run!" message of the stampede levels.</summary>
    public void ShowRunMessage()
    {
        if (runMessage is null) return;
        runMessage.SetActive(true);
        Tweens.Restart(runMessage, "show");
    }
}
