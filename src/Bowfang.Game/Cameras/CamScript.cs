using System.Diagnostics;

namespace Bowfang.Game.Cameras;

/// <summary>
/// The screenshot hook: once its camera has drawn, a block of the window is read and written to
/// <see cref="filename"/> as a PNG, and the name is cleared. The block never reaches past the
/// window's pixels; the name must be a plain file path (a file ending in ".png", no device, pipe
/// or address); a file that cannot be written is one log line and the game goes on. The encoding
/// and the write run off the frame, so the next frame is not held up.
/// </summary>
public class CamScript : MonoBehaviour
{
    public string filename = "";

    /// <summary>The block asked for, in window pixels from the bottom left; cut to the window.</summary>
    public int blockX, blockY;
    public int blockWidth = 2048, blockHeight = 2048;

    /// <summary>When false the file is written before the hook returns (tests, the last frame of a run).</summary>
    public bool writeInBackground = true;

    /// <summary>Told on the main thread once a photo is written (true) or could not be (false), with its full path.</summary>
    public Action<string, bool>? written;

    /// <summary>Milliseconds the last photo took to read, and to encode and write.</summary>
    public double lastReadMs { get; private set; }
    public double lastWriteMs { get; private set; }

    private Task<string?>? pending;
    private Texture2D? spare;
    private string pendingPath = "";

    /// <summary>True while a photo is still being written.</summary>
    public bool busy => pending is not null;

    public override void OnPostRender()
    {
        if (string.IsNullOrEmpty(filename)) return;
        Capture();
    }

    /// <summary>Reads the block now and writes it to <see cref="filename"/>; false when nothing was taken.</summary>
    public bool Capture()
    {
        string path = filename;
        filename = "";
        if (string.IsNullOrEmpty(path)) return false;
        if (!IsPlainPath(path, out string why))
        {
            Debug.LogWarning($"photo not taken: '{LogText.Clean(path, 120)}' is not a plain file path ({why})");
            return false;
        }
        if (pending is not null)
        {
            Debug.LogWarning($"photo not taken: the last one is still being written");
            return false;
        }
        int sw = Screen.width, sh = Screen.height;
        int x = Math.Clamp(blockX, 0, sw), y = Math.Clamp(blockY, 0, sh);
        int w = Math.Min(blockWidth, sw - x), h = Math.Min(blockHeight, sh - y);
        if (w <= 0 || h <= 0)
        {
            Debug.LogWarning($"photo not taken: the block lies outside the {sw}x{sh} window");
            return false;
        }
        long t0 = Stopwatch.GetTimestamp();
        // One image kept for the next photo of the same size: a window's worth of pixels is a big allocation.
        Texture2D image = spare is { } s && s.width == w && s.height == h ? s : new Texture2D(w, h);
        spare = image;
        image.ReadPixels(new Rect(x, y, w, h), 0, 0);
        lastReadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        string full = Path.GetFullPath(path);
        pendingPath = full;
        if (!writeInBackground)
        {
            Finish(Write(full, image));
            return true;
        }
        pending = Task.Run(() => Write(full, image));
        return true;
    }

    public override void Update() => Collect(wait: false);

    /// <summary>Waits for a photo still being written and reports it (the end of a run, tests).</summary>
    public void Flush() => Collect(wait: true);

    private void Collect(bool wait)
    {
        if (pending is null || (!wait && !pending.IsCompleted)) return;
        Task<string?> done = pending;
        pending = null;
        Finish(done.Result);
    }

    private void Finish(string? error)
    {
        if (error is null)
        {
            Debug.Log($"photo saved: {pendingPath} (read {lastReadMs:0.0} ms, written in {lastWriteMs:0} ms)");
            written?.Invoke(pendingPath, true);
            return;
        }
        Debug.LogWarning($"could not write the photo '{LogText.Clean(pendingPath, 160)}': {LogText.Clean(error, 160)}");
        written?.Invoke(pendingPath, false);
    }

    // Whole or not at all: a temporary file renamed into place. Returns the reason on failure.
    private string? Write(string full, Texture2D image)
    {
        long t0 = Stopwatch.GetTimestamp();
        string tmp = full + ".tmp";
        try
        {
            byte[] png = image.EncodeToPNG();
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, full, true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
            return ex.Message;
        }
        finally
        {
            lastWriteMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    private static readonly string[] DeviceRoots = ["/dev/", "/proc/", "/sys/"];
    private static readonly string[] ReservedNames = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "LPT1", "LPT2", "LPT3"];

    /// <summary>
    /// A name the hook may write: a file path ending in ".png", with no control characters, no
    /// address or pipe, not on a device or a system's live folders, and not an existing folder.
    /// </summary>
    public static bool IsPlainPath(string path, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(path)) return Fail("empty", out why);
        foreach (char c in path)
            if (char.IsControl(c)) return Fail("control characters", out why);
        if (path.Contains("://", StringComparison.Ordinal) || path.Contains('|') || path.StartsWith("\\\\", StringComparison.Ordinal))
            return Fail("an address, pipe or device", out why);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail("not a path", out why);
        }
        string unix = full.Replace('\\', '/');
        foreach (string root in DeviceRoots)
            if (unix.StartsWith(root, StringComparison.Ordinal)) return Fail("a device or system folder", out why);
        string name = Path.GetFileName(full);
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.Length <= 4) return Fail("not a .png file", out why);
        string stem = Path.GetFileNameWithoutExtension(name);
        foreach (string reserved in ReservedNames)
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase)) return Fail("a device name", out why);
        if (Directory.Exists(full)) return Fail("a folder", out why);
        return true;
    }

    private static bool Fail(string reason, out string why)
    {
        why = reason;
        return false;
    }
}
