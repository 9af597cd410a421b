using Bowfang.Content.Meshes;

namespace Bowfang.Content.Weapons;

/// <summary>
/// A hit's blood: a short spray of small droplets that leave the wound toward the viewer, arc and
/// fall, and a dark stain on the hide that spreads a little, rides the body and fades. Cheap to
/// draw: all droplets are one mesh rewritten each frame, the stain is one flat splat.
/// </summary>
public class BloodSpray : MonoBehaviour
{
    public int droplets = 16;
    public float speedMin = 1.2f, speedMax = 3.2f;
    public float sizeMin = 0.012f, sizeMax = 0.03f;
    /// <summary>Seconds a droplet flies before it has shrunk away.</summary>
    public float sprayLife = 0.6f;
    /// <summary>Degrees the spray fans out round its direction.</summary>
    public float spread = 38f;
    public bool stain = true;
    public float stainSize = 0.14f;
    /// <summary>Seconds from the hit until the stain has faded out.</summary>
    public float stainLife = 2.7f;
    public Color dropletColor = Color.FromHex("9A1414");
    public Color stainColor = Color.FromHex("4A0606");

    private Vector3[] position = [], velocity = [];
    private float[] size = [];
    private Mesh? sprayMesh;
    private MeshRenderer? sprayRenderer;
    private Material? stainMaterial;
    private Transform? stainObject;
    private Vector3[] corners = [];
    private float age;

    // A droplet is a small tetrahedron: four faces, twelve corners.
    private static readonly Vector3[] Tetra =
    [
        new(0f, 1f, 0f), new(0.943f, -0.333f, 0f), new(-0.471f, -0.333f, 0.816f), new(-0.471f, -0.333f, -0.816f),
    ];
    private static readonly int[] TetraFaces = [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2];

    public override void Start()
    {
        RandomStream rng = World.Current.cosmeticRandom;
        Vector3 origin = transform.position;
        (Collider? hide, Vector3 normal) = Surface(origin);
        // Out of the wound and toward whoever watches it, a little upward.
        Vector3 toViewer = Viewer() is { } eye ? Vector3.Normalize(eye - origin) : normal;
        Vector3 dir = Vector3.Normalize(normal + toViewer * 0.8f + new Vector3(0f, 0.35f, 0f));

        int n = Math.Max(1, droplets);
        position = new Vector3[n];
        velocity = new Vector3[n];
        size = new float[n];
        for (int i = 0; i < n; i++)
        {
            Quaternion fan = Quaternion.Euler(rng.Range(-spread, spread), rng.Range(-spread, spread), 0f);
            Vector3 d = Vector3.Transform(dir, Quaternion.LookRotation(dir, Vector3.UnitY) * fan * Quaternion.Inverse(Quaternion.LookRotation(dir, Vector3.UnitY)));
            velocity[i] = d * rng.Range(speedMin, speedMax);
            position[i] = d * 0.02f;
            size[i] = rng.Range(sizeMin, sizeMax);
        }
        BuildSpray(n);
        if (stain) BuildStain(origin, normal, hide, rng);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        if (sprayMesh is not null && sprayRenderer is not null)
        {
            if (age >= sprayLife) sprayRenderer.enabled = false;
            else
            {
                float shrink = 1f - age / sprayLife;
                for (int i = 0; i < position.Length; i++)
                {
                    velocity[i] += Physics.gravity * dt;
                    position[i] += velocity[i] * dt;
                    float s = size[i] * (0.35f + 0.65f * shrink);
                    for (int k = 0; k < 12; k++) corners[i * 12 + k] = position[i] + Tetra[TetraFaces[k]] * s;
                }
                sprayMesh.vertices = corners;
                sprayMesh.RecalculateBounds();
            }
        }
        if (stainMaterial is not null && stainObject is not null)
        {
            float t = age / MathF.Max(stainLife, 0.01f);
            float grow = Mathf.SmoothStep(0.55f, 1f, Mathf.Clamp01(age / 0.25f));
            stainObject.localScale = new Vector3(grow, grow, grow);
            Color c = stainColor;
            c.a = 0.92f * (1f - Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.35f, 1f, t)));
            stainMaterial.color = c;
            if (t >= 1f) Destroy(stainObject.gameObject);
        }
    }

    public override void OnDestroy()
    {
        // The stain rides the body it landed on; it goes with the spray.
        if (stainObject is not null && stainObject) Destroy(stainObject.gameObject);
    }

    private void BuildSpray(int n)
    {
        corners = new Vector3[n * 12];
        var colors = new Color[n * 12];
        var tris = new int[n * 12];
        for (int i = 0; i < n; i++)
        {
            Color c = i % 3 == 0 ? dropletColor.Shade(0.7f) : dropletColor;
            for (int k = 0; k < 12; k++)
            {
                // Unlit (the drops turn as they fly): one face caught light, the rest in shade.
                colors[i * 12 + k] = c.Shade(k < 3 ? 1.25f : k < 6 ? 0.95f : 0.75f);
                tris[i * 12 + k] = i * 12 + k;
            }
        }
        sprayMesh = new Mesh("BloodDroplets") { vertices = corners, colors = colors, triangles = tris };
        var go = new GameObject("Droplets");
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = sprayMesh;
        sprayRenderer = go.AddComponent<MeshRenderer>();
        sprayRenderer.sharedMaterial = new Material("BloodDroplets") { color = Color.white, unlit = true };
    }

    private void BuildStain(Vector3 origin, Vector3 normal, Collider? hide, RandomStream rng)
    {
        var b = new MeshBuilder();
        // An irregular splat with a few drops thrown off round it, in the plane facing +Z.
        const int lobes = 14;
        var ring = new Vector3[lobes];
        for (int i = 0; i < lobes; i++)
        {
            float a = i * MathF.Tau / lobes + rng.Range(-0.12f, 0.12f);
            float r = stainSize * rng.Range(0.55f, 1f);
            ring[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        for (int i = 0; i < lobes; i++) b.AddTriangle(Vector3.Zero, ring[(i + 1) % lobes], ring[i], Color.white);
        for (int k = 0; k < 4; k++)
        {
            float a = rng.Range(0f, MathF.Tau), d = stainSize * rng.Range(1.2f, 1.7f), r = stainSize * rng.Range(0.08f, 0.16f);
            Vector3 c = new(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
            for (int i = 0; i < 6; i++)
            {
                float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
                b.AddTriangle(c, c + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, 0f), c + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, 0f), Color.white);
            }
        }
        var go = new GameObject("BloodStain");
        go.transform.SetPositionAndRotation(origin + normal * 0.015f, Quaternion.LookRotation(-normal, Mathf.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY));
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("BloodStain");
        stainMaterial = new Material("BloodStain") { color = stainColor, transparent = true, doubleSided = true };
        go.AddComponent<MeshRenderer>().sharedMaterial = stainMaterial;
        // On the hide it rides the body as it falls; elsewhere it stays where it is.
        if (hide is not null) go.transform.SetParent(hide.transform, true);
        stainObject = go.transform;
    }

    private static readonly int Hides = ~LayerMask.GetMask("Ignore Raycast", "UI", "Gun", "Player", "Arrow", "Trigger");

    // The collider the blood came out of, and its surface's outward direction there.
    private static (Collider?, Vector3) Surface(Vector3 p)
    {
        Collider? best = null;
        float bestDist = float.MaxValue;
        foreach (Collider c in Physics.OverlapSphere(p, 0.5f, Hides, QueryTriggerInteraction.Ignore))
        {
            float d = (c.ClosestPoint(p) - p).Length();
            if (d < bestDist) (best, bestDist) = (c, d);
        }
        if (best is null) return (null, Vector3.UnitY);
        Vector3 n = p - best.bounds.center;
        return (best, n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : Vector3.UnitY);
    }

    // The camera that draws the scene in front: a kill camera while one runs, else the player's.
    private static Vector3? Viewer()
    {
        Camera? top = null;
        foreach (Camera c in Camera.allCameras)
            if (c.isActiveAndEnabled && (top is null || c.depth > top.depth) && c.clearFlags != CameraClearFlags.Depth) top = c;
        return top?.transform.position;
    }
}
