/*
 * Checks that moving an object under an inactive parent disables its behaviour and keeps a camera
 * on it out of the camera list, and that moving it back to the root wakes both.
 */
namespace Bowfang.Engine.Tests.Core;

public class ReparentActivationTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int enables, disables;

        public override void OnEnable() => enables++;

        public override void OnDisable() => disables++;
    }

    [Fact]
    public void Moving_under_an_inactive_parent_puts_an_object_to_sleep_and_back()
    {
        using var host = new HeadlessHost();
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        var inner = new GameObject("Inner");
        inner.transform.SetParent(shelf.transform, false);
        Assert.False(inner.activeInHierarchy);

        var cam = new GameObject("Cam");
        Counter counter = cam.AddComponent<Counter>();
        cam.transform.SetParent(inner.transform, false);
        Assert.False(cam.activeInHierarchy);
        // Adding the behaviour to the still active Cam enabled it once; the move gives the one
        // disable here, and the move back to the root gives the second enable.
        Assert.Equal(1, counter.disables);
        cam.AddComponent<Camera>();
        Assert.Empty(Camera.allCameras);

        cam.transform.SetParent(null, true);
        Assert.True(cam.activeInHierarchy);
        Assert.Equal(2, counter.enables);
        Assert.Single(Camera.allCameras);
    }
}
