using System.Diagnostics;

namespace Bowfang.Desktop;

/// <summary>Opens checked web addresses in the player's browser.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Log log;

    public DesktopPlatform(Log log) => this.log = log;

    public void OpenUrl(Uri address)
    {
        try
        {
            // The address travels as one argument (or as the document to open), never inside a shell command line.
            ProcessStartInfo start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
            using Process? p = Process.Start(start);
            log.Write(LogLevel.Info, $"opened {address.AbsoluteUri}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write(LogLevel.Warning, $"could not open {address.AbsoluteUri}: {ex.Message}");
        }
    }

    public void Quit() { }
}
