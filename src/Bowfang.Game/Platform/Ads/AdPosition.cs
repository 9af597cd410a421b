namespace Bowfang.Game.Platform.Ads;

/// <summary>Where a banner sits. Values match the networks' own numbering (custom 0, top 1, bottom 2).</summary>
public enum AdPosition
{
    Custom = 0,
    Top = 1,
    Bottom = 2,
}
