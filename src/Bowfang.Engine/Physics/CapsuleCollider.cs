/*
 * Turns a capsule's local settings into a world shape, a segment between the two cap centres plus
 * a radius; the setters report changes through ShapeChanged and BuildShape does the conversion.
 */
namespace Bowfang.Engine;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue = 2f;
    [SerializeField] private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        // Out-of-range values go to the nearest axis, so 5 becomes 2 (Z).
        set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        Transform t = transform;
        Vector3 sc = Geometry.Abs(t.lossyScale);
        Vector3 axis;
        float along, across;
        switch (directionValue)
        {
            case 0:
                axis = Vector3.UnitX;
                along = sc.X;
                // The cross-section must stay round, so the larger of the two sideways scales
                // widens it.
                across = MathF.Max(sc.Y, sc.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                along = sc.Z;
                across = MathF.Max(sc.X, sc.Y);
                break;
            default:
                axis = Vector3.UnitY;
                along = sc.Y;
                across = MathF.Max(sc.X, sc.Z);
                break;
        }
        float r = MathF.Abs(radiusValue) * across;
        // Half the distance between cap centres: height 2 and radius 0.5 give 1 - 0.5 = 0.5. A
        // height below twice the radius gives 0, leaving a sphere that is taller than the height
        // asked for.
        float halfLen = MathF.Max(0f, MathF.Abs(heightValue) * along * 0.5f - r);
        Vector3 c = t.TransformPoint(centerValue);
        Vector3 w = Vector3.Transform(axis, t.rotation) * halfLen;
        s = new WorldShape { kind = ShapeKind.Capsule, p0 = c - w, p1 = c + w, radius = r };
    }
}
