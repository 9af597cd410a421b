namespace Bowfang.Game.Enemies;

/// <summary>One test of what an ability strikes: a cone of <see cref="conicAngle"/> degrees out to <see cref="range"/>, for an angle-range check.</summary>
public sealed class ASCollCheck
{
    public CollCheckType checkType;
    public Vector3 collider;
    public Vector3 position;
    public Vector3 direction;
    /// <summary>The whole cone, in degrees; a target within half of it either side of the forward is inside.</summary>
    public float conicAngle;
    public float range;
    public ASSpawn[] spawns = [];
}
