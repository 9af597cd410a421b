/*
 * Sorts a struck collider into one of five surfaces by tag, then spawns the matching effect and
 * sound at the hit point. Marks are handled separately: BulletMarks uses one template for every
 * surface and keeps its copies in a queue, oldest first, to limit their number.
 */
namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>Impact effects and marks by surface: dust on ground, splinters on wood, blood on flesh, spray on water.</summary>
public class WeaponEffects : MonoBehaviour
{
    public GameObject? dirtImpact, woodImpact, fleshImpact, waterImpact, rockImpact;
    public GameObject? markTemplate;
    public AudioClip? dirtSound, woodSound, fleshSound, waterSound, rockSound;
    public float effectLife = 1.5f;
    public float markLife = 12f;
    public int maxMarks = 24;
    private readonly Queue<GameObject> marks = new();

    /// <summary>The surface name of a collider, by its tag ("Flesh", "Water", "Wood", "Rock"); anything else is ground.</summary>
    public static string SurfaceOf(Collider? c)
    {
        // No collider counts as ground, so ImpactEffects still shows dust for it.
        if (c is null) return "Dirt";
        string tag = c.gameObject.tag;
        return tag is "Flesh" or "Head" or "Body" ? "Flesh" : tag is "Water" or "Wood" or "Rock" ? tag : "Dirt";
    }

    public void ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        (GameObject? fx, AudioClip? clip) = SurfaceOf(hitcol) switch
        {
            "Flesh" => (fleshImpact, fleshSound),
            "Water" => (waterImpact, waterSound),
            "Wood" => (woodImpact, woodSound),
            "Rock" => (rockImpact, rockSound),
            _ => (dirtImpact, dirtSound),
        };
        if (fx is not null)
        {
            // A near-zero normal gives LookRotation no direction to face, so the effect then stays
            // unrotated.
            Quaternion facing = rayNormal.sqrMagnitude > 1e-6f ? Quaternion.LookRotation(rayNormal, Vector3.up) : Quaternion.Identity;
            // Lifted slightly along the normal so the effect does not start inside the surface.
            GameObject spawned = Instantiate(fx, hitPoint + rayNormal * 0.02f, facing);
            spawned.SetActive(true);
            Destroy(spawned, effectLife);
        }
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, hitPoint, meleeAttack ? 1f : 0.8f);
    }

    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        if (markTemplate is null || hit.collider is null || meleeAttack) return;
        GameObject mark = Instantiate(markTemplate, hit.point + hit.normal * 0.01f, Quaternion.LookRotation(-hit.normal, Vector3.up));
        mark.SetActive(true);
        // Parenting makes the mark follow a moving collider; true keeps its world placement.
        mark.transform.SetParent(hit.collider.transform, true);
        marks.Enqueue(mark);
        // A mark that expires by time stays in the queue and counts towards maxMarks until newer
        // ones push it out.
        Destroy(mark, markLife);
        while (marks.Count > maxMarks) Destroy(marks.Dequeue());
    }
}
