/*
 * Builds the shop's 3D scene under one inactive root: a slot per bow, each with a pedestal, a
 * spinning turntable and a pop-up tween, plus a camera carrying six movement tweens. Build returns
 * the root, the slots and the first camera tween, and the caller activates the root and plays
 * tweens by need. Objects share the "Gun" layer, which is what the camera draws. CameraAt supplies
 * the resting place for each bow, so the tweens and the start position agree.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Menu;

/// <summary>
/// The shop's showroom: four bows spinning on stone turntables in a row, seen by a camera that
/// draws only the weapon layer over the valley and glides between them by its tweens.
/// </summary>
public static class ShopStage
{
    public const float Spacing = 4f;
    /// <summary>
    /// The slots and camera are children placed in local coordinates, so changing this moves the
    /// whole showroom together.
    /// </summary>
    public static readonly Vector3 Origin = new(600f, 0f, 600f);
    private static readonly Vector3 CameraOffset = new(0f, 1.3f, -4.3f);

    public sealed record Built(GameObject gunModel, GameObject[] guns, TweenAnimation cameraAnimations);

    public static Built Build()
    {
        int gunLayer = LayerMask.NameToLayer("Gun");
        var root = new GameObject("gunModel") { layer = gunLayer };
        root.transform.position = Origin;

        var stone = new Material("Pedestal") { color = Color.white };
        var bowMat = new Material("Bow") { color = Color.white };
        Mesh pedestal = Pedestal();
        var guns = new GameObject[BowModels.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            var slot = new GameObject("Gun" + i) { layer = gunLayer };
            slot.transform.SetParent(root.transform, false);
            slot.transform.localPosition = new Vector3(i * Spacing, 0f, 0f);
            Add(slot, "Pedestal", pedestal, stone, Vector3.Zero);

            // The spin has its own object because Turntable overwrites its localRotation each
            // frame. The bow's lean lives on a child, the pedestal stays still, and the slot's
            // scale is free for the pop tween.
            var spin = new GameObject("Turntable") { layer = gunLayer };
            spin.transform.SetParent(slot.transform, false);
            spin.transform.localPosition = new Vector3(0f, 1.12f, 0f);
            // Start angles of 90, 130, 170 and 210 degrees make the four bows face different ways.
            spin.AddComponent<Turntable>().angle = 90f + i * 40f;
            // The bow leans back a little so its curve reads as it turns.
            Add(spin, BowModels.Names[i], BowModels.Build(i), bowMat, Vector3.Zero).transform.localRotation = Quaternion.Euler(-8f, 0f, 0f);

            // Shown again: the bow pops up from a little smaller.
            TweenAnimation pop = slot.AddComponent<TweenAnimation>();
            pop.id = "show";
            pop.kind = TweenKind.Scale;
            pop.from = new Vector3(0.75f);
            pop.to = Vector3.One;
            pop.duration = 0.45f;
            pop.ease = Ease.OutBack;
            pop.autoPlay = false;
            pop.ignoreTimeScale = true;
            guns[i] = slot;
        }

        var camObject = new GameObject("Shop Camera") { layer = gunLayer };
        camObject.transform.SetParent(root.transform, false);
        camObject.transform.localPosition = CameraAt(0);
        camObject.transform.localRotation = Quaternion.Euler(3f, 0f, 0f);
        Camera cam = camObject.AddComponent<Camera>();
        cam.depth = 2f;
        // Clearing depth alone keeps the picture already drawn by cameras of lower depth, so the
        // bows appear in front of it.
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << gunLayer;
        cam.fieldOfView = 40f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 40f;

        // Forward to bow 1, 2, 3 and back to bow 0, 1, 2.
        TweenAnimation first = Move(camObject, "to2", 0, 1);
        // Two tweens can end at the same bow but start from different sides: "to2" goes from bow 0
        // to 1, "to21" from 2 to 1. The indices are written out for four bows, so a fifth needs
        // its own pair.
        Move(camObject, "to3", 1, 2);
        Move(camObject, "to4", 2, 3);
        Move(camObject, "to1", 1, 0);
        Move(camObject, "to21", 2, 1);
        Move(camObject, "to31", 3, 2);

        root.SetActive(false);
        return new Built(root, guns, first);
    }

    /// <summary>
    /// Local to the root, not world space: bow 2 gives (8, 1.3, -4.3).
    /// </summary>
    public static Vector3 CameraAt(int gun) => new Vector3(gun * Spacing, 0f, 0f) + CameraOffset;

    private static TweenAnimation Move(GameObject cam, string id, int from, int to)
    {
        TweenAnimation t = cam.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = TweenKind.LocalMove;
        t.from = CameraAt(from);
        t.to = CameraAt(to);
        t.duration = 0.7f;
        t.ease = Ease.InOutCubic;
        t.autoPlay = false;
        t.ignoreTimeScale = true;
        return t;
    }

    private static Mesh Pedestal()
    {
        // The fixed seed gives the same brightness variation, up to 4 percent per face, on each
        // build.
        var b = new MeshBuilder(new RandomStream(21), 0.04f);
        Primitives.Cylinder(b, 0.78f, 0.7f, 0.22f, 14, Matrix4x4.CreateTranslation(0f, 0.11f, 0f), Primitives.Solid(Palette.DarkRock));
        Primitives.Cylinder(b, 0.62f, 0.6f, 0.06f, 14, Matrix4x4.CreateTranslation(0f, 0.25f, 0f), Primitives.Solid(Palette.Rock));
        // A thin amber band round the rim, the shop's colour.
        Primitives.Cylinder(b, 0.8f, 0.8f, 0.04f, 14, Matrix4x4.CreateTranslation(0f, 0.19f, 0f), Primitives.Solid(Color.FromHex("F2B33D")));
        return b.ToMesh("Pedestal");
    }

    private static GameObject Add(GameObject parent, string name, Mesh mesh, Material mat, Vector3 at)
    {
        // The layer is copied from the parent; on another layer the shop camera would not draw the
        // object.
        var go = new GameObject(name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }
}
