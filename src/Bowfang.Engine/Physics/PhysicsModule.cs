/*
 * Keeps the registry of live colliders and bodies, the pair and layer ignore rules, and the order
 * of work in a fixed step. Registering a non-terrain collider puts it in the tree and in a group
 * shared by the colliders on its transform, while terrains are only listed. Movement is queued by
 * group or by single collider, and SyncTransforms drains both queues into the tree, so tree
 * contents are current only after it has run. AfterFixedUpdate therefore syncs on both sides of
 * Simulate, before triggers and callbacks. Two epoch counters tell holders of cached lists that
 * registrations have changed.
 */
namespace Bowfang.Engine;

/// <summary>
/// The world's physics: the collider index, queries, the rigid-body step and the trigger and
/// contact callbacks. Each fixed step, after the behaviours' FixedUpdate: kinematic moves, forces,
/// contact solve, integration (with sweeps for fast bodies), push-out, triggers, then callbacks.
/// </summary>
public sealed partial class PhysicsModule : EngineModule
{
    public PhysicsModule(World world) : base(world) { }

    public override int order => -100;

    public Vector3 gravity = new(0f, -9.81f, 0f);
    public bool queriesHitTriggers = true;
    public int solverIterations = 6;

    /// <summary>Contacts closer than this count as touching (and are solved ahead of impact).</summary>
    public float contactOffset = 0.02f;

    private const float Slop = 0.005f;
    private const float FatMargin = 0.3f;

    private readonly List<Collider> colliderList = new();
    private readonly List<TerrainCollider> terrainList = new();
    private readonly List<Rigidbody> bodyList = new();
    private readonly List<CharacterController> controllerList = new();
    internal readonly AabbTree tree = new();
    private readonly List<TransformColliders> movedGroups = new();
    private readonly List<Collider> movedColliders = new();
    private readonly HashSet<ulong> ignoredPairs = new();
    private readonly uint[] layerIgnore = new uint[32];
    private int nextSeq;
    internal int rigidbodyEpoch;
    /// <summary>
    /// Rigidbody.RefreshColliders compares this with the value it last saw and rebuilds its
    /// collider list on a mismatch, so a change to which body owns a collider has to raise it.
    /// </summary>
    internal int colliderEpoch;

    /// <summary>Every live collider, terrains included, in no particular order.</summary>
    public IReadOnlyList<Collider> colliders => colliderList;

    public IReadOnlyList<TerrainCollider> terrains => terrainList;

    public IReadOnlyList<Rigidbody> rigidbodies => bodyList;

    public int treeHeight => tree.Height;

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        c.seq = ++nextSeq;
        c.listIndex = colliderList.Count;
        colliderList.Add(c);
        colliderEpoch++;
        if (c is TerrainCollider t)
        {
            terrainList.Add(t);
            return;
        }
        Transform tf = c.transform;
        // A watcher made by another module is replaced, because its group would queue moves there
        // instead of here.
        if (tf.watcher is TransformColliders g && ReferenceEquals(g.module, this)) g.colliders.Add(c);
        else
        {
            g = new TransformColliders(this);
            g.colliders.Add(c);
            tf.watcher = g;
        }
        c.group = g;
        Bounds b = c.bounds;
        c.moved = false;
        c.proxy = tree.Insert(c, b.min, b.max);
        if (c is CharacterController cc) controllerList.Add(cc);
    }

    /// <summary>
    /// Removes by swapping with the last entry: with five colliders, removing index 1 moves the one
    /// at index 4 into slot 1. The order matters when c is itself last, since its listIndex is
    /// first rewritten and must still end at -1, which makes a second call return at once.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (c.listIndex < 0) return;
        int last = colliderList.Count - 1;
        Collider moved = colliderList[last];
        colliderList[c.listIndex] = moved;
        moved.listIndex = c.listIndex;
        colliderList.RemoveAt(last);
        c.listIndex = -1;
        colliderEpoch++;
        if (c is TerrainCollider t)
        {
            terrainList.Remove(t);
            return;
        }
        if (c.proxy >= 0) tree.Remove(c.proxy);
        c.proxy = -1;
        if (c.group is not null)
        {
            c.group.colliders.Remove(c);
            // The watcher is cleared only if it is still this group, so one installed since then
            // survives.
            if (c.group.colliders.Count == 0 && ReferenceEquals(c.transform.watcher, c.group)) c.transform.watcher = null;
            c.group = null;
        }
        if (c is CharacterController cc) controllerList.Remove(cc);
    }

    internal void Register(Rigidbody rb)
    {
        rb.seq = ++nextSeq;
        bodyList.Add(rb);
        rigidbodyEpoch++;
        // A body coming or going can change which body nearby colliders belong to, so cached
        // collider lists must be rebuilt too.
        colliderEpoch++;
    }

    internal void Unregister(Rigidbody rb)
    {
        bodyList.Remove(rb);
        rigidbodyEpoch++;
        colliderEpoch++;
    }

    internal void QueueMoved(TransformColliders g) => movedGroups.Add(g);

    internal void MarkColliderMoved(Collider c)
    {
        if (c.proxy >= 0) movedColliders.Add(c);
    }

    /// <summary>Brings the index up to date with every collider that moved since the last call.</summary>
    public void SyncTransforms()
    {
        if (movedGroups.Count > 0)
        {
            for (int i = 0; i < movedGroups.Count; i++)
            {
                TransformColliders g = movedGroups[i];
                // Lowered as the queue is drained, so the flag doesn't outlast the group's place
                // in movedGroups.
                g.queued = false;
                for (int j = 0; j < g.colliders.Count; j++) UpdateProxy(g.colliders[j]);
            }
            movedGroups.Clear();
        }
        if (movedColliders.Count > 0)
        {
            for (int i = 0; i < movedColliders.Count; i++) UpdateProxy(movedColliders[i]);
            movedColliders.Clear();
        }
    }

    private void UpdateProxy(Collider c)
    {
        // A collider can be unregistered while waiting in movedColliders; its proxy is then -1 and
        // there is no tree entry to update.
        if (c.proxy < 0) return;
        Bounds b = c.bounds;
        c.moved = true;
        tree.Update(c.proxy, b.min, b.max, FatMargin);
    }

    // ------------------------------------------------------------------ ignore rules

    private static ulong PairKey(Collider a, Collider b)
    {
        // The smaller id goes in the high half, so argument order doesn't matter: ids 7 and 3 give
        // (3 << 32) | 7 either way.
        uint x = (uint)a.instanceId, y = (uint)b.instanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null) return;
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The unsigned cast turns negative layers into huge numbers, so one comparison rejects
        // both ends of the range.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return;
        if (ignore)
        {
            // Both rows are written to keep the table symmetric, which lets MayCollide read only
            // one. Layers 3 and 8 set bit 8 in row 3 and bit 3 in row 8.
            layerIgnore[layer1] |= 1u << layer2;
            layerIgnore[layer2] |= 1u << layer1;
        }
        else
        {
            layerIgnore[layer1] &= ~(1u << layer2);
            layerIgnore[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerIgnore[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>True when the two colliders may touch at all (layers, ignore pairs).</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if ((layerIgnore[a.gameObject.layer] & (1u << b.gameObject.layer)) != 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    // ------------------------------------------------------------------ frame hooks

    public override void BeforeFixedUpdate(float dt) => SyncTransforms();

    public override void AfterFixedUpdate(float dt)
    {
        SyncTransforms();
        Simulate(dt);
        // Simulate may move transforms, so the tree is refreshed again before triggers are looked
        // for.
        SyncTransforms();
        DetectTriggers();
        Dispatch();
    }

    public override void SceneUnloading()
    {
        // Both pair collections are emptied together and no callbacks are dispatched here; ignore
        // rules stay in force.
        pairs.Clear();
        pairOrder.Clear();
    }
}
