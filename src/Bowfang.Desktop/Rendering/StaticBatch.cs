namespace Bowfang.Desktop.Rendering;

/// <summary>Static scenery of one material, layer and ground chunk merged into one vertex stream.</summary>
public sealed class StaticBatch
{
    public required Material material;
    public required int layer;
    public required (int x, int z) chunk;
    public required GpuVertex[] vertices;
    public required Bounds bounds;
    public required int sourceCount;

    public int triangleCount => vertices.Length / 3;
}
