/*
 * Covers what one release of the bow does, depending on how long it was drawn and what the aim ray
 * meets: empty sky, ground, a wall, a tagged collider or a dinosaur. Most tests aim first, call
 * DrawAndRelease, then use WaitForShot to step until ammo falls, since the arrow leaves some time
 * after the release. Tests that start the kill camera also wait for it to close before reading
 * what follows it.
 */
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

public class BowShotTests
{
    [Fact]
    public void Empty_sky_spends_nothing_and_spawns_no_arrow()
    {
        using var f = new BowFixture(ammo: 5);
        // Ten up for three forward is a climb of about 73 degrees, well clear of the ground and
        // with no collider in the way.
        f.Aim(f.eye + new Vector3(0f, 10f, 3f));
        f.DrawAndRelease(0.6f);
        f.host.StepSeconds(1.5f);
        Assert.Equal(5, f.weapon.ammo);
        Assert.Null(f.weapon.projectile);
        Assert.Empty(EngineObject.FindObjectsOfType<ArrowObject>());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_tap_still_shoots_once_draw_and_release_times_have_passed()
    {
        using var f = new BowFixture(ammo: 5);
        f.Aim(new Vector3(0f, 0f, 20f));
        float start = Time.time;
        f.DrawAndRelease(1f / 60f);
        Assert.True(f.WaitForShot(5));
        float waited = Time.time - start;
        // Even a one-sixtieth second hold must wait out both times in full; the extra tenth of a
        // second absorbs frame rounding.
        Assert.InRange(waited, f.weapon.pullTime + f.weapon.releaseTime, f.weapon.pullTime + f.weapon.releaseTime + 0.1f);
        Assert.Equal(4, f.weapon.ammo);
        // A tap adds almost nothing to the launch force, so it stays within 0.05 of the minimum.
        Assert.InRange(f.weapon.projectileForceAmt, f.weapon.minimumProjForce, f.weapon.minimumProjForce + 0.05f);
        Assert.Equal(0f, f.weapon.fireHoldMult);
    }

    [Fact]
    public void A_full_draw_launches_harder_than_a_tap()
    {
        using var f = new BowFixture(ammo: 5);
        f.Aim(new Vector3(0f, 0f, 20f));
        f.DrawAndRelease(f.weapon.maxHoldTime + 0.2f);
        Assert.True(f.WaitForShot(5));
        // At full draw the whole projectileForce is added on top of the minimum, compared to three
        // decimals.
        Assert.Equal(f.weapon.projectileForce + f.weapon.minimumProjForce, f.weapon.projectileForceAmt, 3);
    }

    [Fact]
    public void A_ground_shot_plays_the_plain_release_and_the_arrow_goes_after_a_second()
    {
        using var f = new BowFixture(ammo: 5);
        // The ground box is one unit thick and centred at -0.5, so its top is at height 0 and this
        // point lies on it.
        f.Aim(new Vector3(0f, 0f, 6f));
        f.DrawAndRelease(0.6f);
        Assert.True(f.WaitForShot(5));
        GameObject arrow = f.weapon.projectile!;
        Assert.Same(f.weapon.arrowNormalSound, f.weapon.firefx!.clip);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(arrow.transform.Find("LastAction")!.gameObject.activeSelf);
        Assert.True(f.camera.activeSelf);
        f.host.StepSeconds(1.1f);
        Assert.False(arrow);
    }

    /// <summary>
    /// The first two rows bracket the one-unit limit with the same tag; the others keep the
    /// distance large so that the tag alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "Body", false)]
    [InlineData(1.2f, "Body", true)]
    [InlineData(30f, "Head", true)]
    [InlineData(30f, "Untagged", false)]
    [InlineData(30f, "Flesh", false)]
    public void Only_head_and_body_colliders_beyond_a_unit_strike(float distance, string tag, bool struck) =>
        Assert.Equal(struck, WeaponBehavior.IsStruck(new Vector3(0f, 0f, distance), Vector3.Zero, tag));

    [Fact]
    public void Any_head_collider_counts_a_head_shot()
    {
        using var f = new BowFixture(ammo: 5);
        // The statue has no dinosaur component, so the tag alone has to earn the head shot and the
        // kill camera.
        var statue = new GameObject("Statue") { tag = "Head" };
        statue.transform.position = f.eye + new Vector3(0f, 0f, 12f);
        statue.AddComponent<SphereCollider>().radius = 0.5f;
        f.Aim(statue.transform.position);
        f.DrawAndRelease(0.6f);
        Assert.True(f.WaitForShot(5));
        Assert.Equal(1, f.hub.HeadShots);
        Assert.True(f.WaitForClose());
    }

    [Fact]
    public void The_release_twang_sounds_only_in_slow_motion()
    {
        using var f = new BowFixture(ammo: 5);
        f.Aim(f.eye + new Vector3(0f, 10f, 3f));
        WeaponBehavior w = f.weapon;
        // Fire is called directly with the release flag set, which leaves out the draw and
        // isolates the sound's dependence on the time scale.
        w.doReleaseFire = true;
        w.Fire();
        Assert.False(w.firefx!.isPlaying);

        f.host.StepSeconds(1f);
        Time.timeScale = 0.5f;
        w.doReleaseFire = true;
        w.Fire();
        Assert.True(w.firefx.isPlaying);
    }

    [Fact]
    public void The_last_arrow_missing_opens_the_reward_panel_at_once()
    {
        using var f = new BowFixture(ammo: 1);
        f.Dino(20f);
        // The dinosaur stands at x 0, z 20, while this aim meets the ground at x 4, z 8, so the
        // arrow passes it by.
        f.Aim(new Vector3(4f, 0f, 8f));
        f.DrawAndRelease(0.6f);
        Assert.True(f.WaitForShot(1));
        Assert.Equal(1, f.calls.rewardPanels);
        Assert.Equal(0, f.weapon.ammo);
    }

    /// <summary>
    /// A body hit finishes 50 health but not 100, and a head hit finishes 100. With one dinosaur at
    /// 100, a body shot therefore ends the level and a head shot does not; with two alive, one
    /// arrow can never finish the hunt.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "Body", true)]
    [InlineData(1, 50, "Body", false)]
    [InlineData(1, 100, "Head", false)]
    [InlineData(2, 100, "Head", true)]
    [InlineData(2, 50, "Body", true)]
    // The endless hunt never ends on a kill: its last arrow always leads to the offer.
    [InlineData(1, 100, "Head", true, true)]
    public void The_last_arrow_that_cannot_finish_the_hunt_ends_the_level(int live, int health, string part, bool gameover, bool endless = false)
    {
        using var f = new BowFixture(ammo: 1);
        f.hub.endless = endless;
        TestDino target = f.Dino(14f, health);
        // Placed 25 units to the side, the second dinosaur counts as alive without standing in the
        // line of fire.
        if (live > 1) f.Dino(40f, 100, side: 25f, name: "Rex2");
        Transform aimAt = target.transform.Find(part)!;
        f.Aim(aimAt.position);
        f.DrawAndRelease(0.6f);
        Assert.True(f.WaitForShot(1));
        // The outcome is settled as the arrow leaves, but the panel must wait until the kill
        // camera has handed the view back.
        Assert.Equal(gameover, f.hub.gameover);
        Assert.Equal(0, f.calls.rewardPanels);
        Assert.True(f.WaitForCameraBack());
        Assert.Equal(gameover ? 1 : 0, f.calls.rewardPanels);
    }

    [Fact]
    public void Loosed_hard_against_a_wall_the_arrow_meets_the_wall_not_the_dinosaur_beyond()
    {
        using var f = new BowFixture(ammo: 3);
        TestDino dino = f.Dino(9f);
        // A house wall half a metre in front of the eye: the aim ray must not begin past it.
        var wall = new GameObject("HouseWall");
        // With a depth of 0.3 centred at 0.55, the wall's near face is 0.4 from the eye and its
        // far face 0.7.
        wall.transform.position = f.eye + new Vector3(0f, 0f, 0.55f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 0.3f);
        f.host.Step();
        f.Aim(dino.transform.Find("Head")!.position);
        f.DrawAndRelease(0.6f);
        Assert.True(f.WaitForShot(3));
        Assert.True(f.camera.activeSelf, "no kill camera for an arrow into a wall");
        Assert.Same(wall, f.weapon.tpRayHit.collider?.gameObject);
        // Leaves time for an arrow that got through to reach the dinosaur before its health is
        // read.
        f.host.StepSeconds(2f);
        Assert.Equal(100, dino.hp);
    }
}
