/*
 * Pins down the rotation conventions and the parent-child rules of transforms. The rotation tests
 * work on Quaternion values alone, while the hierarchy tests open a HeadlessHost before they
 * create a GameObject and dispose it when the test ends. Vectors are compared by distance through
 * Near, because turning by sines and cosines leaves small float errors that an exact comparison
 * would reject.
 */
namespace Bowfang.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-45f, 0f, 0f, 0f, 0.70710677f, 0.70710677f)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 359f, 1f)]
    [InlineData(80f, 200f, 0f)]
    [InlineData(300f, 45f, 170f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The rotations are compared, not the three angles, since different triples can describe
        // the same turn: (80, 200, 0) and (100, 20, 180) are one rotation.
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_with_up_kept_upright()
    {
        // The target is a 3-4-5 triangle, so the unit forward is (0.6, 0, 0.8) and right, at a
        // quarter turn from it, is (0.8, 0, -0.6).
        Quaternion q = Quaternion.LookRotation(new Vector3(3, 0, 4), Vector3.up);
        Near(new Vector3(0.6f, 0, 0.8f), q * Vector3.forward);
        Near(Vector3.up, q * Vector3.up);
        Near(new Vector3(0.8f, 0, -0.6f), q * Vector3.right);
    }

    [Fact]
    public void Parenting_keeps_the_world_placement_or_resets_it()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 5);

        // The child sits 5 m along world +Z from the parent. A 90 degree yaw makes that the
        // parent's local -X, and the scale of 2 halves it, hence -2.5.
        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 5), child.position);
        Near(new Vector3(-2.5f, 0, 0), child.localPosition);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, false);
        // Without keeping the world placement, local (1, 0, 0) is doubled, turned to -Z and added
        // to the parent's (10, 0, 0).
        Near(new Vector3(10, 0, -2), other.position);

        parent.position = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 5), child.position);
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
        Near(parent.right, parent.TransformDirection(Vector3.right));
        Assert.Equal(2, parent.childCount);
        Assert.Same(child, parent.Find("c"));
    }

    [Fact]
    public void Version_rises_when_a_parent_moves()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        int v = child.version;
        parent.Rotate(0, 10, 0);
        Assert.NotEqual(v, child.version);
    }

    [Fact]
    public void Deep_paths_and_children_by_index_resolve()
    {
        using var host = new HeadlessHost();
        var rex = new GameObject("Rex").transform;
        var comp = new GameObject("Comp").transform;
        comp.SetParent(rex);
        var root = new GameObject("root").transform;
        root.SetParent(comp);
        var pelvis = new GameObject("pelvis").transform;
        pelvis.SetParent(root);
        Assert.Same(pelvis, rex.Find("Comp/root/pelvis"));
        // The path skips "root", and a path has to name each level in turn.
        Assert.Null(rex.Find("Comp/pelvis"));
        Assert.Same(comp, rex.GetChild(0));
        Assert.Throws<IndexOutOfRangeException>(() => rex.GetChild(1));
        // The pelvis is a descendant of rex, so this parenting would close a loop.
        Assert.Throws<InvalidOperationException>(() => rex.SetParent(pelvis));
    }
}
