namespace Bowfang.Engine.Tests.UI;

public class RectDimensionsTests
{
    private sealed class Watcher : MonoBehaviour
    {
        public int calls;

        public override void OnRectTransformDimensionsChange() => calls++;
    }

    [Fact]
    public void A_behaviour_hears_when_its_rect_or_the_screen_changes_size_and_not_otherwise()
    {
        using var host = new HeadlessHost();
        host.world.screen.width = 1280;
        host.world.screen.height = 720;
        Canvas canvas = UiBuild.Canvas("Canvas");
        Watcher stretched = UiBuild.Rect(canvas, "Banner", UiAnchors.Stretch, Vector2.Zero).gameObject.AddComponent<Watcher>();
        Watcher fixedSize = UiBuild.Rect(canvas, "Badge", UiAnchors.Center, new Vector2(100f, 100f)).gameObject.AddComponent<Watcher>();
        Watcher noRect = new GameObject("Adapter").AddComponent<Watcher>();
        host.Step(3);
        Assert.Equal((0, 0, 0), (stretched.calls, fixedSize.calls, noRect.calls));

        // The window is resized: what follows it hears of it once; a rect of fixed size keeps its size.
        host.world.screen.width = 1024;
        host.Step(3);
        Assert.Equal(1, stretched.calls);
        Assert.Equal(1, noRect.calls);

        // Turned upright.
        (host.world.screen.width, host.world.screen.height) = (720, 1280);
        host.Step();
        Assert.Equal(2, stretched.calls);
        Assert.Equal(2, noRect.calls);

        // Its own rect grows.
        RectTransform.Of(fixedSize.gameObject).sizeDelta = new Vector2(200f, 100f);
        host.Step();
        Assert.Equal(1, fixedSize.calls);

        // A disabled behaviour is not told; enabled again, it hears of the change it missed.
        noRect.enabled = false;
        host.world.screen.width = 800;
        host.Step();
        Assert.Equal(2, noRect.calls);
        noRect.enabled = true;
        host.Step(2);
        Assert.Equal(3, noRect.calls);
    }
}
