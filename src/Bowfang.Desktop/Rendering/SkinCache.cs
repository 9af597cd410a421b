namespace Bowfang.Desktop.Rendering;

/// <summary>
/// One posed vertex stream per skinned renderer: the bind-pose corners, this frame's bone palette,
/// the posed corners and the dynamic buffer they go to. Renderers not drawn for a while are freed.
/// </summary>
internal sealed class SkinCache : IDisposable
{
    public sealed class Slot : IDisposable
    {
        public Mesh? mesh;
        public int meshVersion;
        public SkinVertex[] source = [];
        public GpuVertex[] posed = [];
        public readonly Matrix4x4[] bones = new Matrix4x4[MeshBaker.MaxBones];
        public int boneCount;
        public readonly MeshBuffer buffer = MeshBuffer.Create([], dynamic: true);
        public int posedFrame = -1, posedCount, lastUsed;
        /// <summary>Where the camera was when only the facing triangles were kept (null: all kept).</summary>
        public Vector3? facing, posedFacing;

        public void Dispose() => buffer.Dispose();
    }

    private readonly Dictionary<SkinnedMeshRenderer, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<Slot> pending = new();
    private readonly List<SkinnedMeshRenderer> stale = new();
    private int frame;
    private Action<int>? poseAt;
    // The rasteriser's own threads fill pixels meanwhile: posing takes a few cores, not all.
    private readonly PoseWorkers workers = new(Math.Clamp(Environment.ProcessorCount / 2 - 1, 0, 5));

    /// <summary>
    /// The slot for a visible renderer, its bone palette read now (transforms are not safe to read
    /// off this thread). With <paramref name="facingEye"/>, only triangles facing that point are kept.
    /// </summary>
    public Slot Prepare(SkinnedMeshRenderer sr, Mesh mesh, Vector3? facingEye)
    {
        if (!slots.TryGetValue(sr, out Slot? slot)) slots[sr] = slot = Recycled(mesh) ?? new Slot();
        if (!ReferenceEquals(slot.mesh, mesh) || slot.meshVersion != mesh.version)
        {
            slot.mesh = mesh;
            slot.meshVersion = mesh.version;
            slot.source = Source(mesh);
            if (slot.posed.Length != slot.source.Length) slot.posed = new GpuVertex[slot.source.Length];
            slot.posedFrame = -1;
        }
        slot.lastUsed = frame;
        // A second camera in the same frame re-poses only when it looks from elsewhere.
        if (slot.posedFrame != frame || slot.posedFacing != facingEye)
        {
            slot.facing = facingEye;
            slot.boneCount = Math.Min(sr.bones.Length, slot.bones.Length);
            sr.GetBoneMatrices(slot.bones);
            pending.Add(slot);
        }
        return slot;
    }

    /// <summary>Poses every slot prepared since the last call, in parallel, then uploads them (GL wants this thread).</summary>
    public void PoseAndUpload()
    {
        if (pending.Count == 0) return;
        if (pending.Count == 1) Pose(pending[0]);
        else workers.For(pending.Count, poseAt ??= i => Pose(pending[i]));
        foreach (Slot s in pending)
        {
            s.posedFrame = frame;
            s.posedFacing = s.facing;
            s.buffer.Update(s.posed.AsSpan(0, s.posedCount));
        }
        pending.Clear();
    }

    private static void Pose(Slot s)
    {
        ReadOnlySpan<Matrix4x4> palette = s.bones.AsSpan(0, s.boneCount);
        if (s.facing is Vector3 eye)
        {
            s.posedCount = CpuSkinner.SkinFacing(s.source, palette, s.posed, eye);
            return;
        }
        CpuSkinner.Skin(s.source, palette, s.posed);
        s.posedCount = palette.IsEmpty ? 0 : s.posed.Length;
    }

    // Copies of one creature share their bind-pose corners: flattened once per mesh, not per copy.
    private readonly Dictionary<Mesh, (int version, SkinVertex[] corners)> sources = new(ReferenceEqualityComparer.Instance);
    // Slots of destroyed copies, kept for the next copy of the same mesh (a stampede's runners come and go).
    private readonly List<Slot> free = new();

    private SkinVertex[] Source(Mesh mesh)
    {
        if (sources.TryGetValue(mesh, out var e) && e.version == mesh.version) return e.corners;
        SkinVertex[] corners = MeshBaker.FlattenSkinned(mesh);
        sources[mesh] = (mesh.version, corners);
        return corners;
    }

    private Slot? Recycled(Mesh mesh)
    {
        for (int i = free.Count - 1; i >= 0; i--)
        {
            Slot s = free[i];
            if (!ReferenceEquals(s.mesh, mesh) || s.meshVersion != mesh.version) continue;
            free.RemoveAt(i);
            s.posedFrame = -1;
            return s;
        }
        return null;
    }

    /// <summary>Once a frame: every few seconds, frees slots of renderers nobody drew for ten seconds or so.</summary>
    public void EndFrame()
    {
        frame++;
        pending.Clear();
        if (frame % 30 == 0) RecycleDestroyed();
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var (sr, s) in slots) if (frame - s.lastUsed > 600) stale.Add(sr);
        foreach (SkinnedMeshRenderer sr in stale)
        {
            slots[sr].Dispose();
            slots.Remove(sr);
        }
    }

    private void RecycleDestroyed()
    {
        stale.Clear();
        foreach (var (sr, _) in slots) if (!EngineObject.IsAlive(sr)) stale.Add(sr);
        foreach (SkinnedMeshRenderer sr in stale)
        {
            Slot s = slots[sr];
            slots.Remove(sr);
            // A handful per mesh is plenty; the rest give their GPU buffer back.
            if (free.Count < 32) free.Add(s);
            else s.Dispose();
        }
    }

    public void Dispose()
    {
        workers.Dispose();
        foreach (Slot s in free) s.Dispose();
        free.Clear();
        sources.Clear();
        foreach (Slot s in slots.Values) s.Dispose();
        slots.Clear();
        pending.Clear();
    }
}
