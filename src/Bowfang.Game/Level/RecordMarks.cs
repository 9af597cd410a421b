/*
 * Gives each record field its own bit, so LevelRecord.Beaten can combine several marks.
 */
namespace Bowfang.Game.Level;

/// <summary>The records a run set.</summary>
[Flags]
public enum RecordMarks
{
    None = 0,
    Stars = 1,
    TimeLeft = 2,
    HeadShots = 4,
    Accuracy = 8,
    FastestKill = 16,
    All = Stars | TimeLeft | HeadShots | Accuracy | FastestKill,
}
