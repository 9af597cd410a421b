using System.Globalization;
using Bowfang.Content.Levels;

namespace Bowfang.Content.Life;

/// <summary>The map caption of each level: the place's name, then "Day N, hour" (the level's number is its day).</summary>
public static class LevelCaption
{
    public static string HourOf(int level) => level switch
    {
        2 or 10 or 16 => "morning",
        4 => "dawn",
        6 or 7 or 12 or 14 => "noon",
        5 or 8 or 15 => "dusk",
        9 => "night",
        11 or 17 => "evening",
        _ => "afternoon",
    };

    public static (string title, string date) For(int level) =>
        (LevelPlans.For(level).title, string.Format(CultureInfo.InvariantCulture, "Day {0}, {1}", level, HourOf(level)));
}
