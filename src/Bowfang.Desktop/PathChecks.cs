namespace Bowfang.Desktop;

/// <summary>
/// The checks of file and folder names given on the command line, made when the options are
/// read: each problem is one line naming the option and the path.
/// </summary>
public static class PathChecks
{
    public static string Show(string path) => LogText.Clean(path, 200);

    /// <summary>A file to be written: not a folder, in a folder that exists, and writable now (a probe that leaves nothing behind).</summary>
    public static string? OutputFile(string option, string path, string? extension = null, string? kind = null)
    {
        if (extension is not null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            return $"{option} writes {kind ?? extension} files: '{Show(path)}' should end in {extension}";
        if (!TryFullPath(path, out string full)) return $"{option}: '{Show(path)}' is not a usable file name";
        if (Directory.Exists(full)) return $"{option}: '{Show(path)}' is a folder, not a file";
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return $"{option}: '{Show(path)}' is not a usable file name";
        if (!Directory.Exists(dir))
            return File.Exists(dir) ? $"{option}: '{Show(dir)}' is a file, not a folder" : $"{option}: the folder '{Show(dir)}' does not exist";
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option}: '{Show(path)}' cannot be written ({LogText.Clean(ex.Message, 160)})";
        }
        return null;
    }

    /// <summary>A folder to keep things in: an existing folder, or a name where one can be made (no file in the way).</summary>
    public static string? Folder(string option, string path)
    {
        if (!TryFullPath(path, out string full)) return $"{option}: '{Show(path)}' is not a usable folder name";
        if (File.Exists(full)) return $"{option}: '{Show(path)}' is a file; give a folder";
        for (string? d = Path.GetDirectoryName(full); !string.IsNullOrEmpty(d) && !Directory.Exists(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return $"{option}: '{Show(d)}' is a file, so '{Show(path)}' cannot be a folder";
        return null;
    }

    private static bool TryFullPath(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return false;
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return false;
        }
    }
}
