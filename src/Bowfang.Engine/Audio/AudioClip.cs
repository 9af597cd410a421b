namespace Bowfang.Engine;

/// <summary>
/// A sound asset: interleaved float PCM in -1..1 at its own sample rate. Clips are shared by
/// every source that plays them; changing the data changes what those sources hear.
/// </summary>
public sealed class AudioClip : EngineObject
{
    internal float[] data;
    private int loopStartValue;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>
    /// The frame a looping voice comes back to after the last one: 0 repeats the whole clip, a later
    /// frame lets the clip open with a part that is heard once (an onset) before the repeating body.
    /// </summary>
    public int loopStart
    {
        get => loopStartValue;
        set => loopStartValue = Math.Clamp(value, 0, Math.Max(0, samples - 1));
    }

    /// <summary>Always loaded: clips live in memory.</summary>
    public bool loadInBackground => false;

    public AudioDataLoadState loadState => AudioDataLoadState.Loaded;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, filled later with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip that takes ownership of already interleaved samples.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        if (interleaved.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="destination"/>, wrapping at the end.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        if (data.Length == 0 || offsetSamples < 0) return false;
        int at = offsetSamples * channels % data.Length;
        for (int i = 0; i < destination.Length; i++)
        {
            destination[i] = data[at];
            if (++at == data.Length) at = 0;
        }
        return true;
    }

    /// <summary>Writes samples from frame <paramref name="offsetSamples"/> on, wrapping at the end.</summary>
    public bool SetData(float[] source, int offsetSamples)
    {
        if (data.Length == 0 || offsetSamples < 0) return false;
        int at = offsetSamples * channels % data.Length;
        for (int i = 0; i < source.Length; i++)
        {
            data[at] = source[i];
            if (++at == data.Length) at = 0;
        }
        return true;
    }

    public bool LoadAudioData() => true;

    public bool UnloadAudioData() => true;
}
