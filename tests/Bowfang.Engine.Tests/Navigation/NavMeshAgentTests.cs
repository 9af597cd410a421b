/*
 * Drives NavMeshAgent through whole simulated walks and checks the state it reports on the way. A
 * test builds its mesh with Level, places agents with NavTestLevel.Agent, sets a destination and
 * then advances the host by steps, by seconds or until arrival. The host has to exist and the mesh
 * has to be built before the agents are added. A new destination is only pending until the next
 * step, so the point at which a test reads the agent matters as much as the value it expects.
 */
namespace Bowfang.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The edit runs on the flat level's data before the build, which is how obstacles, ground
    /// heights and pockets get into the mesh. The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost Level(Action<NavMeshBuildData>? edit = null)
    {
        var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        NavMeshBuildData data = NavTestLevel.Flat();
        edit?.Invoke(data);
        NavMesh.Build(data);
        return host;
    }

    [Fact]
    public void An_agent_walks_round_a_wall_and_arrives_without_crossing_it()
    {
        using HeadlessHost host = Level(d => d.obstacles.Add(NavTestLevel.Wall));
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-8f, 0f, 0f));
        var goal = new Vector3(8f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        bool crossed = false;
        float lastRemaining = float.PositiveInfinity;
        // The callback runs each frame before the arrival check, so the frame on which the path
        // ends is also tested against the wall.
        bool arrived = NavTestLevel.RunToArrival(host, agent, 2000, () =>
        {
            crossed |= NavTestLevel.InsideWall(agent.transform.position);
            // An agent without a path reports a remaining distance of 0, which would satisfy the
            // later check by itself. Only distances read while a path exists are kept.
            if (agent.hasPath) lastRemaining = agent.remainingDistance;
        });
        Assert.True(arrived);
        Assert.False(crossed);
        Assert.True(agent.remainingDistance < 0.1f);
        Assert.True(lastRemaining < 0.5f, $"remaining distance shrank to the end ({lastRemaining})");
        Assert.True(Vector3.Distance(agent.transform.position, goal) < 0.1f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Remaining_distance_is_infinite_while_pending_then_the_path_length_then_zero_when_idle()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        host.Step();
        Assert.Equal(0f, agent.remainingDistance);
        Assert.False(agent.hasPath);

        // Setting the destination only queues the request: until the next step the agent has no
        // path, and its distance is infinite, not 0, so that it can't be mistaken for having
        // arrived.
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        host.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        // The route is 10 m long and the step that produced the path may already have moved the
        // agent a little, so slightly less than 10 is accepted.
        Assert.InRange(agent.remainingDistance, 9.5f, 10f);

        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void A_target_off_the_walkable_area_snaps_to_the_nearest_reachable_point()
    {
        using HeadlessHost host = Level(NavTestLevel.AddPocket);
        NavMeshAgent agent = NavTestLevel.Agent(Vector3.Zero);
        Assert.True(agent.SetDestination(new Vector3(15f, 0f, 15f)));
        // This is read before any step, so the partial status has to be known as soon as
        // SetDestination returns. That call still answers true, because a nearest reachable point
        // exists.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.True(NavTestLevel.RunToArrival(host, agent));
        Vector3 p = agent.transform.position;
        // The larger of the two axis distances measures how far out the agent stands from a
        // square. The pocket's outer face is 3.5 m from its centre and the agent radius adds 0.5,
        // so about 4 m is expected.
        Assert.InRange(MathF.Max(MathF.Abs(p.X - 15f), MathF.Abs(p.Z - 15f)), 3.9f, 4.6f);
    }

    [Fact]
    public void With_position_updates_off_the_transform_stays_while_the_agent_moves_on()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-5f, 0f, 0f));
        host.Step();
        agent.updatePosition = false;
        agent.updateRotation = false;
        Quaternion turn = agent.transform.rotation;
        agent.SetDestination(new Vector3(5f, 0f, 5f));
        host.StepSeconds(1f);
        // The comparison is exact on purpose: with both updates off, the transform must not be
        // written at all, while nextPosition and velocity carry on.
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.transform.position);
        Assert.Equal(turn, agent.transform.rotation);
        Assert.True(agent.nextPosition.X > -4f, "the simulated position advanced");
        Assert.True(agent.velocity.Length() > 1f);

        // Switched back on, the object jumps to where the agent is.
        agent.updatePosition = true;
        Assert.Equal(agent.nextPosition, agent.transform.position);
    }

    [Fact]
    public void Stopping_halts_the_agent_and_resuming_carries_on_to_the_goal()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.StepSeconds(1f);
        agent.isStopped = true;
        host.StepSeconds(1f); // brakes at the acceleration
        // The position is sampled only after a second of braking, so the exact comparison that
        // follows tests standing still and not slowing down.
        Vector3 held = agent.transform.position;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Stopping keeps the path, which is why clearing isStopped is enough to resume without a
        // new destination.
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        Assert.True(NavTestLevel.RunToArrival(host, agent));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(10f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Speed_zero_holds_the_agent_with_its_path()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-10f, 0f, 0f));
        agent.speed = 0f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.StepSeconds(1f);
        Assert.Equal(-10f, agent.transform.position.X, 0.3f);
        // The path is 20 m long and stays in place, so a speed of zero must not look like arrival.
        Assert.InRange(agent.remainingDistance, 19.5f, 20.5f);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(4f, false)]
    public void The_agent_stops_at_its_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-10f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.StepSeconds(8f);
        Assert.True(agent.velocity.Length() < 0.01f);
        // The walk runs along +X to x = 10, so this is the distance still to go. With a stopping
        // distance of 2 and braking it must be 1.9 to 2.05, and with 4 and no braking 3 to 4.05.
        float left = 10f - agent.transform.position.X;
        // Without braking it coasts a little past the mark while slowing down.
        Assert.InRange(left, stoppingDistance - (autoBraking ? 0.1f : 1f), stoppingDistance + 0.05f);
        // The remaining distance counts to the goal itself, not to the stopping mark, so an agent
        // that has stopped still reports about 2 or 4 m.
        Assert.Equal(left, agent.remainingDistance, 0.05f);
    }

    [Fact]
    public void Agents_accelerate_to_speed_and_turn_at_their_angular_speed()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        agent.speed = 4f;
        agent.acceleration = 8f;
        agent.angularSpeed = 90f;
        // Facing +Z, sent along +X: a quarter turn takes a second.
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        // After a quarter second the speed should be 8 * 0.25 = 2 m/s and the yaw 90 * 0.25 = 22.5
        // degrees; the ranges below leave room for the frame steps.
        host.StepSeconds(0.25f);
        Assert.InRange(agent.velocity.Length(), 1.8f, 2.2f);
        float yaw = agent.transform.eulerAngles.Y;
        Assert.InRange(yaw, 18f, 27f);
        // At 1.25 s in all, both limits have been reached: 4 m/s after half a second and the full
        // quarter turn after one.
        host.StepSeconds(1f);
        Assert.Equal(4f, agent.velocity.Length(), 0.01f);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Two_agents_crossing_paths_keep_apart_and_both_arrive()
    {
        using HeadlessHost host = Level();
        NavMeshAgent a = NavTestLevel.Agent(new Vector3(-10f, 0f, 0f), "a");
        // The 0.1 m sideways offset keeps the meeting with the first agent from being perfectly
        // head-on, while the third agent crosses both through the middle.
        NavMeshAgent b = NavTestLevel.Agent(new Vector3(10f, 0f, 0.1f), "b");
        NavMeshAgent c = NavTestLevel.Agent(new Vector3(0f, 0f, -10f), "c");
        a.SetDestination(new Vector3(10f, 0f, 0f));
        b.SetDestination(new Vector3(-10f, 0f, 0f));
        c.SetDestination(new Vector3(0f, 0f, 10f));
        // The smallest distance of the three pairs is kept over the whole run, so a brief overlap
        // fails the test even if all three arrive.
        float closest = float.MaxValue;
        bool done = host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(a, b));
            closest = MathF.Min(closest, Flat(a, c));
            closest = MathF.Min(closest, Flat(b, c));
            return !a.hasPath && !b.hasPath && !c.hasPath;
        }, 3000);
        Assert.True(done, "head-on agents got past each other");
        Assert.True(closest >= 0.9f, $"closest approach {closest}");
    }

    [Fact]
    public void A_stampede_of_thirty_does_not_merge_into_one_lump()
    {
        using HeadlessHost host = Level();
        var herd = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++)
        {
            // The herd starts as a block of six by five at 0.3 m spacing, from x = -20 to -18.5
            // and z = -3 to -1.8. That is tighter than the 0.8 m demanded at the end, so the
            // agents have to push apart.
            NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-20f + (i % 6) * 0.3f, 0f, -3f + (i / 6) * 0.3f), "dino" + i);
            agent.speed = 7f;
            // Priorities run from 30 to 49 and then start again at 30, so some agents share one
            // and have to avoid each other as equals.
            agent.avoidancePriority = 30 + i % 20;
            herd.Add(agent);
        }
        host.Step();
        foreach (NavMeshAgent agent in herd) agent.SetDestination(new Vector3(20f, 0f, 0f));
        host.StepSeconds(10f);
        // Spacing is measured once, after the run, because the starting block would fail the
        // limit. Starting j at i + 1 visits each pair once and skips comparing an agent with
        // itself.
        float closest = float.MaxValue;
        for (int i = 0; i < herd.Count; i++)
            for (int j = i + 1; j < herd.Count; j++)
                closest = MathF.Min(closest, Flat(herd[i], herd[j]));
        Assert.True(closest >= 0.8f, $"closest pair {closest}");
        // They gathered round the shared goal.
        foreach (NavMeshAgent agent in herd) Assert.True(Vector3.Distance(agent.transform.position, new Vector3(20f, 0f, 0f)) < 6f, $"{agent.name} at {agent.transform.position}");
    }

    [Fact]
    public void A_flyer_keeps_its_base_offset_above_rolling_ground()
    {
        using HeadlessHost host = Level(d => d.groundHeight = (x, z) => MathF.Sin(x * 0.2f) * 2f + MathF.Cos(z * 0.15f));
        // The flyer is created at y = 20, well above its flying height. The ground here is about
        // 0.45, so the first step should bring it to about 8.45.
        NavMeshAgent flyer = NavTestLevel.Agent(new Vector3(-15f, 20f, -5f), "flyer");
        flyer.baseOffset = 8f;
        host.Step();
        Assert.True(flyer.isOnNavMesh);
        flyer.SetDestination(new Vector3(15f, 0f, 10f));
        float worst = 0f;
        Assert.True(NavTestLevel.RunToArrival(host, flyer, 3000, () =>
        {
            Vector3 p = flyer.transform.position;
            // This repeats the height formula given to the level above. The two must be changed
            // together, or the measured error means nothing.
            float ground = MathF.Sin(p.X * 0.2f) * 2f + MathF.Cos(p.Z * 0.15f);
            worst = MathF.Max(worst, MathF.Abs(p.Y - ground - 8f));
        }));
        Assert.True(worst < 0.15f, $"height off by {worst}");
        Assert.Equal(flyer.transform.position, flyer.nextPosition);
    }

    [Fact]
    public void Warp_places_the_agent_and_drops_its_path()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        agent.baseOffset = 1f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.Step(10);
        Assert.True(agent.Warp(new Vector3(-12f, 5f, 7f)));
        Assert.False(agent.hasPath);
        // The requested height of 5 is not kept: the agent lands on the ground at 0 plus its base
        // offset of 1.
        Assert.Equal(new Vector3(-12f, 1f, 7f), agent.transform.position);
        // Further steps show that the dropped path no longer pulls the agent towards its old goal.
        host.Step(10);
        Assert.Equal(new Vector3(-12f, 1f, 7f), agent.transform.position);
        // The level reaches only 30 m from the origin, so there is no mesh near this point and the
        // warp is refused.
        Assert.False(agent.Warp(new Vector3(500f, 0f, 0f)));
    }

    [Fact]
    public void Moving_the_transform_moves_the_agent_and_its_path_starts_there()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        host.Step(5);
        agent.transform.position = new Vector3(0f, 0f, 10f);
        host.Step();
        // After one step the agent must still be near z = 10, which shows that it took over the
        // new place and did not write its own old position back. No new destination is set, so the
        // old goal has to survive the jump.
        Assert.True(agent.transform.position.Z > 9.8f);
        Assert.True(NavTestLevel.RunToArrival(host, agent));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(10f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Root_motion_moves_stay_on_walkable_ground()
    {
        using HeadlessHost host = Level(d => d.obstacles.Add(NavTestLevel.Wall));
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(-3f, 0f, 0f));
        host.Step();
        // The move asks for 6 m in X, which would end beyond the wall, and takes effect at once,
        // without a step. The wall's face is at x = -0.5, so with the 0.5 m radius the agent is
        // held near -1.
        agent.Move(new Vector3(6f, 0f, 1f));
        Vector3 p = agent.transform.position;
        Assert.InRange(p.X, -1.5f, -0.9f); // held at the wall (and its radius margin)
        Assert.Equal(1f, p.Z, 0.01f);      // the free axis still moved
        // Assigning nextPosition also writes the transform straight away while position updates
        // are on.
        agent.nextPosition = new Vector3(-5f, 0f, 1f);
        Assert.True(Vector3.Distance(new Vector3(-5f, 0f, 1f), agent.transform.position) < 1e-4f);
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_an_agent_off_the_area_reports_it()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        agent.enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        // A disabled agent refuses a destination even though its position and the goal are both on
        // the mesh.
        Assert.False(agent.SetDestination(new Vector3(10f, 0f, 0f)));

        // This start is far outside the 30 m level, so the agent has no mesh to stand on and both
        // requests fail, although their goal is walkable.
        NavMeshAgent lost = NavTestLevel.Agent(new Vector3(200f, 0f, 0f), "lost");
        Assert.False(lost.isOnNavMesh);
        Assert.False(lost.SetDestination(Vector3.Zero));
        var path = new NavMeshPath();
        Assert.False(lost.CalculatePath(Vector3.Zero, path));
    }

    [Fact]
    public void A_rebuilt_level_takes_the_agents_along()
    {
        using HeadlessHost host = Level();
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(0f, 0f, 0f));
        host.Step();
        // The next level is raised by 3 m and has a wall where the agent stood.
        NavMeshBuildData next = NavTestLevel.Flat();
        next.groundHeight = (_, _) => 3f;
        next.obstacles.Add(NavTestLevel.Wall);
        // The mesh is replaced while the agent is alive. It stood at the origin, now the middle of
        // the wall, so the next step has to move it sideways as well as lift it.
        NavMesh.Build(next);
        host.Step();
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(3f, agent.transform.position.Y, 0.01f);
        Assert.False(NavTestLevel.InsideWall(agent.transform.position));
    }

    [Fact]
    public void A_retreat_search_can_tell_reachable_points_from_walled_off_ones()
    {
        using HeadlessHost host = Level(NavTestLevel.AddPocket);
        NavMeshAgent agent = NavTestLevel.Agent(new Vector3(15f, 0f, 8f));
        host.Step();
        var path = new NavMeshPath();
        // A true result only means that some path was found. The status tells a reachable point
        // from a walled-off one, so a caller has to read both.
        Assert.True(agent.CalculatePath(new Vector3(15f, 0f, 15f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The same path object is reused, and the second query has to overwrite the partial status
        // left by the first.
        Assert.True(agent.CalculatePath(new Vector3(15f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.False(agent.hasPath, "asking for a path does not follow it");
    }

    [Fact]
    public void A_copied_agent_keeps_its_settings_and_walks_from_where_it_was_placed()
    {
        using HeadlessHost host = Level();
        NavMeshAgent template = NavTestLevel.Agent(new Vector3(0f, 0f, 0f), "template");
        template.speed = 6f;
        template.baseOffset = 0.5f;
        template.updateRotation = false;
        template.SetDestination(new Vector3(10f, 0f, 0f));
        // The template has been given a destination but not stepped, so the copy is taken while
        // that request is outstanding and must not inherit it.
        GameObject copy = EngineObject.Instantiate(template.gameObject, new Vector3(-10f, 0f, 5f), Quaternion.Identity);
        NavMeshAgent agent = copy.GetComponent<NavMeshAgent>()!;
        Assert.Equal(6f, agent.speed);
        Assert.False(agent.updateRotation);
        Assert.False(agent.hasPath, "the path belongs to the original");
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, -5f)));
        Assert.True(NavTestLevel.RunToArrival(host, agent));
        // The goal was set at y = 0, so an arrival height of 0.5 shows that the base offset was
        // copied too.
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-10f, 0.5f, -5f)) < 0.1f);
    }

    [Fact]
    public void A_more_important_agent_holds_its_ground_and_the_other_goes_round()
    {
        using HeadlessHost host = Level();
        NavMeshAgent boss = NavTestLevel.Agent(new Vector3(0f, 0f, 0f), "boss");
        // The lower number is the more important agent: at 10 the boss may ignore the walker at
        // 60, which has to do all the avoiding.
        boss.avoidancePriority = 10;
        NavMeshAgent walker = NavTestLevel.Agent(new Vector3(-6f, 0f, 0.05f), "walker");
        walker.avoidancePriority = 60;
        walker.SetDestination(new Vector3(6f, 0f, 0f));
        float closest = float.MaxValue;
        Assert.True(NavTestLevel.RunToArrival(host, walker, 2000, () => closest = MathF.Min(closest, Flat(boss, walker))));
        Assert.True(Vector3.Distance(boss.transform.position, Vector3.Zero) < 1e-3f, $"boss moved to {boss.transform.position}");
        Assert.True(closest >= 0.95f, $"closest approach {closest}");
    }

    /// <summary>
    /// Distance on the ground plane: height is left out, so agents at different heights don't count
    /// as further apart.
    /// </summary>
    private static float Flat(NavMeshAgent a, NavMeshAgent b)
    {
        Vector3 d = a.transform.position - b.transform.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
