using System.Reflection;
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Weapons;

/// <summary>
/// The hit code's one door to a creature struck by an arrow: finds the dinosaur or the flying
/// predator above a collider and reads or changes the members the hit needs. A creature that
/// implements <see cref="IArrowTarget"/> is used directly; a dinosaur is otherwise reached by
/// member name, so the dinosaur's own class decides how it stores them.
/// </summary>
public static class DinoHits
{
    private sealed class Members
    {
        public FieldInfo? health, distance, isAttacking, oneTime, audioSource, attakSound;
        public PropertyInfo? healthProp, runSpeed;
    }

    private static readonly Dictionary<Type, Members> Cache = new();

    /// <summary>The dinosaur above the collider, else the flying predator, else null.</summary>
    public static Component? Find(Collider? c, out bool isDinosaur)
    {
        isDinosaur = false;
        if (c is null) return null;
        Dino_AI? dino = c.GetComponentInParent<Dino_AI>(true);
        if (dino is not null)
        {
            isDinosaur = true;
            return dino;
        }
        return c.GetComponentInParent<Peera>(true);
    }

    public static int Health(Component? creature)
    {
        switch (creature)
        {
            case null: return 0;
            case IArrowTarget t: return t.Health;
            case Peera p: return p.Health;
        }
        Members m = Of(creature.GetType());
        object? v = m.health?.GetValue(creature) ?? m.healthProp?.GetValue(creature);
        return v is null ? 0 : (int)MathF.Round(Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void SetHealth(Component? creature, int value)
    {
        switch (creature)
        {
            case null: return;
            case IArrowTarget t: t.Health = value; return;
            case Peera p: p.Health = value; return;
        }
        Members m = Of(creature.GetType());
        if (m.health is not null) m.health.SetValue(creature, Convert.ChangeType(value, m.health.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        else if (m.healthProp is { CanWrite: true }) m.healthProp.SetValue(creature, Convert.ChangeType(value, m.healthProp.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
    }

    public static float Distance(Component? creature) => creature switch
    {
        null => 0f,
        IArrowTarget t => t.distance,
        Peera p => p.distance,
        _ => Of(creature.GetType()).distance?.GetValue(creature) is { } v ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : 0f,
    };

    public static void ClearAttacking(Component? creature)
    {
        switch (creature)
        {
            case null: return;
            case IArrowTarget t: t.isAttacking = false; return;
            case Peera p: p.isAttacking = false; return;
        }
        Of(creature.GetType()).isAttacking?.SetValue(creature, false);
    }

    public static void ClearOneTime(Component? creature)
    {
        if (creature is IArrowTarget t) t.OneTime = false;
        else if (creature is not null and not Peera) Of(creature.GetType()).oneTime?.SetValue(creature, false);
    }

    public static void SetRunSpeed(Component? creature, float speed)
    {
        if (creature is IArrowTarget t) t.RunSpeed = speed;
        else if (creature is not null and not Peera && Of(creature.GetType()).runSpeed is { CanWrite: true } p) p.SetValue(creature, speed);
    }

    public static void Died(Component? creature)
    {
        if (creature is IArrowTarget t) t.Died();
        else if (creature is Peera p) p.Died();
        else if (creature is not null) MessageCache.Invoke(creature, "Died", null, out _);
    }

    public static void DoArrowHitStuff(Component? creature)
    {
        if (creature is IArrowTarget t) t.DoArrowHitStuff();
        else if (creature is Dino_AI d) d.DoArrowHitStuff();
    }

    /// <summary>The dinosaur's voice and its attack cry, played once when it dies of an arrow.</summary>
    public static void PlayDeathCry(Component? creature)
    {
        AudioSource? source;
        AudioClip? clip;
        if (creature is IArrowTarget t) (source, clip) = (t.audioSource, t.attakSound);
        else if (creature is null or Peera) return;
        else
        {
            Members m = Of(creature.GetType());
            source = m.audioSource?.GetValue(creature) as AudioSource;
            clip = m.attakSound?.GetValue(creature) as AudioClip;
        }
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }

    private static Members Of(Type type)
    {
        if (Cache.TryGetValue(type, out Members? m)) return m;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        m = new Members
        {
            health = type.GetField("Health", F),
            healthProp = type.GetProperty("Health", F),
            distance = type.GetField("distance", F),
            isAttacking = type.GetField("isAttacking", F),
            oneTime = type.GetField("OneTime", F),
            audioSource = type.GetField("audioSource", F),
            attakSound = type.GetField("attakSound", F),
            runSpeed = type.GetProperty("RunSpeed", F),
        };
        Cache[type] = m;
        return m;
    }
}
