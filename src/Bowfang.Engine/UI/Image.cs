namespace Bowfang.Engine;

/// <summary>A sprite (or a plain colour) in a rect: stretched, 9-sliced, or filled part way for bars and dials.</summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    public Sprite? sprite;

    /// <summary>Shown instead of <see cref="sprite"/> while set (sprite-swap transitions use it).</summary>
    public Sprite? overrideSprite;

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;

    [SerializeField] private float fillAmountValue = 1f;

    /// <summary>How much of the image shows when filled, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (activeSprite is not { } s) return;
        rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
    }

    /// <summary>
    /// The screen rect the sprite actually covers: the whole rect, or with
    /// <see cref="preserveAspect"/> the largest centred rect of the sprite's shape.
    /// </summary>
    public Rect DrawRect(Rect r)
    {
        if (!preserveAspect || activeSprite is not { } s || s.rect.height <= 0f || r.height <= 0f) return r;
        float aspect = s.rect.width / s.rect.height;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
