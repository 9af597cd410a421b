/*
 * Checks that ViewClearance pushes the camera out of a dinosaur's body and brings it back without
 * drift, even while CameraShaker moves the same object. The eye's resting place is recorded first,
 * a body is put over it during a shake, and then the body is removed and the eye compared with its
 * resting place.
 */
using Bowfang.Content.Creatures.Species;
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Creatures;

public class ViewClearanceTests
{
    [Fact]
    public void The_eye_is_shoved_out_of_a_body_and_comes_home_exactly_even_under_a_camera_shake()
    {
        using var host = new HeadlessHost();
        // An exception thrown inside a component then fails the test instead of passing unnoticed.
        host.world.rethrowExceptions = true;
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0f, 1.6f, 0f);
        var eye = new GameObject("Eye");
        eye.transform.SetParent(rig.transform, false);
        eye.AddComponent<Camera>();
        CameraShaker shaker = eye.AddComponent<CameraShaker>();
        ViewClearance view = eye.AddComponent<ViewClearance>();
        host.Step();
        Vector3 home = eye.transform.localPosition;

        // A raptor whose body stands where the eye is.
        Bowfang.Game.Creatures.Dino_AI raptor = SpeciesKit.For("Velocirator").Spawn("Velocirator01", new Vector3(0f, 0f, 0.4f), 180f, null);
        // With its AI off the raptor stays put, so the push is measured against a body that does
        // not wander away.
        raptor.enabled = false;
        shaker.ShakeOnce(2f, 6f, 0.1f, 0.6f);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            float gap = BodyClearance.Gap(eye.transform.position, out _, out _);
            Assert.True(gap > 0.5f, $"frame {i}: the eye is {gap:0.00} m from the body");
        }
        Assert.True(view.push.Length() > 0.2f);

        // The body goes; the shake ends; the eye is where it was, to the millimetre.
        raptor.gameObject.SetActive(false);
        // Longer than the shake's 0.1 s fade in and 0.6 s fade out, so any offset left afterwards
        // is real drift.
        host.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, view.push);
        Assert.Empty(shaker.activeShakes);
        Assert.True((eye.transform.localPosition - home).Length() < 1e-3f, $"the eye drifted to {eye.transform.localPosition}");
    }
}
