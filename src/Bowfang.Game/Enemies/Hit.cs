using Bowfang.Game.Props;

namespace Bowfang.Game.Enemies;

/// <summary>
/// A floating damage number: it swells to <see cref="maxSize"/>, rises, faces the camera, fades
/// after <see cref="fadeTime"/> and is gone after <see cref="lifespan"/> seconds of the physics clock.
/// <see cref="yellow"/> is the number, <see cref="black"/> its shadow just behind it.
/// </summary>
public class Hit : MonoBehaviour
{
    public TextMesh? yellow;
    public TextMesh? black;
    private float startTime;
    private float currentTime;
    public float lifespan = 1.2f;
    public float fadeTime = 0.6f;
    public float fadeSpeed = 0.6f;
    public float maxSize = 1f;
    public float speed = 1.2f;
    public string text = "";

    public override void Awake() => startTime = Time.fixedTime;

    public override void Update()
    {
        currentTime = Time.fixedTime - startTime;
        if (currentTime > lifespan) Destroy(gameObject);
        if (currentTime > fadeTime)
        {
            float alpha = (fadeTime - (currentTime - fadeTime)) / fadeSpeed;
            Fade(yellow, alpha);
            Fade(black, alpha);
        }
        if (transform.localScale.X < maxSize) transform.localScale = new Vector3(3f * (currentTime + 0.01f));
        transform.position += Vector3.up * (speed * Time.deltaTime);
        if (Camera.main is Camera cam) transform.rotation = cam.transform.rotation;
        if (yellow is not null) yellow.text = text;
        if (black is not null) black.text = text;
    }

    private static void Fade(TextMesh? t, float alpha)
    {
        if (t is null || t.GetComponent<MeshRenderer>() is not MeshRenderer r || r.material is not Material m) return;
        Color c = m.color;
        m.color = new Color(c.r, c.g, c.b, Math.Clamp(alpha, 0f, 1f));
    }
}
