namespace Bowfang.Engine;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>The look of a scene: fog, ambient light, sky. Applied per scene by its builder.</summary>
public sealed class RenderSettingsState
{
    public bool fog = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = Color.FromHex("CFE3F0");
    public float fogStartDistance = 60f;
    public float fogEndDistance = 320f;
    public float fogDensity = 0.01f;
    public Color ambientSkyColor = Color.FromHex("6FA8DC");
    public Color ambientEquatorColor = Color.FromHex("9DB3A8");
    public Color ambientGroundColor = Color.FromHex("5E5236");
    public float ambientIntensity = 1f;
    public float reflectionIntensity = 1f;
    public Color skyTopColor = Color.FromHex("6FA8DC");
    public Color skyHorizonColor = Color.FromHex("CFE3F0");
    public Material? skybox;
    public Light? sun;

    public Color ambientLight
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }
}

/// <summary>Keeps the world's live renderers, cameras and lights, so drawing never walks the whole scene.</summary>
public sealed class RenderingModule : EngineModule
{
    public RenderingModule(World world) : base(world) { }

    public readonly RenderSettingsState settings = new();
    public readonly List<Renderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();

    /// <summary>
    /// The shader families the renderer draws: the lit scene family, its unlit and curved-world
    /// variants, water, the gradient sky and the cube-map skybox. <see cref="Shader.Find"/> looks here.
    /// </summary>
    public readonly HashSet<string> shaderNames = new(StringComparer.Ordinal)
    {
        "Standard", "Unlit", "Water", "Sky", "Skybox/Cubemap", "Curved/World", "Curved/Water", "Curved/Lava",
    };

    /// <summary>
    /// Set by the window host: reads a screen block (x, y from the bottom left, width, height)
    /// of the frame being drawn as RGBA8, top row first, black outside the window. Null when headless.
    /// </summary>
    public Func<int, int, int, int, byte[]?>? screenReader;

    /// <summary>Rises when renderers come or go, so static batches know to rebuild.</summary>
    public int rendererSetVersion { get; private set; }

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        rendererSetVersion++;
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        rendererSetVersion++;
    }

    internal void Add(Camera c)
    {
        cameras.Add(c);
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void ResortCameras() => cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));

    public override void SceneLoaded(Scene scene) => rendererSetVersion++;
}

/// <summary>Fog, ambient light and sky of the current world.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => World.Current.GetModule<RenderingModule>().settings;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color ambientLight { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientEquatorColor { get => S.ambientEquatorColor; set => S.ambientEquatorColor = value; }
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
    public static float reflectionIntensity { get => S.reflectionIntensity; set => S.reflectionIntensity = value; }
    public static Material? skybox { get => S.skybox; set => S.skybox = value; }
    public static Light? sun { get => S.sun; set => S.sun = value; }
}
