namespace Bowfang.Engine;

/// <summary>The interface's look in one place: colours and text sizes (canvas units at 1280x720).</summary>
public static class UiTheme
{
    public static readonly Color slate = Color.FromHex("1E2328", 0.85f);
    /// <summary>A window drawn over another window: opaque, so nothing under it shows through.</summary>
    public static readonly Color slateWindow = Color.FromHex("1E2328");
    public static readonly Color slateButton = Color.FromHex("323A43");
    public static readonly Color slateTrack = Color.FromHex("11151A", 0.9f);
    public static readonly Color amber = Color.FromHex("F2B33D");
    public static readonly Color gold = Color.FromHex("F5C542");
    public static readonly Color starGrey = Color.FromHex("8A8F96");
    public static readonly Color textLight = Color.FromHex("F4F1EA");
    public static readonly Color textMuted = Color.FromHex("B8BEC6");
    public static readonly Color textDark = Color.FromHex("1E2328");
    public static readonly Color outline = new(0.05f, 0.06f, 0.07f, 0.9f);
    public static readonly Color shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color danger = Color.FromHex("D9534F");
    public static readonly Color health = Color.FromHex("5FB85B");

    public const int titleSize = 48;
    public const int headingSize = 32;
    public const int bodySize = 22;
    public const int hudSize = 28;
    public const int buttonSize = 24;

    /// <summary>Nothing is drawn smaller than this at the reference resolution.</summary>
    public const int minimumSize = 16;
}
