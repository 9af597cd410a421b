namespace Bowfang.Engine;

/// <summary>
/// A component that moves its object itself (a character controller, a navigation agent) and so
/// takes an animator's root motion instead of the transform being moved directly.
/// </summary>
public interface IRootMotionReceiver
{
    /// <summary>World-space displacement and turn of this frame.</summary>
    void ApplyRootMotion(Vector3 deltaPosition, Quaternion deltaRotation);
}
