using Image = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop;

/// <summary>The window icon, drawn by code: an amber arrowhead (a fang) on slate.</summary>
public static class WindowIcon
{
    public static readonly Color Amber = Color.FromHex("F2B33D");
    public static readonly Color Slate = Color.FromHex("1E2328");

    /// <summary>RGBA8 pixels, top row first, 4x4 supersampled for smooth edges.</summary>
    public static byte[] Pixels(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size)) hits++;
                float t = hits / 16f;
                int i = (y * size + x) * 4;
                px[i] = B(Slate.r + (Amber.r - Slate.r) * t);
                px[i + 1] = B(Slate.g + (Amber.g - Slate.g) * t);
                px[i + 2] = B(Slate.b + (Amber.b - Slate.b) * t);
                px[i + 3] = 255;
            }
        }
        return px;
    }

    /// <summary>The shape in unit coordinates (y down): a barbed head pointing up over a short shaft.</summary>
    public static bool Inside(float u, float v)
    {
        bool head = InTriangle(u, v, 0.5f, 0.1f, 0.2f, 0.68f, 0.8f, 0.68f) && !InTriangle(u, v, 0.5f, 0.5f, 0.3f, 0.7f, 0.7f, 0.7f);
        bool shaft = MathF.Abs(u - 0.5f) < 0.055f && v > 0.45f && v < 0.9f;
        return head || shaft;
    }

    private static bool InTriangle(float px, float py, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (px - bx) * (ay - by) - (ax - bx) * (py - by);
        float d2 = (px - cx) * (by - cy) - (bx - cx) * (py - cy);
        float d3 = (px - ax) * (cy - ay) - (cx - ax) * (py - ay);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Hands the icon to the window (the window library copies the pixels).</summary>
    public static unsafe void Apply(int size = 64)
    {
        byte[] px = Pixels(size);
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(img);
        }
    }
}
