namespace Bowfang.Game.Enemies;

/// <summary>What a clickable thing of the level is.</summary>
public enum envTargetType
{
    targetDummy = 0,
    button = 1,
    destructable = 2,
    lever = 3,
    console = 4,
    pickup = 5,
    draggable = 6,
}
