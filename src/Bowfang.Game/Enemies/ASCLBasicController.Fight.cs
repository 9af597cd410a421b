using Bowfang.Game.Props;

namespace Bowfang.Game.Enemies;

public partial class ASCLBasicController
{
    /// <summary>Seconds after the attack starts that the bolt lands when no hit-check hook marks the moment.</summary>
    public float strikeFallback = 0.7f;

    /// <summary>The bolt is under way: it lands when the attack state's hook raises the hit check.</summary>
    public bool striking => strikeWait >= 0f;

    /// <summary>Starts an attack on <paramref name="enemy"/> when the last one is done; out of reach, walks toward it.</summary>
    public bool Attack(EnemyController enemy)
    {
        if (!alive || enemy.stats is { health: <= 0f } || abilities.Length == 0 || Check is not ASCollCheck check) return false;
        lockedTarget = enemy;
        Vector3 to = enemy.transform.position - transform.position;
        if (to.Length() > check.range)
        {
            destination = enemy.transform.position;
            return false;
        }
        destination = null;
        facing = Flat(to);
        if (attackCooldown > 0f || striking) return false;
        ASAbility a = abilities[0].ability;
        attackCooldown = a.rateOfFire;
        strikeTarget = enemy;
        strikeWait = 0f;
        if (stats is not null) stats.hitCheck = false;
        if (animator is not null && animator)
        {
            animator.SetInteger("WeaponState", a.weaponState);
            animator.SetTrigger("Use");
        }
        return true;
    }

    private void Strike(float dt)
    {
        if (!striking) return;
        strikeWait += dt;
        if (strikeTarget is not null && strikeTarget) facing = Flat(strikeTarget.transform.position - transform.position);
        bool landed = stats is not null && stats.hitCheck;
        if (!landed && strikeWait < strikeFallback) return;
        if (stats is not null) stats.hitCheck = false;
        strikeWait = -1f;
        EnemyController? enemy = strikeTarget;
        strikeTarget = null;
        if (enemy is not null && enemy) Land(enemy);
    }

    /// <summary>The bolt's flight: the enemy takes the damage unless stone stands between them, or it has moved out of reach.</summary>
    private void Land(EnemyController enemy)
    {
        if (Check is not ASCollCheck check || enemy.stats is not Stats target || target.health <= 0f) return;
        Vector3 from = transform.position + Vector3.up * 1.4f;
        Vector3 at = enemy.transform.position + Vector3.up * 1.2f;
        Vector3 dir = at - from;
        float length = dir.Length();
        if (length > check.range * 1.2f) return;
        dir /= MathF.Max(length, 1e-4f);
        if (game is not null && game.AnyFloor(new Ray(from, dir), length, out RaycastHit wall))
        {
            EnemyController.ShowEffect(blockedPuff, wall.point - dir * 0.1f - Vector3.up * 0.4f);
            Flight(from, wall.point);
            return;
        }
        Flight(from, at);
        ASSpawn? s = check.spawns.Length > 0 ? check.spawns[0] : null;
        float d = s is null ? 0f : Random.Range(s.lowValue, s.highValue);
        target.health -= d;
        HitNumbers.Show(hitReport, enemy.transform.position + new Vector3(0f, 2.1f, 0f), d);
        EnemyController.ShowEffect(particleHit, enemy.transform.position + new Vector3(0f, 1.2f, 0f) - CameraForward() * 2f);
        if (target.health <= 0f && bloodBurst is not null && bloodBurst)
        {
            Transform burst = Instantiate(bloodBurst, enemy.transform.position + Vector3.up * 1.1f, Quaternion.Identity);
            burst.gameObject.SetActive(true);
        }
    }

    private void Flight(Vector3 from, Vector3 to)
    {
        if (bolt is null || !bolt) return;
        Transform b = Instantiate(bolt, from, Quaternion.Identity);
        if (b.GetComponent<BoltFlight>() is BoltFlight f) f.to = to;
        b.gameObject.SetActive(true);
    }

    private static Vector3 CameraForward() => Camera.main is Camera c ? c.transform.forward : Vector3.UnitZ;

    /// <summary>
    /// The enemy to fight next: the live one nearest to the line of the camera within two reaches,
    /// after <paramref name="after"/> when cycling.
    /// </summary>
    public EnemyController? BestTarget(EnemyController? after)
    {
        if (game is null) return null;
        Vector3 pos = transform.position;
        Vector3 fwd = mouseCam?.flatForward ?? transform.forward;
        float reach = Math.Max(attackRange * 2f, 12f);
        var choices = new List<(float score, EnemyController e)>();
        foreach (EnemyController e in game.enemies)
        {
            if (e is null || !e || e.stats is { health: <= 0f }) continue;
            Vector3 to = e.transform.position - pos;
            float d = to.Length();
            if (d > reach) continue;
            float angle = Vector3.Angle(fwd, Flat(to));
            choices.Add((angle + d * 2f, e));
        }
        if (choices.Count == 0) return null;
        choices.Sort(static (a, b) => a.score.CompareTo(b.score));
        if (after is null) return choices[0].e;
        int i = choices.FindIndex(c => ReferenceEquals(c.e, after));
        return choices[(i + 1) % choices.Count].e;
    }
}
