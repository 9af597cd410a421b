/*
 * Moves the creature round the world's origin each frame, sets it at StressScene.Height, and
 * swings the bones that Start looked up by path.
 */
namespace Bowfang.Desktop.DevScenes;

/// <summary>Walks a creature of the developer scene round a circle and swings its legs and tail.</summary>
public sealed class Walker : MonoBehaviour
{
    public float radius = 30f;
    public float angle;
    public float speed = 0.2f;
    private Transform[] legs = [];
    private Transform? tail;

    public override void Start()
    {
        // The paths must match the names and parents in CreatureMesh's layout. Update relies on
        // this order too: indices 0 and 3 are one diagonal pair, 1 and 2 the other, and the pairs
        // swing opposite ways.
        legs = [transform.Find("Hips/Chest/LegFL")!, transform.Find("Hips/Chest/LegFR")!, transform.Find("Hips/LegBL")!, transform.Find("Hips/LegBR")!];
        tail = transform.Find("Hips/Tail1");
    }

    public override void Update()
    {
        angle += speed * Time.deltaTime;
        var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        p.Y = StressScene.Height(p.X, p.Z);
        transform.position = p;
        // The derivative of the position by angle, already of unit length, so the creature faces
        // along its path while speed is positive.
        var forward = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        transform.rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        // The angle shifts the phase: with 20 creatures, neighbours start half a cycle apart.
        float swing = MathF.Sin(Time.time * 6f + angle * 10f) * 30f;
        for (int i = 0; i < legs.Length; i++) legs[i].localRotation = Quaternion.Euler(i % 3 == 0 ? swing : -swing, 0f, 0f);
        if (tail is not null) tail.localRotation = Quaternion.Euler(0f, swing * 0.5f, 0f);
    }
}
