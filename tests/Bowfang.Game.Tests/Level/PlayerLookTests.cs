/*
 * Checks how SmoothMouseLook turns look input, recoil and a starting direction into the camera's
 * rotation. LookRig builds a minimal player and camera; each test sets the input fields directly,
 * steps frames, and reads either the accumulated angles, which change at once, or the transform,
 * which eases towards them and needs many frames to arrive. Sensitivity is static and the time
 * scale is global, so each rig is disposed before another is made.
 */
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Level;

public class PlayerLookTests
{
    /// <summary>A look component fed by an input component that nothing else writes.</summary>
    private sealed class LookRig : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly SmoothMouseLook look;
        public readonly InputControl input;

        /// <summary>
        /// The order matters: the preferences are written before the look component exists, and the
        /// shoot position is placed before the camera becomes active. The camera object stays
        /// inactive until CameraControl knows its player, because activation runs the components'
        /// Awake. The closing step lets them start before a test touches them.
        /// </summary>
        public LookRig(Action<PersistentStore>? profile = null, float shootYaw = 0f)
        {
            // Lets an exception thrown inside a component fail the test.
            host.world.rethrowExceptions = true;
            profile?.Invoke(host.world.store);
            var shoot = new GameObject("ShootPosition") { tag = "ShootPosition" };
            shoot.transform.rotation = Quaternion.Euler(0f, shootYaw, 0f);
            var body = new GameObject("Player");
            input = body.AddComponent<InputControl>();
            // A disabled component gets no Update, so the lookX and lookY a test writes stay as
            // they are from frame to frame.
            input.enabled = false;
            var rigObject = new GameObject("FPSMainCamera");
            rigObject.SetActive(false);
            rigObject.AddComponent<CameraControl>().playerObj = body;
            look = rigObject.AddComponent<SmoothMouseLook>();
            rigObject.SetActive(true);
            host.Step();
        }

        public void Dispose()
        {
            // The time scale outlives the host, so a test that stopped the clock must not leave it
            // stopped for the next one.
            Time.timeScale = 1f;
            host.Dispose();
        }
    }

    /// <summary>
    /// The remainder is taken first and keeps the sign of the angle: 370 gives 10, -370 gives -10.
    /// The clamp comes second, which is why 400 within ±85 gives 40 and not 85, while 100 is
    /// untouched by the remainder and is cut to 85.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(720f, -360f, 360f, 0f)]
    [InlineData(100f, -85f, 85f, 85f)]
    [InlineData(-100f, -85f, 85f, -85f)]
    [InlineData(400f, -85f, 85f, 40f)]
    public void ClampAngle_reduces_modulo_360_keeping_the_sign_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Sensitivity_comes_from_the_in_level_key_or_three()
    {
        using (var rig = new LookRig())
        {
            Assert.Equal(3f, SmoothMouseLook.sensitivity);
            Assert.Equal(3f, rig.look.sensitivityAmt);
        }
        using (var rig = new LookRig(s => s.SetFloat("sensitivity", 5f)))
        {
            Assert.Equal(5f, rig.look.sensitivityAmt);
            Assert.Same(rig.input, rig.look.InputComponent);
        }
    }

    /// <summary>
    /// Ten frames of 6 degrees give a yaw of 60. Pitch would go 30, 60, 90, so it meets the limit
    /// of 85 on the third frame and stays there.
    /// </summary>
    [Fact]
    public void Look_input_turns_and_pitch_is_clamped()
    {
        using var rig = new LookRig();
        rig.input.lookX = 2f;   // 2 x sensitivity 3 = 6 degrees a frame
        rig.input.lookY = 10f;  // 30 degrees a frame upward
        rig.host.Step(10);
        Assert.Equal(60f, rig.look.rotationX, 2);
        Assert.Equal(85f, rig.look.rotationY, 2);
        Assert.Equal(85f, rig.look.inputY, 2);
        Assert.Equal(6f, rig.look.horizontalDelta, 2);
        rig.input.lookX = rig.input.lookY = 0f;
        // Input has stopped, so the angles are fixed while the eased transform catches up with
        // them.
        rig.host.Step(240);
        Vector3 e = rig.look.transform.eulerAngles;
        Assert.Equal(60f, e.Y, 0);
        Assert.Equal(-85f, Mathf.DeltaAngle(0f, e.X), 0); // looking up is a negative pitch about +X
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 1);
    }

    /// <summary>
    /// A recoil of 2 stays in its own field and is only added on top: rotationY remains 10 and
    /// inputY becomes 12. Larger recoil is moved into the rotation and the recoil field is cleared,
    /// so the player has to pull the view back down.
    /// </summary>
    [Fact]
    public void Large_recoil_folds_into_the_angles_small_recoil_rides_on_top()
    {
        using var rig = new LookRig();
        rig.look.rotationY = 10f;
        rig.look.recoilY = 2f;
        rig.host.Step();
        Assert.Equal(2f, rig.look.recoilY);
        Assert.Equal(10f, rig.look.rotationY, 3);
        Assert.Equal(12f, rig.look.inputY, 3);

        rig.look.recoilY = 90f; // above the 85 degrees of headroom
        rig.look.recoilX = 400f;
        rig.host.Step();
        Assert.Equal(0f, rig.look.recoilY);
        Assert.Equal(0f, rig.look.recoilX);
        Assert.Equal(85f, rig.look.rotationY, 3); // 10 + 90, clamped
        Assert.Equal(40f, rig.look.rotationX, 3); // 400 reduced modulo 360
    }

    [Fact]
    public void A_stopped_clock_holds_the_view()
    {
        // (That the cursor is free while time stands still is the capture's, tested with the gameplay scene.)
        using var rig = new LookRig();
        Quaternion before = rig.look.transform.rotation;
        Time.timeScale = 0f;
        rig.input.lookX = 5f;
        rig.host.Step(30);
        Assert.Equal(0f, rig.look.rotationX);
        Assert.Equal(before, rig.look.transform.rotation);
    }

    /// <summary>
    /// rotationX counts from a base direction, first the shoot position's 90 degrees and after
    /// Reset the mark's 200. Reset must also zero rotationX; were the 30 kept, the view would
    /// settle at 230.
    /// </summary>
    [Fact]
    public void The_view_starts_from_the_shoot_position_and_reset_takes_a_new_placement()
    {
        using var rig = new LookRig(shootYaw: 90f);
        rig.host.Step(120);
        Assert.Equal(90f, rig.look.transform.eulerAngles.Y, 0);
        rig.look.rotationX = 30f;
        var mark = new GameObject("Mark");
        mark.transform.rotation = Quaternion.Euler(0f, 200f, 0f);
        rig.look.Reset(mark.transform);
        Assert.Equal(0f, rig.look.rotationX);
        rig.host.Step(240);
        Assert.Equal(200f, rig.look.transform.eulerAngles.Y, 0);
    }
}
