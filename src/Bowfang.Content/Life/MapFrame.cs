using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// Lays the map's markers over what the map camera draws: this rect's local units are world units
/// (x right, z up), scaled and shifted each frame to the camera's view; also puts the heading dot
/// ahead of the player's marker, since a marker on the map cannot turn.
/// </summary>
public class MapFrame : MonoBehaviour
{
    public RectTransform? view;
    public RectTransform? heading;
    public float headingAhead = 5f;

    public override void LateUpdate()
    {
        Game_Manager? hub = Game_Manager.Instance;
        Camera? cam = hub?.maniMapCamera?.GetComponent<Camera>();
        if (cam is null || view is null) return;
        RectTransform self = RectTransform.Of(gameObject);
        Rect r = view.rect;
        float k = cam.orthographicSize > 0f ? r.height / (2f * cam.orthographicSize) : 1f;
        Vector3 c = cam.transform.position;
        self.transform.localScale = new Vector3(k, k, 1f);
        self.anchoredPosition = new Vector2(-c.X * k, -c.Z * k);
        if (heading is not null && hub?.player is { } player)
        {
            Vector3 f = player.transform.forward;
            var flat = new Vector2(f.X, f.Z);
            if (flat.LengthSquared() > 1e-6f) flat = Vector2.Normalize(flat);
            Vector3 p = player.transform.position;
            heading.anchoredPosition = new Vector2(p.X, p.Z) + flat * headingAhead;
        }
    }
}
