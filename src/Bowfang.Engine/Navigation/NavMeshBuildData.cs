namespace Bowfang.Engine;

/// <summary>Everything a level's walkable area is built from: ground, water and obstacle footprints.</summary>
public sealed class NavMeshBuildData
{
    public NavMeshBuildSettings settings = new();

    /// <summary>The covered ground: x along world X, y along world Z.</summary>
    public Rect bounds = new(-50f, -50f, 100f, 100f);

    /// <summary>Ground height at (x, z); flat ground at 0 when unset.</summary>
    public Func<float, float, float>? groundHeight;

    /// <summary>Ground below this height is under water and not walkable.</summary>
    public float? waterLevel;

    public List<NavObstacle> obstacles = new();
}
