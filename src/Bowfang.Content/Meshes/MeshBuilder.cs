namespace Bowfang.Content.Meshes;

/// <summary>
/// Collects flat-shaded triangles (every face its own three vertices and its face normal) and
/// turns them into a <see cref="Mesh"/>. Triangles are clockwise seen from the front, so
/// Cross(b - a, c - a) is the outward normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly RandomStream? rng;

    /// <summary>Per-face brightness variation (0.04 = plus or minus 4 percent), applied as faces are added.</summary>
    public float jitter;

    public MeshBuilder(RandomStream? rng = null, float jitter = 0f)
    {
        this.rng = rng;
        this.jitter = jitter;
    }

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    /// <summary>Adds one face; degenerate faces are dropped because they have no normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-10f || float.IsNaN(len)) return;
        n /= len;
        float f = FaceFactor();
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(Vary(ca, f)); colors.Add(Vary(cb, f)); colors.Add(Vary(cc, f));
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>Adds a face coloured by a function of its centroid and normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color> color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return;
        AddTriangle(a, b, c, color((a + b + c) / 3f, Vector3.Normalize(n)));
    }

    /// <summary>Adds a face wound so that it faces away from <paramref name="inside"/> (convex shapes).</summary>
    public void AddTriangleFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    /// <summary>Quad a-b-c-d, clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>Appends every face of <paramref name="mesh"/> moved by <paramref name="transform"/> (row-vector), keeping faces outward under mirroring.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, null);

    /// <summary>Appends a mesh with its colours multiplied by <paramref name="tint"/> when given.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint)
    {
        Vector3[] v = mesh.vertices;
        Color[] col = mesh.colors;
        int[] t = mesh.triangles;
        bool flip = transform.GetDeterminant() < 0f;
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int ia = t[k], ib = flip ? t[k + 2] : t[k + 1], ic = flip ? t[k + 1] : t[k + 2];
            Color ca = ia < col.Length ? col[ia] : Color.white;
            Color cb = ib < col.Length ? col[ib] : Color.white;
            Color cc = ic < col.Length ? col[ic] : Color.white;
            if (tint is { } tc) { ca *= tc; cb *= tc; cc *= tc; }
            AddRaw(Vector3.Transform(v[ia], transform), Vector3.Transform(v[ib], transform), Vector3.Transform(v[ic], transform), ca, cb, cc);
        }
    }

    /// <summary>Multiplies every face's colour by a random factor around 1, the same for the face's three vertices.</summary>
    public void JitterColors(RandomStream random, float amount)
    {
        for (int i = 0; i + 2 < colors.Count; i += 3)
        {
            float f = 1f + random.Range(-amount, amount);
            for (int k = 0; k < 3; k++) colors[i + k] = Vary(colors[i + k], f);
        }
    }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh(name)
        {
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = indices.ToArray(),
        };
        m.vertices = positions.ToArray();
        return m;
    }

    private void AddRaw(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        float saved = jitter;
        jitter = 0f;
        AddTriangle(a, b, c, ca, cb, cc);
        jitter = saved;
    }

    private float FaceFactor() => rng is null || jitter <= 0f ? 1f : 1f + rng.Range(-jitter, jitter);

    private static Color Vary(Color c, float f) =>
        f == 1f ? c : new Color(Mathf.Clamp01(c.r * f), Mathf.Clamp01(c.g * f), Mathf.Clamp01(c.b * f), c.a);
}
