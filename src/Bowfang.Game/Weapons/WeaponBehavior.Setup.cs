/*
 * Prepares the weapon, once in Start and again in InitializeWeapon each time it is selected. Both
 * begin with ReadLinks, since the later steps use the components it finds; Start asks for the full
 * set, while InitializeWeapon refreshes a part and relies on Start for the rest. Start also brings
 * ammunition counts into range, derives the liquid mask and sets clip speeds. InitializeWeapon
 * resets the draw state and, only during a real switch, plays the ready sound and animation.
 * Absent scene objects are mostly tolerated by null checks.
 */
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Platform.FpsWeapons;

namespace Bowfang.Game.Weapons;

public partial class WeaponBehavior
{
    public override void Start()
    {
        arrowDis = 100f;
        hit_target = GameObject.FindWithTag("Dino");
        ReadLinks(true);

        if (weaponMesh is not null)
        {
            weaponMeshInitalPos = weaponMesh.transform.localPosition;
            initialWeaponMeshScale = weaponMesh.transform.localScale;
        }

        ammoGuiObj = PlayerWeaponsComponent?.ammoGuiObjInstance;
        AmmoText1 = ammoGuiObj?.GetComponent<AmmoText>();
        // Cleared before filling, here and for the renderers and materials below, so a repeated
        // run does not add entries twice.
        AmmoText2.Clear();
        if (ammoGuiObj is not null) AmmoText2.AddRange(ammoGuiObj.GetComponentsInChildren<AmmoText>(true));
        if (FPSPlayerComponent is not null && !FPSPlayerComponent.showAmmo)
        {
            if (AmmoText1?.text is not null) AmmoText1.text.enabled = false;
            // The second text in the hierarchy is hidden too; the count check covers a display
            // with only one.
            if (AmmoText2.Count > 1 && AmmoText2[1].text is not null) AmmoText2[1].text!.enabled = false;
        }

        if (PlayerWeaponsComponent is not null)
        {
            shadeColor = PlayerWeaponsComponent.shadeColor;
            sunLightObj = PlayerWeaponsComponent.sunLightObj;
        }
        meshRenderers.Clear();
        materialList.Clear();
        if (weaponMesh is not null)
        {
            meshRenderers.AddRange(weaponMesh.GetComponentsInChildren<Renderer>(true));
            // ignoreMeshShading stays in meshRenderers, but its materials are kept out of
            // materialList.
            foreach (Renderer r in meshRenderers)
                if (r != ignoreMeshShading) materialList.AddRange(r.materials);
        }

        RefreshOrigin();
        if (muzzleFlash is not null)
        {
            muzzleRendererComponent = muzzleFlash.GetComponent<Renderer>();
            if (muzzleLightObj is not null) muzzleLightComponent = muzzleLightObj.GetComponent<Light>();
        }
        // An unarmed weapon ends here, so the ammunition, mask, angles and clip speeds below are
        // not set for it.
        if (unarmed) return;

        // A melee weapon always starts with a full clip. Others keep their count, cut to the clip
        // size: 9 rounds with a clip of 6 become 6. Math.Clamp throws if the upper bound is
        // negative, so bulletsPerClip must be at least 0.
        if (meleeSwingDelay != 0f) bulletsLeft = bulletsPerClip;
        else
        {
            if (muzzleRendererComponent is not null)
            {
                muzzleRendererComponent.enabled = false;
                Material? m = muzzleRendererComponent.sharedMaterial;
                if (m is not null) muzzleFlashColor = m.GetColor("_TintColor");
            }
            if (muzzleLightComponent is not null) muzzleLightComponent.enabled = false;
            bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        }

        // The projectile count is tested first, so a semi-automatic weapon with several
        // projectiles gets 2, not 3.5.
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        // Derived once from bulletMask, so a later change to that mask needs this line again. A
        // mask with bits 0, 13 and 18 loses at least bit 18.
        liquidMask = LiquidMask(bulletMask);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        // Starts on the target itself, so the weapon does not swing into place on the first frame.
        gunAngles = gunAnglesTarget;
        if (weaponMesh is not null) initialRollAngle = weaponMesh.transform.localEulerAngles.Z;
        transform.localRotation = Quaternion.Euler(gunAngles.X, gunAngles.Y, gunAngles.Z);

        // A negative speed runs the clip backwards.
        SetSpeed(AnimationComponent, "RifleSprinting", -1.5f);
        if (PistolSprintAnim) SetSpeed(AnimationComponent, "PistolSprinting", -1.5f);
        SetSpeed(WeaponAnimationComponent, "Fire", fireAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Ready", readyAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Reload", reloadAnimSpeed);
        if (bulletsToReload != bulletsPerClip) SetSpeed(WeaponAnimationComponent, "Neutral", 1.5f);

        initialSilentShots = silentShots;
        // maxAmmo must not be negative, or the clamp throws.
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>Readies the weapon when the weapon list selects it.</summary>
    public void InitializeWeapon()
    {
        // The partial refresh keeps the camera control, input, mouse look and effects links that
        // Start found.
        ReadLinks(false);
        if (firefx is not null)
        {
            firefx.clip = fireSnd;
            firefx.spatialBlend = 0f;
            firefx.panStereo = 0f;
        }
        if (autoFireAsource2 is not null) autoFireAsource2.clip = fireSnd;

        firingPauseMinimumTime = fireRate;
        // Clears a draw left over from the last use, so the weapon does not come back half drawn.
        pullAnimState = releaseAnimState = fireOnReleaseState = false;
        fireHoldTimer = fireHoldMult = 0f;

        // Hides a weapon that needs reserve ammunition and has none. Weapons that are unarmed, do
        // not reload or have doReload set are left alone.
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent is not null)
            FPSWalkerComponent.hideWeapon = true;
        if (useLight) SwitchLight(lightOn);

        bool hasSomething = ammo > 0 || doReload || meleeSwingDelay > 0f;
        // The draw itself needs an active switch and more than 2 seconds since the level loaded.
        // Otherwise only the links, sounds and state above are refreshed.
        if (unarmed || !hasSomething || Time.timeSinceLevelLoad <= 2f || PlayerWeaponsComponent is null || !PlayerWeaponsComponent.switching)
            return;

        // The coroutine is stopped by name and its reloading flag cleared by hand, since a stopped
        // coroutine cannot do that itself.
        StopCoroutine("Reload");
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        startTime = Time.time;
        gunAngles = gunAnglesTarget;
        transform.localRotation = Quaternion.Euler(gunAngles.X, gunAngles.Y, gunAngles.Z);
        // Puts both clips at their end for weapons that fire on release or reload in part. A
        // normal draw rewinds Ready again further down.
        if ((fireOnRelease || bulletsToReload != bulletsPerClip) && WeaponAnimationComponent is not null)
        {
            WeaponAnimationComponent.playAutomatically = true;
            SetNormalizedTime(WeaponAnimationComponent, "Ready", 1f);
            SetNormalizedTime(WeaponAnimationComponent, "Fire", 1f);
        }

        // The flag serves one draw: it is cleared here, the ready time is scaled by
        // offhandThrowReadyMod, and the return skips the ready sound and animation.
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            return;
        }
        readyTimeAmt = readyTime;
        if (otherfx is not null && readySnd is not null) otherfx.PlayOneShot(readySnd, 1f);
        if (PlayerWeaponsComponent.offhandThrowActive || WeaponAnimationComponent?["Ready"] is not { } ready) return;
        // Rewinding comes before the cross-fade, or the clip could carry on from its end and show
        // no draw.
        WeaponAnimationComponent.Rewind("Ready");
        ready.speed = readyAnimSpeed;
        WeaponAnimationComponent.CrossFade("Ready", 0.35f, PlayMode.StopSameLayer);
    }

    /// <summary>Abandons a draw in progress.</summary>
    public void CancelWeaponPull()
    {
        // Resets the same five values as InitializeWeapon. It touches no animation or sound, so a
        // caller has to deal with those.
        pullAnimState = releaseAnimState = fireOnReleaseState = false;
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }

    /// <summary>
    /// Finds the camera, the player and the kit pieces. The scene decides where each piece sits,
    /// so each is looked for on the player, then below it, then on the camera and the weapons root.
    /// </summary>
    private void ReadLinks(bool all)
    {
        myTransform = transform;
        Camera? cam = Camera.main;
        // Each fallback runs only when the one before is null: the main camera, then the transform
        // already held, then the weapon's grandparent.
        mainCamTransform = cam?.transform ?? mainCamTransform ?? transform.parent?.parent;
        CameraControl? control = mainCamTransform?.GetComponent<CameraControl>() ?? FindObjectOfType<CameraControl>(true);
        playerObj = control?.playerObj ?? playerObj ?? GameObject.FindWithTag("Player");
        // Falls back in the end to the weapon's own object, so weaponObj is never null after this
        // line.
        weaponObj = control?.weaponObj ?? weaponObj ?? transform.parent?.gameObject ?? gameObject;
        if (all)
        {
            AnimationComponent = GetComponent<Animation>();
            CameraAnimationComponent = mainCamTransform?.GetComponent<Animation>();
            CameraControlComponent = control;
        }
        WeaponAnimationComponent = weaponMesh?.GetComponent<Animation>();
        // Kit searches from playerObj, mainCamTransform and weaponObj, so those three must be
        // settled before this point.
        FPSPlayerComponent = Kit<FPSPlayer>();
        FPSWalkerComponent = Kit<FPSRigidBodyWalker>();
        IronsightsComponent = Kit<Ironsights>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>() ?? Kit<PlayerWeapons>();
        if (all)
        {
            InputComponent = Kit<InputControl>();
            // The camera is asked first here, and the weapons root for PlayerWeapons above, ahead
            // of Kit's usual order.
            MouseLookComponent = mainCamTransform?.GetComponent<SmoothMouseLook>() ?? Kit<SmoothMouseLook>();
            WeaponEffectsComponent = Kit<WeaponEffects>();
            WeaponPivotComponent = Kit<WeaponPivot>();
            VisibleBodyComponent = Kit<VisibleBody>();
        }

        // Roles follow the order of the AudioSource components on weaponObj: the first fires, the
        // second plays other sounds, the third is the second automatic-fire source. Reordering
        // them swaps the sounds, and a missing one leaves its field null.
        aSources.Clear();
        if (weaponObj is not null) aSources.AddRange(weaponObj.GetComponents<AudioSource>());
        otherfx = aSources.Count > 1 ? aSources[1] : null;
        firefx = aSources.Count > 0 ? aSources[0] : null;
        if (all && firefx is not null) firefx.clip = fireSnd;
        autoFireAsource1 = firefx;
        autoFireAsource2 = aSources.Count > 2 ? aSources[2] : null;
        // Needs the walker found above as its fallback.
        capsule = playerObj?.GetComponent<CapsuleCollider>() ?? FPSWalkerComponent?.capsule;
    }

    /// <summary>The layers of the cast that carries on below a water surface: without layer 18 and without our water layers, so it does not meet the surface again.</summary>
    public static int LiquidMask(int mask) =>
        mask & ~(1 << 18) & ~(1 << LayerMask.NameToLayer("Water")) & ~(1 << LayerMask.NameToLayer("Water Surface"));

    /// <summary>
    /// The last resort searches the whole scene, inactive objects included, so the result may lie
    /// outside the player.
    /// </summary>
    private T? Kit<T>() where T : Component =>
        playerObj?.GetComponent<T>() ?? playerObj?.GetComponentInChildren<T>(true)
        ?? mainCamTransform?.GetComponent<T>() ?? weaponObj?.GetComponent<T>() ?? FindObjectOfType<T>(true);

    private static void SetSpeed(Animation? anim, string clip, float speed)
    {
        // A missing animation or clip is passed over, so callers may name clips that a weapon
        // lacks.
        if (anim?[clip] is { } s) s.speed = speed;
    }

    private static void SetNormalizedTime(Animation? anim, string clip, float t)
    {
        if (anim?[clip] is { } s) s.normalizedTime = t;
    }

    /// <summary>
    /// Returns 0 for a missing clip as well, which cannot be told from a clip at its start.
    /// </summary>
    private static float NormalizedTime(Animation? anim, string clip) => anim?[clip]?.normalizedTime ?? 0f;

    private void SwitchLight(bool on)
    {
        // The cone, spot and point light are checked one by one, so a weapon may have any subset
        // of them.
        if (lightConeMesh is not null) lightConeMesh.enabled = on;
        if (spot is not null) spot.enabled = on;
        if (point is not null) point.enabled = on;
    }
}
