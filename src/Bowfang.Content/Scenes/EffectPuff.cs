/*
 * Animates one puff's scale and height by its age, then destroys its object.
 */
namespace Bowfang.Content.Scenes;

/// <summary>A short-lived puff (dust, blood): swells and sinks, then removes its object.</summary>
public class EffectPuff : MonoBehaviour
{
    public float lifetime = 1.2f;
    public float growth = 2.2f;
    public float rise = 0.6f;
    private float age;
    private Vector3 startScale;

    public override void Start() => startScale = transform.localScale;

    public override void Update()
    {
        age += Time.deltaTime;
        float t = age / lifetime;
        // Growth and shrinkage multiply: with the defaults, 1.6 × 0.75 = 1.2 at half life, then
        // 2.2 × 0.05 = 0.11 at the end.
        transform.localScale = startScale * (1f + (growth - 1f) * t) * MathF.Max(0.05f, 1f - t * t);
        transform.position += new Vector3(0f, rise * Time.deltaTime, 0f);
        if (age >= lifetime) Destroy(gameObject);
    }
}
