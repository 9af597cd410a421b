using Bowfang.Content.Meshes;

namespace Bowfang.Content.Creatures;

/// <summary>
/// Builds a creature: a skeleton of named bones under "Comp" and one skinned low-poly mesh made of
/// body parts. Each part is bound to its bone and blends into the parent and child bones near the
/// joints, so bends stay closed. The mesh depends only on the declaration, so one mesh can be shared
/// by every creature of a kind (<see cref="Instantiate"/>).
/// </summary>
public sealed class RigBuilder
{
    private readonly List<BoneDef> boneSpecs = new();
    private readonly Dictionary<string, int> boneIndex = new();
    private readonly List<BodyPart> parts = new();
    private Mesh? builtMesh;
    private Material? material;

    public readonly string species;
    public readonly CreatureLook look;
    public readonly int seed;

    /// <summary>Distance from a joint within which vertices share weight with the bone across it.</summary>
    public float blendRadius = 0.35f;

    public RigBuilder(string species, CreatureLook look, int seed = 1)
    {
        this.species = species;
        this.look = look;
        this.seed = seed;
    }

    public IReadOnlyList<BoneDef> bones => boneSpecs;
    public IReadOnlyList<BodyPart> bodyParts => parts;

    public RigBuilder Bone(string name, string? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        if (boneIndex.ContainsKey(name)) throw new ArgumentException($"bone '{name}' declared twice", nameof(name));
        if (parent is not null && !boneIndex.ContainsKey(parent)) throw new ArgumentException($"parent '{parent}' of '{name}' is not declared yet", nameof(parent));
        boneIndex[name] = boneSpecs.Count;
        boneSpecs.Add(new BoneDef(name, parent, localPosition, localRotation ?? Quaternion.Identity));
        builtMesh = null;
        return this;
    }

    public RigBuilder Part(BodyPart part)
    {
        if (!boneIndex.ContainsKey(part.bone)) throw new ArgumentException($"part on unknown bone '{part.bone}'", nameof(part));
        parts.Add(part);
        builtMesh = null;
        return this;
    }

    /// <summary>The same part on the left and mirrored on the right (bone names starting "left " map to "right ").</summary>
    public RigBuilder Mirrored(BodyPart part)
    {
        Part(part);
        string bone = part.bone.StartsWith("left ", StringComparison.Ordinal) ? "right " + part.bone[5..] : part.bone;
        Quaternion r = part.rotation;
        LoftRing[]? rings = part.rings?.Select(k => k with { x = -k.x }).ToArray();
        return Part(part with { bone = bone, offset = part.offset with { X = -part.offset.X }, rotation = new Quaternion(r.X, -r.Y, -r.Z, r.W), rings = rings });
    }

    /// <summary>Two small dark eyes on a bone, at ±x.</summary>
    public RigBuilder Eyes(string bone, Vector3 offset, float radius) =>
        Mirrored(new BodyPart { bone = bone, offset = offset, size = new Vector3(radius * 2f), detail = 0, color = look.eye, blend = 0f });

    /// <summary>Rest placement of every bone in the rig's space (row-vector matrices), in declaration order.</summary>
    public Matrix4x4[] RestMatrices()
    {
        var m = new Matrix4x4[boneSpecs.Count];
        for (int i = 0; i < boneSpecs.Count; i++)
        {
            BoneDef b = boneSpecs[i];
            Matrix4x4 local = Matrix4x4.CreateFromQuaternion(b.localRotation) * Matrix4x4.CreateTranslation(b.localPosition);
            m[i] = b.parent is null ? local : local * m[boneIndex[b.parent]];
        }
        return m;
    }

    /// <summary>The skinned mesh with weights and bind poses; built once and cached.</summary>
    public Mesh BuildMesh()
    {
        if (builtMesh is not null) return builtMesh;
        Matrix4x4[] rest = RestMatrices();
        var joint = new Vector3[rest.Length];
        for (int i = 0; i < rest.Length; i++) joint[i] = rest[i].Translation;
        var children = new List<int>[rest.Length];
        for (int i = 0; i < rest.Length; i++) children[i] = new List<int>();
        for (int i = 0; i < boneSpecs.Count; i++)
            if (boneSpecs[i].parent is { } p) children[boneIndex[p]].Add(i);

        var rng = new RandomStream(seed);
        var builder = new MeshBuilder(rng, 0.04f);
        var weights = new List<BoneWeight>();
        foreach (BodyPart part in parts)
        {
            int bi = boneIndex[part.bone];
            int start = builder.vertexCount;
            AppendPart(builder, part, rest[bi]);
            int parent = boneSpecs[bi].parent is { } pn ? boneIndex[pn] : -1;
            float r = part.blend < 0f ? blendRadius : part.blend;
            for (int v = start; v < builder.vertexCount; v++)
                weights.Add(Weigh(builder.Positions[v], bi, parent, children[bi], joint, r));
        }

        Mesh mesh = builder.ToMesh(species);
        mesh.boneWeights = weights.ToArray();
        var bind = new Matrix4x4[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            Matrix4x4.Invert(rest[i], out bind[i]);
        }
        mesh.bindposes = bind;
        builtMesh = mesh;
        return mesh;
    }

    /// <summary>The one material every creature of this builder shares; colour lives in the vertices.</summary>
    public Material Material() => material ??= new Material(species) { shader = "Standard", color = Color.white };

    /// <summary>A new creature: root "<paramref name="name"/>" with "Comp" (the skeleton) and "Body" (the skinned renderer).</summary>
    public Rig Instantiate(string name)
    {
        Mesh mesh = BuildMesh();
        var root = new GameObject(name);
        var comp = new GameObject("Comp");
        comp.transform.SetParent(root.transform, false);
        var transforms = new Transform[boneSpecs.Count];
        for (int i = 0; i < boneSpecs.Count; i++)
        {
            BoneDef b = boneSpecs[i];
            var go = new GameObject(b.name);
            go.transform.SetParent(b.parent is null ? comp.transform : transforms[boneIndex[b.parent]], false);
            go.transform.localPosition = b.localPosition;
            go.transform.localRotation = b.localRotation;
            transforms[i] = go.transform;
        }

        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var smr = body.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.bones = transforms;
        smr.rootBone = transforms[0];
        smr.sharedMaterial = Material();
        // Room for a lunge, a rear-up or a fall on the side.
        Bounds local = mesh.bounds;
        local.center -= boneSpecs[0].localPosition;
        float reach = MathF.Max(local.size.X, MathF.Max(local.size.Y, local.size.Z));
        smr.localBounds = new Bounds(local.center, local.size + new Vector3(reach * 0.5f));

        Bounds mb = mesh.bounds;
        return new Rig(root, comp.transform, smr, boneSpecs.Select(b => b.name).ToArray(), transforms, mb.max.Y, mb.size.Z);
    }

    private void AppendPart(MeshBuilder b, BodyPart part, Matrix4x4 boneRest)
    {
        Func<Vector3, Vector3, Color> colour = part.color is { } fixedColour ? Primitives.Solid(fixedColour) : look.Shade;
        float w = MathF.Max(part.size.X, 1e-4f);
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.offset) * boneRest;
        int segments = 5 + 2 * Math.Clamp(part.detail, 0, 4);
        Matrix4x4 depth = Matrix4x4.CreateScale(1f, 1f, part.size.Z / w);
        switch (part.shape)
        {
            case PartShape.Ellipsoid:
                Primitives.Icosphere(b, part.detail, Matrix4x4.CreateScale(part.size * 0.5f) * place, colour);
                break;
            case PartShape.Box:
                Primitives.Box(b, part.size, place, colour);
                break;
            case PartShape.Capsule:
                Primitives.Capsule(b, w * 0.5f, part.size.Y, segments, 2, depth * place, colour);
                break;
            case PartShape.TaperedCylinder:
                Primitives.Cylinder(b, w * 0.5f, w * 0.5f * part.taper, part.size.Y, segments, depth * place, colour);
                break;
            case PartShape.Cone:
                Primitives.Cone(b, w * 0.5f, part.size.Y, segments, depth * place, colour);
                break;
            case PartShape.Loft:
                Loft.Append(b, part.rings ?? throw new ArgumentException($"loft on '{part.bone}' has no rings"), segments + 1, Matrix4x4.CreateScale(part.size) * place, colour, part.flatTop);
                break;
        }
    }

    // Weight by closeness to the joint with the parent (at this bone's origin) and to each child's joint.
    private static BoneWeight Weigh(Vector3 v, int bone, int parent, List<int> children, Vector3[] joint, float radius)
    {
        Span<(int bone, float w)> c = stackalloc (int, float)[2 + children.Count];
        int n = 0;
        c[n++] = (bone, 1f);
        if (radius > 0f)
        {
            if (parent >= 0)
            {
                float w = 1f - Vector3.Distance(v, joint[bone]) / radius;
                if (w > 0f) c[n++] = (parent, w);
            }
            foreach (int ch in children)
            {
                float w = 1f - Vector3.Distance(v, joint[ch]) / radius;
                if (w > 0f) c[n++] = (ch, w);
            }
        }
        Span<(int bone, float w)> used = c[..n];
        used.Sort(static (a, b) => b.w.CompareTo(a.w));
        if (used.Length > 4) used = used[..4];
        float sum = 0f;
        foreach ((int _, float w) in used) sum += w;
        var bw = new BoneWeight();
        for (int i = 0; i < used.Length; i++)
        {
            float w = used[i].w / sum;
            switch (i)
            {
                case 0: bw.boneIndex0 = used[i].bone; bw.weight0 = w; break;
                case 1: bw.boneIndex1 = used[i].bone; bw.weight1 = w; break;
                case 2: bw.boneIndex2 = used[i].bone; bw.weight2 = w; break;
                default: bw.boneIndex3 = used[i].bone; bw.weight3 = w; break;
            }
        }
        return bw;
    }
}
