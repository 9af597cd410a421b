namespace Bowfang.Game.Props;

/// <summary>What a pick-up changes.</summary>
public enum StatMod
{
    None = 0,
    Health = 1,
    MoveSpeed = 2,
    Defense = 3,
    AttackSpeed = 4,
    Strength = 5,
}
