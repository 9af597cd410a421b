/*
 * Selects whether a legacy animation state is blended or added.
 */
namespace Bowfang.Engine;

public enum AnimationBlendMode
{
    Blend = 0,
    Additive = 1,
}
