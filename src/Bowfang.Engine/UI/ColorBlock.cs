namespace Bowfang.Engine;

/// <summary>Tints a selectable's graphic takes in each state; they multiply the graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Scales the tint, so a highlight can brighten past the base colour.</summary>
    public float colorMultiplier;

    /// <summary>Seconds (real time) a change of state takes to blend in.</summary>
    public float fadeDuration;

    /// <summary>Our look: brighter on hover, darker while pressed, 40 % opacity when disabled.</summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.12f, 1.12f, 1.12f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(1.06f, 1.06f, 1.06f, 1f),
        disabledColor = new Color(1f, 1f, 1f, 0.4f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}
