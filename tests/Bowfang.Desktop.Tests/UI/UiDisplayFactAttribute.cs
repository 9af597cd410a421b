namespace Bowfang.Desktop.Tests.UI;

/// <summary>A test that needs a display (a real one or Xvfb); skipped with the reason when there is none.</summary>
public sealed class UiDisplayFactAttribute : FactAttribute
{
    public UiDisplayFactAttribute()
    {
        if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
    }
}
