namespace Bowfang.Engine;

/// <summary>
/// Measures text the way the screen draws it, so wrapping and alignment computed by the engine
/// match what the painter shows. Sizes are in the same units as the result (canvas units).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a run of text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one baseline to the next at a line spacing of 1.</summary>
    float LineHeight(float fontSize);
}
