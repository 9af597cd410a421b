namespace Bowfang.Content.Creatures.Mammals;

/// <summary>
/// The four-legged mammal plan the horse, the dog and the wild cat share: bones "root" (mid-back),
/// "pelvis", "tail0"..., "spine0"... to the withers, "neck0"..., "head", "jaw", front legs
/// "left arm0" (upper arm), "left arm1" (forearm), "left arm2" (cannon), "left hand" (hoof or paw) and
/// hind legs "left leg0" (thigh), "left leg1" (gaskin), "left leg2" (cannon), "left foot", with the
/// right side mirrored. Helpers place lofted parts between joints given in body space.
/// </summary>
public sealed class MammalPlan
{
    public readonly RigBuilder rig;
    public readonly MammalFrame frame;
    private readonly Dictionary<string, Vector3> at = new();

    public MammalPlan(RigBuilder rig, MammalFrame f)
    {
        this.rig = rig;
        frame = f;
        Bone("root", null, f.root);
        Bone("pelvis", "root", f.pelvis);
        for (int i = 0; i < f.tail.Length; i++) Bone($"tail{i}", i == 0 ? "pelvis" : $"tail{i - 1}", f.tail[i]);
        for (int i = 0; i < f.spine.Length; i++) Bone($"spine{i}", i == 0 ? "root" : $"spine{i - 1}", f.spine[i]);
        string withers = $"spine{f.spine.Length - 1}";
        for (int i = 0; i < f.neck.Length; i++) Bone($"neck{i}", i == 0 ? withers : $"neck{i - 1}", f.neck[i]);
        Bone("head", $"neck{f.neck.Length - 1}", f.head);
        Bone("jaw", "head", f.jaw);
        foreach (string side in new[] { "left", "right" })
        {
            Vector3 M(Vector3 v) => side == "left" ? v : v with { X = -v.X };
            Bone($"{side} arm0", withers, M(f.shoulder));
            Bone($"{side} arm1", $"{side} arm0", M(f.elbow));
            Bone($"{side} arm2", $"{side} arm1", M(f.knee));
            Bone($"{side} hand", $"{side} arm2", M(f.fetlock));
            Bone($"{side} leg0", "pelvis", M(f.hip));
            Bone($"{side} leg1", $"{side} leg0", M(f.stifle));
            Bone($"{side} leg2", $"{side} leg1", M(f.hock));
            Bone($"{side} foot", $"{side} leg2", M(f.hindFetlock));
        }
    }

    /// <summary>Declares a bone at a body-space rest position.</summary>
    public void Bone(string name, string? parent, Vector3 position)
    {
        rig.Bone(name, parent, parent is null ? position : position - at[parent]);
        at[name] = position;
    }

    /// <summary>A bone's rest position in body space.</summary>
    public Vector3 Joint(string bone) => at[bone];

    /// <summary>
    /// A lofted part on <paramref name="bone"/> from body-space point <paramref name="from"/> to <paramref name="to"/>;
    /// each ring is (fraction along, width, depth, offset toward <paramref name="up"/>), widths in metres.
    /// </summary>
    public BodyPart Span(string bone, Vector3 from, Vector3 to, Color? color, (float t, float w, float d, float y)[] profile, int detail = 0, float blend = -1f, Vector3? up = null, bool flatTop = false)
    {
        float len = Vector3.Distance(from, to);
        LoftRing[] rings = profile.Select(p => new LoftRing(p.t * len, p.w, p.d, p.y)).ToArray();
        return LoftPart.Along(bone, from - at[bone], to - from, color, rings, detail, blend, up, flatTop);
    }

    /// <summary>A part placed at a body-space point of a bone (offset converted to the bone's frame).</summary>
    public BodyPart At(string bone, Vector3 position, BodyPart part) => part with { bone = bone, offset = position - at[bone] };

    public void Add(BodyPart part) => rig.Part(part);

    public void Mirror(BodyPart part) => rig.Mirrored(part);
}
