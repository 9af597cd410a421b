using Raylib_cs;

namespace Bowfang.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device through one float stereo stream, fed from the main
/// thread: the mixer renders what <see cref="FramesWanted"/> allows into a small queue, and whole
/// chunks go to the device as it finishes the previous ones.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 48000;

    /// <summary>Frames per device buffer; the device holds two and one more waits here (at most about 64 ms ahead).</summary>
    public const int ChunkFrames = 1024;

    private const int QueueFrames = ChunkFrames;
    private readonly float[] queue = new float[QueueFrames * 2];
    private readonly bool ownsDevice;
    private AudioStream stream;
    private int queued;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream, bool ownsDevice)
    {
        this.stream = stream;
        this.ownsDevice = ownsDevice;
    }

    public int sampleRate => Rate;

    public bool isReal => true;

    /// <summary>Opens the sound device and a stream, or returns null when there is no device (CI, Xvfb).</summary>
    public static RaylibAudioOutput? Create()
    {
        bool opened = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            opened = true;
        }
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        AudioStream s = Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(s))
        {
            if (opened) Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(s);
        return new RaylibAudioOutput(s, opened);
    }

    /// <summary>The device output, or a silent one with a log line when the machine has no sound.</summary>
    public static IAudioOutput CreateOrSilent(Log log)
    {
        RaylibAudioOutput? real = Create();
        if (real is not null) return real;
        log.Write(LogLevel.Info, "audio: no sound device; playing silently");
        return new NullAudioOutput(Rate);
    }

    public int FramesWanted()
    {
        if (disposed) return 0;
        Pump();
        return QueueFrames - queued;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed) return;
        int frames = Math.Min(interleavedStereo.Length / 2, QueueFrames - queued);
        interleavedStereo[..(frames * 2)].CopyTo(queue.AsSpan(queued * 2));
        queued += frames;
        Pump();
    }

    /// <summary>Hands whole chunks to the device while it has a free buffer; a partial one would leave a gap.</summary>
    private void Pump()
    {
        while (queued >= ChunkFrames && Raylib.IsAudioStreamProcessed(stream))
        {
            fixed (float* p = queue) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            queue.AsSpan(ChunkFrames * 2, (queued - ChunkFrames) * 2).CopyTo(queue);
            queued -= ChunkFrames;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        if (ownsDevice) Raylib.CloseAudioDevice();
    }
}
