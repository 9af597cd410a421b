using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>Puts the map camera high above the player, looking straight down, whenever the map opens.</summary>
public class MapCameraRig : MonoBehaviour
{
    public float height = 110f;

    public override void OnEnable()
    {
        Transform? who = Game_Manager.Instance?.player?.transform;
        Vector3 centre = who?.position ?? Vector3.Zero;
        float yaw = who?.eulerAngles.Y ?? 0f;
        // North-up would hide which way the player faces; the map turns with the player instead.
        transform.SetPositionAndRotation(new Vector3(centre.X, centre.Y + height, centre.Z), Quaternion.Euler(90f, yaw, 0f));
    }
}
