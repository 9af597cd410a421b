namespace Bowfang.Game.Level;

/// <summary>How the last level visit of this run ended, for the batch result line.</summary>
/// <param name="reason">For a failure: "time", "attacked", "arrows", "predator" or "killed".</param>
public sealed record LevelOutcome(int level, bool complete, int stars, int cash, string reason)
{
    /// <summary>The latest outcome; null until a level has been completed or failed.</summary>
    public static LevelOutcome? last;

    /// <summary>The world the visit ran in, so a later run in the same process never reports it.</summary>
    public World? world { get; init; } = World.CurrentOrNull;

    /// <summary>A scene of its own rather than a hunting level ("ruins"): the line names it alone.</summary>
    public string? scene { get; init; }

    public override string ToString() =>
        scene is not null ? complete ? $"{scene} complete" : $"{scene} failed ({reason})"
        : complete ? $"level {level} complete, stars {stars}, cash +{cash}" : $"level {level} failed ({reason})";
}
