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
        // North up, so the markers can sit at world x and z; a dot ahead of the player's marker shows which way they face.
        transform.SetPositionAndRotation(new Vector3(centre.X, centre.Y + height, centre.Z), Quaternion.Euler(90f, 0f, 0f));
    }
}
