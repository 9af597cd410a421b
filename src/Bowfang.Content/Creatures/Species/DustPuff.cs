namespace Bowfang.Content.Creatures.Species;

/// <summary>A cloud of dust kicked up by a heavy step or a falling body: it swells, drifts up and sinks away.</summary>
public sealed class DustPuff : MonoBehaviour
{
    public float lifetime = 1.2f;
    public float growth = 2.5f;
    public float rise = 0.6f;

    /// <summary>The template waits, hidden; only copies play.</summary>
    [NonSerializedState] public bool isTemplate;

    private float age;
    private Vector3 startScale;
    private Renderer[] renderers = [];

    public override void Start()
    {
        renderers = GetComponentsInChildren<Renderer>(true);
        foreach (Renderer r in renderers) r.enabled = !isTemplate;
        startScale = transform.localScale;
        // Each puff turns a little differently so the clouds don't look stamped.
        if (!isTemplate) transform.rotation = Quaternion.Euler(0f, Random.cosmetic.Range(0f, 360f), 0f);
    }

    public override void Update()
    {
        if (isTemplate) return;
        age += Time.deltaTime;
        float t = Mathf.Clamp01(age / lifetime);
        float swell = 1f + growth * MathF.Sqrt(t);
        float fade = 1f - t * t;
        transform.localScale = startScale * swell * MathF.Max(fade, 0.05f);
        transform.position += Vector3.UnitY * (rise * Time.deltaTime * (1f - t));
        if (age >= lifetime) Destroy(gameObject);
    }
}
