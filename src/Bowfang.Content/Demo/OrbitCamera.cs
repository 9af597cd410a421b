using Bowfang.Content.Meshes;

namespace Bowfang.Content.Demo;

/// <summary>Circles a point at eye height above the ground, looking across it, slowly enough to study the scene.</summary>
public sealed class OrbitCamera : MonoBehaviour
{
    public Vector3 centre;
    public float radius = 30f;
    public float eyeHeight = 1.7f;
    /// <summary>Degrees per second around the centre.</summary>
    public float speed = 3f;
    public float angle;
    public float lookHeight = 2.5f;
    public HeightField? ground;

    public override void Start() => Place();

    public override void LateUpdate()
    {
        angle += speed * Time.deltaTime;
        Place();
    }

    private void Place()
    {
        float a = angle * Mathf.Deg2Rad;
        var p = new Vector3(centre.X + MathF.Sin(a) * radius, 0f, centre.Z + MathF.Cos(a) * radius);
        float h = ground?.SampleHeight(p.X, p.Z) ?? centre.Y;
        if (ground is { } g && !float.IsNaN(g.waterLevel)) h = MathF.Max(h, g.waterLevel);
        p.Y = h + eyeHeight;
        float target = (ground?.SampleHeight(centre.X, centre.Z) ?? centre.Y) + lookHeight;
        transform.position = p;
        transform.LookAt(new Vector3(centre.X, target, centre.Z));
    }
}
