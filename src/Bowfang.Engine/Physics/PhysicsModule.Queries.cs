/*
 * Answers ray, sweep and overlap questions against the colliders of a world. Each query first
 * applies pending transform changes, then searches the tree with a small visitor struct and loops
 * over the terrain colliders, which are held in a separate list. QueryFilter decides which
 * colliders count, and RayShape and SweepShape do the exact test for each kind of shape. Capsule
 * and box sweeps are built from several sphere or ray casts. Results of multi-hit queries live in
 * two shared scratch lists, valid until the next query of the same sort.
 */
namespace Bowfang.Engine;

/// <summary>Which colliders a query or a mover may touch.</summary>
internal struct QueryFilter
{
    /// <summary>
    /// One bit per layer: a collider on layer 3 passes when bit 3 (value 8) is set. -1 accepts all
    /// layers.
    /// </summary>
    public int mask;
    public bool triggers;
    /// <summary>
    /// Colliders of this body are passed over, so a moving body does not hit itself.
    /// </summary>
    public Rigidbody? skipBody;
    /// <summary>
    /// The collider on whose behalf the query runs. When set, the module's collision rules apply
    /// too; when null, they are not consulted, so ignored pairs still show up in ordinary queries.
    /// </summary>
    public Collider? self;
    /// <summary>
    /// Passes over colliders whose transform counts as a child of this one.
    /// </summary>
    public Transform? skipHierarchy;

    /// <summary>
    /// Every test that is switched on must pass. Fields left null switch their test off, so a
    /// filter with only mask and triggers set checks just the layer and the trigger flag.
    /// </summary>
    public readonly bool Accept(PhysicsModule m, Collider c)
    {
        if ((mask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !triggers) return false;
        if (skipBody is not null && ReferenceEquals(Rigidbody.Simulated(c.attachedRigidbody), skipBody)) return false;
        if (self is not null)
        {
            if (ReferenceEquals(c, self) || !m.MayCollide(self, c)) return false;
        }
        if (skipHierarchy is not null && c.transform.IsChildOf(skipHierarchy)) return false;
        return true;
    }
}

public sealed partial class PhysicsModule
{
    /// <summary>
    /// Returned by CastAll without copying, so a caller must finish with it, or copy it, before the
    /// next CastAll.
    /// </summary>
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<Collider> overlapScratch = new();
    /// <summary>Insertion sort: hit lists are short, and this allocates nothing.</summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            RaycastHit h = hits[i];
            int j = i - 1;
            // The strict comparison leaves equal distances in the order they were added. Distances
            // 5, 2, 3 become 2, 5, 3 and then 2, 3, 5.
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>
    /// An explicit Collide always includes triggers; UseGlobal follows the setting at the moment of
    /// the call, and any other value leaves them out.
    /// </summary>
    internal QueryFilter Filter(int mask, QueryTriggerInteraction q) => new()
    {
        mask = mask,
        triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers),
    };

    /// <summary>
    /// Expects d to have unit length, so that t is a distance. Any kind besides capsule and box is
    /// taken as terrain and must have its terrain set.
    /// </summary>
    internal static bool RayShape(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        switch (s.kind)
        {
            case ShapeKind.Capsule: return Geometry.RayCapsule(o, d, maxT, s.p0, s.p1, s.radius, out t, out n);
            case ShapeKind.Box: return Geometry.RayBox(s, o, d, maxT, out t, out n);
            default: return s.terrain!.RaySurface(o, d, maxT, out t, out n);
        }
    }

    internal static bool SweepShape(in WorldShape s, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        // Sweeping a sphere against a capsule equals casting a ray at a capsule grown by the
        // sphere's radius: 0.5 swept with 0.2 becomes a ray against 0.7. Boxes and terrain have
        // sweeps of their own, and radius 0 takes the simpler ray tests.
        if (r <= 0f) return RayShape(s, o, d, maxT, out t, out n);
        switch (s.kind)
        {
            case ShapeKind.Capsule: return Geometry.RayCapsule(o, d, maxT, s.p0, s.p1, s.radius + r, out t, out n);
            case ShapeKind.Box: return Geometry.SweepSphereBox(s, o, d, r, maxT, out t, out n);
            default: return s.terrain!.SweepSphere(o, d, r, maxT, out t, out n);
        }
    }

    /// <summary>
    /// Passed to the tree by reference, so the best hit found during the walk can be read from its
    /// fields afterwards.
    /// </summary>
    private struct ClosestSweep : IRayVisitor
    {
        public PhysicsModule module;
        public QueryFilter filter;
        public Vector3 o, d;
        public float r;
        public Collider? best;
        public float bestT;
        public Vector3 bestN;

        public bool Visit(Collider c, ref float maxT)
        {
            if (!filter.Accept(module, c)) return true;
            if (SweepShape(c.Shape, o, d, r, maxT, out float t, out Vector3 n) && t <= maxT)
            {
                // Lowering maxT limits the rest of the walk to anything at least as near. On an
                // equal distance the later collider replaces the earlier one.
                maxT = t;
                bestT = t;
                best = c;
                bestN = n;
            }
            return true;
        }
    }

    private struct AllSweep : IRayVisitor
    {
        public PhysicsModule module;
        public QueryFilter filter;
        public Vector3 o, d;
        public float r;
        public List<RaycastHit> into;

        /// <summary>
        /// Leaves maxT alone, because farther colliders are wanted as well.
        /// </summary>
        public readonly bool Visit(Collider c, ref float maxT)
        {
            if (!filter.Accept(module, c)) return true;
            // At distance t the sphere's centre is at o + d * t; going back from there by r along
            // the normal gives the touching point. For a ray r is 0 and both are the same.
            if (SweepShape(c.Shape, o, d, r, maxT, out float t, out Vector3 n))
                into.Add(new RaycastHit { collider = c, distance = t, normal = n, point = o + d * t - n * r });
            return true;
        }
    }

    /// <summary>Nearest hit of a ray (r = 0) or a swept sphere.</summary>
    internal bool CastClosest(Vector3 o, Vector3 d, float r, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        float len = d.Length();
        // A direction without length gives no hit instead of a division by zero. The negated
        // comparison also rejects a maxDistance that is NaN, which a plain <= 0 test would let
        // through.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        d /= len;
        // An infinite limit is replaced by a finite one, so the arithmetic that follows stays
        // finite.
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        SyncTransforms();
        // Terrain first: it usually ends the ray early, which prunes the tree walk.
        Collider? best = null;
        Vector3 bestN = default;
        float bestT = maxDistance;
        for (int i = 0; i < terrainList.Count; i++)
        {
            TerrainCollider tc = terrainList[i];
            if (!filter.Accept(this, tc)) continue;
            if (SweepShape(tc.Shape, o, d, r, bestT, out float t, out Vector3 n) && t <= bestT)
            {
                bestT = t;
                best = tc;
                bestN = n;
            }
        }
        // The search starts from the best terrain hit, so a collider in the tree wins only if it
        // is no farther. With terrain at 12, only hits up to 12 are considered.
        var v = new ClosestSweep { module = this, filter = filter, o = o, d = d, r = r, bestT = bestT, best = best, bestN = bestN };
        tree.RayQuery(o, d, bestT, r, ref v);
        bestT = v.bestT;
        if (v.best is null) return false;
        hit = new RaycastHit { collider = v.best, distance = bestT, normal = v.bestN, point = o + d * bestT - v.bestN * r };
        return true;
    }

    /// <summary>Every hit of a ray or swept sphere, nearest first, into the scratch list.</summary>
    internal List<RaycastHit> CastAll(Vector3 o, Vector3 d, float r, float maxDistance, in QueryFilter filter)
    {
        hitScratch.Clear();
        float len = d.Length();
        // A useless direction or distance returns the list already emptied, so no hits of an
        // earlier cast remain.
        if (len < 1e-9f || !(maxDistance > 0f)) return hitScratch;
        d /= len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        SyncTransforms();
        var v = new AllSweep { module = this, filter = filter, o = o, d = d, r = r, into = hitScratch };
        tree.RayQuery(o, d, maxDistance, r, ref v);
        for (int i = 0; i < terrainList.Count; i++)
        {
            TerrainCollider tc = terrainList[i];
            if (!filter.Accept(this, tc)) continue;
            if (SweepShape(tc.Shape, o, d, r, maxDistance, out float t, out Vector3 n))
                hitScratch.Add(new RaycastHit { collider = tc, distance = t, normal = n, point = o + d * t - n * r });
        }
        // Tree order and the terrain hits added at the end say nothing about distance, so sorting
        // has to come last.
        SortByDistance(hitScratch);
        return hitScratch;
    }

    private struct OverlapVisitor : ITreeVisitor
    {
        public PhysicsModule module;
        public QueryFilter filter;
        public WorldShape probe;
        public List<Collider>? into;
        public bool found;

        public bool Visit(Collider c)
        {
            // Returning true means go on with the next collider. Only a yes-or-no query, which has
            // no list, returns false to end the walk at its first match.
            if (!filter.Accept(module, c)) return true;
            if (!Geometry.Overlap(probe, c.Shape)) return true;
            found = true;
            if (into is null) return false;
            into.Add(c);
            return true;
        }
    }

    /// <summary>Colliders overlapping a probe shape, into the scratch list (or just whether any does).</summary>
    internal bool Overlap(in WorldShape probe, in QueryFilter filter, bool collect)
    {
        // Moved colliders must be in the index before it is searched, or they would be looked for
        // at their old place.
        SyncTransforms();
        overlapScratch.Clear();
        // The box around the probe picks candidates cheaply; the visitor then runs the exact shape
        // test on each.
        Bounds b = Geometry.ShapeBounds(probe);
        var v = new OverlapVisitor { module = this, filter = filter, probe = probe, into = collect ? overlapScratch : null };
        tree.Query(b.min, b.max, ref v);
        if (v.found && !collect) return true;
        for (int i = 0; i < terrainList.Count; i++)
        {
            TerrainCollider tc = terrainList[i];
            if (!filter.Accept(this, tc) || !Geometry.Overlap(probe, tc.Shape)) continue;
            v.found = true;
            if (!collect) return true;
            overlapScratch.Add(tc);
        }
        return v.found;
    }

    /// <summary>
    /// Holds the matches of the last Overlap call that collected; every call to Overlap clears it,
    /// even one that does not collect.
    /// </summary>
    internal List<Collider> OverlapResults => overlapScratch;

    private struct CollectVisitor : ITreeVisitor
    {
        public List<Collider> into;

        public readonly bool Visit(Collider c)
        {
            into.Add(c);
            return true;
        }
    }

    /// <summary>Colliders whose index box touches the given box (no exact test).</summary>
    internal void QueryBox(Vector3 min, Vector3 max, List<Collider> into)
    {
        // Adds to the list without clearing it, so the caller must empty it first. Filters are not
        // applied and triggers are included.
        var v = new CollectVisitor { into = into };
        tree.Query(min, max, ref v);
        for (int i = 0; i < terrainList.Count; i++)
        {
            Bounds b = terrainList[i].bounds;
            if (b.Intersects(Bounds.FromMinMax(min, max))) into.Add(terrainList[i]);
        }
    }

    /// <summary>Nearest hit of a capsule swept along a direction, approximated by spheres spaced along its axis.</summary>
    internal bool CapsuleCast(Vector3 p0, Vector3 p1, float r, Vector3 dir, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        float len = (p1 - p0).Length();
        // Spheres sit at most about one radius apart, up to 16 of them. Length 2 with radius 0.5
        // gives 4 + 1 = 5 spheres; a capsule without length gives 1. The floor of 0.01 avoids
        // dividing by a zero radius.
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(r, 0.01f)) + 1, 1, 16);
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < n; i++)
        {
            // With a single sphere the fraction would be 0 / 0, so the first end is used directly.
            Vector3 c = n == 1 ? p0 : Vector3.Lerp(p0, p1, i / (float)(n - 1));
            // Each cast is limited to the best distance so far, and only the first hit or a nearer
            // one is taken.
            if (CastClosest(c, dir, r, best, filter, out RaycastHit h) && (!any || h.distance < best))
            {
                best = h.distance;
                hit = h;
                any = true;
            }
        }
        return any;
    }

    /// <summary>The first solid collider a body's shapes would meet moving along a direction.</summary>
    internal bool SweepBody(Rigidbody rb, Vector3 dir, float maxDistance, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        bool any = false;
        float best = maxDistance;
        QueryFilter f = Filter(-1, q);
        f.triggers = false;
        // The body's own colliders are excluded, as they move along with it.
        f.skipBody = rb;
        foreach (Collider c in rb.colliders)
        {
            if (c.isTrigger || !c.IsLive) continue;
            // Set anew for each collider, because the collision rules are looked up for the pair
            // of this collider and the one it may meet.
            f.self = c;
            ref readonly WorldShape s = ref c.Shape;
            RaycastHit h;
            bool got = s.kind switch
            {
                ShapeKind.Capsule => CapsuleCast(s.p0, s.p1, s.radius, dir, best, f, out h),
                ShapeKind.Box => CastBox(s, dir, best, f, out h),
                _ => Nothing(out h),
            };
            if (got && (!any || h.distance < best))
            {
                best = h.distance;
                hit = h;
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Used for shapes that are neither capsule nor box; they add no hit to a body sweep.
    /// </summary>
    private static bool Nothing(out RaycastHit h)
    {
        h = default;
        return false;
    }

    /// <summary>A box swept as its inner sphere plus rays from its corners.</summary>
    private bool CastBox(in WorldShape s, Vector3 dir, float maxDistance, in QueryFilter f, out RaycastHit hit)
    {
        // The largest sphere that fits around the centre has the smallest half size as its radius:
        // half sizes (2, 1, 0.5) give 0.5. The corner rays then cover the far ends that this
        // sphere does not reach.
        float r = MathF.Min(s.half.X, MathF.Min(s.half.Y, s.half.Z));
        bool any = CastClosest(s.center, dir, r, maxDistance, f, out hit);
        float best = any ? hit.distance : maxDistance;
        Span<Vector3> corners = stackalloc Vector3[8];
        Geometry.BoxCorners(s, corners);
        for (int i = 0; i < 8; i++)
        {
            // A corner's distance competes directly with the sphere's, since both measure how far
            // the box may move before touching.
            if (CastClosest(corners[i], dir, 0f, best, f, out RaycastHit h) && (!any || h.distance < best))
            {
                best = h.distance;
                hit = h;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Height of the topmost non-trigger surface under a point, cast down from <paramref name="castFrom"/> metres above it.</summary>
    public bool SampleGround(Vector3 position, int layerMask, out float height, float castFrom = 1000f)
    {
        var f = new QueryFilter { mask = layerMask, triggers = false };
        Vector3 o = new(position.X, position.Y + castFrom, position.Z);
        // The ray is as long as the lift plus 10000, so it reaches 10000 units below the given
        // position however high it starts.
        if (CastClosest(o, -Vector3.UnitY, 0f, castFrom + 10000f, f, out RaycastHit hit))
        {
            height = hit.point.Y;
            return true;
        }
        // 0 is also a possible ground height, so only the return value tells a miss from a hit.
        height = 0f;
        return false;
    }
}
