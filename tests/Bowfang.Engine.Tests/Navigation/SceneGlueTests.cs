/*
 * Checks the joins between physics, navigation and animation in a running host. The mesh test
 * places terrain and box colliders, steps once, turns the scene into build data and measures the
 * paths. The root motion tests share one looping clip from Walk and let it drive a
 * CharacterController or a NavMeshAgent, with no other source of movement.
 */
namespace Bowfang.Engine.Tests.Navigation;

/// <summary>Navigation built from a level's physics, and root motion walking the movers that own their position.</summary>
public class SceneGlueTests
{
    /// <summary>
    /// The terrain is 100 m square and grows from its corner, so the shift of -50 centres it on the
    /// origin. The height is given in metres, not as a fraction of the 20 m range.
    /// </summary>
    private static void TerrainAt(float height)
    {
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-50f, 0f, -50f);
        var data = new TerrainData(65, new Vector3(100f, 20f, 100f));
        data.Fill((_, _) => height);
        go.AddComponent<TerrainCollider>().terrainData = data;
    }

    [Fact]
    public void A_mesh_built_from_the_scene_follows_the_terrain_and_routes_round_a_solid_wall_but_not_a_trigger()
    {
        using var host = new HeadlessHost();
        TerrainAt(3f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 4f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 6f, 1f);
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 4f, 20f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(40f, 6f, 1f);
        trigger.isTrigger = true;
        host.Step();

        NavMesh.Build(NavMeshSceneSource.FromScene(host.world, new Rect(-40f, -40f, 80f, 80f)));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 3f, -10f), new Vector3(0f, 3f, 10f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Straight through would be 20 m. The wall ends at x = 20 either way, so going round takes
        // at least 2 * sqrt(20² + 10²), about 44.7 m.
        Assert.True(path.length > 40f, $"path of {path.length} m cuts through the wall");
        Assert.All(path.corners, c => Assert.Equal(3f, c.Y, 1));

        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 3f, 15f), new Vector3(0f, 3f, 25f), NavMesh.AllAreas, path));
        // The straight line through the zone is 10 m, so this limit leaves no room for a detour.
        Assert.True(path.length < 10.5f, "a trigger volume must not block the way");
    }

    private static AnimatorController Walk()
    {
        var clip = new AnimationClip("walk") { isLooping = true };
        // The keys move the root 2 m along +Z in one second, so the looping clip walks at 2 m/s.
        clip.SetPositionKeys("", [0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 2f)]);
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        return c;
    }

    [Fact]
    public void Root_motion_walks_a_character_controller_into_a_wall_and_stops_there()
    {
        using var host = new HeadlessHost();
        TerrainAt(0f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 0.5f);
        var body = new GameObject("Walker");
        body.transform.position = new Vector3(0f, 1f, 0f);
        body.AddComponent<CharacterController>();
        var anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = Walk();
        anim.applyRootMotion = true;
        host.Step(240); // four seconds: eight metres of walking, but the wall is three away
        // The wall is 0.5 m thick and centred at z = 3, so its near face is at 2.75; the lower
        // limit shows that the body did walk.
        Assert.InRange(body.transform.position.Z, 1.5f, 2.75f);
    }

    [Fact]
    public void Root_motion_moves_an_agent_along_the_mesh()
    {
        using var host = new HeadlessHost();
        NavMesh.Build(new NavMeshBuildData { bounds = new Rect(-20f, -20f, 40f, 40f), groundHeight = (x, z) => 0f });
        var go = new GameObject("Dino");
        go.AddComponent<NavMeshAgent>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Walk();
        anim.applyRootMotion = true;
        // Sixty steps are one second, one round of the clip, so the agent should be 2 m along. It
        // has no destination, so the animation alone moves it.
        host.Step(60);
        Assert.Equal(2f, go.transform.position.Z, 1);
    }
}
