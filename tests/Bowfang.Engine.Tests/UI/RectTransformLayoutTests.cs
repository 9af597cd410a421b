/*
 * Checks where rects end up on screen for given anchors, pivots, offsets, scales and window sizes.
 * The tests build nested rects on a UiRig canvas and compare screenRect, in window pixels, with
 * rect, in the rect's own units. The canvas has a reference size of 1280 by 720, and its scale
 * factor converts between the two. Layout is read straight after each change, without stepping the
 * host, so a read must already reflect the change.
 */
namespace Bowfang.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.72168785f)] // sqrt(0.625 * 0.8333): width and height blended half and half
    public void Canvas_scales_from_the_reference_and_anchors_follow_the_window(int w, int h, float scale)
    {
        using var rig = new UiRig(w, h);
        Assert.Equal(scale, rig.canvas.scaleFactor, 4);

        // A panel stretched over the canvas with a 20-unit margin.
        RectTransform panel = UiBuild.Rect(rig.canvas, "Panel", UiAnchors.Stretch, new Vector2(-40f, -40f));
        Rect pr = panel.screenRect;
        // The size is 40 units less than the canvas and centred, which leaves 20 on each side. At
        // scale 1.5 that is 30 pixels.
        Assert.Equal(20f * scale, pr.x, 2);
        Assert.Equal(20f * scale, pr.y, 2);
        Assert.Equal(w - 40f * scale, pr.width, 2);
        Assert.Equal(h - 40f * scale, pr.height, 2);
        // In canvas units: a 1920 window at scale 1.5 is 1280 units wide, less 40 makes 1240.
        Assert.Equal(w / scale - 40f, panel.rect.width, 2);

        // A 200x60 button pinned 30 units in from the top-right corner of that panel.
        RectTransform button = UiBuild.Rect(panel, "Button", UiAnchors.TopRight, new Vector2(200f, 60f), new Vector2(-30f, -30f));
        Rect br = button.screenRect;
        Assert.Equal(pr.xMax - 30f * scale, br.xMax, 2);
        Assert.Equal(pr.yMax - 30f * scale, br.yMax, 2);
        Assert.Equal(200f * scale, br.width, 2);
        Assert.Equal(60f * scale, br.height, 2);
        // The local rect is measured from the pivot, which sits in the top-right corner, so it
        // reaches from -200 and -60 up to 0.
        Assert.Equal(new Rect(-200f, -60f, 200f, 60f).ToString(), button.rect.ToString());

        // A centre-anchored rect with its pivot at its left edge.
        RectTransform pivoted = UiBuild.Rect(rig.canvas, "Pivot", UiAnchors.Center, new Vector2(100f, 50f), new Vector2(10f, 0f));
        // Moving the pivot keeps the anchored position, so the left edge now lies 10 units right
        // of the centre: x = 650 and y = 360 - 25 = 335 at scale 1.
        pivoted.pivot = new Vector2(0f, 0.5f);
        Rect vr = pivoted.screenRect;
        Assert.Equal(w * 0.5f + 10f * scale, vr.x, 2);
        Assert.Equal(h * 0.5f - 25f * scale, vr.y, 2);
    }

    [Fact]
    public void Offsets_round_trip_and_size_with_anchors_keeps_the_anchors()
    {
        using var rig = new UiRig();
        RectTransform rt = UiBuild.Rect(rig.canvas, "R", UiAnchors.Stretch, Vector2.Zero);
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);
        // Setting offsetMax afterwards must not disturb offsetMin, although both are views of the
        // same position and size.
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
        Rect r = rt.screenRect;
        Assert.Equal(10f, r.x, 3);
        Assert.Equal(20f, r.y, 3);
        Assert.Equal(1280f - 40f, r.width, 3);
        Assert.Equal(720f - 60f, r.height, 3);

        RectTransform box = UiBuild.Rect(rt, "Box", new UiAnchors(new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(0.5f, 0.5f)), Vector2.Zero);
        // The anchors span half of the 1240-wide parent, 620 units. To be 100 wide the size has to
        // make up the difference of -520 while the anchors stay put.
        box.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100f);
        Assert.Equal(100f, box.rect.width, 3);
        Assert.Equal(new Vector2(0.25f, 0f), box.anchorMin);

        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // Corners run clockwise from the bottom left: 0 bottom left, 1 top left, 2 top right.
        Assert.Equal(box.screenRect.xMin, corners[0].X);
        Assert.Equal(box.screenRect.yMax, corners[1].Y);
        Assert.Equal(box.screenRect.xMax, corners[2].X);
    }

    [Fact]
    public void Cached_layout_follows_parent_moves_scale_reparenting_and_window_resizes()
    {
        using var rig = new UiRig();
        RectTransform parent = UiBuild.Rect(rig.canvas, "Parent", UiAnchors.BottomLeft, new Vector2(400f, 200f), new Vector2(100f, 100f));
        RectTransform child = UiBuild.Rect(parent, "Child", UiAnchors.Center, new Vector2(50f, 50f));
        // The parent spans 100 to 500 by 100 to 300, so its middle is (300, 200). This read also
        // fills the cache that the later changes have to invalidate.
        Assert.Equal(new Vector2(300f, 200f), child.screenRect.center);

        parent.anchoredPosition = new Vector2(200f, 100f);
        Assert.Equal(new Vector2(400f, 200f), child.screenRect.center);

        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(100f, child.screenRect.width, 3);
        Assert.Equal(new Vector2(2f, 2f), child.pixelsPerUnit);

        // With false the local values are kept, so the child centres itself in the canvas and
        // loses the old parent's scale of 2.
        child.transform.SetParent(rig.canvas.transform, false);
        Assert.Equal(new Vector2(640f, 360f), child.screenRect.center);

        rig.world.screen.width = 1920;
        rig.world.screen.height = 1080;
        Assert.Equal(new Vector2(960f, 540f), child.screenRect.center);
        // Half as large again as the reference in both directions, so 50 units become 75 pixels.
        Assert.Equal(75f, child.screenRect.width, 3);
    }
}
