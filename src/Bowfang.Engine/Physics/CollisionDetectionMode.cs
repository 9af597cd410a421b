namespace Bowfang.Engine;

/// <summary>Discrete bodies are still swept when they move farther in a step than their own thickness.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
