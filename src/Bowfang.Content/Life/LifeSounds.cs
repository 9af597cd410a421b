using Bowfang.Content.Sounds;

namespace Bowfang.Content.Life;

/// <summary>
/// The sounds of the levels' life, synthesized once per run: the flying predator's screech and death
/// cry, the player's hurt grunt, the wildlife's calls by place, wing flutter and the map's typing.
/// </summary>
public static class LifeSounds
{
    private static readonly SoundAsset screech = new("PredatorScreech", () => MakeScreech(7));
    private static readonly SoundAsset deathCry = new("PredatorDeathCry", () => MakeDeathCry(11));
    private static readonly SoundAsset hurt = new("PlayerHurt", () => Grunt(5));
    private static readonly SoundAsset flutter = new("WingFlutter", () => Flutter(3));
    private static readonly SoundAsset typing = new("TypingKeys", () => Typing(9));
    private static readonly Dictionary<Call, SoundAsset> calls = Enum.GetValues<Call>().ToDictionary(c => c, c => new SoundAsset("Call" + c, () => Make(c)));

    /// <summary>Every clip of the levels' life, for the sound bank.</summary>
    public static IEnumerable<SoundAsset> All => [screech, deathCry, hurt, flutter, typing, .. calls.Values];

    /// <summary>The calls of the places' animals.</summary>
    public enum Call { Songbird, Warbler, Crow, Raven, Frog, Toad, Hawk, Eagle, Owl, Crickets, Loon }

    /// <summary>The predator's cry as it swoops, and its flight call.</summary>
    public static AudioClip Screech => screech.clip;

    /// <summary>The predator's fall.</summary>
    public static AudioClip DeathCry => deathCry.clip;

    /// <summary>The player struck: a short, pained grunt.</summary>
    public static AudioClip PlayerHurt => hurt.clip;

    /// <summary>A small bird's wings, looped while it flies.</summary>
    public static AudioClip WingFlutter => flutter.clip;

    /// <summary>The map caption's keys, looped while it types.</summary>
    public static AudioClip TypingKeys => typing.clip;

    public static AudioClip Of(Call call) => calls[call].clip;

    // A raw, high shriek that climbs and tears, with a hiss of air through it and a rocky echo.
    private static AudioClip MakeScreech(int seed)
    {
        int n = Synth.Frames(1.15f);
        float[] hz = Synth.Contour(n, (0f, 620f), (0.12f, 1150f), (0.45f, 980f), (0.8f, 820f), (1f, 560f));
        Synth.Jitter(hz, seed, 24f, 0.9f);
        Synth.Vibrato(hz, 9f, 0.5f);
        float[] v = new float[n];
        Synth.Osc(v, Waveform.Saw, hz, 0.6f);
        Synth.Osc(v, Waveform.Square, hz, 0.25f, 0f, 1.01f);
        Synth.Noise(v, NoiseColor.White, seed + 1, 0.3f);
        Synth.Tremolo(v, 38f, 0.35f);
        Synth.Formants(v, [Vowel.E, Vowel.A, Vowel.A, Vowel.E], 1.35f, 5f);
        Synth.Waveshape(v, 1.6f);
        Synth.Filter(v, FilterMode.LowPass, 5200f, 2600f, 0.7f);
        Synth.HighPass1(v, 260f);
        Synth.Shape(v, (0f, 0f), (0.06f, 1f), (0.5f, 0.8f), (1f, 0f));
        float[] wet = Synth.Reverb(v, 0.7f, 0.4f, 0.25f, 0.6f, seed);
        Synth.Fade(wet, 0.004f, 0.25f);
        Synth.Normalize(wet, 0.85f);
        return Synth.ToClip("PredatorScreech", wet);
    }

    // The screech breaking: a falling wail that chokes into rattles as it drops.
    private static AudioClip MakeDeathCry(int seed)
    {
        int n = Synth.Frames(1.6f);
        float[] hz = Synth.Contour(n, (0f, 900f), (0.1f, 1000f), (0.5f, 520f), (1f, 180f));
        Synth.Jitter(hz, seed, 14f, 1.2f);
        float[] v = new float[n];
        Synth.Osc(v, Waveform.Saw, hz, 0.7f);
        Synth.Noise(v, NoiseColor.Pink, seed + 1, 0.35f);
        float[] rattle = Synth.Contour(n, (0f, 0.1f), (0.5f, 0.4f), (1f, 0.8f));
        for (int i = 0; i < n; i++) v[i] *= 1f - rattle[i] * (0.5f + 0.5f * MathF.Sin(i * MathF.Tau * 27f / Synth.SampleRate));
        Synth.Formants(v, [Vowel.A, Vowel.O, Vowel.U], 1.2f, 4f);
        Synth.Waveshape(v, 1.3f);
        Synth.HighPass1(v, 120f);
        Synth.Shape(v, (0f, 0f), (0.05f, 1f), (0.4f, 0.9f), (0.85f, 0.4f), (1f, 0f));
        float[] wet = Synth.Reverb(v, 0.7f, 0.5f, 0.25f, 0.6f, seed);
        Synth.Fade(wet, 0.004f, 0.3f);
        Synth.Normalize(wet, 0.8f);
        return Synth.ToClip("PredatorDeathCry", wet);
    }

    // A man's "ugh!": a low voiced push through an open vowel, breath at the start, cut short.
    private static AudioClip Grunt(int seed)
    {
        int n = Synth.Frames(0.42f);
        float[] hz = Synth.Contour(n, (0f, 150f), (0.2f, 175f), (1f, 105f));
        Synth.Jitter(hz, seed, 20f, 0.6f);
        float[] v = new float[n];
        Synth.Osc(v, Waveform.Saw, hz, 0.7f);
        Synth.Noise(v, NoiseColor.Pink, seed + 1, 0.25f);
        Synth.Formants(v, [Vowel.U, Vowel.A, Vowel.A], 1f, 6f);
        Synth.LowPass1(v, 2600f);
        Synth.Shape(v, (0f, 0f), (0.04f, 1f), (0.35f, 0.85f), (1f, 0f));
        float[] breath = new float[n];
        Synth.Noise(breath, NoiseColor.White, seed + 2, 0.2f);
        Synth.Filter(breath, FilterMode.BandPass, 1800f, 900f, 1.2f);
        Synth.Shape(breath, (0f, 0.6f), (0.15f, 0.2f), (1f, 0f));
        Synth.MixInto(v, breath);
        Synth.Drive(v, 1.2f);
        Synth.Fade(v, 0.003f, 0.06f);
        Synth.Normalize(v, 0.8f);
        return Synth.ToClip("PlayerHurt", v);
    }

    // Quick soft beats of air, looped: a whole number of beats, the seam cross-faded into the render before it.
    private static AudioClip Flutter(int seed)
    {
        int loop = Synth.Frames(1f), cross = Synth.Frames(0.05f);
        float[] v = new float[loop + 2 * cross];
        Synth.Noise(v, NoiseColor.Pink, seed, 0.8f);
        Synth.Filter(v, FilterMode.BandPass, 700f, 700f, 0.9f);
        Synth.Tremolo(v, 14f, 0.95f);
        float[] looped = Synth.Loop(v, cross, loop, cross);
        Synth.Normalize(looped, 0.35f);
        return Synth.ToClip("WingFlutter", looped);
    }

    // Little clicks of keys, a dozen a second, looped over a soft bed of the room so the seam never drops to silence.
    private static AudioClip Typing(int seed)
    {
        var rng = new RandomStream(seed);
        int n = Synth.Frames(1f);
        float[] v = new float[n];
        Synth.Noise(v, NoiseColor.Brown, seed + 1, 0.04f);
        int step = n / 12;
        for (int at = 0; at + step <= n; at += step)
        {
            float[] click = new float[Synth.Frames(0.03f)];
            Synth.Noise(click, NoiseColor.White, seed + at, 1f);
            Synth.Filter(click, FilterMode.BandPass, rng.Range(2400f, 3600f), 2000f, 1.5f);
            Synth.ExpDecay(click, 0.001f, 0.006f);
            Synth.MixInto(v, click, rng.Range(0.6f, 1f), at + rng.Range(0, step / 4));
        }
        // The room bed's ends meet: fold a short stretch of its start over its end.
        int cross = Synth.Frames(0.04f);
        float[] twice = [.. v, .. v];
        float[] looped = Synth.Loop(twice, n, n, cross);
        Synth.Normalize(looped, 0.4f);
        return Synth.ToClip("TypingKeys", looped);
    }

    private static AudioClip Make(Call call) => call switch
    {
        Call.Songbird => Song(21, 3200f, 9),
        Call.Warbler => Song(22, 4200f, 14),
        Call.Crow => Caw(31, 520f, 3),
        Call.Raven => Caw(32, 330f, 2),
        Call.Frog => Croak(41, 190f, 5),
        Call.Toad => Croak(42, 120f, 3),
        Call.Hawk => Cry(51, 2300f, 1500f, 1.1f),
        Call.Eagle => Cry(52, 1800f, 1200f, 1.5f),
        Call.Owl => Hoot(61),
        Call.Crickets => Crickets(71),
        _ => Wail(81),
    };

    // Phrases of quick whistled notes, each swept up or down.
    private static AudioClip Song(int seed, float centre, int notes)
    {
        var rng = new RandomStream(seed);
        float noteLen = 0.09f, gap = 0.035f;
        float[] v = new float[Synth.Frames(notes * (noteLen + gap) + 0.6f)];
        for (int k = 0; k < notes; k++)
        {
            float[] note = new float[Synth.Frames(noteLen * rng.Range(0.7f, 1.3f))];
            float a = centre * rng.Range(0.7f, 1.4f), b = a * rng.Range(0.75f, 1.35f);
            Synth.Osc(note, Waveform.Sine, a, b, 0.8f);
            Synth.Osc(note, Waveform.Sine, a * 2f, b * 2f, 0.12f);
            Synth.Shape(note, (0f, 0f), (0.15f, 1f), (0.7f, 0.7f), (1f, 0f));
            Synth.MixInto(v, note, rng.Range(0.5f, 1f), Synth.Frames(k * (noteLen + gap)));
        }
        float[] wet = Synth.Reverb(v, 0.8f, 0.5f, 0.2f, 0f, seed);
        Synth.Fade(wet, 0.002f, 0.2f);
        Synth.Normalize(wet, 0.45f);
        return Synth.ToClip("Song" + seed, wet);
    }

    // Harsh "kraa"s from a rough throat.
    private static AudioClip Caw(int seed, float f0, int count)
    {
        var rng = new RandomStream(seed);
        float len = 0.26f, gap = 0.2f;
        float[] v = new float[Synth.Frames(count * (len + gap) + 0.8f)];
        for (int k = 0; k < count; k++)
        {
            int m = Synth.Frames(len * rng.Range(0.85f, 1.15f));
            float[] hz = Synth.Contour(m, (0f, f0 * 1.1f), (0.3f, f0), (1f, f0 * 0.85f));
            float[] caw = new float[m];
            Synth.Osc(caw, Waveform.Saw, hz, 0.7f);
            Synth.Noise(caw, NoiseColor.Pink, seed + k, 0.4f);
            Synth.Tremolo(caw, f0 * 0.12f, 0.5f);
            Synth.Formants(caw, [Vowel.A, Vowel.A, Vowel.O], 1.1f, 4f);
            Synth.Waveshape(caw, 1.4f);
            Synth.Shape(caw, (0f, 0f), (0.08f, 1f), (0.7f, 0.7f), (1f, 0f));
            Synth.MixInto(v, caw, rng.Range(0.7f, 1f), Synth.Frames(k * (len + gap)));
        }
        Synth.HighPass1(v, 200f);
        float[] wet = Synth.Reverb(v, 0.8f, 0.5f, 0.25f, 0f, seed);
        Synth.Fade(wet, 0.003f, 0.3f);
        Synth.Normalize(wet, 0.5f);
        return Synth.ToClip("Caw" + seed, wet);
    }

    // Pulsed, buzzing croaks from the water's edge.
    private static AudioClip Croak(int seed, float f0, int count)
    {
        var rng = new RandomStream(seed);
        float len = 0.32f, gap = 0.22f;
        float[] v = new float[Synth.Frames(count * (len + gap) + 0.5f)];
        for (int k = 0; k < count; k++)
        {
            float[] c = new float[Synth.Frames(len * rng.Range(0.8f, 1.2f))];
            Synth.Osc(c, Waveform.Saw, f0 * rng.Range(0.95f, 1.05f), f0 * 0.9f, 0.7f);
            Synth.Tremolo(c, rng.Range(22f, 30f), 0.9f);
            Synth.Formants(c, [Vowel.O, Vowel.U], 0.9f, 5f);
            Synth.Shape(c, (0f, 0f), (0.1f, 1f), (0.8f, 0.8f), (1f, 0f));
            Synth.MixInto(v, c, rng.Range(0.6f, 1f), Synth.Frames(k * (len + gap)));
        }
        Synth.LowPass1(v, 1800f);
        Synth.Fade(v, 0.003f, 0.1f);
        Synth.Normalize(v, 0.5f);
        return Synth.ToClip("Croak" + seed, v);
    }

    // A raptor's thin, falling "kee-eeer" carrying far across rock.
    private static AudioClip Cry(int seed, float from, float to, float seconds)
    {
        int n = Synth.Frames(seconds);
        float[] hz = Synth.Contour(n, (0f, from * 0.9f), (0.12f, from), (1f, to));
        Synth.Vibrato(hz, 11f, 0.4f);
        float[] v = new float[n];
        Synth.Osc(v, Waveform.Sine, hz, 0.7f);
        Synth.Osc(v, Waveform.Saw, hz, 0.15f);
        Synth.Noise(v, NoiseColor.White, seed, 0.05f);
        Synth.Shape(v, (0f, 0f), (0.06f, 1f), (0.3f, 0.7f), (1f, 0f));
        Synth.LowPass1(v, 6000f);
        float[] wet = Synth.Reverb(v, 0.9f, 0.3f, 0.35f, 1f, seed);
        Synth.Fade(wet, 0.003f, 0.4f);
        Synth.Normalize(wet, 0.45f);
        return Synth.ToClip("Cry" + seed, wet);
    }

    // "Hoo, hoo-hoo" in the dark.
    private static AudioClip Hoot(int seed)
    {
        float[] v = new float[Synth.Frames(2.2f)];
        float[] starts = [0f, 0.7f, 1.0f];
        foreach (float s in starts)
        {
            float[] h = new float[Synth.Frames(s == 0f ? 0.5f : 0.28f)];
            Synth.Osc(h, Waveform.Sine, 390f, 350f, 0.8f);
            Synth.Noise(h, NoiseColor.Pink, seed, 0.05f);
            Synth.Shape(h, (0f, 0f), (0.3f, 1f), (0.7f, 0.8f), (1f, 0f));
            Synth.MixInto(v, h, 1f, Synth.Frames(s));
        }
        float[] wet = Synth.Reverb(v, 0.8f, 0.6f, 0.3f, 0f, seed);
        Synth.Fade(wet, 0.002f, 0.3f);
        Synth.Normalize(wet, 0.45f);
        return Synth.ToClip("Hoot", wet);
    }

    // Bursts of high chirps, a chorus of them.
    private static AudioClip Crickets(int seed)
    {
        var rng = new RandomStream(seed);
        float[] v = new float[Synth.Frames(2f)];
        for (int k = 0; k < 3; k++)
        {
            float[] c = new float[v.Length];
            Synth.Osc(c, Waveform.Sine, rng.Range(4200f, 5200f), rng.Range(4200f, 5200f), 0.5f);
            Synth.Tremolo(c, rng.Range(28f, 36f), 1f);
            Synth.Tremolo(c, rng.Range(2.5f, 4f), 0.9f, rng.value);
            Synth.MixInto(v, c, rng.Range(0.4f, 0.8f));
        }
        Synth.Fade(v, 0.1f, 0.2f);
        Synth.Normalize(v, 0.25f);
        return Synth.ToClip("Crickets", v);
    }

    // A long, rising and falling wail over the water.
    private static AudioClip Wail(int seed)
    {
        int n = Synth.Frames(2f);
        float[] hz = Synth.Contour(n, (0f, 620f), (0.3f, 980f), (0.65f, 900f), (1f, 700f));
        Synth.Vibrato(hz, 5f, 0.3f);
        float[] v = new float[n];
        Synth.Osc(v, Waveform.Sine, hz, 0.8f);
        Synth.Osc(v, Waveform.Triangle, hz, 0.15f, 0f, 2f);
        Synth.Shape(v, (0f, 0f), (0.15f, 1f), (0.8f, 0.8f), (1f, 0f));
        float[] wet = Synth.Reverb(v, 0.95f, 0.4f, 0.4f, 1f, seed);
        Synth.Fade(wet, 0.01f, 0.4f);
        Synth.Normalize(wet, 0.45f);
        return Synth.ToClip("Wail", wet);
    }
}
