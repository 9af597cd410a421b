namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>One body part of a character: passes a hit on to the character with its own factor (a head counts more).</summary>
public class LocationDamage : MonoBehaviour
{
    public float damageMultiplier = 1f;
    public Behaviour? AIComponent;
    public CharacterDamage? characterDamage;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        CharacterDamage? target = characterDamage ?? GetComponentInParent<CharacterDamage>();
        target?.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion, GetComponent<Rigidbody>(), 0f);
    }
}
