/*
 * Holds four float channels with arithmetic, blending, hex parsing and exact equality. Each
 * operation returns a new value, but the fields stay writable. The constructor and operators
 * accept channels outside [0, 1]; only Shade clamps its result, and Lerp clamps its weight rather
 * than its output.
 */
namespace Bowfang.Engine;

/// <summary>Linear RGBA colour in [0, 1] per channel.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    /// <summary>
    /// A slightly warm yellow, so it does not equal red plus green.
    /// </summary>
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (optional leading '#').</summary>
    public static Color FromHex(string hex, float alpha = 1f)
    {
        // Strips every leading '#', so the length test sees digits only. A null string throws
        // here, before the format check.
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"bad colour '{hex}'");
        int Byte(int i) => int.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        // The fourth pair wins over the alpha argument, which counts only for six digits:
        // "FF800080" gives alpha 128/255, about 0.502, whatever was passed.
        float aa = s.Length == 8 ? Byte(6) / 255f : alpha;
        return new Color(Byte(0) / 255f, Byte(2) / 255f, Byte(4) / 255f, aa);
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Scales the brightness by <paramref name="factor"/>, leaving alpha.</summary>
    public readonly Color Shade(float factor) => new(Mathf.Clamp01(r * factor), Mathf.Clamp01(g * factor), Mathf.Clamp01(b * factor), a);

    /// <summary>
    /// Alpha is scaled along with the colour and nothing is clamped; use Shade to change brightness
    /// alone.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares channels exactly, with no tolerance, so colours reached by different arithmetic may
    /// differ. GetHashCode uses the same four channels, as hashed collections require.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}
