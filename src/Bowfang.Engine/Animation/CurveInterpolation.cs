namespace Bowfang.Engine;

/// <summary>How a bone track goes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines; rotations by spherical interpolation.</summary>
    Linear,

    /// <summary>Catmull-Rom through the keys (rotations: the same on the aligned components, renormalised).</summary>
    Smooth,

    /// <summary>Holds each key until the next.</summary>
    Step,
}
