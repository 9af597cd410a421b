namespace Bowfang.Game.Frontend;

/// <summary>
/// Keeps the radar on the player: its arrows' rig and the player's marker follow the player on
/// the radar's plane, and the radar camera looks straight down on them from a square in the
/// top-right corner of the screen, whatever the window's size.
/// </summary>
public class RadarView : MonoBehaviour
{
    public Transform? player;
    public Transform? rig;
    public Transform? marker;
    public Camera? radarCamera;
    /// <summary>The HUD the radar belongs to: while it is hidden (a panel is up) the radar is not drawn either.</summary>
    public GameObject? hud;
    /// <summary>Side of the radar's square and its gap from the screen's edges, in pixels at 720 lines.</summary>
    public float size = 176f;
    public Vector2 margin = new(24f, 24f);

    public override void LateUpdate()
    {
        if (player is null || !player) return;
        Vector3 p = player.position;
        var onPlane = new Vector3(p.X, RadarDot.PlaneHeight, p.Z);
        if (rig is not null) rig.position = onPlane;
        if (marker is not null) marker.SetPositionAndRotation(onPlane + new Vector3(0f, 0.5f, 0f), Quaternion.Euler(0f, player.eulerAngles.Y, 0f));
        if (radarCamera is null) return;
        bool show = hud is null || hud.activeInHierarchy;
        if (radarCamera.enabled != show) radarCamera.enabled = show;
        radarCamera.transform.SetPositionAndRotation(onPlane + new Vector3(0f, 40f, 0f), Quaternion.Euler(90f, 0f, 0f));
        float w = Math.Max(1, World.Current.screen.width), h = Math.Max(1, World.Current.screen.height);
        float scale = h / 720f;
        float side = size * scale;
        radarCamera.rect = new Rect(1f - (side + margin.X * scale) / w, 1f - (side + margin.Y * scale) / h, side / w, side / h);
    }
}
