/*
 * Builds the static scenery around the ruins in three batches: rock cliffs, sixteen far islands
 * and a flat sea grid. Build fills one MeshBuilder per batch and hands each to AddStatic, which
 * turns it into renderers under the given parent. One seeded random stream runs through the
 * batches in turn, so an added or moved draw changes whatever is generated after it.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Ruins;

/// <summary>
/// What lies around and below the ruins: the cliff under the plateau and the shrine's crag, the
/// sea far down, and islands and headlands in the distance. The sea and the distance use the
/// curved-world materials, so the far world bends away over the horizon.
/// </summary>
public static class RuinsBackdrop
{
    public const float SeaLevel = -70f;

    public static (Material farGround, Material sea) Build(Transform parent, Material rock)
    {
        var rng = new RandomStream(7100);
        var cliffs = new MeshBuilder(rng, 0.05f);
        // Under the courtyard and colonnade, the tower's foot, and the shrine's crag.
        RuinsStone.Cliff(cliffs, rng, new Vector3(-21f, SeaLevel + 8f, -17f), new Vector3(31f, -1.2f, 13f), 5f);
        RuinsStone.Cliff(cliffs, rng, new Vector3(22f, SeaLevel + 8f, 11f), new Vector3(32f, -2f, 21f), 4f);
        RuinsStone.Cliff(cliffs, rng, new Vector3(-50f, SeaLevel + 8f, -10f), new Vector3(-31f, -1.2f, 10f), 4.5f);
        AddStatic(parent, "Cliffs", cliffs, rock);

        var farGround = new Material("Far Ground") { color = Color.white, shader = "Curved/World" };
        var far = new MeshBuilder(rng, 0.06f);
        for (int i = 0; i < 16; i++)
        {
            // Sectors are about 0.39 radians wide and the jitter is at most 0.1 each way, so
            // neighbouring centres stay at least about 0.19 radians apart.
            float a = i / 16f * MathF.Tau + rng.Range(-0.1f, 0.1f);
            // The farthest centre, 420, plus the largest radius, 70, swollen by the lump
            // function's peak of 1.1, reaches 497, inside the sea's edge at 520.
            float dist = rng.Range(170f, 420f);
            var at = new Vector3(MathF.Cos(a) * dist, SeaLevel, MathF.Sin(a) * dist);
            Island(far, rng, at, rng.Range(25f, 70f), rng.Range(18f, 75f));
        }
        AddStatic(parent, "Far Islands", far, farGround);

        var sea = new Material("Sea") { color = new Color(1f, 1f, 1f, 0.92f), shader = "Curved/Water" };
        var sb = new MeshBuilder(rng, 0.03f);
        Color deep = Color.FromHex("1A2C48"), light = Color.FromHex("2E4A6A");
        const float half = 520f, cell = 26f;
        // 1040 metres in steps of 26 gives 40 cells a side; the steps are whole numbers, so the
        // float loop lands exactly on 520 and adds no extra strip.
        for (float x = -half; x < half; x += cell)
            for (float z = -half; z < half; z += cell)
            {
                var p00 = new Vector3(x, SeaLevel, z);
                var p10 = new Vector3(x + cell, SeaLevel, z);
                var p01 = new Vector3(x, SeaLevel, z + cell);
                var p11 = new Vector3(x + cell, SeaLevel, z + cell);
                Color c = Color.Lerp(deep, light, rng.value * 0.5f);
                sb.AddQuad(p00, p01, p11, p10, c);
            }
        AddStatic(parent, "Sea", sb, sea);
        return (farGround, sea);
    }

    private static void Island(MeshBuilder b, RandomStream rng, Vector3 at, float radius, float height)
    {
        Color grass = Color.FromHex("34482E"), rock = Color.FromHex("4A4A50"), sand = Color.FromHex("6E6650");
        var m = Matrix4x4.CreateScale(radius, height, radius * rng.Range(0.6f, 1f)) * Matrix4x4.CreateRotationY(rng.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(at);
        // Sand is tested first, so even level faces less than 3 metres above the sea are beach;
        // higher up, a normal Y above 0.55 (slopes under about 57 degrees) gives grass.
        Primitives.Icosphere(b, 1, m, (c, n) => c.Y < SeaLevel + 3f ? sand : n.Y > 0.55f ? grass : rock, v => 0.75f + 0.35f * MathF.Abs(MathF.Sin(v.X * 4f + v.Z * 3f)));
    }

    public static void AddStatic(Transform parent, string name, MeshBuilder b, Material mat)
    {
        if (b.vertexCount == 0) return;
        var all = b.ToMesh(name);
        // The merge can yield several meshes, so each gets its own object, sharing the one
        // material.
        foreach (Mesh piece in MeshMerge.Merge([(all, Matrix4x4.Identity)], name))
        {
            var go = new GameObject(piece.name);
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().sharedMesh = piece;
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = mat;
            r.isStatic = true;
        }
    }
}
