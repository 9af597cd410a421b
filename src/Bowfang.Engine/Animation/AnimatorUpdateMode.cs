namespace Bowfang.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game is paused or slowed.</summary>
    UnscaledTime,
}
