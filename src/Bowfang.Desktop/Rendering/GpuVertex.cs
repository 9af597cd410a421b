using System.Runtime.InteropServices;

namespace Bowfang.Desktop.Rendering;

/// <summary>One interleaved vertex as the GPU reads it (36 bytes; colour as RGBA8).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct GpuVertex
{
    public const int Size = 36;

    public Vector3 position;
    public Vector3 normal;
    public uint color;
    public Vector2 uv;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }
}

/// <summary>A skinned corner in bind pose: the plain vertex plus four bone indices (bytes) and weights.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct SkinVertex
{
    public const int Size = 56;

    public GpuVertex v;
    public uint bones;
    public Vector4 weights;
}
