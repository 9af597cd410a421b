namespace Bowfang.Engine;

/// <summary>
/// Writes each frame's input to a file, with a header that names the seed and the start
/// arguments, so <see cref="InputReplay"/> can run the same game again frame for frame. The file
/// is flushed every second of frames, so a crash costs at most that much of the recording; a
/// write that fails (a full disk) ends the recording with one log line, never the game.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    public const string Magic = "BOWFANG-INPUT";
    public const int FormatVersion = 2;

    /// <summary>Frames between flushes to the file.</summary>
    public const int FlushEvery = 60;

    private readonly string path;
    private BinaryWriter? writer;
    private int frames;

    public InputRecorder(string path, int seed, string arguments) : this(File.Create(path), path, seed, arguments) { }

    /// <summary>Records into a stream of the caller's (tests use one that fails like a full disk).</summary>
    internal InputRecorder(Stream stream, string path, int seed, string arguments)
    {
        this.path = path;
        writer = new BinaryWriter(stream);
        try
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(seed);
            writer.Write(arguments);
            writer.Flush();
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    public int frameCount => frames;

    /// <summary>False once a write failed and the recording stopped.</summary>
    public bool recording => writer is not null;

    public void Record(InputFrame frame)
    {
        if (writer is null) return;
        try
        {
            writer.Write((byte)1);
            frame.Write(writer);
            frames++;
            if (frames % FlushEvery == 0) writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop($"the recording '{LogText.Clean(path, 200)}' stopped after {frames} frames: {LogText.Clean(ex.Message, 200)}");
        }
    }

    private void Stop(string why)
    {
        BinaryWriter? w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        World.CurrentOrNull?.log.Write(LogLevel.Error, why);
    }

    public void Dispose()
    {
        if (writer is null) return;
        try
        {
            writer.Write((byte)0);
            writer.Dispose();
            writer = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop($"the end of the recording '{LogText.Clean(path, 200)}' could not be written ({LogText.Clean(ex.Message, 200)}); it replays as cut short");
        }
    }
}
