namespace Bowfang.Content.Creatures.Humans;

/// <summary>What a human carries in hand; part of the skinned body, so it costs no extra draw call.</summary>
public enum HumanWeapon
{
    None,
    /// <summary>Rides the "rifle" bone in front of the chest; both hands are posed onto it.</summary>
    Rifle,
    Sword,
    Spear,
    /// <summary>A staff with a glowing stone, for the short-range blast.</summary>
    Blast,
}
