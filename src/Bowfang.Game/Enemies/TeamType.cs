namespace Bowfang.Game.Enemies;

/// <summary>Sides a character can belong to or fight.</summary>
public enum TeamType
{
    None = 0,
    Player = 1,
    Enemy = 2,
    Hero = 3,
    Villain = 4,
    Good = 5,
    Evil = 6,
    Monster = 7,
    Beast = 8,
    Team01 = 9,
    Team02 = 10,
    Team03 = 11,
    Team04 = 12,
    Team05 = 13,
}
