namespace Bowfang.Game.Props;

/// <summary>Size and emission ranges of an ambient particle effect.</summary>
public sealed class AmbientParticleSettings
{
    public float minSize;
    public float maxSize;
    public float minEmission;
    public float maxEmission;
}
