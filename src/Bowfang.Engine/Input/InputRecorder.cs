namespace Bowfang.Engine;

/// <summary>
/// Writes each frame's input to a file, with a header that names the seed and the start
/// arguments, so <see cref="InputReplay"/> can run the same game again frame for frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    public const string Magic = "BOWFANG-INPUT";
    public const int FormatVersion = 1;

    private readonly BinaryWriter writer;
    private int frames;

    public InputRecorder(string path, int seed, string arguments)
    {
        writer = new BinaryWriter(File.Create(path));
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(seed);
        writer.Write(arguments);
    }

    public int frameCount => frames;

    public void Record(InputFrame frame)
    {
        writer.Write((byte)1);
        frame.Write(writer);
        frames++;
    }

    public void Dispose()
    {
        writer.Write((byte)0);
        writer.Dispose();
    }
}

/// <summary>Plays a recording back as an input source; after its last frame the input is idle.</summary>
public sealed class InputReplay : IInputSource
{
    private readonly List<InputFrame> frames = new();
    private int next;

    public int seed { get; }
    public string arguments { get; }
    public int frameCount => frames.Count;
    public bool finished => next >= frames.Count;

    private InputReplay(int seed, string arguments)
    {
        this.seed = seed;
        this.arguments = arguments;
    }

    /// <summary>Reads a recording; a damaged or foreign file gives a clear error.</summary>
    public static InputReplay Load(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadString() != InputRecorder.Magic) throw new InvalidDataException($"'{path}' is not a Bowfang input recording");
            int version = r.ReadInt32();
            if (version != InputRecorder.FormatVersion) throw new InvalidDataException($"'{path}' is a recording of format {version}; this build reads {InputRecorder.FormatVersion}");
            var replay = new InputReplay(r.ReadInt32(), r.ReadString());
            while (r.BaseStream.Position < r.BaseStream.Length && r.ReadByte() == 1)
            {
                var f = new InputFrame();
                f.Read(r);
                replay.frames.Add(f);
            }
            return replay;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"'{path}' is cut short");
        }
    }

    /// <summary>The delta the next frame was recorded with, for hosts that replay the clock too.</summary>
    public float NextDelta(float fallback) => next < frames.Count ? frames[next].deltaTime : fallback;

    public void Poll(InputFrame frame)
    {
        if (next < frames.Count) frames[next++].CopyTo(frame);
    }
}
