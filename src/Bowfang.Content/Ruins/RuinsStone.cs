using Bowfang.Content.Meshes;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The ruins' stonework as meshes: flagstone floors laid tile by tile (so torchlight, which is lit
/// per vertex, pools on them), weathered wall blocks with broken tops, fluted broken columns,
/// stairs, the cliff rock under the plateau, and the far hills and sea of the curved world.
/// </summary>
public static class RuinsStone
{
    public static readonly Color Stone = Color.FromHex("9A9484");
    public static readonly Color DarkStone = Color.FromHex("6E6A5E");
    public static readonly Color PaleStone = Color.FromHex("B8B09A");
    public static readonly Color Moss = Color.FromHex("55703A");
    public static readonly Color CliffRock = Color.FromHex("6A645A");

    /// <summary>Flagstones over a floor's top (x, z extents at height y), with narrow joints and a few missing.</summary>
    public static void Flagstones(MeshBuilder b, RandomStream rng, float x0, float x1, float z0, float z1, float y, float tile = 1.3f)
    {
        for (float x = x0; x < x1 - 0.05f; x += tile)
        {
            for (float z = z0; z < z1 - 0.05f; z += tile)
            {
                float w = MathF.Min(tile, x1 - x), d = MathF.Min(tile, z1 - z);
                if (rng.value < 0.04f) continue;
                float lift = rng.Range(-0.02f, 0.025f);
                Color c = Palette.Vary(rng.value < 0.15f ? Color.Lerp(Moss, Stone, 0.5f) : rng.value < 0.3f ? PaleStone : Stone, rng, 0.08f);
                Primitives.Box(b, new Vector3(w - 0.06f, 0.12f, d - 0.06f), Matrix4x4.CreateTranslation(x + w * 0.5f, y - 0.06f + lift, z + d * 0.5f), Primitives.Solid(c));
            }
        }
        // The bed under the joints.
        Primitives.Box(b, new Vector3(x1 - x0, 0.1f, z1 - z0), Matrix4x4.CreateTranslation((x0 + x1) * 0.5f, y - 0.1f, (z0 + z1) * 0.5f), Primitives.Solid(DarkStone));
    }

    /// <summary>A wall of stacked blocks filling a box (centre, size), its top broken to a ragged line.</summary>
    public static void Wall(MeshBuilder b, RandomStream rng, Vector3 centre, Vector3 size, bool ragged = true)
    {
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z, thick = alongX ? size.Z : size.X;
        float course = 0.45f;
        int rows = Math.Max(1, (int)MathF.Round(size.Y / course));
        float rowH = size.Y / rows;
        for (int r = 0; r < rows; r++)
        {
            float y = centre.Y - size.Y * 0.5f + rowH * (r + 0.5f);
            float along = -length * 0.5f + (r % 2 == 0 ? 0f : -0.4f);
            while (along < length * 0.5f)
            {
                float blockLen = rng.Range(0.7f, 1.3f);
                float a0 = MathF.Max(along, -length * 0.5f), a1 = MathF.Min(along + blockLen, length * 0.5f);
                along += blockLen;
                if (a1 - a0 < 0.1f) continue;
                // The top rows crumble away here and there.
                if (ragged && r >= rows - 2 && rng.value < (r == rows - 1 ? 0.35f : 0.12f)) continue;
                float mid = (a0 + a1) * 0.5f;
                var offset = alongX ? new Vector3(mid, 0f, 0f) : new Vector3(0f, 0f, mid);
                var s = alongX ? new Vector3(a1 - a0 - 0.04f, rowH - 0.03f, thick + rng.Range(-0.04f, 0.04f)) : new Vector3(thick + rng.Range(-0.04f, 0.04f), rowH - 0.03f, a1 - a0 - 0.04f);
                Color c = Palette.Vary(r == 0 && rng.value < 0.5f ? Color.Lerp(Moss, DarkStone, 0.4f) : rng.value < 0.2f ? DarkStone : Stone, rng, 0.07f);
                Primitives.Box(b, s, Matrix4x4.CreateTranslation(centre.X + offset.X, y, centre.Z + offset.Z), Primitives.Solid(c));
            }
        }
    }

    /// <summary>A fluted column standing on a plinth, broken off at <paramref name="height"/> with a slanted top.</summary>
    public static void Column(MeshBuilder b, RandomStream rng, Vector3 foot, float radius, float height, bool capital)
    {
        Primitives.Box(b, new Vector3(radius * 2.6f, 0.35f, radius * 2.6f), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.175f, 0f)), Primitives.Solid(Palette.Vary(DarkStone, rng)));
        int drums = Math.Max(1, (int)(height / 0.9f));
        float drumH = (height - 0.35f - (capital ? 0.4f : 0f)) / drums;
        float y = foot.Y + 0.35f;
        for (int i = 0; i < drums; i++)
        {
            float r0 = radius * (1f - 0.04f * i / drums);
            var m = Matrix4x4.CreateRotationY(rng.Range(0f, 1f)) * Matrix4x4.CreateTranslation(foot.X + rng.Range(-0.02f, 0.02f), y + drumH * 0.5f, foot.Z + rng.Range(-0.02f, 0.02f));
            Primitives.Cylinder(b, r0, r0 * 0.97f, drumH - 0.02f, 10, m, Primitives.Solid(Palette.Vary(i % 2 == 0 ? PaleStone : Stone, rng, 0.05f)));
            y += drumH;
        }
        if (capital) Primitives.Box(b, new Vector3(radius * 2.4f, 0.4f, radius * 2.4f), Matrix4x4.CreateTranslation(foot.X, y + 0.2f, foot.Z), Primitives.Solid(Palette.Vary(PaleStone, rng)));
        else
        {
            // A broken drum tipped at the top.
            var tip = Matrix4x4.CreateRotationZ(rng.Range(-0.35f, 0.35f)) * Matrix4x4.CreateTranslation(foot.X, y + 0.12f, foot.Z);
            Primitives.Cylinder(b, radius * 0.9f, radius * 0.6f, 0.25f, 8, tip, Primitives.Solid(Palette.Vary(Stone, rng)));
        }
    }

    /// <summary>Steps rising along +Z from (x0..x1, z0) to the top height, each a block.</summary>
    public static void Stairs(MeshBuilder b, RandomStream rng, float x0, float x1, float z0, float tread, float rise, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            var c = Palette.Vary(i % 2 == 0 ? PaleStone : Stone, rng, 0.06f);
            Primitives.Box(b, new Vector3(x1 - x0, top, tread), Matrix4x4.CreateTranslation((x0 + x1) * 0.5f, top * 0.5f, z0 + tread * (i + 0.5f)), Primitives.Solid(c));
        }
    }

    /// <summary>Rough cliff rock filling a box downward from the plateau's rim: stacked, jittered boulders.</summary>
    public static void Cliff(MeshBuilder b, RandomStream rng, Vector3 min, Vector3 max, float size = 4f)
    {
        for (float y = max.Y - size * 0.4f; y > min.Y; y -= size * 0.8f)
        {
            for (float x = min.X; x <= max.X; x += size)
            {
                for (float z = min.Z; z <= max.Z; z += size)
                {
                    bool edge = x - min.X < size || max.X - x < size || z - min.Z < size || max.Z - z < size;
                    if (!edge) continue;
                    float s = size * rng.Range(0.65f, 1f) * (1f - 0.15f * (max.Y - y) / MathF.Max(1f, max.Y - min.Y));
                    var at = new Vector3(x + rng.Range(-0.6f, 0.6f), y, z + rng.Range(-0.6f, 0.6f));
                    var m = Matrix4x4.CreateScale(s, s * rng.Range(0.6f, 0.9f), s) * Matrix4x4.CreateRotationY(rng.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(at);
                    Color c = Palette.Vary(y > max.Y - size ? Color.Lerp(Moss, CliffRock, 0.6f) : CliffRock, rng, 0.08f);
                    Primitives.Icosphere(b, 0, m, Primitives.Solid(c), v => 0.8f + 0.25f * MathF.Abs(MathF.Sin(v.X * 7f + v.Z * 5f)));
                }
            }
        }
    }
}
