namespace Bowfang.Engine;

/// <summary>The silent output of tests and machines without sound: it only counts what it is given.</summary>
public sealed class NullAudioOutput(int sampleRate = 48000) : IAudioOutput
{
    public int sampleRate { get; } = sampleRate;

    public bool isReal => false;

    public long framesWritten { get; private set; }

    public int FramesWanted() => -1;

    public void Write(ReadOnlySpan<float> interleavedStereo) => framesWritten += interleavedStereo.Length / 2;
}
