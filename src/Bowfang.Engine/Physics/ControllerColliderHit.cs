namespace Bowfang.Engine;

/// <summary>Describes what a character controller touched while moving.</summary>
public sealed class ControllerColliderHit
{
    public Collider? collider;
}
