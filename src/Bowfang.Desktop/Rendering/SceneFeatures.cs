namespace Bowfang.Desktop.Rendering;

/// <summary>What one compiled variant of the scene program supports.</summary>
[Flags]
public enum SceneFeatures
{
    None = 0,
    /// <summary>Vertices are already in world space (static batches, posed creatures): no model transform.</summary>
    WorldSpace = 2,
    PointLights = 4,
    Textured = 8,
    FogLinear = 16,
    FogExp = 32,
    FogExp2 = 64,
    /// <summary>The curved world: far vertices bend by the material's "_QOffset_*" values (and water swells).</summary>
    Curved = 128,
}
