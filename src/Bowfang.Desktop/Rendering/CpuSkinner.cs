using System.Runtime.CompilerServices;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// Poses skinned corners on the CPU into world space. The software rasteriser shades vertices on
/// one thread and gathers a bone palette from uniforms slowly (about three times the cost of a plain
/// vertex), so blending here, spread over the thread pool, and drawing the result as plain
/// world-space geometry is much cheaper.
/// </summary>
internal static class CpuSkinner
{
    public static void Skin(ReadOnlySpan<SkinVertex> source, ReadOnlySpan<Matrix4x4> bones, Span<GpuVertex> into)
    {
        if (bones.IsEmpty) return;
        int last = bones.Length - 1;
        int count = Math.Min(source.Length, into.Length);
        for (int i = 0; i < count; i++)
        {
            ref readonly SkinVertex s = ref source[i];
            uint idx = s.bones;
            Vector4 w = s.weights;
            Matrix4x4 m;
            // Most corners of a low-poly creature follow one bone rigidly.
            if (w.X >= 0.999f)
            {
                m = bones[Math.Min((int)(idx & 0xFF), last)];
            }
            else
            {
                m = Scaled(bones[Math.Min((int)(idx & 0xFF), last)], w.X);
                if (w.Y > 0f) m += Scaled(bones[Math.Min((int)((idx >> 8) & 0xFF), last)], w.Y);
                if (w.Z > 0f) m += Scaled(bones[Math.Min((int)((idx >> 16) & 0xFF), last)], w.Z);
                if (w.W > 0f) m += Scaled(bones[Math.Min((int)(idx >> 24), last)], w.W);
            }
            Vector3 n = Vector3.TransformNormal(s.v.normal, m);
            float len2 = n.LengthSquared();
            into[i] = new GpuVertex
            {
                position = Vector3.Transform(s.v.position, m),
                normal = len2 > 1e-20f ? n * (1f / MathF.Sqrt(len2)) : Vector3.UnitY,
                color = s.v.color,
                uv = s.v.uv,
            };
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Matrix4x4 Scaled(in Matrix4x4 m, float k) => m * k;
}
