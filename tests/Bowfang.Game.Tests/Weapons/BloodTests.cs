/*
 * Plays one drawn bow shot at a dinosaur's head and checks the blood it leaves: drops held in a
 * single mesh, and a stain parented to the head. Simulated time advances only through the host's
 * step calls, so the checks form one timeline and each depends on the seconds stepped before it.
 * The helpers reduce vertices and material to numbers that can be compared between two moments.
 */
namespace Bowfang.Game.Tests.Weapons;

public class BloodTests
{
    [Fact]
    public void A_landing_sprays_small_drops_that_fall_and_leaves_a_stain_on_the_hide_that_fades()
    {
        using var f = new BowFixture(ammo: 3);
        TestDino dino = f.Dino(12f);
        Transform head = dino.transform.Find("Head")!;
        f.Aim(head.position);
        f.DrawAndRelease(1f);
        Assert.True(f.host.RunUntil(() => GameObject.Find("BloodBurst(Clone)") is not null, 3000));
        GameObject blood = GameObject.Find("BloodBurst(Clone)")!;
        f.host.Step();

        // Cheap: the drops are one mesh, the stain one more.
        Transform stain = head.Find("BloodStain")!;
        Renderer[] drawn = blood.GetComponentsInChildren<Renderer>().Concat(stain.GetComponentsInChildren<Renderer>()).ToArray();
        Assert.Equal(2, drawn.Length);
        Mesh drops = blood.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        Vector3[] at = drops.vertices;
        // Each drop takes twelve consecutive vertices, so 240 vertices would count as 20 drops.
        int count = at.Length / 12;
        Assert.InRange(count, 10, 40);
        // Small drops, not a few big shapes: every one a few centimetres across.
        for (int i = 0; i < count; i++)
        {
            var corners = at.Skip(i * 12).Take(12).ToArray();
            // The widest gap between any two of the drop's twelve vertices.
            float across = corners.Max(a => corners.Max(b => Vector3.Distance(a, b)));
            Assert.InRange(across, 0.005f, 0.07f);
        }
        Vector3 start = Centre(at);

        f.host.StepSeconds(0.35f);
        Vector3[] later = drops.vertices;
        Assert.True(Centre(later).Y < start.Y + 0.3f, "the drops fall");
        Assert.True(Spread(later) > 0.25f, "the drops spray out");
        Assert.InRange(Alpha(stain), 0.7f, 1f);

        // The spray is short; the stain outlasts it, then fades and goes.
        f.host.StepSeconds(0.4f);
        Assert.False(blood.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.True(stain && stain.gameObject.activeInHierarchy);
        f.host.StepSeconds(1.5f);
        Assert.InRange(Alpha(stain), 0f, 0.45f);
        // About 3.25 seconds have now been stepped since the first look at the drops. The
        // destroyed stain converts to false although the C# reference is still held.
        f.host.StepSeconds(1f);
        Assert.False(stain);
    }

    private static float Alpha(Transform stain) => stain.GetComponent<MeshRenderer>()!.sharedMaterial!.color.a;

    private static Vector3 Centre(Vector3[] v) => v.Aggregate(Vector3.Zero, (s, p) => s + p) / v.Length;

    private static float Spread(Vector3[] v)
    {
        Vector3 c = Centre(v);
        return v.Max(p => (p - c).Length());
    }
}
