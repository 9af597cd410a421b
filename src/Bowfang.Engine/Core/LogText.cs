using System.Globalization;
using System.Text;

namespace Bowfang.Engine;

/// <summary>
/// Makes outside text (file contents, paths, addresses) safe to print: control and invisible
/// characters are written as escapes, so a line of a file cannot move the cursor, clear the
/// terminal or hide part of a message, and long text is cut short.
/// </summary>
public static class LogText
{
    /// <summary>The text with tabs, line breaks and every other non-printing character escaped, cut to <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string? text, int maxLength = 80)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown >= maxLength)
            {
                sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length - i} more)");
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (c == '\\') sb.Append("\\\\");
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (IsPrintable(c)) sb.Append(c);
            else sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            shown++;
        }
        return sb.ToString();
    }

    /// <summary>Letters, digits, marks, punctuation, symbols and the plain space; not controls, formats, separators or lone surrogates.</summary>
    public static bool IsPrintable(char c) => CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        UnicodeCategory.SpaceSeparator => c == ' ',
        _ => true,
    };
}
