/*
 * Fills a PoseSet with named animation clips for townsfolk, a rider, a soldier and a fighter.
 * Build adds each clip and hands it to a method that writes its keys in place. Helpers lay down a
 * base posture on a key, and the calls chained after them set the bones that differ, so the order
 * within a chain matters. Walks, jogs and runs go through Gait, which makes four keys out of two
 * half-step tables; the armed variants then go over those finished keys to set the arms. Mount,
 * Ride, Dismount and DismountPath share offsets that have to agree for the rider not to jump.
 */
namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// Every human motion as key poses on the shared skeleton. Angles in degrees: a limb swings forward
/// with negative X, knees bend with positive X and elbows with negative X; the spine bends forward
/// with positive X; a positive Y turns to the right. <see cref="PoseKeys.Both"/> gives the left side's
/// values and mirrors them onto the right.
/// </summary>
public static class HumanPoses
{
    /// <summary>
    /// Clip lengths that Build passes on, and that Gait divides by four to space its keys: a walk
    /// of 1.04 gets a key each 0.26, a run of 0.68 each 0.17. The soldier's walk and run use the
    /// same constants, so changing one here alters the pace of both.
    /// </summary>
    public const float WalkLength = 1.04f, RunLength = 0.68f, JogLength = 0.8f;
    /// <summary>Height of the hips over the seat when riding, relative to the rider's object.</summary>
    public const float RideHips = 0.03f;
    /// <summary>Height of the hips over the rider's object while swimming: the body floats just above the origin.</summary>
    public const float SwimHips = 0.25f;

    /// <summary>
    /// Clips added with true leave their last key short of the clip's length, and the way back to
    /// the first key closes the cycle; clips added with false end on a key placed exactly at their
    /// length. Most key times are literals inside the methods, so a new length here needs the keys
    /// moved too; Gait and the closing key of Swing are the ones that follow the length by
    /// themselves.
    /// </summary>
    public static PoseSet Build()
    {
        // The clip names are not the method names: Guard fills "Idling", Flinch fills both "Hit"
        // and "Pain", and FallBack both "Die" and "Death1", with a flag for the rifle. The three
        // names used as keys in HitAt must stay equal to the ones added here.
        var set = new PoseSet();
        Idle1(set.Add("Idle1", 4f, true));
        Idle2(set.Add("Idle2", 6f, true));
        Walk(set.Add("Walk", WalkLength, true), false);
        Walk(set.Add("WalkBack", 1.2f, true), true);
        Run(set.Add("Run", RunLength, true), 1f);
        Jog(set.Add("Jog", JogLength, true));
        Waving(set.Add("Waving", 2.4f, true));
        Hi(set.Add("Hi", 2f, true));
        Yawn(set.Add("Yawn", 4f, true));
        Talk(set.Add("Talk", 3f, true));
        WorkWell(set.Add("WorkWell", 2.4f, true));
        WorkWood(set.Add("WorkWood", 1.6f, true));
        WorkStall(set.Add("WorkStall", 4f, true));
        WorkField(set.Add("WorkField", 1.8f, true));
        Strafe(set.Add("StrafeLeft", 0.9f, true), false);
        Strafe(set.Add("StrafeRight", 0.9f, true), true);
        Vault(set.Add("Vault", 1.2f, false));
        Mount(set.Add("Mount", 1.6f, false));
        Ride(set.Add("Ride", 0.8f, true));
        Dismount(set.Add("Dismount", 1.6f, false));
        Swim(set.Add("Swim", 1.4f, true));
        SwimIdle(set.Add("SwimIdle", 2f, true));
        Swing(set.Add("Swing1", 0.8f, false), 1);
        Swing(set.Add("Swing2", 0.8f, false), 2);
        Swing(set.Add("Swing3", 0.9f, false), 3);
        Holding(set.Add("Holding", 2f, true));

        SoldierIdle(set.Add("SoldierIdle", 3f, true));
        SoldierWalk(set.Add("SoldierWalk", WalkLength, true));
        SoldierRun(set.Add("SoldierRun", RunLength, true));
        Aim(set.Add("Aim", 1.6f, true), 0f);
        Shoot(set.Add("Shoot", 0.45f, false));
        Flinch(set.Add("Hit", 0.6f, false), true);
        FallBack(set.Add("Die", 1.6f, false), true);

        Guard(set.Add("Idling", 2f, true));
        FighterRun(set.Add("FighterRun", 0.7f, true));
        BackUp(set.Add("BackUp", 1.1f, true));
        NonCombat(set.Add("NonCombat", 4f, true));
        Flinch(set.Add("Pain", 0.6f, false), false);
        FallBack(set.Add("Death1", 1.6f, false), false);
        FallForward(set.Add("Death2", 1.5f, false));
        Crumple(set.Add("Death3", 1.8f, false));
        SwordSweep(set.Add("SwordSweep", 1.1f, false));
        SpearThrust(set.Add("SpearThrust", 1f, false));
        Blast(set.Add("Blast", 1.1f, false));
        return set;
    }

    /// <summary>Normalised moment at which each attack lands (for the hit-check hooks of its state).</summary>
    public static readonly IReadOnlyDictionary<string, float> HitAt = new Dictionary<string, float>
    {
        ["SwordSweep"] = 0.45f, ["SpearThrust"] = 0.48f, ["Blast"] = 0.55f,
    };

    // ------------------------------------------------------------------ standing

    private static KeyPose Relaxed(KeyPose k) =>
        k.Both("arm0", 2f, 0f, -5f).Both("arm1", -10f, 0f, 0f).Both("leg0", 0f, 0f, -2f).Both("foot", 0f, 0f, 2f);

    /// <summary>
    /// Breathing: between the two keys the chest tips back 2 degrees, the arms ease out from 5 to 7
    /// degrees and the hips rise by 0.004. The arm values come after Relaxed because Relaxed sets
    /// the same bones.
    /// </summary>
    private static void Idle1(PoseClip c)
    {
        Relaxed(c.Key(0f)).Rotate("spine1", 0f, 0f, 0f).Rotate("head", 2f, 0f, 0f).Move("root", Vector3.Zero);
        Relaxed(c.Key(2f)).Rotate("spine1", -2f, 0f, 0f).Rotate("head", 0f, 3f, 0f).Both("arm0", 0f, 0f, -7f).Move("root", new Vector3(0f, 0.004f, 0f));
    }

    /// <summary>
    /// Two glances with a shift of weight. The head turns left by 38 degrees while the hips roll
    /// and the right knee gives, then right by 34 with the roll reversed and the left knee bent.
    /// The keys at 1.4 and 2.4 are nearly equal, which holds the first look for a moment instead of
    /// letting the head swing straight back.
    /// </summary>
    private static void Idle2(PoseClip c)
    {
        Relaxed(c.Key(0f)).Rotate("root", 0f, 0f, 0f).Rotate("head", 0f, 0f, 0f);
        Relaxed(c.Key(1.4f)).Rotate("head", -4f, -38f, 0f).Rotate("spine1", 0f, -8f, 0f).Rotate("root", 0f, 0f, 2f).Rotate("right leg0", 0f, 0f, 4f).Rotate("right leg1", 6f, 0f, 0f);
        Relaxed(c.Key(2.4f)).Rotate("head", -4f, -36f, 0f).Rotate("spine1", 0f, -8f, 0f).Rotate("root", 0f, 0f, 2f).Rotate("right leg1", 6f, 0f, 0f);
        Relaxed(c.Key(3.2f)).Rotate("head", 4f, 0f, 0f);
        Relaxed(c.Key(4.4f)).Rotate("head", -2f, 34f, 0f).Rotate("spine1", 0f, 8f, 0f).Rotate("root", 0f, 0f, -2f).Rotate("left leg1", 6f, 0f, 0f)
            .Rotate("left arm0", 8f, 0f, -10f).Rotate("left arm1", -30f, 0f, 0f);
        Relaxed(c.Key(5.4f)).Rotate("head", 0f, 28f, 0f).Rotate("spine1", 0f, 6f, 0f);
    }

    // ------------------------------------------------------------------ gaits

    private readonly record struct Limb(string part, Vector3 lead, Vector3 trail);

    // One phase of a two-beat gait; the mirrored phase swaps the sides and turns centre bones the other way.
    private static KeyPose Phase(KeyPose k, bool mirror, Limb[] limbs, (string bone, Vector3 e)[] centre, Vector3 root)
    {
        // Unmirrored, the left side takes the lead values and the right side the trail values;
        // mirrored, they trade places. The trailing space matters, because the bone name is built
        // by putting this prefix before the limb's part, as in "left leg0".
        string lead = mirror ? "right " : "left ", trail = mirror ? "left " : "right ";
        foreach (Limb l in limbs)
        {
            // Limb tables are written as if for a left limb, so whichever side is the right one
            // gets its signs turned by Put. Lead and trail each test their own prefix, which keeps
            // this correct in both phases.
            Put(k, lead + l.part, l.lead, lead == "right ");
            Put(k, trail + l.part, l.trail, trail == "right ");
        }
        // Centre bones have no partner to swap with, so their turn and roll change sign instead,
        // while the forward bend in X stays. A spine1 of (4, -9, 0) becomes (4, 9, 0) in the
        // mirrored step: the runner keeps leaning forward but twists the other way.
        foreach ((string bone, Vector3 e) in centre) k.Rotate(bone, e.X, mirror ? -e.Y : e.Y, mirror ? -e.Z : e.Z);
        k.Move("root", root);
        return k;
    }

    /// <summary>
    /// Swinging forward and back has the same sign on both sides, but turn and roll are mirror
    /// images. An arm of (16, 0, -5) stays 5 degrees away from the body on the right only as (16,
    /// 0, 5).
    /// </summary>
    private static void Put(KeyPose k, string bone, Vector3 e, bool right) => k.Rotate(bone, e.X, right ? -e.Y : e.Y, right ? -e.Z : e.Z);

    /// <summary>Four keys (contact, passing, contact, passing) of a gait over the clip; backwards runs them in reverse.</summary>
    private static void Gait(PoseClip c, Limb[] contact, Limb[] passing, (string, Vector3)[] contactCentre, (string, Vector3)[] passingCentre,
        float low, float high, bool backwards = false)
    {
        // The four keys sit at 0, 1/4, 1/2 and 3/4 of the clip. None is put at the end, since the
        // next moment of the cycle is the first key again.
        float q = c.length / 4f;
        // The hips are at the low height when both feet reach out and at the high one when one leg
        // passes the other, so the body bobs twice per cycle. The second pair repeats the first
        // with the sides swapped.
        var phases = new (Limb[] limbs, (string, Vector3)[] centre, bool mirror, float y)[]
        {
            (contact, contactCentre, false, low), (passing, passingCentre, false, high), (contact, contactCentre, true, low), (passing, passingCentre, true, high),
        };
        for (int i = 0; i < 4; i++)
        {
            // Backwards visits the phases as 0, 3, 2, 1: the clip still opens on the same contact,
            // but each leg then retraces its path. The remainder is needed for i = 0, where 4 - 0
            // would point past the end of the array.
            var p = phases[backwards ? (4 - i) % 4 : i];
            // Keys are added in rising time, so the index in the clip's key list equals i.
            // FighterRun relies on this when it picks out the two contact keys by number.
            Phase(c.Key(q * i), p.mirror, p.limbs, p.centre, new Vector3(0f, p.y, 0f));
        }
    }

    /// <summary>
    /// Both feet on the ground: the leading thigh is 26 degrees forward and the trailing one 16
    /// back. The arms go against the legs, so the arm on the leading side swings back by 16 while
    /// the other comes forward by 18. Parts carry no side, as Phase adds it.
    /// </summary>
    private static readonly Limb[] WalkContact =
    [
        new("leg0", new(-26f, 0f, -1f), new(16f, 0f, -1f)), new("leg1", new(4f, 0f, 0f), new(26f, 0f, 0f)), new("foot", new(-14f, 0f, 0f), new(20f, 0f, 0f)),
        new("arm0", new(16f, 0f, -5f), new(-18f, 0f, -5f)), new("arm1", new(-8f, 0f, 0f), new(-24f, 0f, 0f)),
    ];

    /// <summary>
    /// Halfway through the step the leading leg stands almost straight under the body, while the
    /// other swings forward with its knee bent by 58 degrees, which shortens it enough to clear the
    /// ground. The arms are close to the middle of their swing.
    /// </summary>
    private static readonly Limb[] WalkPassing =
    [
        new("leg0", new(-4f, 0f, -2f), new(-20f, 0f, -1f)), new("leg1", new(6f, 0f, 0f), new(58f, 0f, 0f)), new("foot", new(2f, 0f, 0f), new(-6f, 0f, 0f)),
        new("arm0", new(2f, 0f, -5f), new(-2f, 0f, -5f)), new("arm1", new(-12f, 0f, 0f), new(-14f, 0f, 0f)),
    ];

    /// <summary>
    /// The chest turns against the hips: 5 degrees of root, -7 of spine1 and 2 of the head add up
    /// to 0, so the face keeps pointing ahead while the body twists. The passing keys trade the
    /// twist for a small roll of the hips, which spine1 partly takes back.
    /// </summary>
    private static void Walk(PoseClip c, bool backwards) =>
        Gait(c, WalkContact, WalkPassing,
            [("root", new(0f, 5f, 0f)), ("spine1", new(0f, -7f, 0f)), ("head", new(0f, 2f, 0f))],
            [("root", new(0f, 0f, -2f)), ("spine1", new(0f, 0f, 1f))], -0.03f, 0.008f, backwards);

    /// <summary>
    /// The walk's contact with longer strides: the trailing knee is already folded by 62 degrees
    /// and the elbows stay bent at 70 to 85. SoldierRun and FighterRun take their legs from this
    /// table too, so an edit to a leg row changes three clips.
    /// </summary>
    private static readonly Limb[] RunContact =
    [
        new("leg0", new(-38f, 0f, -1f), new(22f, 0f, -1f)), new("leg1", new(14f, 0f, 0f), new(62f, 0f, 0f)), new("foot", new(-8f, 0f, 0f), new(28f, 0f, 0f)),
        new("arm0", new(32f, 0f, -8f), new(-42f, 0f, -6f)), new("arm1", new(-70f, 0f, 0f), new(-85f, 0f, 0f)),
    ];

    /// <summary>
    /// The swinging leg folds to 100 degrees at the knee, against 58 in the walk, because the thigh
    /// comes through faster and higher. Its leg rows are shared with the soldier and the fighter in
    /// the same way.
    /// </summary>
    private static readonly Limb[] RunPassing =
    [
        new("leg0", new(-6f, 0f, -2f), new(-48f, 0f, -1f)), new("leg1", new(20f, 0f, 0f), new(100f, 0f, 0f)), new("foot", new(6f, 0f, 0f), new(-10f, 0f, 0f)),
        new("arm0", new(4f, 0f, -8f), new(-8f, 0f, -6f)), new("arm1", new(-78f, 0f, 0f), new(-80f, 0f, 0f)),
    ];

    /// <summary>
    /// Lean scales just the forward bend, not the twist. At 1 the contact key bends spine0 by 10
    /// and spine1 by 4, and the head tips back by 8 so the runner looks ahead instead of at the
    /// ground; at 0 the trunk would be upright with the same stride.
    /// </summary>
    private static void Run(PoseClip c, float lean) =>
        Gait(c, RunContact, RunPassing,
            [("spine0", new(10f * lean, 0f, 0f)), ("spine1", new(4f * lean, -9f, 0f)), ("root", new(0f, 6f, 0f)), ("head", new(-8f * lean, 3f, 0f))],
            [("spine0", new(9f * lean, 0f, 0f)), ("spine1", new(4f * lean, 0f, 0f)), ("head", new(-8f * lean, 0f, 0f))], -0.05f, 0.04f);

    /// <summary>
    /// Its angles lie between those of the walk and the run: the leading thigh reaches 30 degrees
    /// where they reach 26 and 38, and the passing knee bends 80 where they bend 58 and 100. The
    /// tables are local because no other clip uses them.
    /// </summary>
    private static void Jog(PoseClip c)
    {
        Limb[] contact =
        [
            new("leg0", new(-30f, 0f, -1f), new(18f, 0f, -1f)), new("leg1", new(10f, 0f, 0f), new(40f, 0f, 0f)), new("foot", new(-10f, 0f, 0f), new(22f, 0f, 0f)),
            new("arm0", new(20f, 0f, -6f), new(-26f, 0f, -6f)), new("arm1", new(-55f, 0f, 0f), new(-65f, 0f, 0f)),
        ];
        Limb[] passing =
        [
            new("leg0", new(-4f, 0f, -2f), new(-30f, 0f, -1f)), new("leg1", new(14f, 0f, 0f), new(80f, 0f, 0f)), new("foot", new(4f, 0f, 0f), new(-8f, 0f, 0f)),
            new("arm0", new(2f, 0f, -6f), new(-4f, 0f, -6f)), new("arm1", new(-60f, 0f, 0f), new(-60f, 0f, 0f)),
        ];
        Gait(c, contact, passing, [("spine0", new(5f, 0f, 0f)), ("spine1", new(2f, -8f, 0f)), ("root", new(0f, 5f, 0f))],
            [("spine0", new(5f, 0f, 0f)), ("spine1", new(2f, 0f, 0f))], -0.035f, 0.025f);
    }

    private static void Strafe(PoseClip c, bool right)
    {
        // Side-steps: the leading leg reaches out, the other closes up to it.
        float s = right ? -1f : 1f;
        void Lead(KeyPose k, float outward, float close, float lift) =>
            k.Rotate("left leg0", -6f, 0f, -outward * s).Rotate("right leg0", -6f, 0f, close * s)
                .Rotate(right ? "right leg1" : "left leg1", lift, 0f, 0f).Rotate(right ? "left leg1" : "right leg1", 8f, 0f, 0f)
                .Both("arm0", 0f, 0f, -8f).Both("arm1", -20f, 0f, 0f);
        // Lead returns nothing, so extra changes to a key are made through c.keys[^1], the key
        // just added. Each such line has to follow its own Lead call directly; moved below the
        // next call it would change the wrong key.
        Lead(c.Key(0f), 4f, 4f, 6f);
        Lead(c.Key(0.22f), 18f, -2f, 30f);
        c.keys[^1].Move("root", new Vector3(0f, 0.01f, 0f)).Rotate("spine1", 0f, 0f, 3f * s);
        Lead(c.Key(0.45f), 14f, 12f, 8f);
        c.keys[^1].Move("root", new Vector3(0f, -0.02f, 0f));
        Lead(c.Key(0.67f), 6f, 16f, 8f);
        // The closing leg is picked up here: its knee goes to 28 degrees in place of the 8 that
        // Lead gave it, and the hips rise by 0.01 after sinking by 0.02 in the key before.
        c.keys[^1].Rotate(right ? "left leg1" : "right leg1", 28f, 0f, 0f).Move("root", new Vector3(0f, 0.01f, 0f));
    }

    // ------------------------------------------------------------------ townsfolk gestures and work

    private static void Waving(PoseClip c)
    {
        // The clip starts and nearly ends at rest, and between those the upper arm stays up at 150
        // degrees while the forearm alone swings from side to side. The right arm is set by name,
        // so its outward angle is positive, where the left-side values given to Both are negative.
        Relaxed(c.Key(0f));
        KeyPose Up(float t, float wave) => Relaxed(c.Key(t)).Rotate("right arm0", -15f, 0f, 150f).Rotate("right arm1", -15f, 0f, wave)
            .Rotate("head", -4f, 8f, -5f).Rotate("spine1", 0f, 0f, -3f).Rotate("left arm0", 2f, 0f, -6f);
        // The first raised key has no wave, so the arm gets up before the hand begins to swing.
        // The swings come every 0.3, and the last is the smallest, at 20 degrees, before the arm
        // drops.
        Up(0.45f, 0f);
        Up(0.75f, 28f);
        Up(1.05f, -24f);
        Up(1.35f, 28f);
        Up(1.65f, -20f);
        Relaxed(c.Key(2.05f)).Rotate("right arm0", -8f, 0f, 30f).Rotate("right arm1", -30f, 0f, 0f);
    }

    /// <summary>
    /// A small greeting: the forearm folds up to the chest's side, the head nods from 4 to 14
    /// degrees and back to 2, and the hand tilts 15 degrees one way and 12 the other. The last key
    /// is at 1.3 of a clip of 2, so the remaining time eases the arm down to the first key.
    /// </summary>
    private static void Hi(PoseClip c)
    {
        Relaxed(c.Key(0f));
        Relaxed(c.Key(0.35f)).Rotate("right arm0", -30f, 0f, 45f).Rotate("right arm1", -105f, 0f, 0f).Rotate("head", 4f, 6f, 0f);
        Relaxed(c.Key(0.6f)).Rotate("right arm0", -30f, 0f, 45f).Rotate("right arm1", -110f, 0f, 15f).Rotate("head", 14f, 6f, 0f);
        Relaxed(c.Key(0.85f)).Rotate("right arm0", -30f, 0f, 45f).Rotate("right arm1", -105f, 0f, -12f).Rotate("head", 2f, 4f, 0f).Rotate("jaw", 6f, 0f, 0f);
        Relaxed(c.Key(1.3f)).Rotate("right arm0", -10f, 0f, 12f).Rotate("right arm1", -40f, 0f, 0f);
    }

    /// <summary>
    /// The jaw leads and trails the stretch: it opens by 10 on the way up, 26 at the peak, is still
    /// at 14 when the arms have come down, and closes at 3.3.
    /// </summary>
    private static void Yawn(PoseClip c)
    {
        Relaxed(c.Key(0f));
        Relaxed(c.Key(0.7f)).Both("arm0", -10f, 0f, -60f).Both("arm1", -40f, 0f, 0f).Rotate("head", -8f, 0f, 0f).Rotate("jaw", 10f, 0f, 0f);
        // Stretch does not start from Relaxed; it sets the raised arms, arched back and open jaw
        // on a bare key. The feet tip by 8 degrees while the hips rise by 0.02, as when coming up
        // on the toes, so these two values belong together.
        KeyPose Stretch(KeyPose k) => k.Both("arm0", -12f, 0f, -162f).Both("arm1", -25f, 0f, 0f).Rotate("spine0", -6f, 0f, 0f).Rotate("spine1", -8f, 0f, 0f)
            .Rotate("head", -24f, 0f, 0f).Rotate("jaw", 26f, 0f, 0f).Both("foot", 8f, 0f, 0f).Move("root", new Vector3(0f, 0.02f, 0f));
        Stretch(c.Key(1.4f));
        // The peak is repeated with the head rolled slightly, which holds the stretch from 1.4 to
        // 2.1 without freezing it completely.
        Stretch(c.Key(2.1f)).Rotate("head", -20f, 0f, 5f);
        Relaxed(c.Key(2.8f)).Both("arm0", 0f, 0f, -25f).Both("arm1", -30f, 0f, 0f).Rotate("jaw", 14f, 0f, 0f);
        Relaxed(c.Key(3.3f)).Rotate("jaw", 0f, 0f, 0f).Rotate("head", 4f, 0f, 0f);
    }

    private static void Talk(PoseClip c)
    {
        // The hand value is added to the upper arm and taken from the elbow, so the two always sum
        // to -105. With -12 they become -42 and -63: the hand moves up and outward while the
        // forearm keeps its slope. The chest follows the head with 0.3 of its turn, so a turn of 6
        // gives 1.8.
        KeyPose T(float t, float hand, float nod, float jaw, float turn) =>
            Relaxed(c.Key(t)).Rotate("right arm0", -30f + hand, 0f, 18f).Rotate("right arm1", -75f - hand, 0f, 10f)
                .Rotate("head", nod, turn, 0f).Rotate("jaw", jaw, 0f, 0f).Rotate("spine1", 0f, turn * 0.3f, 0f);
        T(0f, 0f, 2f, 2f, 0f);
        T(0.4f, -12f, -3f, 10f, 6f);
        T(0.8f, 6f, 4f, 3f, 4f);
        // One beat brings in the left arm as well. T hands back its key, so the gesture can be
        // added here without another parameter.
        T(1.3f, -16f, -2f, 12f, -4f).Rotate("left arm0", -20f, 0f, -15f).Rotate("left arm1", -60f, 0f, 0f);
        T(1.8f, 4f, 6f, 2f, -6f);
        T(2.4f, -8f, 0f, 9f, 2f);
    }

    // Stance for work: feet apart, knees a little bent.
    private static KeyPose Stance(KeyPose k, float bend = 8f) =>
        k.Rotate("left leg0", -10f - bend, 0f, -5f).Rotate("right leg0", 6f - bend, 0f, 5f).Both("leg1", bend * 1.8f, 0f, 0f).Both("foot", -bend * 0.6f, 0f, 0f)
            .Move("root", new Vector3(0f, -bend * 0.004f, 0f));

    /// <summary>
    /// The hands trade places on the rope: one reaches high at 118 degrees with a nearly straight
    /// elbow while the other is pulled down to 52 with the elbow bent. The high hand is the left at
    /// 0 and 1.8 and the right at 0.6 and 1.2.
    /// </summary>
    private static void WorkWell(PoseClip c)
    {
        // Hauling the bucket rope hand over hand.
        KeyPose Pull(float t, bool leftHigh, float lean) =>
            Stance(c.Key(t), 10f).Pair("arm0", leftHigh ? new(-118f, 0f, 10f) : new(-52f, 0f, 12f), leftHigh ? new(-52f, 0f, 12f) : new(-118f, 0f, 10f))
                .Pair("arm1", leftHigh ? new(-18f, 0f, 0f) : new(-60f, 0f, 0f), leftHigh ? new(-60f, 0f, 0f) : new(-18f, 0f, 0f))
                .Rotate("spine0", lean, 0f, 0f).Rotate("spine1", 6f, 0f, 0f).Rotate("head", 18f, 0f, 0f);
        Pull(0f, true, -4f);
        // Halfway through the exchange both upper arms are set to -85, the middle of -118 and -52,
        // so the hands pass each other at the same height. It has to come after Pull, which sets
        // the same bones to the two extremes.
        Pull(0.6f, false, 2f).Both("arm0", -85f, 0f, 10f);
        Pull(1.2f, false, -4f);
        Pull(1.8f, true, 2f).Both("arm0", -85f, 0f, 10f);
    }

    /// <summary>
    /// The strike is the short part, from 0 to 0.5, with the trunk going from 8 degrees back to 26
    /// forward. The key at 0.8 almost repeats it so the axe rests in the wood, and the lift then
    /// takes the rest of the loop.
    /// </summary>
    private static void WorkWood(PoseClip c)
    {
        // Both hands on the haft: overhead, the strike, a beat, the lift.
        Stance(c.Key(0f)).Both("arm0", -165f, 0f, 12f).Both("arm1", -25f, 0f, 0f).Rotate("spine0", -8f, 0f, 0f).Rotate("head", -8f, 0f, 0f);
        // A bend of 16 puts the thighs at -26 and -10 and the knees at 28.8, and lowers the hips
        // by 0.064. Stance derives all of these from the one number so that the feet stay near the
        // ground when a blow sinks deeper.
        Stance(c.Key(0.5f), 16f).Both("arm0", -58f, 0f, 14f).Both("arm1", -8f, 0f, 0f).Rotate("spine0", 26f, 0f, 0f).Rotate("spine1", 12f, 0f, 0f).Rotate("head", 20f, 0f, 0f);
        Stance(c.Key(0.8f), 16f).Both("arm0", -52f, 0f, 14f).Both("arm1", -10f, 0f, 0f).Rotate("spine0", 28f, 0f, 0f).Rotate("spine1", 12f, 0f, 0f).Rotate("head", 22f, 0f, 0f);
        Stance(c.Key(1.2f), 10f).Both("arm0", -110f, 0f, 12f).Both("arm1", -40f, 0f, 0f).Rotate("spine0", 6f, 0f, 0f).Rotate("head", 4f, 0f, 0f);
    }

    /// <summary>
    /// The arms alternate over the counter for the first two keys, with the head down at 18 to 20
    /// degrees. The worker then straightens, looks up to the right and speaks, and at 3.2 both
    /// hands go back to the goods so the loop can start again.
    /// </summary>
    private static void WorkStall(PoseClip c)
    {
        // Setting out goods on the counter, a look up and a gesture to a buyer.
        Stance(c.Key(0f), 4f).Rotate("right arm0", -52f, 0f, 8f).Rotate("right arm1", -42f, 0f, 0f).Rotate("left arm0", -10f, 0f, -6f).Rotate("left arm1", -30f, 0f, 0f)
            .Rotate("spine0", 14f, 0f, 0f).Rotate("head", 18f, 0f, 0f);
        Stance(c.Key(1f), 4f).Rotate("right arm0", -20f, 0f, 6f).Rotate("right arm1", -65f, 0f, 0f).Rotate("left arm0", -56f, 0f, -6f).Rotate("left arm1", -38f, 0f, 0f)
            .Rotate("spine0", 14f, 0f, 0f).Rotate("spine1", 0f, -8f, 0f).Rotate("head", 20f, -6f, 0f);
        Stance(c.Key(2f), 4f).Rotate("right arm0", -38f, 0f, 28f).Rotate("right arm1", -92f, 0f, 0f).Rotate("left arm0", 0f, 0f, -8f).Rotate("left arm1", -20f, 0f, 0f)
            .Rotate("spine0", 2f, 0f, 0f).Rotate("head", -6f, 12f, 0f).Rotate("jaw", 8f, 0f, 0f);
        Stance(c.Key(2.6f), 4f).Rotate("right arm0", -34f, 0f, 24f).Rotate("right arm1", -100f, 0f, 14f).Rotate("left arm0", 0f, 0f, -8f).Rotate("left arm1", -20f, 0f, 0f)
            .Rotate("spine0", 2f, 0f, 0f).Rotate("head", -4f, 10f, 0f).Rotate("jaw", 2f, 0f, 0f);
        Stance(c.Key(3.2f), 4f).Both("arm0", -46f, 0f, 8f).Both("arm1", -48f, 0f, 0f).Rotate("spine0", 12f, 0f, 0f).Rotate("head", 16f, 0f, 0f);
    }

    /// <summary>
    /// The pull is made with the elbows: from 0.55 to 1 the upper arms move only from -42 to -24,
    /// but the elbows go from -8 to -44, which draws the hands in toward the body. The knees are
    /// deepest at the strike, with a bend of 18.
    /// </summary>
    private static void WorkField(PoseClip c)
    {
        // The hoe: raise, strike, draw the soil back, straighten; a slow creep along the furrow.
        Stance(c.Key(0f), 10f).Both("arm0", -96f, 0f, 10f).Both("arm1", -35f, 0f, 0f).Rotate("spine0", 10f, 0f, 0f).Rotate("head", 10f, 0f, 0f);
        Stance(c.Key(0.55f), 18f).Both("arm0", -42f, 0f, 12f).Both("arm1", -8f, 0f, 0f).Rotate("spine0", 30f, 0f, 0f).Rotate("spine1", 10f, 0f, 0f).Rotate("head", 18f, 0f, 0f);
        Stance(c.Key(1f), 16f).Both("arm0", -24f, 0f, 10f).Both("arm1", -44f, 0f, 0f).Rotate("spine0", 26f, 0f, 0f).Rotate("spine1", 6f, 0f, 0f).Rotate("head", 16f, 0f, 0f);
        Stance(c.Key(1.4f), 10f).Both("arm0", -62f, 0f, 10f).Both("arm1", -30f, 0f, 0f).Rotate("spine0", 14f, 0f, 0f).Rotate("head", 10f, 0f, 0f);
    }

    // ------------------------------------------------------------------ the rider

    private static void Vault(PoseClip c)
    {
        // Crouch, tuck, reach and landing, with the hips sinking 0.2 before the jump and 0.24 on
        // landing. The root is only ever moved up or down here, so the clip itself contributes no
        // travel over the obstacle.
        Relaxed(c.Key(0f));
        c.Key(0.2f).Both("leg0", -30f, 0f, -2f).Both("leg1", 55f, 0f, 0f).Both("foot", -20f, 0f, 0f).Both("arm0", 30f, 0f, -10f).Both("arm1", -30f, 0f, 0f)
            .Rotate("spine0", 20f, 0f, 0f).Move("root", new Vector3(0f, -0.2f, 0f));
        c.Key(0.45f).Both("leg0", -85f, 0f, -8f).Both("leg1", 105f, 0f, 0f).Both("arm0", -70f, 0f, -8f).Both("arm1", -10f, 0f, 0f).Rotate("spine0", 26f, 0f, 0f)
            .Rotate("spine1", 10f, 0f, 0f).Rotate("head", -14f, 0f, 0f);
        c.Key(0.72f).Both("leg0", -40f, 0f, -4f).Both("leg1", 30f, 0f, 0f).Both("arm0", -30f, 0f, -35f).Both("arm1", -20f, 0f, 0f).Rotate("spine0", 8f, 0f, 0f);
        c.Key(0.95f).Both("leg0", -45f, 0f, -4f).Both("leg1", 75f, 0f, 0f).Both("foot", -24f, 0f, 0f).Both("arm0", -20f, 0f, -25f).Both("arm1", -30f, 0f, 0f)
            .Rotate("spine0", 22f, 0f, 0f).Move("root", new Vector3(0f, -0.24f, 0f));
        Relaxed(c.Key(1.2f));
    }

    /// <summary>
    /// Root moves are offsets from standing, where the hips are at HipHeight. Taking HipHeight away
    /// and adding RideHips puts them just over the rider's own origin, which is then the saddle. A
    /// bob of 0.02 also eases the spine from 8 to 6.8 degrees and the head from -8 to -7.2, so the
    /// trunk gives with the horse.
    /// </summary>
    private static KeyPose Seated(KeyPose k, float bob) =>
        k.Move("root", new Vector3(0f, RideHips - HumanBuilder.HipHeight + bob, 0f))
            .Both("leg0", -72f, 0f, -24f).Both("leg1", 88f, 0f, 0f).Both("foot", -12f, 0f, 4f)
            .Rotate("spine0", 8f - bob * 60f, 0f, 0f).Rotate("spine1", 4f, 0f, 0f).Rotate("head", -8f + bob * 40f, 0f, 0f)
            .Both("arm0", -38f, 0f, 8f).Both("arm1", -62f, 0f, 0f);

    /// <summary>
    /// One bounce per loop: the seat rises by 0.02 at the half and falls back by the start. The
    /// first key equals the pose in which Dismount begins.
    /// </summary>
    private static void Ride(PoseClip c)
    {
        Seated(c.Key(0f), 0f);
        Seated(c.Key(0.4f), 0.02f);
    }

    private static void Mount(PoseClip c)
    {
        // From the mount point beside the horse's left flank up and over into the saddle, moved on the hips bone:
        // the rider's object is put on the saddle when the clip ends.
        float rise = Mammals.HorseRig.SaddleHeight + 0.1f + RideHips - HumanBuilder.HipHeight;
        // The mount point lies to the side of the horse's middle, so going the opposite way by the
        // same distance brings the hips over the saddle.
        float across = -Mammals.HorseRig.MountPoint.X;
        Relaxed(c.Key(0f));
        c.Key(0.3f).Rotate("left leg0", -62f, 0f, 0f).Rotate("left leg1", 75f, 0f, 0f).Both("arm0", -130f, 0f, 10f).Both("arm1", -30f, 0f, 0f)
            .Rotate("spine0", 10f, 0f, 0f).Move("root", new Vector3(0.05f, 0.05f, 0f));
        c.Key(0.75f).Rotate("left leg0", -30f, 0f, 0f).Rotate("left leg1", 60f, 0f, 0f).Rotate("right leg0", 30f, 0f, 25f).Rotate("right leg1", 40f, 0f, 0f)
            .Both("arm0", -100f, 0f, 20f).Both("arm1", -50f, 0f, 0f).Rotate("spine0", 24f, 0f, 0f).Move("root", new Vector3(across * 0.3f, rise * 0.75f, 0f));
        // The right leg is swung out to 70 degrees to get over the horse's back. The hips go to
        // 1.08 of the final rise and come down onto the seat, so the rider does not slide in
        // sideways through the saddle.
        c.Key(1.15f).Rotate("left leg0", -50f, 0f, -20f).Rotate("left leg1", 80f, 0f, 0f).Rotate("right leg0", -40f, 0f, 70f).Rotate("right leg1", 60f, 0f, 0f)
            .Both("arm0", -55f, 0f, 10f).Both("arm1", -60f, 0f, 0f).Rotate("spine0", 28f, 0f, 0f).Move("root", new Vector3(across * 0.75f, rise * 1.08f, 0f));
        // The root move must come after Seated, which sets its own. Compared with Ride, this
        // offset is larger by exactly across and SaddleHeight + 0.1; that is the step the rider's
        // object takes to the saddle, so the hips stay in place when Ride takes over.
        Seated(c.Key(1.6f), 0f).Move("root", new Vector3(across, rise, 0f));
    }

    /// <summary>Root motion of the dismount: off the saddle, down the horse's left side to the ground.</summary>
    public static (float time, Vector3 position)[] DismountPath()
    {
        // The drop is the same SaddleHeight + 0.1 that Mount adds to its rise, and the side is the
        // mount point, so getting off ends where getting on began. The four times are also the key
        // times of Dismount and have to be changed together with them.
        float drop = Mammals.HorseRig.SaddleHeight + 0.1f, side = Mammals.HorseRig.MountPoint.X;
        return [(0.4f, new Vector3(0f, 0.08f, 0f)), (0.9f, new Vector3(side * 0.6f, -0.25f, 0f)), (1.3f, new Vector3(side, -drop + 0.05f, 0f)), (1.6f, new Vector3(side, -drop, 0f))];
    }

    /// <summary>
    /// Unlike Mount, here the object itself travels, along DismountPath, and the root adds only the
    /// difference. At 0.9 the path is 0.25 down and the root 0.23 above the seat, so the hips are
    /// just 0.02 below seat height while the leg comes over. By 1.6 the root offset is zero and the
    /// rider stands normally on the ground.
    /// </summary>
    private static void Dismount(PoseClip c)
    {
        // The hips move against the root motion, so they travel smoothly from the saddle to standing.
        float seat = RideHips - HumanBuilder.HipHeight;
        Seated(c.Key(0f), 0f);
        c.Key(0.4f).Rotate("left leg0", -40f, 0f, -10f).Rotate("left leg1", 30f, 0f, 0f).Rotate("right leg0", 20f, 0f, 40f).Rotate("right leg1", 50f, 0f, 0f)
            .Both("arm0", -60f, 0f, 10f).Both("arm1", -40f, 0f, 0f).Rotate("spine0", 22f, 0f, 0f).Move("root", new Vector3(0f, seat + 0.22f, 0f));
        c.Key(0.9f).Rotate("left leg0", -10f, 0f, 0f).Rotate("left leg1", 40f, 0f, 0f).Rotate("right leg0", 10f, 0f, -10f).Rotate("right leg1", 20f, 0f, 0f)
            .Both("arm0", -70f, 0f, -20f).Both("arm1", -30f, 0f, 0f).Rotate("spine0", 18f, 0f, 0f).Move("root", new Vector3(0f, seat + 0.23f, 0f));
        c.Key(1.3f).Both("leg0", -35f, 0f, -3f).Both("leg1", 65f, 0f, 0f).Both("foot", -22f, 0f, 0f).Both("arm0", -10f, 0f, -20f).Both("arm1", -30f, 0f, 0f)
            .Rotate("spine0", 20f, 0f, 0f).Move("root", new Vector3(0f, -0.2f, 0f));
        Relaxed(c.Key(1.6f)).Move("root", Vector3.Zero);
    }

    private static void Swim(PoseClip c)
    {
        // Breaststroke with the body level, low in the water at the object's origin.
        KeyPose S(float t, Vector3 arm0, float arm1, Vector3 leg0, float leg1) =>
            c.Key(t).Move("root", new Vector3(0f, SwimHips - HumanBuilder.HipHeight, 0f)).Rotate("root", 78f, 0f, 0f).Rotate("head", -62f, 0f, 0f).Rotate("spine1", -6f, 0f, 0f)
                .Both("arm0", arm0.X, arm0.Y, arm0.Z).Both("arm1", arm1, 0f, 0f).Both("leg0", leg0.X, leg0.Y, leg0.Z).Both("leg1", leg1, 0f, 0f).Both("foot", 40f, 0f, 0f);
        // The stroke in four keys: glide with arms and legs long, sweep the arms out to 62
        // degrees, fold elbows and knees to 115 and 100, then kick with the legs spread while the
        // hands shoot forward. The body is pitched 78 degrees, and the spine and head take back 68
        // of that so the face looks ahead over the water.
        S(0f, new(-172f, 0f, 6f), -5f, new(0f, 0f, -6f), 4f);
        S(0.45f, new(-110f, 0f, -62f), -20f, new(-20f, 0f, -14f), 40f);
        S(0.8f, new(-45f, 0f, -20f), -115f, new(-50f, 0f, -26f), 100f);
        S(1.1f, new(-130f, 0f, 4f), -60f, new(-4f, 0f, -30f), 10f);
    }

    /// <summary>
    /// Treading water with the trunk upright. The root offset takes HipHeight away and adds
    /// SwimHips, the same base height as Swim, so switching between the two clips changes the
    /// posture but not the level in the water.
    /// </summary>
    private static void SwimIdle(PoseClip c)
    {
        // Both inputs run 1, 0, -1, 0 through the loop. A scull of 1 spreads the arms to 54
        // degrees and lifts the body by 0.03, and -1 draws them in to 30 and lowers it. Kick has
        // opposite signs for the two legs: at 1 the left thigh is at -38 with its knee at 65,
        // while the right is at -2 and 15.
        KeyPose S(float t, float scull, float kick) =>
            c.Key(t).Rotate("spine0", 6f, 0f, 0f).Rotate("head", -6f, 0f, 0f).Both("arm0", -25f, scull * 20f, -42f - scull * 12f).Both("arm1", -45f, 0f, 0f)
                .Pair("leg0", new(-20f - kick * 18f, 0f, -6f), new(-20f + kick * 18f, 0f, -6f)).Pair("leg1", new(40f + kick * 25f, 0f, 0f), new(40f - kick * 25f, 0f, 0f))
                .Move("root", new Vector3(0f, SwimHips - HumanBuilder.HipHeight + 0.03f * scull, 0f));
        S(0f, 1f, 1f);
        S(0.5f, 0f, 0f);
        S(1f, -1f, -1f);
        S(1.5f, 0f, 0f);
    }

    /// <summary>
    /// Three blows of a combo: 1 strikes with the right arm, 3 with both arms from overhead, and
    /// any other number with the left. They all begin and end relaxed, so each can be played alone
    /// or followed by another.
    /// </summary>
    private static void Swing(PoseClip c, int n)
    {
        Relaxed(c.Key(0f));
        if (n == 3)
        {
            c.Key(0.3f).Both("arm0", -165f, 0f, 10f).Both("arm1", -20f, 0f, 0f).Rotate("spine0", -8f, 0f, 0f);
            c.Key(0.5f).Both("arm0", -60f, 0f, 12f).Both("arm1", -10f, 0f, 0f).Rotate("spine0", 24f, 0f, 0f).Both("leg1", 20f, 0f, 0f);
        }
        else
        {
            string side = n == 1 ? "right" : "left";
            // These rotations are given directly for one side, without the mirroring of Both, so
            // the sign has to be turned by hand. The right arm opens at +70 with the chest turned
            // 28 to the right; the left opens at -70 with the chest at -28.
            float s = n == 1 ? 1f : -1f;
            c.Key(0.25f).Rotate($"{side} arm0", -70f, 0f, 70f * s).Rotate($"{side} arm1", -50f, 0f, 0f).Rotate("spine1", 0f, 28f * s, 0f).Rotate("root", 0f, 8f * s, 0f);
            c.Key(0.45f).Rotate($"{side} arm0", -80f, 0f, -15f * s).Rotate($"{side} arm1", -20f, 0f, 0f).Rotate("spine1", 0f, -30f * s, 0f).Rotate("root", 0f, -10f * s, 0f);
        }
        // The closing key follows the clip's length, 0.8 or 0.9, but the blow keys are fixed, the
        // latest at 0.5. The clip has to stay longer than that for the keys to remain in order.
        Relaxed(c.Key(c.length));
    }

    /// <summary>
    /// Upper arm and elbow move by 2 degrees in opposite directions and sum to -108 in both keys,
    /// so the forearms keep their slope and what is carried does not tip.
    /// </summary>
    private static void Holding(PoseClip c)
    {
        c.Key(0f).Both("arm0", -36f, 0f, 10f).Both("arm1", -72f, 0f, 0f);
        c.Key(1f).Both("arm0", -34f, 0f, 10f).Both("arm1", -74f, 0f, 0f);
    }

    // ------------------------------------------------------------------ the soldier

    // The hands reach the rifle wherever the clip puts its bone: the right fist on the pistol grip, the left under the handguard.
    private static KeyPose HandsOnRifle(KeyPose k, Vector3 move, Vector3 angles)
    {
        // Both values are offsets from the rifle's resting place and angles. The same two are used
        // below to work out where the grips are, so a caller who moved the rifle again afterwards
        // would leave the hands behind.
        k.Move("rifle", move).Rotate("rifle", angles.X, angles.Y, angles.Z);
        Vector3 at = HumanBuilder.RiflePosition + move;
        // The resting turn is combined with the extra one so that the grip points, which are given
        // in the rifle's own frame, follow it however it is tilted. The left hand's point is 0.2
        // along the barrel, the right hand's slightly behind the rifle's origin.
        Quaternion turn = Quaternion.Euler(HumanBuilder.RifleAngles) * Quaternion.Euler(angles);
        Reach(k, "right", at + Vector3.Transform(new Vector3(0f, -0.05f, -0.02f), turn), new Vector3(1f, -1f, -0.6f));
        Reach(k, "left", at + Vector3.Transform(new Vector3(0f, -0.03f, 0.2f), turn), new Vector3(-1f, -1.2f, 0f));
        return k;
    }

    /// <summary>Puts a hand's grip on a point of the chest bone's frame, the elbow bending toward <paramref name="pole"/>.</summary>
    private static void Reach(KeyPose k, string side, Vector3 target, Vector3 pole)
    {
        // The right shoulder is the left one with X negated. That changes only this local copy,
        // not the value in HumanBuilder.
        Vector3 shoulder = HumanBuilder.LeftShoulder;
        if (side == "right") shoulder.X = -shoulder.X;
        (Quaternion upper, Quaternion lower) = TwoBone.Solve(shoulder, target, pole, HumanBuilder.UpperArm, HumanBuilder.Forearm + HumanBuilder.GripDrop, -Vector3.UnitY);
        // The two rotations are the solver's result for upper arm and elbow. Its second length is
        // the forearm plus GripDrop, so it is the grip inside the fist that lands on the target,
        // not the wrist.
        k.Rotate($"{side} arm0", upper).Rotate($"{side} arm1", lower);
    }

    private static KeyPose OnRifle(KeyPose k) => HandsOnRifle(k, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// The hands are solved relative to the chest, so the breathing of spine1 in the second key
    /// carries rifle and arms along and needs no correction.
    /// </summary>
    private static void SoldierIdle(PoseClip c)
    {
        OnRifle(c.Key(0f)).Both("leg0", 0f, 0f, -4f).Both("foot", 0f, 0f, 4f).Rotate("head", 2f, 0f, 0f);
        OnRifle(c.Key(1.5f)).Both("leg0", 0f, 0f, -4f).Both("foot", 0f, 0f, 4f).Rotate("spine1", -2f, 0f, 0f).Rotate("head", 0f, 10f, 0f).Move("root", new Vector3(0f, 0.004f, 0f));
    }

    private static void SoldierWalk(PoseClip c)
    {
        // The arm rows are removed because the arms are solved from the rifle afterwards; legs and
        // feet are kept from the walk. The hips sway as in Walk, but the chest turns just 3
        // degrees instead of 7, which keeps the barrel steadier.
        Limb[] contact = [.. WalkContact.Where(l => !l.part.StartsWith("arm", StringComparison.Ordinal))];
        Limb[] passing = [.. WalkPassing.Where(l => !l.part.StartsWith("arm", StringComparison.Ordinal))];
        Gait(c, contact, passing, [("root", new(0f, 5f, 0f)), ("spine1", new(0f, -3f, 0f))], [("root", new(0f, 0f, -2f))], -0.03f, 0.008f);
        // This has to wait until Gait is done, since the keys do not exist before. Each of the
        // four gets the same hold, so the rifle rests against the chest while the legs move.
        foreach (KeyPose k in c.keys) OnRifle(k);
    }

    private static void SoldierRun(PoseClip c)
    {
        Limb[] contact = [.. RunContact.Where(l => !l.part.StartsWith("arm", StringComparison.Ordinal))];
        Limb[] passing = [.. RunPassing.Where(l => !l.part.StartsWith("arm", StringComparison.Ordinal))];
        Gait(c, contact, passing, [("spine0", new(12f, 0f, 0f)), ("spine1", new(4f, -4f, 0f)), ("root", new(0f, 5f, 0f)), ("head", new(-10f, 0f, 0f))],
            [("spine0", new(11f, 0f, 0f)), ("spine1", new(4f, 0f, 0f)), ("head", new(-10f, 0f, 0f))], -0.05f, 0.04f);
        // In the run the rifle is lifted by 0.02, drawn back by the same amount and tilted by 12
        // degrees. The hands are solved again for that place, so these numbers can be tuned freely
        // within the reach of the arms.
        foreach (KeyPose k in c.keys) HandsOnRifle(k, new Vector3(0f, 0.02f, -0.02f), new Vector3(-12f, 0f, 0f));
    }

    // Stock at the shoulder, cheek down on it, eye along the sights.
    private static KeyPose Shouldered(KeyPose k, float kick) =>
        HandsOnRifle(k, new Vector3(0.03f, 0.17f - kick * 0.01f, 0.1f - kick * 0.05f), new Vector3(-30f - kick * 8f, 8f, 0f))
            .Rotate("spine1", -kick * 4f, -6f, 0f).Rotate("head", 16f - kick * 3f, 6f, -8f)
            .Rotate("left leg0", -12f, 0f, -5f).Rotate("right leg0", 8f, 0f, 5f).Both("leg1", 10f, 0f, 0f).Both("foot", -4f, 0f, 0f);

    /// <summary>
    /// Kick is the recoil held through the clip, and Build passes 0 for a steady aim. The sole
    /// motion is then the hips sinking by 0.004 at the half.
    /// </summary>
    private static void Aim(PoseClip c, float kick)
    {
        Shouldered(c.Key(0f), kick);
        Shouldered(c.Key(0.8f), kick).Move("root", new Vector3(0f, -0.004f, 0f));
    }

    private static void Shoot(PoseClip c)
    {
        // Recoil goes from 0 to 1 within 0.05 and takes 0.4 to fade. At full kick the rifle is
        // 0.05 further back and its tilt goes from -30 to -38, while at 0.3 it is 0.015 back and
        // at -32.4. Starting and ending at 0 matches the pose of Aim, so shots can follow one
        // another or return to aiming.
        Shouldered(c.Key(0f), 0f);
        Shouldered(c.Key(0.05f), 1f);
        Shouldered(c.Key(0.2f), 0.3f);
        Shouldered(c.Key(0.45f), 0f);
    }

    private static void Flinch(PoseClip c, bool rifle)
    {
        // Chooses the arms for the whole clip: on the rifle for "Hit", in guard for "Pain". The
        // body's reaction below is shared, so tuning it changes both.
        KeyPose Arms(KeyPose k) => rifle ? OnRifle(k) : GuardArms(k);
        Arms(c.Key(0f));
        // The blow throws trunk and head back within 0.1, and by 0.3 they have swung past upright
        // to the front. The knees stay bent through both keys, and the hips sink with them.
        Arms(c.Key(0.1f)).Rotate("spine0", -12f, 6f, 0f).Rotate("spine1", -10f, 0f, 4f).Rotate("head", -22f, 8f, 0f).Both("leg1", 16f, 0f, 0f).Move("root", new Vector3(0f, -0.04f, -0.05f));
        Arms(c.Key(0.3f)).Rotate("spine0", 8f, 0f, 0f).Rotate("spine1", 6f, 0f, 0f).Rotate("head", 10f, 0f, 0f).Both("leg1", 20f, 0f, 0f).Move("root", new Vector3(0f, -0.06f, -0.03f));
        Arms(c.Key(0.6f));
    }

    private static void FallBack(PoseClip c, bool rifle)
    {
        // The opening key is added in either case, so the clip has a key at 0 even without a
        // rifle; only the hold on the weapon depends on the flag.
        c.Key(0f);
        if (rifle) OnRifle(c.keys[0]);
        // From here on the arms are set by plain angles and no longer solved, so the hands leave
        // the rifle and it slides off on its own offsets. The knees give first, and the body tips
        // back only from the next key.
        c.Key(0.35f).Both("leg0", -30f, 0f, -4f).Both("leg1", 62f, 0f, 0f).Rotate("spine0", 12f, 0f, 0f).Rotate("head", 16f, 0f, 0f)
            .Both("arm0", -20f, 0f, -25f).Both("arm1", -40f, 0f, 0f).Move("root", new Vector3(0f, -0.24f, 0f)).Move("rifle", new Vector3(0f, -0.1f, 0.05f));
        c.Key(0.8f).Rotate("root", -52f, 0f, 4f).Both("leg0", -42f, 0f, -6f).Both("leg1", 46f, 0f, 0f).Both("arm0", -50f, 0f, -70f).Both("arm1", -20f, 0f, 0f)
            .Rotate("head", 10f, 0f, 0f).Move("root", new Vector3(0f, -0.56f, -0.3f)).Move("rifle", new Vector3(0.05f, -0.2f, 0.1f)).Rotate("rifle", 40f, 30f, 0f);
        c.Key(1.2f).Rotate("root", -86f, 0f, 6f).Both("leg0", -14f, 0f, -8f).Both("leg1", 16f, 0f, 0f).Both("arm0", -20f, 0f, -75f).Both("arm1", -10f, 0f, 0f)
            .Rotate("head", -12f, 10f, 0f).Move("root", new Vector3(0f, -0.84f, -0.55f)).Move("rifle", new Vector3(0.18f, -0.1f, 0.05f)).Rotate("rifle", 60f, 60f, 0f);
        // The last key differs little from the one at 1.2, so the body settles instead of stopping
        // dead. The hips end 0.86 down and 0.56 behind, with the body pitched 88 degrees back;
        // pitch and drop have to be tuned together to keep it lying on the ground.
        c.Key(1.6f).Rotate("root", -88f, 0f, 6f).Both("leg0", -10f, 0f, -8f).Both("leg1", 12f, 0f, 0f).Both("arm0", -14f, 0f, -78f).Both("arm1", -8f, 0f, 0f)
            .Rotate("head", -14f, 16f, 0f).Move("root", new Vector3(0f, -0.86f, -0.56f)).Move("rifle", new Vector3(0.2f, -0.12f, 0.05f)).Rotate("rifle", 62f, 62f, 0f);
    }

    // ------------------------------------------------------------------ the fighter

    private static KeyPose GuardArms(KeyPose k) =>
        k.Rotate("right arm0", -12f, 0f, 40f).Rotate("right arm1", -84f, 0f, 0f).Rotate("left arm0", -30f, 0f, -22f).Rotate("left arm1", -66f, 0f, 0f);

    /// <summary>
    /// Left foot forward, right foot back. A bend of 4 puts the thighs at -22 and 10 and the knees
    /// at 20.4, and lowers the hips by 0.046. It also turns root, chest and head, so an attack that
    /// twists those bones must set them after this call.
    /// </summary>
    private static KeyPose GuardLegs(KeyPose k, float bend) =>
        k.Rotate("left leg0", -18f - bend, 0f, -8f).Rotate("right leg0", 14f - bend, 0f, 8f).Both("leg1", 14f + bend * 1.6f, 0f, 0f)
            .Rotate("left foot", 4f, 0f, 6f).Rotate("right foot", -14f, 0f, -6f).Rotate("root", 0f, 12f, 0f).Rotate("spine1", 0f, -8f, 0f).Rotate("head", 0f, -6f, 0f)
            .Move("root", new Vector3(0f, -0.03f - bend * 0.004f, 0f));

    private static void Guard(PoseClip c)
    {
        GuardArms(GuardLegs(c.Key(0f), 0f));
        // The chest's turn of -8 is written again beside the new bend of 3, because the call gives
        // all three angles of the bone and GuardLegs' turn would otherwise be lost.
        GuardArms(GuardLegs(c.Key(1f), 4f)).Rotate("spine1", 3f, -8f, 0f).Rotate("right arm0", -38f, 0f, 16f);
    }

    private static void FighterRun(PoseClip c)
    {
        // Keeps the legs of the run and leaves out the arms, which are set key by key below.
        Limb[] contact = [.. RunContact.Where(l => l.part is not ("arm0" or "arm1"))];
        Limb[] passing = [.. RunPassing.Where(l => l.part is not ("arm0" or "arm1"))];
        Gait(c, contact, passing, [("spine0", new(12f, 0f, 0f)), ("spine1", new(4f, -6f, 0f)), ("root", new(0f, 6f, 0f)), ("head", new(-10f, 2f, 0f))],
            [("spine0", new(11f, 0f, 0f)), ("spine1", new(4f, 0f, 0f)), ("head", new(-10f, 0f, 0f))], -0.05f, 0.04f);
        for (int i = 0; i < c.keys.Count; i++)
        {
            // Keys 0 and 2 are the contacts, with the left and then the right leg in front. The
            // left arm swings back by 30 when the left leg leads and forward by 30 on the other
            // step, and passes through 0 between. The right arm has the same angles in all four
            // keys, so the weapon does not swing.
            float s = i switch { 0 => 1f, 2 => -1f, _ => 0f };
            c.keys[i].Rotate("right arm0", -34f, 0f, 14f).Rotate("right arm1", -72f, 0f, 0f).Rotate("left arm0", 30f * s, 0f, -8f).Rotate("left arm1", -80f, 0f, 0f);
        }
    }

    /// <summary>
    /// The walk in reverse with the arms held in guard. The hips stay between 0.04 and 0.01 below
    /// standing, so the fighter remains crouched even at the high point of the step.
    /// </summary>
    private static void BackUp(PoseClip c)
    {
        Limb[] contact = [.. WalkContact.Where(l => l.part is not ("arm0" or "arm1"))];
        Limb[] passing = [.. WalkPassing.Where(l => l.part is not ("arm0" or "arm1"))];
        Gait(c, contact, passing, [("spine0", new(4f, 0f, 0f)), ("root", new(0f, 4f, 0f))], [("spine0", new(4f, 0f, 0f))], -0.04f, -0.01f, backwards: true);
        foreach (KeyPose k in c.keys) GuardArms(k);
    }

    /// <summary>
    /// At ease with the weapon lowered: the right arm is held 10 degrees out, where Relaxed leaves
    /// it at 5. The only movement is a look to the right, with the chest following by 4 of the
    /// head's 20 degrees.
    /// </summary>
    private static void NonCombat(PoseClip c)
    {
        Relaxed(c.Key(0f)).Rotate("right arm0", -6f, 0f, 10f).Rotate("right arm1", -18f, 0f, 0f);
        Relaxed(c.Key(2f)).Rotate("right arm0", -6f, 0f, 10f).Rotate("right arm1", -18f, 0f, 0f).Rotate("head", 4f, 20f, 0f).Rotate("spine1", -2f, 4f, 0f);
    }

    /// <summary>
    /// The counterpart of FallBack: the root pitches forward to 88 and the hips travel 0.55 ahead.
    /// The arms reach out to 80 degrees before the body is down and end beyond the head.
    /// </summary>
    private static void FallForward(PoseClip c)
    {
        GuardArms(c.Key(0f));
        c.Key(0.3f).Both("leg1", 50f, 0f, 0f).Both("leg0", -20f, 0f, -3f).Rotate("spine0", 24f, 0f, 0f).Rotate("head", 20f, 0f, 0f).Both("arm0", -20f, 0f, -10f)
            .Move("root", new Vector3(0f, -0.22f, 0.05f));
        c.Key(0.8f).Rotate("root", 50f, 0f, -4f).Both("leg1", 70f, 0f, 0f).Both("leg0", 10f, 0f, -4f).Both("arm0", -80f, 0f, -20f).Both("arm1", -20f, 0f, 0f)
            .Rotate("head", -20f, 0f, 0f).Move("root", new Vector3(0f, -0.55f, 0.3f));
        c.Key(1.15f).Rotate("root", 86f, 0f, -4f).Both("leg1", 20f, 0f, 0f).Both("leg0", 8f, 0f, -6f).Both("arm0", -150f, 0f, -30f).Both("arm1", -30f, 0f, 0f)
            .Rotate("head", -50f, 30f, 0f).Both("foot", 40f, 0f, 0f).Move("root", new Vector3(0f, -0.84f, 0.52f));
        // The head is bent back by 52 and turned by 40, so the fighter lies on a cheek rather than
        // with the face in the ground.
        c.Key(1.5f).Rotate("root", 88f, 0f, -4f).Both("leg1", 14f, 0f, 0f).Both("leg0", 6f, 0f, -6f).Both("arm0", -160f, 0f, -40f).Both("arm1", -25f, 0f, 0f)
            .Rotate("head", -52f, 40f, 0f).Both("foot", 45f, 0f, 0f).Move("root", new Vector3(0f, -0.86f, 0.55f));
    }

    /// <summary>
    /// Sinks before it topples: at 0.45 the knees are folded to 140 and the hips are 0.5 down with
    /// the body still upright. It then rolls sideways to 84 degrees, moving 0.62 to the side, and
    /// the legs stay folded to the end.
    /// </summary>
    private static void Crumple(PoseClip c)
    {
        GuardArms(c.Key(0f));
        c.Key(0.45f).Both("leg0", -70f, 0f, -6f).Both("leg1", 140f, 0f, 0f).Both("foot", 30f, 0f, 0f).Rotate("spine0", 20f, 0f, 0f).Rotate("head", 30f, 0f, 0f)
            .Both("arm0", -10f, 0f, -8f).Both("arm1", -20f, 0f, 0f).Move("root", new Vector3(0f, -0.5f, -0.1f));
        c.Key(1.1f).Rotate("root", 10f, 0f, 60f).Both("leg0", -70f, 0f, -6f).Both("leg1", 130f, 0f, 0f).Rotate("spine0", 24f, 0f, 10f).Rotate("head", 20f, 0f, 20f)
            .Both("arm0", -10f, 0f, -30f).Move("root", new Vector3(-0.2f, -0.62f, -0.1f));
        c.Key(1.8f).Rotate("root", 6f, 0f, 84f).Both("leg0", -60f, 0f, -6f).Both("leg1", 110f, 0f, 0f).Rotate("spine0", 20f, 0f, 6f).Rotate("head", 16f, 0f, 30f)
            .Both("arm0", -30f, 0f, -40f).Move("root", new Vector3(-0.62f, -0.82f, -0.1f));
    }

    /// <summary>
    /// The chest winds up 32 degrees to the right by 0.3 and whips round to 36 on the left by 0.5.
    /// HitAt names 0.45 of the length of 1.1, which is 0.495, right at that key; if the strike key
    /// or the length changes, the entry must change too.
    /// </summary>
    private static void SwordSweep(PoseClip c)
    {
        GuardArms(GuardLegs(c.Key(0f), 0f));
        GuardLegs(c.Key(0.3f), 6f).Rotate("right arm0", -70f, 0f, 80f).Rotate("right arm1", -50f, 0f, 0f).Rotate("left arm0", -30f, 0f, -40f).Rotate("left arm1", -50f, 0f, 0f)
            .Rotate("spine1", 0f, 32f, 0f).Rotate("spine0", 0f, 10f, 0f).Rotate("head", 0f, -20f, 0f);
        // The left thigh goes to -36 in place of the -30 that a bend of 12 gives, which makes the
        // front leg step into the cut. The head turns against the chest so the eyes stay on the
        // target.
        GuardLegs(c.Key(0.5f), 12f).Rotate("right arm0", -78f, 0f, -10f).Rotate("right arm1", -15f, 0f, 0f).Rotate("left arm0", 20f, 0f, -30f).Rotate("left arm1", -40f, 0f, 0f)
            .Rotate("spine1", 0f, -36f, 0f).Rotate("spine0", 6f, -12f, 0f).Rotate("head", 0f, 20f, 0f).Rotate("left leg0", -36f, 0f, -8f);
        GuardLegs(c.Key(0.7f), 10f).Rotate("right arm0", -60f, 0f, -30f).Rotate("right arm1", -20f, 0f, 0f).Rotate("left arm0", 10f, 0f, -30f).Rotate("left arm1", -40f, 0f, 0f)
            .Rotate("spine1", 0f, -40f, 0f).Rotate("spine0", 6f, -14f, 0f).Rotate("head", 0f, 24f, 0f).Rotate("left leg0", -34f, 0f, -8f);
        GuardArms(GuardLegs(c.Key(1.1f), 0f));
    }

    /// <summary>
    /// The power is in the elbow: folded to 92 degrees with the arm drawn back at 0.3, almost
    /// straight at 0.48. The length is 1, so the 0.48 in HitAt is both the share and the time of
    /// that key.
    /// </summary>
    private static void SpearThrust(PoseClip c)
    {
        GuardArms(GuardLegs(c.Key(0f), 0f));
        GuardLegs(c.Key(0.3f), 8f).Rotate("right arm0", 16f, 0f, 22f).Rotate("right arm1", -92f, 0f, 0f).Rotate("left arm0", -50f, 0f, -10f).Rotate("left arm1", -40f, 0f, 0f)
            .Rotate("spine1", 0f, 24f, 0f).Rotate("spine0", -4f, 0f, 0f);
        // The root is set again after GuardLegs to add the lunge of 0.15 forward. Its height of
        // -0.1 is therefore written out too, close to the -0.094 that a bend of 16 gives.
        GuardLegs(c.Key(0.48f), 16f).Rotate("right arm0", -86f, 0f, 6f).Rotate("right arm1", -4f, 0f, 0f).Rotate("left arm0", 20f, 0f, -25f).Rotate("left arm1", -50f, 0f, 0f)
            .Rotate("spine1", 0f, -20f, 0f).Rotate("spine0", 14f, -6f, 0f).Rotate("left leg0", -42f, 0f, -8f).Move("root", new Vector3(0f, -0.1f, 0.15f));
        GuardLegs(c.Key(0.65f), 14f).Rotate("right arm0", -80f, 0f, 8f).Rotate("right arm1", -10f, 0f, 0f).Rotate("left arm0", 16f, 0f, -25f).Rotate("left arm1", -50f, 0f, 0f)
            .Rotate("spine1", 0f, -18f, 0f).Rotate("spine0", 12f, -6f, 0f).Rotate("left leg0", -40f, 0f, -8f).Move("root", new Vector3(0f, -0.09f, 0.12f));
        GuardArms(GuardLegs(c.Key(1f), 0f));
    }

    /// <summary>
    /// The right arm is raised overhead and then thrown straight forward. HitAt's 0.55 is a share
    /// of the length of 1.1, so the moment is 0.605, shortly after the key at 0.55 where the arm is
    /// fully stretched.
    /// </summary>
    private static void Blast(PoseClip c)
    {
        GuardArms(GuardLegs(c.Key(0f), 0f));
        GuardLegs(c.Key(0.35f), 4f).Rotate("right arm0", -160f, 0f, 20f).Rotate("right arm1", -20f, 0f, 0f).Rotate("left arm0", -40f, 0f, -40f).Rotate("left arm1", -30f, 0f, 0f)
            .Rotate("spine0", -10f, 0f, 0f).Rotate("spine1", -8f, 10f, 0f).Rotate("head", -10f, 0f, 0f);
        GuardLegs(c.Key(0.55f), 14f).Rotate("right arm0", -64f, 0f, 4f).Rotate("right arm1", 0f, 0f, 0f).Rotate("left arm0", -70f, 0f, 10f).Rotate("left arm1", -10f, 0f, 0f)
            .Rotate("spine0", 14f, 0f, 0f).Rotate("spine1", 6f, -12f, 0f).Rotate("head", 6f, 6f, 0f).Rotate("left leg0", -34f, 0f, -8f);
        // Nearly the same pose as the key before, so the arms stay out while the blast lands. The
        // last key then returns to the first pose of Guard, as the sword and spear attacks do.
        GuardLegs(c.Key(0.75f), 12f).Rotate("right arm0", -60f, 0f, 6f).Rotate("right arm1", -4f, 0f, 0f).Rotate("left arm0", -60f, 0f, 0f).Rotate("left arm1", -20f, 0f, 0f)
            .Rotate("spine0", 12f, 0f, 0f).Rotate("spine1", 6f, -12f, 0f).Rotate("left leg0", -32f, 0f, -8f);
        GuardArms(GuardLegs(c.Key(1.1f), 0f));
    }
}
