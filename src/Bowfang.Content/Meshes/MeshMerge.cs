namespace Bowfang.Content.Meshes;

/// <summary>Merges placed meshes into as few meshes as fit under the vertex limit of one draw.</summary>
public static class MeshMerge
{
    public const int MaxVertices = 65000;

    /// <summary>Merges the parts in order; a part never straddles two outputs unless it alone exceeds the limit.</summary>
    public static List<Mesh> Merge(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Merged", int maxVertices = MaxVertices)
    {
        var result = new List<Mesh>();
        var builder = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 transform) in parts)
        {
            if (builder.vertexCount > 0 && builder.vertexCount + mesh.vertexCount > maxVertices)
            {
                result.Add(builder.ToMesh(name + "_" + result.Count));
                builder.Clear();
            }
            if (mesh.vertexCount > maxVertices)
            {
                AppendSplit(mesh, transform, builder, result, name, maxVertices);
                continue;
            }
            builder.Append(mesh, transform);
        }
        if (builder.vertexCount > 0) result.Add(builder.ToMesh(name + "_" + result.Count));
        return result;
    }

    // An oversized mesh is cut face by face.
    private static void AppendSplit(Mesh mesh, Matrix4x4 transform, MeshBuilder builder, List<Mesh> result, string name, int maxVertices)
    {
        int[] t = mesh.triangles;
        for (int start = 0; start < t.Length;)
        {
            int room = (maxVertices - builder.vertexCount) / 3 * 3;
            int count = Math.Min(room, t.Length - start);
            var piece = new Mesh { triangles = t[start..(start + count)], colors = mesh.colors, normals = mesh.normals };
            piece.vertices = mesh.vertices;
            builder.Append(piece, transform);
            start += count;
            if (builder.vertexCount + 3 > maxVertices)
            {
                result.Add(builder.ToMesh(name + "_" + result.Count));
                builder.Clear();
            }
        }
    }
}
