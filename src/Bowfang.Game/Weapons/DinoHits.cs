using Bowfang.Game.Creatures;

namespace Bowfang.Game.Weapons;

/// <summary>
/// The hit code's one door to a creature struck by an arrow: finds the dinosaur or the flying
/// predator above a collider and reads or changes the members the hit needs. A creature that
/// implements <see cref="IArrowTarget"/> answers for itself (tests stand in for a dinosaur this way).
/// </summary>
public static class DinoHits
{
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

    public static int Health(Component? creature) => creature switch
    {
        IArrowTarget t => t.Health,
        Peera p => p.Health,
        Dino_AI d => d.Health,
        _ => 0,
    };

    public static void SetHealth(Component? creature, int value)
    {
        switch (creature)
        {
            case IArrowTarget t: t.Health = value; break;
            case Peera p: p.Health = value; break;
            case Dino_AI d: d.Health = value; break;
        }
    }

    public static float Distance(Component? creature) => creature switch
    {
        IArrowTarget t => t.distance,
        Peera p => p.distance,
        Dino_AI d => d.distance,
        _ => 0f,
    };

    public static void ClearAttacking(Component? creature)
    {
        switch (creature)
        {
            case IArrowTarget t: t.isAttacking = false; break;
            case Peera p: p.isAttacking = false; break;
            case Dino_AI d: d.isAttacking = false; break;
        }
    }

    public static void ClearOneTime(Component? creature)
    {
        if (creature is IArrowTarget t) t.OneTime = false;
        else if (creature is Dino_AI d) d.OneTime = false;
    }

    public static void SetRunSpeed(Component? creature, float speed)
    {
        if (creature is IArrowTarget t) t.RunSpeed = speed;
        else if (creature is Dino_AI d) d.RunSpeed = speed;
    }

    public static void Died(Component? creature)
    {
        if (creature is IArrowTarget t) t.Died();
        else if (creature is Peera p) p.Died();
        else if (creature is Dino_AI d) d.Died();
    }

    public static void DoArrowHitStuff(Component? creature)
    {
        if (creature is IArrowTarget t) t.DoArrowHitStuff();
        else if (creature is Dino_AI d) d.DoArrowHitStuff();
    }

    /// <summary>The dinosaur's voice and its attack cry, played once when it dies of an arrow.</summary>
    public static void PlayDeathCry(Component? creature)
    {
        (AudioSource? source, AudioClip? clip) = creature switch
        {
            IArrowTarget t => (t.audioSource, t.attakSound),
            Dino_AI d => (d.audioSource, d.attakSound),
            _ => (null, null),
        };
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
