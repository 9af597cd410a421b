/*
 * Computes how the weapon and the view move with each shot, and how far pellets stray. WeaponKick
 * and SprayDirection both read bulletsJustFired against shotsBeforeRecoil, so a longer burst
 * raises view climb and spread together when useRecoilIncrease is on. GunAngles is independent of
 * them: it eases gunAngles toward gunAnglesTarget and carries its velocity from call to call.
 */
namespace Bowfang.Game.Weapons;

public partial class WeaponBehavior
{
    /// <summary>Kicks the camera up and aside for one shot, and climbs the view when the weapon does.</summary>
    public void WeaponKick()
    {
        if (CameraControlComponent is not null && CameraControlComponent.thirdPersonActive) return;
        var walker = FPSWalkerComponent;
        bool zoomed = FPSPlayerComponent is not null && FPSPlayerComponent.zoomed;
        bool prone = walker is not null && walker.prone;
        // Aiming or lying down keeps the base kick. Otherwise up and side grow by 1.75, or 2.75
        // when crouched and moving, while roll is halved. With kickUp 2, the upward roll below is
        // 3 to 4 when zoomed and 5.25 to 7 when standing.
        if ((zoomed || prone) && meleeSwingDelay == 0f)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = 0.5f * kickRoll;
            float m = walker is not null && walker.crouched && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
            kickUpAmt = m * kickUp;
            kickSideAmt = m * kickSide;
        }
        float side = Random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float up = Random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        bool dz = MouseLookComponent is not null && MouseLookComponent.dzAiming;
        if (!dz)
        {
            float v = Random.value;
            // Picks a side at random, then half to full strength, so the roll never lands near
            // zero.
            float r = v > 0.5f ? Random.Range(0.5f * kickRollAmt, kickRollAmt) : Random.Range(-kickRollAmt, -0.5f * kickRollAmt);
            randZkick = 1.5f * r;
        }
        if (mainCamTransform is not null)
        {
            Vector3 e = mainCamTransform.localEulerAngles;
            // Pitch falls as the view rises, hence the minus. The Slerp takes only a tenth of the
            // way, so a kick of 6 degrees turns the camera by about 0.6.
            kickRotation = Quaternion.Euler(e.X - up, e.Y - side, e.Z);
            mainCamTransform.localRotation = Quaternion.Slerp(mainCamTransform.localRotation, kickRotation, 0.1f);
        }

        float d = 1f;
        // Growth starts once the burst passes shotsBeforeRecoil: with 3 allowed, 5 fired and
        // viewKickIncrease 1.2, it is 3 to the power 1, so 3. A larger viewKickIncrease slows it.
        // Prone stays at 0.5 throughout.
        if (useRecoilIncrease)
            d = bulletsJustFired > shotsBeforeRecoil && !prone
                ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / viewKickIncrease)
                : prone ? 0.5f : 1.2f;
        if (!useViewClimb || dz || MouseLookComponent is null) return;
        if (viewClimbUp > 0f)
            MouseLookComponent.recoilY += useRecoilIncrease ? d / 6f * (0.125f * up * viewClimbUp) : 0.125f * up * viewClimbUp;
        // viewClimbRight is a steady drift, while the side part follows this shot's random roll
        // and may go either way.
        if (viewClimbSide > 0f || viewClimbRight > 0f)
            MouseLookComponent.recoilX += useRecoilIncrease
                ? 0.5f * d * (viewClimbRight + 0.25f * side * viewClimbSide)
                : viewClimbRight + 0.25f * side * viewClimbSide;
    }

    /// <summary>The spread direction of one pellet (replaced by the exact aim whenever the aiming ray hits).</summary>
    public Vector3 SprayDirection()
    {
        bool zoomed = FPSPlayerComponent is not null && FPSPlayerComponent.zoomed;
        bool semiSelectable = fireModeSelectable && semiAuto;
        // With shotSpread 6 the hip gives 6, or 3 in selectable semi-auto; zoomed gives 2, or 1.2
        // in semi-auto. Crouching then takes a quarter off.
        float baseSpread = zoomed && meleeSwingDelay == 0f
            ? (semiSelectable ? shotSpread / 5f : shotSpread / 3f)
            : (semiSelectable ? 0.5f * shotSpread : shotSpread);
        shotSpreadAmt = baseSpread * (FPSWalkerComponent is not null && FPSWalkerComponent.crouched ? 0.75f : 1f);
        float g = 1f;
        if (useRecoilIncrease)
            g = bulletsJustFired > shotsBeforeRecoil ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / aimDirRecoilIncrease) : 1.2f;
        float vx = g * shotSpreadAmt * (1f - 2f * Random.value);
        float vy = g * shotSpreadAmt * (1f - 2f * Random.value);
        // With z fixed at 1, x and y are slopes: 0.1 is about 5.7 degrees off the axis. The result
        // is not of unit length.
        return transform.TransformDirection(new Vector3(vx, vy, 1f));
    }

    /// <summary>Eases the weapon's own angles toward their target.</summary>
    private void GunAngles()
    {
        float dt = Time.smoothDeltaTime;
        // Both tests are needed: angles can cross the target while still moving.
        if (gunAngles == gunAnglesTarget && gunAngleVel == Vector3.Zero) return;
        float vx = gunAngleVel.X, vy = gunAngleVel.Y, vz = gunAngleVel.Z;
        // DeltaAngle takes the short way round: from 350 to 10 the goal becomes 370, not a swing
        // back through 180.
        gunAngles = new Vector3(
            Mathf.SmoothDamp(gunAngles.X, gunAngles.X + Mathf.DeltaAngle(gunAngles.X, gunAnglesTarget.X), ref vx, 0.14f, Mathf.Infinity, dt),
            Mathf.SmoothDamp(gunAngles.Y, gunAngles.Y + Mathf.DeltaAngle(gunAngles.Y, gunAnglesTarget.Y), ref vy, 0.14f, Mathf.Infinity, dt),
            Mathf.SmoothDamp(gunAngles.Z, gunAngles.Z + Mathf.DeltaAngle(gunAngles.Z, gunAnglesTarget.Z), ref vz, 0.14f, Mathf.Infinity, dt));
        gunAngleVel = new Vector3(vx, vy, vz);
        transform.localRotation = Quaternion.Euler(gunAngles.X, gunAngles.Y, gunAngles.Z);
    }
}
