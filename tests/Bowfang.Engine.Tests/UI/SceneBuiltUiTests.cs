/*
 * Checks that a canvas, button and slider built between BeginBuild and EndBuild work once the
 * build ends. The single Step after EndBuild comes before the first layout read and the first
 * click.
 */
namespace Bowfang.Engine.Tests.UI;

public class SceneBuiltUiTests
{
    [Fact]
    public void Widgets_built_while_a_scene_is_being_built_wake_with_it_and_respond()
    {
        using var host = new HeadlessHost();
        host.world.BeginBuild();
        Canvas c = UiBuild.Canvas("Menu");
        Button b = UiBuild.Button(c, "Play", "Play", main: true);
        Slider s = UiBuild.Slider(c, "Music", 0f, 1f, 0.3f, position: new Vector2(0f, -120f));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.world.EndBuild();
        host.Step();

        // The test adds no EventSystem itself, yet exactly one must exist for the click to be
        // delivered.
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());
        Assert.Equal(0.3f, s.fillRect!.anchorMax.X, 4);
        Vector2 at = RectTransform.Of(b.gameObject).screenRect.center;
        host.input.state.mousePosition = at;
        host.input.Press(KeyCode.Mouse0);
        host.Step();
        host.input.Release(KeyCode.Mouse0);
        host.Step();
        Assert.Equal(1, clicks);
    }
}
