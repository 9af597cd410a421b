using Bowfang.Game.Frontend;
using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// Gives the map its quest target while it is open: the special bow where a level hides one and it
/// still lies there, otherwise the live dinosaur nearest the player.
/// </summary>
public class MapQuest : MonoBehaviour
{
    public PlayerMap? map;
    private float next;

    public override void OnEnable()
    {
        next = 0f;
        Choose();
    }

    public override void Update()
    {
        next -= Time.unscaledDeltaTime;
        if (next <= 0f) Choose();
    }

    private void Choose()
    {
        next = 0.5f;
        if (map is null) return;
        Game_Manager? hub = Game_Manager.Instance;
        GameObject? bow = hub?.level switch
        {
            8 => hub.level8specialBow,
            9 => hub.level9specialBow,
            10 => hub.level10specialBow,
            _ => null,
        };
        if (bow is not null && bow && bow.activeInHierarchy)
        {
            map.questTarget = bow;
            return;
        }
        Vector3 from = hub?.player?.transform.position ?? Vector3.Zero;
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if (!d.activeInHierarchy) continue;
            float dd = (d.transform.position - from).LengthSquared();
            if (dd < bestD)
            {
                bestD = dd;
                best = d;
            }
        }
        map.questTarget = best;
    }
}
