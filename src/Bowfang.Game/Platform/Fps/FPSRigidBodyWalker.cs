/*
 * Turns the flags read by InputControl into one CharacterController move per frame. Update settles
 * the crouch first, because speed, sprint and jump depend on it, then takes the heading from the
 * camera's yaw, works out the vertical speed, moves, and only then reads back whether the body
 * stands on ground. That answer steers the next frame's jump, sprint and gravity. Crouching also
 * publishes playerHeightMod, which CameraControl adds to the eye height, while Warp places the
 * body without a collision move.
 */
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

    // Movement tuning (metres, seconds).
    public float walkSpeed = 4f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2f;
    public float jumpSpeed = 5.5f;
    public float gravity = 20f;
    public float standingHeight = 1.8f;
    public float crouchHeight = 1.1f;

    /// <summary>The camera rig whose yaw sets which way is forward.</summary>
    public GameObject? cameraObj;
    public InputControl? inputComponent;

    /// <summary>Time the body was last moved bodily (a warp), for the look's easing.</summary>
    [NonSerializedState] public float lastWarpTime = -1f;

    private CharacterController? controller;
    private float verticalSpeed;
    private float fallStartY;

    public override void Start()
    {
        controller = GetComponent<CharacterController>();
        inputComponent ??= GetComponent<InputControl>();
        // The controller's own height replaces the field's value, so standing up again restores
        // the capsule as it was set up.
        if (controller is not null) standingHeight = controller.height;
        fallStartY = transform.position.Y;
    }

    public override void Update()
    {
        if (controller is null) return;
        float dt = Time.deltaTime;
        // With the clock stopped nothing moves, and the movement flags keep their last values.
        if (dt <= 0f) return;

        InputControl? input = inputComponent;
        inputX = Math.Clamp(input?.moveX ?? 0f, -1f, 1f);
        inputY = Math.Clamp(input?.moveY ?? 0f, -1f, 1f);
        bool wantCrouch = input?.crouchHold ?? false;
        SetCrouched(wantCrouch);

        bool forward = inputY > 0.1f;
        // Needs ground from the previous move, so a sprinting jump drops from sprintSpeed to
        // walkSpeed once airborne.
        sprintActive = canRun && !cancelSprint && !crouched && (input?.sprintHold ?? false) && (forward || !forwardSprintOnly) && grounded;
        float speed = crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;

        float yaw = (cameraObj ?? gameObject).transform.eulerAngles.Y;
        Quaternion heading = Quaternion.Euler(0f, yaw, 0f);
        var wish = new Vector3(inputX, 0f, inputY);
        // Only longer input is cut: a full diagonal (1, 1) has length 1.41 and becomes 1, while a
        // half-pushed stick keeps its slower pace.
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 horizontal = heading * wish * speed;
        moving = wish.LengthSquared() > 0.01f;

        if (grounded)
        {
            verticalSpeed = -2f; // keeps the body pressed onto slopes
            jumping = false;
            if ((input?.jumpPress ?? false) && !crouched)
            {
                // With the default 5.5 and gravity 20 the rise is about 5.5² / 40 = 0.76 m.
                verticalSpeed = jumpSpeed;
                jumping = true;
            }
        }
        else verticalSpeed -= gravity * dt;

        controller.Move((horizontal + new Vector3(0f, verticalSpeed, 0f)) * dt);
        bool wasGrounded = grounded;
        grounded = controller.isGrounded;
        // Measured from where the ground was left, not from the top of a jump.
        if (wasGrounded && !grounded) fallStartY = transform.position.Y;
        if (!grounded) fallingDistance = Math.Max(0f, fallStartY - transform.position.Y);
        else if (!wasGrounded) fallingDistance = 0f;
        transform.rotation = heading;
    }

    /// <summary>Moves the body to a place at once (cut-scenes, level start).</summary>
    public void Warp(Vector3 position)
    {
        // Start may not have run yet when a level places the body.
        CharacterController? cc = controller ?? GetComponent<CharacterController>();
        if (cc is not null) cc.enabled = false;
        transform.position = position;
        if (cc is not null) cc.enabled = true;
        verticalSpeed = 0f;
        lastWarpTime = Time.time;
    }

    private void SetCrouched(bool value)
    {
        if (value == crouched || controller is null) return;
        // Sweeps up from the crouched centre, 1.8 - 1.1 + 0.1 = 0.8 m by default, ignoring the
        // Player layer. When blocked the body stays crouched, and Update tries again next frame.
        if (!value && Physics.SphereCast(transform.position + controller.center, controller.radius * 0.9f, Vector3.up, out _, standingHeight - crouchHeight + 0.1f, ~LayerMask.GetMask("Player")))
            return; // no room to stand up
        crouched = value;
        float h = value ? crouchHeight : standingHeight;
        controller.height = h;
        // Half the height keeps the capsule's bottom at the body's origin, so the feet stay put.
        controller.center = new Vector3(0f, h * 0.5f, 0f);
        // Crouched gives 1.1 - 1.8 = -0.7 by default, lowering the eyes from 1.62 to 0.92.
        playerHeightMod = value ? crouchHeight - standingHeight : 0f;
    }
}
