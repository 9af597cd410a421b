/*
 * Builds the predator's mesh, animation clips and state machine, then places copies of it in a
 * scene. Spawn instantiates the cached rig, gives it the shared controller and hangs colliders on
 * its bones. Controller draws on Clips and Clips on Rig, and each result is made on first request
 * and kept in a static field behind one lock. Names hold the stages together: MammalPlan declares
 * the bones that Build, BuildClips and Spawn address by string, and BuildController looks clips up
 * by the names BuildClips gave them, so a rename has to reach each of these places.
 */
namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// The valley's wild predator: a sabre-toothed cat as big as a small horse, high-shouldered and
/// short-tailed, tawny with faint rosettes, its ivory sabres reaching below the chin, so no one takes
/// it for one of the hunted dinosaurs. Scene contract:
/// <list type="bullet">
/// <item>the mammal bones (<see cref="MammalPlan"/>) and an <see cref="Animator"/> with ints "Speed" (0 stand "Idle", 1 "Walk",
/// 2 "Run") and "AttackId" (1 "Attack1" paw swipe, 2 "Attack2" lunging bite, chosen while standing from a run or between
/// attacks), bools "Aggressive" ("Aggro": the roar, with events "Aggro" at its start and "SwitchToAttack" at its end) and
/// "Resting" ("LieDown", then "Rest"; "GetUp" when it clears), triggers "Feed" ("Feed", tearing at a kill, for good) and
/// "Hited" ("Hit", a flinch). Walk and run call "footStep"; the attacks call "ApplyDamage" with the maul's damage as the
/// event's float (<see cref="SwipeDamage"/>, <see cref="BiteDamage"/>). The clips stay in place: the agent moves it. Its
/// "Collapse" clip (not in the state machine) is a fall onto the side, for a death played without the animator.</item>
/// <item>Rag-doll parts, children of the bones they ride: "Ragdoll Head", "Ragdoll Chest", "Ragdoll Pelvis", "Ragdoll left arm",
/// "Ragdoll right arm", "Ragdoll left leg", "Ragdoll right leg", "Ragdoll Tail", each with a collider (switched on: they are
/// what gunfire strikes while it lives) and a kinematic rigid body. <see cref="PredatorBody.parts"/> lists them with the bone
/// each one rides and whether it is the head.</item>
/// </list>
/// </summary>
public static class PredatorRig
{
    /// <summary>
    /// Damage per hit, sent as the float of each attack clip's "ApplyDamage" event. BuildClips
    /// copies the values into the events when it first runs.
    /// </summary>
    public const float SwipeDamage = 20f, BiteDamage = 35f;

    public static readonly CreatureLook Tawny = new(Color.FromHex("8A6036"), Color.FromHex("E2CCA0"), Color.FromHex("5E3E22"), Color.FromHex("EDE4CC"), MarkingPattern.Spots, 0.45f);

    private static readonly Color Ivory = Color.FromHex("EDE4CC"), Dark = Color.FromHex("2A1E16"), Eye = Color.FromHex("C8922A");

    /// <summary>
    /// Body-space joints, from which MammalPlan takes each bone's offset by subtracting its
    /// parent's position. Leg joints are given for the left side only, at negative X, and the plan
    /// flips X for the right. Build, the gaits and the colliders in Spawn all depend on these
    /// positions: moving the elbow, for example, moves the forearm mesh and the arm collider with
    /// it, but the collider keeps its fixed length.
    /// </summary>
    public static MammalFrame Frame { get; } = new()
    {
        root = new(0f, 1.0f, -0.2f), pelvis = new(0f, 0.98f, -0.7f),
        spine = [new(0f, 1.04f, 0.05f), new(0f, 1.1f, 0.3f), new(0f, 1.16f, 0.55f)],
        neck = [new(0f, 1.12f, 0.74f), new(0f, 1.1f, 0.94f)],
        head = new(0f, 1.1f, 1.1f), jaw = new(0f, 1.0f, 1.14f),
        tail = [new(0f, 1.0f, -0.98f), new(0f, 0.94f, -1.12f), new(0f, 0.86f, -1.22f)],
        shoulder = new(-0.26f, 0.98f, 0.62f), elbow = new(-0.25f, 0.6f, 0.48f), knee = new(-0.22f, 0.16f, 0.58f), fetlock = new(-0.22f, 0.07f, 0.62f),
        hip = new(-0.24f, 0.94f, -0.72f), stifle = new(-0.26f, 0.6f, -0.5f), hock = new(-0.22f, 0.3f, -0.84f), hindFetlock = new(-0.22f, 0.07f, -0.8f),
    };

    /// <summary>
    /// One lock guards all three caches. Controller holds it while calling Clips, and Clips while
    /// calling Rig, which works because Lock lets the thread that owns it enter again. Separate
    /// locks would need a fixed order of taking them.
    /// </summary>
    private static readonly Lock Gate = new();
    private static RigBuilder? rig;
    private static Dictionary<string, AnimationClip>? clips;
    private static AnimatorController? controller;

    /// <summary>
    /// Returns the one shared builder, meshed on the first call. The mesh is built inside the lock,
    /// so a second thread waits for it and does not receive a rig still without its mesh.
    /// </summary>
    public static RigBuilder Rig()
    {
        lock (Gate)
        {
            if (rig is null)
            {
                rig = Build(9);
                rig.BuildMesh();
            }
            return rig;
        }
    }

    /// <summary>
    /// Bakes the clips against the cached rig on first use; later calls return the same dictionary.
    /// "Collapse" is available here although no animator state plays it.
    /// </summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips()
    {
        lock (Gate) return clips ??= BuildClips(Rig());
    }

    public static AnimatorController Controller()
    {
        lock (Gate) return controller ??= BuildController(Clips());
    }

    /// <summary>A predator named <paramref name="name"/> with its animator and rag-doll parts.</summary>
    public static PredatorBody Spawn(string name = "Sabretooth")
    {
        // The cached builder supplies a separate rig for each call, while the controller assigned
        // below is the same object for every predator.
        Rig r = Rig().Instantiate(name);
        Animator a = r.root.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        var parts = new List<RagdollPart>
        {
            Part(r, "Ragdoll Head", "head", new Vector3(0f, -0.02f, 0.2f), 0.26f, 0f, 2, 40f, true),
            Part(r, "Ragdoll Chest", "spine1", new Vector3(0f, -0.08f, 0.05f), 0.36f, 1.1f, 2, 140f, false),
            Part(r, "Ragdoll Pelvis", "pelvis", new Vector3(0f, -0.04f, 0.05f), 0.3f, 0f, 2, 90f, false),
            Part(r, "Ragdoll Tail", "tail0", new Vector3(0f, -0.06f, -0.12f), 0.07f, 0.35f, 2, 4f, false),
        };
        // The same centre serves both sides because its X is zero. The arm capsule hangs from the
        // elbow at height 0.6; 0.22 lower is 0.38, halfway to the knee at 0.16. The leg capsule
        // likewise centres at 0.45, between stifle 0.6 and hock 0.3.
        foreach (string side in new[] { "left", "right" })
        {
            parts.Add(Part(r, $"Ragdoll {side} arm", $"{side} arm1", new Vector3(0f, -0.22f, 0.04f), 0.11f, 0.62f, 1, 25f, false));
            parts.Add(Part(r, $"Ragdoll {side} leg", $"{side} leg1", new Vector3(0f, -0.15f, -0.08f), 0.1f, 0.55f, 1, 25f, false));
        }
        return new PredatorBody(r, a, parts);
    }

    /// <summary>
    /// Makes one collider with its body on a child of the named bone. Centre is an offset from that
    /// joint: the head's (0, -0.02, 0.2) from (0, 1.1, 1.1) lands at (0, 1.08, 1.3), inside the
    /// skull. A length of zero or less selects a sphere and leaves direction unused; otherwise
    /// direction picks the capsule's long axis, 1 for Y down a limb and 2 for Z along the body.
    /// </summary>
    private static RagdollPart Part(Rig r, string name, string bone, Vector3 centre, float radius, float length, int direction, float mass, bool head)
    {
        var go = new GameObject(name);
        // Passing false keeps the new object's local transform, so it sits exactly on the joint
        // and the centre offset is measured from there.
        go.transform.SetParent(r.Bone(bone), false);
        Collider c;
        if (length <= 0f)
        {
            SphereCollider s = go.AddComponent<SphereCollider>();
            s.center = centre;
            s.radius = radius;
            c = s;
        }
        else
        {
            CapsuleCollider k = go.AddComponent<CapsuleCollider>();
            k.center = centre;
            k.radius = radius;
            k.height = length;
            k.direction = direction;
            c = k;
        }
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Kinematic bodies are not moved by forces or gravity, so the part follows its animated
        // bone until something clears this flag.
        body.isKinematic = true;
        body.mass = mass;
        return new RagdollPart(name, bone, c, body, head);
    }

    /// <summary>
    /// Creates the bones first, through the MammalPlan constructor, since Span and At look up the
    /// joint of the bone they are given and throw on a name not yet declared. Parts are then
    /// written in body space and converted to bone offsets, so their coordinates can be compared
    /// directly with Frame.
    /// </summary>
    private static RigBuilder Build(int seed)
    {
        var r = new RigBuilder("Sabretooth", Tawny, seed) { blendRadius = 0.14f };
        var p = new MammalPlan(r, Frame);
        MammalFrame f = Frame;
        // Heavy forequarters, a tucked waist, the short back sloping to the hips.
        p.Add(p.Span("pelvis", new(0f, 0.96f, -1.0f), new(0f, 0.9f, -0.4f), null, [(0f, 0.22f, 0.22f, 0f), (0.2f, 0.42f, 0.44f, 0f), (0.7f, 0.44f, 0.46f, -0.02f), (1f, 0.42f, 0.44f, -0.04f)], 1, flatTop: true));
        // The three torso lofts overlap by 0.1 m along Z: this one starts at -0.5 where the pelvis
        // loft ends at -0.4, and ends at 0.2 where the chest loft starts at 0.1. Its end rings
        // repeat its neighbours' width and depth, 0.42 by 0.44 behind and 0.52 by 0.6 in front.
        // Change a joining ring on both sides or a step appears in the flank.
        p.Add(p.Span("root", new(0f, 0.9f, -0.5f), new(0f, 0.88f, 0.2f), null, [(0f, 0.42f, 0.44f, -0.03f), (0.4f, 0.44f, 0.44f, -0.02f), (1f, 0.52f, 0.6f, -0.05f)], 1, flatTop: true));
        p.Add(p.Span("spine2", new(0f, 0.9f, 0.1f), new(0f, 1.0f, 0.86f), null, [(0f, 0.52f, 0.6f, -0.05f), (0.45f, 0.58f, 0.7f, -0.04f), (0.8f, 0.5f, 0.62f, -0.03f), (1f, 0.3f, 0.4f, 0f)], 1, flatTop: true));
        // Shoulder humps and a pale ruff at the throat.
        p.Mirror(p.At("left arm0", f.shoulder + new Vector3(0.02f, 0.08f, 0f), new BodyPart { bone = "left arm0", size = new Vector3(0.26f, 0.42f, 0.4f), detail = 1, color = null }));
        p.Add(p.At("neck0", new(0f, 0.95f, 0.86f), new BodyPart { bone = "neck0", size = new Vector3(0.34f, 0.3f, 0.3f), color = Color.FromHex("D2BA8E"), detail = 1, blend = 0.08f }));
        p.Add(p.Span("neck0", new(0f, 1.06f, 0.66f), new(0f, 1.1f, 1.08f), null, [(0f, 0.38f, 0.44f, 0f), (0.6f, 0.32f, 0.36f, 0f), (1f, 0.28f, 0.3f, 0f)], 1));

        // The skull: broad behind the eyes, a short deep muzzle, heavy brows; the lower jaw hinged far back so it gapes.
        Vector3 back = new(0f, 1.18f, 0.98f), nose = new(0f, 1.04f, 1.46f);
        // From back to nose is exactly 0.5 m (0.14 down, 0.48 forward), so each ring's distance is
        // half its fraction: the widest ring, at 0.2, lies 0.1 m from the back of the skull.
        p.Add(p.Span("head", back, nose, null,
            [(0f, 0.22f, 0.24f, 0f), (0.2f, 0.32f, 0.3f, 0f), (0.42f, 0.3f, 0.27f, -0.01f), (0.62f, 0.22f, 0.22f, -0.02f), (0.88f, 0.19f, 0.18f, -0.025f), (1f, 0.14f, 0.12f, -0.03f)], 1, 0.05f));
        p.Add(p.At("head", new(0f, 1.05f, 1.47f), new BodyPart { bone = "head", size = new Vector3(0.08f, 0.06f, 0.05f), color = Dark, detail = 0, blend = 0f }));
        p.Mirror(p.At("head", new(-0.09f, 1.18f, 1.24f), new BodyPart { bone = "head", shape = PartShape.Box, size = new Vector3(0.08f, 0.03f, 0.1f), rotation = Quaternion.Euler(-8f, 12f, -10f), color = null, blend = 0f }));
        p.Mirror(p.At("head", new(-0.095f, 1.155f, 1.27f), new BodyPart { bone = "head", size = new Vector3(0.045f, 0.032f, 0.03f), color = Eye, detail = 0, blend = 0f }));
        // The pupil is smaller than the eye and sits 0.012 m further forward and slightly further
        // out, so it shows on the eye's surface. Move the two together.
        p.Mirror(p.At("head", new(-0.1f, 1.153f, 1.282f), new BodyPart { bone = "head", size = new Vector3(0.02f, 0.026f, 0.012f), color = Dark, detail = 0, blend = 0f }));
        p.Mirror(p.At("head", new(-0.12f, 1.27f, 1.06f), new BodyPart { bone = "head", size = new Vector3(0.05f, 0.08f, 0.1f), rotation = Quaternion.Euler(0f, 0f, 20f), color = Dark, detail = 0, blend = 0f }));
        p.Mirror(p.At("head", new(-0.06f, 1.02f, 1.38f), new BodyPart { bone = "head", size = new Vector3(0.1f, 0.09f, 0.14f), color = Color.FromHex("D8C49C"), detail = 0, blend = 0f }));
        // The sabres: long, flat-sided and curved back, from the upper jaw past the chin.
        for (int i = 0; i < 2; i++)
        {
            // Each sabre is two cones: the second is centred 0.1 m lower and 0.015 m further back,
            // and tilted 158 degrees where the first has 172, which gives the tooth its bend. Both
            // ride "head", so they stay in place when the jaw opens.
            var tilt = Quaternion.Euler(172f - i * 14f, 0f, 0f);
            p.Mirror(p.At("head", new(-0.055f, 0.94f - i * 0.1f, 1.39f - i * 0.015f), new BodyPart { bone = "head", shape = PartShape.Cone, size = new Vector3(0.045f, i == 0 ? 0.16f : 0.1f, 0.03f), rotation = tilt, color = Ivory, detail = 0, blend = 0f }));
        }
        // Span leaves blend at its default of -1, so the with-expression sets the jaw's own small
        // value. This part and the mouth floor below ride "jaw" and swing with its rotation.
        p.Add(p.Span("jaw", new(0f, 0.98f, 1.1f), new(0f, 0.95f, 1.36f), Color.FromHex("D8C49C"), [(0f, 0.2f, 0.12f, 0f), (0.6f, 0.16f, 0.09f, -0.005f), (1f, 0.1f, 0.06f, -0.01f)], 1) with { blend = 0.03f });
        p.Add(p.At("jaw", new(0f, 0.985f, 1.26f), new BodyPart { bone = "jaw", shape = PartShape.Box, size = new Vector3(0.1f, 0.01f, 0.18f), color = Color.FromHex("7A2E2A"), blend = 0f }));

        // Legs: massive forearms and wide paws with claws; lighter hind legs.
        p.Mirror(p.Span("left arm1", f.elbow + new Vector3(0f, 0.06f, 0f), f.knee, null, [(0f, 0.2f, 0.24f, 0f), (0.4f, 0.18f, 0.2f, 0.01f), (1f, 0.13f, 0.14f, 0f)]));
        p.Mirror(p.Span("left arm2", f.knee, f.fetlock, null, [(0f, 0.13f, 0.14f, 0f), (1f, 0.14f, 0.14f, 0f)]));
        p.Mirror(p.At("left hand", f.fetlock + new Vector3(0f, -0.02f, 0.05f), new BodyPart { bone = "left hand", size = new Vector3(0.19f, 0.09f, 0.22f), color = null, detail = 1, blend = 0f }));
        // The counter doubles as the sideways step, putting claws at -0.05, 0 and 0.05 m from the
        // fetlock.
        for (int c = -1; c <= 1; c++)
            p.Mirror(p.At("left hand", f.fetlock + new Vector3(c * 0.05f, -0.04f, 0.16f), new BodyPart { bone = "left hand", shape = PartShape.Cone, size = new Vector3(0.025f, 0.06f, 0.02f), rotation = Quaternion.Euler(110f, 0f, 0f), color = Ivory, detail = 0, blend = 0f }));
        p.Mirror(p.Span("left leg0", f.hip + new Vector3(0f, 0.08f, -0.04f), f.stifle, null, [(0f, 0.22f, 0.34f, 0f), (0.6f, 0.2f, 0.28f, -0.02f), (1f, 0.15f, 0.18f, 0f)]));
        p.Mirror(p.Span("left leg1", f.stifle, f.hock, null, [(0f, 0.15f, 0.18f, 0f), (1f, 0.09f, 0.1f, 0f)]));
        p.Mirror(p.Span("left leg2", f.hock, f.hindFetlock, null, [(0f, 0.09f, 0.11f, 0f), (1f, 0.1f, 0.1f, 0f)]));
        p.Mirror(p.At("left foot", f.hindFetlock + new Vector3(0f, -0.02f, 0.04f), new BodyPart { bone = "left foot", size = new Vector3(0.15f, 0.08f, 0.19f), color = null, detail = 0, blend = 0f }));
        // A bobbed tail with a dark tip.
        p.Add(p.Span("tail0", new(0f, 1.0f, -0.94f), new(0f, 0.94f, -1.12f), null, [(0f, 0.11f, 0.11f, 0f), (1f, 0.09f, 0.09f, 0f)]));
        // Starts 0.02 m before the tail0 part ends, to cover the joint. It runs past the tail2
        // joint at Z -1.22, so that bone carries no part of its own.
        p.Add(p.Span("tail1", new(0f, 0.94f, -1.1f), new(0f, 0.84f, -1.26f), Dark, [(0f, 0.09f, 0.09f, 0f), (1f, 0.03f, 0.03f, 0f)]));
        return r;
    }

    /// <summary>
    /// Writes poses as sparse keys in degrees and metres, bakes them against the rig's bone paths,
    /// then adds events to the baked clips. Clips played once have a key at their full length,
    /// whereas looping ones stop short of it and leave the last stretch to lead back to the first
    /// key.
    /// </summary>
    private static Dictionary<string, AnimationClip> BuildClips(RigBuilder r)
    {
        var set = new PoseSet();
        PoseClip idle = set.Add("Idle", 4f, true);
        idle.Key(0f).Rotate("neck0", 0f, 0f, 0f).Rotate("tail1", 0f, 0f, 0f).Rotate("spine1", 0f, 0f, 0f);
        idle.Key(1f).Rotate("neck0", -4f, 12f, 0f).Rotate("head", 0f, 10f, 0f).Rotate("tail0", 0f, 8f, 0f).Rotate("tail1", 10f, 20f, 0f).Rotate("spine1", -1.5f, 0f, 0f);
        idle.Key(2.4f).Rotate("neck0", -2f, -14f, 0f).Rotate("head", 0f, -8f, 0f).Rotate("tail1", 0f, -12f, 0f);
        idle.Key(3.2f).Rotate("jaw", 8f, 0f, 0f).Rotate("spine1", -1.5f, 0f, 0f);
        // A duty of 0.62 with touch-downs a quarter cycle apart keeps two or three feet on the
        // ground. Eight keys over 1.2 s fall 0.15 s apart.
        new MammalGait { phases = MammalGait.Walk, duty = 0.62f, frontSweep = 20f, hindSweep = 18f, fold = 60f, bob = 0.02f, neckNod = -3f, tailSwing = 6f }.Fill(set.Add("Walk", 1.2f, true), Frame);
        // With duty 0.36 the hind feet are down from 0 to 0.42 of the cycle and the front feet
        // from 0.55 to 0.98, so all four are off the ground between the pairs. The rock pitches
        // the back once per stride.
        new MammalGait { phases = MammalGait.Bound, duty = 0.36f, frontSweep = 38f, hindSweep = 36f, fold = 85f, bob = 0.03f, rock = 10f, neckNod = 2f, tailSwing = 4f, keys = 10 }.Fill(set.Add("Run", 0.56f, true), Frame);
        // Must follow Fill, which creates the keys this loop walks over. Fill has already posed
        // neck0 on each of them, but not the head.
        foreach (KeyPose k in set["Walk"].keys) k.Rotate("neck0", 6f, 0f, 0f).Rotate("head", 4f, 0f, 0f);

        PoseClip aggro = set.Add("Aggro", 2f, false);
        // Crouched stance shared by the roar's keys. A larger reach takes pitch off the neck and
        // tips the head further the other way: reach 10 gives neck 18 - 10 = 8 and head -22 - 5 =
        // -27.
        KeyPose Crouch(float t, float jaw, float reach) => aggro.Key(t).Both("arm0", -10f, 0f, -6f).Both("arm1", 16f, 0f, 0f).Both("leg0", -16f, 0f, -4f).Both("leg1", 24f, 0f, 0f)
            .Move("root", new Vector3(0f, -0.12f, 0f)).Rotate("neck0", 18f - reach, 0f, 0f).Rotate("head", -22f - reach * 0.5f, 0f, 0f).Rotate("jaw", jaw, 0f, 0f)
            .Rotate("tail0", -20f, 0f, 0f).Rotate("tail1", -10f, 0f, 0f);
        aggro.Key(0f);
        Crouch(0.35f, 10f, 0f);
        Crouch(0.8f, 60f, 10f);
        // The second neck0 call repeats the pitch Crouch works out for reach 12, 18 - 12 = 6, and
        // brings in a yaw of 8. Changing the reach here means changing that 6 too.
        Crouch(1.3f, 62f, 12f).Rotate("neck0", 6f, 8f, 0f);
        Crouch(1.7f, 30f, 4f);
        aggro.Key(2f).Rotate("neck0", 4f, 0f, 0f);

        // Rears on the hind legs and rakes with the right paw.
        PoseClip swipe = set.Add("Attack1", 1f, false);
        swipe.Key(0f);
        swipe.Key(0.3f).Rotate("root", -16f, 0f, 0f).Rotate("right arm0", -80f, 0f, 30f).Rotate("right arm1", -40f, 0f, 0f).Rotate("right arm2", 30f, 0f, 0f)
            .Both("leg0", -16f, 0f, 0f).Rotate("neck0", 8f, 10f, 0f).Rotate("jaw", 40f, 0f, 0f).Move("root", new Vector3(0f, 0.1f, -0.05f));
        // The raking stroke: the upper arm's roll goes from 30 to -30 since the previous key. The
        // damage event below is set to this same 0.45 s, so retime both together.
        swipe.Key(0.45f).Rotate("root", -8f, 0f, 0f).Rotate("right arm0", -30f, 0f, -30f).Rotate("right arm1", 10f, 0f, 0f).Rotate("right arm2", 10f, 0f, 0f)
            .Rotate("spine1", 0f, -12f, 0f).Rotate("neck0", 10f, -14f, 0f).Rotate("jaw", 50f, 0f, 0f).Move("root", new Vector3(0f, 0.04f, 0.12f));
        swipe.Key(0.7f).Rotate("right arm0", -10f, 0f, -10f).Rotate("neck0", 6f, 0f, 0f).Rotate("jaw", 20f, 0f, 0f).Move("root", new Vector3(0f, 0f, 0.08f));
        swipe.Key(1f);

        // Lunges with the jaws wide, the sabres driving down.
        PoseClip bite = set.Add("Attack2", 1.1f, false);
        bite.Key(0f);
        bite.Key(0.3f).Both("leg0", -24f, 0f, -4f).Both("leg1", 34f, 0f, 0f).Rotate("neck0", -20f, 0f, 0f).Rotate("head", -20f, 0f, 0f).Rotate("jaw", 70f, 0f, 0f).Move("root", new Vector3(0f, -0.1f, -0.1f));
        // The jaw snaps from 70 to 10 degrees as the body reaches 0.35 m forward, and the bite's
        // damage event fires at this 0.5 s. The lunge moves the "root" bone only, not the
        // predator's object.
        bite.Key(0.5f).Both("arm0", -30f, 0f, -6f).Both("leg0", 20f, 0f, -4f).Rotate("neck0", 14f, 0f, 0f).Rotate("head", 20f, 0f, 0f).Rotate("jaw", 10f, 0f, 0f).Move("root", new Vector3(0f, 0.02f, 0.35f));
        bite.Key(0.75f).Rotate("neck0", 18f, 10f, 0f).Rotate("head", 16f, 0f, 8f).Rotate("jaw", 6f, 0f, 0f).Move("root", new Vector3(0f, 0f, 0.3f));
        bite.Key(1.1f);

        PoseClip feed = set.Add("Feed", 2.4f, true);
        // One pull drives three motions: at 14 the neck lifts to 40 - 14 = 26 and turns 8.4, and
        // the head rolls 7. A negative pull pushes the muzzle down and turns it the other way,
        // while the jaw is set separately to open on the push and close on the pull.
        KeyPose Tear(float t, float pull, float jaw) => feed.Key(t).Both("arm0", -10f, 0f, -8f).Both("arm1", 20f, 0f, 0f).Both("leg1", 14f, 0f, 0f).Move("root", new Vector3(0f, -0.14f, 0f))
            .Rotate("neck0", 40f - pull, pull * 0.6f, 0f).Rotate("neck1", 14f, 0f, 0f).Rotate("head", 20f, 0f, pull * 0.5f).Rotate("jaw", jaw, 0f, 0f);
        Tear(0f, 0f, 30f);
        Tear(0.6f, 14f, 8f);
        Tear(1.2f, -4f, 34f);
        Tear(1.8f, 10f, 6f);

        PoseClip lie = set.Add("LieDown", 1.4f, false);
        lie.Key(0f);
        Lying(lie.Key(0.8f), 0f).Move("root", new Vector3(0f, -0.3f, 0f)).Both("leg0", -60f, 0f, -10f);
        // Ends in the exact pose that starts both "Rest" and "GetUp", so the controller can pass
        // between these clips without a jump. Edit the shared pose in Lying, not in one clip.
        Lying(lie.Key(1.4f), 0f);
        PoseClip rest = set.Add("Rest", 4f, true);
        Lying(rest.Key(0f), 0f);
        Lying(rest.Key(2f), 1f).Rotate("neck0", -6f, 16f, 0f).Rotate("tail1", 0f, 14f, 0f);
        PoseClip up = set.Add("GetUp", 1.2f, false);
        Lying(up.Key(0f), 0f);
        up.Key(0.6f).Both("leg0", -50f, 0f, -8f).Both("leg1", 60f, 0f, 0f).Move("root", new Vector3(0f, -0.3f, 0f));
        up.Key(1.2f);

        PoseClip hit = set.Add("Hit", 0.5f, false);
        hit.Key(0f);
        hit.Key(0.1f).Rotate("spine1", 0f, 0f, 8f).Rotate("neck0", -14f, -16f, 0f).Rotate("jaw", 40f, 0f, 0f).Move("root", new Vector3(0.06f, -0.04f, -0.06f));
        hit.Key(0.5f);

        PoseClip collapse = set.Add("Collapse", 1.4f, false);
        collapse.Key(0f);
        collapse.Key(0.4f).Both("arm1", 30f, 0f, 0f).Both("leg1", 30f, 0f, 0f).Move("root", new Vector3(0f, -0.25f, 0f)).Rotate("neck0", 20f, 0f, 0f);
        collapse.Key(1f).Rotate("root", 0f, 0f, 80f).Move("root", new Vector3(0.3f, -0.55f, 0f)).Both("arm0", 20f, 0f, -30f).Both("leg0", 20f, 0f, -20f).Rotate("neck0", 10f, 0f, 30f).Rotate("jaw", 30f, 0f, 0f);
        // Rolled 86 degrees and lowered 0.6 m, the mid-back joint ends 0.4 m above the ground,
        // since it rests at 1.0.
        collapse.Key(1.4f).Rotate("root", 0f, 0f, 86f).Move("root", new Vector3(0.36f, -0.6f, 0f)).Both("arm0", 24f, 0f, -32f).Both("leg0", 24f, 0f, -22f).Rotate("neck0", 4f, 0f, 36f).Rotate("jaw", 26f, 0f, 0f);

        Dictionary<string, string> paths = PoseBaker.BonePaths(r);
        var result = set.clips.ToDictionary(kv => kv.Key, kv => PoseBaker.Bake(kv.Value, r, paths));
        foreach ((string name, int beats) in new[] { ("Walk", 4), ("Run", 2) })
        {
            AnimationClip c = result[name];
            // Steps sound a tenth of a beat after each even division of the clip. For the walk at
            // 1.2 s that is 0.03, 0.33, 0.63 and 0.93 s, just after the touch-downs at quarters of
            // the cycle. The run's two fall at 0.05 and 0.55 of the cycle, with the hind and the
            // front pair. A new phase table needs new beats.
            for (int i = 0; i < beats; i++) c.AddEvent(c.length * (i + 0.1f) / beats, "footStep");
        }
        result["Aggro"].AddEvent(0.02f, "Aggro");
        // Set before the clip's 2 s end so that it fires while the roar is still playing; leaving
        // for "Run" earlier than 1.9 s skips it.
        result["Aggro"].AddEvent(1.9f, "SwitchToAttack");
        result["Attack1"].AddEvent(new AnimationEvent(0.45f, "ApplyDamage") { floatParameter = SwipeDamage });
        result["Attack2"].AddEvent(new AnimationEvent(0.5f, "ApplyDamage") { floatParameter = BiteDamage });
        return result;
    }

    /// <summary>
    /// Lowers the root from 1.0 to 0.38 m and folds the legs under it. Breath runs from 0 to 1 and
    /// tilts the chest by up to 1.5 degrees. It returns the key so that callers can add to the
    /// pose.
    /// </summary>
    private static KeyPose Lying(KeyPose k, float breath) =>
        k.Move("root", new Vector3(0f, -0.62f, 0f)).Rotate("spine1", -breath * 1.5f, 0f, 0f)
            .Both("arm0", -70f, 0f, -4f).Both("arm1", 10f, 0f, 0f).Both("arm2", 0f, 0f, 0f).Both("hand", 60f, 0f, 0f)
            .Both("leg0", -80f, 0f, -14f).Both("leg1", 30f, 0f, 0f).Both("leg2", -80f, 0f, 0f).Both("foot", 80f, 0f, 0f)
            .Rotate("neck0", -16f, 0f, 0f).Rotate("head", 10f, 0f, 0f).Rotate("tail0", 0f, 30f, 0f);

    /// <summary>
    /// Adds the states before any transition names them, and throws if a listed clip is missing.
    /// Where several transitions out of a state hold at once, the one added first wins, so the
    /// order of the calls below is part of the behaviour.
    /// </summary>
    private static AnimatorController BuildController(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Sabretooth");
        c.AddParameter("Speed", AnimatorControllerParameterType.Int);
        c.AddParameter("AttackId", AnimatorControllerParameterType.Int);
        c.AddParameter("Aggressive", AnimatorControllerParameterType.Bool);
        c.AddParameter("Resting", AnimatorControllerParameterType.Bool);
        c.AddParameter("Feed", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Hited", AnimatorControllerParameterType.Trigger);
        foreach (string s in new[] { "Idle", "Walk", "Run", "Aggro", "Attack1", "Attack2", "Feed", "LieDown", "Rest", "GetUp", "Hit" }) c.AddState(s, clips[s]);
        c.SetDefaultState("Idle");
        // Close in, the predator stops and mauls: a new attack each time the last one ends while it stands.
        // These come first, so a stop with an attack chosen mauls rather than idles.
        foreach ((string attack, int id) in new[] { ("Attack1", 1), ("Attack2", 2) })
        {
            // An attack can start only from "Run" or "Walk": setting AttackId while already in
            // "Idle" does nothing until the predator moves and stops again.
            c.AddTransition("Run", attack).WhenEquals("Speed", 0).WhenEquals("AttackId", id).OverSeconds(0.1f);
            c.AddTransition("Walk", attack).WhenEquals("Speed", 0).WhenEquals("AttackId", id).OverSeconds(0.1f);
            // Has no exit time, so feeding cuts an attack short, while the other ways out wait for
            // the clip to end.
            c.AddTransition(attack, "Feed").When("Feed").OverSeconds(0.3f);
            foreach (string next in new[] { "Attack1", "Attack2" })
                c.AddTransition(attack, next).AtExitTime(1f).WhenEquals("Speed", 0).WhenEquals("AttackId", next == "Attack1" ? 1 : 2).OverSeconds(0.1f);
            c.AddTransition(attack, "Run").AtExitTime(1f).WhenEquals("Speed", 2).OverSeconds(0.15f);
            // The fallback, with no condition, so it has to come after the others. It catches
            // Speed 1, which then reaches "Walk" through "Idle", and Speed 0 with an AttackId
            // other than 1 or 2.
            c.AddTransition(attack, "Idle").AtExitTime(1f).OverSeconds(0.2f);
        }
        string[] moving = ["Idle", "Walk", "Run"];
        foreach (string from in moving)
        {
            // The Aggressive test lets a predator that stops while aggressive go straight to the
            // roar; without it this earlier transition would win and pass through "Idle" first.
            if (from != "Idle") c.AddTransition(from, "Idle").WhenEquals("Speed", 0).WhenNot("Aggressive").OverSeconds(0.25f);
            if (from != "Walk") c.AddTransition(from, "Walk").WhenEquals("Speed", 1).OverSeconds(0.25f);
            if (from != "Run") c.AddTransition(from, "Run").WhenEquals("Speed", 2).OverSeconds(0.2f);
            c.AddTransition(from, "Aggro").When("Aggressive").OverSeconds(0.2f);
            c.AddTransition(from, "LieDown").When("Resting").OverSeconds(0.3f);
            c.AddTransition(from, "Feed").When("Feed").OverSeconds(0.3f);
        }
        // The roar holds for as long as Aggressive is set, whatever Speed says. Once it clears,
        // Speed 2 breaks into a run at once, while the way to "Idle" waits for the clip to end.
        c.AddTransition("Aggro", "Run").WhenNot("Aggressive").WhenEquals("Speed", 2).OverSeconds(0.2f);
        c.AddTransition("Aggro", "Idle").WhenNot("Aggressive").AtExitTime(1f).OverSeconds(0.2f);
        c.AddTransition("LieDown", "Rest").AtExitTime(1f).OverSeconds(0.1f);
        c.AddTransition("Rest", "GetUp").WhenNot("Resting").OverSeconds(0.15f);
        // Lets a predator disturbed while still lying down get up without passing through "Rest".
        // Speed is not read in "LieDown", "Rest" or "GetUp", so Resting must clear before it can
        // move off.
        c.AddTransition("LieDown", "GetUp").WhenNot("Resting").OverSeconds(0.2f);
        c.AddTransition("GetUp", "Idle").AtExitTime(1f).OverSeconds(0.2f);
        // A flinch can interrupt any state and does not remember which: it ends in "Run" at Speed
        // 2 and otherwise in "Idle". A resting predator therefore flinches, reaches "Idle" and,
        // with Resting still set, lies down again.
        c.AddAnyStateTransition("Hit").When("Hited").OverSeconds(0.05f);
        c.AddTransition("Hit", "Run").AtExitTime(1f).WhenEquals("Speed", 2).OverSeconds(0.15f);
        c.AddTransition("Hit", "Idle").AtExitTime(1f).OverSeconds(0.15f);
        return c;
    }
}
