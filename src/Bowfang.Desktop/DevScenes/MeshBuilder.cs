/*
 * Gathers coloured triangles in parallel lists and turns them into a mesh. Box and Pyramid cut
 * their shapes into triangles and hand each to Triangle with a point inside the shape, from which
 * the winding is settled, so their corner lists need no set direction. Shapes add up in one
 * builder, and ToMesh copies the lists into a new Mesh without clearing them.
 */
namespace Bowfang.Desktop.DevScenes;

/// <summary>Builds flat-shaded meshes by hand (unshared corners, clockwise from outside).</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> verts = new();
    private readonly List<Color> colors = new();
    private readonly List<int> tris = new();
    private readonly List<BoneWeight> weights = new();

    /// <summary>
    /// Triangle binds new corners to this bone at full weight, so set it before adding a shape;
    /// corners already added keep theirs.
    /// </summary>
    public int bone;

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        // The cross product is the normal for this winding; if it points towards inside, swapping
        // two corners turns it round.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        foreach (Vector3 p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            tris.Add(verts.Count);
            verts.Add(p);
            colors.Add(color);
            weights.Add(new BoneWeight { boneIndex0 = bone, weight0 = 1f });
        }
    }

    public void Box(Vector3 center, Vector3 size, Color color)
    {
        Vector3 e = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = center + new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
        // Corner i takes its +X, +Y and +Z from bits 0, 1 and 2, so 3 is (+X, +Y, -Z). Each group
        // of four walks round a face, which makes its first and third corners a diagonal to split
        // on.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (int f = 0; f < 24; f += 4)
        {
            Triangle(c[faces[f]], c[faces[f + 1]], c[faces[f + 2]], center, color);
            Triangle(c[faces[f]], c[faces[f + 2]], c[faces[f + 3]], center, color);
        }
    }

    /// <summary>A four-sided spike: base square of <paramref name="width"/> at <paramref name="baseCenter"/>.</summary>
    public void Pyramid(Vector3 baseCenter, float width, float height, Color color)
    {
        float h = width * 0.5f;
        Vector3 apex = baseCenter + new Vector3(0f, height, 0f);
        // Kept off the base plane: a point on it would give the base triangles a zero dot product
        // and leave their winding unchecked.
        Vector3 inside = baseCenter + new Vector3(0f, height * 0.25f, 0f);
        Vector3[] b = [baseCenter + new Vector3(-h, 0, -h), baseCenter + new Vector3(h, 0, -h), baseCenter + new Vector3(h, 0, h), baseCenter + new Vector3(-h, 0, h)];
        for (int i = 0; i < 4; i++) Triangle(b[i], b[(i + 1) % 4], apex, inside, color);
        Triangle(b[0], b[1], b[2], inside, color);
        Triangle(b[0], b[2], b[3], inside, color);
    }

    public Mesh ToMesh(string name, bool skinned = false)
    {
        var m = new Mesh(name)
        {
            vertices = [.. verts],
            colors = [.. colors],
            triangles = [.. tris],
        };
        if (skinned) m.boneWeights = [.. weights];
        m.RecalculateNormals();
        return m;
    }
}
