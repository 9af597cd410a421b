namespace Bowfang.Content.Meshes;

/// <summary>What a level's land looks like, as numbers a level table can hold.</summary>
public sealed record TerrainShape
{
    /// <summary>Side of the square terrain in metres, centred on <see cref="centre"/>.</summary>
    public float size { get; init; } = 200f;
    public int resolution { get; init; } = 101;
    public Vector2 centre { get; init; } = Vector2.Zero;
    public float baseHeight { get; init; }

    public float hillAmplitude { get; init; } = 6f;
    /// <summary>Hill features per metre (0.01 = one every 100 m).</summary>
    public float hillFrequency { get; init; } = 0.012f;
    public int hillOctaves { get; init; } = 4;

    /// <summary>Sharp crests from folded noise.</summary>
    public float ridgeAmplitude { get; init; } = 4f;
    public float ridgeFrequency { get; init; } = 0.008f;

    /// <summary>Centre line of a river bed, world (x, z); empty for none.</summary>
    public Vector2[] river { get; init; } = [];
    public float riverWidth { get; init; } = 10f;
    public float riverDepth { get; init; } = 3f;
    /// <summary>Width of the soft banks either side of the bed.</summary>
    public float riverBank { get; init; } = 16f;

    /// <summary>Radius of the smoothed play area around <see cref="centre"/>, 0 for none.</summary>
    public float playRadius { get; init; } = 30f;
    public float playHeight { get; init; } = 1f;

    /// <summary>Mountains along the border so the level feels enclosed.</summary>
    public float rimHeight { get; init; } = 28f;
    public float rimWidth { get; init; } = 35f;

    /// <summary>Still water height; NaN for a dry level.</summary>
    public float waterLevel { get; init; } = float.NaN;
}
