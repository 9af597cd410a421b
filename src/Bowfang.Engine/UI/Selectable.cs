/*
 * Turns pointer and selection events into three flags, from which currentSelectionState works out
 * one state on each read. UpdateTransition shows that state on targetGraphic as a tint or an
 * override sprite, and has to be called repeatedly for a fade to advance. Enabling registers the
 * widget with UiModule, whose list FindSelectable searches when OnMove needs a neighbour;
 * disabling removes it. The class asks the event system for selection and sets its own flag only
 * in OnSelect and OnDeselect.
 */
namespace Bowfang.Engine;

/// <summary>
/// Base of the widgets the player can press or select: tracks hover, press and selection,
/// tints its graphic to match, and finds its neighbours for keyboard and gamepad navigation.
/// A widget that is not interactable (or sits in a non-interactable group) ignores input.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public enum Transition
    {
        None,
        ColorTint,
        SpriteSwap,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    [SerializeField] private bool interactableValue = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    public Graphic? targetGraphic;
    public Navigation navigation = Navigation.defaultNavigation;

    /// <summary>A disabled widget fades its whole subtree (its label too) to the disabled alpha.</summary>
    public bool dimChildrenWhenDisabled = true;

    internal bool isPointerInside, isPointerDown, hasSelection;
    /// <summary>
    /// While false, the next colour update jumps to its target instead of fading.
    /// </summary>
    private bool tintSnapped;
    private Color fadeFrom, fadeTo;
    /// <summary>
    /// Fade progress from 0 to 1; at 1 the tint has reached fadeTo.
    /// </summary>
    private float fadeT = 1f;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // Dropping the press here keeps a widget switched off mid-press from coming back as
            // Pressed. Hover is kept, since the pointer may still be over it.
            if (!value) isPointerDown = false;
        }
    }

    /// <summary>
    /// Shares storage with targetGraphic: setting it replaces the graphic being tinted, and reading
    /// it gives null when that graphic is not an Image.
    /// </summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Interactable itself, live, and not inside a group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue || !isActiveAndEnabled) return false;
        CanvasGroup.Resolve(gameObject, out _, out bool groups, out _);
        return groups;
    }

    public bool IsHighlighted() => isPointerInside && !isPointerDown && IsInteractable();

    public bool IsPressed() => isPointerInside && isPointerDown && IsInteractable();

    public SelectionState currentSelectionState
    {
        get
        {
            // The order sets the priority: Disabled hides every flag, and hover wins over
            // selection. A press dragged off the widget shows Selected or Normal, and shows
            // Pressed again if the pointer returns before release.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            if (hasSelection) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        // With navigation mode None the press still registers but does not ask for the selection.
        if (navigation.mode != Navigation.Mode.None) eventData.currentEventSystem?.SetSelectedGameObject(gameObject, eventData);
    }

    /// <summary>
    /// Has no interactable check, so a press also ends on a widget that was turned off while held.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnSelect(BaseEventData eventData) => hasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => hasSelection = false;

    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = eventData.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // Without a neighbour the event stays unused and the selection stays where it is.
        if (next is null) return;
        eventData.Use();
        eventData.currentEventSystem?.SetSelectedGameObject(next.gameObject, eventData);
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    public virtual Selectable? FindSelectableOnLeft() => Neighbour(navigation.selectOnLeft, new Vector2(-1f, 0f), horizontal: true);

    public virtual Selectable? FindSelectableOnRight() => Neighbour(navigation.selectOnRight, new Vector2(1f, 0f), horizontal: true);

    public virtual Selectable? FindSelectableOnUp() => Neighbour(navigation.selectOnUp, new Vector2(0f, 1f), horizontal: false);

    public virtual Selectable? FindSelectableOnDown() => Neighbour(navigation.selectOnDown, new Vector2(0f, -1f), horizontal: false);

    private Selectable? Neighbour(Selectable? explicitOne, Vector2 dir, bool horizontal)
    {
        switch (navigation.mode)
        {
            case Navigation.Mode.None:
                return null;
            case Navigation.Mode.Explicit:
                // Explicit links have no fallback: an empty or non-interactable link ends the move
                // rather than starting a search by position.
                return explicitOne is not null && explicitOne.IsInteractable() ? explicitOne : null;
            // A move across the mode's axis finds nothing; a move along it drops to the default
            // search, as Automatic does for both axes.
            case Navigation.Mode.Horizontal when !horizontal:
            case Navigation.Mode.Vertical when horizontal:
                return null;
            default:
                return FindSelectable(dir);
        }
    }

    /// <summary>
    /// The nearest interactable selectable in a screen direction (y up), judged from the edge of
    /// this rect that faces it: farther and more off-axis candidates score lower.
    /// </summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        // Unit length makes the dot product below a distance in pixels, so dir must not be zero.
        dir = Vector2.Normalize(dir);
        Rect r = rectTransform.screenRect;
        Vector2 c = r.center;
        // Moving right from a rect 100 wide starts 50 pixels right of its centre.
        Vector2 from = c + new Vector2(dir.X * r.width * 0.5f, dir.Y * r.height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (Selectable s in gameObject.world.GetModule<UiModule>().selectables)
        {
            if (ReferenceEquals(s, this) || s.navigation.mode == Navigation.Mode.None || !s.IsInteractable()) continue;
            Vector2 v = s.rectTransform.screenRect.center - from;
            float along = Vector2.Dot(dir, v);
            // Skips candidates whose centre is level with or behind the starting edge.
            if (along <= 0f) continue;
            // Straight ahead at 100 pixels scores 100 / 10000 = 0.01; 100 ahead and 100 aside
            // scores 100 / 20000 = 0.005. The floor avoids dividing by zero when the centre lies
            // almost on the starting point.
            float score = along / MathF.Max(v.LengthSquared(), 1e-3f);
            // Strictly greater, so on a tie the candidate met first is kept.
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Moves the graphic's tint toward the state's colour (real time, so paused menus still react).</summary>
    internal void UpdateTransition(float unscaledDt)
    {
        Graphic? g = targetGraphic;
        if (g is null || g.destroyed) return;
        SelectionState st = currentSelectionState;
        switch (transition)
        {
            case Transition.ColorTint:
            {
                Color target = st switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                } * colors.colorMultiplier;
                // Also keeps a zero fadeDuration away from the division below.
                if (!tintSnapped || colors.fadeDuration <= 0f)
                {
                    g.tint = fadeFrom = fadeTo = target;
                    fadeT = 1f;
                    tintSnapped = true;
                    break;
                }
                // Compares colours rather than states, so moving between two states of equal
                // colour does not restart the fade.
                if (target != fadeTo)
                {
                    // A new state: blend from wherever the tint is now, over the fade time.
                    fadeFrom = g.tint;
                    fadeTo = target;
                    fadeT = 0f;
                }
                // With a fadeDuration of 0.1 and steps of 0.02, fadeT gains 0.2 per call. The cap
                // matters because the blend itself does not clamp.
                fadeT = MathF.Min(1f, fadeT + unscaledDt / colors.fadeDuration);
                g.tint = LerpUnclamped(fadeFrom, fadeTo, fadeT);
                break;
            }
            // Does nothing when the graphic is not an Image. Normal sets null, which lets the
            // image fall back to its own sprite.
            case Transition.SpriteSwap when g is Image img:
                img.overrideSprite = st switch
                {
                    SelectionState.Highlighted => spriteState.highlightedSprite,
                    SelectionState.Pressed => spriteState.pressedSprite,
                    SelectionState.Selected => spriteState.selectedSprite,
                    SelectionState.Disabled => spriteState.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    protected internal override void EngineAwake()
    {
        RectTransform.Of(gameObject);
        // Keeps a graphic that was already assigned and otherwise takes one from the same object.
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void EngineEnable()
    {
        gameObject.world.GetModule<UiModule>().AddSelectable(this);
        // Clearing the flag before a zero-length update shows the current state's colour at once,
        // with no fade left over from before the widget was disabled.
        tintSnapped = false;
        UpdateTransition(0f);
    }

    protected internal override void EngineDisable()
    {
        gameObject.world.GetModule<UiModule>().RemoveSelectable(this);
        // Starts the next enable without an old hover or press.
        isPointerDown = isPointerInside = false;
        // White is neutral in a multiplied tint, so the graphic returns to its own colour.
        if (targetGraphic is not null) targetGraphic.tint = Color.white;
    }
}
