/*
 * Tests joining placed meshes into as few as the vertex limit allows. The three cases are parts
 * that fit in one mesh, whole parts shared out over several, and one mesh that is itself too big.
 * Each compares triangle totals before and after, so dropped or doubled faces show up.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Meshes;

public class MeshMergeTests
{
    [Fact]
    public void Merge_keeps_every_triangle_and_places_them_by_their_matrices()
    {
        Mesh box = Primitives.Box(Vector3.One, Palette.Rock);
        Mesh ico = Primitives.Icosphere(1f, 1, Palette.Grass);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (box, Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            (ico, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, 20f)),
        };
        List<Mesh> merged = MeshMerge.Merge(parts);
        Mesh m = Assert.Single(merged);
        MeshAssert.Valid(m);
        Assert.Equal(box.triangles.Length + ico.triangles.Length, m.triangles.Length);
        // The box's first corner is (-0.5, -0.5, -0.5), and moving it by 10 along X gives 9.5. It
        // also shows that parts are written in list order.
        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), m.vertices[0]);
        // Scale applies before translation: 20 + 2 × 1 = 22. In the other order the sphere would
        // reach (1 + 20) × 2 = 42.
        Assert.Equal(22f, m.bounds.max.Z, 3);
        Assert.Equal(Palette.Grass, m.colors[^1]);
    }

    [Fact]
    public void Merge_splits_at_the_vertex_limit_without_losing_triangles()
    {
        Mesh ico = Primitives.Icosphere(1f, 2, Palette.Rock); // 960 vertices
        var parts = Enumerable.Range(0, 150).Select(i => (ico, Matrix4x4.CreateTranslation(i * 3f, 0f, 0f))).ToList();
        List<Mesh> merged = MeshMerge.Merge(parts);
        // 150 × 960 = 144,000 vertices, more than two meshes of 65,000 can hold.
        Assert.Equal(3, merged.Count);
        Assert.All(merged, m => Assert.True(m.vertexCount <= MeshMerge.MaxVertices));
        Assert.Equal(150 * ico.triangles.Length, merged.Sum(m => m.triangles.Length));
        // Parts stay whole across the split.
        Assert.All(merged, m => Assert.Equal(0, m.vertexCount % ico.vertexCount));
    }

    [Fact]
    public void A_single_mesh_over_the_limit_is_cut_into_pieces()
    {
        var b = new MeshBuilder();
        Primitives.Grid(b, new Vector2(100f, 100f), 120, 120, Matrix4x4.Identity, Primitives.Solid(Palette.Grass)); // 86,400 vertices
        Mesh big = b.ToMesh();
        List<Mesh> merged = MeshMerge.Merge([(big, Matrix4x4.Identity)]);
        // 120 × 120 cells × 6 vertices = 86,400, so two pieces are enough. The cut has to fall
        // between triangles for the pieces to pass Valid.
        Assert.Equal(2, merged.Count);
        Assert.Equal(big.triangles.Length, merged.Sum(m => m.triangles.Length));
        Assert.All(merged, MeshAssert.Valid);
    }
}
