using System.Text;

namespace Bowfang.Engine;

/// <summary>Plays a recording back as an input source; after its last frame the input is idle.</summary>
public sealed class InputReplay : IInputSource
{
    /// <summary>Longer start arguments than this mean the header is damaged.</summary>
    private const int MaxArgumentBytes = 4096;

    private readonly List<InputFrame> frames = new();
    private int next;

    public int seed { get; }
    public string arguments { get; }
    public string path { get; }
    public int frameCount => frames.Count;
    public bool finished => next >= frames.Count;

    /// <summary>True when the file stops without its end mark (the recording was cut by a crash); the whole frames before the cut are kept.</summary>
    public bool cutShort { get; private set; }

    private InputReplay(string path, int seed, string arguments)
    {
        this.path = path;
        this.seed = seed;
        this.arguments = arguments;
    }

    /// <summary>
    /// Reads a recording. A file that is missing, unreadable, foreign, of another format, or
    /// damaged gives an <see cref="InvalidDataException"/> whose message names the file and the
    /// problem in one line; a recording cut short after its header keeps its whole frames.
    /// </summary>
    public static InputReplay Load(string path)
    {
        string shown = LogText.Clean(path, 200);
        FileStream stream;
        try
        {
            stream = File.OpenRead(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"'{shown}' does not exist");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path)) throw new InvalidDataException($"'{shown}' is a folder, not a recording");
            throw new InvalidDataException($"'{shown}' cannot be read ({LogText.Clean(ex.Message, 200)})");
        }
        using var r = new BinaryReader(stream, Encoding.UTF8);
        InputReplay replay;
        try
        {
            replay = ReadHeader(r, path, shown);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"'{shown}' is cut short in its header");
        }
        catch (IOException ex)
        {
            throw new InvalidDataException($"'{shown}' cannot be read ({LogText.Clean(ex.Message, 200)})");
        }
        replay.ReadFrames(r, shown);
        return replay;
    }

    private static InputReplay ReadHeader(BinaryReader r, string path, string shown)
    {
        // The magic is compared as raw bytes, so a foreign file is never decoded as text.
        byte[] magic = Encoding.ASCII.GetBytes(InputRecorder.Magic);
        byte[] head = r.ReadBytes(magic.Length + 1);
        if (head.Length < magic.Length + 1 || head[0] != magic.Length || !head.AsSpan(1).SequenceEqual(magic))
            throw new InvalidDataException($"'{shown}' is not a Bowfang input recording");
        int version = r.ReadInt32();
        if (version is < 1 or > InputRecorder.FormatVersion)
            throw new InvalidDataException($"'{shown}' is a recording of format {version}; this build reads formats 1 to {InputRecorder.FormatVersion}");
        int seed = r.ReadInt32();
        int length;
        try { length = r.Read7BitEncodedInt(); }
        catch (FormatException) { throw new InvalidDataException($"'{shown}' has a damaged header"); }
        if (length < 0 || length > MaxArgumentBytes) throw new InvalidDataException($"'{shown}' has a damaged header");
        byte[] text = r.ReadBytes(length);
        if (text.Length < length) throw new EndOfStreamException();
        string arguments;
        try { arguments = new UTF8Encoding(false, true).GetString(text); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"'{shown}' has a damaged header"); }
        return new InputReplay(path, seed, arguments) { formatVersion = version };
    }

    // Format 1 frames carry no edges.
    private int formatVersion = InputRecorder.FormatVersion;

    private void ReadFrames(BinaryReader r, string shown)
    {
        try
        {
            while (true)
            {
                int tag = r.BaseStream.ReadByte();
                if (tag < 0) { cutShort = true; return; }
                if (tag == 0) return;
                if (tag != 1) throw new InvalidDataException($"'{shown}' is damaged after frame {frames.Count}");
                var f = new InputFrame();
                f.Read(r, formatVersion);
                if (!Plausible(f)) throw new InvalidDataException($"'{shown}' is damaged at frame {frames.Count + 1}");
                frames.Add(f);
            }
        }
        catch (EndOfStreamException)
        {
            cutShort = true; // the last frame was cut in the middle: it is dropped
        }
        catch (IOException ex)
        {
            throw new InvalidDataException($"'{shown}' cannot be read ({LogText.Clean(ex.Message, 200)})");
        }
    }

    /// <summary>The values a real frame can hold: a frame's time is 0 to 1 s and positions are numbers.</summary>
    private static bool Plausible(InputFrame f) =>
        float.IsFinite(f.deltaTime) && f.deltaTime >= 0f && f.deltaTime <= 1f &&
        float.IsFinite(f.mousePosition.X) && float.IsFinite(f.mousePosition.Y) &&
        float.IsFinite(f.mouseDelta.X) && float.IsFinite(f.mouseDelta.Y);

    /// <summary>The delta the next frame was recorded with, for hosts that replay the clock too.</summary>
    public float NextDelta(float fallback) => next < frames.Count ? frames[next].deltaTime : fallback;

    public void Poll(InputFrame frame)
    {
        if (next < frames.Count) frames[next++].CopyTo(frame);
    }
}
