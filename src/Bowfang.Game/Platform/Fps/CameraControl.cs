using Bowfang.Game.Level;

namespace Bowfang.Game.Platform.Fps;

/// <summary>The main camera's controller: keeps the camera rig at the player's eyes while a level is played.</summary>
public class CameraControl : MonoBehaviour
{
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public bool thirdPersonActive;
    public bool rotating;
    public float zoomDistance;

    /// <summary>Eye height above the player's feet when standing.</summary>
    public float eyeHeight = 1.62f;

    public override void LateUpdate()
    {
        if (Game_Manager.Instance is not { isGame: true } hub || !hub) return;
        SnapToPlayer();
    }

    /// <summary>Puts the rig at the eyes now (also used when a level is set up).</summary>
    public void SnapToPlayer()
    {
        if (playerObj is null || thirdPersonActive) return;
        float mod = playerObj.GetComponent<FPSRigidBodyWalker>()?.playerHeightMod ?? 0f;
        transform.position = playerObj.transform.position + new Vector3(0f, eyeHeight + mod, 0f);
    }
}
