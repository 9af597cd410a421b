/*
 * Produces repeatable pseudo-random numbers from a seed. A RandomStream holds four state words
 * that Reset fills from the seed and NextUInt advances; floats, integer ranges, vectors and
 * rotations all come from NextUInt, so an added or removed draw shifts what later calls return.
 * The static Random forwards to the current world's simulation stream and hands out its cosmetic
 * stream separately.
 */
namespace Bowfang.Engine;

/// <summary>A small, fast, seedable generator (xoshiro128**), so runs replay exactly.</summary>
public sealed class RandomStream
{
    private uint s0, s1, s2, s3;

    public RandomStream(int seed) => Reset(seed);

    public int seed { get; private set; }

    public void Reset(int newSeed)
    {
        seed = newSeed;
        ulong x = (ulong)(uint)newSeed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        // SplitMix advances x through the ref, so each word is mixed from a different x.
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        // An all-zero state would stay zero, because the steps in NextUInt only xor, shift and
        // rotate it.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        // The result and t both need s1 as it was before the xors below change it.
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform in [min, max] (both ends included).</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform integer in [min, max) (the maximum is excluded); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        // An empty range returns without drawing, so the stream does not advance.
        if (max <= min) return min;
        // The high 32 bits of draw times span scale the draw to 0 up to span - 1: for Range(0, 10)
        // a draw of 0x80000000 gives 5.
        return min + (int)((ulong)NextUInt() * (ulong)(uint)(max - min) >> 32);
    }

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points outside the sphere are redrawn, such as (1, 1, 1) with squared length 3,
                // so the number of draws per call varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 v = insideUnitSphere;
                float l = v.Length();
                // A vector this close to zero has no dependable direction to divide out, so
                // another is drawn.
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}

/// <summary>The simulation's random numbers (seeded by --seed). Cosmetic effects use <see cref="cosmetic"/>.</summary>
public static class Random
{
    private static RandomStream S => World.Current.random;

    public static RandomStream cosmetic => World.Current.cosmeticRandom;

    public static void InitState(int seed) => S.Reset(seed);
    public static float value => S.value;
    public static float Range(float min, float max) => S.Range(min, max);
    public static int Range(int min, int max) => S.Range(min, max);
    public static Vector3 insideUnitSphere => S.insideUnitSphere;
    public static Vector3 onUnitSphere => S.onUnitSphere;
    public static Vector2 insideUnitCircle => S.insideUnitCircle;
    public static Quaternion rotation => S.rotation;
}
