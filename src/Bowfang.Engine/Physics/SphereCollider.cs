namespace Bowfang.Engine;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;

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

    internal override void BuildShape(ref WorldShape s)
    {
        Transform t = transform;
        Vector3 c = t.TransformPoint(centerValue);
        s = new WorldShape { kind = ShapeKind.Capsule, p0 = c, p1 = c, radius = MathF.Abs(radiusValue) * MaxAbs(t.lossyScale) };
    }
}
