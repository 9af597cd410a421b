namespace Bowfang.Game.Platform.Ads;

/// <summary>How often a simulated network has an ad to give.</summary>
public enum AdFill
{
    Always,
    Sometimes,
    Never,
}
