namespace Bowfang.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, one per (mesh, version); meshes unused for a while are freed.</summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int version;
        public MeshBuffer? buffer;
        public int lastUsed;
        /// <summary>Set once the mesh has changed after its first upload: from then on it is rewritten in place.</summary>
        public List<GpuVertex>? scratch;
    }

    private readonly Dictionary<Mesh, Entry> plain = new();
    private readonly List<Mesh> stale = new();
    private int frame;

    public MeshBuffer? Get(Mesh m) => Get(plain, m);

    private MeshBuffer? Get(Dictionary<Mesh, Entry> map, Mesh m)
    {
        if (!map.TryGetValue(m, out Entry? e))
        {
            map[m] = e = new Entry { version = int.MinValue };
        }
        if (e.version != m.version)
        {
            bool first = e.version == int.MinValue;
            e.version = m.version;
            if (first)
            {
                if (m.triangles.Length >= 3) e.buffer = MeshBuffer.Create(MeshBaker.Flatten(m));
            }
            else
            {
                // A mesh rewritten while it is shown (a stretching trail, a moving card) would leave
                // a new array and buffer behind each time: one dynamic buffer and one list take it.
                if (e.scratch is null)
                {
                    e.buffer?.Dispose();
                    e.buffer = MeshBuffer.Create([], dynamic: true);
                    e.scratch = new List<GpuVertex>(MeshBaker.CornerCount(m));
                }
                e.scratch.Clear();
                if (m.triangles.Length >= 3) MeshBaker.Append(m, Matrix4x4.Identity, e.scratch);
                e.buffer!.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(e.scratch));
            }
        }
        e.lastUsed = frame;
        return e.buffer;
    }

    /// <summary>Once a frame: every few seconds, frees meshes nobody drew for ten seconds or so.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        Evict(plain);
    }

    private void Evict(Dictionary<Mesh, Entry> map)
    {
        stale.Clear();
        foreach (var (m, e) in map) if (frame - e.lastUsed > 600) stale.Add(m);
        foreach (Mesh m in stale)
        {
            map[m].buffer?.Dispose();
            map.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in plain.Values) e.buffer?.Dispose();
        plain.Clear();
    }
}
