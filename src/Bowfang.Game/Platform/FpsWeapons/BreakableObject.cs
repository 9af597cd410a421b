namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>A prop that breaks after enough damage: it is swapped for its broken form, if any, and removed.</summary>
public class BreakableObject : MonoBehaviour
{
    public float hitPoints = 30f;
    public GameObject? brokenObject;
    public bool broken;

    public void ApplyDamage(float damage)
    {
        if (broken) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        broken = true;
        if (brokenObject is not null) Instantiate(brokenObject, transform.position, transform.rotation).SetActive(true);
        Destroy(gameObject);
    }
}
