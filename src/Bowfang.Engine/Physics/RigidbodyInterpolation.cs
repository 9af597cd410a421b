/*
 * Names three modes, with None at zero, so an unset value means None.
 */
namespace Bowfang.Engine;

public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
