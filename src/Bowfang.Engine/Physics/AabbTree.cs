/*
 * Finds the colliders whose stored boxes overlap a box or lie along a ray, without testing each
 * one. Nodes sit in one array and refer to each other by index; an internal node has two children
 * and a box enclosing both, so a query that misses it skips everything below. Insert returns a
 * leaf index that the caller keeps for Update, GetFat and Remove. Where a change leaves ancestors
 * above it, Refit climbs to the root restoring boxes, heights and balance. Query and RayQuery pass
 * leaves to a visitor, which must not change the tree meanwhile, because they hold node indices on
 * a stack.
 */
namespace Bowfang.Engine;

/// <summary>Visits the leaves a tree query reaches; returning false stops the walk.</summary>
internal interface ITreeVisitor
{
    bool Visit(Collider c);
}

/// <summary>Visits the leaves a ray reaches; may shorten the ray to prune farther boxes.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Lowering maxT here makes the walk skip queued and later boxes that the ray enters beyond it.
    /// </summary>
    bool Visit(Collider c, ref float maxT);
}

/// <summary>
/// A dynamic bounding-volume tree over colliders: leaves keep a slightly fattened box so small
/// moves do not touch the tree, and inserts keep the tree balanced by height.
/// </summary>
internal sealed class AabbTree
{
    private struct Node
    {
        public Vector3 min, max;
        /// <summary>
        /// In a freed slot, parent holds the next free index instead. A leaf has left = -1 and
        /// height 0; a freed slot has height -1.
        /// </summary>
        public int parent, left, right, height;
        public Collider? item;
        public readonly bool IsLeaf => left < 0;
    }

    private Node[] nodes = new Node[64];
    private int root = -1;
    private int freeList = -1;
    /// <summary>
    /// Slots from here up have not been used yet; freed ones are reused through freeList first.
    /// </summary>
    private int next;

    /// <summary>
    /// Counts leaves, not nodes: 5 colliders take 9 nodes, since each leaf after the first brings a
    /// parent with it.
    /// </summary>
    public int Count { get; private set; }

    private int Allocate()
    {
        int i;
        if (freeList >= 0)
        {
            i = freeList;
            freeList = nodes[i].parent;
        }
        else
        {
            // Resizing replaces the array, so a ref into nodes taken before a call to Allocate
            // must not be used after it.
            if (next == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            i = next++;
        }
        nodes[i] = new Node { parent = -1, left = -1, right = -1, height = 0 };
        return i;
    }

    private void Free(int i)
    {
        // Drops the reference so that a free slot does not keep the collider alive.
        nodes[i].item = null;
        nodes[i].height = -1;
        nodes[i].parent = freeList;
        freeList = i;
    }

    /// <summary>
    /// Stores the box exactly as given, so any margin is up to the caller. The returned index stays
    /// valid until Remove: rotations only relink nodes, and Update puts the same leaf back.
    /// </summary>
    public int Insert(Collider c, Vector3 min, Vector3 max)
    {
        int leaf = Allocate();
        nodes[leaf].min = min;
        nodes[leaf].max = max;
        nodes[leaf].item = c;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        Count--;
    }

    /// <summary>Moves a leaf when its tight box left the fat one; returns true if the tree changed.</summary>
    public bool Update(int leaf, Vector3 min, Vector3 max, float fat)
    {
        ref Node n = ref nodes[leaf];
        // With fat 0.1, a box 0..1 is stored as -0.1..1.1: a move of 0.05 still fits and costs
        // nothing, while a move of 0.2 reaches 1.2 and reinserts the leaf. A box that only shrinks
        // keeps its old bounds.
        if (n.min.X <= min.X && n.min.Y <= min.Y && n.min.Z <= min.Z && n.max.X >= max.X && n.max.Y >= max.Y && n.max.Z >= max.Z)
            return false;
        RemoveLeaf(leaf);
        Vector3 f = new(fat);
        nodes[leaf].min = min - f;
        nodes[leaf].max = max + f;
        InsertLeaf(leaf);
        return true;
    }

    public void GetFat(int leaf, out Vector3 min, out Vector3 max)
    {
        min = nodes[leaf].min;
        max = nodes[leaf].max;
    }

    /// <summary>
    /// Surface area, used as a measure of how likely a query is to touch the box: 1 x 2 x 3 gives 2
    /// * (2 + 6 + 3) = 22.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    private void InsertLeaf(int leaf)
    {
        if (root < 0)
        {
            root = leaf;
            nodes[leaf].parent = -1;
            return;
        }
        Vector3 lmin = nodes[leaf].min, lmax = nodes[leaf].max;
        int index = root;
        // Descends towards the sibling that adds the least area. Stopping here costs a new parent
        // around node and leaf; going down costs the growth of this node plus the child's own
        // cost. With area 10 and combined 12, stopping costs 24 and each child starts from 4, so a
        // child costing 8 totals 12 and the walk goes on.
        while (!nodes[index].IsLeaf)
        {
            int l = nodes[index].left, r = nodes[index].right;
            float area = Area(nodes[index].min, nodes[index].max);
            float combined = Area(Vector3.Min(nodes[index].min, lmin), Vector3.Max(nodes[index].max, lmax));
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costL = ChildCost(l, lmin, lmax) + inherit;
            float costR = ChildCost(r, lmin, lmax) + inherit;
            if (cost < costL && cost < costR) break;
            index = costL < costR ? l : r;
        }
        int sibling = index;
        int oldParent = nodes[sibling].parent;
        int newParent = Allocate();
        nodes[newParent].parent = oldParent;
        nodes[newParent].min = Vector3.Min(lmin, nodes[sibling].min);
        nodes[newParent].max = Vector3.Max(lmax, nodes[sibling].max);
        // The new leaf has height 0, so the sibling alone sets this. It must be right before
        // Refit, whose Balance reads it: a sibling of height 2 beside the leaf is rotated at once.
        nodes[newParent].height = nodes[sibling].height + 1;
        nodes[newParent].left = sibling;
        nodes[newParent].right = leaf;
        nodes[sibling].parent = newParent;
        nodes[leaf].parent = newParent;
        if (oldParent < 0) root = newParent;
        else if (nodes[oldParent].left == sibling) nodes[oldParent].left = newParent;
        else nodes[oldParent].right = newParent;
        Refit(newParent);
    }

    /// <summary>
    /// A leaf child would need a new parent, so the whole joined area counts; an internal child
    /// already has its box, so only its growth does.
    /// </summary>
    private float ChildCost(int child, Vector3 lmin, Vector3 lmax)
    {
        Vector3 mn = Vector3.Min(nodes[child].min, lmin), mx = Vector3.Max(nodes[child].max, lmax);
        if (nodes[child].IsLeaf) return Area(mn, mx);
        return Area(mn, mx) - Area(nodes[child].min, nodes[child].max);
    }

    /// <summary>
    /// Unlinks the leaf and frees its parent, whose other child moves up into the parent's place.
    /// The leaf's own slot is not freed, so Update can insert it again under the same index; Remove
    /// frees it.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = -1;
            return;
        }
        int parent = nodes[leaf].parent;
        int grand = nodes[parent].parent;
        int sibling = nodes[parent].left == leaf ? nodes[parent].right : nodes[parent].left;
        if (grand >= 0)
        {
            if (nodes[grand].left == parent) nodes[grand].left = sibling;
            else nodes[grand].right = sibling;
            nodes[sibling].parent = grand;
            Free(parent);
            Refit(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].parent = -1;
            Free(parent);
        }
        nodes[leaf].parent = -1;
    }

    /// <summary>
    /// Needs an internal node or -1, since it reads both children. Children must already be
    /// correct, which is why it works from the bottom up.
    /// </summary>
    private void Refit(int index)
    {
        while (index >= 0)
        {
            // Balance may put another node in this place, so the climb continues from the one it
            // returns, whose box and height are computed just below.
            index = Balance(index);
            int l = nodes[index].left, r = nodes[index].right;
            nodes[index].height = 1 + Math.Max(nodes[l].height, nodes[r].height);
            nodes[index].min = Vector3.Min(nodes[l].min, nodes[r].min);
            nodes[index].max = Vector3.Max(nodes[l].max, nodes[r].max);
            index = nodes[index].parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when the two sides differ in height by more than one.</summary>
    private int Balance(int a)
    {
        // The sides can differ by more than one only from height 2 up, and the taller child then
        // has height 2 or more, so Rotate can rely on it having children.
        if (nodes[a].IsLeaf || nodes[a].height < 2) return a;
        int b = nodes[a].left, c = nodes[a].right;
        int balance = nodes[c].height - nodes[b].height;
        if (balance > 1) return Rotate(a, c, b, true);
        if (balance < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts 'up' (a child of a) into a's place; 'other' stays under a.
    private int Rotate(int a, int up, int other, bool upIsRight)
    {
        // Read both grandchildren first, because the next line overwrites one of these links.
        int f = nodes[up].left, g = nodes[up].right;
        nodes[up].left = a;
        nodes[up].parent = nodes[a].parent;
        nodes[a].parent = up;
        int p = nodes[up].parent;
        if (p < 0) root = up;
        else if (nodes[p].left == a) nodes[p].left = up;
        else nodes[p].right = up;

        int keep, give;
        // The taller grandchild stays under the lifted node and the shorter goes to a. With other
        // at height 0 and grandchildren at 1 and 0, a drops to height 1 and the lifted node ends
        // at 2, where a stood at 3.
        if (nodes[f].height > nodes[g].height)
        {
            keep = f;
            give = g;
        }
        else
        {
            keep = g;
            give = f;
        }
        nodes[up].right = keep;
        if (upIsRight) nodes[a].right = give;
        else nodes[a].left = give;
        nodes[give].parent = a;
        int al = nodes[a].left, ar = nodes[a].right;
        // Only a is refreshed here, as it now lies below the lifted node; Refit then derives the
        // lifted node from it.
        nodes[a].min = Vector3.Min(nodes[al].min, nodes[ar].min);
        nodes[a].max = Vector3.Max(nodes[al].max, nodes[ar].max);
        nodes[a].height = 1 + Math.Max(nodes[al].height, nodes[ar].height);
        _ = other;
        return up;
    }

    /// <summary>
    /// Zero for an empty tree and also for a single leaf.
    /// </summary>
    public int Height => root < 0 ? 0 : nodes[root].height;

    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, ITreeVisitor
    {
        if (root < 0) return;
        Span<int> stack = stackalloc int[128];
        int[]? big = null;
        int sp = 0;
        stack[sp++] = root;
        while (sp > 0)
        {
            int i = big is null ? stack[--sp] : big[--sp];
            ref Node n = ref nodes[i];
            // Strict comparisons, so boxes that merely touch count as overlapping.
            if (n.max.X < min.X || n.max.Y < min.Y || n.max.Z < min.Z || n.min.X > max.X || n.min.Y > max.Y || n.min.Z > max.Z)
                continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.item!)) return;
                continue;
            }
            // Room for both children is secured before either is pushed: at 127 entries the
            // 128-slot stack gives way to a heap array of 256, which is used from then on.
            if (sp + 2 > (big?.Length ?? stack.Length)) Grow(ref big, stack, sp);
            if (big is null)
            {
                stack[sp++] = n.left;
                stack[sp++] = n.right;
            }
            else
            {
                big[sp++] = n.left;
                big[sp++] = n.right;
            }
        }
    }

    private static void Grow(ref int[]? big, Span<int> stack, int sp)
    {
        var bigger = new int[(big?.Length ?? stack.Length) * 2];
        if (big is null) stack[..sp].CopyTo(bigger);
        else Array.Copy(big, bigger, sp);
        big = bigger;
    }

    /// <summary>Walks the boxes a ray crosses within maxT (grown by <paramref name="grow"/> for sweeps), nearest side first.</summary>
    public void RayQuery<T>(Vector3 o, Vector3 d, float maxT, float grow, ref T visitor) where T : struct, IRayVisitor
    {
        if (root < 0) return;
        Vector3 inv = new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));
        Vector3 g = new(grow);
        ref Node r = ref nodes[root];
        float rootT = Entry(o, inv, r.min - g, r.max + g, maxT);
        if (rootT > maxT) return;
        Span<int> stack = stackalloc int[96];
        Span<float> entries = stackalloc float[96];
        int sp = 0;
        stack[sp] = root;
        entries[sp++] = rootT;
        while (sp > 0)
        {
            sp--;
            // Both stacks share sp, so each entry distance belongs to the node at the same
            // position.
            if (entries[sp] > maxT) continue; // a nearer hit was found since this box was queued
            int i = stack[sp];
            ref Node n = ref nodes[i];
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.item!, ref maxT)) return;
                continue;
            }
            ref Node a = ref nodes[n.left];
            ref Node b = ref nodes[n.right];
            float ta = Entry(o, inv, a.min - g, a.max + g, maxT);
            float tb = Entry(o, inv, b.min - g, b.max + g, maxT);
            if (sp + 2 > stack.Length)
            {
                // Very deep trees are rare; fall back to a plain walk of this subtree.
                WalkAll(i, o, inv, g, ref maxT, ref visitor);
                continue;
            }
            // Push the far child first so the near one is visited first and shortens the ray.
            if (ta <= tb)
            {
                if (tb <= maxT) { stack[sp] = n.right; entries[sp++] = tb; }
                if (ta <= maxT) { stack[sp] = n.left; entries[sp++] = ta; }
            }
            else
            {
                if (ta <= maxT) { stack[sp] = n.left; entries[sp++] = ta; }
                if (tb <= maxT) { stack[sp] = n.right; entries[sp++] = tb; }
            }
        }
    }

    /// <summary>
    /// Recurses left then right without ordering by distance; maxT is shared by reference, so a hit
    /// still prunes the boxes visited after it.
    /// </summary>
    private void WalkAll<T>(int i, Vector3 o, Vector3 inv, Vector3 g, ref float maxT, ref T visitor) where T : struct, IRayVisitor
    {
        ref Node n = ref nodes[i];
        if (Entry(o, inv, n.min - g, n.max + g, maxT) > maxT) return;
        if (n.IsLeaf)
        {
            visitor.Visit(n.item!, ref maxT);
            return;
        }
        WalkAll(n.left, o, inv, g, ref maxT, ref visitor);
        WalkAll(n.right, o, inv, g, ref maxT, ref visitor);
    }

    /// <summary>Distance at which the ray enters a box, or +infinity when it misses within maxT.</summary>
    private static float Entry(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        // Slab test: the ray is inside the box from the latest entry to the earliest exit over the
        // three axes. For x from 2 to 4, origin 0 and direction +X, that is 2 to 4; with maxT 1
        // the exit becomes 1 and the box is missed. An origin inside gives 0, and a box behind has
        // a negative exit. Results are multiples of the direction, so they are distances only when
        // it has unit length.
        Vector3 t0 = (min - o) * inv, t1 = (max - o) * inv;
        Vector3 lo = Vector3.Min(t0, t1), hi = Vector3.Max(t0, t1);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    /// <summary>
    /// Keeps the inverse finite at 1e20, so an origin lying exactly on a slab plane gives 0 * 1e20
    /// = 0 and not NaN.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? 1e-20f : v;
}
