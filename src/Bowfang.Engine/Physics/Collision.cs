namespace Bowfang.Engine;

/// <summary>A contact as seen by one side: everything here describes the other side.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public Rigidbody? rigidbody;

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity;

    public ContactPoint[] contacts = [];

    /// <summary>The other side's body object when it has one, else its collider's object.</summary>
    public GameObject gameObject => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];
}
