namespace Bowfang.Engine;

/// <summary>Anchor and pivot presets for placing a rect in its parent.</summary>
public readonly record struct UiAnchors(Vector2 min, Vector2 max, Vector2 pivot)
{
    private static UiAnchors At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    public static UiAnchors Center => At(0.5f, 0.5f);
    public static UiAnchors TopLeft => At(0f, 1f);
    public static UiAnchors Top => At(0.5f, 1f);
    public static UiAnchors TopRight => At(1f, 1f);
    public static UiAnchors Left => At(0f, 0.5f);
    public static UiAnchors Right => At(1f, 0.5f);
    public static UiAnchors BottomLeft => At(0f, 0f);
    public static UiAnchors Bottom => At(0.5f, 0f);
    public static UiAnchors BottomRight => At(1f, 0f);

    /// <summary>Fills the parent; the size then is how much bigger (negative: smaller) than the parent.</summary>
    public static UiAnchors Stretch => new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

    public static UiAnchors TopStretch => new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
    public static UiAnchors BottomStretch => new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
    }
}
