namespace Bowfang.Game.Platform.Ads;

/// <summary>The simulated Audience Network service of the current run.</summary>
public static class AudienceNetwork
{
    internal static AdsModule Module => World.Current.GetModule<AdsModule>();

    public static bool IsInitialized() => Module.audienceInitialized;

    public static void Initialize() => Module.audienceInitialized = true;
}
