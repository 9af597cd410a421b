namespace Bowfang.Desktop.Tests;

/// <summary>A long run outside the default suite: runs only with BOWFANG_SOAK=1.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("BOWFANG_SOAK") != "1") Skip = "soak run: set BOWFANG_SOAK=1";
    }
}
