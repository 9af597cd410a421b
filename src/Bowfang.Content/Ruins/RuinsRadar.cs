/*
 * Builds the objects of the radar in two stages. Build runs once and makes the rig with its two
 * rings, the player's marker and the orthographic camera, then hands their transforms to a
 * RadarView on the parent. Track runs once per enemy afterwards, because it hangs the arrow on the
 * rig held by that view. Shapes are flat meshes in the XZ plane, and Put attaches each to an
 * object on the radar's layer, which is how the radar camera picks them out.
 */
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The radar: a plane far below the world that only the radar camera sees, holding a dot under
/// every enemy, an arrow per enemy on a ring round the player's marker, and a faint ring at the
/// distance where arrows give way to dots.
/// </summary>
public static class RuinsRadar
{
    public const string LayerName = "Minimap";
    /// <summary>
    /// The arrow ring must lie between the other two. An arrow of size 1.4 at radius 11 has its tip
    /// at 12.4 and its back edge at 10.3, so it clears the fade ring at 10 and the edge ring, whose
    /// inner side is at 13.35.
    /// </summary>
    public const float ArrowRing = 11f, Range = 14f, FadeDistance = 10f;

    /// <summary>
    /// Looked up by name at each read. RuinsScene uses the same value to keep these objects out of
    /// the main camera.
    /// </summary>
    public static int Layer => LayerMask.NameToLayer(LayerName);

    /// <summary>
    /// A new material per call, so recolouring one enemy's dot or arrow leaves the others alone.
    /// Being double sided, the shapes show whichever way their triangles wind.
    /// </summary>
    private static Material Flat(string name, Color c) => new(name) { color = c, unlit = true, transparent = true, doubleSided = true };

    public static RadarView Build(Transform parent, Transform player)
    {
        var rig = new GameObject("Radar Rig") { layer = Layer };
        rig.transform.SetParent(parent, false);
        Put(rig, "Ring", Ring(FadeDistance, 0.12f), Flat("Radar Ring", new Color(0.95f, 0.7f, 0.24f, 0.35f)));
        // The outer radius of 13.6 keeps the ring inside the camera's half height of 14.
        Put(rig, "Edge", Ring(Range - 0.4f, 0.25f), Flat("Radar Edge", new Color(0.95f, 0.7f, 0.24f, 0.8f)));

        var marker = new GameObject("Player Marker") { layer = Layer };
        marker.transform.SetParent(parent, false);
        Put(marker, "Shape", Triangle(1.3f), Flat("Radar Player", Color.FromHex("F4F1EA")));

        var camObject = new GameObject("Radar Camera");
        camObject.transform.SetParent(parent, false);
        Camera cam = camObject.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = Range;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 80f;
        cam.depth = 20f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("161B20");
        // Only the radar's layer is drawn, so an object left on another layer would be missing
        // from the radar.
        cam.cullingMask = 1 << Layer;

        // The rig, marker and camera are still at the parent's origin here; the view receives
        // their transforms. Its hud field is filled in later by RuinsScene, once the canvas
        // exists.
        RadarView view = parent.gameObject.AddComponent<RadarView>();
        view.player = player;
        view.rig = rig.transform;
        view.marker = marker.transform;
        view.radarCamera = cam;
        return view;
    }

    /// <summary>The enemy's dot (a child of it) and its arrow on the rig.</summary>
    public static EnemyRadar Track(RadarView view, EnemyController enemy)
    {
        var dot = new GameObject("RadarDot") { layer = Layer };
        dot.transform.SetParent(enemy.transform, false);
        // Alpha 0 makes the dot start invisible, while the arrow below starts opaque.
        Put(dot, null, Disc(0.9f), Flat("Radar Dot", new Color(0.85f, 0.22f, 0.16f, 0f)));
        dot.AddComponent<RadarDot>();

        var holder = new GameObject("RadarArrow " + enemy.name) { layer = Layer };
        // Switched off while it is put together, so that EnemyRadar has its target, arrow and
        // distance set before the holder becomes active.
        holder.SetActive(false);
        holder.transform.SetParent(view.rig!, false);
        var arrow = new GameObject("Arrow") { layer = Layer };
        arrow.transform.SetParent(holder.transform, false);
        // The offset is along -Z, the same way the arrowhead points, so turning the holder swings
        // the arrow round the ring with its tip facing outward.
        arrow.transform.localPosition = new Vector3(0f, 0.2f, -ArrowRing);
        Put(arrow, null, Arrow(1.4f), Flat("Radar Arrow", new Color(0.95f, 0.45f, 0.2f, 1f)));
        EnemyRadar radar = holder.AddComponent<EnemyRadar>();
        radar.target = dot.transform;
        radar.arrow = arrow;
        radar.minDistance = FadeDistance;
        radar.property = "_Color";
        holder.SetActive(true);
        return radar;
    }

    /// <summary>
    /// With a child name the mesh goes on a new child that copies the parent's layer; with null it
    /// goes on the object itself, which must not already carry a mesh.
    /// </summary>
    private static void Put(GameObject go, string? child, Mesh mesh, Material mat)
    {
        GameObject target = go;
        if (child is not null)
        {
            target = new GameObject(child) { layer = go.layer };
            target.transform.SetParent(go.transform, false);
        }
        target.AddComponent<MeshFilter>().sharedMesh = mesh;
        target.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    /// <summary>
    /// A fan of 12 wedges of 30 degrees, with angles running from +Z towards +X. The last wedge
    /// ends at a full turn, which closes the disc.
    /// </summary>
    private static Mesh Disc(float r)
    {
        var b = new Meshes.MeshBuilder();
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Sin(a1) * r, 0f, MathF.Cos(a1) * r), new Vector3(MathF.Sin(a0) * r, 0f, MathF.Cos(a0) * r), Color.white);
        }
        return b.ToMesh("Radar Disc");
    }

    /// <summary>
    /// Here r is the outer radius and the width is taken inward: 10 and 0.12 scale the outer points
    /// by 0.988, giving an inner radius of 9.88. It must not be zero, since the scale divides by
    /// it.
    /// </summary>
    private static Mesh Ring(float r, float width)
    {
        var b = new Meshes.MeshBuilder();
        const int n = 40;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Vector3 o0 = new(MathF.Sin(a0) * r, 0f, MathF.Cos(a0) * r), o1 = new(MathF.Sin(a1) * r, 0f, MathF.Cos(a1) * r);
            Vector3 i0 = o0 * ((r - width) / r), i1 = o1 * ((r - width) / r);
            b.AddQuad(i0, i1, o1, o0, Color.white);
        }
        return b.ToMesh("Radar Ring");
    }

    /// <summary>An arrowhead pointing along -Z (the radar turns the backward axis toward its enemy).</summary>
    private static Mesh Arrow(float size)
    {
        var b = new Meshes.MeshBuilder();
        b.AddTriangle(new Vector3(0f, 0f, -size), new Vector3(size * 0.7f, 0f, size * 0.5f), new Vector3(-size * 0.7f, 0f, size * 0.5f), Color.white);
        return b.ToMesh("Radar Arrow");
    }

    /// <summary>The player's marker, pointing along +Z like the player.</summary>
    private static Mesh Triangle(float size)
    {
        var b = new Meshes.MeshBuilder();
        b.AddTriangle(new Vector3(0f, 0f, size), new Vector3(-size * 0.65f, 0f, -size * 0.6f), new Vector3(size * 0.65f, 0f, -size * 0.6f), Color.white);
        return b.ToMesh("Radar Marker");
    }
}
