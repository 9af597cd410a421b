using System.Buffers.Binary;

namespace Bowfang.Engine;

/// <summary>
/// Writes everything the mixer renders to a 16-bit stereo WAV file while passing it on to another
/// output (the sound device, or the silent one), which keeps setting the pace. The file's header is
/// brought up to date about once a second, so even a run that is killed leaves a playable file.
/// </summary>
public sealed class WavCaptureOutput : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly IAudioOutput inner;
    private readonly FileStream file;
    private readonly byte[] buffer = new byte[4096 * 4];
    private long dataBytes;
    private long bytesSinceHeader;
    private bool disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; throws the file system's exception when it cannot.</summary>
    public WavCaptureOutput(string path, IAudioOutput inner)
    {
        this.inner = inner;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public string path => file.Name;

    public int sampleRate => inner.sampleRate;

    public bool isReal => inner.isReal;

    /// <summary>Stereo frames written to the file so far.</summary>
    public long framesWritten => dataBytes / 4;

    public int FramesWanted() => inner.FramesWanted();

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        inner.Write(interleavedStereo);
        if (disposed) return;
        for (int at = 0; at < interleavedStereo.Length;)
        {
            int n = Math.Min(buffer.Length / 2, interleavedStereo.Length - at);
            for (int i = 0; i < n; i++)
            {
                float x = interleavedStereo[at + i];
                if (!float.IsFinite(x)) x = 0f;
                short v = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * i), v);
            }
            file.Write(buffer, 0, 2 * n);
            at += n;
            dataBytes += 2 * n;
            bytesSinceHeader += 2 * n;
        }
        if (bytesSinceHeader >= sampleRate * 4L)
        {
            bytesSinceHeader = 0;
            UpdateSizes();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        file.Write(h);
    }

    private void UpdateSizes()
    {
        Span<byte> size = stackalloc byte[4];
        long end = file.Position;
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        BinaryPrimitives.WriteUInt32LittleEndian(size, data + 36);
        file.Position = 4;
        file.Write(size);
        BinaryPrimitives.WriteUInt32LittleEndian(size, data);
        file.Position = 40;
        file.Write(size);
        file.Position = end;
        file.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        UpdateSizes();
        file.Dispose();
    }
}
