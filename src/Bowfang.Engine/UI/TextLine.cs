namespace Bowfang.Engine;

/// <summary>One laid-out line: its text, its offset from the rect's left edge and from its top edge, and its width, in canvas units.</summary>
public readonly record struct TextLine(string text, float x, float top, float width);
