namespace Bowfang.Game.Enemies;

/// <summary>What an ability costs its user.</summary>
public enum CostType
{
    None = 0,
    health = 1,
    energy = 2,
    time = 3,
    money = 4,
}
