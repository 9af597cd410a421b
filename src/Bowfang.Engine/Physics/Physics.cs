/*
 * Offers physics queries as static calls and passes them to the PhysicsModule of the current
 * world. A cast or overlap turns its layer mask and trigger choice into a QueryFilter, then lets
 * the module search. The module answers multi-result queries in scratch lists that it reuses, so
 * the methods here copy those lists out before returning. Overloads that take a Ray, or leave out
 * the hit, lead to the fuller ones. The module is looked up through a small per-thread cache that
 * follows World.Current.
 */
namespace Bowfang.Engine;

/// <summary>
/// Physics queries and settings of the current world. Rays and sweeps starting inside a collider
/// do not report it; disabled colliders and inactive objects are never seen.
/// </summary>
public static class Physics
{
    /// <summary>
    /// This is a mask, not a layer number: bit 2 is set, so its value is 4 and it stands for layer
    /// 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but bit 2, so casts skip layer 2 unless the caller passes another mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Each thread has its own copy, starting as null, so threads that run different worlds do not
    /// overwrite each other's entry. Do not add an initializer: a ThreadStatic field runs it on one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static World? cachedWorld;
    [ThreadStatic] private static PhysicsModule? cachedModule;

    /// <summary>The current world's physics module.</summary>
    public static PhysicsModule module
    {
        get
        {
            World w = World.Current;
            // The lookup is repeated only when the current world is another object than last time,
            // or when this thread has nothing cached yet.
            if (!ReferenceEquals(w, cachedWorld) || cachedModule is null)
            {
                // Both fields are set only after the lookup returns. If it throws, the old pair
                // stays and the next call tries again.
                cachedModule = w.GetModule<PhysicsModule>();
                cachedWorld = w;
            }
            return cachedModule;
        }
    }

    /// <summary>
    /// Reads and writes go to the current world's module, so a change here does not carry over to
    /// another world.
    /// </summary>
    public static Vector3 gravity
    {
        get => module.gravity;
        set => module.gravity = value;
    }

    /// <summary>
    /// Matters only to queries that pass UseGlobal; the other choices of QueryTriggerInteraction
    /// decide for themselves.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => module.queriesHitTriggers;
        set => module.queriesHitTriggers = value;
    }

    // ------------------------------------------------------------------ rays

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The module is fetched once so that the filter and the cast use the same one; the filter
        // reads that module's trigger setting. A radius of 0 makes the sweep a plain ray.
        PhysicsModule m = module;
        return m.CastClosest(origin, direction, 0f, maxDistance, m.Filter(layerMask, queryTriggerInteraction), out _);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // The direction may have any length above about zero, because the module normalizes it. On
        // a miss hitInfo is left at its default, so its collider is null.
        return m.CastClosest(origin, direction, 0f, maxDistance, m.Filter(layerMask, queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // CastAll returns the module's own scratch list, which the next multi-hit cast clears; the
        // copy is what lets a caller keep the result.
        return m.CastAll(origin, direction, 0f, maxDistance, m.Filter(layerMask, queryTriggerInteraction)).ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a caller's array (nearest first); returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // The search collects and sorts every hit before copying, so a short array keeps the
        // nearest ones. With 5 hits and room for 3, the 3 nearest are written and 3 is returned.
        return CopyHits(m.CastAll(origin, direction, 0f, maxDistance, m.Filter(layerMask, queryTriggerInteraction)), results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Entries beyond the returned count keep whatever the caller had in them, so read only that
    /// many. An empty array gives 0.
    /// </summary>
    private static int CopyHits(List<RaycastHit> hits, RaycastHit[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>True when something blocks the straight line between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The line becomes a ray with a unit direction and the distance between the points as its
        // limit, so nothing beyond the end point is reported. From (0,0,0) to (0,0,4) it casts
        // along (0,0,1) for 4 units.
        Vector3 d = end - start;
        float len = d.Length();
        hitInfo = default;
        // Points that almost coincide have no usable direction; leaving here avoids dividing by
        // zero and counts as nothing in the way.
        if (len < 1e-7f) return false;
        return Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    // ------------------------------------------------------------------ sphere sweeps

    /// <summary>Sweeps a sphere; the hit point is where it touches, the distance how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // A negative radius is treated as 0, which the module handles as a ray.
        return m.CastClosest(origin, direction, MathF.Max(0f, radius), maxDistance, m.Filter(layerMask, queryTriggerInteraction), out hitInfo);
    }

    /// <summary>
    /// The hit is dropped, so use this overload only to learn whether something is in the way.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // Hits are ordered by how far the sphere's centre travelled, which is not always the order
        // of their touching points from the origin.
        return m.CastAll(origin, direction, MathF.Max(0f, radius), maxDistance, m.Filter(layerMask, queryTriggerInteraction)).ToArray();
    }

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // Clamps the radius like the other sphere sweeps and keeps the nearest hits when the array
        // is too short.
        return CopyHits(m.CastAll(origin, direction, MathF.Max(0f, radius), maxDistance, m.Filter(layerMask, queryTriggerInteraction)), results);
    }

    /// <summary>Sweeps a capsule between two end centres; thin things between its sample spheres may be missed.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // The module replaces the capsule by spheres along the segment from point1 to point2, so
        // equal points give an ordinary sphere sweep.
        return m.CapsuleCast(point1, point2, MathF.Max(0f, radius), direction, maxDistance, m.Filter(layerMask, queryTriggerInteraction), out hitInfo);
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    // ------------------------------------------------------------------ overlaps

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // Passing true makes the module gather every match into OverlapResults. Copy that list
        // before any other overlap query runs, since each one clears it.
        m.Overlap(SphereProbe(position, radius), m.Filter(layerMask, queryTriggerInteraction), true);
        return m.OverlapResults.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        m.Overlap(SphereProbe(position, radius), m.Filter(layerMask, queryTriggerInteraction), true);
        // Overlaps have no distance order, so when the array is too short, which colliders are
        // left out depends on the search order. The return value never exceeds the array length.
        return CopyColliders(m.OverlapResults, results);
    }

    /// <summary>
    /// The default mask leaves out layer 2, while OverlapSphere defaults to all layers. With
    /// default arguments this can return false where OverlapSphere finds something.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // Passing false lets the search stop at the first match and leaves the result list empty;
        // only the yes or no counts.
        return m.Overlap(SphereProbe(position, radius), m.Filter(layerMask, queryTriggerInteraction), false);
    }

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // The probe is the set of points within radius of the segment from start to end, so the
        // rounded caps reach beyond both points.
        var probe = new WorldShape { kind = ShapeKind.Capsule, p0 = start, p1 = end, radius = radius };
        return m.Overlap(probe, m.Filter(layerMask, queryTriggerInteraction), false);
    }

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // The same probe as in CheckCapsule, but here the matches are collected, and the default
        // mask covers all layers.
        var probe = new WorldShape { kind = ShapeKind.Capsule, p0 = point0, p1 = point1, radius = radius };
        m.Overlap(probe, m.Filter(layerMask, queryTriggerInteraction), true);
        return m.OverlapResults.ToArray();
    }

    /// <summary>Colliders overlapping a turned box given by its centre and half size.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        m.Overlap(BoxProbe(center, halfExtents, orientation), m.Filter(layerMask, queryTriggerInteraction), true);
        return m.OverlapResults.ToArray();
    }

    /// <summary>
    /// Uses the unturned box with all layers and the global trigger setting.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsModule m = module;
        // Stops at the first match. As with CheckSphere, the default mask skips layer 2, unlike
        // OverlapBox.
        return m.Overlap(BoxProbe(center, halfExtents, orientation), m.Filter(layerMask, queryTriggerInteraction), false);
    }

    /// <summary>
    /// A sphere is a capsule whose two ends coincide, so the shape tests need no separate sphere
    /// case. A negative radius becomes 0, a single point.
    /// </summary>
    private static WorldShape SphereProbe(Vector3 c, float r) => new() { kind = ShapeKind.Capsule, p0 = c, p1 = c, radius = MathF.Max(0f, r) };

    /// <summary>
    /// The box is stored as a centre, positive half sizes and its three axes in world space. Taking
    /// absolute values makes half sizes of (-1, 2, 1) and (1, 2, 1) the same box. The rotation
    /// should have unit length, or the axes will not.
    /// </summary>
    private static WorldShape BoxProbe(Vector3 c, Vector3 half, Quaternion q) => new()
    {
        kind = ShapeKind.Box,
        center = c,
        half = Geometry.Abs(half),
        ax = Vector3.Transform(Vector3.UnitX, q),
        ay = Vector3.Transform(Vector3.UnitY, q),
        az = Vector3.Transform(Vector3.UnitZ, q),
    };

    private static int CopyColliders(List<Collider> found, Collider[] results)
    {
        // Copies no more than fits, in the order found; slots after the returned count are left
        // untouched.
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    // ------------------------------------------------------------------ rules and helpers

    /// <summary>Stops (or restores) contacts and trigger callbacks between two colliders; queries are not affected.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => module.IgnoreCollision(collider1, collider2, ignore);

    /// <summary>
    /// Asks about this pair of colliders; the rule between their layers has its own query,
    /// GetIgnoreLayerCollision.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => module.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Takes layer numbers, not masks: pass 2 for layer 2, where a query mask would be 4.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => module.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => module.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Applies pending transform changes to the index now (queries do this by themselves).</summary>
    public static void SyncTransforms() => module.SyncTransforms();

    /// <summary>World height of the topmost solid surface under a point (terrain or colliders in the mask).</summary>
    public static bool SampleGround(Vector3 position, int layerMask, out float height) => module.SampleGround(position, layerMask, out height);

    /// <summary>
    /// Sets how far above the position the downward ray starts. With a position at height 5 and
    /// castFromAbove 2 it starts at 7, so a roof at 10 is not found; the shorter overload starts
    /// 1000 above and would find it.
    /// </summary>
    public static bool SampleGround(Vector3 position, int layerMask, out float height, float castFromAbove) =>
        module.SampleGround(position, layerMask, out height, castFromAbove);

    /// <summary>The point on a collider nearest to a position.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);
}
