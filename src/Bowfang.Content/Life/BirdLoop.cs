using Bowfang.Game.Creatures;

namespace Bowfang.Content.Life;

/// <summary>Flies a small bird in a wavering loop round a tree; a bird that has begun to fall is left to fall.</summary>
public class BirdLoop : MonoBehaviour
{
    public Vector3 centre;
    public float radius = 6f, height = 3f, speed = 6f, phase;
    private Fall? fall;

    public override void Start() => fall = GetComponent<Fall>();

    public override void Update()
    {
        if (GetComponent<Rigidbody>() is not null || (fall is not null && fall.falling)) return;
        phase += speed / MathF.Max(radius, 0.5f) * Time.deltaTime;
        float wobble = 1f + 0.25f * MathF.Sin(phase * 2.3f);
        var at = new Vector3(MathF.Cos(phase) * radius * wobble, height + 0.8f * MathF.Sin(phase * 1.7f), MathF.Sin(phase) * radius);
        Vector3 next = centre + at;
        Vector3 to = next - transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(to), Vector3.up);
        transform.position = next;
    }
}
