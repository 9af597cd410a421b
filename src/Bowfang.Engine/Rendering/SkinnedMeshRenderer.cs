namespace Bowfang.Engine;

/// <summary>Draws a mesh deformed by bone transforms (a creature is one of these, drawn in one call).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform[] bones = [];
    public Transform? rootBone;

    /// <summary>Local bounds around the root bone, generous enough for every pose.</summary>
    public Bounds localBounds = new(Vector3.Zero, new Vector3(4f, 4f, 4f));

    public override Bounds bounds
    {
        get
        {
            Transform t = rootBone ?? transform;
            return TransformBounds(localBounds, t.localToWorldMatrix);
        }
    }

    /// <summary>Fills <paramref name="into"/> with bone matrices (mesh space to world) for the current pose.</summary>
    public void GetBoneMatrices(Matrix4x4[] into)
    {
        Mesh? m = sharedMesh;
        int n = Math.Min(bones.Length, into.Length);
        for (int i = 0; i < n; i++)
        {
            Matrix4x4 bind = m is not null && i < m.bindposes.Length ? m.bindposes[i] : Matrix4x4.Identity;
            into[i] = bones[i] is { } b ? bind * b.localToWorldMatrix : Matrix4x4.Identity;
        }
    }
}
