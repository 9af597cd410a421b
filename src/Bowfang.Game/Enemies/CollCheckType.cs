namespace Bowfang.Game.Enemies;

/// <summary>How an ability finds what it strikes; the enemies land damage through <see cref="angleRange"/>.</summary>
public enum CollCheckType
{
    None = 0,
    angleRange = 1,
    beam = 2,
    missile = 3,
    toss = 4,
    distance = 5,
    worldPoint = 6,
}
