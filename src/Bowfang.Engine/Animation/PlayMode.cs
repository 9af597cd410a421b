namespace Bowfang.Engine;

/// <summary>Which other clips a legacy play stops.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}
