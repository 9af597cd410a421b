/*
 * Checks that camera shakes show only in the drawn pose and leave no trace in the pose that game
 * code reads and writes. The tests add a CameraShaker to an object, start shakes on it and step
 * the host by frames. Probe reads the local position during Update, a render hook reads it while
 * drawing, and Drifter moves it as game code would. The rest cover which clock a shake runs on and
 * how it ends.
 */
namespace Bowfang.Engine.Tests.Tweening;

public class CameraShakeTests
{
    private sealed class Drifter : MonoBehaviour
    {
        /// <summary>
        /// Adds to the current position, so an offset still applied during Update would be carried
        /// into each later frame.
        /// </summary>
        public override void Update() => transform.localPosition += new Vector3(0.01f, 0f, 0.02f);
    }

    private sealed class Probe : MonoBehaviour
    {
        public Action<Vector3> seen = null!;
        public override void Update() => seen(transform.localPosition);
    }

    [Fact]
    public void Shakes_sum_while_drawn_and_settle_on_the_exact_rest_pose()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam");
        cam.transform.localPosition = new Vector3(1f, 2f, 3f);
        cam.transform.localRotation = Quaternion.Euler(10f, 20f, 0f);
        // Read back from the transform, so the exact comparisons below use the values it really
        // stores.
        Vector3 restPos = cam.transform.localPosition;
        Quaternion restRot = cam.transform.localRotation;
        CameraShaker shaker = cam.AddComponent<CameraShaker>();
        Vector3 seenInUpdate = Vector3.Zero;
        cam.AddComponent<Probe>().seen = p => seenInUpdate = p;
        Assert.Same(shaker, CameraShaker.Instance);

        ShakeInstance a = shaker.ShakeOnce(1f, 5f, 0.2f, 0.5f);
        ShakeInstance b = shaker.ShakeOnce(2f, 10f, 0f, 1f);
        Vector3 drawn = restPos, maxOffset = Vector3.Zero;
        bool summed = true;
        host.world.renderHook = _ =>
        {
            drawn = cam.transform.localPosition;
            // The sum is compared only while both shakes are alive, since a finished one leaves
            // the active list.
            if (shaker.activeShakes.Count == 2)
                summed &= Vector3.Distance(shaker.positionOffset, a.positionOffset + b.positionOffset) < 1e-5f;
            if ((drawn - restPos).Length() > maxOffset.Length()) maxOffset = drawn - restPos;
        };
        host.Step(10);
        Assert.True(summed);
        Assert.NotEqual(restPos, drawn);
        // Game code sees the rest pose; the shake is only on while drawing.
        Assert.Equal(restPos, seenInUpdate);
        Assert.Equal(restPos, shaker.restPosition);
        Assert.Equal(restRot, shaker.restRotation);
        // The offset stays on the transform after the frame is drawn and is taken off before the
        // next Update, which is why Probe saw the rest pose.
        Assert.NotEqual(restPos, cam.transform.localPosition);

        host.Step(120);
        Assert.Empty(shaker.activeShakes);
        Assert.Equal(restPos, drawn);
        Assert.Equal(restPos, cam.transform.localPosition);
        Assert.Equal(restRot, cam.transform.localRotation);
        Assert.True(maxOffset.Length() > 0.01f);
        // The limit works out at 0.81, where 3 is the first arguments of the two shakes, 1 and 2,
        // added together.
        Assert.True(maxOffset.Length() < 3f * 0.15f * 1.8f);
    }

    [Fact]
    public void A_camera_moved_by_game_code_while_shaking_does_not_drift()
    {
        using var host = new HeadlessHost();
        var shaken = new GameObject("shaken");
        shaken.AddComponent<Drifter>();
        shaken.AddComponent<CameraShaker>().ShakeOnce(3f, 8f, 0.1f, 0.5f);
        var still = new GameObject("still");
        still.AddComponent<Drifter>();
        // Both objects make the same additions, so their positions match exactly only if the shake
        // gave back its whole offset by the end.
        host.Step(90);
        Assert.Equal(still.transform.localPosition, shaken.transform.localPosition);
        Assert.Equal(Quaternion.Identity, shaken.transform.localRotation);
    }

    [Fact]
    public void Shakes_run_on_real_time_in_slow_motion_and_game_time_when_asked()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        CameraShaker real = new GameObject("real").AddComponent<CameraShaker>();
        CameraShaker game = new GameObject("game").AddComponent<CameraShaker>();
        game.useUnscaledTime = false;
        real.ShakeOnce(1f, 5f, 0.5f, 0.5f);
        game.ShakeOnce(1f, 5f, 0.5f, 0.5f);
        // Scaled time stands still, so the game shaker can't get past its fade-in, while the real
        // one runs through both 0.5 second fades and drops its shake.
        host.Step(120);
        Assert.Empty(real.activeShakes);
        Assert.Single(game.activeShakes);
        Assert.Equal(ShakeState.FadingIn, game.activeShakes[0].currentState);
    }

    [Fact]
    public void A_sustained_shake_holds_until_faded_out()
    {
        using var host = new HeadlessHost();
        CameraShaker s = new GameObject("cam").AddComponent<CameraShaker>();
        ShakeInstance quake = s.StartShake(1f, 3f, 0.2f);
        host.Step(120);
        Assert.Equal(ShakeState.Sustained, quake.currentState);
        // Without this call the shake has no end. The 40 frames that follow must cover the 0.5
        // second fade, after which the shaker removes it.
        quake.StartFadeOut(0.5f);
        host.Step(40);
        Assert.Empty(s.activeShakes);
    }
}
