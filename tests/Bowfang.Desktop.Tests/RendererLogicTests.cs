/*
 * Checks the parts of the renderer that are plain computation, so no window is needed: static
 * batching and mesh baking, camera matrices and frustum culling, line quads, box distance and CPU
 * skinning. The tests feed small shapes with known corners, mostly a unit cube, and compare the
 * results with values worked out by hand. Tests that create game objects first open a
 * HeadlessHost, which gives them a world to live in.
 */
using Bowfang.Desktop.DevScenes;
using Bowfang.Desktop.Rendering;

namespace Bowfang.Desktop.Tests;

public class RendererLogicTests
{
    /// <summary>
    /// Assigns the mesh and material as shared, so renderers given the same material keep the same
    /// reference, which the batch test compares.
    /// </summary>
    private static MeshRenderer Renderer(Mesh mesh, Material mat, Vector3 at, bool isStatic = true, int layer = 0)
    {
        var go = new GameObject("r") { layer = layer };
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>
    /// A cube of side 1 round the origin: 12 triangles, or 36 vertices once flattened without an
    /// index buffer.
    /// </summary>
    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Color.white);
        return b.ToMesh("cube");
    }

    [Fact]
    public void Static_renderers_merge_per_material_layer_and_chunk_with_transforms_baked()
    {
        using var host = new HeadlessHost();
        Mesh cube = Cube();
        Material a = new("a"), b = new("b");
        MeshRenderer[] rs =
        [
            Renderer(cube, a, new Vector3(1, 0, 1)),
            Renderer(cube, a, new Vector3(10, 5, 20)),
            Renderer(cube, b, new Vector3(2, 0, 2)),
            Renderer(cube, a, new Vector3(StaticBatcher.ChunkSize + 6f, 0, 1)),
            Renderer(cube, a, new Vector3(3, 0, 3), layer: 12),
            Renderer(cube, a, new Vector3(4, 0, 4), isStatic: false),
        ];
        List<StaticBatch> batches = StaticBatcher.Build(rs);

        // One batch holds the two cubes of material a in chunk (0, 0); material b, the
        // neighbouring chunk and layer 12 make one each. The non-static cube is left out.
        Assert.Equal(4, batches.Count);
        StaticBatch first = batches.Single(x => x.material == a && x.layer == 0 && x.chunk == (0, 0));
        Assert.Equal(2, first.sourceCount);
        Assert.Equal(24, first.triangleCount);
        Assert.Contains(batches, x => x.chunk == (1, 0));
        Assert.Contains(batches, x => x.layer == 12);
        // Baked: the second cube's corners sit around (10, 5, 20) in world space.
        Assert.Contains(first.vertices, v => Vector3.Distance(v.position, new Vector3(10.5f, 5.5f, 20.5f)) < 1e-4f);
        // The far Z edge comes from the second cube (20 + 0.5) and the near X edge from the first
        // (1 - 0.5), so the bounds must cover both.
        Assert.True(first.bounds.max.Z >= 20.5f - 1e-4f && first.bounds.min.X <= 0.5f + 1e-4f);
    }

    [Fact]
    public void Big_groups_are_split_below_the_vertex_limit()
    {
        using var host = new HeadlessHost();
        Mesh cube = Cube();
        var mat = new Material("m");
        var rs = new List<MeshRenderer>();
        for (int i = 0; i < 2000; i++) rs.Add(Renderer(cube, mat, new Vector3(i % 40, 0, i / 40)));
        List<StaticBatch> batches = StaticBatcher.Build(rs);
        Assert.True(batches.Count >= 2);
        Assert.All(batches, x => Assert.True(x.vertices.Length <= StaticBatcher.MaxVertices));
        // 72,000 vertices in total, so splitting neither loses nor repeats a triangle.
        Assert.Equal(2000 * 36, batches.Sum(x => x.vertices.Length));
    }

    [Fact]
    public void Baking_keeps_faces_outward_under_a_mirroring_scale()
    {
        Mesh cube = Cube();
        var verts = new List<GpuVertex>();
        // A negative scale on one axis reverses the winding, so the baker has to swap corners to
        // keep the faces outward.
        MeshBaker.Append(cube, Matrix4x4.CreateScale(-2f, 1f, 1f), verts);
        for (int i = 0; i < verts.Count; i += 3)
        {
            Vector3 a = verts[i].position, b = verts[i + 1].position, c = verts[i + 2].position;
            // The cube surrounds the origin, so a face's centre also points outward, and a
            // positive dot product means that the winding does too.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, "a face turned inward");
            Assert.True(Vector3.Dot(verts[i].normal, face) > 0f, "a normal disagrees with its face");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(8f, 0f, 10f, true)]
    public void Frustum_keeps_boxes_in_view_and_drops_the_rest(float x, float y, float z, bool visible)
    {
        // At depth 10 the view reaches 10 × tan 30° ≈ 5.8 up and, times 16/9, about 10.3 sideways:
        // a box at x 8 is in and one at 40 is out. The box at 2000 lies past the far plane.
        Matrix4x4 vp = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var box = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(visible, new Frustum(vp).Intersects(box));
    }

    [Fact]
    public void Projection_puts_the_point_ahead_in_the_centre_and_plus_x_on_the_right()
    {
        var pos = new Vector3(3f, 2f, -5f);
        Quaternion rot = Quaternion.Euler(0f, 90f, 0f);
        Matrix4x4 vp = CameraMatrices.View(pos, rot) * CameraMatrices.Perspective(60f, 1.5f, 0.3f, 100f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        // Viewport X and Y run from 0 to 1 with the centre at 0.5, while Z runs from -1 at the
        // near plane to 1 at the far plane, as the last two checks confirm.
        Vector3 ahead = CameraMatrices.ToViewport(pos + forward * 10f, vp);
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(CameraMatrices.ToViewport(pos + forward * 10f + right, vp).X > 0.5f);
        Assert.True(CameraMatrices.ToViewport(pos + forward * 10f + Vector3.UnitY, vp).Y > 0.5f);
        Assert.Equal(-1f, CameraMatrices.ToViewport(pos + forward * 0.3f, vp).Z, 3);
        Assert.Equal(1f, CameraMatrices.ToViewport(pos + forward * 100f, vp).Z, 3);
    }

    [Fact]
    public void Projection_agrees_with_the_cameras_own_screen_mapping()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(1f, 4f, -2f);
        go.transform.rotation = Quaternion.Euler(20f, -35f, 0f);
        Camera cam = go.AddComponent<Camera>();
        Matrix4x4 vp = CameraMatrices.ViewProjection(cam, cam.aspect);
        var p = new Vector3(-3f, 1f, 9f);
        Vector3 screen = cam.WorldToScreenPoint(p);
        Vector3 mine = CameraMatrices.ToViewport(p, vp);
        // The camera answers in pixels, so dividing by its size brings both results to the 0 to 1
        // range.
        Assert.Equal(screen.X / cam.pixelWidth, mine.X, 3);
        Assert.Equal(screen.Y / cam.pixelHeight, mine.Y, 3);
    }

    [Fact]
    public void Line_quads_face_the_camera_and_span_the_width()
    {
        using var host = new HeadlessHost();
        LineRenderer line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20)]);
        line.widthMultiplier = 0.5f;
        var verts = new List<GpuVertex>();
        LineBuilder.Append(line, new Vector3(0, 10, 5), verts);
        // Three points make two segments, each a quad of two triangles: 2 × 6 vertices.
        Assert.Equal(12, verts.Count);
        // Seen from above, the quads spread sideways (along X) by the width.
        Assert.Equal(0.5f, verts.Max(v => v.position.X) - verts.Min(v => v.position.X), 3);
    }

    [Fact]
    public void Distance_to_a_box_is_zero_inside_and_grows_outside()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.Equal(0f, SceneRenderer.SqrDistance(b, new Vector3(0.5f, 0f, 0f)));
        // The box ends at x 1, so the point is 2 away and the squared distance is 4.
        Assert.Equal(4f, SceneRenderer.SqrDistance(b, new Vector3(3f, 0f, 0f)), 4);
    }

    /// <summary>
    /// Bone indices are packed one per byte, lowest first, so 1u &lt;&lt; 8 names bone 1 in the
    /// second slot. Colour and uv are fixed, so the test can tell that posing leaves them alone.
    /// </summary>
    private static SkinVertex Corner(Vector3 p, uint bones, Vector4 weights) => new()
    {
        v = new GpuVertex { position = p, normal = Vector3.UnitX, color = 0xFF3366CCu, uv = new Vector2(0.25f, 0.75f) },
        bones = bones,
        weights = weights,
    };

    [Fact]
    public void Cpu_posing_follows_one_bone_rigidly_blends_shared_corners_and_clamps_stray_indices()
    {
        Matrix4x4 shift = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // With row vectors the left matrix applies first: turn, then move. The corner (1, 2, 3)
        // goes to (3, 2, -5) here and to (11, 2, 3) under shift, so an even blend lands on (7, 2,
        // -1).
        Matrix4x4 turn = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -4f);
        SkinVertex[] source =
        [
            Corner(new Vector3(1f, 2f, 3f), 0u, new Vector4(1f, 0f, 0f, 0f)),
            Corner(new Vector3(1f, 2f, 3f), 0u | (1u << 8), new Vector4(0.5f, 0.5f, 0f, 0f)),
            // Bone 7 is past the two-bone palette: it must read the last bone, not run off the end.
            Corner(new Vector3(1f, 2f, 3f), 7u, new Vector4(1f, 0f, 0f, 0f)),
        ];
        var posed = new GpuVertex[3];
        CpuSkinner.Skin(source, [shift, turn], posed);

        Vector3 byShift = Vector3.Transform(new Vector3(1f, 2f, 3f), shift), byTurn = Vector3.Transform(new Vector3(1f, 2f, 3f), turn);
        Assert.True(Vector3.Distance(byShift, posed[0].position) < 1e-4f, $"rigid corner at {posed[0].position}");
        Assert.True(Vector3.Distance(Vector3.UnitX, posed[0].normal) < 1e-4f);
        Assert.True(Vector3.Distance((byShift + byTurn) * 0.5f, posed[1].position) < 1e-4f, $"blended corner at {posed[1].position}");
        // Half of +X and half of +X turned a quarter: unit length again, between the two.
        Assert.Equal(1f, posed[1].normal.Length(), 3);
        // The blend is (0.5, 0, -0.5), only 0.71 long; normalised, both parts are about 0.71,
        // hence the 0.6 bound.
        Assert.True(posed[1].normal.X > 0.6f && MathF.Abs(posed[1].normal.Z) > 0.6f, $"blended normal {posed[1].normal}");
        Assert.True(Vector3.Distance(byTurn, posed[2].position) < 1e-4f, $"clamped corner at {posed[2].position}");
        Assert.All(posed, v => Assert.Equal((0xFF3366CCu, new Vector2(0.25f, 0.75f)), (v.color, v.uv)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, -1f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f)]
    public void Posing_for_a_camera_keeps_only_the_faces_turned_towards_it(float ex, float ey, float ez, float nx, float ny, float nz)
    {
        using var host = new HeadlessHost();
        SkinVertex[] source = MeshBaker.FlattenSkinned(Cube());
        var posed = new GpuVertex[source.Length];
        Matrix4x4 place = Matrix4x4.CreateTranslation(0f, 0f, 2f);
        // The cube is moved to z 2, so the eye gets the same offset and the case values stay
        // relative to the cube's centre.
        var eye = new Vector3(ex, ey, ez + 2f);
        // The kept corners are packed at the front of posed and their count returned; entries past
        // that count are not part of the result, so the check below slices the array.
        int kept = CpuSkinner.SkinFacing(source, [place], posed, eye);
        // From straight out in front of one face, only that face's two triangles look back.
        Assert.Equal(6, kept);
        Assert.All(posed.AsSpan(0, kept).ToArray(), v => Assert.True(Vector3.Dot(v.normal, new Vector3(nx, ny, nz)) > 0.99f, $"kept a corner with normal {v.normal}"));
        CpuSkinner.Skin(source, [place], posed);
        // Plain skinning culls nothing: all 36 corners are written, with z between 1.5 and 2.5.
        Assert.Equal(36, posed.Count(v => v.position.Z > 1f));
    }
}
