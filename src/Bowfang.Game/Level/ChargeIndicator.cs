namespace Bowfang.Game.Level;

/// <summary>
/// A mark at the screen's edge that points to where a charging dinosaur comes from: every charging
/// dinosaur reports itself each frame and the mark follows the nearest, around an ellipse inside
/// the screen's edge (up is ahead, the bottom edge behind). It pulses while shown and goes once
/// no dinosaur charges.
/// </summary>
public class ChargeIndicator : MonoBehaviour
{
    public RectTransform? mark;
    public Image? image;
    /// <summary>The mark's glyph pointing each way, clockwise from straight up.</summary>
    public Sprite[] directions = [];
    /// <summary>The ellipse the mark runs on, as fractions of the half screen.</summary>
    public float edgeX = 0.86f, edgeY = 0.80f;

    private Vector3 nearestAt;
    private float nearest = float.PositiveInfinity;

    /// <summary>The yaw of the shown charge from the eye's facing (right positive), while shown.</summary>
    public float shownYaw { get; private set; }
    public bool shown => mark is not null && mark.gameObject.activeSelf;

    public static ChargeIndicator? Of() => Game_Manager.Instance?.GetComponent<ChargeIndicator>();

    /// <summary>A dinosaur charging the player from <paramref name="at"/>, <paramref name="distance"/> away, this frame.</summary>
    public void ReportCharge(Vector3 at, float distance)
    {
        if (distance >= nearest) return;
        nearest = distance;
        nearestAt = at;
    }

    public override void LateUpdate()
    {
        bool on = float.IsFinite(nearest) && Game_Manager.Instance is { isGame: true };
        Vector3 at = nearestAt;
        nearest = float.PositiveInfinity;
        if (mark is null) return;
        Transform? eye = Camera.main?.transform ?? Game_Manager.Instance?.mainCamera?.transform;
        if (!on || eye is null)
        {
            if (mark.gameObject.activeSelf) mark.gameObject.SetActive(false);
            return;
        }
        Vector3 to = at - eye.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        shownYaw = CaptionBoard.SignedYaw(eye, to);
        float rad = shownYaw * MathF.PI / 180f;
        RectTransform? parent = mark.transform.parent?.GetComponent<RectTransform>();
        Vector2 half = parent is not null ? parent.rect.size * 0.5f : new Vector2(640f, 360f);
        mark.anchoredPosition = new Vector2(MathF.Sin(rad) * half.X * edgeX, MathF.Cos(rad) * half.Y * edgeY);
        // The glyph that points outward, toward the charge.
        if (image is not null && directions.Length > 0)
        {
            int n = directions.Length;
            int i = ((int)MathF.Round((shownYaw + 360f) / (360f / n)) % n + n) % n;
            if (image.sprite != directions[i]) image.sprite = directions[i];
        }
        if (!mark.gameObject.activeSelf) mark.gameObject.SetActive(true);
        if (image is not null)
        {
            Color c = image.color;
            image.color = new Color(c.r, c.g, c.b, 0.65f + 0.35f * MathF.Abs(MathF.Sin(Time.unscaledTime * 6f)));
        }
    }
}
