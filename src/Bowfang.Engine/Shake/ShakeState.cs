/*
 * Phases that ShakeInstance.currentState derives from its fade flags and level.
 */
namespace Bowfang.Engine;

public enum ShakeState
{
    FadingIn,
    FadingOut,
    Sustained,
    Inactive,
}
