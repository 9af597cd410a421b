namespace Bowfang.Engine.Tests.UI;

public class GuiTests
{
    private sealed class Overlay : MonoBehaviour
    {
        public int clicks;

        public override void OnGUI()
        {
            GUI.color = Color.yellow;
            GUI.Label(new Rect(10f, 10f, 200f, 30f), "Keys: P");
            GUI.color = Color.white;
            if (GUI.Button(new Rect(10f, 50f, 160f, 40f), "Reset")) clicks++;
        }
    }

    [Fact]
    public void A_gui_button_reports_one_click_and_the_pass_queues_what_was_drawn()
    {
        using var rig = new UiRig();
        Overlay o = new GameObject("o").AddComponent<Overlay>();
        UiModule ui = rig.world.GetModule<UiModule>();
        rig.host.Step();

        // GUI rects have a top-left origin: (90, 70) from the top is y = 720 - 70 from the bottom.
        rig.MoveTo(90f, 720f - 70f);
        ui.RunGuiPass();
        Assert.Equal(2, ui.guiCommands.Count);
        Assert.Equal(GuiCommandKind.Label, ui.guiCommands[0].kind);
        Assert.Equal(Color.yellow, ui.guiCommands[0].textColor);
        Assert.True(ui.guiCommands[1].hover);

        rig.Press();
        ui.RunGuiPass();
        Assert.True(ui.guiCommands[1].pressed);
        rig.Release();
        ui.RunGuiPass();
        ui.RunGuiPass(); // a second pass in the same frame draws but does not click again
        Assert.Equal(1, o.clicks);
        rig.host.Step();
        ui.RunGuiPass();
        Assert.Equal(1, o.clicks);

        // Pressed outside and released over it: no click.
        rig.MoveTo(600f, 300f);
        rig.Press();
        rig.MoveTo(90f, 720f - 70f);
        rig.Release();
        ui.RunGuiPass();
        Assert.Equal(1, o.clicks);

        // Outside a pass the calls do nothing.
        Assert.False(GUI.Button(new Rect(0f, 0f, 1000f, 1000f), "x"));
    }
}
