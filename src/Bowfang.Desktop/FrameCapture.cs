using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Bowfang.Desktop;

/// <summary>Reads the frame being drawn back from the GPU and writes it as a PNG.</summary>
public static class FrameCapture
{
    // A window's worth of pixels is megabytes: the block is kept for the next read of the same size.
    private static byte[]? block;

    /// <summary>
    /// Reads a block of the frame being drawn (x, y from the bottom left) as RGBA8, top row first;
    /// pixels outside the window are opaque black. What the game's screen reads go through. The
    /// array is the reader's own and is filled again by the next read: copy what you keep.
    /// </summary>
    public static unsafe byte[] ReadRgba(int x, int y, int width, int height)
    {
        int size = Math.Max(0, width) * Math.Max(0, height) * 4;
        byte[] result = block is { } b && b.Length == size ? b : new byte[size];
        block = result;
        Array.Clear(result);
        for (int i = 3; i < result.Length; i += 4) result[i] = 255;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Rl.LoadImageFromScreen();
        try
        {
            if (img.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            byte* src = (byte*)img.Data;
            int sw = img.Width, sh = img.Height;
            for (int row = 0; row < height; row++)
            {
                // Row 0 of the result is the block's top: screen row y + height - 1 from the bottom.
                int fromBottom = y + height - 1 - row;
                int imageRow = sh - 1 - fromBottom;
                if ((uint)imageRow >= (uint)sh) continue;
                for (int col = 0; col < width; col++)
                {
                    int sx = x + col;
                    if ((uint)sx >= (uint)sw) continue;
                    int si = (imageRow * sw + sx) * 4, di = (row * width + col) * 4;
                    result[di] = src[si];
                    result[di + 1] = src[si + 1];
                    result[di + 2] = src[si + 2];
                    result[di + 3] = 255;
                }
            }
        }
        finally
        {
            Rl.UnloadImage(img);
        }
        return result;
    }

    /// <summary>
    /// Call while a frame is open (before it is shown). Writes a PNG whatever the name says, whole
    /// or not at all (a temporary file renamed into place). Returns the full path written.
    /// </summary>
    public static unsafe string SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Rl.LoadImageFromScreen();
        byte[] png;
        try
        {
            if (img.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            // The screen comes top row first, as the encoder takes the texture's pixels.
            var frame = new Texture2D(img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(frame.pixels);
            png = frame.EncodeToPNG();
        }
        finally
        {
            Rl.UnloadImage(img);
        }
        string tmp = full + ".tmp";
        try
        {
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, full, true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return full;
    }
}
