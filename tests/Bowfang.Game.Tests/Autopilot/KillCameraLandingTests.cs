using Bowfang.Game.Tests.Weapons;

namespace Bowfang.Game.Tests.Autopilot;

public class KillCameraLandingTests
{
    [Fact]
    public void The_action_camera_a_shot_opened_closes_even_when_the_landing_would_have_chosen_the_other_camera()
    {
        using var f = new BowFixture(ammo: 5);
        TestDino dino = f.Dino(15f, health: 50);
        int before = f.weapon.ammo;
        f.Aim(dino.transform.Find("Body")!.position);
        f.DrawAndRelease(1.2f);
        Assert.True(f.WaitForShot(before));
        Assert.True(f.weapon.ActionCamera!.activeSelf);

        // While the arrow flies the creature's state changes (the landing then no longer asks for
        // the action camera, as when the arrow meets another collider than the aim ray did).
        dino.hp = 100;
        Assert.True(f.WaitForClose());
        Assert.False(f.weapon.ActionCamera.activeSelf);
        Assert.True(f.WaitForCameraBack());
        Assert.Equal(1f, Time.timeScale);
    }
}
