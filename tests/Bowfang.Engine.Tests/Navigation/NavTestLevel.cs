namespace Bowfang.Engine.Tests.Navigation;

/// <summary>Small levels the navigation tests walk on.</summary>
internal static class NavTestLevel
{
    public static NavMeshBuildData Flat(float half = 30f, float cell = 0.5f) => new()
    {
        bounds = new Rect(-half, -half, 2f * half, 2f * half),
        settings = new NavMeshBuildSettings { cellSize = cell, agentRadius = 0.5f },
    };

    /// <summary>A wall across the x = 0 line from z = -10 to 10.</summary>
    public static NavObstacle Wall => NavObstacle.Box(new Vector3(0f, 0f, 0f), new Vector2(0.5f, 10f));

    public static bool InsideWall(Vector3 p) => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 10f;

    /// <summary>A closed square of boxes around (15, 15), 6 m on a side.</summary>
    public static void AddPocket(NavMeshBuildData data)
    {
        var c = new Vector3(15f, 0f, 15f);
        data.obstacles.Add(NavObstacle.Box(c + new Vector3(0f, 0f, 3f), new Vector2(3.5f, 0.5f)));
        data.obstacles.Add(NavObstacle.Box(c + new Vector3(0f, 0f, -3f), new Vector2(3.5f, 0.5f)));
        data.obstacles.Add(NavObstacle.Box(c + new Vector3(3f, 0f, 0f), new Vector2(0.5f, 3.5f)));
        data.obstacles.Add(NavObstacle.Box(c + new Vector3(-3f, 0f, 0f), new Vector2(0.5f, 3.5f)));
    }

    public static NavMeshAgent Agent(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>Steps until the agent has arrived (no path left), calling <paramref name="each"/> every frame.</summary>
    public static bool RunToArrival(HeadlessHost host, NavMeshAgent agent, int maxFrames = 3000, Action? each = null) =>
        host.RunUntil(() =>
        {
            each?.Invoke();
            return !agent.pathPending && !agent.hasPath;
        }, maxFrames);
}
