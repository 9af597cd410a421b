using Bowfang.Game.Enemies;

namespace Bowfang.Game.Props;

/// <summary>
/// A health pick-up of the action set: once a ray from a unit above it toward the player meets the
/// player's own collider within <see cref="radius"/>, the player gains <see cref="amount"/> and the
/// pick-up is gone. Only the player's collider is tested, so a pillar between them does not matter.
/// </summary>
public class PickUp : MonoBehaviour
{
    public Enemies.Game? game;
    public bool forEnemy;
    public bool forPlayer = true;
    public float radius = 1.5f;
    public StatMod[] statmod = [];
    public float amount = 25f;
    public SideAffects[] sideaffect = [];

    public override void Awake() => game = FindObjectOfType<Enemies.Game>();

    public override void Update()
    {
        if (!forPlayer || game?.abc is not ASCLBasicController abc || abc.stats is not Stats stats) return;
        Collider? body = abc.GetComponent<Collider>() ?? abc.GetComponentInChildren<Collider>();
        if (body is null) return;
        Vector3 from = transform.position + Vector3.up;
        Vector3 dir = abc.transform.position - transform.position;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.down;
        if (!body.Raycast(new Ray(from, Vector3.Normalize(dir)), out _, radius)) return;
        stats.health += amount;
        // Gone at once: hidden now, removed at the end of the frame.
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
