namespace Bowfang.Engine;

/// <summary>
/// Ready-made game sounds built from <see cref="Synth"/>: soft, round and never harsh, with a low
/// body and a rough edge for creature voices. Each is the same for the same arguments.
/// </summary>
public static class SynthRecipes
{
    /// <summary>The bow on release: a taut plucked string over a short wooden knock.</summary>
    public static AudioClip BowTwang(int seed = 1)
    {
        var rng = new SynthRandom(seed);
        float[] s = Synth.Silence(0.7f);
        float hz = rng.Range(105f, 125f);
        Synth.Pluck(s, hz, 0.45f, 0.55f, seed, 0.7f);
        Synth.Pluck(s, hz * 2.01f, 0.25f, 0.4f, seed + 1, 0.25f);
        float[] knock = Synth.Silence(0.08f);
        Synth.Osc(knock, Waveform.Sine, 190f, 90f, 0.8f);
        Synth.Noise(knock, NoiseColor.Pink, seed + 2, 0.35f);
        Synth.Filter(knock, FilterMode.LowPass, 1800f, 400f);
        Synth.ExpDecay(knock, 0.001f, 0.018f);
        Synth.MixInto(s, knock);
        Synth.Filter(s, FilterMode.LowPass, 5000f, 1800f);
        Synth.HighPass1(s, 60f);
        Synth.Fade(s, 0.0008f, 0.05f);
        Synth.Normalize(s, 0.8f);
        return Synth.ToClip("BowTwang", s);
    }

    /// <summary>An arrow passing: band-limited air whose pitch rises and falls with the pass.</summary>
    public static AudioClip ArrowWhoosh(int seed = 1)
    {
        float[] s = Synth.Silence(0.55f);
        Synth.Noise(s, NoiseColor.Pink, seed, 1f);
        float[] cutoff = Synth.Contour(s.Length, (0f, 500f), (0.45f, 2400f), (1f, 700f));
        Synth.Filter(s, FilterMode.BandPass, cutoff, 2.2f);
        Synth.Shape(s, (0f, 0f), (0.45f, 1f), (1f, 0f));
        Synth.Fade(s, 0.01f, 0.03f);
        Synth.Normalize(s, 0.7f);
        return Synth.ToClip("ArrowWhoosh", s);
    }

    /// <summary>The arrow's rising whistle in slow motion: a breathy tone climbing over air.</summary>
    public static AudioClip ArrowWhistle(int seed = 1, float seconds = 2f)
    {
        float[] s = Synth.Silence(seconds);
        float[] hz = new float[s.Length];
        Synth.ExpLine(hz, 520f, 1250f);
        Synth.Vibrato(hz, 5.5f, 0.15f);
        Synth.Osc(s, Waveform.Sine, hz, 0.35f);
        float[] air = Synth.Silence(seconds);
        Synth.Noise(air, NoiseColor.Pink, seed, 1f);
        Synth.Filter(air, FilterMode.BandPass, hz, 3f);
        Synth.MixInto(s, air, 0.5f);
        Synth.Shape(s, (0f, 0f), (0.2f, 1f), (0.85f, 0.9f), (1f, 0f));
        Synth.Normalize(s, 0.6f);
        return Synth.ToClip("ArrowWhistle", s);
    }

    /// <summary>An arrow striking flesh or wood: a low dull knock with a short crunch.</summary>
    public static AudioClip Thud(int seed = 1)
    {
        float[] s = Synth.Silence(0.35f);
        Synth.Osc(s, Waveform.Sine, 120f, 48f, 1f);
        Synth.ExpDecay(s, 0.002f, 0.07f);
        float[] body = Synth.Silence(0.35f);
        Synth.Noise(body, NoiseColor.Brown, seed, 1f);
        Synth.Filter(body, FilterMode.LowPass, 1400f, 250f, 0.9f);
        Synth.ExpDecay(body, 0.001f, 0.04f);
        Synth.MixInto(s, body, 0.7f);
        Synth.Drive(s, 1.5f);
        Synth.Fade(s, 0.0005f, 0.05f);
        Synth.Normalize(s, 0.85f);
        return Synth.ToClip("Thud", s);
    }

    /// <summary>A soft, short interface tick.</summary>
    public static AudioClip UiClick(int seed = 1)
    {
        float[] s = Synth.Silence(0.06f);
        Synth.Osc(s, Waveform.Sine, 1500f, 900f, 0.8f);
        Synth.Osc(s, Waveform.Triangle, 3000f, 1800f, 0.15f);
        Synth.Noise(s, NoiseColor.White, seed, 0.08f);
        Synth.LowPass1(s, 4500f);
        Synth.ExpDecay(s, 0.0015f, 0.012f);
        Synth.Fade(s, 0f, 0.01f);
        Synth.Normalize(s, 0.45f);
        return Synth.ToClip("UiClick", s);
    }

    /// <summary>
    /// A creature's roar. <paramref name="size"/> about 0.5 (small raptor) to 3 (the largest):
    /// bigger is lower, longer and darker. The seed varies the contour, so every call of a species can differ.
    /// </summary>
    public static AudioClip Roar(int seed = 1, float size = 1f)
    {
        size = Math.Clamp(size, 0.3f, 4f);
        var rng = new SynthRandom(seed);
        float seconds = Math.Min(2.6f, 0.9f + 0.45f * size + rng.Range(-0.1f, 0.15f));
        float f0 = 150f / MathF.Pow(size, 0.8f) * rng.Range(0.9f, 1.1f);
        float peakAt = rng.Range(0.15f, 0.3f);
        float[] s = CreatureVoice(seed, size, seconds, [(0f, f0 * 0.75f), (peakAt, f0 * 1.15f), (0.65f, f0), (1f, f0 * 0.6f)],
            [Vowel.U, Vowel.A, Vowel.O, Vowel.U], 0.35f, rng.Range(5f, 8f));
        return Synth.ToClip("Roar", s);
    }

    /// <summary>A short, low, rattling growl for idle and alert moments; same size scale as <see cref="Roar"/>.</summary>
    public static AudioClip Growl(int seed = 1, float size = 1f)
    {
        size = Math.Clamp(size, 0.3f, 4f);
        var rng = new SynthRandom(seed + 101);
        float seconds = Math.Min(1.4f, 0.55f + 0.2f * size + rng.Range(0f, 0.2f));
        float f0 = 95f / MathF.Pow(size, 0.8f) * rng.Range(0.9f, 1.1f);
        float[] s = CreatureVoice(seed, size, seconds, [(0f, f0 * 0.9f), (0.4f, f0 * 1.05f), (1f, f0 * 0.8f)],
            [Vowel.O, Vowel.U], 0.6f, rng.Range(3f, 5f));
        return Synth.ToClip("Growl", s);
    }

    /// <summary>
    /// The shared creature throat: a saw and a sub-octave on a wandering pitch, breath noise, a
    /// pitch-tied rattle and waveshaping for the rough edge, vowel formants scaled by body size,
    /// a darkening low-pass and a little open-air reverb.
    /// </summary>
    private static float[] CreatureVoice(int seed, float size, float seconds, (float at, float hz)[] contour, Vowel[] vowels, float rattle, float vibratoHz)
    {
        int n = Synth.Frames(seconds);
        float f0 = contour[0].hz;
        float[] hz = Synth.Contour(n, contour);
        Synth.Jitter(hz, seed + 1, 18f, 0.7f);
        Synth.Vibrato(hz, vibratoHz, 0.3f);

        float[] voice = new float[n];
        Synth.Osc(voice, Waveform.Saw, hz, 0.7f);
        Synth.Osc(voice, Waveform.Sine, hz, 0.35f, 0f, 0.5f);
        Synth.Noise(voice, NoiseColor.Pink, seed + 2, 0.45f);
        // Amplitude flutter at a rate tied to the pitch gives the gravelly, rattling throat.
        Synth.Tremolo(voice, f0 * 0.25f, rattle);
        Synth.Waveshape(voice, 1.2f);

        Synth.Formants(voice, vowels, 0.85f / MathF.Pow(size, 0.35f), 4f);
        // The chest: fundamental and sub-octave added after the throat, so big animals keep their weight.
        float[] scratch = new float[n];
        Synth.Osc(scratch, Waveform.Sine, hz, 0.5f);
        Synth.Osc(scratch, Waveform.Triangle, hz, 0.5f, 0f, 0.5f);
        Synth.Tremolo(scratch, f0 * 0.25f, rattle * 0.5f);
        Synth.MixInto(voice, scratch, 0.03f + 0.045f * Math.Min(size, 3f));
        float bright = MathF.Pow(size, 0.3f);
        Synth.Contour(scratch, (0f, 1500f / bright), (0.35f, 3800f / bright), (1f, 900f));
        Synth.Filter(voice, FilterMode.LowPass, scratch, 0.6f);
        Synth.HighPass1(voice, 35f);
        Synth.Shape(voice, (0f, 0f), (0.12f, 1f), (0.6f, 0.85f), (1f, 0f));
        Synth.Drive(voice, 1.3f);
        float[] wet = Synth.Reverb(voice, 0.5f, 0.6f, 0.18f, 0.35f, seed);
        Synth.Fade(wet, 0.005f, 0.2f);
        Synth.Normalize(wet, 0.85f);
        return wet;
    }

    /// <summary>A footstep on earth and grass. <paramref name="weight"/> 0 (light, crisp) to 1 (a giant, deep thump).</summary>
    public static AudioClip Footstep(float weight = 0.3f, int seed = 1)
    {
        weight = Math.Clamp(weight, 0f, 1.5f);
        float w = Math.Min(weight, 1f);
        float seconds = 0.22f + 0.35f * weight;
        float[] s = Synth.Silence(seconds);
        // The thump of the foot landing: deeper, longer and louder with weight.
        Synth.Osc(s, Waveform.Sine, 120f - 70f * w, 45f - 20f * w, 0.06f + 0.9f * weight);
        Synth.ExpDecay(s, 0.004f, 0.03f + 0.1f * weight);
        // Soil and grass under it: a dull rumble for the heavy, a crisp crunch for the light.
        float[] dirt = Synth.Silence(seconds);
        Synth.Noise(dirt, NoiseColor.Brown, seed, w);
        Synth.Filter(dirt, FilterMode.LowPass, 900f, 250f, 0.8f);
        float[] crunch = Synth.Silence(seconds);
        Synth.Noise(crunch, NoiseColor.Pink, seed + 1, 1f);
        Synth.Filter(crunch, FilterMode.BandPass, 2600f, 1400f, 0.9f);
        Synth.Tremolo(crunch, 70f, 0.6f);
        Synth.MixInto(dirt, crunch, 0.9f * (1f - w) + 0.1f);
        Synth.ExpDecay(dirt, 0.002f, 0.03f + 0.05f * weight);
        Synth.MixInto(s, dirt, 0.8f);
        Synth.HighPass1(s, 25f);
        Synth.Fade(s, 0.001f, 0.04f);
        Synth.Normalize(s, 0.55f + 0.35f * w);
        return Synth.ToClip("Footstep", s);
    }

    /// <summary>The bow being drawn: slow stick-slip creaks of wood and string, swelling with the draw.</summary>
    public static AudioClip BowCreak(int seed = 1, float seconds = 1f)
    {
        var rng = new SynthRandom(seed);
        float[] s = Synth.Silence(seconds);
        float[] rate = Synth.Contour(s.Length, (0f, 25f), (0.5f, 60f), (1f, 40f));
        float t = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            t += rate[i] * rng.Range(0.6f, 1.4f) / Synth.SampleRate;
            if (t < 1f) continue;
            t -= 1f;
            s[i] += rng.Range(0.4f, 1f);
        }
        float[] wood = (float[])s.Clone();
        Synth.Filter(s, FilterMode.BandPass, 750f, 620f, 9f);
        Synth.Filter(wood, FilterMode.BandPass, 240f, 210f, 5f);
        Synth.MixInto(s, wood, 0.8f);
        Synth.LowPass1(s, 3000f);
        Synth.Shape(s, (0f, 0.2f), (0.7f, 1f), (1f, 0.6f));
        Synth.Fade(s, 0.01f, 0.05f);
        Synth.Normalize(s, 0.5f);
        return Synth.ToClip("BowCreak", s);
    }

    /// <summary>A head shot: a clear, quickly fading bell-like sting over a dull knock.</summary>
    public static AudioClip HeadshotSting(int seed = 1)
    {
        float[] s = Synth.Silence(0.8f);
        ReadOnlySpan<float> partials = [1318.5f, 1975.5f, 2637f, 3951f];
        ReadOnlySpan<float> levels = [0.6f, 0.3f, 0.18f, 0.08f];
        for (int p = 0; p < partials.Length; p++)
        {
            float[] tone = Synth.Silence(0.8f);
            Synth.Osc(tone, Waveform.Sine, partials[p], partials[p] * 0.995f, levels[p]);
            Synth.ExpDecay(tone, 0.002f, 0.22f / (1f + p * 0.6f));
            Synth.MixInto(s, tone);
        }
        float[] knock = Synth.Silence(0.2f);
        Synth.Osc(knock, Waveform.Sine, 160f, 60f, 0.8f);
        Synth.ExpDecay(knock, 0.001f, 0.04f);
        Synth.MixInto(s, knock);
        float[] wet = Synth.Reverb(s, 0.4f, 0.5f, 0.15f, 0.2f, seed);
        Synth.Fade(wet, 0.0005f, 0.1f);
        Synth.Normalize(wet, 0.75f);
        return Synth.ToClip("HeadshotSting", wet);
    }

    /// <summary>The level-complete sting: a short bright rising arpeggio.</summary>
    public static AudioClip CompleteSting(int seed = 1) =>
        Arpeggio("CompleteSting", [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 1.6f, Waveform.Triangle, 6000f, seed);

    /// <summary>The level-failed sting: a low, falling minor line.</summary>
    public static AudioClip FailSting(int seed = 1) =>
        Arpeggio("FailSting", [220f, 207.65f, 174.61f, 146.83f], 0.22f, 2f, Waveform.Saw, 900f, seed);

    private static AudioClip Arpeggio(string name, float[] notes, float spacing, float seconds, Waveform wave, float cutoff, int seed)
    {
        float[] s = Synth.Silence(seconds);
        for (int k = 0; k < notes.Length; k++)
        {
            int start = Synth.Frames(spacing * k);
            float[] note = new float[Math.Max(1, s.Length - start)];
            Synth.Osc(note, wave, notes[k], notes[k], 0.5f);
            Synth.Osc(note, Waveform.Sine, notes[k] * 0.5f, notes[k] * 0.5f, 0.3f);
            Synth.LowPass1(note, cutoff);
            Synth.ExpDecay(note, 0.004f, k == notes.Length - 1 ? 0.45f : 0.18f);
            Synth.MixInto(s, note, 1f, start);
        }
        float[] wet = Synth.Reverb(s, 0.7f, 0.5f, 0.25f, 0.1f, seed);
        Synth.Fade(wet, 0.001f, 0.3f);
        Synth.Normalize(wet, 0.75f);
        return Synth.ToClip(name, wet);
    }

    /// <summary>The charge music: a looping low pulse that the game can speed up with the source pitch.</summary>
    public static AudioClip ChargePulse(float bpm = 120f, int beats = 8, int seed = 1)
    {
        int beat = Synth.Frames(60f / Math.Clamp(bpm, 40f, 240f));
        float[] s = new float[beat * Math.Max(1, beats)];
        for (int b = 0; b < beats; b++)
        {
            float[] hit = new float[beat];
            Synth.Osc(hit, Waveform.Sine, 90f, 45f, 1f);
            Synth.ExpDecay(hit, 0.002f, 0.08f);
            float[] bass = new float[beat];
            float hz = b % 4 == 3 ? 73.42f : 55f;
            Synth.Osc(bass, Waveform.Saw, hz, hz, 0.35f);
            Synth.Filter(bass, FilterMode.LowPass, 900f, 200f, 1.2f);
            Synth.Shape(bass, (0f, 0f), (0.05f, 1f), (0.8f, 0.3f), (1f, 0f));
            Synth.MixInto(hit, bass);
            Synth.MixInto(s, hit, 1f, b * beat);
        }
        Synth.Normalize(s, 0.7f);
        return Synth.ToClip("ChargePulse", s);
    }

    /// <summary>A calm, seamlessly looping stereo pad of slow swelling chord tones, for stalking.</summary>
    public static AudioClip AmbientPad(float seconds = 8f, int seed = 1)
    {
        seconds = Math.Max(seconds, 2f);
        var rng = new SynthRandom(seed);
        int loop = Synth.Frames(seconds);
        float[] chord = [110f, 164.81f, 196f, 261.63f, 329.63f];
        float[] left = new float[loop * 2], right = new float[loop * 2];
        int notes = Math.Max(4, (int)(seconds / 1.5f));
        for (int k = 0; k < notes; k++)
        {
            float hz = chord[k % chord.Length] * (rng.Value() < 0.2f ? 0.5f : 1f);
            int start = (int)(k / (float)notes * loop);
            int len = Math.Min(loop, Synth.Frames(rng.Range(3f, 5f)));
            float[] note = new float[len];
            Synth.Osc(note, Waveform.Saw, hz * 0.997f, hz * 0.997f, 0.3f, rng.Value());
            Synth.Osc(note, Waveform.Saw, hz * 1.003f, hz * 1.003f, 0.3f, rng.Value());
            Synth.Osc(note, Waveform.Sine, hz, hz, 0.4f);
            Synth.Filter(note, FilterMode.LowPass, 500f + rng.Range(0f, 300f), 900f, 0.9f);
            Synth.Shape(note, (0f, 0f), (0.4f, 1f), (1f, 0f));
            float pan = rng.Range(-0.6f, 0.6f);
            Synth.MixInto(left, note, 0.7f * (1f - pan) * 0.5f + 0.15f, start);
            Synth.MixInto(right, note, 0.7f * (1f + pan) * 0.5f + 0.15f, start);
        }
        float[] l = Synth.FoldTail(Synth.Reverb(left, 0.9f, 0.7f, 0.35f, 0f, seed), loop);
        float[] r = Synth.FoldTail(Synth.Reverb(right, 0.9f, 0.7f, 0.35f, 0f, seed + 3), loop);
        Synth.Tremolo(l, 1f / seconds, 0.2f);
        Synth.Tremolo(r, 1f / seconds, 0.2f, MathF.PI);
        float peak = Math.Max(Synth.Peak(l), Synth.Peak(r));
        if (peak > 0f)
        {
            Synth.Gain(l, 0.7f / peak);
            Synth.Gain(r, 0.7f / peak);
        }
        return Synth.ToStereoClip("AmbientPad", l, r);
    }
}
