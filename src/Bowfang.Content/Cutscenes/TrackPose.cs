/*
 * Works from the position that something else gives the object each frame: LateUpdate snaps it to
 * the ground, measures the horizontal step since the previous frame and derives both heading and
 * gait from that step. The first pass only records a position, so there is no false step from the
 * origin. Start must have stored the bones and their rest rotations before Animate runs, because
 * each pose is rebuilt from rest instead of being added to the last one.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Cutscenes;

/// <summary>
/// Dresses up an object moved by a cut-scene track: it turns to face where it is going, keeps to the
/// ground and, for a creature, swings its legs, tail and head in step with the distance covered.
/// </summary>
public sealed class TrackPose : MonoBehaviour
{
    public HeightField? ground;

    /// <summary>Height above the ground the object's pivot keeps.</summary>
    public float groundOffset;

    public bool faceMotion = true;

    /// <summary>Degrees per second the heading may turn.</summary>
    public float turnRate = 120f;

    /// <summary>Metres of one full stride; 0 for a vehicle.</summary>
    public float strideLength;

    /// <summary>
    /// Peak leg angle in degrees either side of rest. Shins fold by up to 1.1 times this and arms
    /// swing by 0.8 times it, so 24 gives 26.4 and 19.2.
    /// </summary>
    public float legSwing = 24f;

    private Vector3 last;
    private bool started;
    /// <summary>
    /// Gait angle in radians, driven by distance and not time: 1 m on a 4 m stride adds a quarter
    /// turn, about 1.57.
    /// </summary>
    private float phase;
    private Transform? root, neck, head;
    private Transform?[] legs = [], shins = [], arms = [], tail = [];
    private Quaternion[] legRest = [], shinRest = [], armRest = [], tailRest = [];
    private Quaternion neckRest, headRest;

    public override void Start()
    {
        // LateUpdate skips Animate on the same test, so the bone arrays may stay empty here. Set
        // strideLength before Start, as Animate indexes two legs.
        if (strideLength <= 0f) return;
        root = transform.FindDeep("root");
        legs = [transform.FindDeep("left leg0"), transform.FindDeep("right leg0")];
        shins = [transform.FindDeep("left leg1"), transform.FindDeep("right leg1")];
        arms = [transform.FindDeep("left arm0"), transform.FindDeep("right arm0")];
        tail = Enumerable.Range(0, 9).Select(i => transform.FindDeep($"tail{i}")).ToArray();
        neck = transform.FindDeep("neck0");
        head = transform.FindDeep("head");
        // Missing bones get an identity entry, which keeps each rest array index-aligned with its
        // bones.
        legRest = Rest(legs);
        shinRest = Rest(shins);
        armRest = Rest(arms);
        tailRest = Rest(tail);
        neckRest = neck?.localRotation ?? Quaternion.Identity;
        headRest = head?.localRotation ?? Quaternion.Identity;
    }

    public override void LateUpdate()
    {
        Vector3 p = transform.position;
        if (ground is not null && ground.Contains(p.X, p.Z))
        {
            p.Y = ground.SampleHeight(p.X, p.Z) + groundOffset;
            transform.position = p;
        }
        if (!started)
        {
            started = true;
            last = p;
            return;
        }
        Vector3 d = p - last;
        d.Y = 0f;
        last = p;
        float moved = d.Length();
        // Below this step the direction is mostly noise and the division could be by zero, so the
        // old heading stays.
        if (faceMotion && moved > 1e-4f)
        {
            Quaternion want = Quaternion.LookRotation(d / moved, Vector3.UnitY);
            float step = turnRate * MathF.Max(Time.deltaTime, 1e-4f);
            transform.rotation = RotateTowards(transform.rotation, want, step);
        }
        if (strideLength > 0f)
        {
            phase += moved / strideLength * MathF.Tau;
            Animate(moved > 1e-4f ? 1f : 0.15f);
        }
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, hence Abs; Min keeps rounding from
        // pushing Acos out of its domain.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private void Animate(float amount)
    {
        float s = MathF.Sin(phase) * amount, c = MathF.Cos(phase) * amount;
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? 1f : -1f;
            if (legs[i] is { } leg) leg.localRotation = legRest[i] * Quaternion.Euler(legSwing * s * side, 0f, 0f);
            // Max lets only one shin fold at a time: at phase pi the left folds fully and the
            // right stays at rest.
            if (shins[i] is { } shin) shin.localRotation = shinRest[i] * Quaternion.Euler(MathF.Max(0f, -c * side) * legSwing * 1.1f, 0f, 0f);
            if (arms[i] is { } arm) arm.localRotation = armRest[i] * Quaternion.Euler(-legSwing * 0.8f * s * side, 0f, 0f);
        }
        // Each segment lags the one before by 0.35 radians, so the swing travels down the tail as
        // a wave.
        for (int k = 0; k < tail.Length; k++)
            if (tail[k] is { } t) t.localRotation = tailRest[k] * Quaternion.Euler(0f, 5f * MathF.Sin(phase - 0.5f - k * 0.35f), 0f);
        if (neck is not null) neck.localRotation = neckRest * Quaternion.Euler(3f * MathF.Sin(phase * 2f + 0.6f), -3f * s, 0f);
        if (head is not null) head.localRotation = headRest * Quaternion.Euler(-2f * MathF.Sin(phase * 2f + 1.2f), 0f, 0f);
        _ = root;
    }

    private static Quaternion[] Rest(Transform?[] bones) => bones.Select(b => b?.localRotation ?? Quaternion.Identity).ToArray();
}
