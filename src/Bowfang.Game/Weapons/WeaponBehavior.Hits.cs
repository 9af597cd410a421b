/*
 * Resolves what a shot or swing strikes, along two separate paths. For weapons without a flying
 * projectile, CastHits picks a ray or a sweep and passes what it finds to HitObject, which pushes,
 * damages and marks the target. For an arrow, ShowEffect reads the stored tpRayHit, slows time,
 * freezes the creature and chooses between the scene's action camera and the arrow's own camera.
 * ShowEffect and lastAction both need projectile and return at once without it. The liquid mask
 * and the linked components used here are filled by Start and ReadLinks.
 */
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

public partial class WeaponBehavior
{
    /// <summary>The struck shot: slow motion, the creature frozen, a kill camera opened, the landing point handed to the arrow.</summary>
    public void ShowEffect()
    {
        if (projectile is null) return;
        // One real second now advances game time by 0.01 s. This method does not restore the
        // scale; it only raises increaseTimescale.
        Time.timeScale = 0.01f;
        if (projectile.GetComponent<AudioSource>() is { } flight) flight.enabled = true;
        increaseTimescale = true;

        Collider struckCol = tpRayHit.collider;
        Component? creature = DinoHits.Find(struckCol, out _);
        // Health stays 0 when the collider belongs to no creature, so only a marked collider can
        // then open the action camera.
        int health = 0;
        if (creature is not null)
        {
            DinoHits.ClearAttacking(creature);
            distance = DinoHits.Distance(creature);
            health = DinoHits.Health(creature);
        }
        Freeze(struckCol, true);

        // Must come after the creature lookup above, which fills both health and distance.
        if (UsesActionCamera(struckCol, health, distance)) lastAction();
        else
        {
            Transform? lastActionChild = projectile.transform.Find("LastAction");
            normalCamera = lastActionChild?.GetComponent<NormalAction>();
            if (normalCamera is not null && lastActionChild is not null)
            {
                // The arrow and the hit go in before SetActive, so code that runs on activation
                // already finds them.
                normalCamera.Projectile = projectile;
                normalCamera.hit = tpRayHit;
                // GetChild(2) is the third child, so the pattern asks for more than two; with
                // fewer the camera keeps its own position.
                if (ArrowParts.MarkerCamera(projectile) is { childCount: > 2 } marks)
                    lastActionChild.position = marks.GetChild(2).position;
                lastActionChild.gameObject.SetActive(true);
            }
            Transform? newpos = projectile.transform.Find("Newpos1");
            if (newpos is { childCount: > 0 }) newpos.GetChild(0).gameObject.SetActive(true);
        }

        if (projectile.GetComponent<ArrowObject>() is { } arrow)
        {
            arrow.dino = tpRayHit.point;
            arrow.arrowRayHit = tpRayHit;
        }
        ArrowParts.SetLines(projectile, true);
        HuntEvents.Struck(projectile, struckCol, tpRayHit.point);
    }

    /// <summary>The action camera for a long shot on a marked collider or one that finishes a wounded creature.</summary>
    public static bool UsesActionCamera(Collider? struck, int health, float distance)
    {
        // A missing collider counts as unmarked, which leaves the health test to decide.
        bool marked = struck is not null && HitObjectFlag(struck);
        // Both cases need more than 10 units: a marked collider at 10 gives false and at 10.5
        // true. The health test is an exact match, so 50 at distance 12 gives true and 49 gives
        // false.
        return (marked && distance > 10f) || (health == 50 && distance > 10f);
    }

    private static bool HitObjectFlag(Collider c) => c.GetComponent<HitObject>() is { hasAction: true };

    /// <summary>Stops (or restarts) the creature above the collider: animation and agent.</summary>
    public static void Freeze(Collider? struck, bool frozen)
    {
        if (struck is null) return;
        Animator? anim = struck.GetComponentInParent<Animator>(true);
        // Unfreezing sets the speed to 1, not to whatever it was before the freeze.
        if (anim is not null) anim.speed = frozen ? 0f : 1f;
        NavMeshAgent? agent = struck.GetComponentInParent<NavMeshAgent>(true);
        if (agent is null) return;
        // Only freezing writes the agent's speed. Unfreezing gives position and rotation back to
        // the agent but leaves the speed at 0 until a caller sets it.
        if (frozen) agent.speed = 0f;
        agent.updatePosition = !frozen;
        agent.updateRotation = !frozen;
    }

    /// <summary>Opens the scene's action camera on the current arrow.</summary>
    public void lastAction()
    {
        if (ActionCamera is null || projectile is null) return;
        if (ActionCamera.GetComponent<LastAction>() is { } cam)
        {
            // Filled before the camera object is activated below, for the same reason as in
            // ShowEffect.
            cam.Projectile = projectile;
            cam.hit = tpRayHit;
        }
        if (ArrowParts.MarkerCamera(projectile) is { childCount: > 1 } marks)
            ActionCamera.transform.position = marks.GetChild(1).position;
        ActionCamera.SetActive(true);
    }

    /// <summary>One hit of a hit-scan or melee cast: push, damage by layer, then effects and marks.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        if (hit.collider is null) return;
        GameObject struck = hit.collider.gameObject;
        Rigidbody? body = hit.rigidbody;
        // Kinematic bodies and bodies without gravity are not pushed. A force acts for one physics
        // step, so dividing by the step keeps the push the same at any step length: at 0.02 s the
        // divisor is 2, and force / 2 over 0.02 s gives force / 100.
        if (body is not null && body.useGravity && !body.isKinematic)
            body.AddForceAtPosition(force * directionArg / (Time.fixedDeltaTime * 100f), hit.point);

        // True for a melee weapon, which has a swing delay, and for an offhand strike with any
        // weapon. Only the strike switches to the offhand damage below.
        bool meleeAttack = meleeSwingDelay != 0f || meleeActive;
        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        Vector3 camPos = mainCamTransform?.position ?? transform.position;
        // The layer decides which damage components are looked up. A hit on a layer not listed
        // deals no damage but still goes on to the effects below.
        switch (struck.layer)
        {
            case 13:
                // The two checks in this case are independent, so an object carrying both
                // components takes damage from both. A component whose AI exists but is disabled
                // is skipped.
                if (struck.GetComponent<CharacterDamage>() is { } cd && (cd.AIComponent is null || cd.AIComponent.enabled))
                {
                    cd.ApplyDamage(damageAmt, directionArg, camPos, transform, true, false, null, 0f);
                    HitMarker();
                }
                if (struck.GetComponent<LocationDamage>() is { } ld && (ld.AIComponent is null || ld.AIComponent.enabled))
                {
                    ld.ApplyDamage(damageAmt, directionArg, camPos, transform, true, false);
                    HitMarker();
                }
                break;
            case 1:
                if (struck.GetComponent<BreakableObject>() is { } b1)
                {
                    b1.ApplyDamage(damageAmt);
                    HitMarker();
                }
                break;
            case 0:
                if (struck.GetComponent<AppleFall>() is { } apple)
                {
                    apple.ApplyDamage(damageAmt);
                    HitMarker();
                }
                // Only the first match in this chain takes damage. The last else leaves the switch
                // before the marker, so a plain object gives no hit feedback.
                if (struck.GetComponent<BreakableObject>() is { } b0) b0.ApplyDamage(damageAmt);
                else if (struck.GetComponent<ExplosiveObject>() is { } ex) ex.ApplyDamage(damageAmt);
                else if (struck.GetComponent<MineExplosion>() is { } mine) mine.ApplyDamage(damageAmt);
                else break;
                HitMarker();
                break;
        }
        // The cast below water only pushes and damages; the first cast has already produced the
        // effects at the surface.
        if (isSecondCast || WeaponEffectsComponent is null) return;

        if (struck.CompareTag("Flesh"))
        {
            // Flesh shows an impact only when the count reaches 1, so several pellets in one body
            // give one effect until hitCount is reset. It gets no bullet marks.
            hitCount++;
            if (hitCount == 1) WeaponEffectsComponent.ImpactEffects(hit.collider, hit.point, false, meleeAttack, hit.normal);
        }
        else
        {
            WeaponEffectsComponent.ImpactEffects(hit.collider, hit.point, false, meleeAttack, hit.normal);
            // Trigger colliders show the impact but take no mark.
            if (!hit.collider.isTrigger) WeaponEffectsComponent.BulletMarks(hit, meleeAttack);
        }
    }

    /// <summary>
    /// The receiver is found by its name in a string, so renaming UpdateHitTime there would not be
    /// caught by the compiler.
    /// </summary>
    private void HitMarker() => FPSPlayerComponent?.SendMessage("UpdateHitTime");

    /// <summary>The casts of a weapon without a flying projectile: a bullet ray (and its continuation under water), or a melee sweep.</summary>
    private void CastHits(Transform camT, Vector3 upperBody, bool meleeWeapon, bool strike)
    {
        bool tp = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
        bool dz = MouseLookComponent is not null && MouseLookComponent.dzAiming;
        RaycastHit hit;
        if (!meleeWeapon && !strike)
        {
            Vector3 from = tp ? upperBody : camT.position;
            // Third person looks along lookDirection from the upper body. First person uses
            // direction alone, or adds weaponLookDirection while dzAiming is set.
            Vector3 dir = tp ? lookDirection : dz ? weaponLookDirection + direction : direction;
            // The direction handed to HitObject for push and damage can differ from the ray's: in
            // first person it includes weaponLookDirection even when dzAiming is off.
            Vector3 passDir = tp ? lookDirection : weaponLookDirection + direction;
            if (!Physics.Raycast(from, dir, out hit, range, bulletMask)) return;
            HitObject(hit, passDir, false);
            // The second ray starts at the surface and gets the full range again, not the
            // remainder. It needs liquidMask, because bulletMask would let it meet the water once
            // more.
            if (hit.collider.CompareTag("Water") && Physics.Raycast(hit.point, direction, out RaycastHit below, range, liquidMask))
                HitObject(below, passDir, true);
            return;
        }

        // Strike wins over the weapon's own type, so a melee weapon striking offhand also uses the
        // offhand range.
        rangeAmt = strike ? offhandMeleeRange : range;
        // Without a capsule the radius is 0.3 * 0.5 = 0.15.
        float radius = 0.3f * (capsule?.radius ?? 0.5f);
        float heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        if (!tp)
        {
            Vector3 dir = weaponLookDirection + direction;
            // The sweep reaches further with the player's height: a range of 2 and a height
            // modifier of 1 give 3. The thin ray runs only when the sweep finds nothing, and
            // covers the plain range of 2.
            if (Physics.SphereCast(camT.position, radius, dir, out hit, rangeAmt * (1f + 0.5f * heightMod), bulletMask)
                || Physics.Raycast(camT.position, dir, out hit, rangeAmt, bulletMask))
                HitObject(hit, direction, false);
        }
        else
        {
            float zoom = CameraControlComponent?.zoomDistance ?? 0f;
            // The zoom distance is added to both casts. With range 2, zoom 3 and height modifier 1
            // the sweep covers 2 + 3 + 1 = 6 and the ray 5.
            if (Physics.SphereCast(camT.position, radius, camT.forward, out hit, rangeAmt + zoom + 0.5f * rangeAmt * heightMod, bulletMask)
                || Physics.Raycast(camT.position, camT.forward, out hit, rangeAmt + zoom, bulletMask))
                HitObject(hit, camT.forward, false);
        }
    }
}
