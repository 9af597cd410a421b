namespace Bowfang.Game.Enemies;

/// <summary>
/// The pain overlay: each time it is shown it fades in fast, then out, and hides itself. It runs on
/// unscaled time, so it flashes in slow motion too. Showing it again while it shows changes nothing;
/// shown again once hidden, it fades in from the opacity it hid at.
/// </summary>
public class Pain : MonoBehaviour
{
    public const float FadeIn = 25f, FadeOut = 15f, HideAt = 0.1f;
    private const float Opaque = 0.999f;

    private Image? img;
    private float a;
    private bool first;

    /// <summary>The overlay's current opacity.</summary>
    public float opacity => a;

    public override void Awake() => img = GetComponent<Image>();

    public override void OnEnable() => first = false;

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (!first)
        {
            a = Mathf.Lerp(a, 1f, FadeIn * dt);
            // A lerp toward 1 stops a hair short of it in single precision at 60 frames a second: close enough is there.
            if (a >= Opaque) a = 1f;
            Paint();
            if (a >= 1f) first = true;
            return;
        }
        a = Mathf.Lerp(a, 0f, FadeOut * dt);
        Paint();
        if (a <= HideAt) gameObject.SetActive(false);
    }

    private void Paint()
    {
        if (img is not null) img.color = new Color(1f, 1f, 1f, a);
    }
}
