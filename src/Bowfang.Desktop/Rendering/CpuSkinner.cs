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
        int count = Math.Min(source.Length, into.Length);
        for (int i = 0; i < count; i++) into[i] = Pose(source[i], bones);
    }

    /// <summary>
    /// Poses whole triangles and keeps only those facing <paramref name="eye"/> (clockwise fronts,
    /// outward normal = (b - a) x (c - a)); returns the corners written. The rasteriser would shade
    /// the far side of every creature only to cull it; this drops about half the corners first.
    /// </summary>
    public static int SkinFacing(ReadOnlySpan<SkinVertex> source, ReadOnlySpan<Matrix4x4> bones, Span<GpuVertex> into, Vector3 eye)
    {
        if (bones.IsEmpty) return 0;
        int count = Math.Min(source.Length, into.Length) / 3 * 3;
        int written = 0;
        for (int i = 0; i < count; i += 3)
        {
            GpuVertex a = Pose(source[i], bones), b = Pose(source[i + 1], bones), c = Pose(source[i + 2], bones);
            Vector3 n = Vector3.Cross(b.position - a.position, c.position - a.position);
            if (Vector3.Dot(n, eye - a.position) < 0f) continue;
            into[written] = a;
            into[written + 1] = b;
            into[written + 2] = c;
            written += 3;
        }
        return written;
    }

    private static GpuVertex Pose(in SkinVertex s, ReadOnlySpan<Matrix4x4> bones)
    {
        int last = bones.Length - 1;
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
        return new GpuVertex
        {
            position = Vector3.Transform(s.v.position, m),
            normal = len2 > 1e-20f ? n * (1f / MathF.Sqrt(len2)) : Vector3.UnitY,
            color = s.v.color,
            uv = s.v.uv,
        };

    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Matrix4x4 Scaled(in Matrix4x4 m, float k) => m * k;
}
