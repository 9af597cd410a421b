namespace Bowfang.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, one per (mesh, version); meshes unused for a while are freed.</summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int version;
        public MeshBuffer? buffer;
        public int lastUsed;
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
            e.buffer?.Dispose();
            e.buffer = null;
            e.version = m.version;
            if (m.triangles.Length >= 3)
                e.buffer = MeshBuffer.Create(MeshBaker.Flatten(m));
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
