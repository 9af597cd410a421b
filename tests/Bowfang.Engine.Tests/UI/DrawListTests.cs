/*
 * Checks the list of draw items that the UI module builds for the renderer: order, fades, tints
 * and the focus mark. The tests build a small UI on a UiRig, step the host so that layout and
 * tints settle, and call Collect to read the items of the canvases as one list. Pointer and key
 * input go through the rig, so hover, selection and focus arise as they would in play.
 */
namespace Bowfang.Engine.Tests.UI;

public class DrawListTests
{
    private static List<UiDrawItem> Collect(UiRig rig)
    {
        UiModule ui = rig.world.GetModule<UiModule>();
        var canvases = new List<Canvas>();
        ui.GetCanvasesInDrawOrder(canvases);
        var all = new List<UiDrawItem>();
        var items = new List<UiDrawItem>();
        foreach (Canvas c in canvases)
        {
            // The items list is reused for each canvas, so this relies on CollectDrawItems
            // replacing its contents; if it appended, earlier canvases would appear twice in the
            // result.
            ui.CollectDrawItems(c, items);
            all.AddRange(items);
        }
        return all;
    }

    /// <summary>
    /// Single throws when a name is missing or drawn twice, so looked-up names must be unique
    /// within a test.
    /// </summary>
    private static UiDrawItem Item(List<UiDrawItem> items, string name) => items.Single(i => i.graphic.name == name);

    [Fact]
    public void Items_come_in_drawing_order_with_group_fades_and_disabled_dimming()
    {
        using var rig = new UiRig();
        Canvas top = UiBuild.Canvas("Top", 3);
        UiBuild.Panel(top, "Popup", UiAnchors.Center, new Vector2(100f, 100f));
        Image panel = UiBuild.Panel(rig.canvas, "Panel", UiAnchors.Center, new Vector2(600f, 400f));
        Button b = UiBuild.Button(panel, "Go", "Go");
        UiBuild.Image(panel, "Later", null, Color.white, UiAnchors.Center, new Vector2(10f, 10f));
        rig.host.Step();

        List<UiDrawItem> items = Collect(rig);
        // Depth first: the button, its label, then the button's later sibling. Popup was built
        // before Panel but comes last because its canvas has sorting order 3.
        Assert.Equal(["Panel", "Go", "Text", "Later", "Popup"], items.Select(i => i.graphic.name));
        Assert.NotNull(Item(items, "Panel").shadow);

        b.interactable = false;
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Ten frames give the button's tint time to reach its disabled value.
        rig.host.Step(10);
        items = Collect(rig);
        Assert.Equal(0.5f, Item(items, "Panel").alpha, 3);
        // The disabled button's own tint carries 40 %; its label gets the same through the subtree.
        Assert.Equal(0.4f, b.targetGraphic!.tint.a, 2);
        Assert.Equal(0.5f * 0.4f, Item(items, "Text").alpha, 3);
        // The group's 0.5 and the disabled 0.4 must each enter once. If the button took the
        // dimming from its subtree as well as from its tint, 0.4 would be applied twice.
        Assert.Equal(UiTheme.slateButton.a * 0.4f * 0.5f, Item(items, "Go").FinalColor().a, 2);

        b.gameObject.SetActive(false);
        Assert.DoesNotContain(Collect(rig), i => i.graphic.name is "Go" or "Text");
    }

    [Fact]
    public void Hover_tints_the_button_and_only_keyboard_focus_shows_the_border()
    {
        using var rig = new UiRig();
        Button a = UiBuild.Button(rig.canvas, "A", "A", position: new Vector2(0f, 100f));
        Button z = UiBuild.Button(rig.canvas, "Z", "Z", position: new Vector2(0f, -100f));
        Vector2 at = UiRig.Centre(a);
        rig.MoveTo(at.X, at.Y);
        rig.host.Step(10);
        Assert.True(a.targetGraphic!.tint.r > 1.05f);

        rig.Press();
        rig.Release();
        Assert.DoesNotContain(Collect(rig), i => i.focused);

        rig.MoveTo(5f, 5f);
        // The click above selected A, so Down moves on to Z. With nothing selected, the first
        // arrow press would only have picked a button.
        rig.Tap(KeyCode.DownArrow);
        Assert.Same(z.gameObject, EventSystem.current!.currentSelectedGameObject);
        Assert.Equal("Z", Collect(rig).Single(i => i.focused).graphic.name);
    }
}
