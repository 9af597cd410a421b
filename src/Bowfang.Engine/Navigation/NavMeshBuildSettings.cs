namespace Bowfang.Engine;

/// <summary>How a walkable area is carved out of the ground: the agent's size and what it can climb.</summary>
[Serializable]
public sealed class NavMeshBuildSettings
{
    /// <summary>Obstacles are inflated by this much so an agent's centre keeps clear of them.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Obstacles whose underside is higher than this above the ground do not block.</summary>
    public float agentHeight = 2f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Height difference between neighbouring cells that is walkable whatever the slope.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Side of one grid cell in metres.</summary>
    public float cellSize = 0.5f;
}
