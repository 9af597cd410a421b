/*
 * Checks what Instantiate copies, remaps, shares and resets, using a small Hunter component with
 * one field for each case. The tests cover a whole object tree, an inactive template, and a single
 * component copied under a parent. Awake calls are counted to show when a copy comes to life.
 */
namespace Bowfang.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Holds a list inside an object inside an array, so a shallow copy at any of these levels
    /// would show up.
    /// </summary>
    [Serializable]
    public sealed class Step
    {
        public float duration;
        public List<int> actions = new();
    }

    private sealed class Hunter : MonoBehaviour
    {
        public Transform? head;          // inside the tree: remapped
        public GameObject? target;       // outside: kept
        public Hunter? self;             // the component itself: remapped
        public Step[] steps = [];        // copied by value
        public float speed = 1f;
        private int hits;                // working state: starts fresh
        private int awakes;

        public int Hits => hits;
        public int Awakes => awakes;
        public void Hit() => hits++;
        /// <summary>
        /// Counts wake-ups. An active copy must read exactly 1: the original's count is not carried
        /// over, and its own Awake runs once.
        /// </summary>
        public override void Awake() => awakes++;
    }

    [Fact]
    public void A_copy_remaps_references_inside_its_tree_keeps_outside_ones_and_starts_fresh()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("Player");
        var dino = new GameObject("Rex");
        var head = new GameObject("Head");
        head.transform.SetParent(dino.transform);
        head.transform.localPosition = new Vector3(0, 2, 1);
        head.tag = "Head";
        var h = dino.AddComponent<Hunter>();
        h.head = head.transform;
        h.target = player;
        h.self = h;
        h.speed = 7f;
        h.steps = [new Step { duration = 2f, actions = [1, 3] }];
        // Gives the original a non-zero private count, so the copy's 0 proves a reset.
        h.Hit();

        GameObject copy = EngineObject.Instantiate(dino, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Hunter>()!;

        Assert.Equal("Rex(Clone)", copy.name);
        Assert.NotSame(head.transform, c.head);
        Assert.Same(copy.transform.GetChild(0), c.head);
        Assert.Equal("Head", c.head!.tag);
        // The head keeps its local offset (0, 2, 1) under the copy's new root at (10, 0, 0),
        // giving (10, 2, 1).
        Assert.Equal(new Vector3(10, 2, 1), c.head.position);
        Assert.Same(player, c.target);
        Assert.Same(c, c.self);
        Assert.Equal(7f, c.speed);
        Assert.Equal(0, c.Hits);
        Assert.Equal(1, c.Awakes);
        Assert.NotSame(h.steps, c.steps);
        Assert.NotSame(h.steps[0], c.steps[0]);
        Assert.Equal([1, 3], c.steps[0].actions);
        // Changing the copy's list and rereading the original shows that the innermost list is
        // separate too, which equal contents alone would not prove.
        c.steps[0].actions.Add(9);
        Assert.Equal([1, 3], h.steps[0].actions);
    }

    [Fact]
    public void An_inactive_template_copies_inactive_and_wakes_when_activated()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("Template");
        // Deactivated before the component is added; on an active object Awake would run at once
        // and the count would not be 0.
        template.SetActive(false);
        var h = template.AddComponent<Hunter>();
        Assert.Equal(0, h.Awakes);

        GameObject copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Hunter>()!;
        Assert.False(copy.activeSelf);
        Assert.Equal(0, c.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, c.Awakes);
        // Activating the copy must not wake the template.
        Assert.Equal(0, h.Awakes);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component_under_a_parent()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(0, 5, 0);
        var h = new GameObject("Arrow").AddComponent<Hunter>();
        Hunter c = EngineObject.Instantiate(h, holder.transform);
        Assert.NotSame(h, c);
        Assert.Same(holder.transform, c.transform.parent);
        // The arrow sits at the origin, so a copy that kept its world position would be at (0, 0,
        // 0). Landing at (0, 5, 0) shows that the local position is kept under the new parent.
        Assert.Equal(new Vector3(0, 5, 0), c.transform.position);
    }
}
