/*
 * Fills a world with a fixed test load when the registered scene is built: light, fog, camera,
 * terrain, trees and circling creatures. Build makes the few meshes once with MeshBuilder and
 * shares them among the objects, so the load comes from the number of renderers and bones. Height
 * is the common ground: the terrain mesh, the trees, the camera and Walker all take their level
 * from it. CreatureMesh returns the bone layout along with the mesh, and Build turns that layout
 * into the transforms that Walker later finds by name.
 */
namespace Bowfang.Desktop.DevScenes;

/// <summary>
/// A developer scene sized like a full level (a 200 m terrain, 600 trees, 20 walking skinned
/// creatures) for measuring the renderer: `--scene 90 --bench`.
/// </summary>
public static class StressScene
{
    public const int BuildIndex = 90;
    public const float TerrainSize = 200f;
    public const int TerrainCells = 64;

    public static void RegisterIfFree(SceneRegistry registry)
    {
        // An index that is already taken keeps its scene, so calling this again changes nothing.
        if (!registry.TryGet(BuildIndex, out _, out _)) registry.Add(BuildIndex, "DevStress", static (w, s) => Build(w, 600, 20));
    }

    /// <summary>
    /// Terrain corners and everything standing on them must use this same function; a change to it
    /// moves them together.
    /// </summary>
    public static float Height(float x, float z) => Noise.Fbm(x * 0.018f, z * 0.018f, 4) * 16f;

    public static void Build(World world, int trees, int creatures)
    {
        RenderingModule rm = world.GetModule<RenderingModule>();
        RenderSettingsState s = rm.settings;
        s.fog = true;
        s.fogStartDistance = 60f;
        s.fogEndDistance = 320f;

        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        Light sun = sunGo.AddComponent<Light>();
        sun.color = Color.FromHex("FFF1D6");
        sun.intensity = 0.9f;
        s.sun = sun;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Stands 5 m outside the terrain, whose edge is at z = -100; Height needs only
        // coordinates, so it answers there too.
        camGo.transform.position = new Vector3(0f, Height(0f, -105f) + 14f, -105f);
        camGo.transform.rotation = Quaternion.Euler(8f, 0f, 0f);
        Camera cam = camGo.AddComponent<Camera>();
        // Beyond the fog's end at 320, so geometry is fully fogged before the far plane cuts it
        // off.
        cam.farClipPlane = 400f;

        var ground = new Material("Ground");
        var terrain = new GameObject("Terrain") { layer = 12 };
        terrain.AddComponent<MeshFilter>().sharedMesh = TerrainMesh();
        MeshRenderer tr = terrain.AddComponent<MeshRenderer>();
        tr.sharedMaterial = ground;
        tr.isStatic = true;

        var bark = new Material("Bark") { color = Color.FromHex("6B4A2E") };
        var leaves = new Material("Leaves") { color = Color.FromHex("2F6B34") };
        var trunkMesh = new MeshBuilder();
        trunkMesh.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), Color.white);
        Mesh trunk = trunkMesh.ToMesh("Trunk");
        var crownMesh = new MeshBuilder();
        crownMesh.Pyramid(new Vector3(0f, 2.2f, 0f), 3.4f, 3.5f, Color.white);
        crownMesh.Pyramid(new Vector3(0f, 4.2f, 0f), 2.6f, 3.2f, Color.FromHex("D8F0D0"));
        Mesh crown = crownMesh.ToMesh("Crown");
        // The fixed seed gives the same forest on each run, which keeps measurements comparable.
        // Each tree draws x, z, turn and scale in that order; one more draw in the loop would move
        // the trees after it.
        var rng = new System.Random(7);
        for (int i = 0; i < trees; i++)
        {
            // Spans -96 to 96, which leaves a 4 m margin to the terrain's edge.
            float x = (float)(rng.NextDouble() - 0.5) * (TerrainSize - 8f), z = (float)(rng.NextDouble() - 0.5) * (TerrainSize - 8f);
            var tree = new GameObject("Tree");
            // Sunk a little because the trunk's flat base starts at y = 0 and would show a gap on
            // a slope.
            tree.transform.position = new Vector3(x, Height(x, z) - 0.2f, z);
            tree.transform.rotation = Quaternion.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            tree.transform.localScale = Vector3.One * (0.8f + (float)rng.NextDouble() * 0.6f);
            AddPart(tree, "Trunk", trunk, bark);
            AddPart(tree, "Crown", crown, leaves);
        }

        var hide = new Material("Hide") { color = Color.FromHex("8A6F4D") };
        Mesh body = CreatureMesh(out Matrix4x4[] bindposes, out (string name, int parent, Vector3 local)[] layout);
        for (int i = 0; i < creatures; i++)
        {
            float a = i / (float)creatures * MathF.Tau;
            var go = new GameObject("Creature") { layer = 13 };
            Transform[] bones = new Transform[layout.Length];
            for (int b = 0; b < layout.Length; b++)
            {
                var bg = new GameObject(layout[b].name);
                // A parent's transform must already be in bones, so the layout has to list parents
                // before their children; -1 hangs the bone on the creature itself.
                bg.transform.SetParent(layout[b].parent < 0 ? go.transform : bones[layout[b].parent], false);
                bg.transform.localPosition = layout[b].local;
                bones[b] = bg.transform;
            }
            SkinnedMeshRenderer smr = go.AddComponent<SkinnedMeshRenderer>();
            body.bindposes = bindposes;
            smr.sharedMesh = body;
            smr.bones = bones;
            smr.rootBone = bones[0];
            smr.sharedMaterial = hide;
            // The bind pose reaches from z = -3.65 (tail tip) to 3.25 (nose), so 8 along z, 4 each
            // way, holds it with some room for movement.
            smr.localBounds = new Bounds(Vector3.Zero, new Vector3(6f, 5f, 8f));
            Walker walker = go.AddComponent<Walker>();
            // Five radii from 25 to 73 keep the circles on the terrain, and three speeds stop the
            // herd moving as one. Creature 7 gets radius 25 + 2 * 12 = 49 and speed 0.15 + 0.05 =
            // 0.2.
            walker.radius = 25f + i % 5 * 12f;
            walker.angle = a;
            walker.speed = 0.15f + i % 3 * 0.05f;
        }
    }

    private static void AddPart(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = true;
    }

    public static Mesh TerrainMesh()
    {
        var b = new MeshBuilder();
        // 200 / 64 = 3.125 is exact in a float, so one cell's x1 equals the next cell's x0 and
        // neighbouring corners meet without cracks.
        float cell = TerrainSize / TerrainCells, half = TerrainSize * 0.5f;
        Color grass = Color.FromHex("5B8C3A"), dry = Color.FromHex("9A9A55"), dark = Color.FromHex("3F6E2E");
        for (int iz = 0; iz < TerrainCells; iz++)
        {
            for (int ix = 0; ix < TerrainCells; ix++)
            {
                float x0 = -half + ix * cell, z0 = -half + iz * cell, x1 = x0 + cell, z1 = z0 + cell;
                Vector3 a = P(x0, z0), bb = P(x1, z0), c = P(x1, z1), d = P(x0, z1);
                // Both triangles share the diagonal from a to c, so this is the mesh's height at
                // the middle of the cell.
                float h = (a.Y + c.Y) * 0.5f;
                Color col = h > 4f ? dry : h < -3f ? dark : Color.Lerp(grass, dark, Mathf.PerlinNoise(ix * 0.3f, iz * 0.3f) * 0.5f);
                // So far down that both triangles face up whatever the slope.
                Vector3 below = new((x0 + x1) * 0.5f, h - 1000f, (z0 + z1) * 0.5f);
                b.Triangle(a, d, c, below, col);
                b.Triangle(a, c, bb, below, Color.Lerp(col, Color.white, 0.06f));
            }
        }
        return b.ToMesh("Terrain");

        static Vector3 P(float x, float z) => new(x, Height(x, z), z);
    }

    /// <summary>A blocky four-legged creature, one box per bone, in its bind pose at the origin.</summary>
    public static Mesh CreatureMesh(out Matrix4x4[] bindposes, out (string name, int parent, Vector3 local)[] layout)
    {
        layout =
        [
            ("Hips", -1, new Vector3(0f, 1.6f, 0f)),
            ("Chest", 0, new Vector3(0f, 0.1f, 1.2f)),
            ("Head", 1, new Vector3(0f, 0.7f, 1.1f)),
            ("Tail1", 0, new Vector3(0f, 0f, -1.2f)),
            ("Tail2", 3, new Vector3(0f, -0.1f, -1.2f)),
            ("LegFL", 1, new Vector3(-0.5f, -0.4f, 0.2f)),
            ("LegFR", 1, new Vector3(0.5f, -0.4f, 0.2f)),
            ("LegBL", 0, new Vector3(-0.55f, -0.3f, -0.2f)),
            ("LegBR", 0, new Vector3(0.55f, -0.3f, -0.2f)),
        ];
        // Joint positions in the creature's space, each the sum of the offsets up to the root:
        // Head is (0, 1.6 + 0.1 + 0.7, 1.2 + 1.1) = (0, 2.4, 2.3). This too relies on parents
        // coming first.
        var world = new Vector3[layout.Length];
        for (int i = 0; i < layout.Length; i++) world[i] = (layout[i].parent < 0 ? Vector3.Zero : world[layout[i].parent]) + layout[i].local;
        // Matched to layout by index, so a new bone needs an entry in both. The offset runs from
        // joint to box centre; a front leg's -0.5 with height 1 puts its top at the joint, so it
        // swings from there.
        var shapes = new (Vector3 offset, Vector3 size, string hex)[]
        {
            (new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.2f, 1.6f), "8A6F4D"),
            (new Vector3(0f, 0.1f, 0.3f), new Vector3(1.2f, 1.2f, 1.4f), "8A6F4D"),
            (new Vector3(0f, 0.1f, 0.4f), new Vector3(0.7f, 0.7f, 1.1f), "A3865F"),
            (new Vector3(0f, 0f, -0.5f), new Vector3(0.6f, 0.6f, 1.2f), "7A6143"),
            (new Vector3(0f, 0f, -0.6f), new Vector3(0.3f, 0.3f, 1.3f), "7A6143"),
            (new Vector3(0f, -0.5f, 0f), new Vector3(0.35f, 1.0f, 0.35f), "6A5236"),
            (new Vector3(0f, -0.5f, 0f), new Vector3(0.35f, 1.0f, 0.35f), "6A5236"),
            (new Vector3(0f, -0.6f, 0f), new Vector3(0.4f, 1.1f, 0.4f), "6A5236"),
            (new Vector3(0f, -0.6f, 0f), new Vector3(0.4f, 1.1f, 0.4f), "6A5236"),
        };
        var b = new MeshBuilder();
        bindposes = new Matrix4x4[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            b.bone = i;
            b.Box(world[i] + shapes[i].offset, shapes[i].size, Color.FromHex(shapes[i].hex));
            // The bind pose has no rotation or scale, so moving the joint to the origin is the
            // whole inverse of the bone's pose.
            bindposes[i] = Matrix4x4.CreateTranslation(-world[i]);
        }
        return b.ToMesh("Creature", skinned: true);
    }
}
