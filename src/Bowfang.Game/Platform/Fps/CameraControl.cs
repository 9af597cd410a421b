namespace Bowfang.Game.Platform.Fps;

/// <summary>The main camera's controller: which objects are the player and the weapons root, and the view mode.</summary>
public class CameraControl : MonoBehaviour
{
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public bool thirdPersonActive;
    public bool rotating;
    public float zoomDistance;
}
