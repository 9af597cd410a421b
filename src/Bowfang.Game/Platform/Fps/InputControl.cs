using Bowfang.Game.Level;

namespace Bowfang.Game.Platform.Fps;

/// <summary>
/// Reads keyboard, mouse, gamepad and the on-screen controls (virtual axes and buttons) into the
/// flags the player and the weapon use. Idle, with everything released, while no level is played.
/// </summary>
public class InputControl : MonoBehaviour
{
    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool xboxDpadUpPress;
    public bool meleePress;
    public bool zoomPress;
    public bool zoomHold;
    public bool flashlightPress;
    public bool grenadeHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool sprintHold;
    public float moveX, moveY;
    public float lookX, lookY;

    /// <summary>Degrees per unit of mouse axis: the look multiplies by its sensitivity on top.</summary>
    public float lookScale = 0.25f;

    private bool playing;

    public override void Update()
    {
        if (Game_Manager.Instance is not { isGame: true } hub || !hub)
        {
            // Panels are clicked with a free cursor; play takes it back for the look.
            if (playing || Cursor.lockState == CursorLockMode.Locked) FreeCursor();
            playing = false;
            Release();
            return;
        }
        if (!playing)
        {
            playing = true;
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }

        // Escape frees the cursor for the on-screen buttons; a click on the view takes it back.
        if (Input.GetButtonDown("Cancel"))
        {
            bool free = Cursor.lockState == CursorLockMode.Locked;
            Cursor.lockState = free ? CursorLockMode.None : CursorLockMode.Locked;
            Cursor.visible = free;
        }
        bool mouseLook = Cursor.lockState == CursorLockMode.Locked || World.Current.headless;

        moveX = Input.GetAxis("Horizontal");
        moveY = Input.GetAxis("Vertical");
        lookX = mouseLook ? Input.GetAxisRaw("Mouse X") * lookScale : 0f;
        lookY = mouseLook ? Input.GetAxisRaw("Mouse Y") * lookScale : 0f;
        fireHold = Input.GetButton("Fire");
        firePress = Input.GetButtonDown("Fire");
        reloadPress = Input.GetButtonDown("Reload");
        zoomHold = Input.GetButton("Zoom");
        zoomPress = Input.GetButtonDown("Zoom");
        meleePress = Input.GetButtonDown("Melee");
        jumpPress = Input.GetButtonDown("Jump");
        crouchHold = Input.GetButton("Crouch");
        sprintHold = Input.GetButton("Run");
        fireModePress = false;
        xboxDpadUpPress = false;
        flashlightPress = false;
        grenadeHold = false;
    }

    private static void FreeCursor()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    private void Release()
    {
        fireHold = firePress = reloadPress = fireModePress = xboxDpadUpPress = meleePress = false;
        zoomPress = zoomHold = flashlightPress = grenadeHold = jumpPress = crouchHold = sprintHold = false;
        moveX = moveY = lookX = lookY = 0f;
    }
}
