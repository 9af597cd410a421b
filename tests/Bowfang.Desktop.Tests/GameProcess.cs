using System.Diagnostics;

namespace Bowfang.Desktop.Tests;

/// <summary>Runs the built game as its own process, through the real command-line entry, and collects what it printed.</summary>
public sealed record GameProcess(int exitCode, string stdout, string stderr)
{
    public string output => stdout + stderr;

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Bowfang.dll");

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        // The game's default profile must never be touched by a test that forgot --profile.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "bowfang-test-xdg");
        return start;
    }

    public static GameProcess Run(IEnumerable<string> args, int timeoutSeconds = 120, Action<ProcessStartInfo>? setup = null)
    {
        ProcessStartInfo start = StartInfo(args);
        setup?.Invoke(start);
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new GameProcess(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>What a clean failure never prints: the runtime's report of an exception nobody handled.</summary>
    public bool showsAStackTrace => output.Contains("Unhandled exception", StringComparison.Ordinal) || output.Contains("\n   at ", StringComparison.Ordinal);
}
