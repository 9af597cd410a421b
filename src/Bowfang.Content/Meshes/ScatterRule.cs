namespace Bowfang.Content.Meshes;

/// <summary>Where a kind of object may stand on a height field, and how many to try for.</summary>
public sealed record ScatterRule
{
    public int count { get; init; } = 100;
    public float minSpacing { get; init; } = 2f;
    public float maxSlope { get; init; } = 30f;
    public float minHeight { get; init; } = float.NegativeInfinity;
    public float maxHeight { get; init; } = float.PositiveInfinity;
    public float scaleMin { get; init; } = 0.8f;
    public float scaleMax { get; init; } = 1.2f;
    /// <summary>Keep this far inside the field's border.</summary>
    public float margin { get; init; }
    /// <summary>Optional centre and radius limiting the area (radius 0 = the whole field).</summary>
    public Vector2 areaCentre { get; init; }
    public float areaRadius { get; init; }
    /// <summary>Chance (0-1) a candidate at (x, z) is kept; shapes clumps and clearings.</summary>
    public Func<Vector2, float>? density { get; init; }
    /// <summary>Candidate draws per wanted object before giving up.</summary>
    public int attemptsPerObject { get; init; } = 30;
    /// <summary>Tilt the object to the ground normal (rocks) instead of standing upright (trees).</summary>
    public bool alignToNormal { get; init; }
}
