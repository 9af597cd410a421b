/*
 * Produces repeatable 2D noise by hashing grid corners through a shuffled table built once at type
 * initialisation. Perlin2 blends the slopes of the four corners around a point, and Fbm adds up
 * several scaled calls to it. The table is only read afterwards, so results depend on the
 * arguments alone.
 */
namespace Bowfang.Engine;

/// <summary>Classic gradient noise; fixed permutation so terrain and shakes are repeatable.</summary>
public static class Noise
{
    private static readonly byte[] Perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        // The fixed seed sets the whole table; changing it, or the order of the draws below,
        // changes all noise output.
        var rng = new System.Random(1337);
        var basePerm = new byte[256];
        for (int i = 0; i < 256; i++) basePerm[i] = (byte)i;
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (basePerm[i], basePerm[j]) = (basePerm[j], basePerm[i]);
        }
        // The 256 entries are repeated so that lookups need no wrap: the largest index is 255 +
        // 255 + 1 = 511.
        for (int i = 0; i < 512; i++) p[i] = basePerm[i & 255];
        return p;
    }

    /// <summary>
    /// Eases 0 to 1 with zero slope at both ends, which hides seams between cells; 0.5 maps to 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    /// <summary>Gradient noise in roughly [-1, 1].</summary>
    public static float Perlin2(float x, float y)
    {
        // The mask repeats the pattern every 256 units and handles negatives: x = -0.3 floors to
        // -1, giving column 255 and fraction 0.7.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        return Lerp(x1, x2, v) * 0.7071f * 1.0f;
    }

    /// <summary>Fractal sum of octaves of gradient noise, roughly in [-1, 1].</summary>
    public static float Fbm(float x, float y, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Perlin2(x, y) * amp;
            norm += amp;
            amp *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }
        // Dividing by the summed amplitudes keeps the range independent of the octave count. At
        // least one octave is needed, or this is 0/0 and yields NaN.
        return sum / norm;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
