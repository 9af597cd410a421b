/*
 * Queries the mesh directly, with no agent and no simulation step. A test opens a host, shapes the
 * build data, calls NavMesh.Build and then asks for paths, nearest points or rays. Obstacles,
 * slope limits and water must be set before the build. Expected positions lie half a metre outside
 * an obstacle's face, because the walkable area is shrunk by the agent radius, and the tolerances
 * leave room for the 0.5 m cells.
 */
namespace Bowfang.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Fact]
    public void A_path_around_a_wall_bends_at_few_corners_and_never_enters_the_wall()
    {
        using var host = new HeadlessHost();
        NavMeshBuildData data = NavTestLevel.Flat();
        data.obstacles.Add(NavTestLevel.Wall);
        NavMesh.Build(data);

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3[] c = path.corners;
        // Start, end and at least one bend make three corners; more than five would mean that the
        // route follows the cells.
        Assert.InRange(c.Length, 3, 5);
        Assert.Equal(-8f, c[0].X, 0.3f);
        Assert.Equal(8f, c[^1].X, 0.3f);
        // The route has to go past an end of the wall, clear of it by the agent's radius.
        Assert.Contains(c, p => MathF.Abs(p.Z) >= 10.4f);
        // A slanting leg is about 13.2 m long, so 50 parts give a sample about every 0.26 m, fine
        // enough not to jump over the 1 m thick wall.
        for (int i = 1; i < c.Length; i++)
            for (int s = 0; s <= 50; s++)
                Assert.False(NavTestLevel.InsideWall(Vector3.Lerp(c[i - 1], c[i], s / 50f)), $"segment {i} enters the wall");
        // Much shorter than hugging cell by cell, and no shorter than the way round the wall's end.
        float direct = 2f * MathF.Sqrt(8f * 8f + 10.5f * 10.5f);
        Assert.InRange(path.length, direct - 0.5f, direct + 2f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_of_two_corners()
    {
        using var host = new HeadlessHost();
        NavMesh.Build(NavTestLevel.Flat());
        var path = new NavMeshPath();
        // The goal is 37 m across and 34 m along, at no multiple of 45 degrees, so a route tied to
        // grid directions would need a bend.
        Assert.True(NavMesh.CalculatePath(new Vector3(-20f, 0f, -13f), new Vector3(17f, 0f, 21f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void A_walled_off_pocket_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var host = new HeadlessHost();
        NavMeshBuildData data = NavTestLevel.Flat();
        NavTestLevel.AddPocket(data);
        NavMesh.Build(data);

        var inside = new Vector3(15f, 0f, 15f);
        // The floor is checked first so that the partial result below can only come from the
        // surrounding walls and not from an unwalkable goal.
        Assert.True(NavMesh.SamplePosition(inside, out _, 0.1f, NavMesh.AllAreas), "the pocket's floor itself is walkable");
        var path = new NavMeshPath();
        NavMesh.CalculatePath(Vector3.Zero, inside, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Vector3 end = path.corners[^1];
        // It stops outside the pocket's wall (outer face at 3.5 m, plus the agent radius).
        float outside = MathF.Max(MathF.Abs(end.X - 15f), MathF.Abs(end.Z - 15f));
        Assert.InRange(outside, 3.9f, 4.6f);

        // The way out of the pocket does not exist either.
        Assert.True(NavMesh.CalculatePath(inside, Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach_only()
    {
        using var host = new HeadlessHost();
        NavMeshBuildData data = NavTestLevel.Flat();
        data.obstacles.Add(NavObstacle.Circle(new Vector3(5f, 0f, 5f), 2f));
        NavMesh.Build(data);

        // 1 m into a 2 m post: walkable ground begins at 2.5 m from its centre (the agent radius).
        var probe = new Vector3(6f, 0f, 5f);
        // The probe is 1 m from the post's centre and walkable ground begins at 2.5 m, so the gap
        // is about 1.5 m: a reach of 3 finds it and a reach of 1 does not.
        Assert.True(NavMesh.SamplePosition(probe, out NavMeshHit hit, 3f, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.InRange(Vector3.Distance(hit.position, new Vector3(5f, 0f, 5f)), 2.1f, 2.9f);
        Assert.Equal(Vector3.Distance(probe, hit.position), hit.distance, 0.001f);
        Assert.False(NavMesh.SamplePosition(probe, out hit, 1f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 1f, 0), "an empty area mask matches nothing");
    }

    [Fact]
    public void A_start_off_the_walkable_area_gives_no_path()
    {
        using var host = new HeadlessHost();
        NavMesh.Build(NavTestLevel.Flat(half: 10f));
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(100f, 0f, 0f), Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        // A failed query leaves an empty corner array, not null, so callers can loop over it.
        Assert.Empty(path.corners);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Ground_steeper_than_the_limit_is_not_walkable(float slopeDegrees, bool walkable)
    {
        using var host = new HeadlessHost();
        // Height gained per metre along X, for example about 0.36 at 20 degrees and 1.43 at 55.
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        NavMeshBuildData data = NavTestLevel.Flat();
        data.settings.maxSlope = 45f;
        // At 40 degrees one 0.5 m cell climbs about 0.42 m, more than this step height, yet the
        // ramp must stay walkable: the slope limit decides here.
        data.settings.stepHeight = 0.2f;
        // Flat below x = -5 and above x = 5, a ramp between.
        data.groundHeight = (x, _) => Mathf.Clamp(x, -5f, 5f) * rise;
        NavMesh.Build(data);

        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(0f, 0f, 3f), out _, 0.2f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // The ramp spans the level from side to side, so when it is too steep there is no way
        // round and the path ends partial.
        NavMesh.CalculatePath(new Vector3(-10f, -5f * rise, 0f), new Vector3(10f, 5f * rise, 0f), NavMesh.AllAreas, path);
        Assert.Equal(walkable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        if (walkable)
        {
            // Corners sit on the ground.
            foreach (Vector3 p in path.corners) Assert.Equal(Mathf.Clamp(p.X, -5f, 5f) * rise, p.Y, 0.3f);
        }
    }

    [Fact]
    public void Ground_under_water_and_low_overhead_obstacles_follow_their_rules()
    {
        using var host = new HeadlessHost();
        NavMeshBuildData data = NavTestLevel.Flat();
        data.groundHeight = (x, _) => x > 10f ? -2f : 0f;
        data.settings.maxSlope = 89f; // the drop itself does not block
        data.waterLevel = -1f;
        // A beam well above head height and a kerb low enough to step onto: neither blocks.
        data.obstacles.Add(NavObstacle.Box(new Vector3(0f, 3f, 0f), new Vector2(2f, 2f), 0f, 2.5f, 3.5f));
        data.obstacles.Add(NavObstacle.Box(new Vector3(-5f, 0f, 0f), new Vector2(2f, 2f), 0f, -1f, 0.1f));
        // A turned box does block, along its own axes.
        data.obstacles.Add(NavObstacle.Box(new Vector3(-5f, 0f, -15f), new Vector2(4f, 0.5f), 90f, -1f, 2f));
        NavMesh.Build(data);

        Assert.False(NavMesh.SamplePosition(new Vector3(15f, -2f, 0f), out _, 0.5f, NavMesh.AllAreas));
        // The shore keeps an agent radius back from the water.
        Assert.False(NavMesh.SamplePosition(new Vector3(9.75f, 0f, 0f), out _, 0.1f, NavMesh.AllAreas));
        // The water starts at x = 10: this point is 0.75 m from it and walkable, while the one
        // above, at 0.25 m, is within the radius.
        Assert.True(NavMesh.SamplePosition(new Vector3(9.25f, 0f, 0f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 0f, 0f), out _, 0.1f, NavMesh.AllAreas));
        // This point is blocked only if the turn is applied. The next one would be blocked only if
        // it were ignored.
        Assert.False(NavMesh.SamplePosition(new Vector3(-5f, 0f, -18f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(-8f, 0f, -15f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void Raycast_stops_at_the_first_blocked_cell()
    {
        using var host = new HeadlessHost();
        NavMeshBuildData data = NavTestLevel.Flat();
        data.obstacles.Add(NavTestLevel.Wall);
        NavMesh.Build(data);
        // True means that the ray was blocked. The wall's face at -0.5 and the 0.5 m radius put
        // the hit near x = -1.
        Assert.True(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.InRange(hit.position.X, -1.6f, -0.9f);
        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, 12f), new Vector3(5f, 0f, 12f), out hit, NavMesh.AllAreas));
        // On a clear ray the call returns false and the hit holds the ray's end point.
        Assert.Equal(5f, hit.position.X, 0.001f);
    }
}
