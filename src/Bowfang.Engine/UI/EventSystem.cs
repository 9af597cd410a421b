/*
 * Turns the input of the current frame into calls on UI handlers, working as the one event system
 * registered in the UiModule. Update runs each reported touch and the uncaptured mouse through
 * ProcessPointer, then releases pointers that were not reported this frame, then handles
 * navigation. Per-pointer state persists between frames in a dictionary, so hover, press, drag and
 * click are found by comparing the new hit with what was stored. Targets are found by walking up
 * the hierarchy from the hit, and Execute then calls the live handlers on that one object. Pointer
 * presses and navigation share the current selection, which changes through SetSelectedGameObject.
 */
namespace Bowfang.Engine;

/// <summary>
/// Feeds the overlay with the pointer and the keyboard or gamepad each frame. The mouse is
/// pointer -1 and each touch its finger id; both are hit-tested against the raycast-target
/// graphics of the live canvases, top-most first. Events go to the first object up the
/// hierarchy from the hit that handles them. Arrow keys, the left stick, "Submit" and
/// "Cancel" move and use the selection.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    /// <summary>The event system of the current world.</summary>
    public static EventSystem? current => World.CurrentOrNull?.FindModule<UiModule>()?.eventSystem;

    /// <summary>Selected when a direction is pressed while nothing is selected.</summary>
    public GameObject? firstSelectedGameObject;

    /// <summary>
    /// When false, arrows, stick, Submit and Cancel are all skipped; pointers still work and can
    /// still change the selection.
    /// </summary>
    public bool sendNavigationEvents = true;

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public int pixelDragThreshold = 6;

    /// <summary>Seconds a held direction waits before repeating, and between repeats.</summary>
    public float repeatDelay = 0.45f;
    public float repeatInterval = 0.12f;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>True after keyboard or gamepad navigation, false after a pointer press: the focus border shows only then.</summary>
    public bool focusVisible { get; private set; }

    private sealed class PointerState
    {
        /// <summary>
        /// One instance lives as long as the pointer, so handlers see the same object, with its
        /// press position and targets, from press through drag to release.
        /// </summary>
        public required PointerEventData data;
        /// <summary>
        /// The last hit object and all its ancestors, leaf first; these are the objects owed an
        /// exit when the pointer leaves.
        /// </summary>
        public readonly List<GameObject> hovered = new();
        /// <summary>
        /// The click handler found at press time; the release must resolve to this same object for
        /// a click to count.
        /// </summary>
        public GameObject? clickTarget;
        public bool pressed;
        /// <summary>
        /// Stamp of the last Update that reported this pointer; a stale stamp means the finger
        /// lifted or the mouse was captured.
        /// </summary>
        public int seenFrame;
    }

    /// <summary>
    /// Keyed by finger id, or -1 for the mouse. An entry is made when the pointer is first reported
    /// and removed once a frame passes without it.
    /// </summary>
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<GameObject> chainScratch = new();
    private readonly List<int> goneScratch = new();
    /// <summary>
    /// Direction being held, compared with the new reading to tell a change from a repeat; None
    /// makes the next direction fire at once.
    /// </summary>
    private MoveDirection heldDir = MoveDirection.None;
    private double nextRepeat;
    private UiModule? module;

    /// <summary>
    /// Takes the module's slot if it is empty or its holder is no longer active. Otherwise this
    /// instance stays idle, because Update checks that it holds the slot.
    /// </summary>
    public override void OnEnable()
    {
        module = gameObject.world.GetModule<UiModule>();
        if (module.eventSystem is null || !module.eventSystem.isActiveAndEnabled) module.eventSystem = this;
    }

    public override void OnDisable()
    {
        // Clears the slot just when this instance holds it, so disabling an idle event system
        // leaves the working one registered.
        if (module is not null && ReferenceEquals(module.eventSystem, this)) module.eventSystem = null;
        foreach (PointerState p in pointers.Values) ReleaseAll(p);
        pointers.Clear();
    }

    public override void Update()
    {
        if (module is null || !ReferenceEquals(module.eventSystem, this)) return;
        // IsPointerOverGameObject compares stamps with this same expression, so the two must
        // change together.
        int frame = Time.frameCount + 1;
        InputSystem input = gameObject.world.input;
        InputFrame f = input.current;

        // While an overlay owns the input (a full-screen ad), nothing under it may be hovered or pressed.
        if (!input.enabled)
        {
            // Pressed objects get their pointer up and hovered ones their exit, but no click is
            // sent, so a press cut short does not trigger a button.
            ReleasePointers(all: true);
            heldDir = MoveDirection.None;
            return;
        }

        // Touches first, then the mouse, so a tap and a click behave the same.
        for (int i = 0; i < f.touchCount; i++)
        {
            Touch t = f.touches[i];
            bool began = t.phase == TouchPhase.Began;
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            // An ended touch arrives as up and not held, so it is still hit-tested and can click
            // this frame. Its entry goes in a later frame, when the finger is no longer reported.
            ProcessPointer(t.fingerId, t.position, began, ended, !ended, frame);
        }
        // A captured cursor aims the view: its buttons shoot and its position is not where anything
        // is drawn, so the mouse is no pointer until the cursor is free again.
        if (input.lockState != CursorLockMode.Locked)
        {
            Vector2 mouse = f.mousePosition;
            ProcessPointer(-1, mouse, input.GetKeyDown(KeyCode.Mouse0), input.GetKeyUp(KeyCode.Mouse0), input.GetKey(KeyCode.Mouse0), frame);
        }

        // Fingers that lifted without an Ended phase (the frame skipped it) still release; so does the mouse once captured.
        ReleasePointers(all: false, frame);

        if (sendNavigationEvents) ProcessNavigation(input);
    }

    private void ReleasePointers(bool all, int frame = -1)
    {
        // Ids are collected first, so handlers run and entries are removed outside the enumeration
        // of the dictionary.
        goneScratch.Clear();
        foreach (var (id, p) in pointers)
            if (all || p.seenFrame != frame) goneScratch.Add(id);
        foreach (int id in goneScratch)
        {
            ReleaseAll(pointers[id]);
            pointers.Remove(id);
        }
    }

    /// <summary>True when the pointer (the mouse by default, or a finger id) is over a raycast-target graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        // Uses the stored hover if this pointer was already processed this frame. Otherwise, as
        // when a script asks before this Update has run, it falls through to a new raycast at the
        // current position.
        if (pointers.TryGetValue(pointerId, out PointerState? p) && p.seenFrame == Time.frameCount + 1) return p.data.pointerEnter is not null;
        InputSystem input = gameObject.world.input;
        if (module is null || !input.enabled) return false;
        InputFrame f = input.current;
        if (pointerId == -1) return input.lockState != CursorLockMode.Locked && module.Raycast(f.mousePosition) is not null;
        for (int i = 0; i < f.touchCount; i++)
            if (f.touches[i].fingerId == pointerId) return module.Raycast(f.touches[i].position) is not null;
        return false;
    }

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, null);

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData)
    {
        if (selected is not null && selected.destroyed) selected = null;
        // Selecting the current object again sends no events.
        if (ReferenceEquals(selected, currentSelectedGameObject)) return;
        var data = eventData ?? new BaseEventData(this);
        GameObject? old = currentSelectedGameObject;
        // Set before the handlers run, so OnDeselect and OnSelect already read the new selection,
        // and a handler that selects the same object again returns at once.
        currentSelectedGameObject = selected;
        if (old is not null && !old.destroyed) Execute<IDeselectHandler, BaseEventData>(old, data, static (h, e) => h.OnDeselect(e));
        if (selected is not null) Execute<ISelectHandler, BaseEventData>(selected, data, static (h, e) => h.OnSelect(e));
    }

    // ---------------------------------------------------------------- pointer

    private void ProcessPointer(int id, Vector2 pos, bool down, bool up, bool held, int frame)
    {
        if (!pointers.TryGetValue(id, out PointerState? p))
        {
            // Starts at the current position, so the first delta is zero rather than a jump from
            // the origin.
            p = new PointerState { data = new PointerEventData(this) { pointerId = id, position = pos } };
            pointers[id] = p;
        }
        p.seenFrame = frame;
        PointerEventData d = p.data;
        d.Reset();
        // The delta must be taken before the stored position is overwritten.
        d.delta = pos - d.position;
        d.position = pos;
        GameObject? hit = module!.Raycast(pos);
        d.pointerCurrentRaycast = hit;
        // Hover is updated before the press, so an object receives its enter before its pointer
        // down.
        UpdateHover(p, hit);

        if (down && !p.pressed)
        {
            p.pressed = true;
            focusVisible = false;
            d.pressPosition = pos;
            d.pointerPressRaycast = hit;
            d.useDragThreshold = true;
            d.dragging = false;
            d.eligibleForClick = true;
            d.clickTime = Time.unscaledTime;

            // Clicking elsewhere drops the selection; a selectable under the pointer takes it in OnPointerDown.
            GameObject? selectable = FindHandler<ISelectHandler>(hit);
            if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null, d);

            GameObject? pressTarget = ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, d, static (h, e) => h.OnPointerDown(e));
            p.clickTarget = FindHandler<IPointerClickHandler>(hit);
            // Remembers who gets the pointer up. If nothing handles pointer down, the click
            // handler receives it instead.
            d.pointerPress = pressTarget ?? p.clickTarget;
            d.pointerDrag = FindHandler<IDragHandler>(hit);
        }

        if (p.pressed && d.pointerDrag is not null && d.delta != Vector2.Zero)
        {
            // Distance is measured from the press point, so slow movement adds up, and squared to
            // avoid a root. With a threshold of 6, a move of (4, 4) gives 32 < 36 and no drag; (5,
            // 4) gives 41 and starts one.
            if (!d.dragging && (!d.useDragThreshold || (pos - d.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
            {
                d.dragging = true;
                Execute<IBeginDragHandler, PointerEventData>(d.pointerDrag, d, static (h, e) => h.OnBeginDrag(e));
                // A drag taken by another object, such as a parent of the pressed button, cancels
                // the click. An object that handles both can still be clicked after dragging.
                if (!ReferenceEquals(d.pointerDrag, p.clickTarget)) d.eligibleForClick = false;
            }
            if (d.dragging) Execute<IDragHandler, PointerEventData>(d.pointerDrag, d, static (h, e) => h.OnDrag(e));
        }

        // Also releases when the button is simply no longer held, in case the up edge was missed.
        // A down and up in one frame passes through both blocks and still clicks.
        if (p.pressed && (up || !held))
        {
            p.pressed = false;
            if (d.pointerPress is not null) Execute<IPointerUpHandler, PointerEventData>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
            GameObject? clickNow = FindHandler<IPointerClickHandler>(hit);
            // Compares handlers, not raw hits: pressing one child of a button and releasing over
            // another child still clicks the button.
            if (p.clickTarget is not null && d.eligibleForClick && ReferenceEquals(clickNow, p.clickTarget))
            {
                d.clickCount++;
                Execute<IPointerClickHandler, PointerEventData>(p.clickTarget, d, static (h, e) => h.OnPointerClick(e));
            }
            if (d.dragging && d.pointerDrag is not null) Execute<IEndDragHandler, PointerEventData>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e));
            d.dragging = false;
            d.pointerPress = null;
            d.pointerDrag = null;
            p.clickTarget = null;
        }
    }

    private void UpdateHover(PointerState p, GameObject? hit)
    {
        PointerEventData d = p.data;
        // An unchanged hit needs no events. The count check lets the chain be rebuilt if there is
        // a hit but nothing is recorded as hovered.
        if (ReferenceEquals(d.pointerEnter, hit) && (hit is null || p.hovered.Count > 0)) return;
        chainScratch.Clear();
        for (Transform? t = hit?.transform; t is not null; t = t.parent) chainScratch.Add(t.gameObject);
        // Exits go out before enters, and just for the difference between the chains. Moving from
        // one button to its sibling exits the first and enters the second, while their shared
        // panel, being in both chains, hears nothing.
        foreach (GameObject old in p.hovered)
            if (!chainScratch.Contains(old) && !old.destroyed) Execute<IPointerExitHandler, PointerEventData>(old, d, static (h, e) => h.OnPointerExit(e));
        foreach (GameObject now in chainScratch)
            if (!p.hovered.Contains(now)) Execute<IPointerEnterHandler, PointerEventData>(now, d, static (h, e) => h.OnPointerEnter(e));
        p.hovered.Clear();
        p.hovered.AddRange(chainScratch);
        d.pointerEnter = hit;
    }

    /// <summary>
    /// Ends a pointer without a hit test: up for the pressed object, exit for the hovered ones, and
    /// no click. Destroyed objects are skipped, since they may have gone since the last frame.
    /// </summary>
    private void ReleaseAll(PointerState p)
    {
        PointerEventData d = p.data;
        if (p.pressed && d.pointerPress is not null && !d.pointerPress.destroyed) Execute<IPointerUpHandler, PointerEventData>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
        foreach (GameObject old in p.hovered)
            if (!old.destroyed) Execute<IPointerExitHandler, PointerEventData>(old, d, static (h, e) => h.OnPointerExit(e));
        p.hovered.Clear();
        p.pressed = false;
        d.pointerEnter = null;
    }

    // ---------------------------------------------------------------- keys

    private void ProcessNavigation(InputSystem input)
    {
        MoveDirection dir = ReadDirection(input, out bool fresh);
        double now = Time.unscaledTime;
        bool fire = false;
        // With the default delays, a direction held from time 0 fires at once, then at about 0.45
        // s, 0.57 s and 0.69 s. Each deadline counts from the current time, so a slow frame gives
        // one step and not a burst. Unscaled time is used, so changes to the time scale do not
        // affect repeats.
        if (dir == MoveDirection.None) heldDir = MoveDirection.None;
        else if (fresh || dir != heldDir)
        {
            heldDir = dir;
            nextRepeat = now + repeatDelay;
            fire = true;
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + repeatInterval;
            fire = true;
        }

        if (fire)
        {
            focusVisible = true;
            GameObject? sel = currentSelectedGameObject;
            // If the selection is missing, hidden or not interactable, the step picks a starting
            // object instead of moving. A selected object without a Selectable counts as usable
            // and receives the move.
            if (sel is null || sel.destroyed || !sel.activeInHierarchy || sel.GetComponent<Selectable>() is { } s && !s.IsInteractable())
            {
                SetSelectedGameObject(FirstSelectable());
            }
            else
            {
                var move = new AxisEventData(this) { moveDir = dir, moveVector = DirVector(dir) };
                Execute<IMoveHandler, AxisEventData>(sel, move, static (h, e) => h.OnMove(e));
            }
        }

        // Read again because the step above may have changed the selection; Submit and Cancel in
        // the same frame go to the new object.
        GameObject? target = currentSelectedGameObject;
        if (target is null || target.destroyed || !target.activeInHierarchy) return;
        if (input.GetButtonDown("Submit"))
        {
            var data = new BaseEventData(this);
            Execute<ISubmitHandler, BaseEventData>(target, data, static (h, e) => h.OnSubmit(e));
        }
        if (input.GetButtonDown("Cancel"))
        {
            var data = new BaseEventData(this);
            Execute<ICancelHandler, BaseEventData>(target, data, static (h, e) => h.OnCancel(e));
        }
    }

    private static MoveDirection ReadDirection(InputSystem input, out bool fresh)
    {
        // Keys pressed this frame are tested before held ones, so tapping Up while holding Left
        // gives Up. Fresh presses fire even if the direction is unchanged, so quick taps need not
        // wait for the repeat.
        fresh = true;
        if (input.GetKeyDown(KeyCode.LeftArrow)) return MoveDirection.Left;
        if (input.GetKeyDown(KeyCode.RightArrow)) return MoveDirection.Right;
        if (input.GetKeyDown(KeyCode.UpArrow)) return MoveDirection.Up;
        if (input.GetKeyDown(KeyCode.DownArrow)) return MoveDirection.Down;
        fresh = false;
        if (input.GetKey(KeyCode.LeftArrow)) return MoveDirection.Left;
        if (input.GetKey(KeyCode.RightArrow)) return MoveDirection.Right;
        if (input.GetKey(KeyCode.UpArrow)) return MoveDirection.Up;
        if (input.GetKey(KeyCode.DownArrow)) return MoveDirection.Down;
        // The stick is never fresh; it fires by differing from the held direction. Its y is
        // negated so that positive means up. Below 0.5 on both axes it reads as None, and a tie
        // such as (0.6, 0.6) goes to the horizontal.
        float x = input.current.gamepad[(int)GamepadAxis.LeftX], y = -input.current.gamepad[(int)GamepadAxis.LeftY];
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.5f) return MoveDirection.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x < 0f ? MoveDirection.Left : MoveDirection.Right;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    private static Vector2 DirVector(MoveDirection d) => d switch
    {
        MoveDirection.Left => new Vector2(-1f, 0f),
        MoveDirection.Right => new Vector2(1f, 0f),
        MoveDirection.Up => new Vector2(0f, 1f),
        MoveDirection.Down => new Vector2(0f, -1f),
        _ => Vector2.Zero,
    };

    /// <summary>The first selected object, else the interactable selectable nearest the top left of the top-most canvas.</summary>
    private GameObject? FirstSelectable()
    {
        if (firstSelectedGameObject is { } f && !f.destroyed && f.activeInHierarchy && f.GetComponent<Selectable>() is { } fs && fs.IsInteractable())
            return f;
        Selectable? best = null;
        int bestOrder = int.MinValue;
        float bestScore = float.MaxValue;
        int h = gameObject.world.screen.height;
        foreach (Selectable s in module!.selectables)
        {
            if (s.navigation.mode == Navigation.Mode.None || !s.IsInteractable()) continue;
            // A nested canvas ranks by its root's sorting order; a selectable under no canvas
            // ranks as 0.
            int order = s.gameObject.GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0;
            Rect r = s.rectTransform.screenRect;
            // Lower is better. Rects have y up, so h - yMax is the gap from the top, weighted
            // double to prefer higher rows. At height 720, xMin 100 with yMax 700 scores 140 and
            // beats xMin 20 with yMax 600, which scores 260.
            float score = r.xMin + (h - r.yMax) * 2f;
            if (order > bestOrder || (order == bestOrder && score < bestScore))
            {
                best = s;
                bestOrder = order;
                bestScore = score;
            }
        }
        return best?.gameObject;
    }

    // ---------------------------------------------------------------- dispatch

    /// <summary>The first object from <paramref name="go"/> up that has a live handler of the kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (Transform? t = go?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        List<Component> cs = go.components;
        // Uses the same live test as Execute, so an object found here has a handler to call.
        // Disabled handlers are passed over and the search goes on to the parent.
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is T && cs[i] is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    // Handlers get their data through a parameter, so dispatch captures nothing and allocates nothing.
    private static GameObject? ExecuteHierarchy<T, TData>(GameObject? go, TData data, Action<T, TData> call) where T : class
    {
        GameObject? target = FindHandler<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>
    /// Calls each live handler of the kind on this object, without going up the hierarchy; the used
    /// flag does not stop the loop.
    /// </summary>
    private static void Execute<T, TData>(GameObject go, TData data, Action<T, TData> call) where T : class
    {
        List<Component> cs = go.components;
        // The count and the live test are read again at each step, so a handler may add components
        // or disable a later one while the loop runs.
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not T h || cs[i] is not Behaviour { isActiveAndEnabled: true }) continue;
            // An exception is reported to the world and the remaining handlers still run; a
            // BehaviourException is let through to the caller.
            try { call(h, data); }
            catch (Exception ex) when (ex is not BehaviourException) { go.world.ReportException(ex); }
        }
    }
}
