using Bowfang.Content.Meshes;

namespace Bowfang.Content.Cutscenes;

/// <summary>Gives the intro's valley its late-afternoon light while it plays (no level is lit on that pass).</summary>
public sealed class IntroAtmosphere : MonoBehaviour
{
    public Light? sun;

    public override void OnEnable() => Atmosphere.LateAfternoon.Apply(World.Current.GetModule<RenderingModule>().settings, sun);
}
