using Bowfang.Content.Meshes;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The bodies of the ruins' fighters: a root object facing +Z with its feet at the origin, an
/// <see cref="Animator"/> running <see cref="RuinsAnimators.Fighter"/> with root motion on, and
/// the weapon in hand. Until the shared humanoid of the body toolkit is in, a plain stand-in
/// figure carries the same states (its clips only move the root and bob the figure).
/// </summary>
public static class RuinsBodies
{
    public const float RunSpeed = 3.4f, BackSpeed = 1.1f;

    private static readonly Lazy<Dictionary<string, AnimationClip>> Clips = new(StandInClips);

    public static (GameObject root, Animator animator) Fighter(string name, FighterKind kind, bool hero)
    {
        var root = new GameObject(name);
        var figure = new GameObject("Body");
        figure.transform.SetParent(root.transform, false);
        figure.AddComponent<MeshFilter>().sharedMesh = StandInMesh(kind, hero);
        figure.AddComponent<MeshRenderer>().sharedMaterial = Shared.Value;
        Animator a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = RuinsAnimators.Fighter(n => Clips.Value[n], hero);
        a.applyRootMotion = !hero;
        return (root, a);
    }

    private static readonly Lazy<Material> Shared = new(() => new Material("Fighters") { color = Color.white });

    private static readonly Dictionary<(FighterKind, bool), Mesh> Meshes = new();
    private static readonly Lock Gate = new();

    private static Mesh StandInMesh(FighterKind kind, bool hero)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue((kind, hero), out Mesh? m)) return m;
            var b = new MeshBuilder(new RandomStream(7), 0.03f);
            Color cloth = hero ? Color.FromHex("3E6B8C") : kind switch
            {
                FighterKind.Sword => Color.FromHex("7A3B2E"),
                FighterKind.Spear => Color.FromHex("6B5A2E"),
                _ => Color.FromHex("4E3B6B"),
            };
            Color skin = Color.FromHex("C89A74"), leather = Color.FromHex("4A3A2A"), steel = Color.FromHex("B8BEC6");
            Primitives.Capsule(b, 0.3f, 1.2f, 8, 2, Matrix4x4.CreateTranslation(0f, 0.9f, 0f), Primitives.Solid(cloth));
            Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(0.19f) * Matrix4x4.CreateTranslation(0f, 1.62f, 0.02f), Primitives.Solid(skin));
            Primitives.Box(b, new Vector3(0.5f, 0.12f, 0.34f), Matrix4x4.CreateTranslation(0f, 0.95f, 0f), Primitives.Solid(leather));
            switch (kind)
            {
                case FighterKind.Sword when !hero:
                    Primitives.Box(b, new Vector3(0.06f, 0.05f, 0.95f), Matrix4x4.CreateTranslation(0.36f, 1.0f, 0.45f), Primitives.Solid(steel));
                    break;
                case FighterKind.Spear:
                    Primitives.Cylinder(b, 0.025f, 0.025f, 2.1f, 5, Matrix4x4.CreateTranslation(0.34f, 1.2f, 0.2f), Primitives.Solid(leather));
                    Primitives.Cone(b, 0.05f, 0.22f, 5, Matrix4x4.CreateTranslation(0.34f, 2.36f, 0.2f), Primitives.Solid(steel));
                    break;
                default:
                    Primitives.Cylinder(b, 0.03f, 0.025f, 1.7f, 5, Matrix4x4.CreateTranslation(0.34f, 1.0f, 0.15f), Primitives.Solid(leather));
                    Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(0.09f) * Matrix4x4.CreateTranslation(0.34f, 1.9f, 0.15f), Primitives.Solid(Color.FromHex("7FE0FF")));
                    break;
            }
            m = b.ToMesh($"StandIn{kind}{(hero ? "Hero" : "")}");
            Meshes[(kind, hero)] = m;
            return m;
        }
    }

    private static Dictionary<string, AnimationClip> StandInClips()
    {
        var clips = new Dictionary<string, AnimationClip>();
        void Add(string name, float length, bool loop, Vector3 travel, float bob)
        {
            var c = new AnimationClip(name) { isLooping = loop };
            if (travel != Vector3.Zero) c.SetPositionKeys("", [0f, length], [Vector3.Zero, travel]);
            c.SetPositionKeys("Body", [0f, length * 0.5f, length], [Vector3.Zero, new Vector3(0f, bob, 0f), Vector3.Zero]);
            clips[name] = c;
        }
        Add("Idling", 2f, true, Vector3.Zero, 0.02f);
        Add("FighterRun", 0.7f, true, new Vector3(0f, 0f, RunSpeed * 0.7f), 0.06f);
        Add("BackUp", 1.1f, true, new Vector3(0f, 0f, -BackSpeed * 1.1f), 0.03f);
        Add("NonCombat", 4f, true, Vector3.Zero, 0.01f);
        Add("Pain", 0.6f, false, Vector3.Zero, -0.08f);
        Add("Death1", 1.6f, false, Vector3.Zero, -0.9f);
        Add("Death2", 1.5f, false, Vector3.Zero, -0.9f);
        Add("Death3", 1.8f, false, Vector3.Zero, -0.9f);
        Add("SwordSweep", 1.1f, false, Vector3.Zero, -0.1f);
        Add("SpearThrust", 1f, false, Vector3.Zero, -0.05f);
        Add("Blast", 1.1f, false, Vector3.Zero, 0.05f);
        Add("Jump", 0.8f, true, Vector3.Zero, 0.1f);
        foreach (string d in RuinsAnimators.Deaths)
        {
            // A body stays down.
            AnimationClip c = clips[d];
            c.SetPositionKeys("Body", [0f, c.length * 0.6f, c.length], [Vector3.Zero, new Vector3(0f, -0.85f, 0f), new Vector3(0f, -0.85f, 0f)]);
        }
        return clips;
    }
}
