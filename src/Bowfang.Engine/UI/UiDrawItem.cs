namespace Bowfang.Engine;

/// <summary>
/// One graphic as it will be drawn this frame: its screen rect (pixels, bottom-left origin),
/// pixels per canvas unit, the alpha its groups and disabled parents leave it, whether it can
/// take the pointer, and whether it wears the focus border.
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Rect screenRect, Vector2 pixelsPerUnit, float alpha, bool raycastable, bool focused, DropShadow? shadow)
{
    /// <summary>The colour to draw with: the graphic's colour, its selectable tint and the inherited alpha.</summary>
    public Color FinalColor()
    {
        Color c = graphic.color * graphic.tint;
        return new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a * alpha));
    }
}
