namespace Bowfang.Game.Level;

/// <summary>Everything hunted over all visits: kills by species, head shots, arrows shot and struck, seconds in the hunting grounds.</summary>
public sealed class HuntTotals
{
    public int kills, headShots, shots, hits;
    public double seconds;
    public readonly SortedDictionary<string, int> bySpecies = new(StringComparer.Ordinal);

    /// <summary>Head shots among kills, 0 to 1 (0 before the first kill).</summary>
    public float headShotShare => kills > 0 ? Math.Clamp((float)headShots / kills, 0f, 1f) : 0f;

    public float hours => (float)(seconds / 3600.0);
}
