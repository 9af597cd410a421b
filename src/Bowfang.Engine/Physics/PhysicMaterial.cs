/*
 * Describes how a surface rubs and bounces, and merges the values of two touching surfaces by a
 * rule that both sides help choose.
 */
namespace Bowfang.Engine;

/// <summary>Friction and bounce of a surface; two touching surfaces combine theirs.</summary>
public sealed class PhysicMaterial
{
    public string name = "";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial() { }

    public PhysicMaterial(string name) => this.name = name;

    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb)
    {
        // The higher enum value wins, so swapping the surfaces changes nothing. Average with
        // Maximum uses Maximum: 0.2 and 0.6 give 0.6, not 0.4.
        PhysicMaterialCombine m = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return m switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
