/*
 * Builds the named motions of two-legged and four-legged rigs as keyed offsets from the rest pose.
 * Biped and Quadruped each fill a new set through Add, and Biped hands its two gaits to Stride,
 * which writes both from one pattern with different numbers. Their looping clips have no key at
 * the end, because sampling carries the last key round to the first. Their one-shot clips place a
 * key at full length, which fixes the pose they finish in.
 */
namespace Bowfang.Content.Creatures;

/// <summary>A creature's motions by name, as plain key poses, ready to be turned into animation clips.</summary>
public sealed class PoseSet
{
    public readonly Dictionary<string, PoseClip> clips = new();

    /// <summary>
    /// A name already in the set has its clip replaced. The clip comes back without keys, and the
    /// caller adds them to that same object.
    /// </summary>
    public PoseClip Add(string name, float length, bool loop)
    {
        var c = new PoseClip(name, length, loop);
        clips[name] = c;
        return c;
    }

    public PoseClip this[string name] => clips[name];

    /// <summary>Idle, walk, run, attack and die for a two-legged rig built by <see cref="Archetypes.Biped"/>.</summary>
    public static PoseSet Biped()
    {
        var set = new PoseSet();
        PoseClip idle = set.Add("Idle", 3f, true);
        idle.Key(0f).Rotate("neck0", 0f, 0f, 0f).Rotate("tail0", 0f, 0f, 0f).Move("root", Vector3.Zero);
        idle.Key(1.5f).Rotate("neck0", 4f, 6f, 0f).Rotate("tail0", 0f, -6f, 0f).Move("root", new Vector3(0f, -0.04f, 0f));

        Stride(set.Add("Walk", 1.4f, true), 24f, 0.06f, 8f);
        Stride(set.Add("Run", 0.7f, true), 38f, 0.14f, 14f);

        // The empty keys at 0 and 1.1 mean rest for every bone, so the bite starts and finishes
        // there. The jaw opens to 35 degrees as the root lunges 0.5 forward, then shuts at 0.8
        // before the root draws back.
        PoseClip attack = set.Add("Attack", 1.1f, false);
        attack.Key(0f);
        attack.Key(0.35f).Rotate("spine0", -8f, 0f, 0f).Rotate("neck0", -14f, 0f, 0f).Rotate("head", -10f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f);
        attack.Key(0.6f).Rotate("spine0", 12f, 0f, 0f).Rotate("neck0", 22f, 0f, 0f).Rotate("head", 8f, 0f, 0f).Rotate("jaw", 35f, 0f, 0f)
            .Move("root", new Vector3(0f, -0.1f, 0.5f));
        attack.Key(0.8f).Rotate("spine0", 10f, 0f, 0f).Rotate("neck0", 16f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, 0.5f));
        attack.Key(1.1f);

        // The last key holds the fallen pose instead of an empty one, so the body stays on its
        // side, rolled 90 degrees, when the clip ends.
        PoseClip die = set.Add("Die", 1.6f, false);
        die.Key(0f);
        die.Key(0.5f).Rotate("root", 0f, 0f, 25f).Rotate("left leg0", -30f, 0f, 0f).Rotate("neck0", 20f, 0f, 0f).Move("root", new Vector3(0f, -0.3f, 0f));
        die.Key(1.2f).Rotate("root", 0f, 0f, 88f).Rotate("left leg0", -50f, 0f, 0f).Rotate("right leg0", 20f, 0f, 0f).Rotate("neck0", -25f, 0f, 0f)
            .Rotate("tail0", 0f, 12f, 0f).Rotate("jaw", 25f, 0f, 0f).Move("root", new Vector3(0f, -0.62f, 0f));
        die.Key(1.6f).Rotate("root", 0f, 0f, 90f).Rotate("left leg0", -45f, 0f, 0f).Rotate("right leg0", 15f, 0f, 0f).Rotate("neck0", -28f, 0f, 0f)
            .Rotate("tail0", 0f, 10f, 0f).Rotate("jaw", 20f, 0f, 0f).Move("root", new Vector3(0f, -0.65f, 0f));
        return set;
    }

    /// <summary>Idle, walk, run, attack (a tail swing) and die for a four-legged rig built by <see cref="Archetypes.Quadruped"/>.</summary>
    public static PoseSet Quadruped()
    {
        var set = new PoseSet();
        PoseClip idle = set.Add("Idle", 4f, true);
        idle.Key(0f).Rotate("neck0", 0f, 0f, 0f);
        idle.Key(2f).Rotate("neck0", 10f, 8f, 0f).Rotate("tail0", 0f, 6f, 0f);

        foreach ((string name, float len, float swing) in new[] { ("Walk", 1.6f, 18f), ("Run", 0.8f, 30f) })
        {
            PoseClip c = set.Add(name, len, true);
            for (int i = 0; i < 4; i++)
            {
                float s = i is 0 or 3 ? 1f : -1f;
                float t = len * i / 4f;
                float q = i switch { 0 => 1f, 2 => -1f, _ => 0f };
                // Diagonal limbs share a sign: in Walk's first key the left leg and right arm are
                // at +18 while the right leg and left arm are at -18. All four pass through zero
                // at the second and fourth keys.
                c.Key(t).Rotate("left leg0", swing * q, 0f, 0f).Rotate("right leg0", -swing * q, 0f, 0f)
                    .Rotate("left arm0", -swing * q, 0f, 0f).Rotate("right arm0", swing * q, 0f, 0f)
                    .Rotate("tail0", 0f, 5f * s, 0f).Rotate("neck0", 2f * s, 0f, 0f);
            }
        }

        PoseClip attack = set.Add("Attack", 1.2f, false);
        attack.Key(0f);
        attack.Key(0.4f).Rotate("tail0", 0f, -25f, 0f).Rotate("tail2", 0f, -20f, 0f).Rotate("spine0", 0f, 8f, 0f);
        attack.Key(0.7f).Rotate("tail0", 0f, 35f, 0f).Rotate("tail2", 0f, 30f, 0f).Rotate("spine0", 0f, -10f, 0f);
        attack.Key(1.2f);

        PoseClip die = set.Add("Die", 2f, false);
        die.Key(0f);
        die.Key(0.8f).Rotate("root", 0f, 0f, 30f).Rotate("left arm0", -25f, 0f, 0f).Move("root", new Vector3(0f, -0.4f, 0f));
        die.Key(2f).Rotate("root", 0f, 0f, 85f).Rotate("left arm0", -40f, 0f, 0f).Rotate("left leg0", -30f, 0f, 0f).Rotate("neck0", 25f, 0f, 0f)
            .Move("root", new Vector3(0f, -0.9f, 0f));
        return set;
    }

    /// <summary>
    /// Writes one gait cycle as four evenly spaced keys, with the legs half a cycle apart. Walk
    /// (swing 24) takes the left leg through -24, 0, 24, 0 and bends its lower joint by 28.8 at the
    /// second key, as it passes the middle; the right does so at the fourth. The root dips at those
    /// two keys, and the neck yaws against the tail by half its angle.
    /// </summary>
    private static void Stride(PoseClip c, float swing, float bob, float tail)
    {
        for (int i = 0; i < 4; i++)
        {
            float q = i switch { 0 => 1f, 2 => -1f, _ => 0f };
            float down = i is 1 or 3 ? -bob : 0f;
            c.Key(c.length * i / 4f)
                .Rotate("left leg0", -swing * q, 0f, 0f).Rotate("right leg0", swing * q, 0f, 0f)
                .Rotate("left leg1", i == 1 ? swing * 1.2f : 0f, 0f, 0f).Rotate("right leg1", i == 3 ? swing * 1.2f : 0f, 0f, 0f)
                .Rotate("tail0", 0f, tail * q, 0f).Rotate("neck0", -2f * q, -tail * 0.5f * q, 0f)
                .Move("root", new Vector3(0f, down, 0f));
        }
    }
}
