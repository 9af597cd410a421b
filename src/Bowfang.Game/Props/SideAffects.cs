namespace Bowfang.Game.Props;

/// <summary>Conditions a pick-up can bring with it.</summary>
public enum SideAffects
{
    None = 0,
    Bleeding = 1,
    Poisoned = 2,
    Frozen = 3,
    Slowed = 4,
    Petrified = 5,
    Stunned = 6,
    KnockedDown = 7,
    KnockBack = 8,
}
