using Bowfang.Content.Meshes;

namespace Bowfang.Content.Menu;

/// <summary>
/// The shop's four bows, low-poly and flat-shaded: a plain wooden longbow, a two-tone recurve,
/// a bone bow with fang spikes and a dark compound bow with cams. Each stands upright along Y,
/// its string on the -Z side, about 1.6 m tall, centred on the grip.
/// </summary>
public static class BowModels
{
    public const int Count = 4;

    public static readonly string[] Names = ["Hunter's Longbow", "Ashwood Recurve", "Raptor Fang", "Rexbane Compound"];

    public static Mesh Build(int index) => index switch
    {
        0 => Longbow(),
        1 => Recurve(),
        2 => Fang(),
        _ => Compound(),
    };

    private static Mesh Longbow()
    {
        var b = new MeshBuilder(new RandomStream(11), 0.03f);
        Color wood = Color.FromHex("9A6B3F"), dark = Color.FromHex("5A3A22"), leather = Color.FromHex("3B2A1E");
        Limbs(b, 0.8f, 0.2f, 0f, 0.05f, 0.032f, wood, dark);
        Grip(b, 0.065f, 0.2f, leather, 0.2f);
        Str(b, 0.8f, 0f);
        return b.ToMesh("Longbow");
    }

    private static Mesh Recurve()
    {
        var b = new MeshBuilder(new RandomStream(12), 0.03f);
        Color ash = Color.FromHex("D2B48A"), tip = Color.FromHex("2F2A26"), grip = Color.FromHex("7A2E22");
        Limbs(b, 0.74f, 0.16f, 0.12f, 0.056f, 0.03f, ash, tip);
        Grip(b, 0.07f, 0.22f, grip, 0.16f);
        // Brass rings where the limbs meet the riser.
        Ring(b, 0.13f, Color.FromHex("C9A24A"));
        Ring(b, -0.13f, Color.FromHex("C9A24A"));
        Str(b, 0.74f, 0.05f);
        return b.ToMesh("Recurve");
    }

    private static Mesh Fang()
    {
        var b = new MeshBuilder(new RandomStream(13), 0.04f);
        Color bone = Color.FromHex("E6DCC4"), band = Color.FromHex("A8322A"), grip = Color.FromHex("4A3326");
        Limbs(b, 0.78f, 0.22f, 0.05f, 0.06f, 0.03f, bone, band, bands: true);
        Grip(b, 0.075f, 0.22f, grip, 0.22f);
        // Fangs along the back of each limb.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                float y = s * (0.25f + k * 0.15f);
                float z = BowZ(y, 0.78f, 0.22f, 0.05f) + 0.04f;
                Matrix4x4 at = Matrix4x4.CreateRotationX(s * -0.6f) * Matrix4x4.CreateTranslation(0f, y, z + 0.05f);
                Primitives.Cone(b, 0.022f, 0.12f, 5, at, Primitives.Solid(Color.FromHex("F4EEDC")));
            }
        }
        Str(b, 0.78f, 0.05f);
        return b.ToMesh("Fang");
    }

    private static Mesh Compound()
    {
        var b = new MeshBuilder(new RandomStream(14), 0.02f);
        Color metal = Color.FromHex("2E3338"), limb = Color.FromHex("3E454C"), amber = Color.FromHex("F2B33D");
        // A straight machined riser with a cut-out, then short stiff limbs.
        Primitives.Box(b, new Vector3(0.05f, 0.62f, 0.07f), Matrix4x4.CreateTranslation(0f, 0f, 0.1f), Primitives.Solid(metal));
        Primitives.Box(b, new Vector3(0.055f, 0.3f, 0.05f), Matrix4x4.CreateTranslation(0f, 0f, 0.02f), Primitives.Solid(limb));
        for (int s = -1; s <= 1; s += 2)
        {
            var from = new Vector3(0f, s * 0.3f, 0.1f);
            var to = new Vector3(0f, s * 0.66f, -0.02f);
            Segment(b, from, to, 0.055f, 0.045f, limb);
            // The cam: a wheel across the limb tip.
            Matrix4x4 cam = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(to);
            Primitives.Cylinder(b, 0.06f, 0.06f, 0.03f, 10, cam, Primitives.Solid(amber));
            Primitives.Cylinder(b, 0.025f, 0.025f, 0.05f, 6, cam, Primitives.Solid(metal));
        }
        Grip(b, 0.072f, 0.16f, Color.FromHex("1A1D20"), 0.1f);
        // Sight pins and a stabiliser pointing forward.
        Primitives.Box(b, new Vector3(0.02f, 0.09f, 0.04f), Matrix4x4.CreateTranslation(0.04f, 0.16f, 0.12f), Primitives.Solid(amber));
        Primitives.Cylinder(b, 0.018f, 0.018f, 0.34f, 6, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.12f, 0.3f), Primitives.Solid(metal));
        Primitives.Cylinder(b, 0.03f, 0.03f, 0.05f, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.12f, 0.48f), Primitives.Solid(amber));
        // Two strings run cam to cam.
        for (int k = -1; k <= 1; k += 2)
            Segment(b, new Vector3(0f, -0.66f, -0.02f + k * 0.04f), new Vector3(0f, 0.66f, -0.02f - k * 0.04f), 0.006f, 0.006f, Color.FromHex("D8D2C4"));
        return b.ToMesh("Compound");
    }

    // Limb profile: tips on the string line (z = 0 at the string side), the grip bulging forward; recurve curls the tips forward again.
    private static float BowZ(float y, float half, float depth, float recurve)
    {
        float t = Math.Clamp(MathF.Abs(y) / half, 0f, 1f);
        return depth * (1f - t * t) + recurve * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.75f, 1f, t));
    }

    private static void Limbs(MeshBuilder b, float half, float depth, float recurve, float widthGrip, float widthTip, Color wood, Color accent, bool bands = false)
    {
        const int segments = 9;
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < segments; i++)
            {
                float y0 = s * (0.1f + (half - 0.1f) * i / segments), y1 = s * (0.1f + (half - 0.1f) * (i + 1) / segments);
                float w = Mathf.Lerp(widthGrip, widthTip, (i + 0.5f) / segments);
                Color c = i == segments - 1 || (bands && i % 3 == 1) ? accent : wood;
                Segment(b, new Vector3(0f, y0, BowZ(y0, half, depth, recurve)), new Vector3(0f, y1, BowZ(y1, half, depth, recurve)), w * 0.7f, w, c);
            }
        }
    }

    private static void Grip(MeshBuilder b, float width, float length, Color color, float z) =>
        Primitives.Cylinder(b, width * 0.55f, width * 0.55f, length, 7, Matrix4x4.CreateTranslation(0f, 0f, z), Primitives.Solid(color));

    private static void Ring(MeshBuilder b, float y, Color color) =>
        Primitives.Cylinder(b, 0.04f, 0.04f, 0.03f, 8, Matrix4x4.CreateTranslation(0f, y, BowZ(y, 0.74f, 0.16f, 0.12f)), Primitives.Solid(color));

    private static void Str(MeshBuilder b, float half, float recurve)
    {
        float z = recurve > 0f ? recurve * 0.6f : 0f;
        Segment(b, new Vector3(0f, -half + 0.02f, z), new Vector3(0f, half - 0.02f, z), 0.007f, 0.007f, Color.FromHex("EDE6D6"));
    }

    /// <summary>A box from <paramref name="a"/> to <paramref name="c"/>, <paramref name="width"/> across X and <paramref name="depth"/> along Z.</summary>
    private static void Segment(MeshBuilder b, Vector3 a, Vector3 c, float width, float depth, Color color)
    {
        Vector3 d = c - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Vector3 dir = d / len;
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        Quaternion q = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        // A little overlap hides the seams between segments.
        Matrix4x4 at = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((a + c) * 0.5f);
        Primitives.Box(b, new Vector3(width, len * 1.04f, depth), at, Primitives.Solid(color));
    }
}
