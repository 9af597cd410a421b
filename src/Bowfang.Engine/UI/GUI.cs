namespace Bowfang.Engine;

/// <summary>
/// The immediate-mode pass: calls made inside a behaviour's OnGUI queue boxes, labels, buttons
/// and textures that the painter draws over the canvases. Rects are screen pixels with the
/// origin at the top left. Calls outside the pass do nothing.
/// </summary>
public static class GUI
{
    private static GuiState S => World.Current.GetModule<UiModule>().gui;

    public static Color color
    {
        get => S.color;
        set => S.color = value;
    }

    public static Color backgroundColor
    {
        get => S.backgroundColor;
        set => S.backgroundColor = value;
    }

    public static Color contentColor
    {
        get => S.contentColor;
        set => S.contentColor = value;
    }

    public static bool enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }

    public static GUISkin skin
    {
        get => S.skin;
        set => S.skin = value ?? new GUISkin();
    }

    public static void Label(Rect position, string text) => Label(position, text, S.skin.label);

    public static void Label(Rect position, string text, GUIStyle style) => Add(GuiCommandKind.Label, position, text, null, style, false, false);

    public static void Box(Rect position, string text) => Box(position, text, S.skin.box);

    public static void Box(Rect position, string text, GUIStyle style) => Add(GuiCommandKind.Box, position, text, null, style, false, false);

    public static bool Button(Rect position, string text) => Button(position, text, S.skin.button);

    /// <summary>Draws a button; true in the frame the mouse is released over it after going down over it.</summary>
    public static bool Button(Rect position, string text, GUIStyle style)
    {
        GuiState s = S;
        if (!s.inPass) return false;
        bool hover = position.Contains(s.Mouse());
        bool pressedInside = position.Contains(s.pressPosition);
        bool pressed = s.enabled && hover && pressedInside && s.MouseHeld();
        Add(GuiCommandKind.Button, position, text, null, style, hover && s.enabled, pressed);
        return s.enabled && s.clicksAllowed && hover && pressedInside && s.MouseReleased();
    }

    public static void DrawTexture(Rect position, Texture2D image) => Add(GuiCommandKind.Texture, position, "", image, S.skin.label, false, false);

    private static void Add(GuiCommandKind kind, Rect r, string text, Texture2D? tex, GUIStyle style, bool hover, bool pressed)
    {
        GuiState s = S;
        if (!s.inPass) return;
        Color tint = s.color;
        if (!s.enabled) tint.a *= 0.4f;
        Color bg = kind is GuiCommandKind.Box or GuiCommandKind.Button ? s.backgroundColor * tint : tint;
        Color fg = style.normal.textColor * s.contentColor * tint;
        s.commands.Add(new GuiCommand(kind, r, text ?? "", tex, bg, fg, Math.Max(style.fontSize, 16),
            style.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, style.alignment, style.wordWrap, hover, pressed));
    }
}
