/*
 * Names the blending rules; a later member overrides an earlier one.
 */
namespace Bowfang.Engine;

public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
