/*
 * Makes crow and butterfly objects from procedurally built meshes, one mesh per wing angle. Crow
 * and Butterfly fetch a cached frame array and pass it to Flapper, which assembles the object and
 * gives the array to WingFlipbook to play. Frames are built on first request and shared by later
 * creatures of the same sort, as is the single material, so changing a mesh or the material at run
 * time alters them all.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Creatures.Wildlife;

/// <summary>
/// Cheap ambient creatures: a crow and a butterfly as tiny meshes flapped by <see cref="WingFlipbook"/>
/// (a mesh renderer, no skinning, no animator), facing +Z as their behaviours fly them.
/// </summary>
public static class Wildlife
{
    /// <summary>
    /// Has to match the colour switch in ButterflyMesh, whose last arm catches 2 and above. Raising
    /// this alone would only cache more copies of the last colouring.
    /// </summary>
    public const int ButterflyKinds = 3;

    private static readonly Lock Gate = new();
    private static Mesh[]? crow;
    private static readonly Dictionary<int, Mesh[]> Butterflies = new();
    private static Material? material;

    /// <summary>
    /// One material serves crows and butterflies alike, so their differing colours have to come
    /// from the meshes.
    /// </summary>
    private static Material Shared() => material ??= new Material("Wildlife") { shader = "Standard", color = Color.white };

    /// <summary>Crow wing poses, up to down.</summary>
    public static Mesh[] CrowFrames()
    {
        // Order matters, because WingFlipbook plays the array forward and back: four frames give
        // 0, 1, 2, 3, 2, 1. The index also feeds each mesh's random seed and name.
        lock (Gate) return crow ??= [.. new[] { 38f, 14f, -8f, -30f }.Select((a, i) => CrowMesh(a, i))];
    }

    /// <summary>Butterfly wing poses, closed to open; <paramref name="kind"/> picks the colours.</summary>
    public static Mesh[] ButterflyFrames(int kind)
    {
        // Folds the number into 0 to 2 before it is used as the cache key, so 4 and -4 both become
        // 1 and share one set of frames.
        kind = Math.Abs(kind) % ButterflyKinds;
        lock (Gate)
        {
            if (!Butterflies.TryGetValue(kind, out Mesh[]? frames))
                Butterflies[kind] = frames = [.. new[] { 80f, 50f, 20f, -5f }.Select((a, i) => ButterflyMesh(kind, a, i))];
            return frames;
        }
    }

    /// <summary>A crow object named <paramref name="name"/>: wingspan 0.9 m, beating its wings and gliding between beats.</summary>
    public static GameObject Crow(string name = "Crow") => Flapper(name, CrowFrames(), 2.6f, 0.35f);

    /// <summary>A butterfly object (wingspan 0.14 m) in one of <see cref="ButterflyKinds"/> colourings.</summary>
    public static GameObject Butterfly(int kind, string name = "Butterfly") => Flapper(name, ButterflyFrames(kind), 7f, 0f);

    private static GameObject Flapper(string name, Mesh[] frames, float beats, float glide)
    {
        var go = new GameObject(name);
        // A starting pose, index 2 of 4, that stands until the flipbook's first Update picks a
        // frame. The filter must be on the object before WingFlipbook starts, since its Start
        // looks it up once.
        go.AddComponent<MeshFilter>().sharedMesh = frames[frames.Length / 2];
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = Shared();
        r.castShadows = false;
        WingFlipbook f = go.AddComponent<WingFlipbook>();
        f.frames = frames;
        f.beatsPerSecond = beats;
        // A share of every four beats: the crow's 0.35 holds the wings still for 1.4 beats in
        // four, and 0 turns gliding off.
        f.glide = glide;
        return go;
    }

    // A flat wing both ways round, so it shows from above and below.
    private static void Sheet(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color top, Color bottom)
    {
        // Mirroring a wing to negative x reverses its winding, so the colours are chosen by where
        // the first triangle really faces. The crow's first wing sheet, unrotated, gives n.Y of
        // about +0.013 on the +x side and -0.013 on the other; without this test one wing would
        // show its colours upside down.
        Vector3 n = Vector3.Cross(c - a, d - a);
        bool up = n.Y >= 0f;
        b.AddTriangle(a, c, d, up ? top : bottom);
        b.AddTriangle(a, d, e, up ? top : bottom);
        b.AddTriangle(a, d, c, up ? bottom : top);
        b.AddTriangle(a, e, d, up ? bottom : top);
    }

    private static Mesh CrowMesh(float angle, int i)
    {
        var b = new MeshBuilder(new RandomStream(40 + i), 0.05f);
        Color black = Color.FromHex("1E2024"), sheen = Color.FromHex("2C3440"), beak = Color.FromHex("3A3A3A");
        Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(0.07f, 0.075f, 0.17f), Primitives.Solid(black));
        Primitives.Icosphere(b, 0, Matrix4x4.CreateScale(0.05f, 0.05f, 0.055f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0.17f), Primitives.Solid(black));
        // The left-hand matrix applies first: the cone is turned to lie along z while still at the
        // origin, then moved to the front of the head. Swapping the two would swing it away from
        // there.
        Primitives.Cone(b, 0.018f, 0.08f, 5, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.025f, 0.24f), Primitives.Solid(beak));
        // Fanned tail and the two wings, fingered at the tips.
        Sheet(b, new Vector3(0f, 0f, -0.12f), new Vector3(-0.05f, -0.005f, -0.3f), new Vector3(0f, -0.01f, -0.32f), new Vector3(0.05f, -0.005f, -0.3f), sheen, black);
        foreach (float x in new[] { -1f, 1f })
        {
            // The factor x flips the turn for the opposite wing, so both move symmetrically.
            Quaternion lift = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * angle * Mathf.Deg2Rad);
            // Mirrors the point, turns it, and only then shifts it 0.04 sideways, so the wing
            // hinges at its root on the body's side and not about the centreline.
            Vector3 P(float px, float pz) => Vector3.Transform(new Vector3(px * x, 0f, pz), lift) + new Vector3(0.04f * x, 0.02f, 0f);
            Sheet(b, P(0f, 0.08f), P(0.22f, 0.06f), P(0.45f, -0.02f), P(0.2f, -0.12f), sheen, black);
            Sheet(b, P(0f, 0.08f), P(0.2f, -0.12f), P(0.02f, -0.1f), P(0f, -0.05f), sheen, black);
        }
        return b.ToMesh($"Crow{i}");
    }

    private static Mesh ButterflyMesh(int kind, float angle, int i)
    {
        (Color fore, Color hind, Color edge) = kind switch
        {
            0 => (Color.FromHex("E8842A"), Color.FromHex("D86A22"), Color.FromHex("1E1A16")),
            1 => (Color.FromHex("3A7AD8"), Color.FromHex("2E5EB0"), Color.FromHex("141A2A")),
            _ => (Color.FromHex("F0D84A"), Color.FromHex("E8C838"), Color.FromHex("3A2E1A")),
        };
        // Seeds are spaced ten apart per kind, 60 to 63 and then 70 to 73, so each mesh has its
        // own repeatable stream. More than ten frames would make kinds overlap.
        var b = new MeshBuilder(new RandomStream(60 + kind * 10 + i), 0.03f);
        Primitives.Capsule(b, 0.006f, 0.05f, 5, 1, Matrix4x4.CreateRotationX(MathF.PI / 2f), Primitives.Solid(edge));
        foreach (float x in new[] { -1f, 1f })
        {
            Quaternion lift = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * angle * Mathf.Deg2Rad);
            Vector3 P(float px, float pz) => Vector3.Transform(new Vector3(px * x, 0f, pz), lift) + new Vector3(0.004f * x, 0.004f, 0f);
            Sheet(b, P(0f, 0.015f), P(0.035f, 0.05f), P(0.07f, 0.035f), P(0.05f, -0.005f), fore, edge);
            Sheet(b, P(0f, -0.005f), P(0.05f, -0.005f), P(0.045f, -0.04f), P(0.015f, -0.045f), hind, edge);
            Sheet(b, P(0.055f, 0.045f), P(0.07f, 0.035f), P(0.064f, 0.02f), P(0.05f, 0.03f), edge, edge);
        }
        return b.ToMesh($"Butterfly{kind}.{i}");
    }
}
