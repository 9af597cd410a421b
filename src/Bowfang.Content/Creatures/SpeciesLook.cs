/*
 * Holds one fixed colour set per species and looks them up by name. The sets are built once, when
 * the type is first used, and later reads return those stored values. For lower-cases the name and
 * matches it whole, so "Rex" finds Rex while "rex " with a trailing space falls through to the
 * default, and a null name throws.
 */
namespace Bowfang.Content.Creatures;

/// <summary>Colour sets per species: carnivores warmer and brighter, herbivores earthier.</summary>
public static class SpeciesLook
{
    public static CreatureLook Rex { get; } = new(Color.FromHex("7A4A2A"), Color.FromHex("D8C29A"), Color.FromHex("4A2A18"), Color.FromHex("E8E0C8"), MarkingPattern.Stripes, 1.4f);
    public static CreatureLook Spinosaurus { get; } = new(Color.FromHex("8A5A3A"), Color.FromHex("E0CCA0"), Color.FromHex("B8452A"), Color.FromHex("C8502E"), MarkingPattern.Bands, 1.6f);
    /// <summary>
    /// Three names lead here, "raptor", "velociraptor" and "comp", so a colour change shows on each
    /// of them.
    /// </summary>
    public static CreatureLook Raptor { get; } = new(Color.FromHex("A8683A"), Color.FromHex("E8D6B0"), Color.FromHex("5A3018"), Color.FromHex("E8E0C8"), MarkingPattern.Stripes, 0.6f);
    public static CreatureLook Dilo { get; } = new(Color.FromHex("8E7A32"), Color.FromHex("E2D4A6"), Color.FromHex("C2452E"), Color.FromHex("D85A30"), MarkingPattern.Spots, 0.7f);
    public static CreatureLook Ovi { get; } = new(Color.FromHex("9A6A4A"), Color.FromHex("E4D2B4"), Color.FromHex("3E5A7A"), Color.FromHex("D8A040"), MarkingPattern.Bands, 0.6f);
    /// <summary>
    /// Doubles as the fallback in For, which has no arm for "steg": that name and a misspelt one
    /// such as "trik" both arrive here through the default. Retinting this set therefore recolours
    /// unlisted species too.
    /// </summary>
    public static CreatureLook Steg { get; } = new(Color.FromHex("6A6A48"), Color.FromHex("B8AE8A"), Color.FromHex("4A4A32"), Color.FromHex("A85A32"), MarkingPattern.Bands, 1.2f);
    public static CreatureLook Anky { get; } = new(Color.FromHex("6E5E44"), Color.FromHex("B4A488"), Color.FromHex("4A3E2C"), Color.FromHex("8C8C86"), MarkingPattern.Spots, 1f);
    public static CreatureLook Parasaurolophus { get; } = new(Color.FromHex("5E6E4A"), Color.FromHex("C4BC96"), Color.FromHex("3E4A30"), Color.FromHex("B86A3A"), MarkingPattern.Stripes, 1.2f);
    public static CreatureLook Triceratops { get; } = new(Color.FromHex("6A5A46"), Color.FromHex("BCAE90"), Color.FromHex("8A5A3A"), Color.FromHex("E0D6BC"), MarkingPattern.Bands, 1f);

    /// <summary>The colour set for a species name (case-insensitive); unknown names get the herbivore default.</summary>
    public static CreatureLook For(string species) => species.ToLowerInvariant() switch
    {
        "rex" => Rex,
        "spinosaurus" or "spino" => Spinosaurus,
        "raptor" or "velociraptor" or "comp" => Raptor,
        "dilo" => Dilo,
        "ovi" => Ovi,
        "anky" => Anky,
        "parasaurolophus" or "para" => Parasaurolophus,
        "triceratops" or "trike" => Triceratops,
        _ => Steg,
    };
}
