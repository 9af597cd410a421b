using Bowfang.Content.Meshes;

namespace Bowfang.Content.Creatures;

/// <summary>
/// A solid swept through cross-sections along +Z: snouts that taper, skulls with a brow, jaws with a
/// jaw line, necks, torsos, beaks and wing membranes. Rings are mirror-symmetric across X with a vertex
/// on the top and bottom centre lines, so a muzzle has a ridge and left and right faces match (or,
/// turned half a segment, a face on each of them).
/// </summary>
public static class Loft
{
    public static void Append(MeshBuilder b, IReadOnlyList<LoftRing> rings, int segments, Matrix4x4 transform, Func<Vector3, Vector3, Color> color, bool flatTop = false)
    {
        if (rings.Count < 2) throw new ArgumentException("a loft needs two rings or more", nameof(rings));
        segments = Math.Max(3, segments);
        Span<Vector3> r0 = stackalloc Vector3[segments];
        Span<Vector3> r1 = stackalloc Vector3[segments];
        Ring(r0, rings[0], segments, transform, flatTop);
        Cap(b, r0, Centre(rings[0], transform), Vector3.Transform(new Vector3(rings[0].x, rings[0].y, rings[1].z), transform), color);
        for (int i = 1; i < rings.Count; i++)
        {
            Ring(r1, rings[i], segments, transform, flatTop);
            // Winding is judged against the axis between the two rings, which holds for star-shaped sections.
            Vector3 inside = (Centre(rings[i - 1], transform) + Centre(rings[i], transform)) * 0.5f;
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                Tri(b, r0[s], r1[s], r1[n], inside, color);
                Tri(b, r0[s], r1[n], r0[n], inside, color);
            }
            r1.CopyTo(r0);
        }
        LoftRing last = rings[^1];
        Cap(b, r0, Centre(last, transform), Vector3.Transform(new Vector3(last.x, last.y, rings[^2].z), transform), color);
    }

    private static Vector3 Centre(LoftRing r, Matrix4x4 t) => Vector3.Transform(new Vector3(r.x, r.y, r.z), t);

    private static void Ring(Span<Vector3> ring, LoftRing r, int segments, Matrix4x4 transform, bool flatTop)
    {
        float e = 1f / (1f + 4f * Math.Clamp(r.square, 0f, 1f));
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.PI * 0.5f + MathF.Tau * (s + (flatTop ? 0.5f : 0f)) / segments;
            float c = MathF.Cos(a), si = MathF.Sin(a);
            // Superellipse: a smaller power pushes |cos| and |sin| toward 1, squaring the section off.
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * r.width * 0.5f;
            float y = MathF.Sign(si) * MathF.Pow(MathF.Abs(si), e) * r.height * 0.5f;
            if (y < 0f) y *= r.belly;
            ring[s] = Vector3.Transform(new Vector3(r.x + x, r.y + y, r.z), transform);
        }
    }

    // Closes an end ring with a fan; rings of zero size collapse to a point and drop out as degenerate faces.
    private static void Cap(MeshBuilder b, ReadOnlySpan<Vector3> ring, Vector3 centre, Vector3 inside, Func<Vector3, Vector3, Color> color)
    {
        for (int s = 0; s < ring.Length; s++) Tri(b, centre, ring[s], ring[(s + 1) % ring.Length], inside, color);
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 inside, Func<Vector3, Vector3, Color> color)
    {
        Vector3 n = Vector3.Cross(bb - a, c - a);
        if (Vector3.Dot(n, (a + bb + c) / 3f - inside) < 0f) (bb, c) = (c, bb);
        b.AddTriangle(a, bb, c, color);
    }
}
