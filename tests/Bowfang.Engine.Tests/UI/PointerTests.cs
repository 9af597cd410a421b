/*
 * Checks how mouse and touch input becomes hover, press, click and drag on UI objects. The tests
 * place controls on a UiRig, move and press its pointer in screen pixels, and count the calls that
 * arrive at listeners, named bindings or handler interfaces. The rig's pointer keeps its position
 * and button state between calls, so the order of moves, presses and releases is part of each
 * case. What lies under the pointer is decided by canvas order, sibling order and the raycast
 * settings.
 */
namespace Bowfang.Engine.Tests.UI;

public class PointerTests
{
    private sealed class PanelHandler : MonoBehaviour
    {
        public readonly List<int> presses = new();
        public int plain;

        /// <summary>
        /// Bound by its name as a string in the tests below, as is Close, so renaming either method
        /// breaks those bindings without a compile error.
        /// </summary>
        public void Handler(int btn) => presses.Add(btn);

        public void Close() => plain++;
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_a_drag_off_does_not()
    {
        using var rig = new UiRig();
        Button b = UiBuild.Button(rig.canvas, "Play", "Play", main: true);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Vector2 at = UiRig.Centre(b);

        rig.MoveTo(at.X, at.Y);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentSelectionState);
        rig.Press();
        // The press alone changes only the state; the click comes with the release.
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.SelectionState.Pressed, b.currentSelectionState);
        rig.Release();
        Assert.Equal(1, clicks);

        rig.Press();
        // Moves off the button while it is held. The release then finds another target than the
        // press did, so there is no click.
        rig.MoveTo(10f, 10f);
        rig.Release();
        Assert.Equal(1, clicks);

        // Pressed elsewhere and released over the button is no click either.
        rig.Press();
        rig.MoveTo(at.X, at.Y);
        rig.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_clicks_the_button_under_the_pointer()
    {
        using var rig = new UiRig();
        Button b = UiBuild.Button(rig.canvas, "Play", "Play", main: true);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Vector2 at = UiRig.Centre(b);
        rig.MoveTo(at.X, at.Y);

        rig.host.input.Tap(KeyCode.Mouse0);
        // Down and up both fall between two steps. The press must still count, and afterwards the
        // button must be back at Highlighted and not stuck at Pressed.
        rig.host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentSelectionState);
    }

    [Fact]
    public void The_mouse_is_no_pointer_while_the_cursor_is_captured_or_an_overlay_owns_the_input()
    {
        using var rig = new UiRig();
        Button b = UiBuild.Button(rig.canvas, "Pause", "Pause");
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Vector2 at = UiRig.Centre(b);
        InputSystem input = rig.world.input;
        EventSystem es = EventSystem.current!;

        // Captured for the look: a shot with the crosshair over a button presses nothing, and hover ends.
        rig.MoveTo(at.X, at.Y);
        Assert.Equal(Selectable.SelectionState.Highlighted, b.currentSelectionState);
        // The pointer is still over the button, so only the lock can end the hover and swallow the
        // click.
        input.lockState = CursorLockMode.Locked;
        rig.Click(at);
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.SelectionState.Normal, b.currentSelectionState);
        Assert.False(es.IsPointerOverGameObject());

        // Free again: the next click works at once.
        input.lockState = CursorLockMode.None;
        rig.Click(at);
        Assert.Equal(1, clicks);

        // A full-screen overlay owns the input: nothing under it is hovered, pressed or clicked, by mouse or key.
        input.enabled = false;
        rig.Click(at);
        // Selecting from code still works while input is off, so the state is Selected, but Return
        // must not submit the button.
        es.SetSelectedGameObject(b.gameObject);
        rig.Tap(KeyCode.Return);
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.SelectionState.Selected, b.currentSelectionState);
        Assert.False(es.IsPointerOverGameObject());
        es.SetSelectedGameObject(null);

        // A press held through the overlay's close is no click on what lay beneath.
        rig.host.input.Press(KeyCode.Mouse0);
        rig.host.Step();
        // Input returns between the press and the release. The UI never saw the press, so the
        // release has nothing to click.
        input.enabled = true;
        rig.Release();
        Assert.Equal(1, clicks);
        rig.Click(at);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_a_blocked_group_lets_them_through()
    {
        using var rig = new UiRig();
        Button back = UiBuild.Button(rig.canvas, "Back", "Back", size: new Vector2(400f, 200f));
        // Built after Back and with the same size, so it covers it and takes pointer hits first.
        Image overlay = UiBuild.Panel(rig.canvas, "Overlay", UiAnchors.Center, new Vector2(400f, 200f));
        Button front = UiBuild.Button(overlay, "Front", "Front");
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);
        Vector2 at = UiRig.Centre(front);

        front.interactable = false;
        rig.Click(at);
        Assert.Equal(0, frontClicks);
        Assert.Equal(0, backClicks); // the disabled button still covers what lies below it
        Assert.Equal(Selectable.SelectionState.Disabled, front.currentSelectionState);

        front.interactable = true;
        CanvasGroup g = overlay.gameObject.AddComponent<CanvasGroup>();
        // The group switches off the button inside it but still blocks the pointer. The count of 1
        // for Back further down also shows that this click did not get through to it.
        g.interactable = false;
        rig.Click(at);
        Assert.Equal(0, frontClicks);
        Assert.False(front.IsInteractable());

        // Now the pointer passes through the whole group, Front included, and reaches Back below.
        g.blocksRaycasts = false;
        rig.Click(at);
        Assert.Equal(0, frontClicks);
        Assert.Equal(1, backClicks);

        overlay.gameObject.SetActive(false);
        rig.Click(at);
        Assert.Equal(2, backClicks);
    }

    [Fact]
    public void The_later_sibling_and_the_higher_canvas_take_the_click()
    {
        using var rig = new UiRig();
        Button first = UiBuild.Button(rig.canvas, "First", "A");
        Button second = UiBuild.Button(rig.canvas, "Second", "B");
        var hits = new List<string>();
        first.onClick.AddListener(() => hits.Add("first"));
        second.onClick.AddListener(() => hits.Add("second"));
        // Both buttons share the default position, so the centre of one is the centre of the other
        // and only the drawing order decides.
        rig.Click(UiRig.Centre(first));
        Assert.Equal(["second"], hits);

        second.transform.SetAsFirstSibling();
        rig.Click(UiRig.Centre(first));
        Assert.Equal(["second", "first"], hits);

        Canvas top = UiBuild.Canvas("Popup", sortingOrder: 5);
        Button popup = UiBuild.Button(top, "Ok", "OK");
        popup.onClick.AddListener(() => hits.Add("popup"));
        rig.Click(UiRig.Centre(first));
        Assert.Equal("popup", hits[^1]);

        // Below the rig's canvas the popup loses the click, although it still lies at the same
        // spot. First wins over Second because of the sibling change above.
        top.sortingOrder = -1;
        rig.Click(UiRig.Centre(first));
        Assert.Equal("first", hits[^1]);
    }

    [Fact]
    public void Bound_calls_reach_the_panel_handler_with_their_btn_and_survive_a_copy()
    {
        using var rig = new UiRig();
        var manager = new GameObject("Manager").AddComponent<PanelHandler>();
        Button next = UiBuild.Button(rig.canvas, "Next", "Next", anchors: UiAnchors.Left, position: new Vector2(200f, 0f));
        next.onClick.AddPersistent(manager.gameObject, "Handler", 2);
        Button close = UiBuild.Button(rig.canvas, "Close", "Close", anchors: UiAnchors.Right, position: new Vector2(-200f, 0f));
        close.onClick.AddPersistent(manager.gameObject, "Close");
        // A second binding on the same event: one click on Close has to call both, the method
        // without an argument and Handler with 7.
        close.onClick.AddPersistent(manager.gameObject, "Handler", 7);

        rig.Click(UiRig.Centre(next));
        rig.Click(UiRig.Centre(close));
        Assert.Equal([2, 7], manager.presses);
        Assert.Equal(1, manager.plain);

        // A copied panel calls the copy of a handler that lives inside it, and the original outside it.
        var panel = UiBuild.Rect(rig.canvas, "Panel", UiAnchors.Center, new Vector2(300f, 100f));
        var inner = panel.gameObject.AddComponent<PanelHandler>();
        Button inside = UiBuild.Button(panel, "Inside", "In");
        inside.onClick.AddPersistent(panel.gameObject, "Handler", 1);
        inside.onClick.AddPersistent(manager.gameObject, "Handler", 9);
        // The copy lies in the same place, so the original is switched off to keep it from taking
        // the click. The copy is made inactive too and has to be switched on.
        panel.gameObject.SetActive(false);
        GameObject copy = EngineObject.Instantiate(panel.gameObject, rig.canvas.transform);
        copy.SetActive(true);
        rig.host.Step();
        rig.Click(UiRig.Centre(copy.transform.Find("Inside")!));
        Assert.Equal([1], copy.GetComponent<PanelHandler>()!.presses);
        Assert.Empty(inner.presses);
        // The manager lies outside the copied panel, so that binding keeps its target, while the
        // binding to the panel itself moved to the copy.
        Assert.Equal(9, manager.presses[^1]);
    }

    private sealed class Stick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 offset;
        public int downs, ups;

        public void OnPointerDown(PointerEventData e)
        {
            downs++;
            // Without this a small first movement would be held back as a possible click. The test
            // moves only (3, 1) pixels and expects it at once.
            e.useDragThreshold = false;
        }

        /// <summary>
        /// Measured from the press position and not from the last event, so the offset doesn't
        /// depend on how many drag events came before.
        /// </summary>
        public void OnDrag(PointerEventData e) => offset = e.position - e.pressPosition;

        public void OnPointerUp(PointerEventData e)
        {
            ups++;
            offset = Vector2.Zero;
        }
    }

    [Fact]
    public void A_behaviour_joystick_gets_down_drag_and_up_and_the_pointer_reports_over_ui()
    {
        using var rig = new UiRig();
        Image pad = UiBuild.Image(rig.canvas, "Joystick", UiSprites.circle, Color.white, UiAnchors.BottomLeft, new Vector2(200f, 200f), new Vector2(150f, 150f));
        // Makes the image a target for the pointer, so that presses on it reach the Stick on the
        // same object.
        pad.raycastTarget = true;
        Stick stick = pad.gameObject.AddComponent<Stick>();

        rig.MoveTo(600f, 600f);
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
        rig.MoveTo(150f, 150f);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());

        rig.Press();
        rig.MoveTo(153f, 151f);
        Assert.Equal(new Vector2(3f, 1f), stick.offset);
        // The drag keeps going when the finger leaves the pad.
        rig.MoveTo(400f, 150f);
        Assert.Equal(new Vector2(250f, 0f), stick.offset);
        rig.Release();
        // The release happens outside the pad, yet the up call goes to the object that took the
        // press. Without it the offset would stay at 250.
        Assert.Equal((1, 1), (stick.downs, stick.ups));
        Assert.Equal(Vector2.Zero, stick.offset);
    }

    [Fact]
    public void A_touch_taps_a_button_like_the_mouse()
    {
        using var rig = new UiRig();
        Button b = UiBuild.Button(rig.canvas, "Run", "Run");
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Vector2 at = UiRig.Centre(b);
        // Holds the host's live input state, so the edits below are what the next step reads.
        InputFrame s = rig.host.input.state;
        s.touchCount = 1;
        s.touches[0] = new Touch { fingerId = 3, position = at, phase = TouchPhase.Began };
        rig.host.Step();
        // The touch is asked for by its fingerId, 3, and not by its index in the array, which is
        // 0.
        Assert.True(EventSystem.current!.IsPointerOverGameObject(3));
        s.touches[0].phase = TouchPhase.Ended;
        rig.host.Step();
        // Takes the ended touch out of the frame, so the last step can't read it as a second
        // release.
        s.touchCount = 0;
        rig.host.Step();
        Assert.Equal(1, clicks);
    }
}
