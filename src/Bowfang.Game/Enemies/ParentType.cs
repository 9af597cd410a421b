namespace Bowfang.Game.Enemies;

/// <summary>What an ability's spawn is attached to.</summary>
public enum ParentType
{
    None = 0,
    Caster = 1,
    Self = 2,
    Target = 3,
    FirstSpawn = 4,
}
