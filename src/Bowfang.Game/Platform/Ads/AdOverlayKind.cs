namespace Bowfang.Game.Platform.Ads;

public enum AdOverlayKind
{
    /// <summary>A full-screen house card with a close button that appears after a few seconds.</summary>
    Interstitial,

    /// <summary>A full-screen animated card with a progress bar, a skip button and a finished state.</summary>
    Rewarded,

    /// <summary>A strip at the top of the screen that does not pause the game.</summary>
    Banner,
}
