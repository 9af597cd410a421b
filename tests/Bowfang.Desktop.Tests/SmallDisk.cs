using System.Diagnostics;

namespace Bowfang.Desktop.Tests;

/// <summary>
/// A small filesystem of its own (a tmpfs), mounted for one test, that can be filled up: the
/// real full disk. Mounting needs root; where it is refused the tests that need it are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public readonly string path;
    private string Filler => Path.Combine(path, "filler");

    private SmallDisk(string path) => this.path = path;

    private static readonly Lazy<string?> Refusal = new(() =>
    {
        try
        {
            using SmallDisk probe = Mount(64);
            return null;
        }
        catch (Exception ex)
        {
            return $"no small disk to fill: {ex.Message}";
        }
    });

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? unavailable => OperatingSystem.IsLinux() ? Refusal.Value : "no small disk to fill: tmpfs is Linux only";

    public static SmallDisk Mount(int kilobytes)
    {
        string dir = Directory.CreateTempSubdirectory("bowfang-disk-").FullName;
        (int code, string said) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        if (code != 0)
        {
            Directory.Delete(dir);
            throw new IOException($"mount refused ({said.Trim()})");
        }
        return new SmallDisk(dir);
    }

    /// <summary>Writes a filler file until the disk refuses more.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException) { }
        try { fs.Flush(true); }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", path);
        try { Directory.Delete(path, true); }
        catch (IOException) { }
    }

    private static (int, string) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }
}
