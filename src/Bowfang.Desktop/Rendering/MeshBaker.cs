namespace Bowfang.Desktop.Rendering;

/// <summary>
/// Turns engine meshes into flat vertex streams (one vertex per triangle corner, so the GPU draws
/// without an index buffer and has no 16-bit index limit), optionally baking a transform.
/// </summary>
public static class MeshBaker
{
    public const int MaxBones = 64;

    public static int CornerCount(Mesh m) => m.triangles.Length / 3 * 3;

    /// <summary>Appends the mesh's corners, transformed by <paramref name="m"/> (positions) and its inverse transpose (normals).</summary>
    public static void Append(Mesh mesh, Matrix4x4 m, List<GpuVertex> into)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals;
        Color[] c = mesh.colors;
        Vector2[] uv = mesh.uv;
        int[] t = mesh.triangles;
        bool identity = m.IsIdentity;
        Matrix4x4 nm = m;
        if (!identity && Matrix4x4.Invert(m, out Matrix4x4 inv)) nm = Matrix4x4.Transpose(inv);
        // A mirroring transform turns clockwise into anticlockwise; swap corners to keep the front.
        bool mirrored = !identity && m.GetDeterminant() < 0f;
        bool hasN = n.Length == v.Length, hasC = c.Length == v.Length, hasUv = uv.Length == v.Length;
        uint white = GpuVertex.Pack(Color.white);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = mirrored ? t[i + 2] : t[i + 1], d = mirrored ? t[i + 1] : t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)d >= (uint)v.Length) continue;
            Vector3 face = Vector3.Zero;
            if (!hasN)
            {
                face = Vector3.Cross(v[b] - v[a], v[d] - v[a]);
                face = face.LengthSquared() > 0f ? Vector3.Normalize(face) : Vector3.UnitY;
            }
            foreach (int k in (ReadOnlySpan<int>)[a, b, d])
            {
                Vector3 p = identity ? v[k] : Vector3.Transform(v[k], m);
                Vector3 nn = hasN ? n[k] : face;
                if (!identity)
                {
                    nn = Vector3.TransformNormal(nn, nm);
                    float len = nn.Length();
                    nn = len > 1e-12f ? nn / len : Vector3.UnitY;
                }
                into.Add(new GpuVertex
                {
                    position = p,
                    normal = nn,
                    color = hasC ? GpuVertex.Pack(c[k]) : white,
                    uv = hasUv ? uv[k] : Vector2.Zero,
                });
            }
        }
    }

    public static GpuVertex[] Flatten(Mesh mesh)
    {
        var list = new List<GpuVertex>(CornerCount(mesh));
        Append(mesh, Matrix4x4.Identity, list);
        return list.ToArray();
    }

    /// <summary>Corners with bone influences (indices clamped to the shader's bone array).</summary>
    public static SkinVertex[] FlattenSkinned(Mesh mesh)
    {
        GpuVertex[] plain = Flatten(mesh);
        var result = new SkinVertex[plain.Length];
        BoneWeight[] w = mesh.boneWeights;
        int[] t = mesh.triangles;
        int corner = 0;
        for (int i = 0; i + 2 < t.Length && corner < plain.Length; i += 3)
        {
            for (int j = 0; j < 3; j++)
            {
                int k = t[i + j];
                BoneWeight bw = (uint)k < (uint)w.Length ? w[k] : new BoneWeight { weight0 = 1f };
                static uint Idx(int b) => (uint)Math.Clamp(b, 0, MaxBones - 1);
                result[corner] = new SkinVertex
                {
                    v = plain[corner],
                    bones = Idx(bw.boneIndex0) | (Idx(bw.boneIndex1) << 8) | (Idx(bw.boneIndex2) << 16) | (Idx(bw.boneIndex3) << 24),
                    weights = new Vector4(bw.weight0, bw.weight1, bw.weight2, bw.weight3),
                };
                corner++;
            }
        }
        return result;
    }
}
