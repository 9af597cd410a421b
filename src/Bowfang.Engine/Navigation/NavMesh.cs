namespace Bowfang.Engine;

/// <summary>The current world's walkable area: building it and asking it questions.</summary>
public static class NavMesh
{
    /// <summary>Every area (the grid has one walkable area, bit 0).</summary>
    public const int AllAreas = -1;

    private const int WalkableArea = 1;

    private static NavigationModule module => World.Current.GetModule<NavigationModule>();

    private static NavGrid? grid => World.CurrentOrNull?.FindModule<NavigationModule>()?.grid;

    /// <summary>Builds the walkable area for the current level, replacing the previous one.</summary>
    public static void Build(NavMeshBuildData data) => module.Build(data);

    public static void Clear() => World.CurrentOrNull?.FindModule<NavigationModule>()?.Clear();

    public static bool isBuilt => grid is not null;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        NavGrid? g = grid;
        if (g is null || (areaMask & WalkableArea) == 0 || maxDistance < 0f) return false;
        int c = g.Nearest(sourcePosition.X, sourcePosition.Z, maxDistance, 0, out float x, out float z);
        if (c < 0) return false;
        var p = new Vector3(x, g.HeightAt(x, z), z);
        float d = Vector3.Distance(p, sourcePosition);
        if (d > maxDistance) return false;
        hit = new NavMeshHit { position = p, normal = g.NormalAt(x, z), distance = d, mask = WalkableArea, hit = true };
        return true;
    }

    /// <summary>
    /// Computes a path into <paramref name="path"/>. True for a complete path and for a partial one
    /// (the target cannot be reached, the path ends at the nearest reachable point: check
    /// <see cref="NavMeshPath.status"/>); false when the start is not on the walkable area.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        NavGrid? g = grid;
        if (g is null || (areaMask & WalkableArea) == 0)
        {
            path.ClearCorners();
            return false;
        }
        return g.FindPath(sourcePosition, targetPosition, path);
    }

    /// <summary>
    /// Traces a straight walk over the ground from source to target. True when something blocks it;
    /// <paramref name="hit"/> is then the last walkable point, otherwise the target.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        NavGrid? g = grid;
        if (g is null || (areaMask & WalkableArea) == 0) return true;
        bool clear = g.Trace(sourcePosition.X, sourcePosition.Z, targetPosition.X, targetPosition.Z, out float x, out float z);
        if (clear)
        {
            x = targetPosition.X;
            z = targetPosition.Z;
        }
        var p = new Vector3(x, g.HeightAt(x, z), z);
        hit = new NavMeshHit
        {
            position = p,
            normal = g.NormalAt(x, z),
            distance = Vector2.Distance(new Vector2(x, z), new Vector2(sourcePosition.X, sourcePosition.Z)),
            mask = WalkableArea,
            hit = !clear,
        };
        return !clear;
    }
}
