/*
 * Subtracts damage until the hit points run out, then deals a blast that weakens linearly to
 * nothing at the radius. Neighbours of this same type are hit through the same ApplyDamage, so one
 * blast can set off another inside the same call.
 */
namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>A barrel or crate that blows up when shot enough: damages and pushes what is near, then goes.</summary>
public class ExplosiveObject : MonoBehaviour
{
    public float hitPoints = 20f;
    public float radius = 6f;
    public float explosionDamage = 200f;
    public float explosionForce = 12f;
    public GameObject? explosionEffect;
    public bool detonated;

    public void ApplyDamage(float damage)
    {
        if (detonated) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Detonate();
    }

    public void Detonate()
    {
        if (detonated) return;
        // Set before the neighbours are hit: one that detonates in turn damages this object again,
        // and without the flag the two would call each other endlessly.
        detonated = true;
        Vector3 at = transform.position;
        if (explosionEffect is not null) Destroy(Instantiate(explosionEffect, at, Quaternion.Identity), 4f);
        foreach (Collider c in Physics.OverlapSphere(at, radius))
        {
            if (c.gameObject == gameObject) continue;
            // Measured to the collider's transform, not its nearest surface. With radius 6, a
            // distance of 3 gives 0.5, so 100 of the 200 damage.
            float falloff = 1f - Mathf.Clamp01(Vector3.Distance(at, c.transform.position) / radius);
            Vector3 dir = (c.transform.position - at).normalized;
            c.attachedRigidbody?.AddForce(dir * explosionForce * falloff, ForceMode.Impulse);
            c.GetComponent<CharacterDamage>()?.ApplyDamage(explosionDamage * falloff, dir, at, transform, false, true);
            c.GetComponent<ExplosiveObject>()?.ApplyDamage(explosionDamage * falloff);
            c.GetComponent<BreakableObject>()?.ApplyDamage(explosionDamage * falloff);
        }
        Destroy(gameObject);
    }
}
