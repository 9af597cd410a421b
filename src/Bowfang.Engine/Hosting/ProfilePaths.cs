namespace Bowfang.Engine;

/// <summary>Where a player's profile and log live by default.</summary>
public static class ProfilePaths
{
    /// <summary>%APPDATA%\Bowfang on Windows; $XDG_DATA_HOME/bowfang (or ~/.local/share/bowfang) elsewhere.</summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bowfang");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bowfang");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bowfang");
    }

    public const string LogFileName = "bowfang.log";
}
