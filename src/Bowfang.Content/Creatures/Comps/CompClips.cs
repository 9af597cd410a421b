/*
 * Writes the creature's motions as key poses in code and wires the resulting clips into an
 * animator state graph. Build fills a PoseSet group by group, then bakes each pose clip onto the
 * rig and stores it under its prefixed name. Controller needs that dictionary, so Build comes
 * first and clip names must agree in both halves. Small pose helpers are shared between groups, so
 * many clips start in the pose where another ends and the graph can blend them briefly. State and
 * Idle choose among the ground motions, while Onground ends a jump and Death leads into and out of
 * dying.
 */
namespace Bowfang.Content.Creatures.Comps;

/// <summary>The raptor's motions and the state graph its controller drives through "State", "Idle", "Death" and "Onground".</summary>
public static class CompClips
{
    /// <summary>
    /// Lengths of one full cycle of both legs. Other clips derive from them: "Walk-" lasts 1.2 *
    /// 0.45 = 0.54 and each run attack two run cycles, 0.68.
    /// </summary>
    public const float WalkLength = 0.45f, RunLength = 0.34f;

    /// <summary>Bones the controller bends after the animation: every clip keys them so each frame starts from the pose.</summary>
    public static readonly string[] Bent =
    [
        "spine0", "spine1", "spine2", "spine3", "spine4", "spine5", "neck0", "neck1", "neck2", "neck3", "head",
        "tail0", "tail1", "tail2", "tail3", "tail4", "tail5", "tail6", "tail7", "tail8", "left arm0", "right arm0",
    ];

    public static Dictionary<string, AnimationClip> Build(RigBuilder rig)
    {
        var set = new PoseSet();
        Stand(set);
        Gaits(set);
        Attacks(set);
        Jumps(set);
        Lying(set);
        Dictionary<string, string> paths = PoseBaker.BonePaths(rig);
        var clips = new Dictionary<string, AnimationClip>();
        foreach ((string name, PoseClip pose) in set.clips)
        {
            AnimationClip c = PoseBaker.Bake(pose, rig, paths, Bent);
            // The prefix becomes part of the dictionary key, so Controller has to ask for
            // "Comp|Walk", not "Walk".
            c.name = "Comp|" + name;
            clips[c.name] = c;
        }
        return clips;
    }

    // ------------------------------------------------------------------ standing

    private static KeyPose Poise(KeyPose k, float breath = 0f) =>
        k.Rotate("spine0", -4f + breath, 0f, 0f).Rotate("neck0", -10f, 0f, 0f).Rotate("neck2", 6f, 0f, 0f).Rotate("head", 8f, 0f, 0f)
            .Rotate("tail0", 6f, 0f, 0f).Both("arm0", -20f, 0f, -10f).Both("arm1", -50f, 0f, 0f).Both("leg1", 10f, 0f, 0f).Both("leg2", -14f, 0f, 0f).Both("foot", 4f, 0f, 0f)
            .Move("root", new Vector3(0f, -0.06f + breath * 0.01f, 0f));

    /// <summary>
    /// Poise is the neutral stance that these clips vary. Its pitches down the leg, 10, -14 and 4,
    /// add up to zero, so the foot stays level. Its breath tilts the spine and shifts the root by a
    /// hundredth of the value: -1.5 gives a spine pitch of -5.5 and a root height of -0.075.
    /// </summary>
    private static void Stand(PoseSet set)
    {
        // Clips added with true have no key at their end time, here 2, because the cycle closes on
        // the key at 0.
        PoseClip a = set.Add("StandA", 2f, true);
        Poise(a.Key(0f));
        Poise(a.Key(1f), -1.5f).Rotate("tail1", 0f, 6f, 0f);

        PoseClip b = set.Add("StandB", 3f, true);
        Poise(b.Key(0f));
        Poise(b.Key(0.8f)).Rotate("neck0", -14f, -30f, 0f).Rotate("head", 4f, -20f, 6f);
        Poise(b.Key(1.5f)).Rotate("neck0", -14f, -28f, 0f).Rotate("head", 10f, -22f, -8f);
        Poise(b.Key(2.3f)).Rotate("neck0", -12f, 30f, 0f).Rotate("head", 6f, 24f, 0f).Rotate("tail2", 0f, -10f, 0f);

        PoseClip c = set.Add("StandC", 2f, true);
        Poise(c.Key(0f)).Rotate("neck0", 30f, 0f, 0f).Rotate("head", 24f, 0f, 0f).Rotate("spine0", 10f, 0f, 0f);
        Poise(c.Key(0.5f)).Rotate("neck0", 36f, 8f, 0f).Rotate("head", 30f, 6f, 0f).Rotate("spine0", 12f, 0f, 0f).Rotate("jaw", 6f, 0f, 0f);
        Poise(c.Key(1f)).Rotate("neck0", 32f, -8f, 0f).Rotate("head", 26f, -6f, 0f).Rotate("spine0", 12f, 0f, 0f);
        Poise(c.Key(1.5f)).Rotate("neck0", 36f, 4f, 0f).Rotate("head", 30f, 0f, 0f).Rotate("spine0", 12f, 0f, 0f).Rotate("jaw", 6f, 0f, 0f);

        PoseClip d = set.Add("StandD", 1.6f, true);
        Poise(d.Key(0f)).Rotate("neck0", -6f, 0f, 0f).Rotate("jaw", 10f, 0f, 0f);
        Poise(d.Key(0.3f)).Rotate("neck0", -10f, 14f, 0f).Rotate("head", 0f, 10f, 14f).Rotate("jaw", 34f, 0f, 0f).Both("arm0", -40f, 0f, -20f);
        Poise(d.Key(0.6f)).Rotate("neck0", -10f, -14f, 0f).Rotate("head", 0f, -10f, -14f).Rotate("jaw", 30f, 0f, 0f).Both("arm0", -40f, 0f, -20f);
        Poise(d.Key(1f)).Rotate("neck0", -8f, 10f, 0f).Rotate("jaw", 26f, 0f, 0f);

        PoseClip e = set.Add("StandE", 2f, true);
        Poise(e.Key(0f));
        for (int i = 0; i < 3; i++)
        {
            // Gives calls at 0.2, 0.6 and 1.0, each relaxed 0.2 later. The last ends at 1.2, which
            // leaves 0.8 to settle back into the first pose.
            float t = 2f * (1f + 3f * i + 0.5f) / 15f;
            Poise(e.Key(t)).Rotate("neck0", -34f, 0f, 0f).Rotate("neck1", -10f, 0f, 0f).Rotate("head", -20f, 0f, 0f).Rotate("jaw", 36f, 0f, 0f).Rotate("spine0", -8f, 0f, 0f);
            Poise(e.Key(t + 0.2f)).Rotate("neck0", -26f, 0f, 0f).Rotate("head", -10f, 0f, 0f).Rotate("jaw", 4f, 0f, 0f);
        }

        PoseClip eat = set.Add("EatA", 1.4f, true);
        // One value, pull, lifts the neck, turns it and rolls the head together: at pull 12 the
        // neck pitch is 44 - 12 = 32 with a yaw and a roll of 12. The calls below alternate a wide
        // jaw at the meat with a nearly closed one during the strongest pulls.
        KeyPose Tear(float t, float pull, float jaw) => Poise(eat.Key(t)).Rotate("spine0", 16f, 0f, 0f).Rotate("neck0", 44f - pull, pull, 0f).Rotate("neck1", 14f, 0f, 0f)
            .Rotate("head", 24f, 0f, pull).Rotate("jaw", jaw, 0f, 0f).Both("leg1", 26f, 0f, 0f).Both("leg2", -30f, 0f, 0f).Move("root", new Vector3(0f, -0.16f, 0f));
        Tear(0f, 0f, 26f);
        Tear(0.35f, 12f, 4f);
        Tear(0.7f, -6f, 30f);
        Tear(1.05f, 8f, 2f);
    }

    // ------------------------------------------------------------------ gaits

    private static void Stride(PoseClip c, float swing, float bob, float lean, bool backwards = false, bool growl = false, int cycles = 1)
    {
        // Four keys make one cycle, so "Walk" gets keys at 0, 0.1125, 0.225 and 0.3375.
        float step = c.length / (4f * cycles);
        for (int i = 0; i < 4 * cycles; i++)
        {
            // Phase within the cycle. Backwards visits 0, 3, 2, 1, which plays the same four poses
            // in reverse order.
            int j = backwards ? (4 - i % 4) % 4 : i % 4;
            // q is 1 with the left leg forward, -1 with the right leg forward and 0 while one leg
            // passes the other. Tail, spine roll and neck use it too, so they sway in step with
            // the legs.
            float q = j switch { 0 => 1f, 2 => -1f, _ => 0f };
            bool passingLeft = j == 3, passingRight = j == 1;
            // Negative pitch swings a leg forward. For "Walk" the first key has the left thigh at
            // -22 and the right at 22; at the next, both are at 0 and the right knee folds to 33
            // to clear the ground. The root is low when the legs are apart and high as they pass.
            KeyPose k = c.Key(step * i)
                .Rotate("left leg0", -swing * q, 0f, 0f).Rotate("right leg0", swing * q, 0f, 0f)
                .Rotate("left leg1", passingLeft ? swing * 1.5f : 8f, 0f, 0f).Rotate("right leg1", passingRight ? swing * 1.5f : 8f, 0f, 0f)
                .Rotate("left leg2", passingLeft ? -swing * 1.4f : -10f, 0f, 0f).Rotate("right leg2", passingRight ? -swing * 1.4f : -10f, 0f, 0f)
                .Rotate("left foot", passingLeft ? swing : 0f, 0f, 0f).Rotate("right foot", passingRight ? swing : 0f, 0f, 0f)
                .Rotate("spine0", lean, 0f, -3f * q).Rotate("neck0", -lean * 1.2f - 4f, 3f * q, 0f).Rotate("head", lean * 0.4f + 6f, 0f, 0f)
                .Rotate("tail0", -lean * 0.4f, 8f * q, 0f).Rotate("tail2", 0f, -6f * q, 0f).Rotate("tail4", 0f, -8f * q, 0f)
                .Both("arm0", -30f, 0f, -12f).Both("arm1", -70f, 0f, 0f)
                .Move("root", new Vector3(0f, q == 0f ? bob : -bob, 0f));
            if (growl) k.Rotate("jaw", i % 2 == 0 ? 30f : 18f, 0f, 0f);
        }
    }

    private static void Gaits(PoseSet set)
    {
        Stride(set.Add("Walk", WalkLength, true), 22f, 0.04f, 2f);
        Stride(set.Add("Walk-", WalkLength * 1.2f, true), 16f, 0.03f, 0f, backwards: true);
        Stride(set.Add("Run", RunLength, true), 38f, 0.1f, 14f);
        Stride(set.Add("RunGrowl", RunLength, true), 38f, 0.1f, 12f, growl: true);
        foreach ((string name, float side) in new[] { ("Strafe-", 1f), ("Strafe+", -1f) })
        {
            PoseClip c = set.Add(name, 0.6f, true);
            for (int i = 0; i < 4; i++)
            {
                // The legs roll by 4, 14, 4 and -4 degrees over the four keys, in opposite
                // directions. side flips the sign for legs, spine and tail, so the two strafes
                // share this code.
                float open = i == 1 ? 14f : i == 3 ? -4f : 4f;
                Poise(c.Key(0.15f * i)).Rotate("left leg0", -6f, 0f, -open * side).Rotate("right leg0", -6f, 0f, open * side)
                    .Rotate(i == 1 ? "left leg1" : "right leg1", 30f, 0f, 0f).Rotate("spine0", 0f, 0f, 6f * side).Rotate("tail0", 0f, 0f, -8f * side);
            }
        }
    }

    // ------------------------------------------------------------------ attacks

    private static void Attacks(PoseSet set)
    {
        // Standing bite: draw back, lunge, snap, shake.
        PoseClip a = set.Add("AttackA", 0.9f, true);
        Poise(a.Key(0f));
        Poise(a.Key(0.2f)).Rotate("neck0", -24f, 0f, 0f).Rotate("head", -10f, 0f, 0f).Rotate("jaw", 34f, 0f, 0f).Rotate("spine0", -8f, 0f, 0f);
        Poise(a.Key(0.5f)).Rotate("neck0", 18f, 0f, 0f).Rotate("head", 8f, 0f, 0f).Rotate("jaw", 40f, 0f, 0f).Rotate("spine0", 12f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, 0.2f));
        // Nearly the pose of 0.5, with the jaw going from 40 to 2 in 0.1: the body holds still so
        // that the snap reads.
        Poise(a.Key(0.6f)).Rotate("neck0", 16f, 0f, 0f).Rotate("head", 6f, 0f, 0f).Rotate("jaw", 2f, 0f, 0f).Rotate("spine0", 12f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, 0.2f));
        Poise(a.Key(0.75f)).Rotate("neck0", 10f, 14f, 0f).Rotate("head", 4f, 0f, 12f).Rotate("jaw", 2f, 0f, 0f).Rotate("spine0", 8f, 0f, 0f);

        // Raking with both hands.
        PoseClip b = set.Add("AttackB", 0.9f, true);
        Poise(b.Key(0f));
        // The arms are raised to -110 here and reach 10 at 0.5, so the rake is a 120 degree sweep
        // in a quarter of a second.
        Poise(b.Key(0.25f)).Both("arm0", -110f, 0f, -30f).Both("arm1", -20f, 0f, 0f).Rotate("spine0", -10f, 0f, 0f).Rotate("jaw", 28f, 0f, 0f);
        Poise(b.Key(0.5f)).Both("arm0", 10f, 0f, -10f).Both("arm1", -90f, 0f, 0f).Rotate("spine0", 14f, 0f, 0f).Rotate("neck0", 10f, 0f, 0f).Rotate("jaw", 36f, 0f, 0f);
        Poise(b.Key(0.7f)).Both("arm0", -40f, 0f, -12f).Rotate("spine0", 6f, 0f, 0f);

        // Biting at something on the ground.
        PoseClip g = set.Add("GroundAttack", 0.9f, true);
        Poise(g.Key(0f)).Rotate("spine0", 12f, 0f, 0f).Rotate("neck0", 28f, 0f, 0f).Rotate("jaw", 10f, 0f, 0f);
        Poise(g.Key(0.2f)).Rotate("spine0", 8f, 0f, 0f).Rotate("neck0", 10f, 0f, 0f).Rotate("head", -10f, 0f, 0f).Rotate("jaw", 40f, 0f, 0f);
        // The jaw shuts on the same key where spine, neck and root are lowest, so the bite closes
        // at the ground.
        Poise(g.Key(0.35f)).Rotate("spine0", 20f, 0f, 0f).Rotate("neck0", 46f, 0f, 0f).Rotate("head", 30f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f).Both("leg1", 30f, 0f, 0f).Both("leg2", -30f, 0f, 0f).Move("root", new Vector3(0f, -0.2f, 0f));
        Poise(g.Key(0.6f)).Rotate("spine0", 16f, 0f, 0f).Rotate("neck0", 40f, 10f, 0f).Rotate("head", 24f, 0f, 12f).Both("leg1", 24f, 0f, 0f).Move("root", new Vector3(0f, -0.15f, 0f));

        foreach ((string name, bool claws) in new[] { ("RunAttackA", false), ("RunAttackB", true) })
        {
            // Two strides, the head (or the claws) striking through them.
            PoseClip c = set.Add(name, RunLength * 2f, false);
            // Two cycles give eight keys, 0.085 apart. The strike is laid over these keys
            // afterwards, so the legs keep running through it.
            Stride(c, 36f, 0.1f, 16f, cycles: 2);
            foreach (KeyPose k in c.keys)
            {
                // Position within the clip from 0 to 1. The keys lie at eighths, so the window
                // below picks 0.375, 0.5 and 0.625; the jaw is open on the first two and shut on
                // the third.
                float u = k.time / c.length;
                if (u > 0.3f && u < 0.75f)
                {
                    if (claws) k.Both("arm0", -100f, 0f, -20f).Both("arm1", -20f, 0f, 0f).Rotate("jaw", 30f, 0f, 0f);
                    else k.Rotate("neck0", 24f, 0f, 0f).Rotate("head", 10f, 0f, 0f).Rotate("jaw", u < 0.55f ? 42f : 0f, 0f, 0f);
                }
            }
        }
    }

    // ------------------------------------------------------------------ jumps

    private static KeyPose Tuck(KeyPose k, float reach) =>
        k.Both("leg0", -50f - reach, 0f, 0f).Both("leg1", 70f - reach, 0f, 0f).Both("leg2", -60f + reach, 0f, 0f).Both("foot", 40f - reach, 0f, 0f)
            .Both("arm0", -60f, 0f, -20f).Both("arm1", -40f, 0f, 0f).Rotate("spine0", -6f, 0f, 0f).Rotate("tail0", -8f, 0f, 0f).Rotate("neck0", -8f, 0f, 0f);

    /// <summary>
    /// Poise with folded legs and a lowered root. Take-offs, landings, lying down and rising all
    /// pass through it, so a change here shows in each of them.
    /// </summary>
    private static KeyPose Crouched(KeyPose k) =>
        Poise(k).Both("leg0", -30f, 0f, 0f).Both("leg1", 50f, 0f, 0f).Both("leg2", -40f, 0f, 0f).Rotate("spine0", 14f, 0f, 0f).Rotate("neck0", 6f, 0f, 0f).Move("root", new Vector3(0f, -0.35f, 0f));

    private static void Jumps(PoseSet set)
    {
        foreach (string name in new[] { "RunJumpUp", "StandJumpUp" })
        {
            PoseClip c = set.Add(name, 0.6f, false);
            // The running take-off borrows a stride for its opening pose only. With a length of
            // 0.6 the stride puts keys at 0, 0.15, 0.3 and 0.45, and the loop below drops those
            // after 0.1 to make room for the crouch at 0.22.
            if (name == "StandJumpUp") Poise(c.Key(0f));
            else Stride(c, 36f, 0.08f, 14f);
            while (c.keys.Count > 1 && c.keys[^1].time > 0.1f) c.keys.RemoveAt(c.keys.Count - 1);
            Crouched(c.Key(0.22f));
            c.Key(0.38f).Both("leg0", 20f, 0f, 0f).Both("leg1", 10f, 0f, 0f).Both("leg2", -6f, 0f, 0f).Both("foot", 30f, 0f, 0f).Rotate("spine0", -10f, 0f, 0f).Both("arm0", -60f, 0f, -20f);
            // Ends in the pose that opens "JumpLoop", so the change into the air loop has no jump
            // in it.
            Tuck(c.Key(0.6f), 0f);
        }
        PoseClip loop = set.Add("JumpLoop", 0.6f, true);
        Tuck(loop.Key(0f), 0f);
        Tuck(loop.Key(0.3f), 6f).Rotate("tail2", 0f, 6f, 0f);
        PoseClip strike = set.Add("JumpLoopAttack", 0.6f, true);
        // A larger reach swings the thighs further forward and straightens the knees: at 30 they
        // go from -50 and 70 to -80 and 40, which puts the feet out in front.
        Tuck(strike.Key(0f), 30f).Rotate("jaw", 30f, 0f, 0f).Both("arm0", -100f, 0f, -24f);
        Tuck(strike.Key(0.3f), 40f).Rotate("jaw", 4f, 0f, 0f).Both("arm0", -60f, 0f, -20f).Rotate("neck0", 10f, 0f, 0f);
        PoseClip leap = set.Add("JumpAttack", 0.8f, false);
        Crouched(leap.Key(0f));
        Tuck(leap.Key(0.3f), 30f).Rotate("jaw", 36f, 0f, 0f).Both("arm0", -110f, 0f, -24f);
        Tuck(leap.Key(0.55f), 40f).Rotate("jaw", 0f, 0f, 0f).Both("arm0", -40f, 0f, -20f).Rotate("neck0", 20f, 0f, 0f);
        Crouched(leap.Key(0.8f));
        // Both landings get the same keys. They are separate clips because the graph leads one on
        // to running and the other to standing.
        foreach (string name in new[] { "RunJumpDown", "StandJumpDown" })
        {
            PoseClip c = set.Add(name, 0.5f, false);
            Tuck(c.Key(0f), 20f);
            Crouched(c.Key(0.15f)).Move("root", new Vector3(0f, -0.45f, 0f));
            Poise(c.Key(0.5f));
        }
    }

    // ------------------------------------------------------------------ death and sleep

    private static KeyPose Down(KeyPose k, float breath) =>
        k.Rotate("root", 0f, 0f, 0f).Move("root", new Vector3(0f, -1.3f, 0f)).Rotate("spine0", -breath, 0f, 0f)
            .Both("leg0", -70f, 0f, -16f).Both("leg1", 120f, 0f, 0f).Both("leg2", -110f, 0f, 0f).Both("foot", 60f, 0f, 0f)
            .Rotate("neck0", -10f, -40f, 0f).Rotate("neck1", 10f, -30f, 0f).Rotate("head", 20f, -20f, 0f)
            .Rotate("tail0", 0f, -30f, 0f).Rotate("tail2", 0f, -30f, 0f).Rotate("tail4", 0f, -30f, 0f).Both("arm0", -30f, 0f, -10f).Both("arm1", -80f, 0f, 0f);

    /// <summary>
    /// Lying on one side: the root rolls by 88 degrees and drops. "Die" ends in it and "Rise"
    /// starts from it.
    /// </summary>
    private static KeyPose Fallen(KeyPose k) =>
        k.Rotate("root", 0f, 0f, 88f).Move("root", new Vector3(0f, -1.55f, 0f)).Rotate("left leg0", -40f, 0f, 0f).Rotate("right leg0", 10f, 0f, 0f)
            .Both("leg1", 40f, 0f, 0f).Rotate("neck0", -20f, 0f, 20f).Rotate("jaw", 28f, 0f, 0f).Rotate("tail0", 0f, 10f, 0f).Both("arm0", -30f, 0f, -20f);

    private static void Lying(PoseSet set)
    {
        PoseClip die = set.Add("Die", 1.4f, false);
        Poise(die.Key(0f));
        Poise(die.Key(0.2f)).Rotate("neck0", -30f, 0f, 0f).Rotate("jaw", 40f, 0f, 0f).Rotate("spine0", -10f, 0f, 0f);
        // A halfway key, with the root rolled 40 of the 88 degrees and partly lowered, so that the
        // body topples over instead of sinking straight down.
        die.Key(0.7f).Rotate("root", 0f, 0f, 40f).Move("root", new Vector3(0f, -0.7f, 0f)).Both("leg1", 50f, 0f, 0f).Rotate("neck0", 10f, 0f, 10f).Rotate("jaw", 30f, 0f, 0f);
        Fallen(die.Key(1.1f));
        Fallen(die.Key(1.4f)).Rotate("jaw", 20f, 0f, 0f);

        PoseClip rise = set.Add("Rise", 1.4f, false);
        Fallen(rise.Key(0f));
        // Down is the curled resting pose. Its leg pitches, -70, 120, -110 and 60, cancel out and
        // leave the feet level; rising goes through it to get from the side back onto the legs.
        Down(rise.Key(0.6f), 0f);
        Crouched(rise.Key(1f));
        Poise(rise.Key(1.4f));

        PoseClip sleep = set.Add("SleepLoop", 3f, true);
        Down(sleep.Key(0f), 0f);
        Down(sleep.Key(1.5f), 2f);
        // "Sleep+" ends and "Sleep-" begins in the pose that opens "SleepLoop", and their standing
        // ends match the start of "StandA", so the chain of four joins up.
        PoseClip lie = set.Add("Sleep+", 1.2f, false);
        Poise(lie.Key(0f));
        Crouched(lie.Key(0.5f));
        Down(lie.Key(1.2f), 0f);
        PoseClip up = set.Add("Sleep-", 1.2f, false);
        Down(up.Key(0f), 0f);
        Crouched(up.Key(0.7f));
        Poise(up.Key(1.2f));
    }

    // ------------------------------------------------------------------ the state graph

    private readonly record struct Entry(string state, int stateValue, int? idle, int[]? notIdle = null);

    /// <summary>
    /// Builds the graph over the clips of Build. The caller only sets the four parameters; one-shot
    /// motions move on by reaching their end.
    /// </summary>
    public static AnimatorController Controller(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Comp");
        c.AddParameter("State", AnimatorControllerParameterType.Int);
        c.AddParameter("Idle", AnimatorControllerParameterType.Int);
        c.AddParameter("Death", AnimatorControllerParameterType.Int);
        c.AddParameter("Onground", AnimatorControllerParameterType.Bool);
        // Each name in CompRig.States must be a key of clips, prefix included, or the lookup
        // throws. The transitions below refer to the same names.
        foreach (string s in CompRig.States) c.AddState(s, clips[s]);
        c.SetDefaultState("Comp|StandA");

        // Every grounded state reaches every other by its values of "State" and "Idle".
        int[] runVariants = [1, 6, 7, 8, 10];
        // A null idle means that Idle does not matter. "Comp|Run" instead rules out the Idle
        // values that have their own state at State 3, so State 3 with Idle 6 leads to
        // "Comp|RunAttackA" and never also to "Comp|Run". A new running variant therefore needs
        // its value in runVariants as well.
        Entry[] ground =
        [
            new("Comp|StandA", 0, 0), new("Comp|StandC", 0, 1), new("Comp|StandB", 0, 2), new("Comp|StandD", 0, 3), new("Comp|StandE", 0, 4),
            new("Comp|EatA", 0, 5), new("Comp|AttackA", 0, 6), new("Comp|AttackB", 0, 7), new("Comp|GroundAttack", 0, 8),
            new("Comp|Walk", 1, null), new("Comp|Walk-", -1, null), new("Comp|Strafe-", 4, null), new("Comp|Strafe+", 5, null),
            new("Comp|Run", 3, null, runVariants), new("Comp|RunGrowl", 3, 1), new("Comp|RunAttackA", 3, 6), new("Comp|RunAttackB", 3, 7),
        ];
        // Entered from the ground, left by their own ends.
        Entry[] launches = [new("Comp|Sleep+", 0, 9), new("Comp|StandJumpUp", 0, 10), new("Comp|JumpAttack", 3, 8), new("Comp|RunJumpUp", 3, 10)];
        foreach (Entry from in ground)
        {
            // Launches are targets here but never sources, so a change of State or Idle cannot cut
            // a jump short once it has begun. Each of the 17 ground states gets 16 + 4 = 20
            // transitions.
            foreach (Entry to in ground.Concat(launches))
            {
                if (to.state == from.state) continue;
                AnimatorStateTransition t = c.AddTransition(from.state, to.state).WhenEquals("State", to.stateValue).OverSeconds(0.15f);
                if (to.idle is int i) t.WhenEquals("Idle", i);
                foreach (int n in to.notIdle ?? []) t.WhenNotEqual("Idle", n);
            }
        }
        c.AddTransition("Comp|Sleep+", "Comp|SleepLoop").AtExitTime(1f).OverSeconds(0.1f);
        // Only Idle wakes the sleeper: a changed State has no effect while Idle stays 9, and the
        // get-up clip plays before any other ground motion.
        c.AddTransition("Comp|SleepLoop", "Comp|Sleep-").WhenNotEqual("Idle", 9).OverSeconds(0.2f);
        c.AddTransition("Comp|Sleep-", "Comp|StandA").AtExitTime(1f).OverSeconds(0.15f);
        c.AddTransition("Comp|JumpAttack", "Comp|Run").AtExitTime(1f).OverSeconds(0.15f);
        foreach (string up in new[] { "Comp|StandJumpUp", "Comp|RunJumpUp" }) c.AddTransition(up, "Comp|JumpLoop").AtExitTime(1f).OverSeconds(0.1f);
        // Idle 6 is the standing bite on the ground and the strike in the air; leaving 6 returns
        // to the plain loop.
        c.AddTransition("Comp|JumpLoop", "Comp|JumpLoopAttack").WhenEquals("Idle", 6).OverSeconds(0.1f);
        c.AddTransition("Comp|JumpLoopAttack", "Comp|JumpLoop").WhenNotEqual("Idle", 6).OverSeconds(0.1f);
        foreach (string air in new[] { "Comp|JumpLoop", "Comp|JumpLoopAttack" })
        {
            // Landing at State 3 satisfies this and the next transition, which asks for no State,
            // so the narrower one is added first.
            c.AddTransition(air, "Comp|RunJumpDown").When("Onground").WhenEquals("State", 3).OverSeconds(0.08f);
            c.AddTransition(air, "Comp|StandJumpDown").When("Onground").OverSeconds(0.08f);
        }
        c.AddTransition("Comp|RunJumpDown", "Comp|Run").AtExitTime(1f).OverSeconds(0.1f);
        c.AddTransition("Comp|StandJumpDown", "Comp|StandA").AtExitTime(1f).OverSeconds(0.1f);
        // Reachable from any state, so death interrupts jumps and sleep too. ToSelf(false) keeps
        // the clip from restarting while Death remains 1.
        c.AddAnyStateTransition("Comp|Die").WhenEquals("Death", 1).OverSeconds(0.15f).ToSelf(false);
        // Needs both Death back at 0 and the fall played to its end, so a quick revival still
        // shows the whole fall before rising.
        c.AddTransition("Comp|Die", "Comp|Rise").WhenEquals("Death", 0).AtExitTime(1f).OverSeconds(0.15f);
        c.AddTransition("Comp|Rise", "Comp|StandA").AtExitTime(1f).OverSeconds(0.15f);
        return c;
    }
}
