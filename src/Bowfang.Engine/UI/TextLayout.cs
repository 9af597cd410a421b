namespace Bowfang.Engine;

/// <summary>
/// Text broken into lines and placed in a rect, in canvas units measured from the rect's
/// top-left corner (the painter scales it to pixels). Words wrap greedily at spaces; a word
/// longer than the line is broken between characters.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lineList = new();

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>The size the lines were laid out at (smaller than asked when best fit shrank it).</summary>
    public float fontSize { get; private set; }

    public bool bold { get; private set; }

    public float lineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float height { get; private set; }

    private readonly List<(string s, float w)> rawLines = new();

    /// <summary>Lays out <paramref name="text"/> in a rect of the given size (canvas units).</summary>
    public void Build(string text, float size, bool isBold, TextAnchor anchor, bool wrap, float spacing, float rectWidth, float rectHeight, IFontMetrics metrics)
    {
        lineList.Clear();
        fontSize = size;
        bold = isBold;
        lineHeight = metrics.LineHeight(size) * spacing;
        // A text that changes every second (a countdown) is laid out again each time: a one-line
        // text, the usual case, is its own line and costs no new strings or lists.
        List<(string s, float w)> raw = rawLines;
        raw.Clear();
        if (text.Contains('\r', StringComparison.Ordinal)) text = text.Replace("\r", "", StringComparison.Ordinal);
        int from = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', from);
            string paragraph = nl < 0 ? (from == 0 ? text : text[from..]) : text[from..nl];
            if (!wrap || rectWidth <= 0f) raw.Add((paragraph, metrics.MeasureWidth(paragraph, size, isBold)));
            else WrapParagraph(paragraph, size, isBold, rectWidth, metrics, raw);
            if (nl < 0) break;
            from = nl + 1;
        }
        width = 0f;
        foreach (var (_, w) in raw) width = MathF.Max(width, w);
        height = raw.Count * lineHeight;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch
        {
            0 => 0f,
            1 => (rectHeight - height) * 0.5f,
            _ => rectHeight - height,
        };
        float glyphOffset = (lineHeight - size) * 0.5f;
        for (int i = 0; i < raw.Count; i++)
        {
            var (s, w) = raw[i];
            float x = col switch
            {
                0 => 0f,
                1 => (rectWidth - w) * 0.5f,
                _ => rectWidth - w,
            };
            lineList.Add(new TextLine(s, x, top + i * lineHeight + glyphOffset, w));
        }
    }

    private static void WrapParagraph(string p, float size, bool bold, float maxWidth, IFontMetrics m, List<(string, float)> output)
    {
        if (p.Length == 0)
        {
            output.Add(("", 0f));
            return;
        }
        int lineStart = 0;
        int lastFitEnd = -1;
        int i = 0;
        while (i <= p.Length)
        {
            bool atBreak = i == p.Length || p[i] == ' ';
            if (atBreak)
            {
                float w = m.MeasureWidth(p.AsSpan(lineStart, i - lineStart), size, bold);
                if (w <= maxWidth || lastFitEnd < 0)
                {
                    if (w > maxWidth)
                    {
                        // One word wider than the line: break it between characters.
                        int cut = lineStart + 1;
                        while (cut < i && m.MeasureWidth(p.AsSpan(lineStart, cut + 1 - lineStart), size, bold) <= maxWidth) cut++;
                        Emit(p, lineStart, cut, size, bold, m, output);
                        lineStart = cut;
                        lastFitEnd = -1;
                        i = cut;
                        continue;
                    }
                    lastFitEnd = i;
                    if (i == p.Length)
                    {
                        Emit(p, lineStart, i, size, bold, m, output);
                        break;
                    }
                }
                else
                {
                    Emit(p, lineStart, lastFitEnd, size, bold, m, output);
                    lineStart = lastFitEnd;
                    while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
                    lastFitEnd = -1;
                    i = lineStart;
                    if (lineStart >= p.Length) break;
                    continue;
                }
            }
            i++;
        }
    }

    private static void Emit(string p, int start, int end, float size, bool bold, IFontMetrics m, List<(string, float)> output)
    {
        while (end > start && p[end - 1] == ' ') end--;
        string s = start == 0 && end == p.Length ? p : p[start..end];
        output.Add((s, m.MeasureWidth(s, size, bold)));
    }
}
