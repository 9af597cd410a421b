namespace Bowfang.Engine;

/// <summary>How a 3-D source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Natural inverse-distance fade: full below minDistance, halving each time the distance doubles, held from maxDistance on.</summary>
    Logarithmic,

    /// <summary>Straight fade from full at minDistance to silence at maxDistance.</summary>
    Linear,
}
