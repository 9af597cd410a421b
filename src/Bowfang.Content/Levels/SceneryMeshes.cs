/*
 * Serves tree, bush and rock meshes from one cache keyed by kind, variant and tint. The public
 * methods only choose a kind name; Get looks it up under a lock and builds the mesh on the first
 * request. Shapes come from a random stream seeded by kind and variant but not by tint, so a tint
 * recolours a shape without altering it. Callers share the returned Mesh, so changing one changes
 * it wherever it is used.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>
/// Tree, bush and rock meshes shared by every level (built once per run and never changed),
/// each in a full version for near the player and a cheap one for the distance.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>
    /// Get wraps larger numbers before it makes the key, so variants 2 and 7 share one mesh.
    /// </summary>
    public const int Variants = 5;
    public const float PineHeight = 9f;
    public const float BroadleafHeight = 8f;

    private static readonly Dictionary<(string kind, int variant, Color tint), Mesh> cache = new();
    private static readonly Lock gate = new();

    public static Mesh Pine(int variant, Color tint, bool far) => Get(far ? "PineFar" : "Pine", variant, tint);
    public static Mesh Broadleaf(int variant, Color tint, bool far) => Get(far ? "BroadleafFar" : "Broadleaf", variant, tint);
    public static Mesh DeadTree(int variant, Color tint) => Get("DeadTree", variant, tint);
    public static Mesh Bush(int variant, Color tint) => Get("Bush", variant, tint);
    public static Mesh RockGroup(int variant, Color tint) => Get("RockGroup", variant, tint);
    public static Mesh Boulder(int variant, Color tint) => Get("Boulder", variant, tint);

    private static Mesh Get(string kind, int variant, Color tint)
    {
        variant %= Variants;
        lock (gate)
        {
            if (cache.TryGetValue((kind, variant, tint), out Mesh? m)) return m;
            // Only the length of the kind name enters the seed: "Pine" variant 0 gives 7919 + 4 *
            // 104729 = 426835, and "Bush" starts from the same number. Renaming a kind to another
            // length therefore reshapes it.
            var rng = new RandomStream(7919 * (variant + 1) + kind.Length * 104729);
            var b = new MeshBuilder(rng, Palette.Jitter);
            switch (kind)
            {
                case "Pine": Vegetation.Pine(b, Matrix4x4.Identity, rng, PineHeight); break;
                case "PineFar": FarPine(b, rng, PineHeight); break;
                case "Broadleaf": Vegetation.Broadleaf(b, Matrix4x4.Identity, rng, BroadleafHeight); break;
                case "BroadleafFar": FarBroadleaf(b, rng, BroadleafHeight); break;
                case "DeadTree": DeadTreeShape(b, rng, 7f); break;
                case "Bush": Vegetation.Bush(b, Matrix4x4.Identity, rng, 1.4f); break;
                case "RockGroup": Rocks.Group(b, Matrix4x4.Identity, rng, rng.Range(1.6f, 2.6f)); break;
                // Boulder lands here, and so would a misspelt kind, without an error.
                default: Rocks.Rock(b, Matrix4x4.Identity, rng, rng.Range(2.5f, 4f)); break;
            }
            Mesh mesh = b.ToMesh(kind + variant);
            if (tint != Color.white)
            {
                // The finished mesh is copied through a second builder that applies the tint;
                // white skips the copy.
                var t = new MeshBuilder();
                t.Append(mesh, Matrix4x4.Identity, tint);
                mesh = t.ToMesh(kind + variant);
            }
            cache[(kind, variant, tint)] = mesh;
            return mesh;
        }
    }

    // Two cones on a square trunk: a third of the faces, the same silhouette at 80 m.
    private static void FarPine(MeshBuilder b, RandomStream rng, float height)
    {
        float trunkH = height * 0.3f, trunkR = height * 0.03f;
        Primitives.Cylinder(b, trunkR, trunkR * 0.7f, trunkH, 4, Matrix4x4.CreateTranslation(0f, trunkH * 0.5f, 0f), Primitives.Solid(Palette.Bark));
        float r = height * rng.Range(0.21f, 0.25f);
        Color c = Color.Lerp(Palette.DarkPine, Palette.Pine, rng.value * 0.5f);
        // With cones centred on their origin, a height of 9 puts this one from 1.89 to 6.39, below
        // the trunk top at 2.7, and the next from 5.22 to 9, so they overlap and end at the full
        // height.
        Primitives.Cone(b, r, height * 0.5f, 6, Matrix4x4.CreateTranslation(0f, trunkH * 0.7f + height * 0.25f, 0f), Primitives.Solid(c.Shade(0.9f)));
        Primitives.Cone(b, r * 0.7f, height * 0.42f, 6, Matrix4x4.CreateTranslation(0f, trunkH * 0.7f + height * 0.58f, 0f), Primitives.Solid(c.Shade(1.05f)));
    }

    private static void FarBroadleaf(MeshBuilder b, RandomStream rng, float height)
    {
        float trunkH = height * 0.5f, trunkR = height * 0.035f;
        Primitives.Cylinder(b, trunkR * 1.2f, trunkR * 0.8f, trunkH, 4, Matrix4x4.CreateTranslation(0f, trunkH * 0.5f, 0f), Primitives.Solid(Palette.Bark));
        float r = height * 0.3f;
        Color c = Color.Lerp(Palette.Leaf, Palette.LeafLight, rng.value * 0.6f);
        // Shade runs from 0.82 on faces looking down to 1.04 on faces looking up, standing in for
        // light from above.
        Primitives.Icosphere(b, 0, Matrix4x4.CreateScale(r, r * 0.85f, r) * Matrix4x4.CreateTranslation(0f, trunkH + r * 0.6f, 0f),
            (_, n) => c.Shade(0.82f + 0.22f * (n.Y * 0.5f + 0.5f)));
    }

    // A charred snag: a leaning trunk with a few bare branches.
    private static void DeadTreeShape(MeshBuilder b, RandomStream rng, float height)
    {
        Color bark = Color.FromHex("3A302A");
        float r = height * 0.04f;
        Primitives.Cylinder(b, r, r * 0.35f, height, 5, Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f), Primitives.Solid(bark));
        int branches = rng.Range(2, 5);
        for (int i = 0; i < branches; i++)
        {
            float y = height * rng.Range(0.4f, 0.85f), len = height * rng.Range(0.2f, 0.35f);
            // The order matters: the branch is lifted by half its length so its foot is at the
            // origin, tilted about that foot, turned round the trunk, and only then raised to its
            // height.
            Matrix4x4 m = Matrix4x4.CreateTranslation(0f, len * 0.5f, 0f) * Matrix4x4.CreateRotationZ(rng.Range(0.6f, 1.1f))
                * Matrix4x4.CreateRotationY(rng.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(0f, y, 0f);
            Primitives.Cylinder(b, r * 0.4f, r * 0.12f, len, 4, m, Primitives.Solid(bark.Shade(1.1f)));
        }
    }
}
