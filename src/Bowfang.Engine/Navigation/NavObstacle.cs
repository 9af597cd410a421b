namespace Bowfang.Engine;

/// <summary>
/// The footprint of something agents cannot walk through: a circle or a box turned about the
/// vertical axis, occupying the heights from <see cref="minY"/> to <see cref="maxY"/>.
/// </summary>
public readonly struct NavObstacle
{
    public readonly NavObstacleShape shape;
    public readonly Vector3 center;
    public readonly float radius;
    /// <summary>Half the box's size along its own x and z axes.</summary>
    public readonly Vector2 halfExtents;
    /// <summary>Turn about the vertical axis in degrees (as in <c>Quaternion.Euler(0, yaw, 0)</c>).</summary>
    public readonly float yaw;
    public readonly float minY;
    public readonly float maxY;

    private NavObstacle(NavObstacleShape shape, Vector3 center, float radius, Vector2 halfExtents, float yaw, float minY, float maxY)
    {
        this.shape = shape;
        this.center = center;
        this.radius = radius;
        this.halfExtents = halfExtents;
        this.yaw = yaw;
        this.minY = minY;
        this.maxY = maxY;
    }

    /// <summary>An upright cylinder; without a height range it blocks at every height.</summary>
    public static NavObstacle Circle(Vector3 center, float radius, float minY = float.NegativeInfinity, float maxY = float.PositiveInfinity) =>
        new(NavObstacleShape.Circle, center, radius, Vector2.Zero, 0f, minY, maxY);

    /// <summary>A box turned by <paramref name="yawDegrees"/>; without a height range it blocks at every height.</summary>
    public static NavObstacle Box(Vector3 center, Vector2 halfExtents, float yawDegrees = 0f,
        float minY = float.NegativeInfinity, float maxY = float.PositiveInfinity) =>
        new(NavObstacleShape.Box, center, 0f, halfExtents, yawDegrees, minY, maxY);
}
