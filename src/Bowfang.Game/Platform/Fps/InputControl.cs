using Bowfang.Game.Level;

namespace Bowfang.Game.Platform.Fps;

/// <summary>
/// Reads keyboard, mouse, gamepad and the on-screen controls (virtual axes and buttons) into the
/// flags the player and the weapon use. Idle, with everything released, while no level is played
/// or a panel is up. While it plays it keeps the cursor captured for the look (<see cref="CursorCapture"/>).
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

    public override void Update()
    {
        // Play only while the level is played, time runs and no panel wants the pointer; otherwise the
        // player stands idle with everything released, and the cursor is left free for the panels.
        if (!Playing())
        {
            Release();
            return;
        }
        CursorCapture.current.Ask();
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

    /// <summary>The level is being played, time runs and no panel wants the pointer.</summary>
    public static bool Playing() =>
        Game_Manager.Instance is { isGame: true } hub && hub && Time.timeScale > 0f && !CursorCapture.PanelUp(World.Current, hub.gamePlay);

    private void Release()
    {
        fireHold = firePress = reloadPress = fireModePress = xboxDpadUpPress = meleePress = false;
        zoomPress = zoomHold = flashlightPress = grenadeHold = jumpPress = crouchHold = sprintHold = false;
        moveX = moveY = lookX = lookY = 0f;
    }
}
