namespace Bowfang.Content.Hud;

/// <summary>
/// The on-screen movement stick: dragging the knob writes the "Horizontal" and "Vertical" virtual
/// axes; left alone, the knob shows where the keys or a gamepad's stick are moving the player.
/// </summary>
public class HudJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob that follows the pointer, inside the base.</summary>
    public RectTransform? knob;

    /// <summary>How far (canvas units) the knob may travel from the centre; full deflection there.</summary>
    public float range = 70f;

    public Vector2 value { get; private set; }

    private bool dragging;

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        dragging = false;
        Set(Vector2.Zero);
    }

    public override void OnDisable()
    {
        dragging = false;
        Set(Vector2.Zero);
    }

    public override void Update()
    {
        if (dragging || knob is null) return;
        // Not held: the axes are the keys' and the gamepad's alone.
        var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (keys.LengthSquared() > 1f) keys = Vector2.Normalize(keys);
        knob.anchoredPosition = keys * range;
    }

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
