namespace Bowfang.Game.Creatures;

/// <summary>The flying predator that strikes the player from the air. Here: what an arrow does to it.</summary>
public class Peera : MonoBehaviour
{
    /// <summary>100 unhurt; any arrow that lands on it sets 0.</summary>
    public int Health = 100;
    public bool isAttacking;
    /// <summary>Distance to the player, refreshed every frame.</summary>
    public float distance = 30f;
    public bool dead;

    public override void Update()
    {
        GameObject? player = Level.Game_Manager.Instance?.player;
        distance = player is null ? 30f : Vector3.Distance(transform.position, player.transform.position);
    }

    /// <summary>Falls out of the sky: stops attacking and plays its death.</summary>
    public virtual void Died()
    {
        if (dead) return;
        dead = true;
        Health = 0;
        isAttacking = false;
        GetComponentInChildren<Animator>()?.SetTrigger("die");
        NavMeshAgent? agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.enabled = false;
    }
}
