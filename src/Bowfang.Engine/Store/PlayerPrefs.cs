/*
 * Forwards typed reads, writes, key checks, deletes and saves to the current world's store and
 * keeps no values of its own, so a world must be current before any call.
 */
namespace Bowfang.Engine;

/// <summary>The game's persistent keys, in the current world's profile.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Resolved again on each call rather than cached in a static field, which would go on using
    /// the earlier world's store after the current world changes.
    /// </summary>
    private static PersistentStore S => World.Current.store;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>Writes changed keys to disk now.</summary>
    public static void Save() => S.Save();
}
