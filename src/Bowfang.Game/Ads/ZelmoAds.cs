/*
 * Shows plain and rewarded videos through VideoAdService and listens for its callbacks. Start
 * registers the listener and initialises the service; the ready, error and finish callbacks then
 * keep the two public flags. The show methods ask the service itself whether a placement is ready,
 * and the result of a rewarded video goes on to Game_Manager.
 */
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Ads;

/// <summary>
/// The video-ad service for the game: one readiness flag per placement from the service's
/// callbacks, shows on request, and the rewarded video's result becomes the level's reward or failure.
/// </summary>
public sealed class ZelmoAds : MonoBehaviour, IVideoAdListener
{
    public static ZelmoAds? Instance;

    public string gameId = "";
    public bool testMode = true;
    public string videoPlacement = "video";
    public string RewardVideoPlacement = "rewardedVideo";
    public bool isloadedVideoAd;
    public bool isloadedRewardedVideoAd;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public override void Start()
    {
        // Registered before Initialize, so callbacks raised during initialisation are received.
        VideoAdService.AddListener(this);
        VideoAdService.Initialize(gameId, testMode);
    }

    /// <summary>
    /// Ends the registration made in Start, so the service does not call back into a destroyed
    /// object.
    /// </summary>
    public override void OnDestroy() => VideoAdService.RemoveListener(this);

    public void ShowVideoAd()
    {
        if (VideoAdService.IsReady(videoPlacement)) VideoAdService.Show(videoPlacement);
    }

    public void ShowRewardedAd()
    {
        // When the placement is not ready nothing happens and Game_Manager hears nothing, so
        // callers should check isloadedRewardedVideoAd first.
        if (VideoAdService.IsReady(RewardVideoPlacement)) VideoAdService.Show(RewardVideoPlacement);
    }

    public void OnVideoAdsReady(string placementId)
    {
        // Any placement other than the rewarded one counts as the plain video.
        if (placementId == RewardVideoPlacement) isloadedRewardedVideoAd = true;
        else isloadedVideoAd = true;
    }

    public void OnVideoAdsDidError(string message)
    {
        Debug.Log("OnZelmoDidError");
        // The error names no placement, so both flags are cleared; each returns with its next
        // ready callback.
        isloadedVideoAd = false;
        isloadedRewardedVideoAd = false;
    }

    public void OnVideoAdsDidStart(string placementId) => Debug.Log("OnzelmoAdDidStart");

    public void OnVideoAdsDidFinish(string placementId, ShowResult result)
    {
        // A plain video only clears its flag, however it ended; the level is told nothing.
        if (placementId != RewardVideoPlacement)
        {
            isloadedVideoAd = false;
            return;
        }
        switch (result)
        {
            case ShowResult.Failed:
                Debug.Log("Ad did not finish due to an error");
                Game_Manager.Instance?.OnAdSkiped();
                break;
            case ShowResult.Skipped:
                Debug.Log("Player skip the ad");
                Game_Manager.Instance?.OnAdSkiped();
                break;
            case ShowResult.Finished:
                Debug.Log("player is rewarded");
                Game_Manager.Instance?.RewardPlayer();
                break;
        }
        isloadedRewardedVideoAd = false;
    }
}
