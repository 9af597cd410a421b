namespace Bowfang.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The world's log: every line is kept in memory (tests read it), appended to the log file
/// when one is set, and echoed to standard output in headless runs. A log file that stops
/// taking lines (a full disk) is given up once, said so on the console, and the lines go to
/// <see cref="fallback"/> from then on: writing the log never ends the game.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<(LogLevel level, string text)> lines = new();
    private StreamWriter? file;
    private string filePath = "";
    private bool fellBack;
    private const int MaxKept = 20000;

    public bool echoToConsole;

    /// <summary>Where lines go once the log file failed (standard error unless a test swaps it).</summary>
    public TextWriter fallback = Console.Error;

    /// <summary>True once the log file failed and the lines go to <see cref="fallback"/>.</summary>
    public bool fileFailed => fellBack;

    public IReadOnlyList<(LogLevel level, string text)> entries => lines;

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Starts a log file; an unwritable place is said once on the console, which then takes the lines.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            filePath = path;
            GiveUpFile(ex);
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 4);
        lines.Add((level, text));
        string prefixed = level switch
        {
            LogLevel.Error => "error: " + text,
            LogLevel.Warning => "warning: " + text,
            _ => text,
        };
        if (file is not null)
        {
            try { file.WriteLine(prefixed); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { GiveUpFile(ex); }
        }
        if (fellBack && !echoToConsole) WriteFallback(prefixed);
        if (echoToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(prefixed);
            else Console.Out.WriteLine(prefixed);
        }
        LineWritten?.Invoke(level, text);
    }

    private void GiveUpFile(Exception ex)
    {
        StreamWriter? broken = file;
        file = null;
        fellBack = true;
        // Closing flushes what is left, which fails the same way; the lines are in memory anyway.
        try { broken?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        WriteFallback($"Bowfang: the log file '{LogText.Clean(filePath, 200)}' cannot be written ({LogText.Clean(ex.Message, 120)}); the log goes to the console from now on");
    }

    private void WriteFallback(string line)
    {
        try { fallback.WriteLine(line); }
        catch (IOException) { }
    }

    public bool Contains(string text)
    {
        foreach (var (_, t) in lines) if (t == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var (_, t) in lines) if (t == text) n++;
        return n;
    }

    public void Dispose()
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file = null;
    }
}

/// <summary>Debug and error lines of the game, written to the current world's log.</summary>
public static class Debug
{
    private static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        World? w = World.CurrentOrNull;
        if (w is null) Console.Error.WriteLine(text);
        else w.log.Write(level, text);
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    public static void LogException(Exception ex) => Write(LogLevel.Error, ex.ToString());

    public static void DrawRay(Vector3 start, Vector3 dir) { }
    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration = 0f) { }
    public static void DrawLine(Vector3 start, Vector3 end) { }
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) { }
}
