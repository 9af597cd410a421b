namespace Bowfang.Content.Meshes;

/// <summary>The colours everything we author is painted with, so every level feels like one game.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex("5B8C3A");
    public static readonly Color DarkGrass = Color.FromHex("46702C");
    public static readonly Color DryGrass = Color.FromHex("8C9A48");
    public static readonly Color DarkPine = Color.FromHex("2F5A2E");
    public static readonly Color Pine = Color.FromHex("3B6B35");
    public static readonly Color Leaf = Color.FromHex("4F8A36");
    public static readonly Color LeafLight = Color.FromHex("6FA046");
    public static readonly Color Bark = Color.FromHex("5A4030");
    public static readonly Color Earth = Color.FromHex("8A6A45");
    public static readonly Color Rock = Color.FromHex("8C8C86");
    public static readonly Color DarkRock = Color.FromHex("6A6A66");
    public static readonly Color Moss = Color.FromHex("5E7A3A");
    public static readonly Color Sand = Color.FromHex("C8B483");
    public static readonly Color RiverBed = Color.FromHex("6E6450");
    public static readonly Color Water = Color.FromHex("3E7FA6");
    public static readonly Color ShoreWater = Color.FromHex("7FB7C9");
    public static readonly Color SkyTop = Color.FromHex("6FA8DC");
    public static readonly Color SkyHorizon = Color.FromHex("CFE3F0");
    public static readonly Color Dusk = Color.FromHex("E8A25A");
    public static readonly Color Eye = Color.FromHex("1A1410");
    public static readonly Color Tooth = Color.FromHex("E8E0C8");

    /// <summary>Brightness jitter per face, plus or minus this fraction.</summary>
    public const float Jitter = 0.05f;

    /// <summary>A colour shifted by a random factor within plus or minus <paramref name="amount"/>.</summary>
    public static Color Vary(Color c, RandomStream rng, float amount = Jitter) => c.Shade(1f + rng.Range(-amount, amount));
}
