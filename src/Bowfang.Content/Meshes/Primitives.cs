/*
 * Turns boxes, spheres, lathed shapes and flat grids into coloured triangles in a MeshBuilder. The
 * overloads that take a builder do the work and can be called in turn on one builder; those that
 * return a Mesh run them through Build on a fresh one. Latitude spheres, cylinders, cones and
 * capsules only work out a profile and hand it to Lathe, while boxes and icospheres place their
 * own corners. These solids end in Tri, which settles the winding against an inside point; Grid is
 * flat, has no inside and winds itself. The shared state is a cache of icosphere faces behind a
 * lock.
 */
namespace Bowfang.Content.Meshes;

/// <summary>
/// Low-poly solids appended to a <see cref="MeshBuilder"/> under a transform (row-vector).
/// Colour functions receive the face centroid and outward normal after the transform, so a
/// caller can shade by height or by facing (a creature's darker back, a rock's mossy top).
/// Every solid is convex, so faces are wound away from its transformed centre.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// One slot per level 0-3, null until that level is first asked for. Callers receive the stored
    /// list itself, so changing its contents would alter later spheres of that level.
    /// </summary>
    private static readonly List<(Vector3 a, Vector3 b, Vector3 c)>[] IcoCache = new List<(Vector3, Vector3, Vector3)>[4];
    private static readonly Lock CacheLock = new();

    public static Func<Vector3, Vector3, Color> Solid(Color c) => (_, _) => c;

    public static void Box(MeshBuilder b, Vector3 size, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        // The bits of the index pick the corner: bit 0 is X, bit 1 is Y, bit 2 is Z, and a set bit
        // means the positive side. Corner 5 (binary 101) is +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
            p[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), transform);
        Vector3 centre = Vector3.Transform(Vector3.Zero, transform);
        // Four corners per face, in the order -Z, +Z, -Y, +Y, -X, +X. Neighbours in a group differ
        // in one bit, so each group walks the rim of its face; Quad relies on this when it cuts
        // from the first corner to the third. The direction of the walk is free, because Tri flips
        // a face that points inward.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (int f = 0; f < 24; f += 4)
            Quad(b, p[faces[f]], p[faces[f + 1]], p[faces[f + 2]], p[faces[f + 3]], centre, color);
    }

    /// <summary>Icosphere of radius 1 scaled by the transform; level 0 has 20 faces, 1 has 80, 2 has 320.</summary>
    public static void Icosphere(MeshBuilder b, int level, Matrix4x4 transform, Func<Vector3, Vector3, Color> color, Func<Vector3, float>? radius = null)
    {
        Vector3 centre = Vector3.Transform(Vector3.Zero, transform);
        foreach ((Vector3 a, Vector3 bb, Vector3 c) in IcoTriangles(level))
        {
            // The radius function gets the unit direction before the transform. Faces that meet at
            // a vertex pass the same direction, so the function must return the same value for
            // equal input or the surface tears open along the edges.
            Vector3 pa = radius is null ? a : a * radius(a);
            Vector3 pb = radius is null ? bb : bb * radius(bb);
            Vector3 pc = radius is null ? c : c * radius(c);
            Tri(b, Vector3.Transform(pa, transform), Vector3.Transform(pb, transform), Vector3.Transform(pc, transform), centre, color);
        }
    }

    /// <summary>Latitude-longitude sphere of radius 1 (the transform scales it).</summary>
    public static void UvSphere(MeshBuilder b, int segments, int rings, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        var profile = new (float r, float y)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // The angle runs from the bottom pole to the top one, hence the negated cosine: with 4
            // rings, y goes -1, -0.71, 0, 0.71, 1. It takes at least one ring, as zero would
            // divide 0 by 0 and yield NaN.
            float t = MathF.PI * i / rings;
            profile[i] = (MathF.Sin(t), -MathF.Cos(t));
        }
        Lathe(b, profile, segments, transform, color);
    }

    /// <summary>Cylinder standing on Y from -height/2 to +height/2, tapering from the bottom radius to the top radius.</summary>
    public static void Cylinder(MeshBuilder b, float bottomRadius, float topRadius, float height, int segments, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        float h = height * 0.5f;
        // The two zero-radius points make the end discs. With 8 segments the three bands give 48
        // triangles, 16 of which have no area, which leaves 32. A cone has a top radius of 0, so
        // its last band vanishes entirely.
        Lathe(b, [(0f, -h), (bottomRadius, -h), (topRadius, h), (0f, h)], segments, transform, color);
    }

    /// <summary>Cone with its base at -height/2 and apex at +height/2.</summary>
    public static void Cone(MeshBuilder b, float radius, float height, int segments, Matrix4x4 transform, Func<Vector3, Vector3, Color> color) =>
        Cylinder(b, radius, 0f, height, segments, transform, color);

    /// <summary>Capsule along Y, total height including the caps.</summary>
    public static void Capsule(MeshBuilder b, float radius, float height, int segments, int capRings, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5, so the caps span
        // 0.5 to 1 on each side. When the height is less than twice the radius this stops at 0 and
        // the result is a full sphere, taller than the height asked for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<(float, float)>();
        for (int i = 0; i <= capRings; i++)
        {
            // A quarter turn from the pole to the equator; the second loop goes on from the
            // equator to the top pole. Both loops include the equator, and the band between those
            // two rings is the straight wall. At least one cap ring is needed, since zero gives 0
            // / 0.
            float t = MathF.PI * 0.5f * i / capRings;
            profile.Add((radius * MathF.Sin(t), -half - radius * MathF.Cos(t)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float t = MathF.PI * 0.5f * i / capRings;
            profile.Add((radius * MathF.Cos(t), half + radius * MathF.Sin(t)));
        }
        Lathe(b, profile.ToArray(), segments, transform, color);
    }

    /// <summary>Flat grid on XZ facing +Y, centred on the origin.</summary>
    public static void Grid(MeshBuilder b, Vector2 size, int cellsX, int cellsZ, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                // Cell edges as fractions of the width, shifted so the grid is centred: 4 cells
                // over a width of 8 put the first cell from -4 to -2. The cast prevents integer
                // division, which would turn the fractions into 0.
                float x0 = (x / (float)cellsX - 0.5f) * size.X, x1 = ((x + 1) / (float)cellsX - 0.5f) * size.X;
                float z0 = (z / (float)cellsZ - 0.5f) * size.Y, z1 = ((z + 1) / (float)cellsZ - 0.5f) * size.Y;
                Vector3 a = Vector3.Transform(new Vector3(x0, 0f, z0), transform), bb = Vector3.Transform(new Vector3(x0, 0f, z1), transform);
                Vector3 c = Vector3.Transform(new Vector3(x1, 0f, z1), transform), d = Vector3.Transform(new Vector3(x1, 0f, z0), transform);
                // The order a, bb, c faces +Y, but a mirroring transform (negative determinant)
                // reverses it. Swapping two opposite corners turns both triangles back to the
                // transformed up side.
                if (transform.GetDeterminant() < 0f) (bb, d) = (d, bb);
                b.AddTriangle(a, bb, c, color);
                b.AddTriangle(a, c, d, color);
            }
        }
    }

    public static Mesh Box(Vector3 size, Color color) => Build(b => Box(b, size, Matrix4x4.Identity, Solid(color)), "Box");

    public static Mesh Icosphere(float radius, int level, Color color) =>
        Build(b => Icosphere(b, level, Matrix4x4.CreateScale(radius), Solid(color)), "Icosphere");

    public static Mesh UvSphere(float radius, int segments, int rings, Color color) =>
        Build(b => UvSphere(b, segments, rings, Matrix4x4.CreateScale(radius), Solid(color)), "UvSphere");

    public static Mesh Cylinder(float radius, float height, int segments, Color color) =>
        Build(b => Cylinder(b, radius, radius, height, segments, Matrix4x4.Identity, Solid(color)), "Cylinder");

    public static Mesh Cone(float radius, float height, int segments, Color color) =>
        Build(b => Cone(b, radius, height, segments, Matrix4x4.Identity, Solid(color)), "Cone");

    /// <summary>
    /// Three rings per cap give 8 profile points and so 7 bands.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments, Color color) =>
        Build(b => Capsule(b, radius, height, segments, 3, Matrix4x4.Identity, Solid(color)), "Capsule");

    public static Mesh Plane(Vector2 size, int cells, Color color) =>
        Build(b => Grid(b, size, cells, cells, Matrix4x4.Identity, Solid(color)), "Plane");

    /// <summary>Unit icosphere faces at a subdivision level (0-3), wound outward.</summary>
    public static IReadOnlyList<(Vector3 a, Vector3 b, Vector3 c)> IcoTriangles(int level)
    {
        // Out-of-range levels are pulled to the nearest valid one, so 7 acts as 3 (1280 faces) and
        // the cache index stays in bounds.
        level = Math.Clamp(level, 0, 3);
        lock (CacheLock)
        {
            if (IcoCache[level] is { } cached) return cached;
            // Builds on the level below, which is cached on the way. The recursive call takes the
            // lock again on the same thread, which Lock permits. The cast holds because the cache
            // stores this List type; a different return type would break it.
            List<(Vector3, Vector3, Vector3)> tris = level == 0 ? BaseIcosahedron() : Subdivide((List<(Vector3, Vector3, Vector3)>)IcoTriangles(level - 1));
            IcoCache[level] = tris;
            return tris;
        }
    }

    /// <summary>Revolves a (radius, y) profile, bottom to top, around Y; rings of radius 0 close the ends.</summary>
    public static void Lathe(MeshBuilder b, (float r, float y)[] profile, int segments, Matrix4x4 transform, Func<Vector3, Vector3, Color> color)
    {
        // The inside point is on the axis at the mean height of the profile points. The profile
        // has to bulge outward around that point, or Tri would turn some faces the wrong way. An
        // empty profile fails at the first ring.
        float midY = 0f;
        foreach ((float _, float y) in profile) midY += y;
        midY /= profile.Length;
        Vector3 centre = Vector3.Transform(new Vector3(0f, midY, 0f), transform);
        Span<Vector3> ring0 = stackalloc Vector3[segments];
        Span<Vector3> ring1 = stackalloc Vector3[segments];
        MakeRing(ring0, profile[0], segments, transform);
        for (int i = 1; i < profile.Length; i++)
        {
            MakeRing(ring1, profile[i], segments, transform);
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                // Degenerate halves at the poles drop out in the builder.
                Tri(b, ring0[s], ring1[s], ring1[n], centre, color);
                Tri(b, ring0[s], ring1[n], ring0[n], centre, color);
            }
            // The upper ring becomes the lower ring of the next band, so each profile point is
            // transformed just once.
            ring1.CopyTo(ring0);
        }
    }

    private static void MakeRing(Span<Vector3> ring, (float r, float y) p, int segments, Matrix4x4 transform)
    {
        for (int s = 0; s < segments; s++)
        {
            // Starting at +Z keeps every ring mirror-symmetric across X, so left and right limbs match.
            float a = MathF.PI * 0.5f + MathF.Tau * s / segments;
            ring[s] = Vector3.Transform(new Vector3(MathF.Cos(a) * p.r, p.y, MathF.Sin(a) * p.r), transform);
        }
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 inside, Func<Vector3, Vector3, Color> color)
    {
        // The cross product is the face normal for this corner order. A negative dot product with
        // the direction from the inside point to the centroid means it points inward, and swapping
        // two corners reverses it. The test uses transformed points, so mirroring needs no special
        // case.
        Vector3 n = Vector3.Cross(bb - a, c - a);
        if (Vector3.Dot(n, (a + bb + c) / 3f - inside) < 0f) (bb, c) = (c, bb);
        b.AddTriangle(a, bb, c, color);
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Func<Vector3, Vector3, Color> color)
    {
        Tri(b, p0, p1, p2, inside, color);
        Tri(b, p0, p2, p3, inside, color);
    }

    private static Mesh Build(Action<MeshBuilder> fill, string name)
    {
        var b = new MeshBuilder();
        fill(b);
        return b.ToMesh(name);
    }

    private static List<(Vector3, Vector3, Vector3)> BaseIcosahedron()
    {
        // The golden ratio, about 1.618. The 12 corners of three rectangles with sides 2 and 2t
        // are those of a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var tris = new List<(Vector3, Vector3, Vector3)>(20);
        for (int i = 0; i < f.Length; i += 3) tris.Add(Outward(v[f[i]], v[f[i + 1]], v[f[i + 2]]));
        return tris;
    }

    private static List<(Vector3, Vector3, Vector3)> Subdivide(List<(Vector3, Vector3, Vector3)> src)
    {
        var tris = new List<(Vector3, Vector3, Vector3)>(src.Count * 4);
        foreach ((Vector3 a, Vector3 b, Vector3 c) in src)
        {
            // Normalizing lifts the edge midpoints onto the sphere; without it the faces would be
            // split but stay flat. The sum is the same in either order, so two faces that share an
            // edge get the same midpoint.
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            tris.Add(Outward(a, ab, ca));
            tris.Add(Outward(ab, b, bc));
            tris.Add(Outward(ca, bc, c));
            tris.Add(Outward(ab, bc, ca));
        }
        return tris;
    }

    /// <summary>
    /// The sum of the corners has the direction of the centroid as seen from the origin, which is
    /// the sphere's centre, so there is no need to divide by 3.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Outward(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f ? (a, c, b) : (a, b, c);
}
