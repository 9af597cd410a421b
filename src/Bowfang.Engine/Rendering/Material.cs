namespace Bowfang.Engine;

/// <summary>How a surface is drawn: colour, optional texture, and named properties behaviours set.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly Dictionary<string, Cubemap?> cubemaps = new();

    public string name = "";

    /// <summary>Shader family name ("Standard", "Unlit", "Sky", "Water"); the renderer picks its program by it.</summary>
    public string shader = "Standard";

    /// <summary>Drawn after opaque surfaces, back to front, blended by alpha.</summary>
    public bool transparent;

    public bool doubleSided;

    /// <summary>Ignores the sun and fog (effects, the sky).</summary>
    public bool unlit;

    public int renderQueue = 2000;

    /// <summary>Rises on every change.</summary>
    public int version { get; private set; }

    public Material(string name = "") => this.name = name;

    /// <summary>A material drawn by <paramref name="shader"/>'s family.</summary>
    public Material(Shader shader)
    {
        this.shader = shader.name;
        name = shader.name;
    }

    /// <summary>A copy with the same properties (what a renderer's own material starts as).</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        renderQueue = source.renderQueue;
        foreach (var (k, v) in source.vectors) vectors[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.cubemaps) cubemaps[k] = v;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public bool HasProperty(string property) =>
        vectors.ContainsKey(property) || floats.ContainsKey(property) || textures.ContainsKey(property) || cubemaps.ContainsKey(property);

    public void SetColor(string property, Color c)
    {
        vectors[property] = new Vector4(c.r, c.g, c.b, c.a);
        version++;
    }

    /// <summary>The colour, or white when never set (what an untinted material shows).</summary>
    public Color GetColor(string property) =>
        vectors.TryGetValue(property, out Vector4 v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.white;

    public void SetVector(string property, Vector4 v)
    {
        vectors[property] = v;
        version++;
    }

    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);

    public void SetFloat(string property, float v)
    {
        floats[property] = v;
        version++;
    }

    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetTexture(string property, Texture2D? t)
    {
        textures[property] = t;
        version++;
    }

    public Texture2D? GetTexture(string property) => textures.GetValueOrDefault(property);

    public void SetTexture(string property, Cubemap? cube)
    {
        cubemaps[property] = cube;
        version++;
    }

    public Cubemap? GetCubemap(string property) => cubemaps.GetValueOrDefault(property);

    public void SetTextureOffset(string property, Vector2 offset) => SetVector(OffsetKey(property), new Vector4(offset, 0f, 0f));

    public Vector2 GetTextureOffset(string property)
    {
        Vector4 v = GetVector(OffsetKey(property));
        return new Vector2(v.X, v.Y);
    }

    // The renderer reads the main texture's offset for every material it binds: no new key string each time.
    private const string MainTexOffset = "_MainTex_ST_Offset";

    private static string OffsetKey(string property) => property == "_MainTex" ? MainTexOffset : property + "_ST_Offset";
}
