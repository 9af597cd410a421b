/*
 * Tests the basic shapes for sound geometry, outward faces, exact sizes, face counts and seeded
 * colour variation. Make turns a shape name into a mesh, either straight from a ready-made call or
 * through a MeshBuilder with a transform, and the theory runs each through MeshAssert. The
 * remaining tests call Primitives directly with numbers that can be worked out by hand.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Tests.Meshes;

public class PrimitivesTests
{
    /// <summary>
    /// The last three names are built under a transform, which tests normals and winding after
    /// scaling, rotation and mirroring. A new name needs a matching branch in Make.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "ico0", "ico1", "ico2", "uv", "cylinder", "cone", "capsule", "tapered", "scaled-ico", "mirrored-box"];

    private static Mesh Make(string shape)
    {
        Color c = Palette.Rock;
        // Simple shapes return from the switch; the transformed ones drop through to the shared
        // builder below it.
        switch (shape)
        {
            case "box": return Primitives.Box(new Vector3(1f, 2f, 3f), c);
            case "ico0": return Primitives.Icosphere(1.5f, 0, c);
            case "ico1": return Primitives.Icosphere(1.5f, 1, c);
            case "ico2": return Primitives.Icosphere(0.5f, 2, c);
            case "uv": return Primitives.UvSphere(2f, 10, 7, c);
            case "cylinder": return Primitives.Cylinder(0.5f, 3f, 7, c);
            case "cone": return Primitives.Cone(1f, 2f, 6, c);
            case "capsule": return Primitives.Capsule(0.4f, 2f, 8, c);
        }
        var b = new MeshBuilder(new RandomStream(3), 0.05f);
        // The scale is uneven on purpose. Normals turned by such a matrix like ordinary directions
        // would no longer be perpendicular to their faces, and Valid would reject them.
        Matrix4x4 m = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.7f, 0.1f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        if (shape == "tapered") Primitives.Cylinder(b, 1f, 0.3f, 2f, 6, m, Primitives.Solid(c));
        if (shape == "scaled-ico") Primitives.Icosphere(b, 1, m, Primitives.Solid(c));
        if (shape == "mirrored-box")
        {
            // Building under a mirror must not turn faces inside out.
            var inner = new MeshBuilder();
            Primitives.Box(inner, Vector3.One, Matrix4x4.Identity, Primitives.Solid(c));
            // A scale of -1 on one axis reverses the turning direction of every triangle, so
            // Append has to swap the winding back for the faces to point outward.
            b.Append(inner.ToMesh(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 1f, -2f));
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solids_are_valid_and_wind_outward(string shape)
    {
        Mesh m = Make(shape);
        MeshAssert.Valid(m);
        // Any point inside a convex solid will do; the vertex mean always is.
        Vector3 mean = m.vertices.Aggregate(Vector3.Zero, (acc, v) => acc + v) / m.vertexCount;
        MeshAssert.WindsOutward(m, mean);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 80)]
    [InlineData(2, 320)]
    public void Icosphere_levels_have_the_expected_faces_on_the_sphere(int level, int faces)
    {
        Mesh m = Primitives.Icosphere(2f, level, Palette.Rock);
        // Each level splits a face into four: 20, then 80, then 320.
        Assert.Equal(faces, m.triangles.Length / 3);
        // New corners must be pushed out to the radius. The middle of a straight icosahedron edge
        // lies at about 0.85 of it, here 1.70, well outside the range.
        foreach (Vector3 v in m.vertices) Assert.InRange(v.Length(), 1.999f, 2.001f);
    }

    [Fact]
    public void Sizes_are_honoured()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), Primitives.Box(new Vector3(1f, 2f, 3f), Palette.Rock).bounds.size);
        Bounds cap = Primitives.Capsule(0.5f, 3f, 8, Palette.Rock).bounds;
        // The height includes both round caps; if it measured only the straight part, the capsule
        // would be 3 + 2 × 0.5 = 4 tall.
        Assert.Equal(3f, cap.size.Y, 3);
        Assert.Equal(1f, cap.size.X, 3);
        Assert.Equal(2f, Primitives.Cone(1f, 2f, 6, Palette.Rock).bounds.size.Y, 3);
    }

    [Fact]
    public void Plane_faces_up_with_every_cell()
    {
        Mesh m = Primitives.Plane(new Vector2(10f, 6f), 4, Palette.Grass);
        MeshAssert.Valid(m);
        // The 4 counts cells along each side, whatever the plane's proportions: 16 cells of two
        // triangles make 32.
        Assert.Equal(4 * 4 * 2, m.triangles.Length / 3);
        foreach (Vector3 n in m.normals) Assert.True(n.Y > 0.999f);
    }

    [Fact]
    public void Face_jitter_varies_colours_per_face_but_keeps_each_face_flat_and_is_seeded()
    {
        // Each call starts a fresh random stream, so two builds with one seed draw the same
        // numbers.
        Mesh Build(int seed)
        {
            var b = new MeshBuilder(new RandomStream(seed), 0.05f);
            Primitives.Icosphere(b, 1, Matrix4x4.Identity, Primitives.Solid(Palette.Grass));
            return b.ToMesh();
        }
        Mesh m = Build(7);
        var distinct = new HashSet<Color>();
        // Faces do not share vertices, so every three entries in a row belong to one triangle.
        for (int i = 0; i < m.colors.Length; i += 3)
        {
            Assert.Equal(m.colors[i], m.colors[i + 1]);
            Assert.Equal(m.colors[i], m.colors[i + 2]);
            // A jitter of 0.05 may move the channel 5% either way; the extra 0.001 is for
            // rounding.
            Assert.InRange(m.colors[i].g / Palette.Grass.g, 0.949f, 1.051f);
            distinct.Add(m.colors[i]);
        }
        // The sphere has 80 faces, so more than half must differ in colour. A single shared jitter
        // would give one.
        Assert.True(distinct.Count > 40);
        Assert.Equal(m.colors, Build(7).colors);
        Assert.NotEqual(m.colors, Build(8).colors);
    }
}
