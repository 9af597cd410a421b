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
    /// Opens an address in the system browser. Only absolute http and https addresses with a plain
    /// host are passed on, as one argument; anything else is refused with a log line.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!TryParseWebAddress(url, out Uri? uri))
        {
            Debug.LogWarning($"refused to open address '{LogText.Clean(url, 120)}': only http and https addresses with a plain host name are opened");
            return;
        }
        World.Current.platform.OpenUrl(uri);
    }

    /// <summary>
    /// An http or https address of printable ASCII whose host is a plain name (letters, digits,
    /// dots and hyphens) or an IP address, with an optional port and no user name or password:
    /// nothing that can make the address read differently to a person and to the browser.
    /// </summary>
    public static bool TryParseWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (c <= ' ' || c > '~' || c is '"' or '\'' or '`' or '\\' or '<' or '>' or '{' or '}' or '|' or '^') return false;
        int schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd < 0) return false;
        string scheme = url[..schemeEnd];
        if (!scheme.Equals("http", StringComparison.OrdinalIgnoreCase) && !scheme.Equals("https", StringComparison.OrdinalIgnoreCase)) return false;
        int authorityStart = schemeEnd + 3;
        int authorityEnd = url.IndexOfAny(['/', '?', '#'], authorityStart);
        string authority = authorityEnd < 0 ? url[authorityStart..] : url[authorityStart..authorityEnd];
        if (!IsPlainAuthority(authority)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || u.UserInfo.Length > 0) return false;
        uri = u;
        return true;
    }

    /// <summary>"host" or "host:port", the host a plain name or an IP address (IPv6 in brackets).</summary>
    private static bool IsPlainAuthority(string authority)
    {
        string host = authority, port = "";
        if (authority.StartsWith('['))
        {
            int close = authority.IndexOf(']');
            if (close < 0) return false;
            host = authority[..(close + 1)];
            port = authority[(close + 1)..];
            if (port.Length > 0 && port[0] != ':') return false;
            if (!System.Net.IPAddress.TryParse(host[1..^1], out System.Net.IPAddress? ip) || ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return false;
        }
        else
        {
            int colon = authority.IndexOf(':');
            if (colon >= 0)
            {
                host = authority[..colon];
                port = authority[colon..];
            }
            if (!IsPlainHostName(host)) return false;
        }
        if (port.Length == 0) return true;
        string digits = port[1..];
        return digits.Length is > 0 and <= 5 && digits.All(char.IsAsciiDigit) && int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) is > 0 and <= 65535;
    }

    /// <summary>Dot-separated labels of ASCII letters, digits and inner hyphens (which covers IPv4 addresses too).</summary>
    private static bool IsPlainHostName(string host)
    {
        if (host.Length is 0 or > 253) return false;
        foreach (string label in host.Split('.'))
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        }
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
