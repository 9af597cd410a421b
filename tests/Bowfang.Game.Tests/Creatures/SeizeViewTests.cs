/*
 * Runs a whole seizure in the real level for each species and inspects the camera on every frame.
 * The test isolates one dinosaur, stands it 16 m ahead of the player, provokes it and steps the
 * host until the player dies or the frames run out. Faults are collected rather than asserted at
 * once, so a failure reports several frames together with the closest approach.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Tests.Level;
using Bowfang.Game.Tests.Weapons;

namespace Bowfang.Game.Tests.Creatures;

/// <summary>
/// Each species charges a player who stands still in the stampede level, seizes and kills them.
/// From the charge to the death the player's eye stays outside the body, out of the ground
/// and out of the level's solid things.
/// </summary>
public class SeizeViewTests
{
    /// <summary>
    /// The complement leaves every layer except those named. Player and dinosaur layers are
    /// excluded because the eye is meant to be near both; distance to the body is measured
    /// separately by BodyGap.
    /// </summary>
    private static readonly int Solid = ~LayerMask.GetMask("Ignore Raycast", "UI", "Gun", "Player", "Arrow", "Trigger", "Water", "Water Surface", "Dino");

    public static TheoryData<string> Species() => new() { "Rex", "Dilo", "Ovi", "Steg", "Anky", "Velocirator", "Spinosaurus", "Parasaurolophus", "Triceratptor", "Dime" };

    [Theory]
    [MemberData(nameof(Species))]
    public void A_seizing_dinosaur_never_fills_the_view_from_inside(string prefix)
    {
        using GameplayRig rig = GameplayRig.Level(15);
        rig.Play();
        GameObject[] all = GameObject.FindGameObjectsWithTag("Dead");
        GameObject dino = all.First(d => d.name.StartsWith(prefix, StringComparison.Ordinal));
        foreach (GameObject d in all) if (d != dino) d.SetActive(false);
        Transform player = rig.hub.player!.transform;
        // The view direction is flattened before use, so a camera looking up or down still gives a
        // full 16 m of horizontal run-up.
        Vector3 ahead = Vector3.ProjectOnPlane(rig.hub.mainCamera!.transform.forward, Vector3.up).normalized;
        Vector3 at = player.position + ahead * 16f;
        Physics.SampleGround(at, LayerMask.GetMask("Terrain"), out float y, 200f);
        at.Y = y;
        dino.GetComponent<NavMeshAgent>()!.Warp(at);
        Dino_AI ai = dino.GetComponent<Dino_AI>()!;
        ai.DoArrowHitStuff();

        float closest = float.MaxValue;
        bool seized = false;
        var faults = new List<string>();
        for (int frame = 0; frame < 1200 && !rig.hub.isplayerDied; frame++)
        {
            rig.host.Step();
            // Latched with |= because the flag need not still be set when the loop ends.
            seized |= ai.RotateCameraTowardDino;
            Vector3 eye = rig.hub.mainCamera.transform.position;
            float gap = KillCameraPlacementTests.BodyGap(dino, eye);
            closest = MathF.Min(closest, gap);
            // The three checks share one cap of five messages, while the closest gap goes on being
            // tracked for every frame.
            if (gap < 0.35f && faults.Count < 5) faults.Add($"frame {frame}: the eye is {gap:0.00} m from the body");
            if (Physics.CheckSphere(eye, 0.08f, Solid, QueryTriggerInteraction.Ignore) && faults.Count < 5) faults.Add($"frame {frame}: the eye is in a solid thing");
            if (Physics.SampleGround(eye, LayerMask.GetMask("Terrain"), out float g, 200f) && eye.Y < g + 0.1f && faults.Count < 5) faults.Add($"frame {frame}: the eye is in the ground");
        }
        // Without this and the next check, a dinosaur that never attacked would pass with an empty
        // fault list.
        Assert.True(seized, $"the {prefix} never seized the player");
        Assert.True(rig.hub.isplayerDied, $"the {prefix} never killed the player");
        Assert.True(faults.Count == 0, $"{prefix}, closest {closest:0.00} m:\n" + string.Join("\n", faults));
    }
}
