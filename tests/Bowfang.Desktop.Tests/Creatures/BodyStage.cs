namespace Bowfang.Desktop.Tests.Creatures;

/// <summary>
/// A lit meadow to photograph bodies on: sky, sun, a ground plane, a camera, and a way to hold an
/// animated body in one moment of a state so a still shows a pose rather than the rest.
/// </summary>
internal sealed class BodyStage : IDisposable
{
    public readonly World world;
    private readonly DesktopHost host;

    public BodyStage()
    {
        world = new World(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });
        world.MakeCurrent();
        host = new DesktopHost(world);
        host.Open(vsync: false);
        RenderSettingsState s = world.GetModule<RenderingModule>().settings;
        s.skyTopColor = Color.FromHex("5A92CC");
        s.skyHorizonColor = Color.FromHex("D8E4EC");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(38f, -40f, 0f);
        s.sun = sun.AddComponent<Light>();
        Ground(Vector3.Zero, 60f);
    }

    /// <summary>A square of meadow centred on <paramref name="centre"/>; galleries put one under each subject.</summary>
    public void Ground(Vector3 centre, float half)
    {
        var ground = new Bowfang.Desktop.DevScenes.MeshBuilder();
        Color grass = Color.FromHex("6E8C48");
        Vector3 a = centre + new Vector3(-half, 0f, -half), b = centre + new Vector3(-half, 0f, half), c = centre + new Vector3(half, 0f, half), d = centre + new Vector3(half, 0f, -half);
        ground.Triangle(a, b, c, centre - Vector3.UnitY * 10f, grass);
        ground.Triangle(a, c, d, centre - Vector3.UnitY * 10f, grass);
        var g = new GameObject("Ground");
        g.AddComponent<MeshFilter>().sharedMesh = ground.ToMesh("Ground");
        g.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground");
    }

    /// <summary>Holds an animator in one moment of a state.</summary>
    public sealed class Hold : MonoBehaviour
    {
        public string state = "";
        public float at;
        public int layer;

        public override void Update()
        {
            if (GetComponent<Animator>() is { } a && state.Length > 0)
            {
                a.Play(state, layer, at);
                a.speed = 0f;
            }
        }
    }

    public static void Pose(GameObject go, string state, float at)
    {
        Hold h = go.AddComponent<Hold>();
        h.state = state;
        h.at = at;
    }

    public static void Place(GameObject go, Vector3 at, float yaw)
    {
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
    }

    /// <summary>One camera of a shot: where it stands, what it looks at, and its part of the picture.</summary>
    public readonly record struct View(Vector3 eye, Vector3 target, float fov, Rect rect);

    /// <summary>Renders a few frames from a camera at <paramref name="eye"/> looking at <paramref name="target"/> and writes the PNG.</summary>
    public string Shoot(string file, Vector3 eye, Vector3 target, float fov = 50f) => Shoot(file, new View(eye, target, fov, new Rect(0f, 0f, 1f, 1f)));

    /// <summary>Several cameras side by side in one picture (a gallery), each drawing its own rectangle.</summary>
    public string Shoot(string file, params View[] views)
    {
        for (int i = 0; i < views.Length; i++)
        {
            View v = views[i];
            var cam = new GameObject(i == 0 ? "Main Camera" : $"Camera {i}") { tag = i == 0 ? "MainCamera" : "Untagged" };
            cam.transform.position = v.eye;
            cam.transform.rotation = Quaternion.LookRotation(v.target - v.eye);
            Camera c = cam.AddComponent<Camera>();
            c.fieldOfView = v.fov;
            c.nearClipPlane = 0.1f;
            c.rect = v.rect;
            c.depth = i;
        }
        string path = Path.Combine(Path.GetTempPath(), file);
        host.Run(frameLimit: 6, screenshot: path);
        return path;
    }

    /// <summary>The rectangle of cell (<paramref name="col"/>, <paramref name="row"/>) of a grid, row 0 at the top.</summary>
    public static Rect Cell(int col, int row, int cols, int rows) =>
        new(col / (float)cols, 1f - (row + 1) / (float)rows, 1f / cols, 1f / rows);

    public void Dispose()
    {
        host.Dispose();
        world.Dispose();
    }
}
