/*
 * Carries the text settings that GUI reads when it queues a command.
 */
namespace Bowfang.Engine;

/// <summary>The little of a text style the immediate-mode pass uses.</summary>
public sealed class GUIStyle
{
    /// <summary>
    /// GUI queues sizes below 16 as 16.
    /// </summary>
    public int fontSize = 18;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public GUIStyleState normal = new();

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        // A new state object keeps later colour edits from reaching the source style.
        normal = new GUIStyleState { textColor = other.normal.textColor };
    }
}
