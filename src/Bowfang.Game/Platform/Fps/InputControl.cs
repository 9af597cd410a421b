namespace Bowfang.Game.Platform.Fps;

/// <summary>Reads the virtual input into the flags the player and weapon use; idle while no level is played.</summary>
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
}
