/*
 * Describes ground colouring as immutable value sets, one shared instance per landscape. The
 * property initialisers form the meadow look, and each other preset overrides only what differs,
 * so changing a default here also changes the presets that leave it unset. To vary a preset for
 * one level, copy it with a "with" expression, since the properties can't be set after
 * construction.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>The colours one level's ground is painted with: meadow greens, swamp moss, canyon sandstone, ash, snow.</summary>
public sealed record GroundPalette
{
    public Color grass { get; init; } = Palette.Grass;
    public Color darkGrass { get; init; } = Palette.DarkGrass;
    public Color dryGrass { get; init; } = Palette.DryGrass;
    public Color earth { get; init; } = Palette.Earth;
    /// <summary>
    /// The default for high ground is the same colour but does not follow this property: a preset
    /// that changes rock must set high as well, or its heights keep Palette.Rock.
    /// </summary>
    public Color rock { get; init; } = Palette.Rock;
    public Color sand { get; init; } = Palette.Sand;
    public Color bed { get; init; } = Palette.RiverBed;
    public Color road { get; init; } = Color.FromHex("9A7B52");
    /// <summary>What high ground turns into (bare rock, or snow on the pass).</summary>
    public Color high { get; init; } = Palette.Rock;
    public float highFrom { get; init; } = 18f;
    public float highSpan { get; init; } = 6f;
    /// <summary>
    /// Every preset keeps this below rockSlope: 22 and 36 by default, 16 and 28 in the canyon, 18
    /// and 28 in the ash.
    /// </summary>
    public float earthSlope { get; init; } = 22f;
    public float rockSlope { get; init; } = 36f;
    /// <summary>Bands of colour across cliffs (sandstone strata); 0 for none.</summary>
    public float strata { get; init; }
    /// <summary>Foliage tint multiplied into trees and bushes.</summary>
    public Color foliage { get; init; } = Color.white;

    /// <summary>
    /// Nothing is overridden, so this is the defaults themselves, with white foliage that leaves
    /// tints unchanged when multiplied.
    /// </summary>
    public static GroundPalette Meadow { get; } = new();

    /// <summary>
    /// Only the grasses and earth change; rock, slopes and heights stay the meadow's.
    /// </summary>
    public static GroundPalette Forest { get; } = new()
    {
        grass = Color.FromHex("4F8034"),
        darkGrass = Color.FromHex("3A6026"),
        dryGrass = Color.FromHex("6E7E3A"),
        earth = Color.FromHex("6E5236"),
    };

    /// <summary>
    /// The foliage tint multiplies red by about 0.85, green by 0.88 and blue by 0.78, dulling
    /// leaves slightly towards green.
    /// </summary>
    public static GroundPalette Swamp { get; } = new()
    {
        grass = Color.FromHex("5C7A3A"),
        darkGrass = Color.FromHex("3E5A2C"),
        dryGrass = Color.FromHex("7A7E46"),
        earth = Color.FromHex("5A4A32"),
        sand = Color.FromHex("6E6446"),
        bed = Color.FromHex("3E3A2A"),
        foliage = Color.FromHex("D8E0C8"),
    };

    /// <summary>
    /// Everything but highSpan is replaced, which stays 6.
    /// </summary>
    public static GroundPalette Canyon { get; } = new()
    {
        grass = Color.FromHex("725A38"),
        darkGrass = Color.FromHex("5E4C2E"),
        dryGrass = Color.FromHex("80643C"),
        earth = Color.FromHex("A0603C"),
        rock = Color.FromHex("94512F"),
        high = Color.FromHex("A8704A"),
        sand = Color.FromHex("8A7050"),
        bed = Color.FromHex("5A4432"),
        road = Color.FromHex("927452"),
        earthSlope = 16f,
        rockSlope = 28f,
        highFrom = 30f,
        strata = 3.2f,
        foliage = Color.FromHex("D8C890"),
    };

    /// <summary>
    /// Foliage falls to roughly half brightness (0.54, 0.50, 0.44), and strata stays 0, so cliffs
    /// get no bands.
    /// </summary>
    public static GroundPalette Ash { get; } = new()
    {
        grass = Color.FromHex("5E5A44"),
        darkGrass = Color.FromHex("46423A"),
        dryGrass = Color.FromHex("7A6A4A"),
        earth = Color.FromHex("4A3A32"),
        rock = Color.FromHex("3A3432"),
        high = Color.FromHex("2E2A2A"),
        sand = Color.FromHex("5A4A3E"),
        bed = Color.FromHex("2A2220"),
        road = Color.FromHex("6A5A48"),
        earthSlope = 18f,
        rockSlope = 28f,
        highFrom = 14f,
        foliage = Color.FromHex("8A8070"),
    };

    /// <summary>
    /// Sand, bed, road and both slope limits come from the defaults.
    /// </summary>
    public static GroundPalette Plains { get; } = new()
    {
        grass = Color.FromHex("8C9A48"),
        darkGrass = Color.FromHex("6E8238"),
        dryGrass = Color.FromHex("B8A860"),
        earth = Color.FromHex("9A7A50"),
        rock = Color.FromHex("9A8470"),
        high = Color.FromHex("A88C6C"),
        highFrom = 20f,
        strata = 4f,
        foliage = Color.FromHex("F0F0D0"),
    };

    /// <summary>
    /// The near-white high colour is the snow, and highSpan is narrowed from 6 to 5 only here.
    /// </summary>
    public static GroundPalette Alpine { get; } = new()
    {
        grass = Color.FromHex("5E8A46"),
        darkGrass = Color.FromHex("466E36"),
        dryGrass = Color.FromHex("8A9660"),
        earth = Color.FromHex("7A6A52"),
        rock = Color.FromHex("7E8088"),
        high = Color.FromHex("EEF2F6"),
        highFrom = 16f,
        highSpan = 5f,
    };
}
