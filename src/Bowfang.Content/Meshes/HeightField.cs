namespace Bowfang.Content.Meshes;

/// <summary>
/// A square grid of heights: <see cref="resolution"/> samples per side spanning <see cref="size"/>
/// metres, with its corner at <see cref="origin"/> (x, z). Heights are row-major by z then x.
/// </summary>
public sealed class HeightField
{
    public readonly int resolution;
    public readonly float size;
    public readonly Vector2 origin;
    public readonly float[] heights;

    /// <summary>Height of still water (sand and shore colours key off it); NaN when the level has none.</summary>
    public float waterLevel = float.NaN;

    public HeightField(int resolution, float size, Vector2 origin)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "needs at least 2 samples per side");
        this.resolution = resolution;
        this.size = size;
        this.origin = origin;
        heights = new float[resolution * resolution];
    }

    /// <summary>Metres between neighbouring samples.</summary>
    public float cellSize => size / (resolution - 1);

    public float this[int x, int z]
    {
        get => heights[z * resolution + x];
        set => heights[z * resolution + x] = value;
    }

    public Vector3 SamplePosition(int x, int z) => new(origin.X + x * cellSize, this[x, z], origin.Y + z * cellSize);

    public bool Contains(float x, float z) => x >= origin.X && z >= origin.Y && x <= origin.X + size && z <= origin.Y + size;

    /// <summary>Bilinear height at a world (x, z), clamped to the edges.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Mathf.Clamp((x - origin.X) / cellSize, 0f, resolution - 1.0001f);
        float gz = Mathf.Clamp((z - origin.Y) / cellSize, 0f, resolution - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        return Mathf.Lerp(Mathf.Lerp(h00, h10, fx), Mathf.Lerp(h01, h11, fx), fz);
    }

    /// <summary>Upward unit normal from central differences of the smooth surface.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        float e = cellSize * 0.5f;
        float dx = SampleHeight(x + e, z) - SampleHeight(x - e, z);
        float dz = SampleHeight(x, z + e) - SampleHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    /// <summary>Slope in degrees from horizontal.</summary>
    public float SampleSlope(float x, float z) => MathF.Acos(Mathf.Clamp(SampleNormal(x, z).Y, -1f, 1f)) * Mathf.Rad2Deg;

    public Vector3 PointOnSurface(float x, float z) => new(x, SampleHeight(x, z), z);
}
