using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>Puts the level's light and air into the world's render settings when its level object becomes active.</summary>
public sealed class LevelAtmosphere : MonoBehaviour
{
    public Atmosphere? atmosphere;
    public Light? sun;

    public override void OnEnable()
    {
        // Render settings are global: the level switched on last is the one that counts.
        atmosphere?.Apply(World.Current.GetModule<RenderingModule>().settings, sun);
    }
}
