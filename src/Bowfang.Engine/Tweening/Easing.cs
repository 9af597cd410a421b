/*
 * Turns linear progress into an eased factor and blends values by it. Evaluate picks the curve,
 * and callers pass its result to the Lerp overload for their type. The back and elastic curves
 * leave 0..1 on the way, so factors are not clamped.
 */
namespace Bowfang.Engine;

/// <summary>The easing curves. Every curve is exactly 0 at t = 0 and exactly 1 at t = 1.</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pin the ends so a finished tween lands exactly on its target.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Two mirrored halves that meet at 0.5 when t = 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = 2f - 2f * t;
                return 1f - u * u * u * 0.5f;
            }
            // Dips below 0 first: t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
            {
                // InBack mirrored, so t = 0.5 gives about 1.088, past the target.
                float u = t - 1f;
                return 1f + u * u * ((Back + 1f) * u + Back);
            }
            case Ease.InOutBack:
            {
                float s = t * 2f;
                if (s < 1f) return 0.5f * (s * s * ((BackInOut + 1f) * s - BackInOut));
                // Shifts the second half to -1..0, so the mirrored curve ends at 1.
                s -= 2f;
                return 0.5f * (s * s * ((BackInOut + 1f) * s + BackInOut) + 2f);
            }
            case Ease.OutElastic:
            {
                const float period = 0.3f;
                // A decaying sine around 1. At t = 1 the formula alone would give about 1.0005,
                // which is why Evaluate pins the ends.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            }
            case Ease.OutBounce: return Bounce(t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            // Linear, and any value without a case, passes through unchanged.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1. Each later one is shifted to its own low point, 0.75, 0.9375
    /// then 0.984375, so the dips shrink.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Interpolation that returns exactly a at 0 and exactly b at 1 (no rounding drift at the ends).</summary>
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    /// <summary>
    /// Factors above 1 extrapolate, which incremental loops rely on: from 0 to 10, t = 2.5 gives
    /// 25.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    /// <summary>
    /// Blends each channel separately, alpha included.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        t == 1f ? b : new Color(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), Lerp(a.a, b.a, t));
}
