namespace Bowfang.Game.Platform.Fps;

/// <summary>Walking, running, jumping and crouching of the player body, and the movement state the weapon reads.</summary>
public class FPSRigidBodyWalker : MonoBehaviour
{
    public float inputX, inputY;
    public bool hideWeapon;
    public bool sprintActive;
    public bool sprintReload;
    public bool cancelSprint;
    public bool moving;
    public bool prone;
    public bool crouched;
    public bool grounded = true;
    public bool jumping;
    public float fallingDistance;
    public bool forwardSprintOnly = true;
    public bool canRun = true;
    public bool holdingBreath;
    public bool lowerGunForSwim;
    public bool lowerGunForClimb;
    public bool holdingObject;
    public float midPos = 0.9f;
    public float standingCamHeight = 0.9f;
    public bool proneRisen;
    public float playerHeightMod;
    public CapsuleCollider? capsule;
    public GameObject? leanObj;
    public Collider? leanCol;
}
