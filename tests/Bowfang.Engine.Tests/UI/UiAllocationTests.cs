namespace Bowfang.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void A_resting_pointer_over_a_menu_costs_no_garbage_per_frame()
    {
        using var rig = new UiRig();
        Image panel = UiBuild.Panel(rig.canvas, "Panel", UiAnchors.Center, new Vector2(600f, 400f));
        UiBuild.Button(panel, "Play", "Play", main: true);
        UiBuild.Slider(panel, "Music", 0f, 1f, 0.5f, position: new Vector2(0f, -120f));
        rig.MoveTo(640f, 360f);
        // Long enough for every lazily made buffer and the colour fades to settle.
        rig.host.Step(180);
        Assert.Equal(0L, Allocations.Quietest(() => rig.host.Step()));
    }
}
