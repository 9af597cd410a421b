/*
 * Turns each pair of neighbouring line points into a flat quad, appended to the caller's list as
 * six world-space corners. Append takes the points from the line, blends width and colour along
 * it, and turns each quad toward the camera, so the result holds only for the camera position
 * given.
 */
namespace Bowfang.Desktop.Rendering;

/// <summary>Builds camera-facing quads for line renderers (two triangles per segment).</summary>
public static class LineBuilder
{
    public static void Append(LineRenderer line, Vector3 cameraPosition, List<GpuVertex> into)
    {
        int n = line.positionCount;
        // One point makes no segment, and n - 1 below would divide by zero.
        if (n < 2) return;
        Color tint = line.sharedMaterial is { } m ? m.color : Color.white;
        for (int i = 0; i + 1 < n; i++)
        {
            // Fractions count points, not distance: with three points the first segment runs 0 to
            // 0.5, however long it is.
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
            Vector3 a = line.WorldPoint(i), b = line.WorldPoint(i + 1);
            Vector3 dir = b - a;
            if (dir.LengthSquared() < 1e-12f) continue;
            Vector3 view = (a + b) * 0.5f - cameraPosition;
            // Perpendicular to both segment and sight line, so the quad shows its full width; it
            // vanishes when the segment points at the camera, hence the fallbacks.
            Vector3 side = Vector3.Cross(dir, view);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(dir, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            // Halved because corners move this far to either side.
            float w0 = Lerp(line.startWidth, line.endWidth, t0) * 0.5f, w1 = Lerp(line.startWidth, line.endWidth, t1) * 0.5f;
            uint c0 = GpuVertex.Pack(Mul(Color.Lerp(line.startColor, line.endColor, t0), tint));
            uint c1 = GpuVertex.Pack(Mul(Color.Lerp(line.startColor, line.endColor, t1), tint));
            GpuVertex p0 = V(a - side * w0, c0, 0f, t0), p1 = V(a + side * w0, c0, 1f, t0);
            GpuVertex p2 = V(b - side * w1, c1, 0f, t1), p3 = V(b + side * w1, c1, 1f, t1);
            // Lines are drawn without face culling, so the corner order does not matter.
            into.Add(p0); into.Add(p2); into.Add(p1);
            into.Add(p1); into.Add(p2); into.Add(p3);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static GpuVertex V(Vector3 p, uint c, float u, float v) => new() { position = p, normal = Vector3.UnitY, color = c, uv = new Vector2(u, v) };
}
