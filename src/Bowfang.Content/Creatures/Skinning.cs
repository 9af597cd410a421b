namespace Bowfang.Content.Creatures;

/// <summary>Skins a mesh on the CPU the way the renderer does on the GPU (checks, picking, bounds).</summary>
public static class Skinning
{
    /// <summary>World positions of every vertex of the renderer's mesh in the bones' current pose.</summary>
    public static Vector3[] SkinnedVertices(SkinnedMeshRenderer renderer)
    {
        Mesh mesh = renderer.sharedMesh ?? throw new InvalidOperationException("renderer has no mesh");
        var matrices = new Matrix4x4[renderer.bones.Length];
        renderer.GetBoneMatrices(matrices);
        Vector3[] v = mesh.vertices;
        BoneWeight[] w = mesh.boneWeights;
        var result = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            BoneWeight bw = w[i];
            result[i] = Vector3.Transform(v[i], matrices[bw.boneIndex0]) * bw.weight0
                + Vector3.Transform(v[i], matrices[bw.boneIndex1]) * bw.weight1
                + Vector3.Transform(v[i], matrices[bw.boneIndex2]) * bw.weight2
                + Vector3.Transform(v[i], matrices[bw.boneIndex3]) * bw.weight3;
        }
        return result;
    }
}
