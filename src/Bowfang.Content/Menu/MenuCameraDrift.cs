using Bowfang.Content.Meshes;

namespace Bowfang.Content.Menu;

/// <summary>Sways slowly to and fro on an arc round the valley's clearing, looking across it: a calm view behind the menu.</summary>
public sealed class MenuCameraDrift : MonoBehaviour
{
    public Vector3 centre;
    public float radius = 30f;
    public float height = 4.5f;
    public float lookHeight = 2.5f;
    /// <summary>Middle of the arc and how far it swings either way, in degrees.</summary>
    public float baseAngle = 200f;
    public float swing = 28f;
    /// <summary>Seconds for one full sway there and back.</summary>
    public float period = 90f;
    public HeightField? ground;

    private float t;

    public override void Start() => Place();

    public override void LateUpdate()
    {
        t += Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = (baseAngle + swing * MathF.Sin(MathF.Tau * t / MathF.Max(period, 1f))) * Mathf.Deg2Rad;
        var p = new Vector3(centre.X + MathF.Sin(a) * radius, 0f, centre.Z + MathF.Cos(a) * radius);
        float h = ground?.SampleHeight(p.X, p.Z) ?? 0f;
        if (ground is { } g && !float.IsNaN(g.waterLevel)) h = MathF.Max(h, g.waterLevel);
        p.Y = h + height;
        float target = (ground?.SampleHeight(centre.X, centre.Z) ?? centre.Y) + lookHeight;
        transform.position = p;
        transform.LookAt(new Vector3(centre.X, target, centre.Z));
    }
}
