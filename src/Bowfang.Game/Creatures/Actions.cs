namespace Bowfang.Game.Creatures;

/// <summary>What a creature does in one action of an idle step; each name is also an animation trigger.</summary>
public enum Actions
{
    idle = 0,
    walk = 1,
    run = 2,
    standingAction1 = 3,
    standingAction2 = 4,
    eat = 5,
    die = 6,
    landing = 7,
    flightSound = 8,
    flight = 9,
}
