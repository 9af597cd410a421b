namespace Bowfang.Game.Weapons;

/// <summary>Turns the look input into the player's yaw and the camera's pitch.</summary>
public class SmoothMouseLook : MonoBehaviour
{
    /// <summary>Shared by every look component and kept across scene loads.</summary>
    public static float sensitivity = 3f;

    public float rotationX, rotationY;
    public float minimumY = -60f, maximumY = 60f;
    public float recoilX, recoilY;
    public float inputY;
    public bool dzAiming;
}
