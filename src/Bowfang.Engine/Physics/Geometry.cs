/*
 * Computes closest points, ray hits, sphere sweeps, contacts and bounds for capsules, oriented
 * boxes and terrain, each described by a WorldShape. The kind field picks the branch, and terrain
 * work is handed to the shape's TerrainCollider. Point and ray tests on a box are solved in the
 * box's own axes, and the normal is then turned back to world space. Larger tests are built from
 * smaller ones: SweepSphereBox joins RayAabbLocal and RayCapsule, while BoxContacts and Overlap
 * lean on CapsuleContact and BoxesOverlap. The methods share no state, but sphere and capsule rays
 * need a unit direction.
 */
namespace Bowfang.Engine;

/// <summary>
/// Tells which fields of WorldShape hold data. The switches treat everything other than Capsule and
/// Box as terrain, so a new kind would reach their default branch and dereference a terrain that is
/// not there.
/// </summary>
internal enum ShapeKind : byte
{
    Capsule,
    Box,
    Terrain,
}

/// <summary>A collider's shape in world space, cached until its transform or settings change.</summary>
internal struct WorldShape
{
    public ShapeKind kind;

    // Capsule (a sphere is a capsule with p0 == p1).
    public Vector3 p0, p1;
    public float radius;

    // Oriented box.
    public Vector3 center, ax, ay, az, half;

    public TerrainCollider? terrain;

    /// <summary>
    /// Measures p along each box axis by dot product. This undoes ToWorld only while ax, ay and az
    /// are unit length and at right angles; local distances then equal world distances.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - center;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));

    public readonly Vector3 DirToWorld(Vector3 l) => ax * l.X + ay * l.Y + az * l.Z;

    public readonly Vector3 ToWorld(Vector3 l) => center + DirToWorld(l);
}

/// <summary>A contact between two shapes: the normal pushes the first shape out of the second.</summary>
internal struct Contact
{
    public Vector3 normal;
    public Vector3 point;
    public float separation;
}

/// <summary>Closest points, ray and sweep tests and contacts between the collider shapes.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as the point a, which avoids dividing by almost
        // zero.
        t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                // Solves for s on the endless lines and clamps it, then finds the t that suits
                // that s. Segments (0,0,0)-(2,0,0) and (1,1,-1)-(1,1,1) give a = e = 4, b = 0, c =
                // -2, f = 2, so s = 8/16 = 0.5 and t = 2/4 = 0.5.
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // A denom near zero means parallel lines, where any s is an equally good start; 0
                // is taken and the steps below correct for the ends.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s has to be worked out
                // again for that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        Vector3 l = Vector3.Clamp(box.ToLocal(p), -box.half, box.half);
        return box.ToWorld(l);
    }

    /// <summary>The point of a segment nearest to a box; the squared distance is convex along the segment, so a golden-section search finds it.</summary>
    public static float ClosestSegmentToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        // The result is a fraction from a to b, not a point; 0 stands for a when the segment has
        // no length to search.
        if ((b - a).LengthSquared() < 1e-12f) return 0f;
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b);
        float lo = 0f, hi = 1f;
        const float g = 0.618034f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = BoxDist2(box.half, Vector3.Lerp(la, lb, x1)), f2 = BoxDist2(box.half, Vector3.Lerp(la, lb, x2));
        // Each pass keeps about 0.618 of the interval and reuses one of the two samples, so it
        // costs one new distance. After 24 passes about 1e-5 of the segment's length is left.
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = BoxDist2(box.half, Vector3.Lerp(la, lb, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = BoxDist2(box.half, Vector3.Lerp(la, lb, x2));
            }
        }
        float t = (lo + hi) * 0.5f;
        float ft = BoxDist2(box.half, Vector3.Lerp(la, lb, t));
        // Distance is zero along the whole stretch inside the box, so a value above zero marks a
        // true nearest point, while zero says nothing about depth.
        if (ft > 0f) return t;
        // The segment passes through the box: take the deepest of a few samples so the push-out is sensible.
        float best = t, bestDepth = InsideDepth(box.half, Vector3.Lerp(la, lb, t));
        for (int i = 0; i <= 4; i++)
        {
            float s = i / 4f;
            float d = InsideDepth(box.half, Vector3.Lerp(la, lb, s));
            if (d > bestDepth)
            {
                bestDepth = d;
                best = s;
            }
        }
        return best;
    }

    private static float BoxDist2(Vector3 half, Vector3 l) => (l - Vector3.Clamp(l, -half, half)).LengthSquared();

    /// <summary>
    /// Distance to the nearest face, negative outside. With half = (1,1,1) and l = (0.7,0,0) the
    /// gaps are 0.3, 1 and 1, giving 0.3.
    /// </summary>
    private static float InsideDepth(Vector3 half, Vector3 l) =>
        MathF.Min(half.X - MathF.Abs(l.X), MathF.Min(half.Y - MathF.Abs(l.Y), half.Z - MathF.Abs(l.Z)));

    // ------------------------------------------------------------------ rays

    /// <summary>Ray against a sphere; a ray starting inside misses.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        // Solves a quadratic whose leading term is taken as 1, so d must have unit length. From o
        // = (0,0,-5) along +Z to a unit sphere at the origin, b = -5, cc = 24 and disc = 1, so t =
        // 4.
        t = 0f;
        Vector3 oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Ray against a capsule (sphere when the ends meet); a ray starting inside misses.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, float maxT, Vector3 p0, Vector3 p1, float r, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = default;
        Vector3 onSeg = ClosestOnSegment(o, p0, p1, out _);
        // Rejects a start inside the whole capsule first. Without this, a ray starting between the
        // ends could report a hit on the part of an end sphere that is buried inside the capsule.
        if ((o - onSeg).LengthSquared() <= r * r) return false;
        Vector3 ab = p1 - p0;
        float len = ab.Length();
        bool hit = false;
        if (len > 1e-6f)
        {
            Vector3 u = ab / len;
            Vector3 ao = o - p0;
            // Dropping the part along the axis turns the side test into a ray against a circle of
            // radius r in the plane across the axis.
            Vector3 dp = d - u * Vector3.Dot(d, u);
            Vector3 op = ao - u * Vector3.Dot(ao, u);
            float a = dp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = 2f * Vector3.Dot(op, dp);
                float c = op.LengthSquared() - r * r;
                float disc = b * b - 4f * a * c;
                if (disc >= 0f)
                {
                    float t1 = (-b - MathF.Sqrt(disc)) / (2f * a);
                    if (t1 >= 0f)
                    {
                        // The side is only as long as the segment; a hit past either end is left
                        // to the end spheres tested below.
                        float s = Vector3.Dot(ao + d * t1, u);
                        if (s >= 0f && s <= len)
                        {
                            t = t1;
                            n = (op + dp * t1) / r;
                            hit = true;
                        }
                    }
                }
            }
        }
        if (RaySphere(o, d, p0, r, out float ts) && ts < t)
        {
            t = ts;
            n = (o + d * ts - p0) / r;
            hit = true;
        }
        if (len > 1e-6f && RaySphere(o, d, p1, r, out ts) && ts < t)
        {
            t = ts;
            n = (o + d * ts - p1) / r;
            hit = true;
        }
        return hit && t <= maxT;
    }

    /// <summary>Ray against an axis-aligned box in local space; a ray starting inside misses.</summary>
    public static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        // Narrows the interval in which the ray is between all three pairs of faces. On X with o =
        // -5, d = 1 and half = 1, the ray enters at 4 and leaves at 6.
        float tEnter = 0f, tExit = maxT;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (-hi - oi) * inv, t1 = (hi - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter)
            {
                tEnter = t0;
                axis = i;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (axis < 0) return false;
        t = tEnter;
        // The last pair of faces entered is the one that is hit, and its normal points against the
        // ray: moving along +X gives (-1,0,0).
        float sign = (axis == 0 ? d.X : axis == 1 ? d.Y : d.Z) > 0f ? -1f : 1f;
        n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        if (!RayAabbLocal(box.ToLocal(o), box.DirToLocal(d), box.half, maxT, out t, out Vector3 ln))
        {
            n = default;
            return false;
        }
        n = box.DirToWorld(ln);
        return true;
    }

    /// <summary>A sphere of radius <paramref name="r"/> swept against a box: a ray against the box rounded by r.</summary>
    public static bool SweepSphereBox(in WorldShape box, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        if (r <= 0f) return RayBox(box, o, d, maxT, out t, out n);
        t = float.MaxValue;
        n = default;
        Vector3 lo = box.ToLocal(o), ld = box.DirToLocal(d);
        Vector3 h = box.half;
        // A sphere already touching the box at the start is a miss, as with the rays. This also
        // keeps the origin out of every part tested below.
        if (BoxDist2(h, lo) <= r * r) return false;
        bool hit = false;
        // Each box grown along one axis supplies two flat faces of the rounded box. With half.X =
        // 1, r = 0.5 and a start at X = -5 moving along +X, the grown half is 1.5 and t = 3.5.
        for (int i = 0; i < 3; i++)
        {
            Vector3 grow = i == 0 ? new Vector3(r, 0, 0) : i == 1 ? new Vector3(0, r, 0) : new Vector3(0, 0, r);
            if (RayAabbLocal(lo, ld, h + grow, maxT, out float ti, out Vector3 ni) && ti < t)
            {
                t = ti;
                n = ni;
                hit = true;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            // The low two bits of s pick the signs, giving the four edges parallel to this axis: s
            // = 1 makes sj = 1 and sk = -1. Capsules on the twelve edges cover the rounded edges
            // and, with their end spheres, the corners.
            for (int s = 0; s < 4; s++)
            {
                float sj = (s & 1) == 0 ? -1f : 1f, sk = (s & 2) == 0 ? -1f : 1f;
                Vector3 a, b;
                switch (axis)
                {
                    case 0:
                        a = new Vector3(-h.X, sj * h.Y, sk * h.Z);
                        b = new Vector3(h.X, sj * h.Y, sk * h.Z);
                        break;
                    case 1:
                        a = new Vector3(sj * h.X, -h.Y, sk * h.Z);
                        b = new Vector3(sj * h.X, h.Y, sk * h.Z);
                        break;
                    default:
                        a = new Vector3(sj * h.X, sk * h.Y, -h.Z);
                        b = new Vector3(sj * h.X, sk * h.Y, h.Z);
                        break;
                }
                if (RayCapsule(lo, ld, maxT, a, b, r, out float ti, out Vector3 ni) && ti < t)
                {
                    t = ti;
                    n = ni;
                    hit = true;
                }
            }
        }
        if (!hit || t > maxT) return false;
        n = box.DirToWorld(n);
        return true;
    }

    // ------------------------------------------------------------------ contacts

    /// <summary>Deepest contact of a capsule against a shape, when closer than <paramref name="margin"/>.</summary>
    public static bool CapsuleContact(Vector3 p0, Vector3 p1, float r, in WorldShape b, float margin, out Contact c)
    {
        c = default;
        switch (b.kind)
        {
            case ShapeKind.Capsule:
            {
                ClosestSegmentSegment(p0, p1, b.p0, b.p1, out Vector3 ca, out Vector3 cb);
                Vector3 d = ca - cb;
                float dist = d.Length();
                float sep = dist - r - b.radius;
                if (sep > margin) return false;
                // Axes that meet leave no direction to push along, so up is used to keep the
                // normal at unit length.
                Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                c = new Contact { normal = n, separation = sep, point = cb + n * b.radius };
                return true;
            }
            case ShapeKind.Box:
            {
                float t = ClosestSegmentToBox(b, p0, p1);
                Vector3 p = Vector3.Lerp(p0, p1, t);
                Vector3 l = b.ToLocal(p);
                Vector3 q = Vector3.Clamp(l, -b.half, b.half);
                Vector3 dl = l - q;
                float dist = dl.Length();
                if (dist > 1e-6f)
                {
                    float sep = dist - r;
                    if (sep > margin) return false;
                    c = new Contact { normal = b.DirToWorld(dl / dist), separation = sep, point = b.ToWorld(q) };
                    return true;
                }
                // Centre inside the box: leave through the nearest face.
                Vector3 gap = b.half - new Vector3(MathF.Abs(l.X), MathF.Abs(l.Y), MathF.Abs(l.Z));
                Vector3 ln;
                float depth;
                // The smallest gap wins, with ties going to X, then Y. For half = (1,1,1), l =
                // (0.7,0,0) and r = 0.2 the exit is +X with depth 0.3, separation is -0.5 and the
                // point lies on the face.
                if (gap.X <= gap.Y && gap.X <= gap.Z)
                {
                    ln = new Vector3(l.X >= 0 ? 1 : -1, 0, 0);
                    depth = gap.X;
                }
                else if (gap.Y <= gap.Z)
                {
                    ln = new Vector3(0, l.Y >= 0 ? 1 : -1, 0);
                    depth = gap.Y;
                }
                else
                {
                    ln = new Vector3(0, 0, l.Z >= 0 ? 1 : -1);
                    depth = gap.Z;
                }
                Vector3 wn = b.DirToWorld(ln);
                c = new Contact { normal = wn, separation = -depth - r, point = p + wn * depth };
                return true;
            }
            default:
            {
                bool any = false;
                // Samples both ends and the middle and keeps the deepest contact; a sphere has one
                // position and needs one sample.
                int samples = (p1 - p0).LengthSquared() > 1e-8f ? 3 : 1;
                for (int i = 0; i < samples; i++)
                {
                    Vector3 s = samples == 1 ? p0 : Vector3.Lerp(p0, p1, i * 0.5f);
                    if (b.terrain!.SphereContact(s, r, margin, out Contact ci) && (!any || ci.separation < c.separation))
                    {
                        c = ci;
                        any = true;
                    }
                }
                return any;
            }
        }
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i choose the sign along x, y and z, so i = 5 gives +x, -y, +z. The span
    /// must hold at least eight entries.
    /// </summary>
    public static void BoxCorners(in WorldShape box, Span<Vector3> corners)
    {
        Vector3 x = box.ax * box.half.X, y = box.ay * box.half.Y, z = box.az * box.half.Z;
        for (int i = 0; i < 8; i++)
            corners[i] = box.center + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
    }

    /// <summary>A point against a box: negative separation when inside.</summary>
    public static bool PointBoxContact(Vector3 p, in WorldShape b, float margin, out Contact c) =>
        CapsuleContact(p, p, 0f, b, margin, out c);

    /// <summary>Contacts of a box against any shape (corners against the other, and the other's corners against the box).</summary>
    public static void BoxContacts(in WorldShape a, in WorldShape b, float margin, List<Contact> into)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        switch (b.kind)
        {
            case ShapeKind.Capsule:
                if (CapsuleContact(b.p0, b.p1, b.radius, a, margin, out Contact cc))
                {
                    // The capsule was passed as the first shape, so the normal pushes it out of a
                    // and must be reversed.
                    cc.normal = -cc.normal;
                    into.Add(cc);
                }
                return;
            case ShapeKind.Box:
                if (!BoxesOverlap(a, b, margin)) return;
                BoxCorners(a, corners);
                for (int i = 0; i < 8; i++)
                    if (PointBoxContact(corners[i], b, margin, out Contact ci)) into.Add(ci);
                BoxCorners(b, corners);
                for (int i = 0; i < 8; i++)
                {
                    if (PointBoxContact(corners[i], a, margin, out Contact ci))
                    {
                        // Here b's corner was the first shape, so the normal is reversed; the
                        // point is moved from a's surface to the corner, so that both loops report
                        // points on b.
                        ci.normal = -ci.normal;
                        ci.point = corners[i];
                        into.Add(ci);
                    }
                }
                return;
            default:
                BoxCorners(a, corners);
                for (int i = 0; i < 8; i++)
                    if (b.terrain!.SphereContact(corners[i], 0f, margin, out Contact ct)) into.Add(ct);
                return;
        }
    }

    /// <summary>Separating-axis test of two oriented boxes, grown by <paramref name="margin"/>.</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b, float margin)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.ax; axes[1] = a.ay; axes[2] = a.az;
        axes[3] = b.ax; axes[4] = b.ay; axes[5] = b.az;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = Vector3.Cross(axes[i], axes[3 + j]);
                // Nearly parallel edges give a cross product too short to normalise reliably, so
                // it is skipped. Unit axes also keep ra, rb and margin in world units.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        }
        Vector3 d = b.center - a.center;
        for (int i = 0; i < n; i++)
        {
            Vector3 L = axes[i];
            // Half the length of each box's shadow on the axis. With half sizes of 1 and centres
            // 2.5 apart along X, 2.5 > 1 + 1 separates them, while a margin of 0.5 makes them
            // count as overlapping.
            float ra = a.half.X * MathF.Abs(Vector3.Dot(a.ax, L)) + a.half.Y * MathF.Abs(Vector3.Dot(a.ay, L)) + a.half.Z * MathF.Abs(Vector3.Dot(a.az, L));
            float rb = b.half.X * MathF.Abs(Vector3.Dot(b.ax, L)) + b.half.Y * MathF.Abs(Vector3.Dot(b.ay, L)) + b.half.Z * MathF.Abs(Vector3.Dot(b.az, L));
            if (MathF.Abs(Vector3.Dot(d, L)) > ra + rb + margin) return false;
        }
        return true;
    }

    /// <summary>True when two shapes overlap (touching within a hair counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Capsule) return CapsuleContact(a.p0, a.p1, a.radius, b, 0f, out _);
        if (b.kind == ShapeKind.Capsule) return CapsuleContact(b.p0, b.p1, b.radius, a, 0f, out _);
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return BoxesOverlap(a, b, 0f);
        if (a.kind == ShapeKind.Terrain && b.kind == ShapeKind.Terrain) return false;
        ref readonly WorldShape box = ref (a.kind == ShapeKind.Box ? ref a : ref b);
        ref readonly WorldShape ter = ref (a.kind == ShapeKind.Terrain ? ref a : ref b);
        Span<Vector3> corners = stackalloc Vector3[9];
        BoxCorners(box, corners);
        // The centre joins the eight corners as a ninth sample; one sample in contact with the
        // terrain is enough.
        corners[8] = box.center;
        for (int i = 0; i < 9; i++)
            if (ter.terrain!.SphereContact(corners[i], 0f, 0f, out _)) return true;
        return false;
    }

    public static Bounds ShapeBounds(in WorldShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Capsule:
            {
                Vector3 r = new(s.radius);
                return Bounds.FromMinMax(Vector3.Min(s.p0, s.p1) - r, Vector3.Max(s.p0, s.p1) + r);
            }
            case ShapeKind.Box:
            {
                // Sums how far each axis reaches along X, Y and Z. A box with half = (1,1,1)
                // turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X. Bounds takes
                // the full size, hence the doubling.
                Vector3 e = Abs(s.ax) * s.half.X + Abs(s.ay) * s.half.Y + Abs(s.az) * s.half.Z;
                return new Bounds(s.center, e * 2f);
            }
            default:
                return s.terrain!.TerrainBounds();
        }
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
