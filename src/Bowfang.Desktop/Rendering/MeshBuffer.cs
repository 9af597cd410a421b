/*
 * Holds a stream of GpuVertex corners on the GPU and draws it as unindexed triangles. Create
 * allocates and fills the buffer; Update overwrites it from the start and allocates again only
 * when the data exceeds capacityBytes. Draw submits vertexCount corners, so that count must match
 * what was last uploaded. The calls go through Rlgl and need a current GL context.
 */
using Raylib_cs;

namespace Bowfang.Desktop.Rendering;

/// <summary>One vertex array and its buffer on the GPU; owns both and frees them on Dispose.</summary>
internal sealed unsafe class MeshBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint vao, vbo;
    private int capacityBytes;
    private readonly bool dynamic;

    public int vertexCount { get; private set; }

    private MeshBuffer(bool dynamic) => this.dynamic = dynamic;

    public static MeshBuffer Create(ReadOnlySpan<GpuVertex> data, bool dynamic = false)
    {
        var b = new MeshBuffer(dynamic);
        fixed (GpuVertex* p = data) b.Allocate(p, data.Length * GpuVertex.Size, data.Length);
        return b;
    }

    /// <summary>Replaces the contents of a dynamic buffer, growing it when needed.</summary>
    public void Update(ReadOnlySpan<GpuVertex> data)
    {
        int bytes = data.Length * GpuVertex.Size;
        fixed (GpuVertex* p = data)
        {
            if (bytes > capacityBytes)
            {
                Release();
                int grown = Math.Max(bytes, capacityBytes * 2);
                Allocate(null, grown, 0);
            }
            // Empty data pins to a null pointer, so nothing is uploaded; the zero count then makes
            // Draw skip.
            if (bytes > 0) Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0);
        }
        vertexCount = data.Length;
    }

    private void Allocate(void* data, int bytes, int count)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        // Null data reserves storage without filling it. At least one byte is requested, so an
        // empty mesh still gets a buffer.
        vbo = Rlgl.LoadVertexBuffer(data, Math.Max(bytes, 1), dynamic);
        const int stride = GpuVertex.Size;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        // Offsets follow GpuVertex's packed layout: position 0, normal 12, colour 24, uv 28.
        // Changing its fields means changing these too.
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(2);
        // Normalised, so colour byte 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 24);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 28);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        capacityBytes = bytes;
        vertexCount = count;
    }

    public void Draw()
    {
        if (vertexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, vertexCount);
    }

    private void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        // Zeroed handles make a second Dispose harmless.
        vao = vbo = 0;
        capacityBytes = 0;
    }

    public void Dispose() => Release();
}
