namespace Bowfang.Game.Creatures;

/// <summary>A bird that wheels about a point: it keeps turning toward random spots around it and flies on.</summary>
public class Crow : MonoBehaviour
{
    public Transform? target;
    /// <summary>A divisor: the bird moves 1 / speed units a frame (2 is half a unit).</summary>
    public float speed = 2f;

    public override void Update()
    {
        if (target is null) return;
        RandomStream rng = Random.cosmetic;
        Vector3 aim = target.position + rng.insideUnitSphere * 50f + Vector3.up * rng.Range(-50, 50);
        Vector3 forward = transform.forward;
        Vector3 to = aim - transform.position;
        if (to.LengthSquared() > 1e-6f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(Vector3.Normalize(to), Vector3.up), Time.deltaTime * 0.5f);
        transform.position += forward * (1f / speed);
    }
}
