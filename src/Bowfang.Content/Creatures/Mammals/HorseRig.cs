namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// The riding horse: a bay with black points, a white blaze, saddle and blanket. Scene contract (the
/// object is named as asked; the rider's behaviour looks for "horse"):
/// <list type="bullet">
/// <item>the mammal bones (<see cref="MammalPlan"/>), plus "Comp/root/spine0/backBone" (the saddle's seat, where the rider's
/// object is put, <see cref="SaddleHeight"/> over the ground) and its child "horseSaddle" (the rider's orientation);</item>
/// <item>a direct child "horseMountPoint" at <see cref="MountPoint"/>, beside the left flank, facing forward;</item>
/// <item>an <see cref="Animator"/> with floats "Speed" and "Strafe" and bool "Running": states "Idle", "Walk" (Speed 0.1 to
/// 0.55), "Trot" (Speed above 0.55, paced for 3 m/s), "Gallop" (Running, paced for 8 m/s), "BackUp" (Speed below -0.1),
/// "Turn" (standing, Strafe off zero). The clips stay in place: the horse is moved by its controller. Steps call
/// "HoofStep" on the horse (no receiver needed), for a hoof-beat sound.</item>
/// </list>
/// </summary>
public static class HorseRig
{
    /// <summary>Height of the saddle's seat (the "backBone" bone) over the ground at rest.</summary>
    public const float SaddleHeight = 1.58f;

    /// <summary>The "horseMountPoint" child: beside the left flank, facing the horse's way.</summary>
    public static readonly Vector3 MountPoint = new(-0.85f, 0f, 0.1f);

    public static readonly CreatureLook Bay = new(Color.FromHex("6E4228"), Color.FromHex("9A6A46"), Color.FromHex("6E4228"), Color.FromHex("2E5A6E"), MarkingPattern.None);

    private static readonly Color Points = Color.FromHex("2A1E18"), Hoof = Color.FromHex("3A3430"), Leather = Color.FromHex("5A3A22"), White = Color.FromHex("E8E2D6");

    public static MammalFrame Frame { get; } = new()
    {
        root = new(0f, 1.3f, -0.1f), pelvis = new(0f, 1.36f, -0.62f),
        spine = [new(0f, 1.32f, 0.2f), new(0f, 1.34f, 0.45f), new(0f, 1.38f, 0.7f)],
        neck = [new(0f, 1.5f, 0.84f), new(0f, 1.78f, 1.03f), new(0f, 2.02f, 1.18f)],
        head = new(0f, 2.16f, 1.3f), jaw = new(0f, 1.98f, 1.36f),
        tail = [new(0f, 1.42f, -0.98f), new(0f, 1.3f, -1.1f), new(0f, 1.02f, -1.17f), new(0f, 0.74f, -1.2f)],
        shoulder = new(-0.2f, 1.24f, 0.78f), elbow = new(-0.2f, 0.94f, 0.62f), knee = new(-0.19f, 0.52f, 0.66f), fetlock = new(-0.19f, 0.17f, 0.67f),
        hip = new(-0.21f, 1.3f, -0.68f), stifle = new(-0.23f, 0.95f, -0.47f), hock = new(-0.19f, 0.55f, -0.78f), hindFetlock = new(-0.19f, 0.17f, -0.74f),
    };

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
                rig = Build(3);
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

    /// <summary>A saddled horse named <paramref name="name"/> ("horse" for the rider's scene), with its mount point and animator.</summary>
    public static HorseBody Spawn(string name = "horse")
    {
        Rig r = Rig().Instantiate(name);
        var mount = new GameObject("horseMountPoint");
        mount.transform.SetParent(r.root.transform, false);
        mount.transform.localPosition = MountPoint;
        Animator a = r.root.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        return new HorseBody(r, a, r.Bone("backBone"), r.Bone("horseSaddle"), mount.transform);
    }

    private static RigBuilder Build(int seed)
    {
        var r = new RigBuilder("Horse", Bay, seed) { blendRadius = 0.16f };
        var p = new MammalPlan(r, Frame);
        p.Bone("backBone", "spine0", new Vector3(0f, SaddleHeight, 0.12f));
        p.Bone("horseSaddle", "backBone", new Vector3(0f, SaddleHeight, 0.12f));
        Body(p);
        Head(p);
        Legs(p);
        Tack(p);
        return r;
    }

    private static void Body(MammalPlan p)
    {
        // Rump, barrel and chest: deepest at the girth, the croup rounded, the breast narrow.
        p.Add(p.Span("pelvis", new(0f, 1.3f, -1.04f), new(0f, 1.2f, -0.4f), null,
            [(0f, 0.26f, 0.26f, 0f), (0.15f, 0.48f, 0.5f, 0.02f), (0.45f, 0.58f, 0.66f, 0f), (1f, 0.6f, 0.74f, -0.06f)], 1, flatTop: true));
        p.Add(p.Span("root", new(0f, 1.2f, -0.5f), new(0f, 1.16f, 0.3f), null,
            [(0f, 0.6f, 0.72f, -0.04f), (0.5f, 0.64f, 0.77f, 0f), (1f, 0.63f, 0.78f, 0f)], 1, flatTop: true));
        p.Add(p.Span("spine2", new(0f, 1.17f, 0.2f), new(0f, 1.24f, 0.96f), null,
            [(0f, 0.62f, 0.78f, 0f), (0.45f, 0.56f, 0.8f, 0.03f), (0.8f, 0.44f, 0.68f, 0.02f), (1f, 0.26f, 0.42f, 0f)], 1, flatTop: true));
        // Neck from the withers to the poll, deep at the base, with a dark mane along the crest.
        p.Add(p.Span("neck0", new(0f, 1.36f, 0.72f), new(0f, 1.8f, 1.04f), null, [(0f, 0.36f, 0.62f, 0f), (0.6f, 0.28f, 0.46f, 0.02f), (1f, 0.24f, 0.38f, 0.02f)], 1));
        p.Add(p.Span("neck1", new(0f, 1.74f, 1.0f), new(0f, 2.12f, 1.28f), null, [(0f, 0.25f, 0.4f, 0.01f), (0.7f, 0.2f, 0.3f, 0.02f), (1f, 0.18f, 0.26f, 0f)], 1));
        Vector3 crest0 = new(0f, 1.62f, 0.66f), crest1 = new(0f, 1.98f, 0.98f), crest2 = new(0f, 2.26f, 1.22f);
        p.Add(p.Span("neck0", crest0, crest1, Points, [(0f, 0.05f, 0.1f, 0f), (0.5f, 0.06f, 0.16f, 0f), (1f, 0.05f, 0.14f, 0f)]) with { blend = 0.1f });
        p.Add(p.Span("neck1", crest1, crest2, Points, [(0f, 0.05f, 0.14f, 0f), (1f, 0.05f, 0.12f, 0f)]) with { blend = 0.1f });
        // Tail: a short dock, then the long dark hair falling from it.
        p.Add(p.Span("tail0", new(0f, 1.44f, -0.96f), new(0f, 1.32f, -1.12f), Points, [(0f, 0.12f, 0.12f, 0f), (1f, 0.11f, 0.13f, 0f)]));
        p.Add(p.Span("tail1", new(0f, 1.34f, -1.1f), new(0f, 1.0f, -1.18f), Points, [(0f, 0.12f, 0.14f, 0f), (1f, 0.17f, 0.14f, 0f)]));
        p.Add(p.Span("tail2", new(0f, 1.02f, -1.17f), new(0f, 0.6f, -1.2f), Points, [(0f, 0.17f, 0.14f, 0f), (0.7f, 0.16f, 0.12f, 0f), (1f, 0.06f, 0.06f, 0f)]));
    }

    private static void Head(MammalPlan p)
    {
        // The long face: wide jowls behind the eyes, a straight nose, the muzzle ending soft and dark.
        Vector3 poll = new(0f, 2.2f, 1.26f), muzzle = new(0f, 1.7f, 1.78f);
        Vector3 face = Vector3.Normalize(muzzle - poll);
        p.Add(p.Span("head", poll, muzzle, null,
            [(0f, 0.16f, 0.16f, 0f), (0.12f, 0.23f, 0.3f, -0.04f), (0.3f, 0.22f, 0.27f, -0.03f), (0.55f, 0.16f, 0.2f, 0f), (0.85f, 0.14f, 0.18f, -0.01f), (1f, 0.1f, 0.12f, -0.01f)], 1, 0.08f));
        // Frame of the face: the up of the loft points at the forehead.
        Vector3 up = Vector3.Normalize(Vector3.UnitY - Vector3.Dot(Vector3.UnitY, face) * face);
        Vector3 P(float t, float u, float x) => poll + face * (t * 0.72f) + up * u + new Vector3(x, 0f, 0f);
        p.Add(p.At("head", P(0.9f, 0.02f, 0f), new BodyPart { bone = "head", size = new Vector3(0.13f, 0.1f, 0.12f), rotation = Quaternion.LookRotation(face), color = Color.FromHex("3A2820"), detail = 0, blend = 0f }));
        p.Add(p.At("jaw", P(0.82f, -0.09f, 0f), new BodyPart { bone = "jaw", size = new Vector3(0.11f, 0.06f, 0.14f), rotation = Quaternion.LookRotation(face), color = Color.FromHex("3A2820"), detail = 0, blend = 0.03f }));
        p.Add(p.At("jaw", P(0.35f, -0.13f, 0f), new BodyPart { bone = "jaw", size = new Vector3(0.18f, 0.1f, 0.3f), rotation = Quaternion.LookRotation(face), color = null, detail = 0, blend = 0.05f }));
        // A white blaze down the face, nostrils, eyes under a brow and ears pricked forward.
        p.Add(p.Span("head", P(0.18f, 0.135f, 0f), P(0.92f, 0.075f, 0f), White, [(0f, 0.05f, 0.02f, 0f), (0.5f, 0.06f, 0.02f, 0f), (1f, 0.04f, 0.02f, 0f)]) with { blend = 0f });
        p.Mirror(p.At("head", P(0.97f, 0.02f, -0.035f), new BodyPart { bone = "head", size = new Vector3(0.025f, 0.035f, 0.02f), color = Color.FromHex("140E0A"), detail = 0, blend = 0f }));
        p.Mirror(p.At("head", P(0.2f, 0.07f, -0.118f), new BodyPart { bone = "head", size = new Vector3(0.03f, 0.036f, 0.05f), rotation = Quaternion.LookRotation(face), color = Color.FromHex("140E0A"), detail = 0, blend = 0f }));
        p.Mirror(p.At("head", P(0.17f, 0.115f, -0.105f), new BodyPart { bone = "head", shape = PartShape.Box, size = new Vector3(0.04f, 0.018f, 0.08f), rotation = Quaternion.LookRotation(face), color = null, blend = 0f }));
        p.Mirror(p.At("head", P(-0.02f, 0.1f, -0.07f), new BodyPart { bone = "head", shape = PartShape.Cone, size = new Vector3(0.07f, 0.17f, 0.045f), rotation = Quaternion.Euler(18f, 0f, 14f), color = null, detail = 0, blend = 0f }));
        p.Add(p.At("head", P(0.02f, 0.12f, 0f), new BodyPart { bone = "head", shape = PartShape.Cone, size = new Vector3(0.1f, 0.16f, 0.04f), rotation = Quaternion.FromToRotation(Vector3.UnitY, face), color = Points, detail = 0, blend = 0f }));
    }

    private static void Legs(MammalPlan p)
    {
        MammalFrame f = Frame;
        // Front: the muscled forearm, a flat knee, the slim cannon, fetlock and hoof. Below the knee the points are black.
        p.Mirror(p.Span("left arm0", f.shoulder + new Vector3(0f, 0.12f, 0.04f), f.elbow, null, [(0f, 0.2f, 0.3f, 0f), (0.6f, 0.2f, 0.28f, 0f), (1f, 0.16f, 0.2f, -0.02f)]));
        p.Mirror(p.Span("left arm1", f.elbow, f.knee, null, [(0f, 0.16f, 0.2f, 0f), (0.35f, 0.14f, 0.16f, 0.01f), (1f, 0.09f, 0.1f, 0f)]));
        p.Mirror(p.Span("left arm2", f.knee, f.fetlock, Points, [(0f, 0.1f, 0.11f, 0f), (0.2f, 0.08f, 0.09f, 0f), (1f, 0.075f, 0.09f, 0.01f)]));
        p.Mirror(p.Span("left hand", f.fetlock, f.fetlock with { Y = 0.06f, Z = f.fetlock.Z + 0.05f }, Points, [(0f, 0.09f, 0.1f, 0f), (1f, 0.085f, 0.09f, 0f)]));
        p.Mirror(p.At("left hand", f.fetlock with { Y = 0.04f, Z = f.fetlock.Z + 0.06f }, new BodyPart { bone = "left hand", shape = PartShape.TaperedCylinder, size = new Vector3(0.13f, 0.08f, 0.14f), taper = 0.8f, color = Hoof, detail = 0, blend = 0f }));
        // Hind: the big thigh and gaskin, the hock's point, the cannon and hoof.
        p.Mirror(p.Span("left leg0", f.hip + new Vector3(0f, 0.1f, -0.05f), f.stifle, null, [(0f, 0.24f, 0.42f, 0f), (0.5f, 0.24f, 0.4f, -0.03f), (1f, 0.17f, 0.24f, 0f)]));
        p.Mirror(p.Span("left leg1", f.stifle, f.hock, null, [(0f, 0.17f, 0.22f, 0f), (0.4f, 0.14f, 0.18f, -0.02f), (1f, 0.1f, 0.12f, -0.02f)]));
        p.Mirror(p.Span("left leg2", f.hock + new Vector3(0f, 0.04f, -0.04f), f.hindFetlock, Points, [(0f, 0.1f, 0.14f, 0f), (0.25f, 0.08f, 0.1f, 0f), (1f, 0.075f, 0.09f, 0f)]));
        p.Mirror(p.Span("left foot", f.hindFetlock, f.hindFetlock with { Y = 0.06f, Z = f.hindFetlock.Z + 0.05f }, Points, [(0f, 0.09f, 0.1f, 0f), (1f, 0.085f, 0.09f, 0f)]));
        p.Mirror(p.At("left foot", f.hindFetlock with { Y = 0.04f, Z = f.hindFetlock.Z + 0.06f }, new BodyPart { bone = "left foot", shape = PartShape.TaperedCylinder, size = new Vector3(0.13f, 0.08f, 0.14f), taper = 0.8f, color = Hoof, detail = 0, blend = 0f }));
    }

    private static void Tack(MammalPlan p)
    {
        Color blanket = Bay.accent, trim = Color.FromHex("C8A040");
        Vector3 seat = new(0f, SaddleHeight, 0.12f);
        // Seat with a raised cantle and pommel, the blanket's flaps down both sides, stirrups and the girth.
        p.Add(p.Span("backBone", seat + new Vector3(0f, 0.02f, -0.3f), seat + new Vector3(0f, 0.02f, 0.26f), Leather,
            [(0f, 0.3f, 0.14f, 0.03f), (0.2f, 0.36f, 0.07f, -0.01f), (0.7f, 0.36f, 0.07f, -0.01f), (0.9f, 0.3f, 0.12f, 0.03f), (1f, 0.16f, 0.1f, 0.04f)], 1, 0f));
        p.Mirror(p.At("backBone", seat + new Vector3(-0.29f, -0.15f, -0.02f), new BodyPart { bone = "backBone", shape = PartShape.Box, size = new Vector3(0.03f, 0.32f, 0.62f), rotation = Quaternion.Euler(0f, 0f, -24f), color = blanket, blend = 0f }));
        p.Mirror(p.At("backBone", seat + new Vector3(-0.36f, -0.3f, -0.02f), new BodyPart { bone = "backBone", shape = PartShape.Box, size = new Vector3(0.032f, 0.035f, 0.63f), rotation = Quaternion.Euler(0f, 0f, -24f), color = trim, blend = 0f }));
        p.Mirror(p.At("backBone", seat + new Vector3(-0.3f, -0.3f, 0.05f), new BodyPart { bone = "backBone", shape = PartShape.Box, size = new Vector3(0.02f, 0.42f, 0.03f), rotation = Quaternion.Euler(0f, 0f, -6f), color = Leather, blend = 0f }));
        p.Mirror(p.At("backBone", seat + new Vector3(-0.33f, -0.52f, 0.05f), new BodyPart { bone = "backBone", shape = PartShape.Box, size = new Vector3(0.05f, 0.05f, 0.1f), color = Color.FromHex("8A8A84"), blend = 0f }));
        p.Add(p.Span("backBone", new Vector3(0f, 1.16f, 0.26f), new Vector3(0f, 1.16f, 0.32f), Leather, [(0f, 0.66f, 0.81f, 0f), (1f, 0.66f, 0.81f, 0f)], 1, 0f));
        // Bridle: noseband and cheek straps.
        Vector3 poll = new(0f, 2.2f, 1.26f), muzzle = new(0f, 1.7f, 1.78f);
        Vector3 nose = Vector3.Lerp(poll, muzzle, 0.72f);
        p.Add(p.Span("head", nose, nose + Vector3.Normalize(muzzle - poll) * 0.05f, Leather, [(0f, 0.16f, 0.2f, 0f), (1f, 0.16f, 0.2f, 0f)], 1, 0f));
        p.Mirror(p.At("head", Vector3.Lerp(poll, muzzle, 0.35f) + new Vector3(-0.112f, 0f, 0f), new BodyPart { bone = "head", shape = PartShape.Box, size = new Vector3(0.012f, 0.03f, 0.36f), rotation = Quaternion.LookRotation(muzzle - poll), color = Leather, blend = 0f }));
    }

    private static Dictionary<string, AnimationClip> BuildClips(RigBuilder r)
    {
        var set = new PoseSet();
        PoseClip idle = set.Add("Idle", 4f, true);
        idle.Key(0f).Rotate("neck0", 0f, 0f, 0f).Rotate("tail1", 0f, 0f, 0f).Rotate("right leg1", 8f, 0f, 0f).Rotate("right leg2", -14f, 0f, 0f).Rotate("right foot", 20f, 0f, 0f).Rotate("pelvis", 0f, 0f, -2f);
        idle.Key(1.2f).Rotate("neck0", 6f, 4f, 0f).Rotate("neck1", 4f, 0f, 0f).Rotate("tail0", 0f, 14f, 0f).Rotate("tail1", 0f, 18f, 0f).Rotate("right leg1", 8f, 0f, 0f).Rotate("right leg2", -14f, 0f, 0f).Rotate("right foot", 20f, 0f, 0f).Rotate("pelvis", 0f, 0f, -2f);
        idle.Key(1.6f).Rotate("neck0", 6f, 4f, 0f).Rotate("neck1", 4f, 0f, 0f).Rotate("tail0", 0f, -10f, 0f).Rotate("tail1", 0f, -20f, 0f).Rotate("right leg1", 8f, 0f, 0f).Rotate("right leg2", -14f, 0f, 0f).Rotate("right foot", 20f, 0f, 0f).Rotate("pelvis", 0f, 0f, -2f);
        idle.Key(2.8f).Rotate("neck0", -4f, -6f, 0f).Rotate("head", 4f, 0f, 0f).Rotate("right leg1", 8f, 0f, 0f).Rotate("right leg2", -14f, 0f, 0f).Rotate("right foot", 20f, 0f, 0f).Rotate("pelvis", 0f, 0f, -2f);
        new MammalGait { phases = MammalGait.Walk, duty = 0.65f, frontSweep = 16f, hindSweep = 15f, fold = 55f, bob = 0.015f, neckNod = 5f, tailSwing = 5f }.Fill(set.Add("Walk", 1.1f, true), Frame);
        new MammalGait { phases = MammalGait.Trot, duty = 0.45f, frontSweep = 22f, hindSweep = 20f, fold = 80f, bob = 0.04f, neckNod = 3f, tailSwing = 8f }.Fill(set.Add("Trot", 0.62f, true), Frame);
        new MammalGait { phases = MammalGait.Gallop, duty = 0.38f, frontSweep = 34f, hindSweep = 30f, fold = 95f, bob = 0.03f, rock = 7f, neckNod = 2f, tailSwing = 4f, keys = 10 }.Fill(set.Add("Gallop", 0.5f, true), Frame);
        new MammalGait { phases = MammalGait.Walk, duty = 0.65f, frontSweep = 12f, hindSweep = 12f, fold = 45f, bob = 0.012f, neckNod = -3f, backwards = true }.Fill(set.Add("BackUp", 1.4f, true), Frame);
        new MammalGait { phases = MammalGait.Trot, duty = 0.7f, frontSweep = 4f, hindSweep = 4f, fold = 50f, bob = 0.01f, neckNod = 2f }.Fill(set.Add("Turn", 1.1f, true), Frame);

        Dictionary<string, string> paths = PoseBaker.BonePaths(r);
        var result = set.clips.ToDictionary(kv => kv.Key, kv => PoseBaker.Bake(kv.Value, r, paths));
        // Hoof beats: twice a cycle for the trot, four times for the others.
        foreach ((string name, int beats) in new[] { ("Walk", 4), ("Trot", 2), ("Gallop", 4), ("BackUp", 4) })
        {
            AnimationClip c = result[name];
            for (int i = 0; i < beats; i++) c.AddEvent(new AnimationEvent(c.length * (i + 0.1f) / beats, "HoofStep") { messageOptions = SendMessageOptions.DontRequireReceiver });
        }
        return result;
    }

    private static AnimatorController BuildController(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Horse");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Strafe", AnimatorControllerParameterType.Float);
        c.AddParameter("Running", AnimatorControllerParameterType.Bool);
        foreach (string s in new[] { "Idle", "Walk", "Trot", "Gallop", "BackUp", "Turn" }) c.AddState(s, clips[s]);
        c.SetDefaultState("Idle");
        foreach (string from in new[] { "Idle", "Turn", "BackUp" })
        {
            c.AddTransition(from, "Walk").WhenGreater("Speed", 0.1f).WhenLess("Speed", 0.55f).OverSeconds(0.3f);
            c.AddTransition(from, "Trot").WhenGreater("Speed", 0.55f).OverSeconds(0.3f);
        }
        c.AddTransition("Walk", "Trot").WhenGreater("Speed", 0.55f).OverSeconds(0.3f);
        c.AddTransition("Trot", "Walk").WhenLess("Speed", 0.55f).WhenGreater("Speed", 0.1f).OverSeconds(0.3f);
        foreach (string from in new[] { "Walk", "Trot" })
        {
            c.AddTransition(from, "Gallop").When("Running").OverSeconds(0.3f);
            c.AddTransition(from, "Idle").WhenLess("Speed", 0.1f).OverSeconds(0.35f);
        }
        c.AddTransition("Gallop", "Trot").WhenNot("Running").WhenGreater("Speed", 0.1f).OverSeconds(0.4f);
        c.AddTransition("Gallop", "Idle").WhenLess("Speed", 0.1f).OverSeconds(0.5f);
        c.AddTransition("Idle", "BackUp").WhenLess("Speed", -0.1f).OverSeconds(0.3f);
        c.AddTransition("BackUp", "Idle").WhenGreater("Speed", -0.1f).OverSeconds(0.3f);
        c.AddTransition("Idle", "Turn").WhenGreater("Strafe", 0.1f).OverSeconds(0.3f);
        c.AddTransition("Idle", "Turn").WhenLess("Strafe", -0.1f).OverSeconds(0.3f);
        c.AddTransition("Turn", "Idle").WhenLess("Strafe", 0.1f).WhenGreater("Strafe", -0.1f).OverSeconds(0.3f);
        return c;
    }
}
