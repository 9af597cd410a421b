namespace Bowfang.Game.Enemies;

/// <summary>An older form of an ability, kept for the data that carries it; the enemies use <see cref="ASAbility"/>.</summary>
public sealed class Ability
{
    public int weaponstate;
    public List<AbilityCollision> collChecks = [];
}
