namespace Bowfang.Game.Platform.Ads;

/// <summary>Receives the video-ad service's callbacks (always on the main thread).</summary>
public interface IVideoAdListener
{
    void OnVideoAdsReady(string placementId);
    void OnVideoAdsDidError(string message);
    void OnVideoAdsDidStart(string placementId);
    void OnVideoAdsDidFinish(string placementId, ShowResult result);
}
