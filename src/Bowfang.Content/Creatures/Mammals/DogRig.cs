/*
 * Builds one dog model and hands out animated instances of it. Spawn is the usual way in: it
 * instantiates the rig and then asks Controller, which asks Clips, which asks Rig, so each stage
 * builds what it depends on the first time it is wanted. The rig, clips and controller are kept in
 * static fields behind one lock and shared by the spawned dogs. Frame feeds the bone plan, the leg
 * shapes and the gaits, while the clip names tie BuildClips to BuildController and have to match
 * in both.
 */
namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// The farm dog: a tan shepherd with a dark saddle, a pale chest, pricked ears and a brush tail.
/// Scene contract (the object is named as asked; the rider's behaviour looks for "dog"): the mammal
/// bones (<see cref="MammalPlan"/>) and an <see cref="Animator"/> with float "Speed" (the dog's
/// behaviour writes 0, 3 or 6) and triggers "Wake", "Bark" and "Sleep". It starts in "Sleep" (curled
/// up); "Speed" above 0.5 or "Wake" gets it up ("Wake", then "Walk"); "Walk" is a trot for 3 m/s, "Run"
/// (Speed above 4.5) a gallop for 6 m/s; "Idle" stands panting and wagging; "Bark" barks twice and
/// stands again; "Sleep" from standing lies down ("LieDown") and sleeps. The clips stay in place.
/// </summary>
public static class DogRig
{
    public static readonly CreatureLook Tan = new(Color.FromHex("5A4030"), Color.FromHex("D4B484"), Color.FromHex("3A2A20"), Color.FromHex("B07A48"), MarkingPattern.None);

    private static readonly Color Dark = Color.FromHex("2A201A"), Pale = Color.FromHex("D8C4A0"), Nose = Color.FromHex("141010");

    /// <summary>
    /// Joint positions of the standing dog, with +Z forward, +Y up and the ground at 0. Limb joints
    /// are given for the left side only, at negative x; Mirror and Both deal with the pair. The
    /// torso, neck, head and tail shapes in Build repeat positions as literals, so moving one of
    /// those joints here means moving its shapes there too.
    /// </summary>
    public static MammalFrame Frame { get; } = new()
    {
        root = new(0f, 0.52f, -0.05f), pelvis = new(0f, 0.53f, -0.3f),
        spine = [new(0f, 0.53f, 0.08f), new(0f, 0.55f, 0.2f), new(0f, 0.58f, 0.3f)],
        neck = [new(0f, 0.6f, 0.36f), new(0f, 0.66f, 0.42f)],
        head = new(0f, 0.71f, 0.47f), jaw = new(0f, 0.66f, 0.51f),
        tail = [new(0f, 0.56f, -0.42f), new(0f, 0.52f, -0.52f), new(0f, 0.44f, -0.6f), new(0f, 0.36f, -0.66f)],
        shoulder = new(-0.085f, 0.49f, 0.31f), elbow = new(-0.085f, 0.34f, 0.26f), knee = new(-0.075f, 0.11f, 0.29f), fetlock = new(-0.075f, 0.05f, 0.3f),
        hip = new(-0.085f, 0.5f, -0.33f), stifle = new(-0.095f, 0.34f, -0.25f), hock = new(-0.08f, 0.16f, -0.4f), hindFetlock = new(-0.08f, 0.05f, -0.38f),
    };

    /// <summary>
    /// Guards the three caches below. It is taken again while already held, because Controller
    /// calls Clips and Clips calls Rig inside the lock; that works only because Lock lets the
    /// owning thread re-enter.
    /// </summary>
    private static readonly Lock Gate = new();
    private static RigBuilder? rig;
    private static Dictionary<string, AnimationClip>? clips;
    private static AnimatorController? controller;

    public static RigBuilder Rig()
    {
        lock (Gate)
        {
            if (rig is null)
            {
                rig = Build(5);
                // The mesh is built once, before the rig is returned, so instances are made from a
                // finished model.
                rig.BuildMesh();
            }
            return rig;
        }
    }

    public static IReadOnlyDictionary<string, AnimationClip> Clips()
    {
        lock (Gate) return clips ??= BuildClips(Rig());
    }

    public static AnimatorController Controller()
    {
        lock (Gate) return controller ??= BuildController(Clips());
    }

    /// <summary>A dog named <paramref name="name"/> ("dog" for the rider's scene), asleep, with its animator.</summary>
    public static (Rig rig, Animator animator) Spawn(string name = "dog")
    {
        Rig r = Rig().Instantiate(name);
        Animator a = r.root.AddComponent<Animator>();
        // Dogs share this controller object, so a state or transition changed on it is changed for
        // the others as well; what differs per dog belongs on its own Animator.
        a.runtimeAnimatorController = Controller();
        return (r, a);
    }

    /// <summary>
    /// Shapes are placed in the standing pose and attached to a bone by name. The ring tuples given
    /// to Span are the fraction of the way from start to end, width, height and centre offset, so
    /// (0.25, 0.23, 0.27, 0) is a ring a quarter of the way along.
    /// </summary>
    private static RigBuilder Build(int seed)
    {
        var r = new RigBuilder("Dog", Tan, seed) { blendRadius = 0.07f };
        var p = new MammalPlan(r, Frame);
        MammalFrame f = Frame;
        // Body: deep chest, tucked waist, a dark saddle over the back.
        p.Add(p.Span("pelvis", new(0f, 0.52f, -0.44f), new(0f, 0.48f, -0.12f), null, [(0f, 0.14f, 0.16f, 0f), (0.25f, 0.23f, 0.27f, 0f), (1f, 0.22f, 0.27f, -0.02f)], 1, flatTop: true));
        // Neighbouring trunk spans overlap by 0.04 in z (the pelvis ends at -0.12 and this one
        // starts at -0.16) and have similar rings where they meet, so no gap opens when the bones
        // between them bend.
        p.Add(p.Span("root", new(0f, 0.48f, -0.16f), new(0f, 0.47f, 0.16f), null, [(0f, 0.22f, 0.27f, -0.02f), (1f, 0.26f, 0.37f, -0.05f)], 1, flatTop: true));
        p.Add(p.Span("spine2", new(0f, 0.48f, 0.12f), new(0f, 0.52f, 0.4f), null, [(0f, 0.26f, 0.38f, -0.05f), (0.6f, 0.25f, 0.39f, -0.04f), (1f, 0.17f, 0.25f, -0.02f)], 1, flatTop: true));
        p.Add(p.Span("spine0", new(0f, 0.575f, -0.38f), new(0f, 0.6f, 0.28f), Dark, [(0f, 0.1f, 0.04f, 0f), (0.3f, 0.18f, 0.05f, 0f), (0.8f, 0.19f, 0.05f, 0f), (1f, 0.1f, 0.04f, 0f)]) with { blend = 0.1f });
        p.Add(p.At("spine2", new(0f, 0.44f, 0.38f), new BodyPart { bone = "spine2", size = new Vector3(0.14f, 0.16f, 0.1f), color = Pale, detail = 0, blend = 0.04f }));
        // Neck and head: a long muzzle, a stop below the brow, pricked ears.
        p.Add(p.Span("neck0", new(0f, 0.53f, 0.3f), new(0f, 0.73f, 0.46f), null, [(0f, 0.17f, 0.24f, 0f), (1f, 0.12f, 0.14f, 0f)], 1));
        Vector3 skull = new(0f, 0.74f, 0.41f), snout = new(0f, 0.665f, 0.69f);
        // The span is about 0.29 long. The stop comes from the width falling from 0.14 to 0.09
        // between fractions 0.35 and 0.5, roughly 0.04 of length; spreading those two rings apart
        // would smooth it away.
        p.Add(p.Span("head", skull, snout, null, [(0f, 0.12f, 0.12f, 0f), (0.15f, 0.165f, 0.15f, 0f), (0.35f, 0.14f, 0.125f, -0.01f), (0.5f, 0.09f, 0.085f, -0.014f), (0.9f, 0.075f, 0.07f, -0.014f), (1f, 0.05f, 0.05f, -0.014f)], 1, 0.04f));
        p.Add(p.At("head", new(0f, 0.68f, 0.695f), new BodyPart { bone = "head", size = new Vector3(0.04f, 0.032f, 0.03f), color = Nose, detail = 0, blend = 0f }));
        // Lower jaw and tongue both hang on the jaw bone, apart from the muzzle on the head bone,
        // so the jaw rotations in the clips open the mouth and carry the tongue along.
        p.Add(p.Span("jaw", new(0f, 0.655f, 0.49f), new(0f, 0.64f, 0.66f), Pale, [(0f, 0.08f, 0.05f, 0f), (1f, 0.045f, 0.03f, 0f)]) with { blend = 0.02f });
        p.Add(p.At("jaw", new(0f, 0.648f, 0.62f), new BodyPart { bone = "jaw", shape = PartShape.Box, size = new Vector3(0.035f, 0.008f, 0.07f), color = Color.FromHex("C8606A"), blend = 0f }));
        p.Mirror(p.At("head", new(-0.042f, 0.755f, 0.53f), new BodyPart { bone = "head", size = new Vector3(0.018f, 0.014f, 0.014f), color = Nose, detail = 0, blend = 0f }));
        p.Mirror(p.At("head", new(-0.038f, 0.77f, 0.52f), new BodyPart { bone = "head", shape = PartShape.Box, size = new Vector3(0.03f, 0.01f, 0.03f), rotation = Quaternion.Euler(-15f, 0f, 0f), color = null, blend = 0f }));
        p.Mirror(p.At("head", new(-0.05f, 0.83f, 0.43f), new BodyPart { bone = "head", shape = PartShape.Cone, size = new Vector3(0.055f, 0.1f, 0.025f), rotation = Quaternion.Euler(10f, 0f, 16f), color = Dark, detail = 0, blend = 0f }));
        // Legs, pale below, and the brush tail carried low.
        p.Mirror(p.Span("left arm0", f.shoulder + new Vector3(0f, 0.05f, 0f), f.elbow, null, [(0f, 0.08f, 0.11f, 0f), (1f, 0.07f, 0.08f, 0f)]));
        // Leg segments run from joint to joint of Frame, so one ends exactly where the next
        // begins. The uppermost ones start 0.05 above the shoulder or hip to sink into the trunk.
        p.Mirror(p.Span("left arm1", f.elbow, f.knee, null, [(0f, 0.07f, 0.075f, 0f), (1f, 0.045f, 0.05f, 0f)]));
        p.Mirror(p.Span("left arm2", f.knee, f.fetlock, Pale, [(0f, 0.045f, 0.05f, 0f), (1f, 0.045f, 0.05f, 0f)]));
        // The fetlock is 0.05 up, so the paw is centred 0.025 above the ground; the hind paw uses
        // the same offset.
        p.Mirror(p.At("left hand", f.fetlock + new Vector3(0f, -0.025f, 0.025f), new BodyPart { bone = "left hand", size = new Vector3(0.055f, 0.04f, 0.075f), color = Pale, detail = 0, blend = 0f }));
        p.Mirror(p.Span("left leg0", f.hip + new Vector3(0f, 0.05f, -0.02f), f.stifle, null, [(0f, 0.1f, 0.15f, 0f), (1f, 0.075f, 0.09f, 0f)]));
        p.Mirror(p.Span("left leg1", f.stifle, f.hock, null, [(0f, 0.08f, 0.09f, 0f), (1f, 0.05f, 0.055f, 0f)]));
        p.Mirror(p.Span("left leg2", f.hock, f.hindFetlock, Pale, [(0f, 0.05f, 0.055f, 0f), (1f, 0.045f, 0.05f, 0f)]));
        p.Mirror(p.At("left foot", f.hindFetlock + new Vector3(0f, -0.025f, 0.025f), new BodyPart { bone = "left foot", size = new Vector3(0.055f, 0.04f, 0.075f), color = Pale, detail = 0, blend = 0f }));
        p.Add(p.Span("tail0", new(0f, 0.56f, -0.4f), new(0f, 0.52f, -0.53f), null, [(0f, 0.05f, 0.05f, 0f), (1f, 0.06f, 0.07f, 0f)]));
        p.Add(p.Span("tail1", new(0f, 0.52f, -0.52f), new(0f, 0.44f, -0.61f), null, [(0f, 0.06f, 0.07f, 0f), (1f, 0.07f, 0.08f, 0f)]));
        p.Add(p.Span("tail2", new(0f, 0.44f, -0.6f), new(0f, 0.32f, -0.68f), Dark, [(0f, 0.07f, 0.08f, 0f), (0.7f, 0.06f, 0.07f, 0f), (1f, 0.02f, 0.02f, 0f)]));
        return r;
    }

    // Lying down: body on the ground, forelegs stretched ahead, hind legs folded under, the tail round the side.
    private static KeyPose Lying(KeyPose k, float breath, float headDown)
    {
        // Lowers the root from 0.52 to 0.19 and folds the legs to suit, so the drop and the leg
        // angles must be tuned together. The breath angle tilts only the spine, and headDown
        // scales the neck and head angles: 1 lays the head down, while -0.4 turns neck0 by -10.4
        // degrees and so lifts it.
        return k.Move("root", new Vector3(0f, -0.33f, 0f)).Rotate("root", 0f, 0f, 0f).Rotate("spine0", -breath, 0f, 0f)
            .Both("arm0", -62f, 0f, -4f).Both("arm1", -20f, 0f, 0f).Both("arm2", 0f, 0f, 0f).Both("hand", 80f, 0f, 0f)
            .Both("leg0", -88f, 0f, -12f).Both("leg1", 20f, 0f, 0f).Both("leg2", -70f, 0f, 0f).Both("foot", 70f, 0f, 0f)
            .Rotate("neck0", 26f * headDown, -8f * headDown, 0f).Rotate("neck1", 10f * headDown, 0f, 0f).Rotate("head", 14f * headDown, 0f, 0f)
            .Rotate("tail0", 10f, 40f, 0f).Rotate("tail1", 0f, 35f, 0f).Rotate("tail2", 0f, 30f, 0f);
    }

    private static Dictionary<string, AnimationClip> BuildClips(RigBuilder r)
    {
        var set = new PoseSet();
        PoseClip sleep = set.Add("Sleep", 3f, true);
        Lying(sleep.Key(0f), 0f, 1f);
        Lying(sleep.Key(1.5f), 2f, 1.05f);

        // Starts from an empty key, the standing pose, and ends in the pose that opens Sleep, so
        // the change to that state shows no jump. Wake runs the other way, from that same pose to
        // an empty key.
        PoseClip lie = set.Add("LieDown", 1.4f, false);
        lie.Key(0f);
        lie.Key(0.5f).Both("leg0", -50f, 0f, -6f).Both("leg1", 40f, 0f, 0f).Both("leg2", -40f, 0f, 0f).Move("root", new Vector3(0f, -0.12f, 0f)).Rotate("root", -12f, 0f, 0f);
        Lying(lie.Key(1f), 0f, 0.3f);
        Lying(lie.Key(1.4f), 0f, 1f);

        PoseClip wake = set.Add("Wake", 1.4f, false);
        Lying(wake.Key(0f), 0f, 1f);
        Lying(wake.Key(0.35f), 0f, -0.4f);
        wake.Key(0.75f).Both("leg0", -50f, 0f, -6f).Both("leg1", 40f, 0f, 0f).Both("leg2", -40f, 0f, 0f).Move("root", new Vector3(0f, -0.12f, 0f)).Rotate("root", -14f, 0f, 0f).Rotate("neck0", -10f, 0f, 0f);
        // A stretch, forelegs out and rump up, then stand.
        wake.Key(1.05f).Both("arm0", -40f, 0f, 0f).Both("hand", 40f, 0f, 0f).Rotate("root", 12f, 0f, 0f).Move("root", new Vector3(0f, -0.06f, 0.04f)).Rotate("neck0", -14f, 0f, 0f);
        wake.Key(1.4f);

        PoseClip idle = set.Add("Idle", 2.4f, true);
        for (int i = 0; i < 8; i++)
        {
            // Keys fall every 0.3 s, the last at 2.1, and the pose at 2.4 is the first one again.
            // The jaw alternates each key, giving four pants a loop. The tail angle goes 0, 22, 0,
            // -22, so it wags twice a loop, with tail1 trailing by 0.8 radians. The neck turns to
            // one side for four keys, then to the other.
            float t = 2.4f * i / 8f;
            idle.Key(t).Rotate("jaw", (i & 1) == 0 ? 14f : 8f, 0f, 0f).Rotate("spine0", (i & 1) == 0 ? 1.5f : -1f, 0f, 0f)
                .Rotate("tail0", -20f, 22f * MathF.Sin(i * MathF.PI / 2f), 0f).Rotate("tail1", -10f, 18f * MathF.Sin(i * MathF.PI / 2f - 0.8f), 0f)
                .Rotate("neck0", -6f, i < 4 ? 10f : -10f, 0f);
        }
        new MammalGait { phases = MammalGait.Trot, duty = 0.5f, frontSweep = 28f, hindSweep = 26f, fold = 70f, bob = 0.02f, neckNod = 4f, tailSwing = 10f }.Fill(set.Add("Walk", 0.46f, true), Frame);
        new MammalGait { phases = MammalGait.Bound, duty = 0.35f, frontSweep = 42f, hindSweep = 40f, fold = 90f, bob = 0.02f, rock = 12f, neckNod = 3f, tailSwing = 4f, keys = 10 }.Fill(set.Add("Run", 0.36f, true), Frame);
        // Opens the mouth in both gaits. It has to follow the Fill calls, which create the keys it
        // walks over, and come before baking.
        foreach (KeyPose k in set["Walk"].keys.Concat(set["Run"].keys)) k.Rotate("jaw", 10f, 0f, 0f);

        PoseClip bark = set.Add("Bark", 0.9f, false);
        // One key of the braced barking stance. The lift is added to the neck in full and to the
        // head by half: 10 gives -28 and -13 degrees. The two wide jaw keys, at 0.22 and 0.48 s,
        // are the two barks, with a nearly closed key between them to keep them apart.
        KeyPose Brace(float t, float jaw, float lift) => bark.Key(t).Both("arm0", -8f, 0f, -6f).Both("leg0", 8f, 0f, -4f).Rotate("neck0", -18f - lift, 0f, 0f)
            .Rotate("head", -8f - lift * 0.5f, 0f, 0f).Rotate("jaw", jaw, 0f, 0f).Rotate("tail0", -30f, 0f, 0f).Move("root", new Vector3(0f, -0.01f, 0f));
        bark.Key(0f);
        Brace(0.12f, 4f, 0f);
        Brace(0.22f, 38f, 10f);
        Brace(0.34f, 4f, 0f);
        Brace(0.48f, 40f, 12f);
        Brace(0.62f, 6f, 0f);
        bark.Key(0.9f);

        Dictionary<string, string> paths = PoseBaker.BonePaths(r);
        // Baking comes last because it reads the finished poses. The pose names become the keys
        // that BuildController looks up.
        return set.clips.ToDictionary(kv => kv.Key, kv => PoseBaker.Bake(kv.Value, r, paths));
    }

    private static AnimatorController BuildController(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Dog");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        foreach (string t in new[] { "Wake", "Bark", "Sleep" }) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        // State names double as clip names, so a state without a clip throws here. Sleep, Wake and
        // Bark are also trigger names, which are separate from the states.
        foreach (string s in new[] { "Sleep", "Wake", "Idle", "Walk", "Run", "Bark", "LieDown" }) c.AddState(s, clips[s]);
        c.SetDefaultState("Sleep");
        // Separate transitions are alternatives, whereas conditions chained on one transition must
        // all hold. Bark only gets a sleeping dog up; it does not lead straight to the Bark state.
        c.AddTransition("Sleep", "Wake").WhenGreater("Speed", 0.5f).OverSeconds(0.2f);
        c.AddTransition("Sleep", "Wake").When("Wake").OverSeconds(0.2f);
        c.AddTransition("Sleep", "Wake").When("Bark").OverSeconds(0.2f);
        // A moving dog meets the terms of both exits from Wake, since the one to Idle asks only
        // for the clip's end. Keep this one first.
        c.AddTransition("Wake", "Walk").AtExitTime(1f).WhenGreater("Speed", 0.5f).OverSeconds(0.2f);
        c.AddTransition("Wake", "Idle").AtExitTime(1f).OverSeconds(0.2f);
        c.AddTransition("Idle", "Walk").WhenGreater("Speed", 0.5f).OverSeconds(0.2f);
        c.AddTransition("Walk", "Idle").WhenLess("Speed", 0.5f).OverSeconds(0.25f);
        // The threshold lies midway between the speeds 3 and 6. Idle and Run are not linked
        // directly, so a jump from 0 to 6 passes through Walk, as does a sudden stop.
        c.AddTransition("Walk", "Run").WhenGreater("Speed", 4.5f).OverSeconds(0.2f);
        c.AddTransition("Run", "Walk").WhenLess("Speed", 4.5f).OverSeconds(0.25f);
        foreach (string from in new[] { "Idle", "Walk", "Run" }) c.AddTransition(from, "Bark").When("Bark").OverSeconds(0.1f);
        // Barking ends in Idle even if it began on the move; Speed above 0.5 then leads back to
        // Walk.
        c.AddTransition("Bark", "Idle").AtExitTime(1f).OverSeconds(0.15f);
        // Only Idle answers the Sleep trigger, so a trotting or galloping dog has to slow to a
        // stand before it can lie down.
        c.AddTransition("Idle", "LieDown").When("Sleep").OverSeconds(0.2f);
        c.AddTransition("LieDown", "Sleep").AtExitTime(1f).OverSeconds(0.1f);
        return c;
    }
}
