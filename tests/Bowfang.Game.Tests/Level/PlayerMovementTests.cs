/*
 * Checks that the player body in a full level moves, looks and takes damage as the controls and
 * the hub expect. Movement is driven through the virtual axis and button or through a simulated
 * finger on the HUD stick, which feeds the same axis. Steps of simulated time let the physics run,
 * and speed is measured from the distance the body really covers. Input reaches the body only
 * after the rig's Play has dismissed the objectives.
 */
using Bowfang.Content.Hud;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Tests.Level;

public class PlayerMovementTests
{
    /// <summary>
    /// The caller must already be holding the input, since the first half second is spent speeding
    /// up and is not measured. Speed is the straight-line distance between two positions over the
    /// time, with height ignored so that slopes and settling do not count.
    /// </summary>
    private static float HorizontalSpeed(GameplayRig rig, float seconds)
    {
        Transform body = rig.hub.player!.transform;
        rig.host.StepSeconds(0.5f); // up to speed
        Vector3 a = body.position;
        rig.host.StepSeconds(seconds);
        Vector3 d = body.position - a;
        return new Vector2(d.X, d.Z).Length() / seconds;
    }

    /// <summary>
    /// The tolerance is a tenth either way: 3.6 to 4.4 for walking and 6.3 to 7.7 for running, so
    /// the two ranges cannot overlap.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 7f)]
    public void The_player_walks_and_runs_on_the_level(bool run, float expected)
    {
        using var rig = GameplayRig.Level(1);
        rig.Play();
        rig.host.StepSeconds(0.5f); // settle onto the ground
        Assert.True(rig.hub.player!.GetComponent<FPSRigidBodyWalker>()!.grounded);
        rig.world.input.SetVirtualAxis("Vertical", 1f);
        if (run) rig.world.input.SetVirtualButtonDown("Run");
        float speed = HorizontalSpeed(rig, 2f);
        Assert.InRange(speed, expected * 0.9f, expected * 1.1f);
        Assert.Equal(run, rig.hub.player.GetComponent<FPSRigidBodyWalker>()!.sprintActive);
    }

    [Fact]
    public void Nothing_moves_the_player_before_the_objectives_are_dismissed()
    {
        using var rig = GameplayRig.Level(1);
        // The axis is held as in the walking test; only Play is missing.
        rig.world.input.SetVirtualAxis("Vertical", 1f);
        rig.host.StepSeconds(0.5f);
        Vector3 a = rig.hub.player!.transform.position;
        rig.host.StepSeconds(1f);
        Vector3 d = rig.hub.player.transform.position - a;
        Assert.True(new Vector2(d.X, d.Z).Length() < 0.01f);
    }

    [Fact]
    public void The_on_screen_stick_drives_the_walker_by_touch_while_the_mouse_looks()
    {
        using var rig = GameplayRig.Level(1);
        rig.Play();
        rig.host.StepSeconds(0.5f);
        // In a hunt the cursor is held for the look; the stick is for fingers.
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        HudJoystick stick = rig.hub.joyStick!.GetComponent<HudJoystick>()!;
        Rect r = RectTransform.Of(stick.gameObject).screenRect;
        InputFrame touch = rig.host.input.state;
        // One finger is put into the frame state by hand, and each phase needs a step of its own:
        // the stick must see Began before Moved.
        touch.touchCount = 1;
        touch.touches[0] = new Touch { fingerId = 1, position = r.center, phase = TouchPhase.Began };
        rig.host.Step();
        touch.touches[0].phase = TouchPhase.Moved;
        // A full height above the centre lies beyond the stick's edge, yet the value must stop at
        // 1.
        touch.touches[0].position = r.center + new Vector2(0f, r.height); // pushed fully up
        rig.host.Step(2);
        Assert.Equal(1f, stick.value.Y, 2);
        Assert.Equal(1f, rig.world.input.GetVirtualAxis("Vertical"), 2);
        float speed = HorizontalSpeed(rig, 1f);
        Assert.InRange(speed, 3.6f, 4.4f);

        // The finger stays in the count for one frame with the phase Ended, so the stick can see
        // the release and return the axis to 0; only then is it removed.
        touch.touches[0].phase = TouchPhase.Ended;
        rig.host.Step();
        touch.touchCount = 0;
        rig.host.Step();
        Assert.Equal(0f, rig.world.input.GetVirtualAxis("Vertical"));
    }

    [Fact]
    public void The_sensitivity_chosen_in_the_level_applies_from_the_next_frame_and_drops_while_zoomed()
    {
        using var rig = GameplayRig.Level(1);
        rig.Play();
        var look = rig.hub.FPSMainCamera!.GetComponent<Bowfang.Game.Weapons.SmoothMouseLook>()!;
        Assert.Equal(3f, look.sensitivityAmt);
        // The static field is the live setting, and each frame derives sensitivityAmt from it: 5
        // gives 5 normally and 5 × 0.3 = 1.5 while zoomed.
        Bowfang.Game.Weapons.SmoothMouseLook.sensitivity = 5f;
        rig.host.Step();
        Assert.Equal(5f, look.sensitivityAmt);
        rig.hub.player!.GetComponent<FPSPlayer>()!.zoomed = true;
        rig.host.Step();
        Assert.Equal(1.5f, look.sensitivityAmt, 3);
    }

    /// <summary>
    /// The first 60 leaves 40. The second would reach -20 but is held at 0, marks the body dead,
    /// tells the hub and disables the walker. Healing must not raise a dead body's hit points above
    /// 0.
    /// </summary>
    [Fact]
    public void The_player_body_dies_once_and_tells_the_hub()
    {
        using var rig = GameplayRig.Level(1);
        FPSPlayer body = rig.hub.player!.GetComponent<FPSPlayer>()!;
        rig.Play();
        body.ApplyDamage(60f);
        Assert.False(rig.hub.isplayerDied);
        Assert.Equal(40f, body.hitPoints);
        body.ApplyDamage(60f);
        Assert.Equal(0f, body.hitPoints);
        Assert.True(body.dead);
        Assert.True(rig.hub.isplayerDied);
        Assert.False(rig.hub.player.GetComponent<FPSRigidBodyWalker>()!.enabled);
        body.HealPlayer(50f);
        Assert.Equal(0f, body.hitPoints);
    }
}
