/*
 * Synthesizes the level's sounds in code and keeps one clip of each. Each clip sits behind a Lazy,
 * so it is made when its property is first read and the same instance is returned afterwards. The
 * recipes get fixed seeds, while the zap and the coin are mixed here from raw sample buffers.
 */
namespace Bowfang.Content.Ruins;

/// <summary>The ruins' synthesized sounds, made once per run and shared.</summary>
public static class RuinsSounds
{
    private static readonly Lazy<AudioClip> Zap = new(() => MakeZap(11));
    private static readonly Lazy<AudioClip> Whoosh = new(() => SynthRecipes.ArrowWhoosh(13));
    private static readonly Lazy<AudioClip> HitClip = new(() => SynthRecipes.Thud(17));
    private static readonly Lazy<AudioClip> Grunt = new(() => SynthRecipes.Growl(19, 0.35f));
    private static readonly Lazy<AudioClip> Coin = new(() => MakeCoin(23));
    private static readonly Lazy<AudioClip> Creak = new(() => SynthRecipes.BowCreak(29, 0.6f));
    private static readonly Lazy<AudioClip> Music = new(() => SynthRecipes.AmbientPad(16f, 31));
    private static readonly Lazy<AudioClip> Win = new(() => SynthRecipes.CompleteSting(37));
    private static readonly Lazy<AudioClip> Lose = new(() => SynthRecipes.FailSting(41));
    private static readonly Lazy<AudioClip> Click = new(() => SynthRecipes.UiClick(43));

    /// <summary>
    /// The first read does the synthesis, so its cost falls on whoever asks first. Callers share
    /// the clip, and a change made to it reaches them all.
    /// </summary>
    public static AudioClip zap => Zap.Value;
    public static AudioClip whoosh => Whoosh.Value;
    public static AudioClip hit => HitClip.Value;
    public static AudioClip grunt => Grunt.Value;
    public static AudioClip coin => Coin.Value;
    public static AudioClip creak => Creak.Value;
    public static AudioClip music => Music.Value;
    public static AudioClip win => Win.Value;
    public static AudioClip fail => Lose.Value;
    public static AudioClip click => Click.Value;

    /// <summary>The player's bolt: a bright falling tone over crackling air.</summary>
    private static AudioClip MakeZap(int seed)
    {
        float[] s = Synth.Silence(0.32f);
        // Holds one frequency per sample, so the pitch can slide from 1400 to 260 over the whole
        // sound.
        float[] hz = new float[s.Length];
        Synth.ExpLine(hz, 1400f, 260f);
        Synth.Osc(s, Waveform.Saw, hz, 0.45f);
        float[] air = Synth.Silence(0.32f);
        Synth.Noise(air, NoiseColor.White, seed, 0.5f);
        Synth.Filter(air, FilterMode.BandPass, 3200f, 900f, 1.5f);
        Synth.MixInto(s, air, 0.6f);
        Synth.Filter(s, FilterMode.LowPass, 6000f, 1500f);
        Synth.ExpDecay(s, 0.004f, 0.09f);
        // Comes after mixing, filtering and decay, since each of those changes the level.
        Synth.Normalize(s, 0.6f);
        return Synth.ToClip("RuinsZap", s);
    }

    /// <summary>A coin: two short bright bell partials.</summary>
    private static AudioClip MakeCoin(int seed)
    {
        float[] s = Synth.Silence(0.4f);
        Synth.Pluck(s, 1318f, 0.25f, 0.8f, seed, 0.5f);
        float[] second = Synth.Silence(0.32f);
        Synth.Pluck(second, 1975f, 0.2f, 0.8f, seed + 1, 0.4f);
        // The second note enters 0.07 seconds in and lasts 0.32, ending at 0.39, just inside the
        // 0.4 second buffer. Lengthen the buffer if either grows.
        Synth.MixInto(s, second, 1f, Synth.Frames(0.07f));
        Synth.Normalize(s, 0.55f);
        return Synth.ToClip("RuinsCoin", s);
    }
}
