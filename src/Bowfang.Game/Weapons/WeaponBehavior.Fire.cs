/*
 * Drives one weapon frame by frame, from aim and pose through trigger handling to the shot itself.
 * Update refreshes the aim ray, shading, muzzle origin and ammo display, then MovementState sets
 * canShoot and the recovery clock, which Trigger and Fire read later in the same frame. Trigger
 * turns the button into shots according to the mode: draw and release, automatic, burst, single or
 * off-hand strike. Each route ends in Fire, which checks readiness and fire rate before starting
 * the FireOneShot coroutine. That coroutine casts from the screen centre, then either resolves the
 * hit by casts or spawns and launches an arrow. The steps share their state through flags and time
 * stamps, so their order matters.
 */
using System.Collections;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.FpsWeapons;

namespace Bowfang.Game.Weapons;

public partial class WeaponBehavior
{
    /// <summary>
    /// Reach of the aim ray in world units. A ray that meets nothing within it spawns no arrow and
    /// spends no ammunition.
    /// </summary>
    private const float AimRayLength = 500f;
    /// <summary>
    /// Sampled once at the top of Update so that the helpers agree on the button within a frame;
    /// false when there is no input component.
    /// </summary>
    private bool fireHeld;

    /// <summary>Reload interruption and the automatic reload of an empty magazine (magazine weapons).</summary>
    partial void UpdateReload();

    /// <summary>The player's own "Reload" press.</summary>
    partial void ManualReload();

    /// <summary>Rolls the weapon model with movement and sway, after all frame updates.</summary>
    partial void UpdateRoll();

    /// <summary>
    /// MovementState has to run before Trigger, because Fire relies on the canShoot and
    /// recoveryTime values it leaves behind.
    /// </summary>
    public override void Update()
    {
        float ts = Time.timeScale, dt = Time.deltaTime;
        Platform.Fps.InputControl? input = InputComponent;
        fireHeld = input is not null && input.fireHold;
        // A weapon without a player component counts as alive. The threshold here is a whole hit
        // point, while the trigger below asks for anything above zero: at 0.5 points the movement
        // state stands still but Trigger still runs.
        bool alive = FPSPlayerComponent is null || FPSPlayerComponent.hitPoints >= 1f;

        if (ts > 0f && dt > 0f)
        {
            FrameAim();
            ThirdPersonScale();
            // A weapon without a magazine is lowered once its ammunition is gone. This must
            // precede MovementState, which reads hideWeapon and withdraws canShoot.
            if (!doReload && !nonReloadWeapon && ammo < 1 && FPSWalkerComponent is not null) FPSWalkerComponent.hideWeapon = true;
            Shading();
            RefreshOrigin();
            AmmoDisplay();
            if (!unarmed)
            {
                if (alive) MovementState(input);
                SprintPose();
            }
        }

        // Pitch follows the time scale, so at 0.1 sounds play at a tenth of their pitch. It sits
        // before the pause check below so that a stopped clock also brings the pitch to zero.
        if (otherfx is not null) otherfx.pitch = ts;
        if (firefx is not null)
        {
            if (autoFireAsource1 is not null) autoFireAsource1.pitch = firefx.pitch;
            if (autoFireAsource2 is not null) autoFireAsource2.pitch = firefx.pitch;
        }

        // While time stands still neither the trigger nor the flashlight reacts, so presses made
        // during a pause do nothing here.
        if (ts <= 0f) return;
        bool living = FPSPlayerComponent is null || FPSPlayerComponent.hitPoints > 0f;
        if (living && !unarmed) Trigger(input);
        else if (!living)
        {
            // Death with a release still pending stops the draw clip and ends an off-hand throw.
            if (doReleaseFire)
            {
                WeaponAnimationComponent?.Stop("Pull");
                if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.offhandThrowActive = false;
            }
            WeaponAnimationComponent?.Stop("Fire");
        }
        if (Time.smoothDeltaTime > 0f && !unarmed) GunAngles();
        FlashLight(input);
    }

    public override void LateUpdate()
    {
        if (doWeaponRoll && Time.timeScale > 0f && Time.smoothDeltaTime > 0f) UpdateRoll();
    }

    /// <summary>
    /// The ray starts at the camera but points along the weapon's parent, or the weapon itself when
    /// it has no parent. Without a camera transform the inputs are still refreshed and the ray
    /// keeps its last value.
    /// </summary>
    private void FrameAim()
    {
        horizontal = FPSWalkerComponent?.inputX ?? 0f;
        vertical = FPSWalkerComponent?.inputY ?? 0f;
        if (mainCamTransform is null) return;
        Vector3 camPos = mainCamTransform.position;
        Vector3 fwd = transform.parent is { } p ? p.forward : transform.forward;
        weaponRay = new Ray(camPos, fwd);
        weaponLookDirection = (weaponRay.GetPoint(20f) - camPos).normalized;
    }

    /// <summary>
    /// Acts on the frame the view changes, by comparing with thirdpersonState. The mesh is shrunk
    /// to a thousandth rather than disabled. With no mesh the method leaves before storing the new
    /// state, so the change is still applied once a mesh is there.
    /// </summary>
    private void ThirdPersonScale()
    {
        bool tp = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
        if (tp == thirdpersonState || weaponMesh is null) return;
        thirdpersonState = tp;
        if (tp && WeaponAnimationComponent is not null) weaponMesh.transform.localScale = new Vector3(0.001f, 0.001f, 0.001f);
        else if (!tp) weaponMesh.transform.localScale = initialWeaponMeshScale;
    }

    private void Shading()
    {
        // Share of the remaining colour gap closed this frame: a smoothed frame time of 0.02 s
        // gives 0.1, a tenth of the gap. The clamp keeps a long frame from overshooting.
        float k = Mathf.Clamp01(5f * Time.smoothDeltaTime);
        Color before = smoothedColor;
        if (shadeWeapon)
        {
            // The line to the sun is cast at most once per updateInterval; between casts the last
            // answer stands while the colour keeps easing toward it.
            if (Time.time - lastUpdate > updateInterval && sunLightObj is not null && mainCamTransform is not null)
            {
                lastUpdate = Time.time;
                litPos = mainCamTransform.position - mainCamTransform.up * 0.25f;
                // In manual mode the cast is skipped, and shaded keeps whatever value it was
                // given.
                if (!manualShadingMode) shaded = Physics.Linecast(litPos, sunLightObj.position, bulletMask);
            }
            if (shaded)
            {
                // The red channel alone decides whether to go on darkening, so a shade colour
                // whose red is not below the current one has no effect.
                if (smoothedColor.r > shadeColor.r) smoothedColor = Color.Lerp(smoothedColor, shadeColor, k);
            }
            else smoothedColor = Color.Lerp(smoothedColor, Color.white, k);
        }
        else
        {
            smoothedColor = Color.Lerp(smoothedColor, Color.white, k);
            shaded = false;
        }
        // Materials are written on frames where the colour moved, which spares the loop once
        // easing has settled.
        if (smoothedColor.Equals(before)) return;
        foreach (Material m in materialList) m.SetColor("_Color", smoothedColor);
    }

    /// <summary>
    /// An explicit shot origin wins; otherwise the origin lies shotOriginDist behind the muzzle
    /// flash. Resetting the flash's rotation undoes the random spin from MuzzFlash, and does not
    /// shift the origin, since that spin is about the forward axis.
    /// </summary>
    private void RefreshOrigin()
    {
        if (shotOrigin is not null) origin = shotOrigin.position;
        else if (muzzleFlash is not null)
        {
            origin = muzzleFlash.position - muzzleFlash.forward * shotOriginDist;
            muzzleFlash.localRotation = Quaternion.Identity;
        }
    }

    private void AmmoDisplay()
    {
        // Melee weapons and bare hands take a fixed offset of 5 and leave showMags as it was;
        // other weapons use the text's own offsets and show magazines if they reload.
        bool fixedOffsets = meleeSwingDelay != 0f || unarmed;
        Show(AmmoText1);
        // The second text is the list's entry at index 1, hence the test for more than one entry.
        if (AmmoText2.Count > 1) Show(AmmoText2[1]);

        void Show(AmmoText? t)
        {
            if (t is null) return;
            t.ammoGui = bulletsLeft;
            t.ammoGui2 = ammo;
            t.horizontalOffsetAmt = fixedOffsets ? 5f : t.horizontalOffset;
            t.verticalOffsetAmt = fixedOffsets ? 5f : t.verticalOffset;
            if (!fixedOffsets) t.showMags = doReload;
        }
    }

    private string SprintClip => PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";

    /// <summary>
    /// Works out whether the weapon may fire, from hiding, sprinting and reloading, then handles
    /// the empty click and the fire mode switch, which both depend on that answer.
    /// </summary>
    private void MovementState(Platform.Fps.InputControl? input)
    {
        var walker = FPSWalkerComponent;
        var player = FPSPlayerComponent;
        bool reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        lastReload = Time.time < reloadLastStartTime + reloadLastTime;
        UpdateReload();

        if (walker is not null && walker.hideWeapon)
        {
            CancelWeaponPull();
            hideAnimState = true;
            if (walker.lowerGunForClimb && IronsightsComponent is not null) IronsightsComponent.climbMove = meleeSwingDelay != 0f ? -1.4f : -0.4f;
            canShoot = false;
            // Clearing sprintState makes the next Recover call stamp a new recovery time, so a
            // weapon just raised waits before it can fire.
            sprintState = false;
        }
        else
        {
            // On coming out of hiding, the weapon jumps to the last frame of "Ready" instead of
            // playing the raise again.
            if (hideAnimState && WeaponAnimationComponent?["Ready"] is not null)
            {
                WeaponAnimationComponent.CrossFade("Ready", 0.001f, PlayMode.StopAll);
                SetNormalizedTime(WeaponAnimationComponent, "Ready", 1f);
            }
            hideAnimState = false;
            if (IronsightsComponent is not null) IronsightsComponent.climbMove = 0f;
            bool zoomed = player is not null && player.zoomed;
            // Any one of these reasons cancels the sprint pose. The null test comes first because
            // the later terms read walker, and it is also why the branch after this one can use
            // walker without testing it. Zooming counts for ranged weapons but not for melee ones.
            bool notSprinting = walker is null
                || (!walker.sprintActive && !walker.prone)
                || (reloading && !walker.sprintReload)
                || walker.crouched
                || (zoomed && meleeSwingDelay == 0f)
                || walker.cancelSprint
                || (!walker.grounded && walker.jumping)
                || walker.fallingDistance > 0.75f
                || (fireHeld && !walker.prone);
            if (notSprinting)
            {
                Recover();
                sprintReloadState = false;
            }
            else if ((walker!.forwardSprintOnly ? walker.inputY > 0f : walker.moving) || (walker.prone && walker.inputX != 0f))
            {
                // Marks the sprint as under way, so that leaving it restarts the recovery delay
                // through Recover.
                sprintState = false;
                canShoot = zoomed && meleeSwingDelay == 0f && !(reloading && !walker.sprintReload);
            }
            else Recover();
        }

        if (!fireHeld)
        {
            // Releasing the button re-arms the empty click and lets an underwater press be tried
            // again.
            cantFireState = true;
            waterFireState = false;
        }
        else if (cantFireState && canShoot && ((bulletsLeft < 1 && doReload) || ammo < 1) && !meleeIfNoAmmo
                 && NormalizedTime(AnimationComponent, SprintClip) < 0.35f)
        {
            // The empty click sounds once per press, since cantFireState stays false until the
            // button is let go. It also waits until the sprint pose is less than 35% in.
            if (otherfx is not null && noammoSnd is not null) otherfx.PlayOneShot(noammoSnd, 1f);
            shooting = false;
            cantFireState = false;
        }

        bool modePress = input is not null && (input.fireModePress || input.xboxDpadUpPress);
        // The mode changes once per press: fireModeState is cleared by a change and set again when
        // no mode key is down.
        if (!modePress) fireModeState = true;
        else if (fireModeState && canShoot && !reloading && NormalizedTime(AnimationComponent, SprintClip) < 0.35f)
        {
            // A burst in progress or a pending release is dropped, so that it cannot fire under
            // the new mode.
            burstState = false;
            burstShotsFired = 0;
            doReleaseFire = false;
            if (fireModeSelectable)
            {
                // With burstAndAuto the cycle runs single, burst, automatic, single. Without it,
                // single swaps with whichever of burst or automatic the burstFire flag selects,
                // and coming back to single clears that flag.
                if (semiAuto)
                {
                    semiAuto = false;
                    if (burstAndAuto && !burstFire) burstFire = true;
                    muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
                }
                else
                {
                    if (burstFire && burstAndAuto) burstFire = false;
                    else
                    {
                        burstFire = false;
                        semiAuto = true;
                    }
                    muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
                }
                fireModeState = false;
                if (otherfx is not null && noammoSnd is not null) otherfx.PlayOneShot(noammoSnd, 1f);
            }
        }

        // The count of consecutive shots lapses once the weapon has been quiet for the fire
        // interval plus 0.2 s.
        if (Time.time - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
    }

    /// <summary>
    /// The first call after a sprint or a lowered weapon stamps recoveryTime, and later calls leave
    /// it alone. Were it stamped each frame, the delay Fire waits for would never run out.
    /// </summary>
    private void Recover()
    {
        if (!sprintState)
        {
            recoveryTime = Time.time;
            sprintState = true;
        }
        canShoot = true;
    }

    private void SprintPose()
    {
        if (AnimationComponent?[SprintClip] is not { } pose) return;
        var walker = FPSWalkerComponent;
        bool reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        // Being able to shoot is enough to leave the sprint pose, so this depends on MovementState
        // having run earlier in the frame.
        bool leave = canShoot || walker is null || walker.hideWeapon || walker.crouched
            || (walker.proneRisen && walker.midPos < walker.standingCamHeight) || reloading || walker.cancelSprint || !walker.moving;
        // Playback speed of the sprint clip; the same number negated plays it backward to bring
        // the weapon up again.
        float sign = PistolSprintAnim ? 4f : 2f;
        if (leave)
        {
            if (!sprintAnimState) return;
            if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.sprintSwitchTime = Time.time;
            // A clip that has run past its end, say to 3, is pulled back to 1. Otherwise the
            // reversed clip would spend its first moments unwinding time beyond the end, with
            // nothing to see.
            pose.normalizedTime = Mathf.Min(pose.normalizedTime, 1f);
            pose.speed = -sign;
            AnimationComponent.CrossFade(SprintClip, 0.35f);
            sprintAnimState = false;
        }
        else if (!sprintAnimState)
        {
            if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.sprintSwitchTime = Time.time;
            // The reversed clip may have run below zero, so it starts again from the beginning at
            // the earliest.
            pose.normalizedTime = Mathf.Max(pose.normalizedTime, 0f);
            pose.speed = sign;
            AnimationComponent.CrossFade(SprintClip, 0.35f);
            sprintAnimState = true;
            if (PlayerWeaponsComponent is { switching: true } && reloading) WeaponAnimationComponent?.CrossFade("Reload", 0.35f);
        }
    }

    /// <summary>
    /// DrawAndRelease and OffhandMelee come before the mode choice so that a release or strike
    /// begun this frame is seen by it at once.
    /// </summary>
    private void Trigger(Platform.Fps.InputControl? input)
    {
        MuzzleFade();
        ManualReload();
        if (fireOnRelease && ammo > 0 && !meleeActive) DrawAndRelease(input);
        if (offhandMeleeAttack) OffhandMelee(input);

        // Draw-and-release weapons enter even with the button up, because their shot is due after
        // it is let go.
        if (fireHeld || fireOnRelease)
        {
            if (fireOnRelease && !doReleaseFire)
            {
                // No release is pending yet. Clearing both latches here lets the coming release
                // fire once, even on a single-shot weapon.
                semiState = false;
                burstHold = false;
            }
            else if (fireOnRelease ? waterFireState : meleeActive)
            {
                semiState = false;
                burstHold = false;
            }
            else if (!semiAuto && !burstFire) Fire();
            else if (burstFire)
            {
                // burstHold allows one burst per press: it stays set after the burst has finished,
                // until the button is released.
                if (!burstState && !burstHold)
                {
                    burstState = true;
                    if (burstShotsFired < burstShots) burstHold = true;
                }
            }
            else if (!semiState)
            {
                // Fire has to come before the latch, because it refuses a single-shot weapon whose
                // semiState is already set. The latch closes even when Fire refuses, so holding
                // the button does not retry.
                Fire();
                semiState = true;
            }
        }
        if (!fireHeld && !fireOnRelease)
        {
            semiState = false;
            burstHold = false;
        }

        // A started burst carries on after the button is released. Fire is asked every frame and
        // keeps its own rate, while FireOneShot does the counting: with burstShots at 3, the burst
        // ends on the first frame that finds three fired.
        if (burstState && burstFire)
        {
            bool reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
            if (!canShoot || reloading || (PlayerWeaponsComponent?.switching ?? false)
                || NormalizedTime(AnimationComponent, "RifleSprinting") > 0.35f || Time.time < startTime + readyTimeAmt)
            {
                // Anything that blocks the weapon cancels the burst outright; its remaining shots
                // are not kept for later.
                burstState = false;
                burstShotsFired = 0;
            }
            else if (burstShotsFired < burstShots) Fire();
            else
            {
                burstState = false;
                burstShotsFired = 0;
            }
        }

        if (Time.time - shootStartTime > 0.2f) shooting = false;
    }

    /// <summary>
    /// Lets the flash and its light die down after a shot. In third person the flash is switched
    /// off at once.
    /// </summary>
    private void MuzzleFade()
    {
        bool tp = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
        if (muzzleRendererComponent is null || tp)
        {
            if (muzzleRendererComponent is not null) muzzleRendererComponent.enabled = false;
        }
        else if (muzzleRendererComponent.enabled)
        {
            if (muzzleFlashColor.a > 0f)
            {
                // The reduction is opacity lost per second: a flash starting at 0.5 with a
                // reduction of 6.5 is gone in about 0.08 s, and with 3.5 in about 0.14 s.
                muzzleFlashColor.a = Mathf.Max(0f, muzzleFlashColor.a - muzzleFlashReduction * Time.deltaTime);
                muzzleRendererComponent.material?.SetColor("_TintColor", muzzleFlashColor);
            }
            else muzzleRendererComponent.enabled = false;
        }
        // The light holds full intensity for muzzleLightDelay after the shot, then falls steadily
        // and is disabled on reaching zero.
        if (muzzleLightComponent is not null && !tp && muzzleLightComponent.enabled && muzzleLightComponent.intensity > 0f
            && Time.time - shootStartTime > muzzleLightDelay)
        {
            muzzleLightComponent.intensity = Mathf.Max(0f, muzzleLightComponent.intensity - muzzleLightReduction * Time.deltaTime);
            if (muzzleLightComponent.intensity <= 0f) muzzleLightComponent.enabled = false;
        }
    }

    /// <summary>Draw while "Fire" is held, release when it lets go; the shot itself leaves through <see cref="Fire"/>.</summary>
    private void DrawAndRelease(Platform.Fps.InputControl? input)
    {
        // Three phases follow one another across frames: drawing, letting go (which stamps
        // releaseTimer), and, once releaseTime has passed, raising doReleaseFire for Trigger to
        // act on in the same frame.
        var list = PlayerWeaponsComponent;
        if ((list?.displayingGrenade ?? false) || (FPSWalkerComponent?.holdingObject ?? false)) return;
        bool offhandThrow = list?.offhandThrowActive ?? false;
        // A grenade is drawn by pullGrenadeState instead of the fire button, which is ignored for
        // as long as the off-hand throw lasts.
        bool grenadePull = offhandThrow && list!.grenadeWeapon >= 0 && list.pullGrenadeState;
        bool drawing = ((fireHeld && !offhandThrow) || grenadePull)
            && Time.time - shootStartTime > fireRate && Time.time - releaseTimer > releaseTime;
        bool magazineReloading = doReload && IronsightsComponent is not null && IronsightsComponent.reloading;

        if (drawing)
        {
            // Draw strength is the held share of maxHoldTime: 0.5 s out of 2 s gives 0.25, and it
            // stops at 1. With a maxHoldTime of zero the timer does not start and the strength is
            // left unchanged.
            if (fireHoldTimer < maxHoldTime)
            {
                fireHoldTimer += Time.deltaTime;
                fireHoldMult = Mathf.Min(fireHoldTimer / maxHoldTime, 1f);
            }
            // Both flags must be clear, so the clip and sounds start once per draw, and not again
            // before the previous release has been dealt with.
            if (!pullAnimState && !releaseAnimState)
            {
                if (WeaponAnimationComponent?["Pull"] is { } pull)
                {
                    pull.layer = 1;
                    WeaponAnimationComponent.Rewind("Pull");
                    pull.speed = offhandThrow ? PullAnimSpeed * 1.25f : PullAnimSpeed;
                    WeaponAnimationComponent.CrossFade("Pull", 0.35f);
                }
                if (doCamPullAnim1) CameraClip("CameraMeleeSwingRight", CamPullAnim1speed, 0.35f);
                if (doCamPullAnim2) CameraClip("CameraSwitch", CamPullAnim2speed, 0.1f);
                if (pullSnd is not null && otherfx is not null) otherfx.PlayOneShot(pullSnd, 1f);
                pullTimer = Time.time;
                pullAnimState = releaseAnimState = fireOnReleaseState = true;
                doReleaseFire = false;
            }
            // Letting go of the grenade key ends the pull, so the next frame moves on to the
            // release phase.
            if (grenadePull && input is not null && !input.grenadeHold && list is not null) list.pullGrenadeState = false;
        }
        else if (fireOnReleaseState)
        {
            // A quick tap still waits out the draw: with a pullTime of 0.5 s, a button let go at
            // 0.1 s starts the release after 0.5 s. The strength does not grow during that wait.
            if (Time.time - pullTimer > pullTime && Time.time > startTime + readyTimeAmt)
            {
                pullAnimState = false;
                releaseTimer = Time.time;
                if (!magazineReloading)
                {
                    if (WeaponAnimationComponent?["Fire"] is { } fire)
                    {
                        fire.layer = 1;
                        fire.time = 0f;
                        WeaponAnimationComponent.Rewind("Fire");
                        fire.speed = fireAnimSpeed;
                        WeaponAnimationComponent.CrossFade("Fire", 0.15f, PlayMode.StopAll);
                    }
                    if (doCamReleaseAnim1) CameraClip("CameraMeleeSwingRight", CamReleaseAnim1speed, 0.35f);
                    if (doCamReleaseAnim2) CameraClip("CameraSwitch", CamReleaseAnim2speed, 0.1f);
                }
                fireOnReleaseState = false;
            }
        }
        else if (Time.time - releaseTimer > releaseTime)
        {
            // releaseAnimState makes this a single hand-over per draw. If a magazine reload is
            // running, the flag is cleared without a shot.
            if (releaseAnimState)
            {
                if (!magazineReloading)
                {
                    doReleaseFire = true;
                    otherfx?.Stop();
                }
                releaseAnimState = false;
            }
            // offhandThrow can be true only when the weapon list exists, which is why list is used
            // here without a test.
            if (offhandThrow && list!.grenadeWeapon >= 0) list.grenadeThrownState = true;
        }
    }

    /// <summary>
    /// Rewinding first makes a clip that is already playing start over. A missing component or clip
    /// is passed over quietly.
    /// </summary>
    private void CameraClip(string clip, float speed, float fade)
    {
        if (CameraAnimationComponent?[clip] is not { } s) return;
        CameraAnimationComponent.Rewind(clip);
        s.speed = speed;
        CameraAnimationComponent.CrossFade(clip, fade);
    }

    private void OffhandMelee(Platform.Fps.InputControl? input)
    {
        if (FPSWalkerComponent?.holdingObject ?? false) return;
        float pitch = MouseLookComponent?.inputY ?? 0f;
        // Pitch is negative when looking down, so from 70 degrees below the horizon a strike needs
        // allowDownwardMelee.
        if (pitch <= -70f && !allowDownwardMelee) return;
        // With meleeIfNoAmmo set and both magazine and reserve empty, the fire button strikes too.
        bool press = (input?.meleePress ?? false)
            || (fireHeld && meleeIfNoAmmo && meleeSwingDelay == 0f && ammo == 0 && bulletsLeft == 0);
        bool proneMoving = FPSWalkerComponent is not null && FPSWalkerComponent.prone && FPSWalkerComponent.moving;
        // A strike is refused while an arrow is partly drawn (fireHoldMult above zero), during a
        // burst or throw, when crawling, and until both the last shot and the last strike have run
        // their time.
        if (press && !meleeActive && Time.time - shootStartTime > fireRate && Time.time - lastMeleeTime > meleeAttackTime
            && !(PlayerWeaponsComponent?.offhandThrowActive ?? false) && fireHoldMult == 0f
            && Time.time > startTime + readyTimeAmt && !proneMoving && !burstState)
        {
            // Must be set before the call to Fire below, which skips its ammunition, recovery and
            // canShoot checks for a strike.
            meleeActive = meleeBlendState = true;
            lastMeleeTime = Time.time;
            // Zeroing the schedule keeps the timing of an earlier shot from making Fire turn the
            // strike down.
            lastFireTime = nextFireTime = 0;
            // The strike abandons a reload in progress: its coroutine and sound are dropped, and
            // the weapon's clips jump to their last frame so that no half-finished pose remains.
            StopCoroutine("Reload");
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            if (otherfx is not null) otherfx.clip = null;
            CameraAnimationComponent?.Rewind("Reload");
            SetNormalizedTime(WeaponAnimationComponent, "Reload", 1f);
            SetNormalizedTime(WeaponAnimationComponent, "Fire", 1f);
            CameraAnimationComponent?.Rewind("CameraReloadAK47");
            CameraAnimationComponent?.Rewind("CameraReloadPistol");
            CameraAnimationComponent?.Rewind("CameraReloadMP5");
            Fire();
        }
        if (meleeActive && Time.time - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            // Weapons that load fewer or more rounds at a time than a full clip blend back to
            // "Ready"; meleeBlendState keeps that to once per strike.
            if (bulletsToReload != bulletsPerClip && meleeBlendState && WeaponAnimationComponent?["Ready"] is not null)
            {
                WeaponAnimationComponent.CrossFade("Ready", 0.35f);
                SetNormalizedTime(WeaponAnimationComponent, "Ready", 1f);
                meleeBlendState = false;
            }
        }
    }

    private void FlashLight(Platform.Fps.InputControl? input)
    {
        if (!useLight) return;
        if (lightBaseObj is not null && spot is not null)
            spot.transform.rotation = flipLightFacing ? lightBaseObj.rotation * Quaternion.AngleAxis(180f, Vector3.up) : lightBaseObj.rotation;
        // Each press toggles the light, and with useZoomSwitch the zoom key does the same. The
        // beam is aligned above even on frames without a press.
        if (input is null || !(input.flashlightPress || (useZoomSwitch && input.zoomPress))) return;
        if (otherfx is not null && noammoSnd is not null) otherfx.PlayOneShot(noammoSnd, 1f);
        lightOn = !lightOn;
        SwitchLight(lightOn);
    }

    /// <summary>Asks for one shot; refused silently unless the weapon is ready now.</summary>
    public void Fire()
    {
        var walker = FPSWalkerComponent;
        bool reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        // Magazine weapons are judged by the rounds loaded, others by the reserve. A strike needs
        // neither.
        if (!meleeActive && ((bulletsLeft <= 0 && doReload) || (ammo <= 0 && !doReload) || (semiAuto && semiState))) return;
        if (CameraControlComponent is not null && CameraControlComponent.rotating) return;
        if (walker is not null && walker.holdingBreath && !meleeActive && !(fireableUnderwater && !walker.lowerGunForSwim))
        {
            // Under water the refusal clicks once per press, and waterFireState then stops Trigger
            // from asking again for a draw-and-release weapon until the button is up.
            if (cantFireState)
            {
                if (otherfx is not null && noammoSnd is not null) otherfx.PlayOneShot(noammoSnd, 1f);
                cantFireState = false;
                waterFireState = true;
            }
            return;
        }
        // True when one reload step does not fill the clip, as with shells loaded one by one.
        bool shellWeapon = bulletsToReload != bulletsPerClip;
        if ((shellWeapon || reloading) && !meleeActive && (doReload || ammo <= 0))
        {
            if (reloading && !shellWeapon) return;
            // A step-by-step reload can be broken off by firing once two steps' worth is loaded
            // and reloadTime has passed since the last step. With one round per step, that means
            // at least two rounds.
            if (reloading && shellWeapon && !(bulletsLeft >= 2 * bulletsToReload && Time.time - reloadEndTime > reloadTime)) return;
            if (!reloading && shellWeapon && bulletsLeft <= 0) return;
        }
        bool switching = PlayerWeaponsComponent is not null && PlayerWeaponsComponent.switching;
        // A finished draw or a strike bypasses this check and the recovery delay, but the ready
        // time after startTime below holds for every shot.
        if (!((canShoot && !switching) || doReleaseFire || meleeActive)) return;
        if (!(recoveryTime + recoveryTimeAmt < Time.time || doReleaseFire || meleeActive)) return;
        if (!(Time.time > startTime + readyTimeAmt)) return;

        double dsp = Time.dspTime;
        // The rate is kept on the audio clock. With a fireRate of 0.1 and a last shot at 10.0,
        // anything before 10.08 is refused.
        if (dsp < lastFireTime + 0.8 * fireRate) return;
        // After a long enough pause the schedule restarts from now; otherwise it would lie in the
        // past and let several shots through to catch up.
        if (dsp > lastFireTime + firingPauseMinimumTime) nextFireTime = dsp;
        // In slow motion the interval must also pass in game time: at a scale of 0.1, a fireRate
        // of 1 s takes ten real seconds.
        if (Time.timeScale < 1f && Time.time - shootStartTime < fireRate) return;
        // A shot may leave up to schedulingTime ahead of its slot.
        if (!(dsp > nextFireTime - schedulingTime)) return;

        if (meleeActive)
        {
            if (firefx is not null && meleeSnd is not null) firefx.PlayOneShot(meleeSnd, fireVol);
            silentShots = true;
        }
        else
        {
            // At full speed the arrow itself (or the miss sound) is heard; the release twang plays only in slow motion.
            if (Time.timeScale != 1f && firefx is not null && fireSnd is not null) firefx.PlayOneShot(fireSnd, fireVol);
            // Restores the weapon's own setting, which a strike overrides with silence.
            silentShots = initialSilentShots;
        }
        lastFireTime = nextFireTime;
        // Advances from the scheduled time, not the current one, so late frames do not add up:
        // shots due at 10.0, 10.1 and 10.2 keep those slots even if a frame arrives at 10.13.
        nextFireTime += fireRate;
        if (shellWeapon)
        {
            bulletsReloaded = 0;
            // Moves the reload stamps far into the past, so that elapsed-time checks treat the
            // reload as long finished.
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }
        // A previous shot still waiting out its swing delay is cancelled and replaced by this one.
        StopCoroutine("FireOneShot");
        StopCoroutine("Reload");
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        if (otherfx is not null) otherfx.clip = null;
        StartCoroutine("FireOneShot");
        if (meleeSwingDelay == 0f && !meleeActive)
        {
            if (CameraControlComponent is null || !CameraControlComponent.thirdPersonActive) MuzzFlash();
            // Shell ejection comes with the magazine weapons; until a weapon has it, nothing is spawned.
            if (spawnShell && MessageCache.HasMethod(GetType(), "SpawnShell")) StartCoroutine("SpawnShell");
            bulletsJustFired++;
        }
        if (walker is not null && walker.holdingObject) return;
        // This stamp starts the waits measured elsewhere: the next draw or strike, the fading of
        // the muzzle light, and the end of the shooting flag.
        shootStartTime = Time.time;
        shooting = true;
        // Consumes the release, so one draw yields one shot.
        doReleaseFire = false;
    }

    /// <summary>Shows the muzzle flash and its light.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash is null) return;
        bool underWater = FPSWalkerComponent is not null && FPSWalkerComponent.holdingBreath;
        // Under water the flash gives no light and takes the water colour from the weapon list, or
        // white if there is none.
        if (!underWater && muzzleLightComponent is not null)
        {
            muzzleLightComponent.enabled = true;
            muzzleLightComponent.intensity = 8f;
        }
        Color c = underWater && PlayerWeaponsComponent is not null ? PlayerWeaponsComponent.waterMuzzleFlashColor : Color.white;
        // The random starting opacity varies the flash's lifetime as well as its brightness, since
        // MuzzleFade removes opacity at a fixed rate.
        muzzleFlashColor = new Color(c.r, c.g, c.b, Random.Range(0.4f, 0.5f));
        muzzleRendererComponent?.material?.SetColor("_TintColor", muzzleFlashColor);
        muzzleFlash.localRotation = Quaternion.AngleAxis(Random.Range(0f, 360f), Vector3.forward);
        if (muzzleRendererComponent is not null) muzzleRendererComponent.enabled = true;
    }

    public void PlayerAltAutoFireSources(double playTime) { }

    public void DeathAnim() { }

    /// <summary>The shot: aims through the screen centre, spawns and launches the arrow, or resolves the casts.</summary>
    private IEnumerator FireOneShot()
    {
        // Copied at the start because the coroutine may wait, and OffhandMelee can clear
        // meleeActive in the meantime.
        bool strike = meleeActive;
        bool meleeWeapon = meleeSwingDelay != 0f;
        if (strike && (FPSWalkerComponent?.sprintActive ?? false)) yield return new WaitForSeconds(0.15f);
        hitCount = 0;
        if (meleeWeapon || strike)
        {
            MeleeSwing(strike, meleeWeapon);
            // The cast waits for the swing to arrive. The wait runs in scaled time, so slow motion
            // stretches it.
            yield return new WaitForSeconds(strike ? offhandMeleeDelay : meleeSwingDelay);
        }
        else
        {
            if (useWeaponKick)
            {
                if (WeaponAnimationComponent?["Fire"] is { } fire)
                {
                    WeaponAnimationComponent.Rewind("Fire");
                    fire.speed = fireAnimSpeed;
                    WeaponAnimationComponent.CrossFade("Fire", fireAnimFadeSpeed);
                }
                WeaponKick();
            }
            // Trigger compares this count with burstShots to know when the burst is over.
            if (burstFire) burstShotsFired++;
        }

        Camera? cam = Camera.main;
        Transform? camT = cam?.transform ?? mainCamTransform;
        if (camT is null) yield break;
        for (int i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            Vector3 upperBody = playerObj is not null ? playerObj.transform.position + playerObj.transform.up : camT.position;
            Vector3 nearCentre = cam is not null
                ? cam.ScreenToWorldPoint(new Vector3(cam.pixelWidth * 0.5f, cam.pixelHeight * 0.5f, 0f))
                : camT.position;
            // Begins one unit ahead of the screen centre, so that things right at the camera are
            // not struck.
            var aim = new Ray(nearCentre + camT.forward, camT.forward);
            // Hard against a wall or a trunk the aim ray would begin beyond it and the arrow fly
            // through: then it begins at the eye, and the arrow meets the wall.
            if (Physics.Raycast(nearCentre, camT.forward, 1f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) aim = new Ray(nearCentre, camT.forward);
            Vector3 endPoint;
            if (Physics.Raycast(aim, out tpRayHit, AimRayLength, Physics.DefaultRaycastLayers))
            {
                // From here the shot flies along the line from camera to struck point, which takes
                // the place of the spray direction. LaunchArrow pushes the arrow along it.
                direction = (tpRayHit.point - camT.position).normalized;
                endPoint = tpRayHit.point;
                // A strike of the off hand is no shot: it neither looses an arrow nor spends one.
                if (!strike)
                {
                    // The arrow is spawned before it is counted off, because SpawnArrow recognises
                    // the last one by ammo still being 1.
                    if (ammo > 0) SpawnArrow(aim, camT);
                    if (doReload) bulletsLeft--;
                    else ammo = Math.Clamp(ammo - 1, 0, 1000);
                }

                // Pool index 0, melee weapons and strikes resolve their hit at once by casts; any
                // other index sends a physical arrow. A strike ends the coroutine after its first
                // cast, whatever projectileCount says.
                if (projectilePoolIndex == 0 || meleeWeapon || strike)
                {
                    CastHits(camT, upperBody, meleeWeapon, strike);
                    if (strike) yield break;
                }
                else LaunchArrow(cam, camT);
            }
            else endPoint = camT.position + (camT.forward + direction) * 20f;
            lookDirection = (endPoint - upperBody).normalized;
        }
    }

    private void SpawnArrow(Ray aim, Transform camT)
    {
        // Without a pool, or when it yields nothing, the projectile is null: no shot is reported
        // and LaunchArrow does nothing either.
        projectile = AzuObjectPool.instance?.SpawnPooledObj(projectilePoolIndex, aim.origin, camT.rotation);
        if (projectile is null) return;
        HuntEvents.Shot();
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is not null && hub.isSpecialBow && projectile.transform.childCount > 0)
        {
            // The model's first child carries the special arrow's look, so the swap turns off the
            // outer renderer and turns on the inner one.
            Transform model = projectile.transform.GetChild(0);
            if (model.GetComponent<MeshRenderer>() is { } normal) normal.enabled = false;
            if (model.childCount > 0 && model.GetChild(0).GetComponent<MeshRenderer>() is { } special) special.enabled = true;
        }

        string tag = tpRayHit.collider.gameObject.tag;
        // The outcome is settled from the aim ray at the moment of release, before the arrow has
        // flown.
        bool struck = IsStruck(tpRayHit.point, camT.position, tag);
        if (struck)
        {
            if (tag == "Head" && hub is not null) hub.HeadShots++;
            ShowEffect();
        }
        else
        {
            // A missed arrow is removed after one second of game time.
            Destroy(projectile, 1f);
            if (firefx is not null)
            {
                firefx.clip = arrowNormalSound;
                firefx.Play();
            }
        }
        if (ammo == 1) LastShotRule(struck, tag, hub);
    }

    /// <summary>A shot strikes a creature when it meets a "Head" or "Body" collider more than a unit away.</summary>
    public static bool IsStruck(Vector3 hitPoint, Vector3 cameraPosition, string tag) =>
        Vector3.Distance(hitPoint, cameraPosition) > 1f && tag is "Head" or "Body";

    /// <summary>The last arrow: a miss asks for the rewarded video at once; a hit that cannot finish the hunt ends the level after its kill camera.</summary>
    private void LastShotRule(bool struck, string tag, Game_Manager? hub)
    {
        if (hub is null) return;
        // Despite the tag's name, objects tagged "Dead" are counted here as the targets still to
        // be hunted.
        GameObject[] targets = GameObject.FindGameObjectsWithTag("Dead");
        if (!struck)
        {
            hub.gameObject.SendMessage("ShowRewardPanel");
            return;
        }
        // The endless hunt never finishes, so its last arrow always leads to the offer of more;
        // otherwise a kill with it would leave the player empty-handed before the next wave.
        if (targets.Length == 0 || hub.endless)
        {
            // Nothing left to hunt yet still playing: this arrow cannot finish the level.
            if (hub.isGame) hub.gameover = true;
            return;
        }
        // Looks on the target itself first, then among its children, inactive ones included.
        Component? first = targets[0].GetComponent<Dino_AI>() ?? (Component?)targets[0].GetComponentInChildren<Dino_AI>(true);
        // One arrow cannot finish two targets, so two or more end the game even after a head shot.
        // A lone target with 80 health struck in the body ends it too; with 50 or less, or a head
        // shot, the hunt may still be won.
        if (targets.Length >= 2 || (DinoHits.Health(first) > 50 && tag != "Head")) hub.gameover = true;
    }

    private void LaunchArrow(Camera? cam, Transform camT)
    {
        if (projectile is null) return;
        if (projectile.GetComponent<ArrowObject>() is { } arrow)
        {
            arrow.InitializeProjectile();
            // Extra damage grows with the draw: a half-drawn arrow adds half of damageAdd.
            arrow.damageAddAmt = arrow.damageAdd * fireHoldMult;
            arrow.objectPoolIndex = projectilePoolIndex;
            bool tp = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
            bool dz = MouseLookComponent is not null && MouseLookComponent.dzAiming;
            if (cam is not null) arrow.visibleDelay = (cam.nearClipPlane < 0.1f || tp) && !dz ? 0.2f : 0f;
            projBody = projectile.GetComponent<Rigidbody>();
            if (projBody is not null)
            {
                // A pooled arrow may still carry motion from its last flight, which would add to
                // the new push.
                projBody.velocity = Vector3.Zero;
                projBody.angularVelocity = Vector3.Zero;
                // Example: a projectileForce of 30 at half draw with a minimum of 10 gives 25.
                // Without pullProjectileForce the draw has no effect on force.
                float f = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
                projectileForceAmt = f;
                projBody.AddForce(direction * f, ForceMode.Impulse);
                // Third person adds a second push of equal strength along the view.
                if (tp) projBody.AddForce(camT.forward * f, ForceMode.Impulse);
            }
        }
        // Cleared after damage and force have used them. A strength left above zero would also
        // keep OffhandMelee refusing strikes.
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }

    private void MeleeSwing(bool strike, bool meleeWeapon)
    {
        // The weapon's own swings alternate through swingSide: false swings left and sets it, true
        // swings right and clears it. A possible backstab forces the right swing, while an
        // off-hand strike goes left without disturbing the alternation.
        bool left = (!swingSide && !(FPSPlayerComponent?.canBackstab ?? false)) || strike;
        if (left)
        {
            CameraFade("CameraMeleeSwingLeft", 1.6f, 0.35f);
            if (meleeWeapon && !strike)
            {
                WeaponFade("MeleeSwingLeft", fireAnimSpeed);
                swingSide = true;
            }
            if (strike) WeaponFade("Melee", meleeAnimSpeed);
        }
        else
        {
            CameraFade("CameraMeleeSwingRight", 1.7f, 0.35f);
            WeaponFade("MeleeSwingRight", fireAnimSpeed);
            swingSide = false;
        }
    }

    private void CameraFade(string clip, float speed, float fade) => CameraClip(clip, speed, fade);

    private void WeaponFade(string clip, float speed)
    {
        if (WeaponAnimationComponent?[clip] is not { } s) return;
        WeaponAnimationComponent.Rewind(clip);
        s.speed = speed;
        WeaponAnimationComponent.CrossFade(clip, 0.1f);
    }
}
