namespace Bowfang.Engine;

/// <summary>Describes a contact passed to collision callbacks.</summary>
public sealed class Collision
{
    public Collider? collider;
}
