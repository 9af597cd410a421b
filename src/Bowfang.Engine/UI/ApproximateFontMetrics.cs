namespace Bowfang.Engine;

/// <summary>
/// Character widths close to DejaVu Sans, for headless runs where no font is loaded. Good
/// enough that wrapping in tests matches the window to within a word now and then.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontSize * (bold ? 1.09f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.318f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.86f,
        >= '0' and <= '9' => 0.636f,
        >= 'A' and <= 'Z' => 0.70f,
        _ => 0.58f,
    };
}
