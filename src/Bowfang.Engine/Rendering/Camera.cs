namespace Bowfang.Engine;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// A view into the world. Cameras draw in order of <see cref="depth"/>; a camera that clears
/// only depth draws over the ones before it (the weapon camera over the world camera).
/// Screen coordinates are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    private float depthValue;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.FromHex("CFE3F0");

    /// <summary>Viewport in normalised window coordinates.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    public bool orthographic;
    public float orthographicSize = 5f;

    /// <summary>Objects farther than this are not drawn (0 = the far plane), per layer when set.</summary>
    public float[] layerCullDistances = new float[32];

    public float depth
    {
        get => depthValue;
        set
        {
            depthValue = value;
            if (engineEnabled) gameObject.world.GetModule<RenderingModule>().ResortCameras();
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera c in World.Current.GetModule<RenderingModule>().cameras)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => World.Current.GetModule<RenderingModule>().cameras;

    public int pixelWidth => Math.Max(1, (int)(gameObject.world.screen.width * rect.width));
    public int pixelHeight => Math.Max(1, (int)(gameObject.world.screen.height * rect.height));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to view space: the camera looks along +Z, +Y up.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            return inv;
        }
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector2 ndc = ScreenToNdc(screen);
        if (orthographic)
        {
            Vector3 o = transform.position + transform.right * (ndc.X * orthographicSize * aspect) + transform.up * (ndc.Y * orthographicSize);
            return new Ray(o, transform.forward);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(ndc.X * t * aspect, ndc.Y * t, 1f);
        return new Ray(transform.position, Vector3.Transform(local, transform.rotation));
    }

    public Ray ViewportPointToRay(Vector3 viewport) =>
        ScreenPointToRay(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, 0f));

    /// <summary>Screen pixels (x, y) and distance in front of the camera (z; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float x, y;
        if (orthographic)
        {
            x = v.X / (orthographicSize * aspect);
            y = v.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x = v.X / (z * t * aspect);
            y = v.Y / (z * t);
        }
        return new Vector3((x * 0.5f + 0.5f) * pixelWidth, (y * 0.5f + 0.5f) * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray r = ScreenPointToRay(screen);
        if (orthographic) return r.origin + r.direction * screen.Z;
        float cos = Vector3.Dot(r.direction, transform.forward);
        return r.origin + r.direction * (screen.Z / Math.Max(cos, 1e-6f));
    }

    private Vector2 ScreenToNdc(Vector3 screen) =>
        new(screen.X / pixelWidth * 2f - 1f, screen.Y / pixelHeight * 2f - 1f);

    protected internal override void EngineEnable() => gameObject.world.GetModule<RenderingModule>().Add(this);

    protected internal override void EngineDisable() => gameObject.world.GetModule<RenderingModule>().Remove(this);
}
