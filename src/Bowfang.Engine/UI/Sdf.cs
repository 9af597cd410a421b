/*
 * Describes shapes as distance functions: the primitives give a distance, Union, Subtract and
 * Stroke reshape it, and Coverage turns the result into opacity.
 */
namespace Bowfang.Engine;

/// <summary>Signed distances in pixels (negative inside) for drawing anti-aliased sprites by code.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        // Measures from a box shrunk by r. With half (10, 10), r = 2 and p 13 right of c, q is (5,
        // -8) and the result 5 - 2 = 3.
        Vector2 q = Vector2.Abs(p - c) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 pa = p - a, ba = b - a;
        // Clamping measures points past an end to that end, giving round caps.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Distance to a closed polygon, negative inside (even-odd rule).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            Vector2 a = v[j], b = v[i];
            Vector2 e = b - a, w = p - a;
            float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * h).LengthSquared());
            // The uneven comparison counts a vertex shared by two edges once.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Stroke(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    /// <summary>
    /// A ramp one pixel wide: -0.5 gives 1, 0 gives 0.5, and 0.5 gives 0.
    /// </summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);
}
