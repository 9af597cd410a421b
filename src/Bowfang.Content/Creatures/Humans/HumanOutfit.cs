namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// How one human looks: skin and hair, clothing in muted earth colours with one accent, headgear and
/// what it carries. Optional garments (vest, coat, skirt, apron, armour) are drawn when their colour is set.
/// </summary>
public sealed record HumanOutfit
{
    public Color skin { get; init; } = Color.FromHex("C8946A");
    public Color hair { get; init; } = Color.FromHex("3A2A1E");
    public Color shirt { get; init; } = Color.FromHex("B8A888");
    public Color trousers { get; init; } = Color.FromHex("5E4A36");
    public Color boots { get; init; } = Color.FromHex("2E241C");
    /// <summary>The one bright colour: scarf, sash, armband or headscarf.</summary>
    public Color accent { get; init; } = Color.FromHex("A8442E");
    public Color? vest { get; init; }
    public Color? coat { get; init; }
    public Color? skirt { get; init; }
    public Color? apron { get; init; }
    public Color? armour { get; init; }
    public HumanHat hat { get; init; }
    public Color hatColor { get; init; } = Color.FromHex("5A4632");
    public bool beard { get; init; }
    public bool bun { get; init; }
    public bool bald { get; init; }
    public bool pack { get; init; }
    public bool quiver { get; init; }
    /// <summary>Scarf round the neck in the accent colour (else a sash at the waist).</summary>
    public bool scarf { get; init; }
    public HumanWeapon weapon { get; init; }
    /// <summary>Girth relative to an average build.</summary>
    public float build { get; init; } = 1f;
}
