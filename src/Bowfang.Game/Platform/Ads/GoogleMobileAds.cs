namespace Bowfang.Game.Platform.Ads;

/// <summary>The simulated Google Mobile Ads service of the current run.</summary>
public static class GoogleMobileAds
{
    internal static AdsModule Module => World.Current.GetModule<AdsModule>();

    public static void Initialize(Action<bool> initCompleteAction) => Module.dispatcher.Post(() => initCompleteAction(true));
}
