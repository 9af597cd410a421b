/*
 * Shared checks for generated meshes, used by the mesh tests. Valid tests the arrays and the
 * agreement of normals with winding, while WindsOutward tests which way a closed convex solid
 * faces. Valid should run first, because WindsOutward indexes the vertices without checking the
 * range.
 */
namespace Bowfang.Content.Tests.Meshes;

internal static class MeshAssert
{
    /// <summary>What every renderer relies on: indices in range, whole triangles, matching arrays, unit normals that agree with the winding.</summary>
    public static void Valid(Mesh m)
    {
        // Zero is also divisible by three, so an empty mesh would pass the next check without this
        // one.
        Assert.True(m.triangles.Length > 0, $"{m.name}: empty");
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.True(m.vertexCount <= 65000, $"{m.name}: {m.vertexCount} vertices");
        foreach (int i in m.triangles) Assert.InRange(i, 0, m.vertexCount - 1);
        foreach (Vector3 n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (Color c in m.colors)
        {
            Assert.InRange(c.r, 0f, 1f);
            Assert.InRange(c.g, 0f, 1f);
            Assert.InRange(c.b, 0f, 1f);
            Assert.InRange(c.a, 0f, 1f);
        }
        Vector3[] v = m.vertices;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cross product gives the side the winding faces: corners (0,0,0), (0,0,1),
            // (1,0,0) give (0,1,0), which is up. A triangle without area normalises to NaN, and
            // the comparison then fails.
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
            Assert.True(Vector3.Dot(face, m.normals[a]) > 0.999f, $"{m.name}: normal of face {t / 3} disagrees with its winding");
        }
    }

    /// <summary>Every face of a convex solid points away from its centre.</summary>
    public static void WindsOutward(Mesh m, Vector3 centre)
    {
        Vector3[] v = m.vertices;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = v[m.triangles[t]], b = v[m.triangles[t + 1]], c = v[m.triangles[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // Only the sign matters, so the normal is left at its raw length. It is compared with
            // the line from the centre to the middle of the face.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, $"{m.name}: face {t / 3} faces inward");
        }
    }
}
