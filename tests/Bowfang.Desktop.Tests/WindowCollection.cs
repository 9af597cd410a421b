namespace Bowfang.Desktop.Tests;

/// <summary>Window tests share one process-wide window library, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
