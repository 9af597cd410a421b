namespace Bowfang.Desktop.Tests;

/// <summary>A test that fills a small disk of its own (and, when asked, needs a display); skipped, with the reason, where either is missing.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute(bool display = false)
    {
        if (SmallDisk.unavailable is string why) Skip = why;
        else if (display && !DisplayFactAttribute.HasDisplay) Skip = DisplayFactAttribute.NoDisplay;
    }
}
