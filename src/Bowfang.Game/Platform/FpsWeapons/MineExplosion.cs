/*
 * Goes off on the first positive damage, whatever its size, and hurts characters in range with
 * linear falloff.
 */
namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>A mine: shooting it sets it off at once.</summary>
public class MineExplosion : MonoBehaviour
{
    public float radius = 5f;
    public float explosionDamage = 150f;
    public GameObject? explosionEffect;
    public bool detonated;

    public void ApplyDamage(float damage)
    {
        if (detonated || damage <= 0f) return;
        // Further hits are ignored from here on, so the blast happens once.
        detonated = true;
        Vector3 at = transform.position;
        if (explosionEffect is not null) Destroy(Instantiate(explosionEffect, at, Quaternion.Identity), 4f);
        foreach (Collider c in Physics.OverlapSphere(at, radius))
        {
            // With radius 5, a character 2 units away gets 0.6, which is 90 of the 150 damage.
            float falloff = 1f - Mathf.Clamp01(Vector3.Distance(at, c.transform.position) / radius);
            c.GetComponent<CharacterDamage>()?.ApplyDamage(explosionDamage * falloff, c.transform.position - at, at, transform, false, true);
        }
        Destroy(gameObject);
    }
}
