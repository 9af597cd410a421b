using Bowfang.Content.Sounds;

namespace Bowfang.Content.Weapons;

/// <summary>The bow's synthesized sounds, made once per run and shared (clips never change).</summary>
public static class BowSounds
{
    /// <summary>Base pitch of the slow-motion whistle; the flight source's pitch (0.6 to 3) carries it from about 310 Hz to 1.5 kHz.</summary>
    public const float WhistleHz = 520f;

    private static readonly SoundAsset CreakAsset = new("BowCreak", () => Louder(SynthRecipes.BowCreak(3, 1.2f), -19f));
    private static readonly SoundAsset TwangAsset = new("BowTwang", () => MakeTwang(1));
    private static readonly SoundAsset CrackAsset = new("BowSlowCrack", () => MakeSlowCrack(2));
    private static readonly SoundAsset FlightAsset = new("ArrowAway", () => SynthRecipes.ArrowWhoosh(2));
    private static readonly SoundAsset WhistleAsset = new("ArrowWhistle", () => MakeWhistle(1));
    private static readonly SoundAsset StingAsset = new("HeadShot", () => SynthRecipes.HeadshotSting(1));
    private static readonly SoundAsset ClickAsset = new("EmptyClick", () => SynthRecipes.UiClick(7));
    private static readonly SoundAsset[] Thuds = Enumerable.Range(1, 5).Select(i => new SoundAsset("Thud" + i, () => SynthRecipes.Thud(i))).ToArray();

    /// <summary>The draw: creaks of wood and string swelling with the pull.</summary>
    public static AudioClip Creak => CreakAsset.clip;

    /// <summary>The release, on every shot: a taut string snapping forward.</summary>
    public static AudioClip Twang => TwangAsset.clip;

    /// <summary>The shot in slow motion: the string's crack slowed down, under the twang.</summary>
    public static AudioClip SlowCrack => CrackAsset.clip;

    /// <summary>An arrow that strikes no creature, flying off at full speed.</summary>
    public static AudioClip Flight => FlightAsset.clip;

    /// <summary>The arrow's flight in slow motion: a whistle that rises once and holds (its onset is heard once, its body loops).</summary>
    public static AudioClip Whistle => WhistleAsset.clip;

    public static AudioClip HeadShot => StingAsset.clip;
    public static AudioClip EmptyClick => ClickAsset.clip;
    public static AudioClip DirtThud => Thuds[0].clip;
    public static AudioClip WoodThud => Thuds[1].clip;
    public static AudioClip FleshThud => Thuds[2].clip;
    public static AudioClip WaterThud => Thuds[3].clip;
    public static AudioClip RockThud => Thuds[4].clip;

    /// <summary>Every clip the bow rig uses, for the start-up warm-up (the head-shot sting only stands in when the scene has none).</summary>
    public static IEnumerable<SoundAsset> All => new[] { CreakAsset, TwangAsset, CrackAsset, FlightAsset, WhistleAsset, ClickAsset }.Concat(Thuds);

    private static AudioClip Louder(AudioClip clip, float loudnessDb)
    {
        float[] d = new float[clip.samples];
        clip.GetData(d, 0);
        Synth.NormalizeLoudness(d, loudnessDb);
        return Synth.ToClip(clip.name, d);
    }

    // The string slaps forward: a click of the slap, the string ringing down in pitch as it settles,
    // the limbs' low thrum, and the swish of the arrow leaving.
    private static AudioClip MakeTwang(int seed)
    {
        float[] s = Synth.Silence(0.7f);
        // The string striking the guard: a short, soft-edged knock, not a click.
        float[] slap = Synth.Silence(0.06f);
        Synth.Noise(slap, NoiseColor.Pink, seed, 1f);
        Synth.Filter(slap, FilterMode.BandPass, 1500f, 900f, 1.4f);
        Synth.Filter(slap, FilterMode.LowPass, 4000f, 4000f, 0.7f);
        Synth.ExpDecay(slap, 0.0015f, 0.01f);
        Synth.MixInto(s, slap, 0.35f);

        float[] ring = Synth.Silence(0.7f);
        float[] hz = Synth.Contour(ring.Length, (0f, 265f), (0.12f, 205f), (1f, 198f));
        Synth.Osc(ring, Waveform.Triangle, hz, 0.55f);
        Synth.Osc(ring, Waveform.Sine, hz, 0.22f, 0.25f, 2.01f);
        Synth.Osc(ring, Waveform.Sine, hz, 0.1f, 0.5f, 3.02f);
        Synth.ExpDecay(ring, 0.0015f, 0.11f);
        Synth.MixInto(s, ring);
        Synth.Pluck(s, 198f, 0.3f, 0.7f, seed + 1, 0.35f);

        float[] thrum = Synth.Silence(0.5f);
        Synth.Osc(thrum, Waveform.Sine, 82f, 70f, 0.5f);
        Synth.Tremolo(thrum, 11f, 0.6f);
        Synth.ExpDecay(thrum, 0.004f, 0.09f);
        Synth.MixInto(s, thrum);

        float[] swish = Synth.Silence(0.2f);
        Synth.Noise(swish, NoiseColor.Pink, seed + 2, 1f);
        Synth.Filter(swish, FilterMode.BandPass, 3200f, 900f, 1.5f);
        Synth.Shape(swish, (0f, 0f), (0.1f, 1f), (1f, 0f));
        Synth.MixInto(s, swish, 0.18f, Synth.Frames(0.01f));

        // The plucked string starts as a burst of noise: keep its top soft so the release is taut, not a click.
        Synth.Filter(s, FilterMode.LowPass, 4500f, 4500f, 0.7f);
        Synth.HighPass1(s, 50f);
        // A firm drive rounds the pluck's first peak, so the twang is loud without a spike.
        Synth.Normalize(s, 1f);
        Synth.Drive(s, 2.2f);
        s = Synth.TrimTail(s);
        // Clearly heard at the player: louder than a creature calling twenty metres off.
        Synth.NormalizeLoudness(s, -12f, 0.85f);
        return Synth.ToClip("BowTwang", s);
    }

    // The same release heard slowed down: the string an octave and more lower and ringing long,
    // a deep whump of the limbs, the slap stretched into a dull knock.
    private static AudioClip MakeSlowCrack(int seed)
    {
        float[] s = Synth.Silence(1.6f);
        float[] knock = Synth.Silence(0.3f);
        Synth.Noise(knock, NoiseColor.Pink, seed, 1f);
        Synth.Filter(knock, FilterMode.BandPass, 700f, 350f, 1f);
        Synth.ExpDecay(knock, 0.004f, 0.045f);
        Synth.MixInto(s, knock, 0.6f, Synth.Frames(0.02f));

        float[] ring = Synth.Silence(1.6f);
        float[] hz = Synth.Contour(ring.Length, (0f, 120f), (0.2f, 92f), (1f, 88f));
        Synth.Osc(ring, Waveform.Triangle, hz, 0.5f);
        Synth.Osc(ring, Waveform.Sine, hz, 0.18f, 0.25f, 2.01f);
        Synth.Shape(ring, (0f, 0f), (0.03f, 1f), (1f, 1f));
        Synth.ExpDecay(ring, 0f, 0.35f);
        Synth.MixInto(s, ring);

        float[] whump = Synth.Silence(0.8f);
        Synth.Osc(whump, Waveform.Sine, 70f, 38f, 0.8f);
        Synth.ExpDecay(whump, 0.02f, 0.18f);
        Synth.MixInto(s, whump);

        float[] wet = Synth.Reverb(s, 0.7f, 0.6f, 0.2f, 0.8f, seed);
        Synth.HighPass1(wet, 30f);
        wet = Synth.TrimTail(wet);
        Synth.NormalizeLoudness(wet, -15f);
        return Synth.ToClip("BowSlowCrack", wet);
    }

    // A breathy whistle: an onset that swells and climbs into a steady body that loops without a seam.
    // Nothing above about 5 kHz, so that even at the flight's highest pitch (3) no image folds back.
    private static AudioClip MakeWhistle(int seed)
    {
        const float onsetSeconds = 0.35f, bodySeconds = 2f, crossSeconds = 0.25f;
        int onset = Synth.Frames(onsetSeconds), body = Synth.Frames(bodySeconds), cross = Synth.Frames(crossSeconds);
        int n = onset + body;

        // The tone: whole cycles in the body, its phase kept in double precision so that it repeats exactly.
        float[] hz = new float[n];
        Synth.Contour(hz.AsSpan(0, onset), (0f, WhistleHz * 0.82f), (1f, WhistleHz));
        hz.AsSpan(onset).Fill(WhistleHz);
        float[] tone = new float[n];
        double phase = 0, bodyStart = 0;
        for (int i = 0; i < n; i++)
        {
            if (i == onset) bodyStart = phase;
            double p = i < onset ? phase : bodyStart + (i - onset) * (double)WhistleHz / Synth.SampleRate;
            tone[i] = 0.5f * (float)Math.Sin(2 * Math.PI * p) + 0.08f * (float)Math.Sin(4 * Math.PI * p);
            phase += hz[i] / (double)Synth.SampleRate;
        }
        // A slow flutter of the air over the shaft, six cycles a loop.
        Synth.Tremolo(tone.AsSpan(onset), 6f / bodySeconds, 0.18f);

        // The air: noise around the tone, cross-faded into a loop of its own.
        float[] air = new float[n + cross];
        Synth.Noise(air, NoiseColor.Pink, seed, 1f);
        float[] airHz = new float[air.Length];
        hz.CopyTo(airHz, 0);
        airHz.AsSpan(n).Fill(WhistleHz);
        Synth.Filter(air, FilterMode.BandPass, airHz, 2.5f);
        float[] airLoop = Synth.Loop(air, onset, body, cross);
        float[] s = new float[n];
        for (int i = 0; i < n; i++) s[i] = tone[i] + 0.55f * (i < onset ? air[i] : airLoop[i - onset]);

        // Steep top: three passes of a low-pass at 4.5 kHz (the loop stays exact: the body repeats, so the filters' start-up lies in the onset).
        float[] twice = new float[onset + 2 * body];
        s.CopyTo(twice, 0);
        s.AsSpan(onset).CopyTo(twice.AsSpan(n));
        for (int k = 0; k < 3; k++) Synth.Filter(twice, FilterMode.LowPass, 4500f, 4500f, 0.7f);
        Synth.HighPass1(twice, 120f);
        float[] final = new float[n];
        twice.AsSpan(0, onset).CopyTo(final);
        twice.AsSpan(onset + body, body).CopyTo(final.AsSpan(onset));
        // The onset swells from silence.
        Synth.Fade(final.AsSpan(0, onset), onsetSeconds * 0.8f, 0f);
        // Long and steady, so it sits well under the moment it accompanies.
        Synth.NormalizeLoudness(final, -18f);
        AudioClip clip = Synth.ToClip("ArrowWhistle", final);
        clip.loopStart = onset;
        return clip;
    }
}
