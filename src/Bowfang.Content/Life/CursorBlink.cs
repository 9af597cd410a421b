namespace Bowfang.Content.Life;

/// <summary>A typing cursor's blink (on real time, so it blinks while the game stands still).</summary>
public class CursorBlink : MonoBehaviour
{
    public float period = 0.6f;
    private Image? img;
    private float t;

    public override void Awake() => img = GetComponent<Image>();

    public override void OnEnable() => t = 0f;

    public override void Update()
    {
        if (img is null) return;
        t += Time.unscaledDeltaTime;
        Color c = img.color;
        c.a = Mathf.Repeat(t, period) < period * 0.6f ? 1f : 0.15f;
        img.color = c;
    }
}
