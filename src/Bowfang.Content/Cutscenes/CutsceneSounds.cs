namespace Bowfang.Content.Cutscenes;

/// <summary>The cut-scenes' synthesized sounds, made once per run.</summary>
public static class CutsceneSounds
{
    private static readonly Lazy<AudioClip> Engine = new(BuildEngine);

    /// <summary>A two-second loop of a rough four-cylinder idle; the source's pitch makes it rev.</summary>
    public static AudioClip engine => Engine.Value;

    private static AudioClip BuildEngine()
    {
        const float seconds = 2f;
        int n = Synth.Frames(seconds);
        var body = new float[n];
        // Whole cycles per loop everywhere, so the loop point is seamless.
        Synth.Osc(body, Waveform.Saw, 46f, 46f, 0.55f);
        var second = new float[n];
        Synth.Osc(second, Waveform.Square, 92f, 92f, 0.22f);
        Synth.MixInto(body, second);
        var rumble = new float[n];
        Synth.Osc(rumble, Waveform.Sine, 23f, 23f, 0.45f);
        Synth.MixInto(body, rumble);
        var grit = new float[n];
        Synth.Noise(grit, NoiseColor.Brown, 77, 0.35f);
        Synth.Fade(grit, 0.05f, 0.05f);
        Synth.MixInto(body, grit);
        // The firing pulses.
        Synth.Tremolo(body, 23f, 0.55f);
        Synth.LowPass1(body, 700f);
        Synth.Drive(body, 1.8f);
        Synth.Normalize(body, 0.6f);
        return Synth.ToClip("JeepEngine", body);
    }
}
