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

    /// <summary>
    /// The slot for a visible renderer, its bone palette read now (transforms are not safe to read
    /// off this thread). With <paramref name="facingEye"/>, only triangles facing that point are kept.
    /// </summary>
    public Slot Prepare(SkinnedMeshRenderer sr, Mesh mesh, Vector3? facingEye)
    {
        if (!slots.TryGetValue(sr, out Slot? slot)) slots[sr] = slot = new Slot();
        if (!ReferenceEquals(slot.mesh, mesh) || slot.meshVersion != mesh.version)
        {
            slot.mesh = mesh;
            slot.meshVersion = mesh.version;
            slot.source = MeshBaker.FlattenSkinned(mesh);
            slot.posed = new GpuVertex[slot.source.Length];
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
        else Parallel.For(0, pending.Count, i => Pose(pending[i]));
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

    /// <summary>Once a frame: every few seconds, frees slots of renderers nobody drew for ten seconds or so.</summary>
    public void EndFrame()
    {
        frame++;
        pending.Clear();
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var (sr, s) in slots) if (frame - s.lastUsed > 600) stale.Add(sr);
        foreach (SkinnedMeshRenderer sr in stale)
        {
            slots[sr].Dispose();
            slots.Remove(sr);
        }
    }

    public void Dispose()
    {
        foreach (Slot s in slots.Values) s.Dispose();
        slots.Clear();
        pending.Clear();
    }
}
