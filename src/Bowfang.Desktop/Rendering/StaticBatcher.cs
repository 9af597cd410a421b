namespace Bowfang.Desktop.Rendering;

/// <summary>
/// Merges static mesh renderers into a few big meshes per material, layer and 25 m x 25 m chunk,
/// so a forest costs a few dozen draw calls instead of one per tree. Chunks are small enough that
/// the frustum and distance culls throw most of the scenery away before any vertex is shaded,
/// which is where the software rasteriser spends its time.
/// </summary>
public static class StaticBatcher
{
    public const float ChunkSize = 25f;
    public const int MaxVertices = 65535;

    public static bool IsCandidate(Renderer r) =>
        r is MeshRenderer { isStatic: true } mr && mr.mesh is { } m && m.triangles.Length >= 3 && mr.sharedMaterial is not null;

    public static (int x, int z) ChunkOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));

    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (MeshRenderer r in renderers)
        {
            if (!IsCandidate(r)) continue;
            (int cx, int cz) = ChunkOf(r.bounds.center);
            var key = (r.sharedMaterial!, r.gameObject.layer, cx, cz);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        // Transforms and bounds are read here, on the calling thread; the merging (the bulk of a
        // level's first frame) runs on every core, one group at a time, and keeps the group order.
        var work = new (MeshRenderer r, Matrix4x4 m, Bounds b)[order.Count][];
        for (int g = 0; g < order.Count; g++)
        {
            List<MeshRenderer> list = groups[order[g]];
            var items = new (MeshRenderer, Matrix4x4, Bounds)[list.Count];
            for (int i = 0; i < list.Count; i++) items[i] = (list[i], list[i].transform.localToWorldMatrix, list[i].bounds);
            work[g] = items;
        }
        var perGroup = new List<StaticBatch>[order.Count];
        Parallel.For(0, order.Count, g => perGroup[g] = BuildGroup(order[g], work[g]));
        var batches = new List<StaticBatch>();
        foreach (List<StaticBatch> b in perGroup) batches.AddRange(b);
        return batches;
    }

    private static List<StaticBatch> BuildGroup((Material, int, int, int) key, (MeshRenderer r, Matrix4x4 m, Bounds b)[] items)
    {
        var batches = new List<StaticBatch>();
        var verts = new List<GpuVertex>();
        int sources = 0;
        Bounds bounds = default;
        foreach (var (r, m, rb) in items)
        {
            Mesh mesh = r.mesh!;
            int corners = MeshBaker.CornerCount(mesh);
            if (verts.Count > 0 && verts.Count + corners > MaxVertices)
            {
                batches.Add(Make(key, verts, bounds, sources));
                verts.Clear();
                sources = 0;
            }
            bounds = sources == 0 ? rb : Encapsulated(bounds, rb);
            MeshBaker.Append(mesh, m, verts);
            sources++;
        }
        if (verts.Count > 0) batches.Add(Make(key, verts, bounds, sources));
        return batches;
    }

    private static Bounds Encapsulated(Bounds a, Bounds b)
    {
        a.Encapsulate(b);
        return a;
    }

    private static StaticBatch Make((Material m, int layer, int x, int z) key, List<GpuVertex> verts, Bounds bounds, int sources) => new()
    {
        material = key.m,
        layer = key.layer,
        chunk = (key.x, key.z),
        vertices = verts.ToArray(),
        bounds = bounds,
        sourceCount = sources,
    };
}
