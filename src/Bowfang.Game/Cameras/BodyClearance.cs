using System.Runtime.CompilerServices;

namespace Bowfang.Game.Cameras;

/// <summary>
/// How far an eye is from the creatures' bodies as they are posed this frame: their skinned
/// meshes, not their few hit shapes, since a head, a tail or a horn reaches well past those.
/// Only creatures whose hit shapes lie within reach are looked at.
/// </summary>
public static class BodyClearance
{
    /// <summary>Bodies are looked for this far round an eye (a long neck or tail reaches past its hit shapes).</summary>
    public const float Reach = 9f;

    private static readonly int CreatureMask = LayerMask.GetMask("Dino");
    private static readonly Collider[] Nearby = new Collider[32];
    private static readonly List<SkinnedMeshRenderer> Seen = [];
    private static Matrix4x4[] bones = new Matrix4x4[64];

    /// <summary>
    /// Distance from <paramref name="eye"/> to the nearest posed body surface, negative when the eye
    /// is inside a body; <see cref="float.MaxValue"/> with no body near. <paramref name="body"/> is the
    /// body's root and <paramref name="away"/> the way out of it from the eye.
    /// </summary>
    public static float Gap(Vector3 eye, out Transform? body, out Vector3 away) => Gap(eye, Reach, out body, out away);

    /// <summary>
    /// As <see cref="Gap(Vector3, out Transform?, out Vector3)"/>, for a caller that only needs to know
    /// about bodies nearer than <paramref name="within"/>: further ones read as <paramref name="within"/>
    /// or more (and cost much less to rule out).
    /// </summary>
    public static float Gap(Vector3 eye, float within, out Transform? body, out Vector3 away)
    {
        body = null;
        away = Vector3.Zero;
        float best = float.MaxValue;
        Seen.Clear();
        int n = Physics.OverlapSphereNonAlloc(eye, Reach, Nearby, CreatureMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            Animator? root = Nearby[i].GetComponentInParent<Animator>();
            SkinnedMeshRenderer? skin = root?.GetComponentInChildren<SkinnedMeshRenderer>();
            if (skin is null || !skin.isActiveAndEnabled || Seen.Contains(skin)) continue;
            Seen.Add(skin);
            // The renderer's box holds every pose: a body whose box is out of reach is not posed at all.
            Bounds box = skin.bounds;
            if (SqrDistance(box.min, box.max, eye) > MathF.Min(within, best) * MathF.Min(within, best)) continue;
            float gap = Surface(skin, eye, MathF.Min(within, best), out Vector3 outward);
            if (gap < best)
            {
                best = gap;
                body = root!.transform;
                away = outward;
            }
        }
        return best;
    }

    /// <summary>Signed distance from <paramref name="eye"/> to one skinned body, with the outward direction there.</summary>
    public static float Surface(SkinnedMeshRenderer skin, Vector3 eye, out Vector3 outward) => Surface(skin, eye, Reach, out outward);

    /// <summary>As <see cref="Surface(SkinnedMeshRenderer, Vector3, out Vector3)"/>, looking only at faces nearer than <paramref name="within"/>.</summary>
    public static float Surface(SkinnedMeshRenderer skin, Vector3 eye, float within, out Vector3 outward)
    {
        outward = Vector3.Zero;
        Mesh? mesh = skin.sharedMesh;
        if (mesh is null || mesh.vertexCount == 0) return float.MaxValue;
        PosedBody posed = Pose(skin, mesh);
        Vector3[] world = posed.corners;
        // The whole body is further than the nearest face can be: nothing to look at closely.
        float boxGap = MathF.Sqrt(SqrDistance(posed.min, posed.max, eye));
        if (boxGap > within) return boxGap;
        int[] tris = mesh.triangles;
        float reachEdge = posed.longestEdge;
        float best = within * within;
        bool found = false;
        Vector3 bestPoint = eye, normals = Vector3.Zero;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = world[tris[t]];
            // A face whose first corner is further than the best found plus its longest edge cannot be nearer.
            float ad = (a - eye).Length() - reachEdge;
            if (ad > 0f && ad * ad > best) continue;
            Vector3 b = world[tris[t + 1]], c = world[tris[t + 2]];
            Vector3 q = ClosestOnTriangle(eye, a, b, c);
            float d = (q - eye).LengthSquared();
            if (d > best + 1e-6f) continue;
            Vector3 n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            // Faces that share the nearest edge or corner all have a say in which side the eye is on.
            if (!found || d < best - 1e-6f)
            {
                best = d;
                bestPoint = q;
                normals = Vector3.Zero;
                found = true;
            }
            normals += n / len;
        }
        if (!found) return within;
        float dist = MathF.Sqrt(best);
        // Fronts wind clockwise seen from outside: the cross product points out of the body.
        outward = normals.LengthSquared() > 1e-12f ? Vector3.Normalize(normals) : Vector3.UnitY;
        // Inside only close to the surface: the bodies are built of overlapping parts, and far from
        // them the nearest face says little about the side.
        bool inside = Vector3.Dot(eye - bestPoint, outward) < 0f && dist < InsideDepth;
        return inside ? -dist : dist;
    }

    /// <summary>How deep inside a body the eye can be told to be; further in, the body's hit shapes catch it.</summary>
    public const float InsideDepth = 1.2f;

    // A body as posed in one frame: its corners in the world, their box, and its longest edge.
    private sealed class PosedBody
    {
        public Vector3[] corners = [];
        public Vector3 min, max;
        public float longestEdge;
        public int frame = -1;
    }

    private static readonly ConditionalWeakTable<SkinnedMeshRenderer, PosedBody> Bodies = new();
    private static readonly ConditionalWeakTable<Mesh, StrongBox<float>> Edges = new();

    // Posed once a frame however often the body is looked at.
    private static PosedBody Pose(SkinnedMeshRenderer skin, Mesh mesh)
    {
        PosedBody body = Bodies.GetValue(skin, _ => new PosedBody());
        int frame = Time.frameCount;
        Vector3[] local = mesh.vertices;
        if (body.frame == frame && body.corners.Length == local.Length) return body;
        body.frame = frame;
        if (body.corners.Length != local.Length) body.corners = new Vector3[local.Length];
        Vector3[] world = body.corners;
        if (bones.Length < skin.bones.Length) bones = new Matrix4x4[skin.bones.Length];
        skin.GetBoneMatrices(bones);
        int last = Math.Max(0, skin.bones.Length - 1);
        BoneWeight[] w = mesh.boneWeights;
        if (w.Length != local.Length || skin.bones.Length == 0)
        {
            Matrix4x4 m = skin.transform.localToWorldMatrix;
            for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], m);
        }
        else
        {
            for (int i = 0; i < local.Length; i++)
            {
                BoneWeight bw = w[i];
                Vector3 v = local[i];
                // Most corners of a low-poly body follow one bone rigidly.
                if (bw.weight0 >= 0.999f)
                {
                    world[i] = Vector3.Transform(v, bones[Math.Min(bw.boneIndex0, last)]);
                    continue;
                }
                Vector3 p = Vector3.Transform(v, bones[Math.Min(bw.boneIndex0, last)]) * bw.weight0;
                if (bw.weight1 > 0f) p += Vector3.Transform(v, bones[Math.Min(bw.boneIndex1, last)]) * bw.weight1;
                if (bw.weight2 > 0f) p += Vector3.Transform(v, bones[Math.Min(bw.boneIndex2, last)]) * bw.weight2;
                if (bw.weight3 > 0f) p += Vector3.Transform(v, bones[Math.Min(bw.boneIndex3, last)]) * bw.weight3;
                float total = bw.weight0 + bw.weight1 + bw.weight2 + bw.weight3;
                world[i] = total > 1e-6f && MathF.Abs(total - 1f) > 1e-4f ? p / total : p;
            }
        }
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < world.Length; i++)
        {
            lo = Vector3.Min(lo, world[i]);
            hi = Vector3.Max(hi, world[i]);
        }
        (body.min, body.max) = (lo, hi);
        // The longest edge at rest, with a margin for stretched poses.
        body.longestEdge = Edges.GetValue(mesh, LongestEdge).Value * 1.25f;
        return body;
    }

    private static StrongBox<float> LongestEdge(Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        float longest = 0f;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            longest = MathF.Max(longest, MathF.Max((a - b).Length(), MathF.Max((b - c).Length(), (c - a).Length())));
        }
        return new StrongBox<float>(longest);
    }

    private static float SqrDistance(Vector3 min, Vector3 max, Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>The point of triangle abc nearest to p (the usual region test over its corners and edges).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
