/*
 * Shapes each boulder by bending a level 1 icosphere with noise and colouring its faces by their
 * normal. Size, tint and bumps come from the caller's random stream, so the order of the draws
 * decides what a seed produces.
 */
namespace Bowfang.Content.Meshes;

/// <summary>Boulders: lumpy, squashed icospheres in greys with moss on the faces that look up.</summary>
public static class Rocks
{
    public static void Rock(MeshBuilder b, Matrix4x4 at, RandomStream rng, float size = 1.5f)
    {
        float off = rng.Range(0f, 200f);
        var scale = new Vector3(rng.Range(0.8f, 1.2f), rng.Range(0.5f, 0.8f), rng.Range(0.8f, 1.2f)) * size * 0.5f;
        Color grey = Palette.Vary(Color.Lerp(Palette.Rock, Palette.DarkRock, rng.value * 0.6f), rng);
        Color moss = Palette.Vary(Palette.Moss, rng);
        float mossLine = rng.Range(0.55f, 0.8f);
        // Applied left to right: squash, turn, lift, then place. The lift is 0.6 of the half
        // height, so the lowest part sinks below the ground.
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(rng.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(0f, scale.Y * 0.6f, 0f) * at;
        // The grey factor runs from 0.85 on faces that look down to 1.05 on those that look up.
        Primitives.Icosphere(b, 1, m,
            (_, n) => n.Y > mossLine ? moss : grey.Shade(0.85f + 0.2f * (n.Y * 0.5f + 0.5f)),
            d => 1f + 0.22f * Noise.Perlin2(d.X * 1.7f + off, d.Z * 1.7f + d.Y * 1.9f - off));
    }

    /// <summary>A boulder with two to four smaller ones around it.</summary>
    public static void Group(MeshBuilder b, Matrix4x4 at, RandomStream rng, float size = 2f)
    {
        Rock(b, at, rng, size);
        int extra = rng.Range(2, 5);
        for (int i = 0; i < extra; i++)
        {
            float a = rng.Range(0f, MathF.Tau), d = size * rng.Range(0.6f, 1.1f);
            // The offset comes before the placement, so it follows the group's own rotation and
            // scale.
            Rock(b, Matrix4x4.CreateTranslation(MathF.Cos(a) * d, -0.1f * size, MathF.Sin(a) * d) * at, rng, size * rng.Range(0.3f, 0.6f));
        }
    }

    public static Mesh Rock(int seed, float size = 1.5f)
    {
        var rng = new RandomStream(seed);
        var b = new MeshBuilder(rng, Palette.Jitter);
        Rock(b, Matrix4x4.Identity, rng, size);
        return b.ToMesh("Rock");
    }
}
