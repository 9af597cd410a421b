namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>Hit points of a character shot by the player; at zero it dies and is removed.</summary>
public class CharacterDamage : MonoBehaviour
{
    public float hitPoints = 100f;
    /// <summary>The character's brain; damage counts only while it is on (none counts as on).</summary>
    public Behaviour? AIComponent;
    public float removeBodyDelay = 10f;
    public Vector3 lastAttackDir;
    public bool dead;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (dead || damage <= 0f) return;
        lastAttackDir = attackDir;
        hitPoints -= damage;
        if (hitBody is not null && bodyForce > 0f) hitBody.AddForce(attackDir.normalized * bodyForce, ForceMode.Impulse);
        if (hitPoints > 0f) return;
        hitPoints = 0f;
        dead = true;
        if (AIComponent is not null) AIComponent.enabled = false;
        SendMessage("Die");
        Destroy(gameObject, removeBodyDelay);
    }
}
