/*
 * Checks moving the selection by keyboard and submitting it. The tests lay out buttons on a UiRig,
 * send keys through it and read the selected object from EventSystem.current. Row and column
 * positions matter, because the next button is looked for in the pressed direction.
 */
namespace Bowfang.Engine.Tests.UI;

public class NavigationTests
{
    [Fact]
    public void Arrow_keys_walk_a_grid_of_buttons_skipping_disabled_ones_and_submit_clicks()
    {
        using var rig = new UiRig();
        // Two rows of three: a level selection.
        var grid = new Button[2, 3];
        // Y grows upwards, so row 0 at y = 100 is the top row and row 1 at y = -100 the bottom
        // one; columns sit at x = -200, 0 and 200.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                grid[r, c] = UiBuild.Button(rig.canvas, $"L{r}{c}", $"{r * 3 + c + 1}", size: new Vector2(120f, 80f),
                    position: new Vector2(-200f + c * 200f, 100f - r * 200f));
        grid[0, 1].interactable = false;
        int clicked = -1;
        for (int i = 0; i < 6; i++)
        {
            // A copy per pass, because the lambdas would otherwise share the loop variable and all
            // report 6.
            int n = i;
            grid[i / 3, i % 3].onClick.AddListener(() => clicked = n);
        }
        EventSystem es = EventSystem.current!;

        // Nothing selected: the first press picks the top-left one.
        rig.Tap(KeyCode.RightArrow);
        Assert.Same(grid[0, 0].gameObject, es.currentSelectedGameObject);
        Assert.True(es.focusVisible);
        rig.Tap(KeyCode.RightArrow);
        Assert.Same(grid[0, 2].gameObject, es.currentSelectedGameObject);
        rig.Tap(KeyCode.DownArrow);
        Assert.Same(grid[1, 2].gameObject, es.currentSelectedGameObject);
        rig.Tap(KeyCode.LeftArrow);
        Assert.Same(grid[1, 1].gameObject, es.currentSelectedGameObject);
        rig.Tap(KeyCode.UpArrow);
        // The button straight above is disabled. Where the selection goes instead is left open, as
        // long as it is not there.
        Assert.NotSame(grid[0, 1].gameObject, es.currentSelectedGameObject);
        rig.Tap(KeyCode.DownArrow);
        rig.Tap(KeyCode.DownArrow); // nothing below the bottom row: stays
        Assert.Equal(Selectable.SelectionState.Selected, es.currentSelectedGameObject!.GetComponent<Button>()!.currentSelectionState);

        es.SetSelectedGameObject(grid[1, 0].gameObject);
        rig.Tap(KeyCode.Return);
        // Row 1, column 0 has index 1 * 3 + 0 = 3.
        Assert.Equal(3, clicked);

        // A pointer press hides the focus border again.
        rig.Click(UiRig.Centre(grid[0, 0]));
        Assert.False(es.focusVisible);
        Assert.Same(grid[0, 0].gameObject, es.currentSelectedGameObject);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var rig = new UiRig();
        var buttons = new Button[5];
        for (int i = 0; i < 5; i++) buttons[i] = UiBuild.Button(rig.canvas, $"B{i}", $"{i}", size: new Vector2(100f, 60f), position: new Vector2(-400f + i * 200f, 0f));
        buttons[0].Select();
        EventSystem es = EventSystem.current!;
        // Pressed and not released, so the key stays held through the steps below.
        rig.host.input.Press(KeyCode.RightArrow);
        rig.host.Step();
        Assert.Same(buttons[1].gameObject, es.currentSelectedGameObject);
        rig.host.StepSeconds(0.3f);
        Assert.Same(buttons[1].gameObject, es.currentSelectedGameObject);
        rig.host.StepSeconds(0.4f); // past the delay and one interval
        // About 0.7 seconds held: one move at once and at least two repeats. The check is a lower
        // bound, so it doesn't fix the exact repeat interval.
        Assert.True(Array.IndexOf(buttons, es.currentSelectedGameObject!.GetComponent<Button>()) >= 3);
    }
}
