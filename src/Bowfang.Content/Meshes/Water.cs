namespace Bowfang.Content.Meshes;

/// <summary>A flat, slightly transparent water surface that pales and clears towards the shore.</summary>
public static class Water
{
    public const float Alpha = 0.75f;

    /// <summary>Water over every cell of the field that dips below <see cref="HeightField.waterLevel"/>.</summary>
    public static Mesh Build(HeightField field, int seed, float cellSize = 4f)
    {
        float level = field.waterLevel;
        var b = new MeshBuilder();
        if (float.IsNaN(level)) return b.ToMesh("Water");
        var rng = new RandomStream(seed);
        int cells = Math.Max(1, (int)(field.size / cellSize));
        float step = field.size / cells;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                float x0 = field.origin.X + x * step, z0 = field.origin.Y + z * step;
                Vector3 a = new(x0, level, z0), bb = new(x0, level, z0 + step), c = new(x0 + step, level, z0 + step), d = new(x0 + step, level, z0);
                // Skip cells that are dry at every corner and in the middle.
                if (field.SampleHeight(a.X, a.Z) > level && field.SampleHeight(bb.X, bb.Z) > level && field.SampleHeight(c.X, c.Z) > level
                    && field.SampleHeight(d.X, d.Z) > level && field.SampleHeight(x0 + step * 0.5f, z0 + step * 0.5f) > level) continue;
                float f = 1f + rng.Range(-0.03f, 0.03f);
                b.AddTriangle(a, bb, c, Shade(field, a, f), Shade(field, bb, f), Shade(field, c, f));
                b.AddTriangle(a, c, d, Shade(field, a, f), Shade(field, c, f), Shade(field, d, f));
            }
        }
        return b.ToMesh("Water");
    }

    /// <summary>Deep water is the palette blue at three-quarter opacity; the last metre to the shore is lighter and clearer.</summary>
    public static Color Shade(HeightField field, Vector3 p, float factor = 1f)
    {
        float depth = field.waterLevel - field.SampleHeight(p.X, p.Z);
        float t = Mathf.Clamp01(depth / 1.5f);
        Color c = Color.Lerp(Palette.ShoreWater, Palette.Water, t).Shade(factor);
        return c.WithAlpha(Mathf.Lerp(0.45f, Alpha, t));
    }

    public static Material CreateMaterial() => new("Water")
    {
        shader = "Water",
        transparent = true,
        renderQueue = 3000,
        color = Color.white,
    };
}
