namespace Bowfang.Content.Sounds;

/// <summary>
/// A creature's call as a row of syllables through one throat. The throat is a band-limited saw with
/// a sub-octave and breath noise, shaped by a wandering pitch, the syllables' envelopes and throat
/// flutter, vowel formants scaled by body size, a chest tone for the big animals, a low-pass that
/// opens with loudness, a little grit and an open-air reverb whose tail is kept to the end.
/// Larger bodies give lower formants, more chest, a darker tone and a longer ring.
/// </summary>
public sealed class CreatureCall
{
    private const float TwoPi = MathF.PI * 2f;

    // A voice has little above 8 kHz, so it is made at half the rate (every frequency doubled, every
    // time halved, the reverb told its rate) and raised to the full rate at the end.
    private const int Slow = 2;

    private static int Frames(float seconds) => Synth.Frames(seconds / Slow);

    /// <summary>The voice's base pitch in Hz; syllable contours are ratios of it.</summary>
    public float baseHz = 120f;

    /// <summary>Body scale, about 0.3 (a small raptor) to 3.5 (the largest).</summary>
    public float size = 1f;

    /// <summary>Irregular pitch wander, in semitones.</summary>
    public float wander = 0.6f;

    public float vibratoHz = 5f;
    public float vibratoSemitones = 0.2f;

    /// <summary>0 a steady throat flutter, 1 an irregular one (a gurgle).</summary>
    public float gurgle;

    /// <summary>Above 1 brighter, below 1 darker than the size alone gives.</summary>
    public float brightness = 1f;

    /// <summary>Sharpness of the vowel resonances: higher sounds more like a horn.</summary>
    public float resonance = 4f;

    /// <summary>Waveshaping grit.</summary>
    public float grit = 1.1f;

    /// <summary>Reverb level.</summary>
    public float room = 0.16f;

    public int seed = 1;

    public readonly List<Syllable> syllables = new();

    public CreatureCall Add(Syllable s)
    {
        syllables.Add(s);
        return this;
    }

    public float length => syllables.Count == 0 ? 0f : syllables.Max(s => s.end);

    /// <summary>Loudness of the call's loudest stretch in dBFS: bigger bodies are louder, from -14 for the smallest to -11 for the largest.</summary>
    public float loudness => -14f + 3f * Math.Clamp((size - 0.3f) / 3.1f, 0f, 1f);

    public AudioClip Render(string name) => Synth.ToClip(name, RenderSamples(loudness));

    public float[] RenderSamples(float loudnessDb)
    {
        int n = Frames(length + 0.02f);
        float[] hz = PitchTrack(n);
        float[] voiced = new float[n], breath = new float[n];
        Envelopes(voiced, breath);

        float[] voice = new float[n];
        Synth.Osc(voice, Waveform.Saw, hz, 0.6f);
        Synth.Osc(voice, Waveform.Triangle, hz, 0.3f, 0f, 0.5f);
        Multiply(voice, voiced);
        float[] air = new float[n];
        Synth.Noise(air, NoiseColor.Pink, seed + 7, 0.9f);
        Multiply(air, breath);
        Synth.MixInto(voice, air);
        Synth.Waveshape(voice, grit);
        Synth.Formants(voice, VowelTrack(n), Slow * 0.85f / MathF.Pow(size, 0.35f), resonance);

        // The chest: fundamental and sub-octave after the throat, so big animals keep their weight.
        float[] chest = air;
        Array.Clear(chest);
        Synth.Osc(chest, Waveform.Sine, hz, 0.5f);
        Synth.Osc(chest, Waveform.Triangle, hz, 0.5f, 0f, 0.5f);
        Multiply(chest, voiced);
        Synth.MixInto(voice, chest, 0.02f + 0.05f * Math.Min(size, 3.5f));

        // Louder is brighter; bigger is darker.
        float dark = MathF.Pow(size, 0.3f) / brightness;
        for (int i = 0; i < n; i++) chest[i] = Slow * (700f + 3300f * Math.Min(1f, voiced[i] + breath[i])) / dark;
        Synth.Filter(voice, FilterMode.LowPass, chest, 0.6f);
        Synth.HighPass1(voice, Slow * 30f);
        Synth.Drive(voice, 1.3f);

        float tail = 0.5f + 0.25f * Math.Min(size, 3.5f);
        float[] slow = Synth.Reverb(voice, Math.Clamp(0.35f + 0.15f * size, 0f, 1f), 0.6f, room, tail, seed, Synth.SampleRate / Slow);
        Synth.Fade(slow, 0.003f / Slow, 0f);
        float[] wet = Synth.TrimTail(Synth.Upsample(slow, Slow));
        Synth.NormalizeLoudness(wet, loudnessDb);
        return wet;
    }

    private float[] PitchTrack(int n)
    {
        var hz = new float[n];
        var ordered = syllables.OrderBy(s => s.at).ToList();
        float held = (ordered.Count > 0 ? ordered[0].contour[0].ratio * baseHz : baseHz) * Slow;
        int filled = 0;
        Span<(float at, float value)> points = stackalloc (float, float)[8];
        foreach (Syllable s in ordered)
        {
            int a = Math.Clamp(Frames(s.at), 0, n), b = Math.Clamp(Frames(s.end), a, n);
            if (a > filled) hz.AsSpan(filled, a - filled).Fill(held);
            if (b <= a) continue;
            int count = Math.Min(points.Length, s.contour.Length);
            for (int k = 0; k < count; k++) points[k] = (s.contour[k].at, s.contour[k].ratio * baseHz * Slow);
            Synth.Contour(hz.AsSpan(a, b - a), points[..count]);
            held = hz[b - 1];
            filled = Math.Max(filled, b);
        }
        if (filled < n) hz.AsSpan(filled).Fill(held);
        Synth.Jitter(hz, seed + 1, 14f * Slow, wander);
        if (vibratoSemitones > 0f) Synth.Vibrato(hz, vibratoHz * Slow, vibratoSemitones);
        return hz;
    }

    private void Envelopes(float[] voiced, float[] breath)
    {
        var rng = new RandomStream(seed + 3);
        foreach (Syllable s in syllables)
        {
            int a = Math.Clamp(Frames(s.at), 0, voiced.Length);
            int len = Math.Clamp(Frames(s.length), 1, voiced.Length - a);
            int rise = Math.Max(1, (int)(len * Math.Clamp(s.attack, 0.01f, 1f)));
            int fall = Math.Max(1, (int)(len * Math.Clamp(s.release, 0.01f, 1f)));
            float phase = rng.value, rate = s.rattleHz, drift = 1f;
            for (int i = 0; i < len; i++)
            {
                float e = s.loudness;
                if (i < rise) e *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / rise);
                if (i >= len - fall) e *= 0.5f - 0.5f * MathF.Cos(MathF.PI * (len - i) / fall);
                if (s.rattleDepth > 0f && rate > 0f)
                {
                    // An irregular flutter drifts in rate cycle by cycle: the gurgle of a big throat.
                    phase += rate * drift * Slow / Synth.SampleRate;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                        drift = 1f + gurgle * rng.Range(-0.45f, 0.45f);
                    }
                    e *= 1f - s.rattleDepth * (0.5f - 0.5f * MathF.Cos(TwoPi * phase));
                }
                voiced[a + i] += e * (1f - s.breath);
                breath[a + i] += e * s.breath;
            }
        }
    }

    private Vowel[] VowelTrack(int n)
    {
        int points = Math.Max(2, n / (480 / Slow) + 1);
        var track = new Vowel[points];
        var ordered = syllables.OrderBy(s => s.at).ToList();
        Vowel held = ordered.Count > 0 ? ordered[0].from : Vowel.U;
        for (int k = 0; k < points; k++)
        {
            float t = k / (points - 1f) * n * Slow / Synth.SampleRate;
            foreach (Syllable s in ordered)
            {
                if (t < s.at) break;
                held = t <= s.end ? Vowel.Lerp(s.from, s.to, (t - s.at) / Math.Max(s.length, 1e-4f)) : s.to;
            }
            track[k] = held;
        }
        return track;
    }

    private static void Multiply(float[] dst, float[] gain)
    {
        for (int i = 0; i < dst.Length; i++) dst[i] *= gain[i];
    }
}
