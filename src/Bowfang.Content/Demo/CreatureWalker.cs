using Bowfang.Content.Meshes;

namespace Bowfang.Content.Demo;

/// <summary>
/// Walks a creature round a circle on the ground with a procedural gait: legs and arms swing in
/// opposite pairs, the body bobs twice a stride, the tail counter-swings and the head nods.
/// Stands in until the creatures get their authored clips.
/// </summary>
public sealed class CreatureWalker : MonoBehaviour
{
    public Vector3 centre;
    public float radius = 10f;
    /// <summary>Metres per second along the circle; negative walks the other way.</summary>
    public float speed = 1.5f;
    /// <summary>Metres covered by one full stride (two steps).</summary>
    public float strideLength = 4f;
    public float angle;
    public float legSwing = 22f;
    public HeightField? ground;

    private Transform? root, neck, head;
    private Transform?[] legs = [], shins = [], arms = [], tail = [];
    private Quaternion[] legRest = [], shinRest = [], armRest = [], tailRest = [];
    private Quaternion neckRest, headRest, rootRestRotation;
    private Vector3 rootRest;
    private float phase;

    public override void Start()
    {
        Transform? comp = transform.Find("Comp");
        root = comp?.Find("root");
        legs = [Deep("left leg0"), Deep("right leg0")];
        shins = [Deep("left leg1"), Deep("right leg1")];
        arms = [Deep("left arm0"), Deep("right arm0")];
        tail = Enumerable.Range(0, 9).Select(i => Deep($"tail{i}")).ToArray();
        neck = Deep("neck0");
        head = Deep("head");
        legRest = Rest(legs);
        shinRest = Rest(shins);
        armRest = Rest(arms);
        tailRest = Rest(tail);
        neckRest = neck?.localRotation ?? Quaternion.Identity;
        headRest = head?.localRotation ?? Quaternion.Identity;
        rootRest = root?.localPosition ?? Vector3.Zero;
        rootRestRotation = root?.localRotation ?? Quaternion.Identity;
        Place();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        angle += speed / MathF.Max(radius, 0.1f) * dt * Mathf.Rad2Deg;
        phase += MathF.Abs(speed) / MathF.Max(strideLength, 0.1f) * MathF.Tau * dt;
        Place();
        Animate();
    }

    private void Place()
    {
        float a = angle * Mathf.Deg2Rad;
        var p = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y, centre.Z + MathF.Sin(a) * radius);
        if (ground is not null) p.Y = ground.SampleHeight(p.X, p.Z);
        // Tangent of the circle in the walking direction.
        var forward = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * MathF.Sign(speed == 0f ? 1f : speed);
        transform.SetPositionAndRotation(p, Quaternion.LookRotation(forward, Vector3.UnitY));
    }

    private void Animate()
    {
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? 1f : -1f;
            if (legs[i] is { } leg) leg.localRotation = legRest[i] * Quaternion.Euler(legSwing * s * side, 0f, 0f);
            // The knee folds while that leg swings forward.
            if (shins[i] is { } shin) shin.localRotation = shinRest[i] * Quaternion.Euler(MathF.Max(0f, -c * side) * legSwing * 1.1f, 0f, 0f);
            if (arms[i] is { } arm) arm.localRotation = armRest[i] * Quaternion.Euler(-legSwing * 0.8f * s * side, 0f, 0f);
        }
        for (int k = 0; k < tail.Length; k++)
            if (tail[k] is { } t) t.localRotation = tailRest[k] * Quaternion.Euler(0f, 4f * MathF.Sin(phase - 0.5f - k * 0.35f), 0f);
        if (neck is not null) neck.localRotation = neckRest * Quaternion.Euler(3f * MathF.Sin(phase * 2f + 0.6f), -3f * s, 0f);
        if (head is not null) head.localRotation = headRest * Quaternion.Euler(-2f * MathF.Sin(phase * 2f + 1.2f), 0f, 0f);
        if (root is not null)
        {
            // Weight shifts over the planted leg: the body rolls and yaws a little each step and dips between steps.
            root.localPosition = rootRest + new Vector3(0f, -0.03f * strideLength * MathF.Abs(c), 0f);
            root.localRotation = rootRestRotation * Quaternion.Euler(0f, 2f * s, -2.5f * s);
        }
    }

    private Transform? Deep(string name) => transform.FindDeep(name);

    private static Quaternion[] Rest(Transform?[] bones) => bones.Select(b => b?.localRotation ?? Quaternion.Identity).ToArray();
}
