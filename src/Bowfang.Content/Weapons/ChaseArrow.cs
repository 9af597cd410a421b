using Bowfang.Game.Cameras;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Weapons;

/// <summary>
/// The arrow the re-watched shot is played on: an arrow that flies nowhere by itself (the take
/// poses it), with the chase camera below it. Child 0 is the spinning model, 1 to 3 the speed
/// lines, 9 and 10 the two side viewpoints the camera glides between, 11 the camera.
/// </summary>
public static class ChaseArrow
{
    public const string CameraName = "ChaseCamera";

    /// <summary>Builds the template, inactive, under <paramref name="holder"/>.</summary>
    public static GameObject Build(Transform holder)
    {
        int layer = LayerMask.NameToLayer("Arrow");
        var arrow = new GameObject("ChaseArrow") { layer = layer };
        arrow.SetActive(false);
        arrow.transform.SetParent(holder, false);
        // The kit's arrow, idle: no body and no landing point, so it never moves or lands on its own.
        arrow.AddComponent<ArrowObject>();

        GameObject model = Point("ArrowModel", arrow.transform, layer, Vector3.Zero);
        model.AddComponent<MeshFilter>().sharedMesh = BowRig.ArrowMesh(false);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material("ChaseArrow") { color = Color.white };
        model.AddComponent<arrowMovement>().speed = 900f;

        Vector3[] offsets = [new(0.05f, 0.03f, 0f), new(-0.05f, 0.02f, 0f), new(0f, -0.05f, 0f)];
        for (int i = 0; i < 3; i++)
        {
            GameObject lineObj = Point("line" + (i + 1), arrow.transform, layer, Vector3.Zero);
            var line = lineObj.AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.positionCount = 2;
            line.SetPosition(0, offsets[i] + new Vector3(0f, 0f, -0.45f));
            line.SetPosition(1, offsets[i] * 1.6f + new Vector3(0f, 0f, -2.6f - i * 0.5f));
            line.startWidth = 0.006f;
            line.endWidth = 0.0005f;
            line.startColor = new Color(1f, 1f, 1f, 0.7f);
            line.endColor = new Color(1f, 1f, 1f, 0f);
            line.sharedMaterial = new Material("SpeedLine") { unlit = true, transparent = true };
        }
        // 4 to 8: points along the shaft, for what looks at the arrow.
        Point("Tip", arrow.transform, layer, new Vector3(0f, 0f, 0.45f));
        Point("Nock", arrow.transform, layer, new Vector3(0f, 0f, -0.42f));
        Point("Above", arrow.transform, layer, new Vector3(0f, 0.6f, 0f));
        Point("Ahead", arrow.transform, layer, new Vector3(0f, 0f, 4f));
        Point("Behind", arrow.transform, layer, new Vector3(0f, 0.25f, -2.4f));
        // 9 and 10: the side viewpoints, a little behind and above the shaft on either side.
        Point("SideLeft", arrow.transform, layer, new Vector3(-1.1f, 0.32f, -0.7f));
        Point("SideRight", arrow.transform, layer, new Vector3(1.1f, 0.32f, -0.7f));

        GameObject camObj = Point(CameraName, arrow.transform, layer, new Vector3(0.35f, 0.2f, -1.4f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.03f;
        cam.farClipPlane = 600f;
        cam.depth = 30f;
        cam.cullingMask = ~(1 << 8);
        camObj.AddComponent<AudioListener>();
        CameraScript chase = camObj.AddComponent<CameraScript>();
        chase.hasAction = true;
        chase.isArrowEnable = false;
        return arrow;
    }

    private static GameObject Point(string name, Transform parent, int layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
