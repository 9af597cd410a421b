namespace Bowfang.Content.Meshes;

/// <summary>Trees, bushes and grass, each varied by its seed; append under a transform to merge scenery, or build a mesh.</summary>
public static class Vegetation
{
    /// <summary>A trunk with three or four stacked cones; <paramref name="height"/> is the whole tree.</summary>
    public static void Pine(MeshBuilder b, Matrix4x4 at, RandomStream rng, float height = 9f)
    {
        float trunkH = height * 0.3f;
        float trunkR = height * 0.028f;
        Primitives.Cylinder(b, trunkR, trunkR * 0.7f, trunkH, 5, Matrix4x4.CreateTranslation(0f, trunkH * 0.5f, 0f) * at,
            Primitives.Solid(Palette.Vary(Palette.Bark, rng)));
        int tiers = rng.value < 0.5f ? 3 : 4;
        float y = trunkH * 0.7f;
        float crown = height - y;
        float tierH = crown / (tiers * 0.7f + 0.3f);
        float radius = height * rng.Range(0.2f, 0.26f);
        for (int i = 0; i < tiers; i++)
        {
            float shade = 0.85f + 0.2f * i / tiers;
            Color c = Palette.Vary(Color.Lerp(Palette.DarkPine, Palette.Pine, rng.value * 0.5f), rng).Shade(shade);
            float r = radius * (1f - 0.22f * i);
            var tilt = Quaternion.Euler(rng.Range(-4f, 4f), rng.Range(0f, 360f), rng.Range(-4f, 4f));
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(0f, y + tierH * 0.5f, 0f) * at;
            Primitives.Cone(b, r, tierH, 7, m, Shaded(c));
            y += tierH * 0.7f;
        }
    }

    /// <summary>A trunk with two or three lumpy crowns.</summary>
    public static void Broadleaf(MeshBuilder b, Matrix4x4 at, RandomStream rng, float height = 8f)
    {
        float trunkH = height * 0.5f;
        float trunkR = height * 0.035f;
        Primitives.Cylinder(b, trunkR * 1.2f, trunkR * 0.8f, trunkH, 5, Matrix4x4.CreateTranslation(0f, trunkH * 0.5f, 0f) * at,
            Primitives.Solid(Palette.Vary(Palette.Bark, rng)));
        int blobs = rng.value < 0.5f ? 2 : 3;
        float crownR = height * 0.27f;
        float seedOff = rng.Range(0f, 100f);
        for (int i = 0; i < blobs; i++)
        {
            float r = crownR * (i == 0 ? 1f : rng.Range(0.6f, 0.8f));
            Vector3 offset = i == 0 ? new Vector3(0f, trunkH + r * 0.6f, 0f)
                : new Vector3(rng.Range(-1f, 1f) * crownR * 0.7f, trunkH + r * rng.Range(0.3f, 1.1f), rng.Range(-1f, 1f) * crownR * 0.7f);
            Color c = Palette.Vary(Color.Lerp(Palette.Leaf, Palette.LeafLight, rng.value * 0.6f), rng);
            Matrix4x4 m = Matrix4x4.CreateScale(r, r * rng.Range(0.8f, 0.95f), r) * Matrix4x4.CreateTranslation(offset) * at;
            float off = seedOff + i * 7.3f;
            // The main crown keeps its roundness; the side lumps are coarser (forests are drawn by the hundred).
            Primitives.Icosphere(b, i == 0 ? 1 : 0, m, Shaded(c), d => 1f + (i == 0 ? 0.12f : 0.2f) * Noise.Perlin2(d.X * 2.1f + off, d.Z * 2.1f + d.Y * 1.3f));
        }
    }

    /// <summary>Two or three low leafy lumps.</summary>
    public static void Bush(MeshBuilder b, Matrix4x4 at, RandomStream rng, float size = 1f)
    {
        int lumps = rng.value < 0.5f ? 2 : 3;
        for (int i = 0; i < lumps; i++)
        {
            float r = size * rng.Range(0.35f, 0.55f);
            var offset = new Vector3(rng.Range(-0.35f, 0.35f) * size, r * 0.55f, rng.Range(-0.35f, 0.35f) * size);
            Color c = Palette.Vary(Color.Lerp(Palette.DarkGrass, Palette.Leaf, rng.value), rng);
            Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(r, r * 0.75f, r) * Matrix4x4.CreateTranslation(offset) * at, Shaded(c));
        }
    }

    /// <summary>A few thin blades; each blade has a back face so it shows from both sides.</summary>
    public static void GrassTuft(MeshBuilder b, Matrix4x4 at, RandomStream rng, float height = 0.35f)
    {
        int blades = rng.Range(4, 7);
        for (int i = 0; i < blades; i++)
        {
            float yaw = rng.Range(0f, MathF.Tau);
            var dir = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            var side = new Vector3(-dir.Z, 0f, dir.X);
            Vector3 root = dir * rng.Range(0f, 0.12f);
            float h = height * rng.Range(0.6f, 1.2f);
            float w = 0.03f;
            Vector3 p0 = Vector3.Transform(root - side * w, at), p1 = Vector3.Transform(root + side * w, at);
            Vector3 tip = Vector3.Transform(root + dir * h * 0.35f + new Vector3(0f, h, 0f), at);
            // Blades stand edge-on to the sun, so they are painted lighter than the ground to read as grass, not holes.
            Color baseC = Palette.Vary(Palette.Grass, rng).Shade(1.1f);
            Color tipC = Palette.Vary(Color.Lerp(Palette.LeafLight, Palette.DryGrass, rng.value * 0.6f), rng).Shade(1.25f);
            b.AddTriangle(p0, tip, p1, baseC, tipC, baseC);
            b.AddTriangle(p1, tip, p0, baseC, tipC, baseC);
        }
    }

    public static Mesh Pine(int seed, float height = 9f) => Build(seed, (b, r) => Pine(b, Matrix4x4.Identity, r, height), "Pine");
    public static Mesh Broadleaf(int seed, float height = 8f) => Build(seed, (b, r) => Broadleaf(b, Matrix4x4.Identity, r, height), "Broadleaf");
    public static Mesh Bush(int seed, float size = 1f) => Build(seed, (b, r) => Bush(b, Matrix4x4.Identity, r, size), "Bush");
    public static Mesh GrassTuft(int seed, float height = 0.45f) => Build(seed, (b, r) => GrassTuft(b, Matrix4x4.Identity, r, height), "Grass");

    /// <summary>Lighter on faces turned to the sky, darker underneath, so crowns read as volumes even before lighting.</summary>
    internal static Func<Vector3, Vector3, Color> Shaded(Color c) => (_, n) => c.Shade(0.82f + 0.22f * (n.Y * 0.5f + 0.5f));

    private static Mesh Build(int seed, Action<MeshBuilder, RandomStream> fill, string name)
    {
        var rng = new RandomStream(seed);
        var b = new MeshBuilder(rng, Palette.Jitter);
        fill(b, rng);
        return b.ToMesh(name);
    }
}
