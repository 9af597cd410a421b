/*
 * Checks the bow's WeaponBehavior from start-up to loosed arrow, with a fresh BowFixture for each
 * test. Time moves only when the host is stepped, so state is set first, frames are run, and the
 * outcome is read afterwards. The cases cover start-up limits, readying, an empty bow, a cancelled
 * draw and the special arrow model.
 */
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class WeaponSetupTests
{
    [Fact]
    public void Scene_values_out_of_range_are_clamped_at_start_up_and_the_newest_weapon_is_the_instance()
    {
        using var f = new BowFixture();
        WeaponBehavior first = f.weapon;
        var go = new GameObject("Rifle");
        // Unity holds back Awake and Start while the object is inactive, so the out-of-range
        // values below are in place before start-up code sees them.
        go.SetActive(false);
        go.transform.SetParent(first.transform.parent, false);
        WeaponBehavior rifle = go.AddComponent<WeaponBehavior>();
        rifle.ammo = 2000;
        rifle.bulletsPerClip = 30;
        rifle.bulletsToReload = 60;
        rifle.bulletsLeft = 45;
        go.SetActive(true);
        f.host.Step();
        Assert.Same(rifle, WeaponBehavior.Instance);
        // Ammo of 2000 drops to 999, while a reload of 60 and a load of 45 both come down to the
        // clip size of 30.
        Assert.Equal(999, rifle.ammo);
        Assert.Equal(30, rifle.bulletsToReload);
        Assert.Equal(30, rifle.bulletsLeft);
        Assert.Equal(-1f, rifle.shootStartTime);
        Assert.Equal(0.4f, rifle.recoveryTimeAmt);

        // The ceiling applies at start-up only: a later 5000 survives a frame unchanged.
        rifle.ammo = 5000;
        f.host.Step();
        Assert.Equal(5000, rifle.ammo);
    }

    [Fact]
    public void Selecting_the_bow_readies_it_only_after_the_level_has_run_two_seconds()
    {
        using var f = new BowFixture();
        var list = f.weapon.PlayerWeaponsComponent!;
        Assert.True(Time.timeSinceLevelLoad < 2f);
        list.SelectWeapon(0);
        Assert.Equal(0f, f.weapon.readyTimeAmt);
        Assert.False(f.weapon.WeaponAnimationComponent!.IsPlaying("Ready"));

        // The first selection came before two seconds and left the ready time at 0; this step must
        // carry the level clock past that mark.
        f.host.StepSeconds(1.5f);
        list.SelectWeapon(0);
        Assert.Equal(f.weapon.readyTime, f.weapon.readyTimeAmt);
        Assert.True(f.weapon.WeaponAnimationComponent.IsPlaying("Ready"));
        Assert.Equal(Time.time, f.weapon.startTime, 3);
    }

    [Fact]
    public void An_empty_bow_is_put_away_and_comes_back_when_arrows_are_added()
    {
        using var f = new BowFixture(ammo: 0);
        f.host.Step(2);
        Assert.True(f.weapon.FPSWalkerComponent!.hideWeapon);
        Assert.False(f.weapon.weaponMesh!.activeSelf);

        f.weapon.ammo = 5;
        f.host.Step(2);
        Assert.False(f.weapon.FPSWalkerComponent.hideWeapon);
        Assert.True(f.weapon.weaponMesh.activeSelf);
        f.host.StepSeconds(1f);
        f.Aim(new Vector3(0f, 0f, 12f));
        f.DrawAndRelease(0.5f);
        Assert.True(f.WaitForShot(5));
    }

    [Fact]
    public void A_draw_is_abandoned_by_cancelling_it()
    {
        using var f = new BowFixture();
        f.Aim(new Vector3(0f, 0f, 12f));
        // Manual mode lets the test hold fire directly; it is never released, so only the cancel
        // can end this draw.
        f.bridge.manual = true;
        f.input.fireHold = true;
        f.host.StepSeconds(0.6f);
        // Proves a draw is under way, since the zero and false checks after the cancel would
        // otherwise pass on an idle bow.
        Assert.True(f.weapon.fireHoldMult > 0f && f.weapon.fireOnReleaseState);
        f.weapon.CancelWeaponPull();
        Assert.Equal(0f, f.weapon.fireHoldMult);
        Assert.False(f.weapon.fireOnReleaseState || f.weapon.pullAnimState || f.weapon.releaseAnimState);
    }

    [Fact]
    public void With_the_special_bow_each_arrow_shows_its_special_model()
    {
        using var f = new BowFixture();
        f.hub.isSpecialBow = true;
        f.Aim(new Vector3(0f, 0f, 12f));
        f.DrawAndRelease(0.5f);
        Assert.True(f.WaitForShot(8));
        // The special model is a child of the ordinary one, so only the parent's renderer is off;
        // deactivating the parent object would hide both.
        Transform model = f.weapon.projectile!.transform.GetChild(0);
        Assert.False(model.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(model.GetChild(0).GetComponent<MeshRenderer>()!.enabled);
    }
}
