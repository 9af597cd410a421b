namespace Bowfang.Engine;

/// <summary>Keeps every rendered frame so tests can measure the mix.</summary>
public sealed class CaptureAudioOutput(int sampleRate = 48000) : IAudioOutput
{
    private float[] buffer = new float[sampleRate * 2];
    private int count;

    public int sampleRate { get; } = sampleRate;

    public bool isReal => false;

    public int FramesWanted() => -1;

    /// <summary>Interleaved stereo samples captured so far.</summary>
    public ReadOnlySpan<float> samples => buffer.AsSpan(0, count);

    public int frames => count / 2;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (count + interleavedStereo.Length > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + interleavedStereo.Length));
        interleavedStereo.CopyTo(buffer.AsSpan(count));
        count += interleavedStereo.Length;
    }

    public void Clear() => count = 0;

    public float Left(int frame) => buffer[frame * 2];

    public float Right(int frame) => buffer[frame * 2 + 1];

    /// <summary>Largest absolute sample over frames [from, to) of one channel (0 left, 1 right, -1 both).</summary>
    public float Peak(int from = 0, int to = -1, int channel = -1)
    {
        if (to < 0) to = frames;
        float peak = 0f;
        for (int f = from; f < to; f++)
        {
            if (channel != 1) peak = Math.Max(peak, Math.Abs(buffer[f * 2]));
            if (channel != 0) peak = Math.Max(peak, Math.Abs(buffer[f * 2 + 1]));
        }
        return peak;
    }

    /// <summary>Root-mean-square level over frames [from, to) of one channel (0 left, 1 right, -1 both).</summary>
    public float Rms(int from = 0, int to = -1, int channel = -1)
    {
        if (to < 0) to = frames;
        double sum = 0;
        int n = 0;
        for (int f = from; f < to; f++)
        {
            if (channel != 1) { sum += buffer[f * 2] * (double)buffer[f * 2]; n++; }
            if (channel != 0) { sum += buffer[f * 2 + 1] * (double)buffer[f * 2 + 1]; n++; }
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }
}
