namespace Bowfang.Engine;

/// <summary>
/// A heightfield: <see cref="heightmapResolution"/> samples a side over <see cref="size"/> metres
/// (x width, y height range, z length). Heights are in metres above the terrain's origin and are
/// read bilinearly between samples.
/// </summary>
public sealed class TerrainData
{
    private float[] heights;
    private int resolution;
    private Vector3 sizeValue;

    // Lowest and highest sample per tile, at a few tile sizes, so rays skip the sky above the ground.
    internal float[][] levelMin = [], levelMax = [];
    internal int[] levelCount = [];
    internal float minHeight, maxHeight;
    private bool blocksDirty = true;

    /// <summary>Bumped on every change so colliders refresh their bounds.</summary>
    public int version { get; private set; }

    public TerrainData(int heightmapResolution = 129, Vector3? size = null)
    {
        resolution = Math.Max(2, heightmapResolution);
        sizeValue = size ?? new Vector3(200f, 50f, 200f);
        heights = new float[resolution * resolution];
    }

    public int heightmapResolution
    {
        get => resolution;
        set
        {
            resolution = Math.Max(2, value);
            heights = new float[resolution * resolution];
            Changed();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            Changed();
        }
    }

    /// <summary>Spacing between samples along x and z, in metres.</summary>
    public float cellSizeX => sizeValue.X / (resolution - 1);

    public float cellSizeZ => sizeValue.Z / (resolution - 1);

    /// <summary>Height in metres of sample (x, z); x runs along world X, z along world Z.</summary>
    public float GetHeight(int x, int z) => heights[Math.Clamp(z, 0, resolution - 1) * resolution + Math.Clamp(x, 0, resolution - 1)];

    public void SetHeight(int x, int z, float metres)
    {
        heights[z * resolution + x] = metres;
        Changed();
    }

    /// <summary>Sets every sample from normalised values [z, x] in 0..1 of the height range size.y.</summary>
    public void SetHeights(float[,] normalized)
    {
        int rz = Math.Min(normalized.GetLength(0), resolution), rx = Math.Min(normalized.GetLength(1), resolution);
        for (int z = 0; z < rz; z++)
            for (int x = 0; x < rx; x++) heights[z * resolution + x] = normalized[z, x] * sizeValue.Y;
        Changed();
    }

    /// <summary>Fills every sample from a function of the local position in metres.</summary>
    public void Fill(Func<float, float, float> heightAt)
    {
        float cx = cellSizeX, cz = cellSizeZ;
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++) heights[z * resolution + x] = heightAt(x * cx, z * cz);
        Changed();
    }

    private void Changed()
    {
        blocksDirty = true;
        version++;
    }

    /// <summary>Bilinear height at a local position in metres (clamped to the edges).</summary>
    public float GetInterpolatedHeightLocal(float lx, float lz)
    {
        float fx = Math.Clamp(lx / cellSizeX, 0f, resolution - 1), fz = Math.Clamp(lz / cellSizeZ, 0f, resolution - 1);
        int ix = Math.Min((int)fx, resolution - 2), iz = Math.Min((int)fz, resolution - 2);
        float u = fx - ix, v = fz - iz;
        int i = iz * resolution + ix;
        float h00 = heights[i], h10 = heights[i + 1], h01 = heights[i + resolution], h11 = heights[i + resolution + 1];
        return h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
    }

    /// <summary>Heights at normalised coordinates (0..1 across the terrain), like the level tools expect.</summary>
    public float GetInterpolatedHeight(float x01, float z01) => GetInterpolatedHeightLocal(x01 * sizeValue.X, z01 * sizeValue.Z);

    /// <summary>Surface normal of the bilinear surface at a local position.</summary>
    public Vector3 GetInterpolatedNormalLocal(float lx, float lz)
    {
        float cx = cellSizeX, cz = cellSizeZ;
        float fx = Math.Clamp(lx / cx, 0f, resolution - 1), fz = Math.Clamp(lz / cz, 0f, resolution - 1);
        int ix = Math.Min((int)fx, resolution - 2), iz = Math.Min((int)fz, resolution - 2);
        float u = fx - ix, v = fz - iz;
        int i = iz * resolution + ix;
        float h00 = heights[i], h10 = heights[i + 1], h01 = heights[i + resolution], h11 = heights[i + resolution + 1];
        float c = h00 - h10 - h01 + h11;
        float dhdx = (h10 - h00 + c * v) / cx, dhdz = (h01 - h00 + c * u) / cz;
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    public Vector3 GetInterpolatedNormal(float x01, float z01) => GetInterpolatedNormalLocal(x01 * sizeValue.X, z01 * sizeValue.Z);

    internal float Sample(int x, int z) => heights[z * resolution + x];

    /// <summary>Cells per side of a tile at each level of the min/max pyramid, coarse to fine.</summary>
    internal static readonly int[] Spans = [16, 4, 1];

    internal void EnsureBlocks()
    {
        if (!blocksDirty) return;
        int cells = resolution - 1;
        int levels = Spans.Length;
        if (levelMin.Length != levels)
        {
            levelMin = new float[levels][];
            levelMax = new float[levels][];
            levelCount = new int[levels];
        }
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        for (int l = 0; l < levels; l++)
        {
            int span = Spans[l];
            int n = (cells + span - 1) / span;
            levelCount[l] = n;
            if (levelMin[l] is null || levelMin[l].Length != n * n)
            {
                levelMin[l] = new float[n * n];
                levelMax[l] = new float[n * n];
            }
            float[] mn = levelMin[l], mx = levelMax[l];
            for (int bz = 0; bz < n; bz++)
            {
                for (int bx = 0; bx < n; bx++)
                {
                    float lo = float.MaxValue, hi = float.MinValue;
                    int x1 = Math.Min(resolution - 1, (bx + 1) * span), z1 = Math.Min(resolution - 1, (bz + 1) * span);
                    for (int z = bz * span; z <= z1; z++)
                    {
                        for (int x = bx * span; x <= x1; x++)
                        {
                            float h = heights[z * resolution + x];
                            if (h < lo) lo = h;
                            if (h > hi) hi = h;
                        }
                    }
                    mn[bz * n + bx] = lo;
                    mx[bz * n + bx] = hi;
                    if (l == 0)
                    {
                        minHeight = MathF.Min(minHeight, lo);
                        maxHeight = MathF.Max(maxHeight, hi);
                    }
                }
            }
        }
        // Steepest rise between neighbouring samples, which bounds how fast a sweep may close on the ground.
        float g = 0f, cxs = cellSizeX, czs = cellSizeZ;
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                float h = heights[z * resolution + x];
                if (x + 1 < resolution) g = MathF.Max(g, MathF.Abs(heights[z * resolution + x + 1] - h) / cxs);
                if (z + 1 < resolution) g = MathF.Max(g, MathF.Abs(heights[(z + 1) * resolution + x] - h) / czs);
            }
        }
        maxGradient = g;
        blocksDirty = false;
    }

    internal float maxGradient;
}
