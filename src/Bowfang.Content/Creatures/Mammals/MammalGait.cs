namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// Four-legged gaits as key poses: each leg sweeps back on the ground for <see cref="duty"/> of the
/// cycle and swings forward folded for the rest, at its own phase; the body bobs twice a cycle (or
/// rocks once, for a gallop) and the head and tail answer. Walk, trot, gallop and backing up are
/// phase tables over the same leg motion.
/// </summary>
public sealed record MammalGait
{
    /// <summary>Phase of each leg's touch-down: left front, right front, left hind, right hind.</summary>
    public required float[] phases { get; init; }
    public float duty { get; init; } = 0.6f;
    /// <summary>Half the sweep of the upper leg bones, degrees.</summary>
    public float frontSweep { get; init; } = 20f;
    public float hindSweep { get; init; } = 18f;
    /// <summary>How far the lower joints fold while a leg swings, degrees.</summary>
    public float fold { get; init; } = 60f;
    /// <summary>Up-and-down of the body, metres (twice a cycle).</summary>
    public float bob { get; init; } = 0.03f;
    /// <summary>Rocking of the back, degrees (once a cycle: the gallop's pitch).</summary>
    public float rock { get; init; }
    public float neckNod { get; init; } = 4f;
    public float tailSwing { get; init; } = 6f;
    public bool backwards { get; init; }
    public int keys { get; init; } = 8;

    public static float[] Walk => [0.5f, 0f, 0.25f, 0.75f];
    public static float[] Trot => [0f, 0.5f, 0.5f, 0f];
    public static float[] Gallop => [0.6f, 0.7f, 0.05f, 0.15f];
    /// <summary>The bound of a big cat or a running dog: hind legs together, then the front.</summary>
    public static float[] Bound => [0.55f, 0.62f, 0f, 0.06f];

    public void Fill(PoseClip c, MammalFrame frame)
    {
        string[] legs = ["left arm", "right arm", "left leg", "right leg"];
        int tails = frame.tail.Length, necks = frame.neck.Length;
        for (int k = 0; k < keys; k++)
        {
            float t = c.length * k / keys;
            float phase = k / (float)keys;
            KeyPose key = c.Key(t);
            for (int l = 0; l < 4; l++)
            {
                float p = Mathf.Repeat((backwards ? -phase : phase) - phases[l], 1f);
                Leg(key, legs[l], l < 2, p);
            }
            float bobble = MathF.Cos(phase * MathF.Tau * 2f);
            float pitch = MathF.Sin(phase * MathF.Tau);
            key.Move("root", new Vector3(0f, -bob * bobble - MathF.Abs(rock) * 0.004f * pitch, 0f));
            if (rock != 0f)
            {
                key.Rotate("root", rock * pitch, 0f, 0f);
                key.Rotate("spine0", -rock * 0.6f * pitch, 0f, 0f);
                key.Rotate("pelvis", -rock * 0.7f * pitch, 0f, 0f);
            }
            key.Rotate("neck0", neckNod * bobble - rock * 0.8f * pitch, 0f, 0f);
            if (necks > 1) key.Rotate("neck1", neckNod * 0.4f * bobble, 0f, 0f);
            for (int i = 0; i < Math.Min(tails, 3); i++)
                key.Rotate($"tail{i}", rock * 0.5f * pitch, tailSwing * MathF.Sin(phase * MathF.Tau + i * 0.6f), 0f);
        }
    }

    // One leg at a phase of its own step: on the ground it sweeps from forward to back, in the air it folds and swings forward.
    private void Leg(KeyPose key, string leg, bool front, float p)
    {
        float sweep = front ? frontSweep : hindSweep;
        float upper, lift;
        if (p < duty)
        {
            float s = p / duty;
            upper = -sweep + 2f * sweep * s;
            lift = 0f;
        }
        else
        {
            float s = (p - duty) / (1f - duty);
            float e = s * s * (3f - 2f * s);
            upper = sweep - 2f * sweep * e;
            lift = MathF.Sin(MathF.PI * s);
        }
        string side = leg.StartsWith("left", StringComparison.Ordinal) ? "left" : "right";
        if (front)
        {
            key.Rotate($"{side} arm0", upper, 0f, 0f);
            key.Rotate($"{side} arm1", -fold * 0.25f * lift, 0f, 0f);
            key.Rotate($"{side} arm2", fold * 1.1f * lift, 0f, 0f);
            key.Rotate($"{side} hand", fold * 0.5f * lift - upper * 0.8f, 0f, 0f);
        }
        else
        {
            key.Rotate($"{side} leg0", upper, 0f, 0f);
            key.Rotate($"{side} leg1", fold * 0.45f * lift, 0f, 0f);
            key.Rotate($"{side} leg2", -fold * 0.8f * lift, 0f, 0f);
            key.Rotate($"{side} foot", fold * 0.5f * lift - upper * 0.8f, 0f, 0f);
        }
    }
}
