/*
 * Selects which fields describe a NavObstacle: radius, or half extents and yaw.
 */
namespace Bowfang.Engine;

public enum NavObstacleShape
{
    Circle,
    Box,
}
