namespace Bowfang.Engine;

/// <summary>The six square faces of a sky or environment, RGBA8 each, in the order +X, -X, +Y, -Y, +Z, -Z.</summary>
public sealed class Cubemap
{
    public readonly int size;

    /// <summary>Face-major, then rows top first: pixel (face, x, y) starts at ((face * size + y) * size + x) * 4.</summary>
    public readonly byte[] pixels;

    public string name = "";

    /// <summary>Rises on every change, so a renderer knows to upload it again.</summary>
    public int version { get; private set; }

    public Cubemap(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        this.size = size;
        pixels = new byte[6 * size * size * 4];
    }

    public void SetPixel(int face, int x, int y, Color c)
    {
        if ((uint)face >= 6 || (uint)x >= (uint)size || (uint)y >= (uint)size) return;
        int i = ((face * size + y) * size + x) * 4;
        pixels[i] = Byte(c.r);
        pixels[i + 1] = Byte(c.g);
        pixels[i + 2] = Byte(c.b);
        pixels[i + 3] = Byte(c.a);
    }

    public Color GetPixel(int face, int x, int y)
    {
        if ((uint)face >= 6 || (uint)x >= (uint)size || (uint)y >= (uint)size) return Color.clear;
        int i = ((face * size + y) * size + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>The world direction through the centre of pixel (x, y) of a face (the usual cube-map layout).</summary>
    public Vector3 Direction(int face, int x, int y)
    {
        float u = 2f * (x + 0.5f) / size - 1f, v = 2f * (y + 0.5f) / size - 1f;
        Vector3 d = face switch
        {
            0 => new Vector3(1f, -v, -u),
            1 => new Vector3(-1f, -v, u),
            2 => new Vector3(u, 1f, v),
            3 => new Vector3(u, -1f, -v),
            4 => new Vector3(u, -v, 1f),
            _ => new Vector3(-u, -v, -1f),
        };
        return Vector3.Normalize(d);
    }

    /// <summary>Fills every pixel from a function of its direction.</summary>
    public void Fill(Func<Vector3, Color> sky)
    {
        for (int f = 0; f < 6; f++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    SetPixel(f, x, y, sky(Direction(f, x, y)));
        Apply();
    }

    public void Apply() => version++;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
