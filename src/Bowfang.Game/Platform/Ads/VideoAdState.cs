namespace Bowfang.Game.Platform.Ads;

/// <summary>What the simulated video-ad service knows in one run: its listeners and which placements are ready.</summary>
public sealed class VideoAdState
{
    public readonly List<IVideoAdListener> listeners = new();
    public readonly HashSet<string> ready = new(StringComparer.Ordinal);
    public string gameId = "";
    public bool testMode;
}
