namespace Bowfang.Game.Level;

/// <summary>A level's best run: stars, seconds left, head shots, accuracy (struck / shot) and the quickest kill in seconds (0 = none yet).</summary>
public record struct LevelRecord(int stars, float timeLeft, int headShots, float accuracy, float fastestKill)
{
    /// <summary>Which fields a run beats (all of them when there was no record).</summary>
    public readonly RecordMarks Beaten(LevelRecord? before)
    {
        if (before is not { } b) return RecordMarks.All;
        RecordMarks m = RecordMarks.None;
        if (stars > b.stars) m |= RecordMarks.Stars;
        if (timeLeft > b.timeLeft + 0.05f) m |= RecordMarks.TimeLeft;
        if (headShots > b.headShots) m |= RecordMarks.HeadShots;
        if (accuracy > b.accuracy + 0.0005f) m |= RecordMarks.Accuracy;
        if (fastestKill > 0f && (b.fastestKill <= 0f || fastestKill < b.fastestKill - 0.05f)) m |= RecordMarks.FastestKill;
        return m;
    }

    /// <summary>The best of both, field by field.</summary>
    public readonly LevelRecord Merge(LevelRecord? before)
    {
        if (before is not { } b) return this;
        float fastest = fastestKill <= 0f ? b.fastestKill : b.fastestKill <= 0f ? fastestKill : Math.Min(fastestKill, b.fastestKill);
        return new LevelRecord(Math.Max(stars, b.stars), Math.Max(timeLeft, b.timeLeft), Math.Max(headShots, b.headShots),
            Math.Max(accuracy, b.accuracy), fastest);
    }
}
