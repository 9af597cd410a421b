namespace Bowfang.Game.Level;

/// <summary>How the last level visit of this run ended, for the batch result line.</summary>
/// <param name="reason">For a failure: "time", "attacked", "arrows" or "predator".</param>
public sealed record LevelOutcome(int level, bool complete, int stars, int cash, string reason)
{
    /// <summary>The latest outcome; null until a level has been completed or failed.</summary>
    public static LevelOutcome? last;

    /// <summary>The world the visit ran in, so a later run in the same process never reports it.</summary>
    public World? world { get; init; } = World.CurrentOrNull;

    public override string ToString() =>
        complete ? $"level {level} complete, stars {stars}, cash +{cash}" : $"level {level} failed ({reason})";
}
