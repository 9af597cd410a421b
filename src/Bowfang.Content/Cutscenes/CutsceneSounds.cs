using Bowfang.Content.Sounds;

namespace Bowfang.Content.Cutscenes;

/// <summary>The cut-scenes' synthesized sounds, made once per run.</summary>
public static class CutsceneSounds
{
    private static readonly SoundAsset Engine = new("JeepEngine", BuildEngine);

    /// <summary>A two-second loop of a rough four-cylinder idle; the source's pitch makes it rev.</summary>
    public static AudioClip engine => Engine.clip;

    public static IEnumerable<SoundAsset> All => [Engine];

    private static AudioClip BuildEngine()
    {
        const float seconds = 2f, warmSeconds = 0.3f;
        int loop = Synth.Frames(seconds), warm = Synth.Frames(warmSeconds);
        int n = warm + loop;
        // The firing: whole cycles in the loop everywhere, so it repeats exactly once the filter has
        // settled (the warm-up in front is cut away).
        var body = new float[n];
        Synth.Osc(body, Waveform.Saw, 46f, 46f, 0.55f);
        Synth.Osc(body, Waveform.Square, 92f, 92f, 0.22f);
        Synth.Osc(body, Waveform.Sine, 23f, 23f, 0.45f);
        Synth.Tremolo(body, 23f, 0.55f);
        Synth.LowPass1(body, 700f);
        // The rattle: noise, which never repeats, so its loop is cross-faded.
        var grit = new float[n];
        Synth.Noise(grit, NoiseColor.Brown, 77, 0.35f);
        Synth.Tremolo(grit, 23f, 0.55f);
        Synth.LowPass1(grit, 700f);
        float[] firing = body[warm..];
        float[] rattle = Synth.Loop(grit, warm, loop, Synth.Frames(0.12f));
        for (int i = 0; i < loop; i++) firing[i] += rattle[i];
        Synth.Drive(firing, 1.8f);
        Synth.Normalize(firing, 0.6f);
        return Synth.ToClip("JeepEngine", firing);
    }
}
