/*
 * Loads scene 9 in a headless world and judges it by the renderers and lights registered with the
 * RenderingModule, not by drawn pixels. One test takes stock of the scene straight after loading.
 * The other finds the walkers through the parents of the skinned renderers, records their
 * positions after one step and compares them 120 steps later.
 */
using Bowfang.Content.Demo;
using Bowfang.Content.Scenes;

namespace Bowfang.Content.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_builds_headless_with_its_forest_herd_camera_and_sun()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.world.rethrowExceptions = true;
        host.LoadScene(9);
        var rendering = host.world.GetModule<RenderingModule>();

        int trees = rendering.renderers.Count(r => r.gameObject.name is "Pine" or "Broadleaf");
        Assert.InRange(trees, 560, 600);
        var creatures = rendering.renderers.OfType<SkinnedMeshRenderer>().ToList();
        Assert.Equal(20, creatures.Count);
        // The species name is on the parent, since the skinned renderer sits on a child of the
        // creature.
        Assert.Contains(creatures, c => c.transform.parent!.name.StartsWith("Rex", StringComparison.Ordinal));
        Assert.Contains(creatures, c => c.transform.parent!.name.StartsWith("Steg", StringComparison.Ordinal));
        Assert.All(creatures, c => Assert.Equal(LayerMask.NameToLayer("Dino"), c.gameObject.layer));
        Assert.True(rendering.renderers.Count(r => r.gameObject.name == "RockGroup") >= 15);
        Assert.All(rendering.renderers.OfType<MeshRenderer>(), r => Assert.True(r.isStatic, r.gameObject.name));
        Assert.Contains(rendering.renderers, r => r.gameObject.name == "Water" && r.sharedMaterial!.transparent);
        Assert.Contains(rendering.renderers, r => r.gameObject.name.StartsWith("Grass", StringComparison.Ordinal));

        Camera cam = Camera.main!;
        Assert.NotNull(cam);
        // Single both requires exactly one light in the scene and returns it for the checks that
        // follow.
        Light sun = Assert.Single(rendering.lights);
        Assert.Equal(LightType.Directional, sun.type);
        Assert.Same(sun, rendering.settings.sun);
        Assert.True(rendering.settings.fog);
    }

    [Fact]
    public void Creatures_walk_their_circles_on_the_ground_and_the_camera_orbits()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.world.rethrowExceptions = true;
        host.LoadScene(9);
        var walkers = host.world.GetModule<RenderingModule>().renderers.OfType<SkinnedMeshRenderer>()
            .Select(r => r.transform.parent!.GetComponent<CreatureWalker>()!).ToList();
        host.Step(1);
        Vector3[] start = walkers.Select(w => w.transform.position).ToArray();
        Vector3 camStart = Camera.main!.transform.position;
        // A leg's local rotation is recorded as well as the positions, so that a creature sliding
        // round without its walk animation is caught.
        Quaternion legStart = walkers[0].transform.FindDeep("left leg0")!.localRotation;
        host.Step(120);
        for (int i = 0; i < walkers.Count; i++)
        {
            CreatureWalker w = walkers[i];
            Vector3 p = w.transform.position;
            // This is the straight distance between the two positions, not the path walked. A
            // walker that came back round to its start within the 120 steps would look as if it
            // had stood still.
            Assert.True(Vector3.Distance(p, start[i]) > 1f, $"{w.gameObject.name} stood still");
            // The last argument is a number of decimal places. The radius is measured in the
            // horizontal plane, because the height varies with the ground and is checked on the
            // next line.
            Assert.Equal(w.radius, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(w.centre.X, w.centre.Z)), 2);
            Assert.Equal(w.ground!.SampleHeight(p.X, p.Z), p.Y, 3);
            // Facing along the circle, not into it.
            Vector3 toCentre = Vector3.Normalize((w.centre - p) with { Y = 0f });
            // A dot of zero means the creature faces at right angles to the centre, and 0.05
            // allows about 3 degrees of error. Abs accepts either sense of turning.
            Assert.True(MathF.Abs(Vector3.Dot(w.transform.forward, toCentre)) < 0.05f);
        }
        Assert.True(Quaternion.Angle(legStart, walkers[0].transform.FindDeep("left leg0")!.localRotation) > 1f);
        Assert.True(Vector3.Distance(camStart, Camera.main!.transform.position) > 0.5f);
        // The ground is sampled beneath the camera itself, so its eye height must hold wherever
        // the orbit has taken it over uneven land.
        Assert.InRange(Camera.main!.transform.position.Y - walkers[0].ground!.SampleHeight(Camera.main.transform.position.X, Camera.main.transform.position.Z), 1.6f, 1.8f);
    }
}
