namespace Bowfang.Engine;

/// <summary>
/// The root of a screen overlay. Layout below it is in canvas units, which are pixels of a
/// 1280x720 reference screen scaled to the window. Canvases draw and take the pointer in
/// <see cref="sortingOrder"/> (higher on top); equal orders keep the order they were enabled in.
/// </summary>
/// <remarks>
/// Coordinates: the canvas and every rect below it use a bottom-left origin with y up, the
/// same as <see cref="Input.mousePosition"/>. Only the desktop painter flips to its top-left
/// screen space. Sprite rects are in texture pixels with y = 0 at the top row.
/// </remarks>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 follows the width, 1 the height; the blend is logarithmic so halving and doubling weigh the same.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float constantScaleFactor = 1f;

    internal int enableSerial;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            ScreenState s = (World.CurrentOrNull ?? gameObject.world).screen;
            return ScaleFor(s.width, s.height);
        }
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return MathF.Max(constantScaleFactor, 1e-4f);
        float lw = MathF.Log2(MathF.Max(width, 1) / referenceResolution.X);
        float lh = MathF.Log2(MathF.Max(height, 1) / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>True for a canvas with no rect above it: it draws on its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            Transform? p = transform.parent;
            return p is null || p.gameObject.GetComponentInParent<Canvas>() is null;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                Canvas? up = t.gameObject.GetComponent<Canvas>();
                if (up is not null) c = up;
            }
            return c;
        }
    }

    protected internal override void EngineAwake() => RectTransform.Of(gameObject);

    protected internal override void EngineEnable() => gameObject.world.GetModule<UiModule>().AddCanvas(this);

    protected internal override void EngineDisable() => gameObject.world.GetModule<UiModule>().RemoveCanvas(this);
}
