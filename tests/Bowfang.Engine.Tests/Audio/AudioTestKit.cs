namespace Bowfang.Engine.Tests.Audio;

/// <summary>A headless world whose mix is captured, and simple clips whose level is easy to read back.</summary>
internal sealed class AudioTestKit : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly CaptureAudioOutput capture = new();
    public readonly AudioModule audio;

    public AudioTestKit()
    {
        host.world.rethrowExceptions = true;
        audio = host.world.GetModule<AudioModule>();
        audio.output = capture;
    }

    /// <summary>A constant (DC) mono clip: the mix then shows each voice's gain directly.</summary>
    public static AudioClip Constant(float value, float seconds, int frequency = 48000)
    {
        var data = new float[(int)(seconds * frequency)];
        Array.Fill(data, value);
        return AudioClip.FromSamples("dc", data, 1, frequency);
    }

    public static AudioClip Square(float amplitude, float hz, float seconds, int frequency = 48000)
    {
        var data = new float[(int)(seconds * frequency)];
        for (int i = 0; i < data.Length; i++) data[i] = (i * hz / frequency % 1f) < 0.5f ? amplitude : -amplitude;
        return AudioClip.FromSamples("square", data, 1, frequency);
    }

    public AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var go = new GameObject("speaker");
        go.transform.position = position;
        AudioSource s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.spatialBlend = spatialBlend;
        return s;
    }

    /// <summary>Steps one frame and returns the frames it mixed, as a start index into the capture.</summary>
    public int StepFrame()
    {
        int from = capture.frames;
        host.Step();
        return from;
    }

    public void Dispose() => host.Dispose();
}
