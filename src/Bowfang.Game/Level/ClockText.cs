using System.Globalization;

namespace Bowfang.Game.Level;

/// <summary>
/// "mm:ss" texts of whole seconds, each made once: the countdown shows a new one every second and
/// would otherwise leave a string behind each time.
/// </summary>
public static class ClockText
{
    private static readonly string?[] Cache = Prefilled(100 * 60, 20 * 60);

    // The first twenty minutes up front (a few tens of kilobytes), so even a first countdown allocates nothing.
    private static string?[] Prefilled(int size, int made)
    {
        var cache = new string?[size];
        for (int i = 0; i < made; i++) cache[i] = Format(i);
        return cache;
    }

    public static string For(int wholeSeconds)
    {
        if ((uint)wholeSeconds >= (uint)Cache.Length) return Format(wholeSeconds);
        // A race between two worlds only makes the same text twice.
        return Cache[wholeSeconds] ??= Format(wholeSeconds);
    }

    private static string Format(int whole) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
}
