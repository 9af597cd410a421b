/*
 * Drives a registry of one plain and one stepped scene through an asynchronous load, an immediate
 * load and a load that is interrupted. Steps is an iterator whose yields split the building into
 * three parts and report how far it has come. The two behaviours count frames on either side of
 * the switch: OldSceneTicker shows that the old scene keeps running, Counter that the new one has
 * not started.
 */
namespace Bowfang.Engine.Tests.Core;

/// <summary>
/// A scene built in steps and loaded asynchronously: a step a frame while the old scene goes on,
/// nothing of the new one awake, drawn or found until the last step, then all of it at once.
/// </summary>
public class SteppedSceneTests
{
    private sealed class Counter : MonoBehaviour
    {
        /// <summary>
        /// Static, because the new objects can't be found while they are being built; the counts
        /// outlive a test, so a test that reads them must reset them first.
        /// </summary>
        public static int awakes, updates;
        public override void Awake() => awakes++;
        public override void Update() => updates++;
    }

    private sealed class OldSceneTicker : MonoBehaviour
    {
        public int frames;
        public override void Update() => frames++;
    }

    /// <summary>
    /// Two yields make three steps: the code after the last yield is a step too, and reaching the
    /// end of the iterator finishes the build.
    /// </summary>
    private static IEnumerable<float> Steps(World w, Scene s)
    {
        var first = new GameObject("First") { tag = "Dead" };
        first.AddComponent<Counter>();
        yield return 0.3f;
        var second = new GameObject("Second");
        second.AddComponent<Counter>();
        second.transform.SetParent(first.transform);
        yield return 0.6f;
        new GameObject("Third").AddComponent<Counter>();
    }

    private static SceneRegistry Scenes() => new SceneRegistry()
        .Add(0, "Old", (w, s) => new GameObject("Old").AddComponent<OldSceneTicker>())
        .Add(1, "Stepped", Steps);

    [Fact]
    public void An_asynchronous_load_builds_a_step_a_frame_and_wakes_the_scene_at_the_end()
    {
        using var host = new HeadlessHost(Scenes());
        // Lets an exception thrown inside the engine or a behaviour fail the test directly.
        host.world.rethrowExceptions = true;
        host.LoadScene(0);
        OldSceneTicker old = GameObject.Find("Old")!.GetComponent<OldSceneTicker>()!;
        Counter.awakes = Counter.updates = 0;

        AsyncOperation op = SceneManager.LoadSceneAsync(1);
        host.Step();
        // The first step ran at the end of the request's frame: made, but asleep and not to be found.
        Assert.Equal(0, Counter.awakes);
        Assert.Null(GameObject.Find("First"));
        Assert.Null(GameObject.FindWithTag("Dead"));
        // Building fills the first nine tenths of the progress: a step that yields 0.3 shows as
        // 0.27 and one that yields 0.6 as 0.54, compared to three decimals.
        Assert.Equal(0.3f * 0.9f, op.progress, 3);
        int before = old.frames;
        host.Step();
        Assert.Equal(before + 1, old.frames);
        Assert.Equal(0.6f * 0.9f, op.progress, 3);
        Assert.Equal(0, Counter.awakes);
        Assert.Equal("Old", SceneManager.GetActiveScene().name);

        // Runs the code after the last yield, then switches scenes: the old objects die and the
        // three counters wake within the same step.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Stepped", SceneManager.GetActiveScene().name);
        Assert.True(old == null);
        Assert.Equal(3, Counter.awakes);
        Assert.NotNull(GameObject.FindWithTag("Dead"));
        // Parenting across steps holds.
        Assert.Same(GameObject.Find("First")!.transform, GameObject.Find("Second")!.transform.parent);
        host.Step();
        // One update from each of the three counters, so none of them updated during the step that
        // woke them.
        Assert.Equal(3, Counter.updates);
    }

    [Fact]
    public void A_load_at_once_runs_every_step_in_one_go()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(1);
        Assert.NotNull(GameObject.Find("First"));
        Assert.NotNull(GameObject.Find("Third"));
    }

    [Fact]
    public void A_new_request_during_a_stepped_build_drops_what_was_built()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(0);
        int objects = host.world.objectCount;
        SceneManager.LoadSceneAsync(1);
        host.Step();
        SceneManager.LoadScene(0);
        host.Step();
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("First"));
        // The count is back to what it was before the stepped request, so the half-built First was
        // destroyed and not merely hidden.
        Assert.Equal(objects, host.world.objectCount);
    }
}
