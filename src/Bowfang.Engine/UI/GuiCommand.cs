namespace Bowfang.Engine;

/// <summary>
/// One thing the immediate-mode pass drew: a rect in screen pixels with a top-left origin (as
/// OnGUI code writes them), its text or texture, colour and style, and a button's hover/press state.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind kind, Rect rect, string text, Texture2D? texture, Color color, Color textColor,
    int fontSize, bool bold, TextAnchor alignment, bool wordWrap, bool hover, bool pressed);
