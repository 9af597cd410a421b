namespace Bowfang.Game.Enemies;

/// <summary>
/// Lets an enemy take turns with its abilities: when an attack is over, the next ability moves to
/// the front of <see cref="EnemyController.abilities"/> (the one the enemy attacks with).
/// </summary>
public class AbilityCycle : MonoBehaviour
{
    public EnemyController? enemy;
    private bool wasAttacking;

    public override void Awake() => enemy ??= GetComponent<EnemyController>();

    public override void LateUpdate()
    {
        if (enemy is null) return;
        bool now = enemy.attacking;
        if (wasAttacking && !now && enemy.abilities.Length > 1)
        {
            AbilityObject first = enemy.abilities[0];
            Array.Copy(enemy.abilities, 1, enemy.abilities, 0, enemy.abilities.Length - 1);
            enemy.abilities[^1] = first;
        }
        wasAttacking = now;
    }
}
