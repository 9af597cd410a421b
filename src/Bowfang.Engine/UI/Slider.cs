/*
 * Turns presses, drags and arrow moves into one stored number and mirrors it in the anchors or
 * fill amount of two optional rects. Pointer input becomes a fraction of the track and arrow input
 * a step; both end in Set, which clamps, rounds, stores, redraws and then raises the event.
 * Writing the public fields directly redraws nothing: the visuals catch up at the next Set,
 * UpdateVisuals call or enable.
 */
namespace Bowfang.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along its track, or stepped with the arrow keys while selected. The fill and the handle
/// follow the value through their anchors (or the fill image's fill amount).
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] private float valueField;
    public SliderEvent onValueChanged = new();

    public float value
    {
        // MathF.Round sends midpoints to the even neighbour, so 2.5 reads as 2 and 3.5 as 4.
        get => wholeNumbers ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range with nearly equal ends has no meaningful fraction, so it reads as 0. With ends 0
        // and 10, a value of 2.5 gives 0.25.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    private bool horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;

    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value one arrow press moves: one for whole numbers, else a tenth of the range.</summary>
    public float stepSize => wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;

    protected virtual void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper one, so the ends are sorted
        // first and a swapped range is still accepted.
        float v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event but still redraws, because the limits, direction or
        // rects may have changed since the last call.
        if (v == valueField)
        {
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so a handler that reads the slider sees the new
        // value.
        valueField = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect is not null && !fillRect.destroyed)
        {
            Image? fillImage = fillRect.gameObject.GetComponent<Image>();
            if (fillImage is not null && fillImage.type == Image.Type.Filled)
            {
                fillImage.fillAmount = n;
            }
            else
            {
                // Only the slider's own axis is narrowed; the other keeps 0 to 1. At n = 0.25 the
                // fill spans 0 to 0.25, or 0.75 to 1 when reversed.
                Vector2 amin = Vector2.Zero, amax = Vector2.One;
                if (reversed) Axis(ref amin, axis) = 1f - n;
                else Axis(ref amax, axis) = n;
                fillRect.anchorMin = amin;
                fillRect.anchorMax = amax;
            }
        }
        if (handleRect is not null && !handleRect.destroyed)
        {
            // Both anchors meet at one point on the slider's axis, so the handle moves without
            // stretching along it, while it spans its parent on the other axis.
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            float at = reversed ? 1f - n : n;
            Axis(ref amin, axis) = at;
            Axis(ref amax, axis) = at;
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }
    }

    /// <summary>
    /// Returns a reference, so an assignment to the call writes into the caller's own vector.
    /// </summary>
    private static ref float Axis(ref Vector2 v, int axis) => ref axis == 0 ? ref v.X : ref v.Y;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Lets a drag begin without first passing the threshold distance, so small adjustments
        // after the press register too.
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform track = TrackRect();
        Rect r = track.screenRect;
        // A track without size yields 0 instead of a division by zero. With r.x = 100 and width
        // 200, a pointer at 150 gives 0.25, which becomes 0.75 when reversed.
        float t = horizontal ? (r.width > 0f ? (screen.X - r.x) / r.width : 0f) : (r.height > 0f ? (screen.Y - r.y) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }

    /// <summary>The rect the pointer slides along: the handle's area, else the fill's, else the slider itself.</summary>
    private RectTransform TrackRect()
    {
        // A parent that is the slider's own rect is passed over, so a handle placed directly under
        // the slider leaves the choice to the fill's parent.
        if (handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>() is { } h && h != rectTransform) return h;
        if (fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>() is { } f && f != rectTransform) return f;
        return rectTransform;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        // Only moves along the slider's axis get a sign; the rest stay 0 and go to the base class
        // as ordinary navigation.
        float sign = eventData.moveDir switch
        {
            MoveDirection.Right when horizontal => 1f,
            MoveDirection.Left when horizontal => -1f,
            MoveDirection.Up when !horizontal => 1f,
            MoveDirection.Down when !horizontal => -1f,
            _ => 0f,
        };
        if (sign == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        // Keeps the handle moving the way the arrow points: Right on a RightToLeft slider lowers
        // the value.
        if (reversed) sign = -sign;
        eventData.Use();
        // Set clamps the result, so in a 0 to 1 range a step from 0.95 ends at 1, and a further
        // one raises no event.
        value = value + sign * stepSize;
    }

    /// <summary>
    /// With automatic navigation, the arrows along the slider's axis change the value, so no
    /// neighbour is offered there; other modes keep the base result.
    /// </summary>
    public override Selectable? FindSelectableOnLeft() => horizontal && navigation.mode == Navigation.Mode.Automatic ? null : base.FindSelectableOnLeft();

    public override Selectable? FindSelectableOnRight() => horizontal && navigation.mode == Navigation.Mode.Automatic ? null : base.FindSelectableOnRight();

    public override Selectable? FindSelectableOnUp() => !horizontal && navigation.mode == Navigation.Mode.Automatic ? null : base.FindSelectableOnUp();

    public override Selectable? FindSelectableOnDown() => !horizontal && navigation.mode == Navigation.Mode.Automatic ? null : base.FindSelectableOnDown();

    protected internal override void EngineEnable()
    {
        base.EngineEnable();
        // Passes the serialized value through clamping and rounding and draws it, without raising
        // the event.
        Set(valueField, false);
    }
}
