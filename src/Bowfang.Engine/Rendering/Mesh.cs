namespace Bowfang.Engine;

/// <summary>Four bone influences of one vertex of a skinned mesh.</summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;
}

/// <summary>
/// Triangle mesh data (an asset, shared between renderers). The renderer uploads it once and
/// again only when <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verts = [];
    private Bounds meshBounds;

    public string name = "";
    public Vector3[] normals = [];
    public Color[] colors = [];
    public Vector2[] uv = [];
    public int[] triangles = [];
    public BoneWeight[] boneWeights = [];

    /// <summary>Inverse bind matrices, one per bone (bone space from mesh space).</summary>
    public Matrix4x4[] bindposes = [];

    /// <summary>Rises on every change, so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public Vector3[] vertices
    {
        get => verts;
        set
        {
            verts = value;
            RecalculateBounds();
        }
    }

    public int vertexCount => verts.Length;

    public Bounds bounds
    {
        get => meshBounds;
        set => meshBounds = value;
    }

    /// <summary>Call after editing arrays in place.</summary>
    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (verts.Length == 0)
        {
            meshBounds = default;
        }
        else
        {
            Vector3 lo = verts[0], hi = verts[0];
            for (int i = 1; i < verts.Length; i++)
            {
                lo = Vector3.Min(lo, verts[i]);
                hi = Vector3.Max(hi, verts[i]);
            }
            meshBounds = Bounds.FromMinMax(lo, hi);
        }
        version++;
    }

    /// <summary>Area-weighted vertex normals (flat for unshared vertices).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front faces (seen from the front, left-handed), as the renderer culls.
            Vector3 face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normals = n;
        version++;
    }

    public void Clear()
    {
        verts = [];
        normals = [];
        colors = [];
        uv = [];
        triangles = [];
        boneWeights = [];
        bindposes = [];
        meshBounds = default;
        version++;
    }
}
