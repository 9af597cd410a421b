namespace Bowfang.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes each hook it receives into a shared journal.</summary>
    private sealed class Journal : MonoBehaviour
    {
        public List<string> log = new();
        public Action<Journal>? onUpdate;

        private void Add(string e) => log.Add(gameObject.name + ":" + e);
        public override void Awake() => Add("Awake");
        public override void OnEnable() => Add("OnEnable");
        public override void Start() => Add("Start");
        public override void FixedUpdate() => Add("FixedUpdate");
        public override void Update()
        {
            Add("Update");
            onUpdate?.Invoke(this);
        }
        public override void LateUpdate() => Add("LateUpdate");
        public override void OnDisable() => Add("OnDisable");
        public override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>Creates the object inactive so the journal is in place before Awake.</summary>
    private static Journal Make(string name, List<string> log, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent);
        var j = go.AddComponent<Journal>();
        j.log = log;
        go.SetActive(true);
        return j;
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_fixed_update_late_in_order()
    {
        using var host = new HeadlessHost();
        host.world.time.fixedDeltaTime = 1f / 60f;
        var j = new GameObject("a").AddComponent<Journal>();
        Assert.Equal(["a:Awake", "a:OnEnable"], j.log);
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], j.log);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Journal? child = null;
        var parent = new GameObject("p").AddComponent<Journal>();
        parent.log = log;
        parent.onUpdate = p =>
        {
            if (child is not null) return;
            child = Make("c", log);
        };
        host.Step();
        Assert.Contains("c:Awake", log);
        Assert.DoesNotContain("c:Update", log);
        Assert.DoesNotContain("c:Start", log);
        Assert.DoesNotContain("c:LateUpdate", log);
        log.Clear();
        host.Step();
        Assert.Equal(["c:Start", "c:Update"], log.Where(e => e is "c:Start" or "c:Update"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_tears_down_children_first()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new GameObject("root");
        var rj = root.AddComponent<Journal>();
        rj.log = log;
        var kid = new GameObject("kid");
        kid.transform.SetParent(root.transform);
        var kj = kid.AddComponent<Journal>();
        kj.log = log;
        host.Step();
        log.Clear();

        bool aliveDuringFrame = false;
        rj.onUpdate = self =>
        {
            EngineObject.Destroy(self.gameObject);
            aliveDuringFrame = self.gameObject != null;
        };
        host.Step();
        Assert.True(aliveDuringFrame);
        Assert.True(root == null);
        Assert.True(kid == null);
        int kidDestroy = log.IndexOf("kid:OnDestroy"), rootDestroy = log.IndexOf("root:OnDestroy");
        Assert.True(kidDestroy >= 0 && rootDestroy > kidDestroy);
        Assert.True(log.IndexOf("root:OnDisable") < rootDestroy);
        Assert.Equal(0, host.world.objectCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_awake_again()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new GameObject("root");
        var kid = Make("kid", log, root.transform).gameObject;
        host.Step();
        root.SetActive(false);
        Assert.False(kid.activeInHierarchy);
        Assert.True(kid.activeSelf);
        host.Step();
        root.SetActive(true);
        host.Step();
        Assert.Equal(1, log.Count(e => e == "kid:Awake"));
        Assert.Equal(2, log.Count(e => e == "kid:OnEnable"));
        Assert.Equal(1, log.Count(e => e == "kid:OnDisable"));
        Assert.Equal(1, log.Count(e => e == "kid:Start"));
        Assert.Equal(2, log.Count(e => e == "kid:Update"));
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated_and_disabled_behaviours_skip_update()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("late");
        go.SetActive(false);
        var j = go.AddComponent<Journal>();
        Assert.Empty(j.log);
        go.SetActive(true);
        Assert.Equal(["late:Awake", "late:OnEnable"], j.log);
        host.Step();
        j.enabled = false;
        host.Step();
        Assert.Equal(1, j.log.Count(e => e == "late:Update"));
        Assert.Equal("late:OnDisable", j.log[^1]);
    }

    [Fact]
    public void Scene_building_defers_awake_until_every_object_is_configured()
    {
        var scenes = new SceneRegistry().Add(0, "Test", (w, s) =>
        {
            var j = new GameObject("configured").AddComponent<Journal>();
            Assert.Empty(j.log);
        });
        using var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        var built = GameObject.Find("configured")!.GetComponent<Journal>()!;
        Assert.Equal(["configured:Awake", "configured:OnEnable"], built.log);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_update()
    {
        using var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Journal>();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Journal>();
        host.Step(2);
        Assert.Equal(2, good.log.Count(e => e == "good:Update"));
        Assert.Equal(2, host.world.exceptionCount);
        Assert.Contains(host.world.log.entries, e => e.level == LogLevel.Error && e.text.Contains("boom"));
    }

    private sealed class FocusAndQuit : MonoBehaviour
    {
        public List<string> seen = new();
        public override void OnApplicationFocus(bool hasFocus) => seen.Add("focus " + hasFocus);
        public override void OnApplicationQuit() => seen.Add("quit");
    }

    [Fact]
    public void Focus_changes_and_quit_reach_live_behaviours()
    {
        var host = new HeadlessHost();
        var f = new GameObject("f").AddComponent<FocusAndQuit>();
        host.input.state.focused = false;
        host.Step();
        host.input.state.focused = true;
        host.Step();
        host.Dispose();
        Assert.Equal(["focus False", "focus True", "quit"], f.seen);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_sleeps_the_object_and_moving_out_wakes_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var box = new GameObject("box");
        box.SetActive(false);
        Journal j = Make("arrow", log);
        host.Step();
        j.transform.SetParent(box.transform);
        Assert.False(j.gameObject.activeInHierarchy);
        Assert.Equal("arrow:OnDisable", log[^1]);
        j.transform.SetParent(null);
        Assert.True(j.gameObject.activeInHierarchy);
        Assert.Equal("arrow:OnEnable", log[^1]);
    }

    private sealed class ChildCounter : MonoBehaviour
    {
        public int activeChildrenSeen = -1;
        public override void OnEnable() => activeChildrenSeen = GetComponentsInChildren<BoxCollider>().Length;
    }

    [Fact]
    public void A_behaviour_waking_with_its_object_already_sees_the_children_active()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("Level");
        level.SetActive(false);
        var counter = level.AddComponent<ChildCounter>();
        for (int i = 0; i < 3; i++)
        {
            var rock = new GameObject("Rock" + i);
            rock.transform.SetParent(level.transform);
            rock.AddComponent<BoxCollider>();
        }
        level.SetActive(true);
        Assert.Equal(3, counter.activeChildrenSeen);
    }
}
