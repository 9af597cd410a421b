namespace Bowfang.Game.Enemies;

/// <summary>The player's bolt: flies from where it was made to <see cref="to"/> in <see cref="time"/> seconds, then is gone.</summary>
public class BoltFlight : MonoBehaviour
{
    public Vector3 to;
    public float time = 0.12f;
    private Vector3 from;
    private float age;

    public override void Awake() => from = transform.position;

    public override void Update()
    {
        age += Time.unscaledDeltaTime;
        float t = Math.Clamp(age / time, 0f, 1f);
        transform.position = Vector3.Lerp(from, to, t);
        if (t >= 1f) Destroy(gameObject);
    }
}
