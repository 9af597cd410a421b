namespace Bowfang.Game.Cameras;

/// <summary>
/// The time a chase camera slows. Without one it is the game's own time scale; a stage that plays
/// a shot again keeps a clock of its own, so the level behind it stays as it was.
/// </summary>
public sealed class ChaseClock
{
    public float timeScale = 1f;

    /// <summary>Real seconds of the frame, as the game counts them.</summary>
    public float unscaledDeltaTime => Time.unscaledDeltaTime;

    /// <summary>The frame's seconds on this clock.</summary>
    public float deltaTime => Time.unscaledDeltaTime * timeScale;
}
