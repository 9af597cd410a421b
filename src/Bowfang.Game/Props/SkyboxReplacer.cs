namespace Bowfang.Game.Props;

/// <summary>
/// Puts a cube map up as the scene's sky when created. The skybox material is built once, on first
/// use, from the "Skybox/Cubemap" shader; a renderer without that shader gets an error line and
/// keeps the sky it had.
/// </summary>
public class SkyboxReplacer : MonoBehaviour
{
    public const string ShaderName = "Skybox/Cubemap";

    public Cubemap? skyCube;
    private Material? _skyboxMaterial;

    public override void Awake()
    {
        if (skyCube is null) return;
        Material? sky = SkyboxMaterial();
        if (sky is null) return;
        sky.SetTexture("_Tex", skyCube);
        RenderSettings.skybox = sky;
    }

    private Material? SkyboxMaterial()
    {
        if (_skyboxMaterial is not null) return _skyboxMaterial;
        Shader? shader = Shader.Find(ShaderName);
        if (shader is null)
        {
            Debug.LogError("Couldn't find " + ShaderName + " shader");
            return null;
        }
        _skyboxMaterial = new Material(shader) { name = "Skybox" };
        return _skyboxMaterial;
    }
}
