namespace Bowfang.Engine;

/// <summary>What a timeline does when it reaches its end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stay on the last frame, still playing, until stopped.</summary>
    Hold,

    /// <summary>Start over from the beginning.</summary>
    Loop,

    /// <summary>Stop (tracks apply their post-playback state).</summary>
    None,
}
