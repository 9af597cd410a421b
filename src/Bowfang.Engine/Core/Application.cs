namespace Bowfang.Engine;

/// <summary>What the engine asks of the machine it runs on; the desktop shell and the headless host implement it.</summary>
public interface IPlatform
{
    /// <summary>Opens a checked http(s) address in the system browser.</summary>
    void OpenUrl(Uri address);

    void Quit();
}

/// <summary>Platform that opens nothing and logs instead (headless runs, tests).</summary>
public sealed class NullPlatform : IPlatform
{
    public readonly List<Uri> opened = new();
    public bool quitRequested;

    public void OpenUrl(Uri address) => opened.Add(address);

    public void Quit() => quitRequested = true;
}

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Headless,
}

/// <summary>The running application: addresses, quitting, focus, data path.</summary>
public static class Application
{
    /// <summary>
    /// Opens an address in the system browser. Only absolute http and https addresses are
    /// passed on, as one argument; anything else is refused with a log line.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!TryParseWebAddress(url, out Uri? uri))
        {
            Debug.LogWarning($"refused to open address '{url}': only http and https addresses are opened");
            return;
        }
        World.Current.platform.OpenUrl(uri);
    }

    public static bool TryParseWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || c == ' ' || c == '"' || c == '\'' || c == '`') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public static void Quit() => World.Current.RequestQuit();

    public static bool isFocused => World.Current.focused;
    public static bool isPlaying => true;
    public static bool runInBackground { get; set; } = true;
    public static int targetFrameRate { get; set; } = -1;
    public static string persistentDataPath => World.Current.store.directory;
    public static string productName => "Bowfang";
    public static string version => "1.0.0";
    public static string identifier => "com.bowfang.game";

    public static RuntimePlatform platform =>
        World.Current.headless ? RuntimePlatform.Headless :
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
}
