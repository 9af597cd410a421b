namespace Bowfang.Game.Level;

/// <summary>
/// Every persistent key the game stores, with its type and its default on read. Keys are
/// case-sensitive: "Sound" and "sound", "Sensitivity" and "sensitivity" are different keys.
/// </summary>
public static class GameKeys
{
    // Progress.
    public const string Cash = "Cash";
    public const string LevelLoad = "LevelLoad";
    public const string LevelPrefix = "Level";
    public const string Mode = "mode";
    public const string BowSelected = "bowSelected";
    public const string VehiclePrefix = "Vehicle ";

    // Settings.
    public const string Music = "music";
    public const string SoundVolume = "sound";
    public const string PanelSound = "Sound";
    public const string CurVol = "CurVol";
    public const string SliderSensitivity = "Sensitivity";
    public const string LookSensitivity = "sensitivity";
    public const string AutoFire = "AutoFire";

    // Rate-us counter and the one-time markers (presence only).
    public const string Rate = "rate";
    public const string RateDone = "rateDone";
    public const string Cutscene = "cutscene";
    public const string ClaimCash = "claimcash";

    /// <summary>"Level"+N: 1 once level N has been completed.</summary>
    public static string LevelDone(int level) => LevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Vehicle "+N (with the blank): 1 once weapon N is owned.</summary>
    public static string WeaponOwned(int weapon) => VehiclePrefix + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int cash
    {
        get => PlayerPrefs.GetInt(Cash);
        set => PlayerPrefs.SetInt(Cash, value);
    }

    public static int levelLoad
    {
        get => PlayerPrefs.GetInt(LevelLoad);
        set => PlayerPrefs.SetInt(LevelLoad, value);
    }

    public static int mode => PlayerPrefs.GetInt(Mode);
    public static int bowSelected => PlayerPrefs.GetInt(BowSelected);
    public static float music => PlayerPrefs.GetFloat(Music);
    public static float sound => PlayerPrefs.GetFloat(SoundVolume);
    public static float panelSound => PlayerPrefs.GetFloat(PanelSound, 1f);
    public static float curVol => PlayerPrefs.GetFloat(CurVol, 1f);
    public static float sliderSensitivity => PlayerPrefs.GetFloat(SliderSensitivity, 3f);
    public static float lookSensitivity => PlayerPrefs.GetFloat(LookSensitivity, 3f);

    public static bool IsLevelDone(int level) => PlayerPrefs.GetInt(LevelDone(level)) == 1;
    public static void MarkLevelDone(int level) => PlayerPrefs.SetInt(LevelDone(level), 1);
    public static bool IsWeaponOwned(int weapon) => PlayerPrefs.GetInt(WeaponOwned(weapon)) == 1;
    public static void MarkWeaponOwned(int weapon) => PlayerPrefs.SetInt(WeaponOwned(weapon), 1);

    /// <summary>Writes a one-time marker (as 1); markers are only ever tested for presence.</summary>
    public static void Mark(string marker) => PlayerPrefs.SetInt(marker, 1);
}
