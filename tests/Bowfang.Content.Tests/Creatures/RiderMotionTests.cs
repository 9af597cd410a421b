/*
 * Measures how far the rider's clips really carry the rider object. The Rider helper sets up flat
 * ground, a character controller and root motion for the walking, running and vaulting tests. The
 * mounting test builds its own rider without these and compares hip and saddle positions around
 * the hand-over between clips. Speeds and distances are judged within tolerances, after time has
 * been given for blends where a steady pace is measured.
 */
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Mammals;

namespace Bowfang.Content.Tests.Creatures;

/// <summary>The rider's root motion and its fit to the horse, on a character controller as the rider's scene has it.</summary>
public class RiderMotionTests
{
    /// <summary>Switches the controller the way the rider's collider hooks do.</summary>
    private sealed class Collider : MonoBehaviour
    {
        public int landings;

        /// <summary>
        /// Inside this class the name Collider means this component and hides the engine's type, so
        /// GetComponent&lt;Collider&gt;() finds the hooks. The clips call these methods by name to
        /// switch the character controller off and on.
        /// </summary>
        public void TurnOffCollider() => GetComponent<CharacterController>()!.enabled = false;
        public void TurnOnCollider() => GetComponent<CharacterController>()!.enabled = true;
        public void footStep() { }
        public void landing() => landings++;
    }

    /// <summary>
    /// Returns a rider standing at the origin, with two frames already run so that the controller
    /// has met the ground.
    /// </summary>
    private static HumanBody Rider(HeadlessHost host)
    {
        var ground = new GameObject("Ground");
        BoxCollider box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 1f, 60f);
        // Half the box's height below zero puts its top face exactly at y = 0.
        box.center = new Vector3(0f, -0.5f, 0f);
        HumanBody rider = Humanoid.Build(HumanRole.Rider, 1, "Player");
        CharacterController cc = rider.gameObject.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.3f;
        // With a height of 1.8 this centre puts the capsule's bottom at 0.02, just clear of the
        // ground.
        cc.center = new Vector3(0f, 0.92f, 0f);
        rider.gameObject.AddComponent<Collider>();
        // Without root motion the clips would play on the spot and the distances below would stay
        // near zero.
        rider.animator.applyRootMotion = true;
        host.Step(2);
        return rider;
    }

    [Fact]
    public void Walking_and_running_carry_the_rider_forward_on_the_ground_at_their_pace()
    {
        using var host = new HeadlessHost();
        HumanBody rider = Rider(host);
        Transform t = rider.gameObject.transform;
        rider.animator.SetFloat("Speed", 1f);
        // The first half second covers the blend into walking and is left out of the measurement.
        // The 2 seconds after it are divided by 2 to give a speed; the run is measured over 1
        // second, so its distance is already the speed.
        host.StepSeconds(0.5f);
        float z0 = t.position.Z;
        host.StepSeconds(2f);
        Assert.InRange((t.position.Z - z0) / 2f, HumanClips.WalkSpeed * 0.9f, HumanClips.WalkSpeed * 1.1f);
        rider.animator.SetBool("Run", true);
        host.StepSeconds(0.5f);
        z0 = t.position.Z;
        host.StepSeconds(1f);
        Assert.InRange(t.position.Z - z0, HumanClips.RunSpeed * 0.9f, HumanClips.RunSpeed * 1.1f);
        Assert.InRange(t.position.Y, -0.02f, 0.1f);
    }

    [Fact]
    public void The_vault_carries_the_rider_over_a_low_wall_and_lands_on_the_far_side()
    {
        using var host = new HeadlessHost();
        HumanBody rider = Rider(host);
        var wall = new GameObject("Wall") { tag = "Untagged" };
        // The wall reaches from the ground to y = 0.9 and from z = 0.75 to 1.05. Passing z = 1.5
        // therefore leaves the rider's 0.3 radius fully beyond it.
        wall.transform.position = new Vector3(0f, 0.45f, 0.9f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 0.9f, 0.3f);
        host.Step(2);
        rider.animator.SetBool("JumpOverObstcle", true);
        host.Step(2);
        // Two frames are enough to start the vault. Clearing the flag at once keeps it from still
        // being set when the rider is back in Idle.
        rider.animator.SetBool("JumpOverObstcle", false);
        host.StepSeconds(1.6f);
        Transform t = rider.gameObject.transform;
        Assert.True(t.position.Z > 1.5f, $"the rider stopped at {t.position}");
        Assert.InRange(t.position.Y, -0.02f, 0.15f);
        // The controller must be on again after the vault, otherwise the rider would be left
        // without collision.
        Assert.True(rider.gameObject.GetComponent<CharacterController>()!.enabled);
        Assert.Equal(1, rider.gameObject.GetComponent<Collider>()!.landings);
        Assert.True(rider.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Mounting_ends_where_the_saddle_takes_over_and_dismounting_sets_the_rider_down_beside_the_horse()
    {
        using var host = new HeadlessHost();
        HorseBody horse = HorseRig.Spawn();
        // The horse stands away from the origin and is turned by 30 degrees, so a mix-up of local
        // and world coordinates would show.
        horse.gameObject.transform.SetPositionAndRotation(new Vector3(4f, 0f, 2f), Quaternion.Euler(0f, 30f, 0f));
        HumanBody rider = Humanoid.Build(HumanRole.Rider, 1, "Player");
        Transform t = rider.gameObject.transform, hips = rider.rig.Bone("root");
        host.Step(1);
        Assert.InRange(horse.backBone.position.Y, HorseRig.SaddleHeight - 0.05f, HorseRig.SaddleHeight + 0.05f);

        // As the rider's mount does: at the mount point, the mount animation, then onto the back bone.
        t.SetPositionAndRotation(horse.mountPoint.position, horse.mountPoint.rotation);
        rider.animator.SetBool("OnHorse", true);
        // Jumps to 98.5 percent of the clip, so the next step poses the rider at the very end of
        // mounting.
        rider.animator.Play("Mount", 0, 0.985f);
        host.Step(1);
        Vector3 endOfMount = hips.position;
        t.SetParent(horse.backBone, false);
        // Parenting kept the local values, so the world position and rotation are set explicitly,
        // 0.1 above the back bone.
        t.position = horse.backBone.position + Vector3.UnitY * 0.1f;
        t.rotation = horse.horseSaddle.rotation;
        rider.animator.Play("Ride", 0, 0f);
        host.Step(1);
        // The hips may shift by less than 0.12 between the two clips, or the switch would be
        // visible as a jump.
        Assert.True(Vector3.Distance(endOfMount, hips.position) < 0.12f, $"the hips jump from {endOfMount} to {hips.position}");
        Assert.InRange(hips.position.Y - horse.backBone.position.Y, 0.05f, 0.3f);

        // The dismount's root motion takes the rider from the saddle to the ground at the mount point.
        t.SetParent(null, true);
        // The rider has left the horse with his world pose kept, so from here root motion alone
        // moves him.
        rider.animator.applyRootMotion = true;
        rider.animator.SetBool("OnHorse", false);
        host.StepSeconds(1.7f);
        Assert.True(Vector3.Distance(t.position, horse.mountPoint.position) < 0.3f, $"landed at {t.position}, the mount point is {horse.mountPoint.position}");
    }
}
