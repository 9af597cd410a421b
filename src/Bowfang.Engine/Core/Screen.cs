namespace Bowfang.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Window state of a world; the host keeps width and height current.</summary>
public sealed class ScreenState
{
    public int width = 1280;
    public int height = 720;
    public bool fullScreen;
    public bool fullScreenRequested;
    /// <summary>Whether frames wait for the display's refresh; the window applies a change at once.</summary>
    public bool vsync = true;
    public int sleepTimeout = SleepTimeout.SystemSetting;
    public ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;
    public float dpi = 96f;
}

public static class Screen
{
    private static ScreenState S => World.Current.screen;

    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;

    public static bool fullScreen
    {
        get => S.fullScreen;
        set => S.fullScreenRequested = value;
    }

    public static int sleepTimeout
    {
        get => S.sleepTimeout;
        set => S.sleepTimeout = value;
    }

    public static ScreenOrientation orientation
    {
        get => S.orientation;
        set => S.orientation = value;
    }
}

/// <summary>Graphics quality levels (names as the settings menu shows them).</summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static int GetQualityLevel() => World.Current.qualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        World.Current.qualityLevel = Math.Clamp(level, 0, names.Length - 1);
}

/// <summary>Facts about the graphics device.</summary>
public static class SystemInfo
{
    /// <summary>Shader model times ten (OpenGL 3.3 counts as 45); the host sets it.</summary>
    public static int graphicsShaderLevel => World.Current.graphicsShaderLevel;

    public static string deviceUniqueIdentifier => "bowfang-desktop";
}
