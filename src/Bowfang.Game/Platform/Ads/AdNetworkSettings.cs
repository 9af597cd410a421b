namespace Bowfang.Game.Platform.Ads;

/// <summary>How one simulated network behaves, so every branch of the mediation can be seen.</summary>
public sealed class AdNetworkSettings
{
    public AdFill fill = AdFill.Always;

    /// <summary>Chance of an ad when <see cref="fill"/> is Sometimes.</summary>
    public float sometimesRate = 0.5f;

    /// <summary>Loaded ads refuse to show (the failed-to-show branches).</summary>
    public bool failToShow;

    public float minLoadSeconds = 0.4f;
    public float maxLoadSeconds = 1.6f;
}
