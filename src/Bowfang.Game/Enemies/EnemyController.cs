namespace Bowfang.Game.Enemies;

/// <summary>
/// A fighter of the cover-shooter set. It walks by the root motion of its animations and its code
/// only decides where to look ("Idling" stands, otherwise it runs), when to attack with its first
/// ability, when to back off, and keeps it on the floor colliders of the zones: stepping up and
/// down, falling where there is nothing below, refusing ledges and walls. It learns of the player
/// by sight (a clear line within <see cref="visualRange"/>), by being hurt, or from an alerted
/// neighbour.
/// </summary>
public class EnemyController : MonoBehaviour
{
    public int ability;
    public AbilityObject[] abilities = [];
    public Vector3 movementTargetPosition;
    public Vector3 lookAtPos;
    public float rotateSpeed = 20f;
    public Game? game;
    public Animator? animator;
    public Stats? stats;
    public bool targeted;
    /// <summary>Template of the damage number (inactive, carries a <see cref="Hit"/>).</summary>
    public Transform? hitReport;
    /// <summary>Template of the hit effect (inactive).</summary>
    public Transform? particleHit;
    public int WeaponState;
    public bool attacking;
    public Vector3 attackPos;
    public bool leadShots;
    public float shotTimer;
    public bool hitCheck;
    public float blockedTime;
    public bool dropBlocked;
    public Vector3 lastFlat;
    // Where it stood when it last found flat ground ahead: the ledge recovery puts it back there.
    private Vector3 lastFlatFrom;
    public bool wallBlocked;
    public bool shotBlocked;
    public float shotBlockedTime;
    public float visualRange = 12f;
    public float playerDistance;
    public Vector3 playerDir;
    public bool playerSighted;
    public Vector3 formationDir;
    public Vector3 formationCross;
    public Transform? obstacle;
    public bool closer;
    public bool avoiding;
    public bool enemyBlockage;
    public float dodgeTime;
    public string overName = "";
    public float hitY;
    public float hitN;
    public bool foundFloor;
    public Collider? floorPlane;
    public Zone? currentZone;
    private Collider? destFloor;
    private Transform? jumpTarget;
    public bool jumping;
    public float jumpTime;
#pragma warning disable IDE0052, CS0414 // kept with the set's other movement settings
    private float gravity = -0.3f;
#pragma warning restore IDE0052, CS0414
    public bool falling;
    public float fallspeed;
    public float fallForwardSpeed = 0.3f;

    /// <summary>The attack: the first check of the first ability.</summary>
    public ASCollCheck? attackCheck => abilities.Length > 0 && abilities[0].ability.collChecks.Length > 0 ? abilities[0].ability.collChecks[0] : null;

    public override void Awake()
    {
        game = FindObjectOfType<Game>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        stats = GetComponent<Stats>() ?? GetComponentInChildren<Stats>();
        movementTargetPosition = transform.position;
        lookAtPos = transform.position;
        // Where a ledge sends it back to; starting from its own spot rather than the world's origin.
        lastFlat = transform.position;
        lastFlatFrom = transform.position;
        if (stats is not null) stats.hitCheck = false;
        animator?.SetInteger("WeaponState", WeaponState);
        animator?.SetBool("Idling", true);
        _ = destFloor;
        _ = jumpTarget;
    }

    public override void LateUpdate()
    {
        if (game is null || !game || game.paused) return;
        if (stats is not null && stats.health > 0f && game.player is Transform player) Step(player);
        if (stats is null || stats.health <= 0f) attacking = false;
    }

    private void Step(Transform player)
    {
        float dt = Time.deltaTime;
        Transform me = transform;
        Vector3 pos = me.position;
        Stats? playerStats = game!.abc is { } abc ? abc.stats : null;
        ASCollCheck? check = attackCheck;
        ASAbility? attack = abilities.Length > 0 ? abilities[0].ability : null;

        // 1. Where the player is.
        Vector3 toPlayer = player.position - pos;
        playerDistance = toPlayer.Length();
        playerDir = playerDistance > 1e-6f ? toPlayer / playerDistance : Vector3.Zero;

        // 2. The swing's landing moment, raised by the hit-check hook of the attack state.
        if (stats!.hitCheck)
        {
            if (check is { checkType: CollCheckType.angleRange } && Vector3.Angle(me.forward, playerDir) < check.conicAngle * 0.5f
                && playerDistance < check.range && playerStats is not null)
            {
                ASSpawn? s = check.spawns.Length > 0 ? check.spawns[0] : null;
                float d = s is null ? 0f : Random.Range(s.lowValue, s.highValue);
                ShowDamage(player.position, d);
                playerStats.health -= d;
                ShowEffect(particleHit, player.position + new Vector3(0f, 1.5f, 0f));
            }
            stats.hitCheck = false;
        }

        // 3. Sight, and being hurt, make it aware.
        BlockedShot();
        if (!shotBlocked && playerDistance < visualRange && !playerSighted) Alert();
        if (stats.health != stats.maxHealth && !playerSighted) Alert();

        // 4.
        animator?.SetInteger("WeaponState", WeaponState);

        // 5. Attack when in reach and the timer allows.
        if (playerStats is null || playerStats.health > 0f)
        {
            if (!avoiding && !shotBlocked)
            {
                shotBlockedTime = 0f;
                if (shotTimer <= 0f)
                {
                    attacking = false;
                    if (check is not null && attack is not null && playerDistance < check.range)
                    {
                        animator?.SetBool("Idling", true);
                        animator?.SetInteger("WeaponState", attack.weaponState);
                        shotTimer = attack.rateOfFire;
                        movementTargetPosition = pos;
                        lookAtPos = Flat(pos + playerDir, pos.Y);
                        Vector3 flat = new(toPlayer.X, 0f, toPlayer.Z);
                        attackPos = pos + 20f * (flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero);
                        animator?.SetTrigger("Use");
                        attacking = true;
                    }
                }
            }
        }
        else
        {
            animator?.SetBool("NonCombat", true);
            animator?.SetBool("Idling", true);
        }

        // 6.
        if (shotTimer > 0f) shotTimer -= dt;
        else attacking = false;

        // 7. The floor under it.
        Vector3 up = me.up;
        if (game.NearestFloor(new Ray(pos + up, -up), 500f, out RaycastHit under)) floorPlane = under.collider;

        // 8. Contact with that floor: step up, step down, or fall.
        foundFloor = false;
        if (floorPlane is not null && floorPlane.Raycast(new Ray(pos + up, -up), out RaycastHit contact, 1.2f))
        {
            if (contact.distance <= 1f)
            {
                if (contact.point.Y > pos.Y + 0.02f)
                {
                    me.position = contact.point;
                    foundFloor = true;
                }
            }
            else if (contact.point.Y < pos.Y - 0.02f && !jumping)
            {
                me.position = contact.point;
                foundFloor = true;
            }
        }
        else if (!jumping) Fall();

        // 9. On a floor: a moving platform carries it.
        if (foundFloor)
        {
            fallspeed = 0f;
            falling = false;
            if (floorPlane!.gameObject.name.Contains("platform", StringComparison.OrdinalIgnoreCase)) me.SetParent(floorPlane.transform);
            else me.SetParent(null);
        }

        pos = me.position;
        Vector3 forward = me.forward;
        // 10. Ledge probe: a step ahead must have floor close below.
        if (!jumping && !falling)
        {
            dropBlocked = true;
            if (floorPlane is not null && floorPlane.Raycast(new Ray(pos + up + forward, -up), out RaycastHit ahead, 120f))
            {
                overName = ahead.collider.gameObject.name;
                hitY = ahead.point.Y;
                hitN = Vector3.Dot(ahead.normal, up);
                if (ahead.point.Y > pos.Y - 0.9f && hitN > 0.5f)
                {
                    dropBlocked = false;
                    if (hitN > 0.7f)
                    {
                        lastFlat = ahead.point;
                        lastFlatFrom = pos;
                    }
                }
            }
        }

        // 11. Wall probe.
        wallBlocked = false;
        if (game.AnyFloor(new Ray(pos + 0.5f * up, forward), 0.5f, out RaycastHit wall) && Vector3.Dot(wall.normal, Vector3.up) < 0.5f) wallBlocked = true;
        if (wallBlocked) animator?.SetBool("Idling", true);
        else if (!dropBlocked)
        {
            // 12. Close in while it can see the player and is out of reach.
            if (check is not null && playerDistance > check.range && playerDistance < visualRange && !shotBlocked)
            {
                if (dodgeTime <= 0f) LookForBlockage(pos, forward);
                if (dodgeTime > 0f) dodgeTime -= dt;
                else
                {
                    rotateSpeed = 20f;
                    movementTargetPosition = player.position;
                    lookAtPos = Flat(player.position, pos.Y);
                    avoiding = false;
                    enemyBlockage = false;
                }
            }

            // 13. Stand where it wants to be; back off from a player in its face.
            animator?.SetBool("Idling", (movementTargetPosition - pos).Length() < 1f);
            if (playerDistance < 1.5f)
            {
                animator?.SetBool("BackUp", true);
                shotTimer = 0.25f;
                movementTargetPosition = pos;
            }
            else animator?.SetBool("BackUp", false);
        }

        // 14. Back from the ledge, facing away. It goes back to where it stood when it last saw flat
        // ground ahead: the flat point itself lies a step ahead, on the very edge, and a run
        // carried on from there goes over it.
        if (dropBlocked)
        {
            me.position = lastFlatFrom;
            movementTargetPosition = lastFlat - forward;
            lookAtPos = lastFlat - forward;
            dropBlocked = false;
            dodgeTime = 0.5f;
            animator?.SetBool("Idling", false);
        }

        // 15. Turn toward the look-at point.
        pos = me.position;
        lookAtPos = Flat(lookAtPos, pos.Y);
        Vector3 look = lookAtPos - pos;
        if (look.LengthSquared() > 1e-8f)
            me.rotation = Quaternion.Slerp(me.rotation, Quaternion.LookRotation(look), Math.Clamp(rotateSpeed * dt, 0f, 1f));

        // 16.
        me.position -= up * (fallspeed * dt);
    }

    private void Fall()
    {
        Transform me = transform;
        if (!falling) fallForwardSpeed = 0.03f;
        animator?.SetBool("Idling", true);
        falling = true;
        me.SetParent(null);
        float dt = Time.deltaTime;
        fallspeed += 0.3f;
        me.position -= me.up * (fallspeed * dt);
        fallForwardSpeed *= 1f - 0.9f * dt;
        me.position += me.forward * fallForwardSpeed;
        lookAtPos = me.position + 0.3f * me.forward;
        movementTargetPosition = lookAtPos;
    }

    /// <summary>Another enemy just ahead: step aside for half a second.</summary>
    private void LookForBlockage(Vector3 pos, Vector3 forward)
    {
        enemyBlockage = false;
        obstacle = null;
        Vector3 probe = pos + 0.5f * forward;
        foreach (EnemyController other in game!.enemies)
        {
            if (ReferenceEquals(other, this) || other is null || !other) continue;
            Vector3 to = other.transform.position - pos;
            if ((other.transform.position - probe).Length() >= 1f || to.LengthSquared() < 1e-8f) continue;
            if (Vector3.Dot(forward, Vector3.Normalize(to)) <= 0.5f) continue;
            obstacle = other.transform;
            avoiding = true;
            enemyBlockage = true;
            break;
        }
        if (obstacle is null) return;
        dodgeTime = 0.5f;
        rotateSpeed = 10f;
        Vector3 right = transform.right;
        Vector3 side = Vector3.Dot(right, obstacle.position - pos) > 0f ? right : -right;
        movementTargetPosition = Flat(pos + 5f * side, pos.Y);
        lookAtPos = movementTargetPosition;
    }

    /// <summary>Is a floor collider of the zones between it and the player, at head height?</summary>
    public void BlockedShot()
    {
        shotBlocked = false;
        if (game is null) return;
        var ray = new Ray(transform.position + 1.7f * transform.up, playerDir);
        if (playerDir != Vector3.Zero && game.AnyFloor(ray, playerDistance + 0.5f, out _)) shotBlocked = true;
    }

    /// <summary>Becomes aware of the player and wakes the enemies around it.</summary>
    public void Alert()
    {
        visualRange *= 2f;
        if (game is not null)
        {
            Vector3 pos = transform.position;
            foreach (EnemyController e in game.enemies)
            {
                if (e is null || !e) continue;
                if ((e.transform.position - pos).Length() < visualRange)
                {
                    e.playerSighted = true;
                    e.visualRange *= 2f;
                }
            }
        }
        playerSighted = true;
    }

    public void OnMouseEnter()
    {
        if (game?.abc is ASCLBasicController abc)
        {
            abc.targetedEnemy = transform;
            abc.range = game.player is Transform p ? (transform.position - p.position).Length() : 0f;
        }
        targeted = true;
    }

    public void OnMouseExit()
    {
        if (game?.abc is ASCLBasicController abc && ReferenceEquals(abc.targetedEnemy, transform)) abc.targetedEnemy = null;
        targeted = false;
    }

    private void ShowDamage(Vector3 at, float damage) => HitNumbers.Show(hitReport, at + new Vector3(0f, 1.6f, 0f), damage);

    /// <summary>A copy of an effect template at a point, turned to the camera and brought 2 units toward it.</summary>
    public static void ShowEffect(Transform? template, Vector3 at)
    {
        if (template is null || !template) return;
        Transform fx = Instantiate(template, at, Quaternion.Identity);
        if (Camera.main is Camera cam)
        {
            Vector3 to = cam.transform.position - at;
            if (to.LengthSquared() > 1e-8f) fx.rotation = Quaternion.LookRotation(to);
        }
        fx.position += fx.forward * 2f;
        fx.gameObject.SetActive(true);
    }

    private static Vector3 Flat(Vector3 p, float y) => new(p.X, y, p.Z);
}
