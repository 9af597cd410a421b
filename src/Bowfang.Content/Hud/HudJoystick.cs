namespace Bowfang.Content.Hud;

/// <summary>The on-screen movement stick: dragging the knob writes the "Horizontal" and "Vertical" virtual axes.</summary>
public class HudJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob that follows the pointer, inside the base.</summary>
    public RectTransform? knob;

    /// <summary>How far (canvas units) the knob may travel from the centre; full deflection there.</summary>
    public float range = 70f;

    public Vector2 value { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => Set(Vector2.Zero);

    public override void OnDisable() => Set(Vector2.Zero);

    private void Follow(Vector2 screen)
    {
        RectTransform rt = RectTransform.Of(gameObject);
        float scale = GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor ?? 1f;
        Vector2 offset = (screen - rt.screenRect.center) / Math.Max(0.01f, scale);
        if (offset.Length() > range) offset = Vector2.Normalize(offset) * range;
        Set(offset / range);
    }

    private void Set(Vector2 v)
    {
        value = v;
        if (knob is not null) knob.anchoredPosition = v * range;
        World w = World.Current;
        w.input.SetVirtualAxis("Horizontal", v.X);
        w.input.SetVirtualAxis("Vertical", v.Y);
    }
}
