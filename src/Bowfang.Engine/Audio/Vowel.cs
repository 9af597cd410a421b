/*
 * Holds four resonance frequencies in hertz, with preset vowels and a linear blend between two.
 */
namespace Bowfang.Engine;

/// <summary>The four formant frequencies (Hz) of a vowel-like resonance, for voices and growls.</summary>
public readonly record struct Vowel(float f1, float f2, float f3, float f4)
{
    public static readonly Vowel A = new(800f, 1150f, 2900f, 3900f);
    public static readonly Vowel E = new(400f, 1600f, 2700f, 3300f);
    public static readonly Vowel I = new(350f, 1700f, 2700f, 3700f);
    public static readonly Vowel O = new(450f, 800f, 2830f, 3800f);
    public static readonly Vowel U = new(325f, 700f, 2700f, 3800f);

    /// <summary>
    /// Any index outside 0 to 2, negative ones included, gives f4.
    /// </summary>
    public float this[int i] => i switch { 0 => f1, 1 => f2, 2 => f3, _ => f4 };

    /// <summary>
    /// t is not clamped; A to O at 0.5 gives f1 = 625.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.f1 + (b.f1 - a.f1) * t, a.f2 + (b.f2 - a.f2) * t, a.f3 + (b.f3 - a.f3) * t, a.f4 + (b.f4 - a.f4) * t);
}
