using Bowfang.Game.Enemies;

namespace Bowfang.Game.Props;

/// <summary>A piece of a chest's gold: it spins where it fell and is the player's once they come within <see cref="reach"/>.</summary>
public class Loot : MonoBehaviour
{
    public int value = 5;
    public float reach = 1.3f;
    public float spin = 180f;
    public AudioClip? pickupSound;
    private RuinsMission? mission;
    private Transform? player;

    public override void Awake()
    {
        mission = FindObjectOfType<RuinsMission>();
        player = GameObject.FindWithTag("Player")?.transform;
    }

    public override void Update()
    {
        transform.Rotate(0f, spin * Time.deltaTime, 0f, Space.World);
        if (player is null || !player) return;
        Vector3 d = player.position - transform.position;
        d.Y *= 0.5f;
        if (d.Length() > reach) return;
        if (mission is not null) mission.gold += value;
        if (pickupSound is not null) AudioSource.PlayClipAtPoint(pickupSound, transform.position, 0.7f);
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
