namespace Bowfang.Engine;

/// <summary>Base of everything drawn: materials, visibility, and whether it may be merged into a static batch.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material[] shared = [];
    private Material[]? own;

    /// <summary>Scenery that never moves; the renderer merges it with its neighbours when a level is activated.</summary>
    public bool isStatic;

    public bool castShadows = true;

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            shared = value is null ? [] : [value];
            own = null;
        }
    }

    public Material[] sharedMaterials
    {
        get => shared;
        set
        {
            shared = value ?? [];
            own = null;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so tinting one object leaves the others alone.</summary>
    public Material? material
    {
        get
        {
            if (shared.Length == 0) return null;
            if (own is null)
            {
                own = new Material[shared.Length];
                for (int i = 0; i < shared.Length; i++) own[i] = new Material(shared[i]);
                shared = (Material[])own.Clone();
            }
            return own[0];
        }
        set => sharedMaterial = value;
    }

    public Material[] materials
    {
        get
        {
            _ = material;
            return shared;
        }
        set => sharedMaterials = value;
    }

    /// <summary>World-space bounds.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible { get; internal set; } = true;

    protected internal override void EngineEnable() => world.GetModule<RenderingModule>().Add(this);

    protected internal override void EngineDisable() => world.GetModule<RenderingModule>().Remove(this);

    private World world => gameObject.world;

    protected internal override void CopyFrom(Component source, CloneMap map) => own = null;

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(local.center, m);
        Vector3 e = local.extents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }
}
