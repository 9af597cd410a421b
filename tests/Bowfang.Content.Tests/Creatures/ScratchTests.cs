/*
 * Prints the pose of a rider parented to a horse, then of a second rider built alone, and last the
 * world's log, so the two can be compared by eye. It asserts nothing and fails only if something
 * throws.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Mammals;
using Xunit.Abstractions;

namespace Bowfang.Content.Tests.Creatures;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var host = new HeadlessHost();
        HorseBody h = HorseRig.Spawn();
        HumanBody rider = Humanoid.Build(HumanRole.Rider, 1, "Rider");
        // Passing false keeps the rider's local transform rather than its world pose, so the
        // offset set next is measured from backBone.
        rider.gameObject.transform.SetParent(h.backBone, false);
        rider.gameObject.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        host.Step(2);
        rider.animator.Play("Ride", 0, 0.1f);
        host.Step(2);
        output.WriteLine($"state {rider.animator.GetCurrentAnimatorStateInfo(0).IsName("Ride")} root {rider.rig.Bone("root").localPosition} world {rider.rig.Bone("root").position} leg {rider.rig.Bone("left leg0").localRotation}");
        var solo = Humanoid.Build(HumanRole.Rider, 1, "Solo");
        host.Step(1);
        solo.animator.Play("Ride", 0, 0.1f);
        host.Step(2);
        output.WriteLine($"solo root {solo.rig.Bone("root").localPosition} {host.world.log.entries.Count}");
        foreach (var e in host.world.log.entries) output.WriteLine(e.text);
    }
}
