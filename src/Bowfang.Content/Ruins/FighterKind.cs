namespace Bowfang.Content.Ruins;

/// <summary>The ruins' fighters by the weapon they carry.</summary>
public enum FighterKind
{
    Sword,
    Spear,
    Blast,
}
