namespace Bowfang.Game.Enemies;

/// <summary>How the orbit camera frames the player in a zone.</summary>
public sealed class CamAngle
{
    /// <summary>Keep behind the player's facing rather than at a fixed bearing.</summary>
    public bool usePlayerForward;
    /// <summary>The player may turn the bearing (right mouse drag, right stick).</summary>
    public bool dragCamera = true;
    public bool useVerticalPlanes;
    /// <summary>Offset of the look point from the player, in the player's frame.</summary>
    public Vector3 localOffset;
    /// <summary>Offset of the aim point from the look point, in world units.</summary>
    public Vector3 aimOffset;
    public float fov = 55f;
    /// <summary>Horizontal distance from the look point.</summary>
    public float xzDistance = 7f;
    /// <summary>Height of the camera above the player's feet.</summary>
    public float positionHeight = 4f;
    /// <summary>Height of the look point above the player's feet.</summary>
    public float cameraTargetHeight = 1.4f;
    /// <summary>The bearing (its yaw) the camera looks along.</summary>
    public Quaternion rotation = Quaternion.Identity;
    public float distance = 8f;

    public CamAngle Copy() => (CamAngle)MemberwiseClone();
}
