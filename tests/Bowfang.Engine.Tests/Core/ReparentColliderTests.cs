/*
 * Checks that a collider answers rays while its object is active in the hierarchy and not before,
 * and that an object taken out from under its parent no longer follows that parent's active state.
 */
namespace Bowfang.Engine.Tests.Core;

public class ReparentColliderTests
{
    [Fact]
    public void An_object_moved_under_an_inactive_parent_goes_inactive_and_its_collider_stops_answering_rays()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Level");
        parent.SetActive(false);
        var child = new GameObject("Ground");
        child.transform.SetParent(parent.transform, false);
        Assert.False(child.activeInHierarchy);
        child.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        // The ray starts 5 above the origin and reaches 10 down, so it would cross the box if the
        // collider were awake.
        Assert.False(Bowfang.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        child.transform.SetParent(null, true);
        parent.SetActive(false);
        Assert.True(child.activeInHierarchy);
    }
}
