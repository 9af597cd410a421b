using Bowfang.Game.Ads;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Ads;

namespace Bowfang.Game.Tests.Ads;

/// <summary>A headless world with the mediator, its three networks and a level hub to receive rewards.</summary>
internal sealed class AdTestRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly AdsModule ads;
    public readonly Game_Manager hub;

    public AdTestRig(Action<AdsSettings>? configure = null, SceneRegistry? scenes = null)
    {
        host = new HeadlessHost(scenes);
        ads = host.world.GetModule<AdsModule>();
        ads.settings.autoCloseWhenHeadless = false;
        configure?.Invoke(ads.settings);
        hub = new GameObject("GameManager").AddComponent<Game_Manager>();
        if (scenes is null) AdManager.CreateObject(host.world);
    }

    public AdManager mediator => AdManager.Instance!;
    public GoogleAds google => GoogleAds.Instance!;
    public FacebookAds facebook => FacebookAds.Instance!;
    public ZelmoAds zelmo => ZelmoAds.Instance!;

    /// <summary>Steps long enough for every pending load to come back.</summary>
    public void Settle() => host.StepSeconds(2.5f);

    public int Count(string line) => host.world.log.Count(line);

    public AdOverlay Top => ads.top ?? throw new InvalidOperationException("no ad on screen");

    public void Dispose() => host.Dispose();
}
