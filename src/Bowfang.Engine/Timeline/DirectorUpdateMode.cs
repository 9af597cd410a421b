namespace Bowfang.Engine;

public enum DirectorUpdateMode
{
    /// <summary>Scaled game time: slowed and paused by the time scale.</summary>
    GameTime,

    /// <summary>Real time: runs at time scale 0.</summary>
    UnscaledGameTime,

    /// <summary>Only moves when code sets <see cref="TimelinePlayer.time"/> or calls <see cref="TimelinePlayer.Tick"/>.</summary>
    Manual,
}
