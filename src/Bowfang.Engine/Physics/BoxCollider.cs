/*
 * Turns a box's local centre and size into a world shape: the setters report changes through
 * ShapeChanged, and BuildShape derives centre, axes and half sizes from the transform.
 */
namespace Bowfang.Engine;

/// <summary>A box around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void BuildShape(ref WorldShape s)
    {
        Transform t = transform;
        Quaternion r = t.rotation;
        // Abs keeps the half sizes positive under mirrored scales: size 2 at scale -3 gives 3.
        s = new WorldShape
        {
            kind = ShapeKind.Box,
            center = t.TransformPoint(centerValue),
            ax = Vector3.Transform(Vector3.UnitX, r),
            ay = Vector3.Transform(Vector3.UnitY, r),
            az = Vector3.Transform(Vector3.UnitZ, r),
            half = Geometry.Abs(sizeValue * t.lossyScale) * 0.5f,
        };
    }
}
