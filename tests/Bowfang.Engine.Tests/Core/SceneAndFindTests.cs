/*
 * Checks scene loading, object lookup and layer masks against a small registry of two scenes.
 * Scenes builds that registry afresh for each host: scene 0 holds a nested Canvas/HUD/Time chain
 * and two objects tagged Dead, scene 1 a single Level. A load asked for through SceneManager takes
 * effect during a later host step, so the tests step before they look at the result, while the
 * host's own LoadScene has the scene ready on return.
 */
namespace Bowfang.Engine.Tests.Core;

public class SceneAndFindTests
{

    private sealed class Marker : MonoBehaviour;

    private static SceneRegistry Scenes() => new SceneRegistry()
        .Add(0, "Menu", (w, s) =>
        {
            var cam = new GameObject("Canvas");
            var hud = new GameObject("HUD");
            hud.transform.SetParent(cam.transform);
            new GameObject("Time").transform.SetParent(hud.transform);
            new GameObject("Rex") { tag = "Dead" };
            new GameObject("Steg") { tag = "Dead" };
        })
        .Add(1, "Gameplay", (w, s) => new GameObject("Level"));

    [Fact]
    public void Loading_a_scene_keeps_only_the_kept_objects()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(0);
        var keeper = new GameObject("AdManager");
        keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        GameObject rex = GameObject.Find("Rex")!;

        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("Rex")); // not before the end of the frame
        host.Step();
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // equal to null, which is why this is written with == and not with Assert.Null.
        Assert.True(rex == null);
        Assert.Null(GameObject.Find("Canvas"));
        Assert.NotNull(GameObject.Find("Level"));
        Assert.True(keeper != null);
        Assert.NotNull(GameObject.Find("AdManager"));
    }

    [Fact]
    public void Async_loads_report_progress_then_complete()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(1);
        AsyncOperation op = SceneManager.LoadSceneAsync(0);
        var seen = new List<float>();
        while (!op.isDone)
        {
            host.Step();
            seen.Add(op.progress);
            // Ends the test with a failure if the load never completes, where the loop would
            // otherwise run for good.
            Assert.True(seen.Count < 20);
        }
        Assert.True(seen.Count > 2);
        Assert.Equal(1f, seen[^1]);
        // Pairs each value with the one after it, so progress may stand still but never fall back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        Assert.NotNull(GameObject.Find("Canvas/HUD/Time"));
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(0);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Dead").Length);
        GameObject.Find("Rex")!.SetActive(false);
        Assert.Single(GameObject.FindGameObjectsWithTag("Dead"));
        Assert.Equal("Steg", GameObject.FindWithTag("Dead")!.name);
        Assert.Null(GameObject.Find("Rex"));
        Assert.Equal("Time", GameObject.Find("Canvas/HUD/Time")!.name);
        // A path must name each level: Time is a child of HUD, not of Canvas, so leaving out the
        // middle step finds nothing.
        Assert.Null(GameObject.Find("Canvas/Time"));
        GameObject.Find("Steg")!.tag = "Untagged";
        Assert.Empty(GameObject.FindGameObjectsWithTag("Dead"));
    }

    [Fact]
    public void A_scene_missing_from_the_build_is_reported_and_nothing_changes()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(0);
        SceneManager.LoadScene(7);
        // The request is turned down within this step: the active scene stays 0 and an error
        // naming the index goes to the log.
        host.Step();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(host.world.log.entries, e => e.level == LogLevel.Error && e.text.Contains("build index 7"));
    }

    [Fact]
    public void Layers_and_masks_follow_the_project_table()
    {
        int gun = LayerMask.NameToLayer("Gun");
        Assert.Equal("Gun", LayerMask.LayerToName(gun));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        int mask = LayerMask.GetMask("Gun", "Reflection_Probes");
        // NameToLayer gives a layer's index while GetMask gives a set of layers; Contains takes
        // the index and looks it up in the set.
        Assert.True(new LayerMask(mask).Contains(gun));
        int allBut = LayerMask.AllBut("Gun");
        Assert.False(new LayerMask(allBut).Contains(gun));
        Assert.True(new LayerMask(allBut).Contains(0));
    }
}
