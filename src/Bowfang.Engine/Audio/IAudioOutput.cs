namespace Bowfang.Engine;

/// <summary>Where the mix goes: a sound device, a silent sink, or a capture for tests.</summary>
public interface IAudioOutput
{
    /// <summary>Frames per second of the stereo stream the output takes.</summary>
    int sampleRate { get; }

    /// <summary>True for a device that plays in real time; it then sets the pace through <see cref="FramesWanted"/>.</summary>
    bool isReal { get; }

    /// <summary>Frames the output can take now (real outputs); others return how much they would like, or -1 to let real time decide.</summary>
    int FramesWanted();

    /// <summary>Takes interleaved stereo frames (left, right, left, ...).</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}
