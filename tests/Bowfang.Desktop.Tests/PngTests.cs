/*
 * Checks two texture paths: PNG encoding, by decoding the bytes with Raylib and comparing pixels,
 * and ReadPixels in a headless world.
 */
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Tests;

public class PngTests
{
    [Fact]
    public void Encoded_textures_decode_to_the_same_pixels()
    {
        var tex = new Texture2D(5, 3);
        // Red and alpha change with the column and green with the row, so a flip or swapped
        // channel shows up.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                tex.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.25f, 1f - x * 0.1f));
        byte[] png = tex.EncodeToPNG();
        Raylib_cs.Image img = Rl.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(5, img.Width);
            Assert.Equal(3, img.Height);
            for (int y = 0; y < 3; y++)
            {
                for (int x = 0; x < 5; x++)
                {
                    Raylib_cs.Color c = Rl.GetImageColor(img, x, y);
                    Color e = tex.GetPixel(x, y);
                    Assert.Equal(((int)MathF.Round(e.r * 255), (int)MathF.Round(e.g * 255), (int)MathF.Round(e.b * 255), (int)MathF.Round(e.a * 255)), (c.R, c.G, c.B, c.A));
                }
            }
        }
        finally
        {
            // The decoded image lives in native memory, which the garbage collector does not free.
            Rl.UnloadImage(img);
        }
    }

    [Fact]
    public void Reading_the_screen_without_a_window_gives_black()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(4, 4);
        // Starts white, so the black found below can only come from ReadPixels.
        tex.SetPixel(1, 1, Color.white);
        tex.ReadPixels(new Rect(0, 0, 8, 8), 0, 0);
        Assert.Equal(new Color(0, 0, 0, 1), tex.GetPixel(1, 1));
    }
}
