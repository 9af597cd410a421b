/*
 * Runs a whole shot from the mouse button rather than from the fixture's input flags: draw,
 * release, slowed kill camera, kill, then a second shot. Order matters, because the camera and
 * time scale checks hold only while the kill camera runs, and the dinosaur's health is read after
 * WaitForClose.
 */
namespace Bowfang.Game.Tests.Weapons;

public class BowEndToEndTests
{
    [Fact]
    public void Drawing_and_releasing_the_mouse_button_at_a_head_runs_the_kill_camera_and_kills()
    {
        using var f = new BowFixture(ammo: 3);
        TestDino dino = f.Dino(18f);
        f.Aim(dino.transform.Find("Head")!.position);

        f.host.input.Press(KeyCode.Mouse0);
        f.host.StepSeconds(1.2f);
        Assert.True(f.weapon.fireOnReleaseState);
        Assert.InRange(f.weapon.fireHoldMult, 0.7f, 0.9f);
        // Drawing spends nothing; the count drops only after the release.
        Assert.Equal(3, f.weapon.ammo);
        f.host.input.Release(KeyCode.Mouse0);

        Assert.True(f.host.RunUntil(() => f.weapon.ammo == 2, 120));
        Assert.Equal(1, f.hub.HeadShots);
        Assert.False(f.camera.activeSelf);
        Assert.True(f.weapon.normalCamera!.gameObject.activeInHierarchy);
        Assert.True(Time.timeScale < 1f);
        Assert.True(f.weapon.projectile!.transform.Find("line1")!.gameObject.activeSelf);

        Assert.True(f.WaitForClose());
        Assert.Equal(0, dino.hp);
        Assert.Equal(1, dino.deaths);
        Assert.Equal(1, f.hub.targetHunted);
        Assert.True(f.camera.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // The bow is ready for the next arrow.
        f.host.input.Press(KeyCode.Mouse0);
        // Ammo can reach 1 only if the first shot left the weapon able to draw again.
        f.host.StepSeconds(0.8f);
        f.host.input.Release(KeyCode.Mouse0);
        Assert.True(f.host.RunUntil(() => f.weapon.ammo == 1, 120));
    }
}
