using Bowfang.Game.Creatures;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Creatures.Pterosaurs;

/// <summary>
/// The flying predator: a crested pterosaur of six and a half metres' span, slate-backed with a red
/// crest, a long pointed beak and leathery wings that beat in flight and fold to walk. Scene contract:
/// <list type="bullet">
/// <item>bones "Comp/root" (the body; the flying clips carry it <see cref="FlightHeight"/> above the object, so the object and
/// its navigation agent stay on the ground: give the agent no height offset), "root/spine0/neck0".."neck3"/"head"/"jaw" and
/// "head/crest", the wings "spine0/left wing0" (arm), "wing1" (forearm), "wing2" (the long finger; and "right ..."), each with a
/// leaf "membrane0".."membrane2" whose scale narrows the membrane as the wing folds, the legs
/// "root/pelvis/left leg0"/"leg1"/"foot" and the tail "pelvis/tail0"/"tail1";</item>
/// <item>"PeraaBloodPoint" (with the <see cref="PeraaBloodPoint"/> marker) under the head at the beak, where the strike lands;
/// "HeadHit" (tag "Head") on the head and "BodyHit" (tag "Body") on the body, colliders with <see cref="HitObject"/> for the
/// arrow;</item>
/// <item>an <see cref="Animator"/> with the triggers "idle", "walk", "run", "standingAction1", "standingAction2", "eat", "die",
/// "landing", "flightSound", "flight", "attack", "airDie", "groundDie". Layer 0: "Ptera|Takeoff", "Ptera|Flight",
/// "Ptera|FlightGrowl" (flying), "Ptera|AttackFly" (the swoop, event "AttackAnimationFunction" at its strike, at
/// <see cref="StrikeAt"/> s), "Ptera|Landing", the ground states "Ptera|Idle", "Ptera|Walk", "Ptera|Run", "Ptera|Eat",
/// "Ptera|StandingAction1", "Ptera|StandingAction2", and "Ptera|AirDie" (falls out of the sky), "Ptera|GroundDie".
/// "flight" takes off from the ground; a ground action in the air lands first. "Ptera|FlightGrowl" calls
/// "PlayFlightSound". Layer 1 "Head" (additive): the head's looking about and beak clacks, which death turns off.</item>
/// </list>
/// </summary>
public static class PterosaurRig
{
    /// <summary>Height of the body over the object while flying.</summary>
    public const float FlightHeight = 3.4f;
    /// <summary>Moment of the swoop at which it strikes (and its beak is lowest, about the height of a standing man's chest).</summary>
    public const float StrikeAt = 0.8f;
    public const float Wingspan = 6.5f;

    public static readonly CreatureLook Slate = new(Color.FromHex("4A4440"), Color.FromHex("C8BEAC"), Color.FromHex("6E3A2C"), Color.FromHex("B8452A"), MarkingPattern.Bands, 0.5f);

    public static readonly string[] Triggers =
        ["idle", "walk", "run", "standingAction1", "standingAction2", "eat", "die", "landing", "flightSound", "flight", "attack", "airDie", "groundDie"];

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
                rig = Build(13);
                rig.BuildMesh();
            }
            return rig;
        }
    }

    public static IReadOnlyDictionary<string, AnimationClip> Clips()
    {
        lock (Gate) return clips ??= PterosaurClips.Build(Rig());
    }

    public static AnimatorController Controller()
    {
        lock (Gate) return controller ??= PterosaurClips.Controller(Clips());
    }

    /// <summary>A pterosaur named <paramref name="name"/> with its animator, hit colliders and blood point, flying.</summary>
    public static (Rig rig, Animator animator) Spawn(string name = "Peera")
    {
        Rig r = Rig().Instantiate(name);
        Animator a = r.root.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        var blood = new GameObject("PeraaBloodPoint");
        blood.transform.SetParent(r.Bone("head"), false);
        blood.transform.localPosition = new Vector3(0f, -0.06f, 0.6f);
        blood.AddComponent<PeraaBloodPoint>();

        var head = new GameObject("HeadHit") { tag = "Head" };
        head.transform.SetParent(r.Bone("head"), false);
        SphereCollider hc = head.AddComponent<SphereCollider>();
        hc.center = new Vector3(0f, 0.05f, 0.3f);
        hc.radius = 0.32f;
        head.AddComponent<HitObject>().hasAction = true;
        var body = new GameObject("BodyHit") { tag = "Body" };
        body.transform.SetParent(r.Bone("root"), false);
        CapsuleCollider bc = body.AddComponent<CapsuleCollider>();
        bc.direction = 0;
        bc.radius = 0.45f;
        bc.height = 2.6f;
        bc.center = new Vector3(0f, 0.05f, 0.05f);
        body.AddComponent<HitObject>();
        return (r, a);
    }

    private static readonly Dictionary<string, Vector3> Joints = new();

    private static void Bone(RigBuilder r, string name, string? parent, Vector3 at)
    {
        r.Bone(name, parent, parent is null ? at : at - Joints[parent]);
        Joints[name] = at;
    }

    private static BodyPart Span(string bone, Vector3 from, Vector3 to, Color? color, (float t, float w, float d, float y)[] profile, int detail = 0, float blend = -1f, Vector3? up = null)
    {
        float len = Vector3.Distance(from, to);
        return LoftPart.Along(bone, from - Joints[bone], to - from, color, profile.Select(p => new LoftRing(p.t * len, p.w, p.d, p.y)).ToArray(), detail, blend, up);
    }

    /// <summary>Rest positions of the joints in body space, for the clips.</summary>
    public static Vector3 Joint(string bone)
    {
        Rig();
        return Joints[bone];
    }

    private static RigBuilder Build(int seed)
    {
        CreatureLook look = Slate;
        var r = new RigBuilder("Pterosaur", look, seed) { blendRadius = 0.16f };
        Bone(r, "root", null, new Vector3(0f, 1f, 0f));
        Bone(r, "pelvis", "root", new Vector3(0f, 0.98f, -0.32f));
        Bone(r, "tail0", "pelvis", new Vector3(0f, 0.98f, -0.5f));
        Bone(r, "tail1", "tail0", new Vector3(0f, 0.97f, -0.66f));
        Bone(r, "spine0", "root", new Vector3(0f, 1.04f, 0.24f));
        Bone(r, "neck0", "spine0", new Vector3(0f, 1.1f, 0.44f));
        Bone(r, "neck1", "neck0", new Vector3(0f, 1.24f, 0.62f));
        Bone(r, "neck2", "neck1", new Vector3(0f, 1.4f, 0.76f));
        Bone(r, "neck3", "neck2", new Vector3(0f, 1.52f, 0.88f));
        Bone(r, "head", "neck3", new Vector3(0f, 1.58f, 0.98f));
        Bone(r, "jaw", "head", new Vector3(0f, 1.53f, 1.02f));
        Bone(r, "crest", "head", new Vector3(0f, 1.66f, 0.94f));
        foreach (string side in new[] { "left", "right" })
        {
            float x = side == "left" ? -1f : 1f;
            Bone(r, $"{side} wing0", "spine0", new Vector3(0.16f * x, 1.1f, 0.3f));
            Bone(r, $"{side} wing1", $"{side} wing0", new Vector3(0.82f * x, 1.12f, 0.24f));
            Bone(r, $"{side} wing2", $"{side} wing1", new Vector3(1.5f * x, 1.12f, 0.3f));
            // Leaf bones carrying the membrane, so a fold can narrow it without touching the arm.
            for (int k = 0; k < 3; k++) Bone(r, $"{side} membrane{k}", $"{side} wing{k}", Joints[$"{side} wing{k}"]);
            Bone(r, $"{side} leg0", "pelvis", new Vector3(0.12f * x, 0.94f, -0.34f));
            Bone(r, $"{side} leg1", $"{side} leg0", new Vector3(0.17f * x, 0.56f, -0.26f));
            Bone(r, $"{side} foot", $"{side} leg1", new Vector3(0.17f * x, 0.14f, -0.34f));
        }

        Color dark = Color.FromHex("3A3430"), beak = Color.FromHex("D8C49A"), beakTip = Color.FromHex("8A6A4A"), crest = look.accent;
        // Body: a short, deep chest tapering to the hips and a stub of a tail.
        r.Part(Span("root", new(0f, 1f, -0.42f), new(0f, 1.04f, 0.36f), null, [(0f, 0.14f, 0.16f, 0f), (0.35f, 0.3f, 0.3f, 0f), (0.7f, 0.34f, 0.38f, -0.02f), (1f, 0.24f, 0.28f, 0f)], 1));
        r.Part(Span("spine0", new(0f, 1.02f, 0.1f), new(0f, 1.1f, 0.5f), null, [(0f, 0.34f, 0.38f, -0.02f), (1f, 0.2f, 0.22f, 0f)], 1));
        r.Part(Span("tail0", new(0f, 0.99f, -0.46f), new(0f, 0.97f, -0.78f), null, [(0f, 0.1f, 0.1f, 0f), (1f, 0.02f, 0.02f, 0f)]));
        // The long neck in three pieces, a ruff of darker fuzz at its base.
        r.Part(Span("neck0", new(0f, 1.08f, 0.4f), new(0f, 1.26f, 0.64f), null, [(0f, 0.2f, 0.22f, 0f), (1f, 0.14f, 0.15f, 0f)]));
        r.Part(Span("neck1", new(0f, 1.24f, 0.62f), new(0f, 1.42f, 0.78f), null, [(0f, 0.14f, 0.15f, 0f), (1f, 0.12f, 0.13f, 0f)]));
        r.Part(Span("neck2", new(0f, 1.4f, 0.76f), new(0f, 1.6f, 0.96f), null, [(0f, 0.12f, 0.13f, 0f), (1f, 0.12f, 0.14f, 0f)]));
        r.Part(new BodyPart { bone = "neck0", offset = new Vector3(0f, 0.02f, 0f), size = new Vector3(0.3f, 0.26f, 0.26f), color = dark, detail = 0 });

        // Skull and upper beak: the beak runs long and narrow to a point, its edge a clean line.
        Vector3 skull = Joints["head"];
        r.Part(LoftPart.Along("head", new Vector3(0f, 0.02f, -0.12f), Vector3.UnitZ, null,
        [
            new LoftRing(0f, 0.1f, 0.12f, 0f), new LoftRing(0.1f, 0.17f, 0.19f, 0.005f), new LoftRing(0.22f, 0.15f, 0.16f, -0.005f, 0.8f), new LoftRing(0.3f, 0.12f, 0.12f, -0.02f, 0.6f),
        ], 1, 0.05f));
        r.Part(LoftPart.Along("head", new Vector3(0f, -0.02f, 0.16f), Vector3.Normalize(new Vector3(0f, -0.06f, 1f)), beak,
        [
            new LoftRing(0f, 0.11f, 0.1f, 0f, 0.6f), new LoftRing(0.25f, 0.08f, 0.075f, -0.005f, 0.5f), new LoftRing(0.6f, 0.05f, 0.045f, -0.01f, 0.4f),
            new LoftRing(0.85f, 0.025f, 0.022f, -0.01f, 0.4f), new LoftRing(0.96f, 0.004f, 0.004f, -0.012f),
        ], 0, 0f));
        r.Part(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(0f, -0.06f, 1.05f), size = new Vector3(0.03f, 0.16f, 0.022f), rotation = Quaternion.Euler(94f, 0f, 0f), color = beakTip, detail = 0, blend = 0f });
        // The lower beak on the jaw, and the throat under it.
        r.Part(LoftPart.Along("jaw", new Vector3(0f, 0.01f, 0.0f), Vector3.Normalize(new Vector3(0f, -0.02f, 1f)), beak,
        [
            new LoftRing(0f, 0.1f, 0.05f, 0f), new LoftRing(0.3f, 0.075f, 0.04f, 0f), new LoftRing(0.7f, 0.04f, 0.025f, 0f), new LoftRing(0.9f, 0.004f, 0.004f, 0f),
        ], 0, 0f));
        r.Part(new BodyPart { bone = "jaw", offset = new Vector3(0f, -0.015f, 0.02f), size = new Vector3(0.1f, 0.06f, 0.14f), color = null, detail = 0, blend = 0.04f });
        // The crest sweeping back from the skull like a blade, and the eyes under heavy brows.
        r.Part(LoftPart.Along("crest", new Vector3(0f, -0.02f, 0.1f), Vector3.Normalize(new Vector3(0f, 0.38f, -1f)), crest,
        [
            new LoftRing(0f, 0.05f, 0.14f, 0f), new LoftRing(0.25f, 0.04f, 0.2f, 0.02f), new LoftRing(0.55f, 0.025f, 0.14f, 0.02f), new LoftRing(0.72f, 0.004f, 0.02f, 0.01f),
        ], 0, 0f));
        r.Mirrored(new BodyPart { bone = "head", offset = new Vector3(-0.07f, 0.04f, 0.04f), size = new Vector3(0.03f, 0.03f, 0.03f), color = look.eye, detail = 0, blend = 0f });
        r.Mirrored(new BodyPart { bone = "head", shape = PartShape.Box, offset = new Vector3(-0.066f, 0.068f, 0.04f), size = new Vector3(0.04f, 0.02f, 0.07f), rotation = Quaternion.Euler(0f, 10f, -14f), color = null, blend = 0f });

        // Wings: the bony leading edge of arm, forearm and finger, the membrane behind it to the flank.
        {
            Vector3 shoulder = Joints["left wing0"], elbow = Joints["left wing1"], wrist = Joints["left wing2"], tip = new(-Wingspan / 2f, 1.12f, -0.12f);
            r.Mirrored(Span("left wing0", shoulder, elbow, null, [(0f, 0.1f, 0.11f, 0f), (1f, 0.07f, 0.08f, 0f)]));
            r.Mirrored(Span("left wing1", elbow, wrist, null, [(0f, 0.07f, 0.08f, 0f), (0.8f, 0.06f, 0.06f, 0f), (1f, 0.08f, 0.08f, 0f)]));
            r.Mirrored(Span("left wing2", wrist, tip, dark, [(0f, 0.06f, 0.06f, 0f), (1f, 0.01f, 0.01f, 0f)]));
            r.Mirrored(Membrane("left membrane0", shoulder, elbow, 1.0f, 0.85f));
            r.Mirrored(Membrane("left membrane1", elbow, wrist, 0.85f, 0.72f));
            r.Mirrored(Membrane("left membrane2", wrist, tip, 0.72f, 0.02f));
            // Three small fingers at the wrist, clawed.
            r.Mirrored(new BodyPart { bone = "left wing2", shape = PartShape.Cone, offset = new Vector3(0f, -0.02f, 0.08f), size = new Vector3(0.03f, 0.14f, 0.03f), rotation = Quaternion.Euler(80f, 0f, 0f), color = dark, detail = 0, blend = 0f });
            // Legs, thin and bird-like, feet with claws.
            r.Mirrored(Span("left leg0", Joints["left leg0"], Joints["left leg1"], null, [(0f, 0.1f, 0.12f, 0f), (1f, 0.06f, 0.06f, 0f)]));
            r.Mirrored(Span("left leg1", Joints["left leg1"], Joints["left foot"], null, [(0f, 0.06f, 0.06f, 0f), (1f, 0.04f, 0.04f, 0f)]));
            r.Mirrored(Span("left foot", Joints["left foot"], Joints["left foot"] + new Vector3(0f, -0.12f, 0.14f), dark, [(0f, 0.05f, 0.04f, 0f), (1f, 0.08f, 0.02f, 0f)]));
        }
        return r;
    }

    // A membrane strip behind the bone from one joint to the next: its chord lies back from the leading edge.
    private static BodyPart Membrane(string bone, Vector3 from, Vector3 to, float chord0, float chord1)
    {
        float len = Vector3.Distance(from, to);
        LoftRing[] rings = [new(0f, chord0, 0.025f, 0f, 1f, 0f, -chord0 * 0.5f), new(len, chord1, 0.02f, 0f, 1f, 0f, -chord1 * 0.5f)];
        return LoftPart.Along(bone, from - Joints[bone], to - from, null, rings, 0, -1f, Vector3.UnitY);
    }
}
