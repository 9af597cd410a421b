namespace Bowfang.Engine;

/// <summary>
/// One pointer (the mouse, id -1, or a finger, its touch id) as the UI sees it. Positions are
/// screen pixels with the origin at the bottom left, like <see cref="Input.mousePosition"/>.
/// </summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;

    /// <summary>The top-most UI object under the pointer now, and when it went down.</summary>
    public GameObject? pointerEnter;
    public GameObject? pointerCurrentRaycast;
    public GameObject? pointerPressRaycast;

    /// <summary>The objects that took the press and the drag.</summary>
    public GameObject? pointerPress;
    public GameObject? pointerDrag;

    public bool dragging;

    /// <summary>Set to false in OnPointerDown to get OnDrag from the first pixel of movement (joysticks, sliders).</summary>
    public bool useDragThreshold = true;

    public bool eligibleForClick;
    public float clickTime;
    public int clickCount;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
