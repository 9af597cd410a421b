using Bowfang.Content.Levels;
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Life;

/// <summary>
/// What keeps the four canyons apart: level 6 red sandstone at noon with its spires, level 7 pale buff
/// rock in a dusty haze, level 12 grey-blue limestone in cool shade under a stone arch, level 14 bleached
/// rock in a dust storm with a giant's bones beside the run.
/// </summary>
public static class CanyonLooks
{
    public static GroundPalette Ochre { get; } = GroundPalette.Canyon with
    {
        grass = Color.FromHex("8A7A4A"),
        darkGrass = Color.FromHex("6E6238"),
        dryGrass = Color.FromHex("A8925A"),
        earth = Color.FromHex("C49A62"),
        rock = Color.FromHex("D2B07A"),
        high = Color.FromHex("E4CFA0"),
        sand = Color.FromHex("C8AE80"),
        road = Color.FromHex("B09670"),
        strata = 2.2f,
        foliage = Color.FromHex("C8D0A0"),
    };

    public static GroundPalette Slate { get; } = GroundPalette.Canyon with
    {
        grass = Color.FromHex("4E6A3E"),
        darkGrass = Color.FromHex("3A5230"),
        dryGrass = Color.FromHex("6A7448"),
        earth = Color.FromHex("6E6A5E"),
        rock = Color.FromHex("7E8A94"),
        high = Color.FromHex("9AA4AC"),
        sand = Color.FromHex("8A8676"),
        bed = Color.FromHex("4A4E50"),
        road = Color.FromHex("7A7468"),
        strata = 4.5f,
        foliage = Color.FromHex("C8E0C0"),
    };

    public static GroundPalette Bleached { get; } = GroundPalette.Canyon with
    {
        grass = Color.FromHex("9A8A66"),
        darkGrass = Color.FromHex("7E7052"),
        dryGrass = Color.FromHex("B8A478"),
        earth = Color.FromHex("D8B8A0"),
        rock = Color.FromHex("E2C4B0"),
        high = Color.FromHex("F0DCCC"),
        sand = Color.FromHex("D8C4A4"),
        road = Color.FromHex("C0A888"),
        strata = 1.6f,
        foliage = Color.FromHex("E8DCC0"),
    };

    /// <summary>Level 7: the sun through a dusty haze, the far walls gone to buff.</summary>
    public static Atmosphere DustHaze { get; } = LevelMoods.CanyonHaze with
    {
        name = "Dust haze",
        sunColor = Color.FromHex("FFD8A0"),
        sunIntensity = 1.05f,
        fogColor = Color.FromHex("D8B888"),
        fogStart = 25f,
        fogEnd = 170f,
        skyTop = Color.FromHex("B8A890"),
        skyHorizon = Color.FromHex("E0C498"),
    };

    /// <summary>Level 12: cool blue shade deep between grey walls, a thin mist on the floor.</summary>
    public static Atmosphere BlueShade { get; } = LevelMoods.CanyonShade with
    {
        name = "Blue shade",
        sunColor = Color.FromHex("E8F0FF"),
        sunIntensity = 0.95f,
        ambientSky = Color.FromHex("8CA8D0"),
        ambientEquator = Color.FromHex("8C98A0"),
        ambientGround = Color.FromHex("4E5A50"),
        fogColor = Color.FromHex("AEBCC8"),
        fogStart = 20f,
        fogEnd = 160f,
        skyTop = Color.FromHex("6C94C8"),
        skyHorizon = Color.FromHex("C4D2DE"),
    };

    /// <summary>Level 14: a dust storm, the sun a dim disc, the herd's far end lost in it.</summary>
    public static Atmosphere DustStorm { get; } = Atmosphere.NoonCanyon with
    {
        name = "Dust storm",
        sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.35f)),
        sunColor = Color.FromHex("FFC890"),
        sunIntensity = 0.8f,
        ambientSky = Color.FromHex("C8A078"),
        ambientEquator = Color.FromHex("C89870"),
        ambientGround = Color.FromHex("7A5A40"),
        fogColor = Color.FromHex("C89A6E"),
        fogStart = 8f,
        fogEnd = 120f,
        skyTop = Color.FromHex("B07E58"),
        skyHorizon = Color.FromHex("D0A078"),
    };

    /// <summary>Adds level 6's spires, level 12's arch or level 14's bones below the level object.</summary>
    public static void BuildLandmark(LevelSite site)
    {
        switch (site.level)
        {
            case 6: Spires(site); break;
            case 12: Arch(site); break;
            case 14: Bones(site); break;
        }
    }

    private static GameObject Static(LevelSite site, string name, Mesh mesh, Color tint)
    {
        var go = new GameObject(name);
        go.transform.SetParent(site.root.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(name) { color = tint };
        r.isStatic = true;
        return go;
    }

    private static Vector3 At(LevelSite site, float x, float z) => new(x, site.HeightAt(x, z), z);

    // "The Needles": sandstone spires with hard caprocks by the far wall, seen down the road from the start.
    private static void Spires(LevelSite site)
    {
        var rng = new RandomStream(606);
        var b = new MeshBuilder(rng, 0.06f);
        Color sand = Color.FromHex("B4623A"), band = Color.FromHex("8E4428"), cap = Color.FromHex("6E4A36");
        var go = new GameObject("TheNeedles");
        go.transform.SetParent(site.root.transform, false);
        (float x, float z, float h)[] spires = [(-26f, 18f, 22f), (-20f, 24f, 16f), (-31f, 26f, 13f), (-14f, 20f, 11f), (-36f, 14f, 18f)];
        foreach ((float x, float z, float h) in spires)
        {
            Vector3 foot = At(site, x, z) - new Vector3(0f, 1f, 0f);
            float r = h * 0.14f;
            float y = 0f;
            int k = 0;
            // Stacked drums, each a little narrower, banded; the caprock wider than the neck under it.
            while (y < h)
            {
                float seg = rng.Range(2.2f, 3.4f);
                float r0 = r * (1f - 0.45f * y / h) * rng.Range(0.9f, 1.08f), r1 = r * (1f - 0.45f * (y + seg) / h) * rng.Range(0.85f, 1f);
                Primitives.Cylinder(b, r0, r1, seg, 8, Matrix4x4.CreateTranslation(foot + new Vector3(0f, y, 0f)), Primitives.Solid(k % 2 == 0 ? sand : band));
                y += seg;
                k++;
            }
            Primitives.Cylinder(b, r * 0.75f, r * 0.95f, 1.4f, 8, Matrix4x4.CreateTranslation(foot + new Vector3(0f, y, 0f)), Primitives.Solid(cap));
            var col = new GameObject("Spire");
            col.transform.SetParent(go.transform, false);
            col.transform.position = foot + new Vector3(0f, h * 0.5f, 0f);
            CapsuleCollider c = col.AddComponent<CapsuleCollider>();
            c.radius = r;
            c.height = h;
        }
        Static(site, "NeedlesRock", b.ToMesh("TheNeedles"), Color.white).transform.SetParent(go.transform, true);
    }

    // A natural bridge of grey rock springing from wall to wall high over the canyon floor.
    private static void Arch(LevelSite site)
    {
        var rng = new RandomStream(1212);
        var b = new MeshBuilder(rng, 0.08f);
        Color rock = Color.FromHex("8A949C"), dark = Color.FromHex("6A747C"), moss = Color.FromHex("5E7A4A");
        const float z = -14f, from = -26f, to = 20f;
        float floor = site.HeightAt(-4f, z);
        int steps = 18;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = Mathf.Lerp(from, to, t);
            float wall = site.HeightAt(x, z);
            float apex = floor + 30f;
            // A flattened curve between the walls' shoulders, thicker where it meets them.
            float y = MathF.Max(Mathf.Lerp(wall, apex, MathF.Sin(t * MathF.PI)), floor + 24f * MathF.Sin(t * MathF.PI));
            float thick = 4.5f + 3f * (1f - MathF.Sin(t * MathF.PI));
            Matrix4x4 m = Matrix4x4.CreateRotationZ(rng.Range(-0.1f, 0.1f)) * Matrix4x4.CreateTranslation(x, y, z + rng.Range(-0.6f, 0.6f));
            Primitives.Box(b, new Vector3(3.4f, thick, 7f + rng.Range(-1f, 1f)), m, Primitives.Solid(i % 3 == 0 ? dark : rock));
            if (rng.value < 0.5f) Primitives.Box(b, new Vector3(2.6f, 0.5f, 5f), Matrix4x4.CreateTranslation(x, y + thick * 0.5f, z), Primitives.Solid(moss));
        }
        Static(site, "StoneArch", b.ToMesh("StoneArch"), Color.white);
    }

    // A giant's bones half buried in the dust beside the herd's run: a spine, ribs arching up, a skull.
    private static void Bones(LevelSite site)
    {
        var rng = new RandomStream(1414);
        var b = new MeshBuilder(rng, 0.04f);
        Color bone = Color.FromHex("E8DCC4"), shade = Color.FromHex("C8B89C");
        var go = new GameObject("GiantBones");
        go.transform.SetParent(site.root.transform, false);
        Vector3 start = At(site, -46f, -24f), end = At(site, -22f, -27f);
        Vector3 along = Vector3.Normalize(end - start), side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        int vertebrae = 16;
        for (int i = 0; i < vertebrae; i++)
        {
            float t = i / (vertebrae - 1f);
            Vector3 p = Vector3.Lerp(start, end, t) + new Vector3(0f, 0.4f + 1.2f * MathF.Sin(t * MathF.PI), 0f);
            Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(0.7f, 0.6f, 0.8f) * Matrix4x4.CreateTranslation(p), Primitives.Solid(i % 2 == 0 ? bone : shade));
            if (i < 3 || i > 12) continue;
            // A pair of ribs: arcs of short bones curving up and over.
            foreach (float s in new[] { -1f, 1f })
            {
                float span = 3.2f + 1.6f * MathF.Sin((i - 3) / 9f * MathF.PI);
                Vector3 prev = p;
                for (int k = 1; k <= 7; k++)
                {
                    float a = k / 7f * 2.2f;
                    Vector3 q = p + side * (s * span * MathF.Sin(a * 0.75f)) + Vector3.UnitY * (span * 0.9f * MathF.Sin(a) - (k > 5 ? 0.6f : 0f));
                    Vector3 mid = (prev + q) * 0.5f, dir = q - prev;
                    float len = dir.Length();
                    Quaternion turn = Quaternion.FromToRotation(Vector3.UnitY, dir / len);
                    Primitives.Cylinder(b, 0.16f, 0.12f, len, 5, Matrix4x4.CreateTranslation(0f, -len * 0.5f, 0f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(mid), Primitives.Solid(bone));
                    prev = q;
                }
            }
        }
        // The skull at the end of the spine, jaws agape in the sand.
        Vector3 head = end + along * 2.6f + new Vector3(0f, 0.8f, 0f);
        Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(1.3f, 1.1f, 2.4f) * Matrix4x4.CreateFromQuaternion(Quaternion.LookRotation(along, Vector3.UnitY)) * Matrix4x4.CreateTranslation(head), Primitives.Solid(bone));
        Primitives.Box(b, new Vector3(1.6f, 0.4f, 3.2f), Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateFromQuaternion(Quaternion.LookRotation(along, Vector3.UnitY)) * Matrix4x4.CreateTranslation(head + along * 1.6f - new Vector3(0f, 0.9f, 0f)), Primitives.Solid(shade));
        Static(site, "BonesMesh", b.ToMesh("GiantBones"), Color.white).transform.SetParent(go.transform, true);
        var col = new GameObject("BonesCollider");
        col.transform.SetParent(go.transform, false);
        col.transform.position = Vector3.Lerp(start, end, 0.5f) + new Vector3(0f, 2f, 0f);
        col.transform.rotation = Quaternion.LookRotation(along, Vector3.UnitY);
        col.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, Vector3.Distance(start, end));
    }
}
