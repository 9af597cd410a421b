namespace Bowfang.Engine;

/// <summary>What a ray or sweep struck: the collider, the point and surface normal, and how far along.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider is null ? null! : collider.transform;

    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;

    public readonly GameObject gameObject => collider is null ? null! : collider.gameObject;

    public override readonly string ToString() => $"{collider?.name} at {point} (n {normal}, d {distance})";
}
