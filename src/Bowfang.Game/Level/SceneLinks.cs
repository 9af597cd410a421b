using System.Reflection;
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Level;

/// <summary>
/// Reaches the level configurator, the menu's static flag and the dinosaurs' chase state by their
/// field names. Those classes are written alongside this one; reaching them by name keeps the outcome
/// code independent of the order they arrive in, and a missing field is simply skipped.
/// </summary>
internal static class SceneLinks
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The level configurator: the "Level_Manager" class's static instance, else a live component of that name.</summary>
    public static MonoBehaviour? LevelConfigurator()
    {
        Type? type = typeof(SceneLinks).Assembly.GetType("Bowfang.Game.Level.Level_Manager");
        if (type?.GetField("instance", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(null) is MonoBehaviour current && EngineObject.IsAlive(current))
            return current;
        foreach (MonoBehaviour mb in EngineObject.FindObjectsOfType<MonoBehaviour>())
            if (mb.GetType().Name == "Level_Manager") return mb;
        return null;
    }

    /// <summary>Cash paid for the level and its starting countdown, as the configurator set them.</summary>
    public static (int score, float startTime) LevelPay(float fallbackStart)
    {
        MonoBehaviour? lm = LevelConfigurator();
        if (lm is null) return (0, fallbackStart);
        int score = Read(lm, "levelScore", 0);
        float start = Read(lm, "levelTime", fallbackStart);
        return (score, start);
    }

    /// <summary>Sets the menu's static "open on the level selection" flag.</summary>
    public static void SetMenuNextLevel()
    {
        Type? menu = typeof(SceneLinks).Assembly.GetType("Bowfang.Game.Frontend.MenuManager");
        FieldInfo? f = menu?.GetField("isNextLevel", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (f is not null && f.FieldType == typeof(bool)) f.SetValue(null, true);
    }

    /// <summary>
    /// Calms a dinosaur that is attacking: its routine starts over, it stops where it is and, when
    /// it stands within 5 units, it is put 4 units in front of the player.
    /// </summary>
    public static void Calm(Dino_AI dino, Transform? player, bool spareTheKiller)
    {
        if (!Read(dino, "isAttacking", false)) return;
        if (spareTheKiller && Read(dino, "attackDino", false)) return;
        Write(dino, "stateCounter", 0);
        Write(dino, "actionCounter", 0);
        Write(dino, "isAttacking", false);
        Write(dino, "wait", false);
        NavMeshAgent? agent = dino.GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.speed = 0f;
            if (agent.enabled && agent.isOnNavMesh) agent.ResetPath();
        }
        if (player is not null && Read(dino, "distance", float.MaxValue) < 5f)
            dino.transform.position = player.position + player.forward * 4f;
    }

    private static T Read<T>(object target, string name, T fallback)
    {
        FieldInfo? f = target.GetType().GetField(name, Fields);
        if (f is null) return fallback;
        object? v = f.GetValue(target);
        if (v is T typed) return typed;
        if (v is IConvertible c && typeof(T).IsPrimitive)
            return (T)Convert.ChangeType(c, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        return fallback;
    }

    private static void Write(object target, string name, object value)
    {
        FieldInfo? f = target.GetType().GetField(name, Fields);
        if (f is null) return;
        if (f.FieldType == value.GetType()) f.SetValue(target, value);
        else if (f.FieldType.IsPrimitive) f.SetValue(target, Convert.ChangeType(value, f.FieldType, System.Globalization.CultureInfo.InvariantCulture));
    }
}
