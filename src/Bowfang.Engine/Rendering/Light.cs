namespace Bowfang.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light: the sun of a level (directional) or a small point light (muzzle flash, torches).</summary>
public sealed class Light : Behaviour, ILightTarget
{
    public LightType type = LightType.Directional;
    [field: SerializeField] public Color color { get; set; } = Color.white;
    [field: SerializeField] public float intensity { get; set; } = 1f;
    public float range = 10f;
    public float spotAngle = 30f;

    protected internal override void EngineEnable() => gameObject.world.GetModule<RenderingModule>().lights.Add(this);

    protected internal override void EngineDisable() => gameObject.world.GetModule<RenderingModule>().lights.Remove(this);
}
