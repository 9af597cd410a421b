using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>
/// A flying arrow: drops under its own gravity and turns along its path, sticks into what it
/// meets, and goes back to the pool. An arrow that struck a creature carries its landing point,
/// flies straight to it, and lands there: time back to normal, kill camera closed, damage done.
/// </summary>
public class ArrowObject : MonoBehaviour
{
    public RaycastHit arrowRayHit;
    public Vector3 dino;
    public float distance;
    public GameObject? bloodEffect;
    public float damageAdd;
    public float damageAddAmt;
    public int objectPoolIndex;
    public float visibleDelay;
    public float lastDis, previousDistance;

    /// <summary>Fraction of world gravity that bends a free arrow's path.</summary>
    public float gravityScale = 0.35f;
    /// <summary>How far the tip sinks into what it strikes.</summary>
    public float tipLength = 0.4f;
    public float stickLife = 8f;
    public int hitMask = ~((1 << 2) | (1 << 5) | (1 << 8) | (1 << 9) | (1 << 14));
    public bool stuck;
    private Rigidbody? body;
    private bool landed;

    public override void OnEnable()
    {
        dino = Vector3.Zero;
        arrowRayHit = default;
        distance = 0f;
        stuck = landed = false;
    }

    /// <summary>Readies the arrow for a new launch (called by the weapon before its impulse).</summary>
    public void InitializeProjectile()
    {
        body = GetComponent<Rigidbody>();
        stuck = false;
        CancelInvoke("Recycle");
        if (body is null) return;
        body.isKinematic = false;
        body.useGravity = false;
    }

    public override void Update()
    {
        if (dino == Vector3.Zero)
        {
            dino = arrowRayHit.point;
            return;
        }
        distance = Vector3.Distance(transform.position, dino);
        if (distance < 2f) StopArrow();
    }

    public override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (stuck || body is null || body.isKinematic) return;
        // A struck arrow's path was decided at release; only a free arrow falls.
        if (dino == Vector3.Zero) body.AddForce(Physics.gravity * gravityScale, ForceMode.Acceleration);
        Vector3 v = body.velocity;
        float speed = v.magnitude;
        if (speed < 0.01f) return;
        Vector3 dir = v / speed;
        transform.rotation = Quaternion.LookRotation(dir, Vector3.up);
        float reach = speed * Time.fixedDeltaTime + tipLength;
        if (Physics.Raycast(transform.position, dir, out RaycastHit hit, reach, hitMask, QueryTriggerInteraction.Ignore))
            Stick(hit);
    }

    private void Stick(RaycastHit hit)
    {
        stuck = true;
        PinAt(hit.point, hit.collider.transform);
        WeaponBehavior.Instance?.WeaponEffectsComponent?.ImpactEffects(hit.collider, hit.point, false, false, hit.normal);
        // An arrow bound for a creature that meets something first still lands, so its kill camera always closes.
        if (dino != Vector3.Zero) StopArrow();
        else Invoke("Recycle", stickLife);
    }

    private void PinAt(Vector3 point, Transform into)
    {
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        transform.position = point - transform.forward * (tipLength * 0.5f);
        transform.SetParent(into, true);
    }

    public void Recycle()
    {
        if (AzuObjectPool.instance is { } pool) pool.RecyclePooledObj(objectPoolIndex, gameObject);
        else Destroy(gameObject);
    }

    /// <summary>The landing: normal time, the kill camera closed, the creature unfrozen and damaged.</summary>
    public void StopArrow()
    {
        if (landed) return;
        landed = true;
        Time.timeScale = 1f;
        if (bloodEffect is not null)
        {
            GameObject blood = Instantiate(bloodEffect, arrowRayHit.point, Quaternion.Identity);
            blood.SetActive(true);
            Destroy(blood, 3f);
        }
        Collider? struck = arrowRayHit.collider;
        if (!stuck && struck is not null) PinAt(arrowRayHit.point, struck.transform);
        if (GetComponent<AudioSource>() is { } flight) flight.enabled = false;
        Destroy(this);
        Destroy(gameObject, 2f);

        Component? creature = DinoHits.Find(struck, out bool isDinosaur);
        int health = DinoHits.Health(creature);
        WeaponBehavior? weapon = WeaponBehavior.Instance;
        weapon?.firefx?.Stop();
        weapon?.autoFireAsource2?.Stop();

        // Close the kill camera this arrow opened: the arrow can land on another collider than the
        // aim ray met, and deciding again from that one left the action camera open for good.
        LastAction? action = weapon?.ActionCamera?.GetComponent<LastAction>();
        if (action is not null && action.isActiveAndEnabled && ReferenceEquals(action.Projectile, gameObject))
            action.BeforeBegainMoveBack();
        else if (weapon is not null && WeaponBehavior.UsesActionCamera(struck, health, weapon.distance))
            action?.BeforeBegainMoveBack();
        else weapon?.normalCamera?.DestoryArrow();

        WeaponBehavior.Freeze(struck, false);
        Land(creature, isDinosaur, struck);
        ArrowParts.SetLines(gameObject, false);
        HuntEvents.Landed(gameObject, creature, creature is not null && DinoHits.Health(creature) == 0, struck is not null && struck.CompareTag("Head"));
    }

    private static void Land(Component? creature, bool isDinosaur, Collider? struck)
    {
        if (creature is null) return;
        Game_Manager? hub = Game_Manager.Instance;
        if (!isDinosaur)
        {
            PlayHeadShot(hub);
            DinoHits.SetHealth(creature, 0);
            DinoHits.Died(creature);
            return;
        }
        DinoHits.ClearOneTime(creature);
        int health = DinoHits.Health(creature);
        if (struck is not null && struck.CompareTag("Head"))
        {
            health -= 100;
            PlayHeadShot(hub);
        }
        else health -= 50;
        health = Math.Clamp(health, 0, 100);
        DinoHits.SetHealth(creature, health);
        if (health == 0)
        {
            DinoHits.Died(creature);
            DinoHits.PlayDeathCry(creature);
            return;
        }
        DinoHits.DoArrowHitStuff(creature);
        if (hub is not null && hub.level == 13)
        {
            DinoHits.SetRunSpeed(creature, 3f);
            Animator? anim = struck?.GetComponentInParent<Animator>(true);
            if (anim is not null) anim.speed = 0.8f;
        }
    }

    private static void PlayHeadShot(Game_Manager? hub)
    {
        if (hub?.headShotaudio is not null) hub.gameObject.SendMessage("PlaySound", hub.headShotaudio);
    }
}
