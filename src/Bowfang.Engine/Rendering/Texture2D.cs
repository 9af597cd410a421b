namespace Bowfang.Engine;

/// <summary>An RGBA8 image made by code (UI sprites, icons, gradients).</summary>
public sealed class Texture2D
{
    public readonly int width, height;
    public readonly byte[] pixels;
    public string name = "";
    public bool filterPoint;

    /// <summary>Rises on <see cref="Apply"/>, so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Sets a pixel; y = 0 is the top row.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Apply() => version++;

    /// <summary>
    /// Copies a block of the screen (pixels, origin bottom left) into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>, from the bottom). Parts outside the
    /// window, and everything in a headless run, read as opaque black. Call <see cref="Apply"/> after.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        int w = Math.Min((int)source.width, width - destX), h = Math.Min((int)source.height, height - destY);
        if (w <= 0 || h <= 0) return;
        Func<int, int, int, int, byte[]?>? reader = World.CurrentOrNull?.FindModule<RenderingModule>()?.screenReader;
        byte[]? block = reader?.Invoke((int)source.x, (int)source.y, w, h);
        for (int row = 0; row < h; row++)
        {
            // The block comes top row first; this texture's row 0 is its top too.
            int dy = height - 1 - (destY + row);
            int sy = h - 1 - row;
            for (int col = 0; col < w; col++)
            {
                int di = (dy * width + destX + col) * 4;
                if (block is not null && block.Length >= w * h * 4)
                {
                    int si = (sy * w + col) * 4;
                    pixels[di] = block[si];
                    pixels[di + 1] = block[si + 1];
                    pixels[di + 2] = block[si + 2];
                    pixels[di + 3] = block[si + 3];
                }
                else
                {
                    pixels[di] = pixels[di + 1] = pixels[di + 2] = 0;
                    pixels[di + 3] = 255;
                }
            }
        }
    }

    /// <summary>The texture as a PNG file image.</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(width, height, pixels);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A region of a texture drawn by UI images, with 9-slice borders (left, bottom, right, top in pixels).</summary>
public sealed class Sprite
{
    public Texture2D texture;
    public Rect rect;
    public Vector4 border;
    public Vector2 pivot = new(0.5f, 0.5f);
    public string name = "";

    public Sprite(Texture2D texture, Rect rect, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
    }

    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height));
}
