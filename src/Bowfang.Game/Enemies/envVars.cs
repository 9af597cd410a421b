namespace Bowfang.Game.Enemies;

/// <summary>Environment settings of a zone, on a child of it; the camera angle among them.</summary>
public class envVars : MonoBehaviour
{
    public bool isPlatform;
    public bool isLadder;
    public bool isJumpTarget;
    public bool isUnderWater;
    public bool notWalkable;
    public bool notClickable;
    public CamAngleObject? camObject;
}
