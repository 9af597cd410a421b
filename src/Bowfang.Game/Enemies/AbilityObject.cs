namespace Bowfang.Game.Enemies;

/// <summary>A stored ability asset: scenes share one per kind of attack.</summary>
public sealed class AbilityObject
{
    public ASAbility ability = new();
}
