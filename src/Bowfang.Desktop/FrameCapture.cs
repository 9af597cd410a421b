using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Bowfang.Desktop;

/// <summary>Reads the frame being drawn back from the GPU and writes it as a PNG.</summary>
public static class FrameCapture
{
    /// <summary>Call while a frame is open (before it is shown). Returns the full path written.</summary>
    public static string SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(img, full)) throw new IOException($"could not write the screenshot '{full}'");
        }
        finally
        {
            Rl.UnloadImage(img);
        }
        return full;
    }
}
