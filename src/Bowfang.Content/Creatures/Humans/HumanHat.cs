namespace Bowfang.Content.Creatures.Humans;

/// <summary>Headgear, the first thing that tells roles apart at a distance.</summary>
public enum HumanHat
{
    None,
    /// <summary>Wide brim and a dented crown (the rider).</summary>
    Brim,
    /// <summary>Flat, broad straw hat (farm hands).</summary>
    Straw,
    Cap,
    /// <summary>Headscarf tied over the hair.</summary>
    Scarf,
    /// <summary>Round steel helmet (soldiers).</summary>
    Helmet,
    /// <summary>Open helmet with a crest (fighters).</summary>
    Crested,
}
