using Bowfang.Content.Sounds;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The creatures' bodies: falls sized by weight, the ground tremor of the giants, eating, the bite
/// that seizes the player and the growl after it. Each keeps some mid-range (a slap, a crack, a
/// crunch) so it reads on small speakers, not only a thud under 100 Hz.
/// </summary>
public static class FoleySounds
{
    /// <summary>0 for the smallest body, 1 for the Rex.</summary>
    public static float Weight(float size) => Math.Clamp((size - 0.3f) / 3.1f, 0f, 1f);

    /// <summary>A body hitting the ground: a thump that deepens and lengthens with weight, the slap of the hide, a bounce as it settles, and the ground's rumble.</summary>
    public static AudioClip BodyFall(float size, int seed)
    {
        float w = Weight(size);
        var rng = new RandomStream(seed);
        float seconds = 0.8f + 1.4f * w;
        float[] s = Synth.Silence(seconds);
        Thump(s, 0, 140f - 90f * w, 55f - 25f * w, 0.06f + 0.22f * w, 0.8f);
        int bounce = Synth.Frames(0.12f + 0.12f * w + rng.Range(0f, 0.03f));
        Thump(s, bounce, 120f - 75f * w, 50f - 20f * w, 0.05f + 0.12f * w, 0.35f);

        // The hide slapping the ground: the part a small speaker plays, stronger the heavier the body.
        float[] slap = Synth.Silence(0.5f);
        Synth.Noise(slap, NoiseColor.Pink, seed + 1, 1f);
        Synth.Filter(slap, FilterMode.BandPass, 1100f - 500f * w, 500f - 200f * w, 0.8f);
        Synth.ExpDecay(slap, 0.001f, 0.035f + 0.07f * w);
        Synth.MixInto(s, slap, 1f + 1.6f * w);
        Synth.MixInto(s, slap, 0.4f + 0.6f * w, bounce);

        // Branches breaking under a heavy body.
        int cracks = (int)(2 + 8 * w);
        for (int i = 0; i < cracks; i++)
        {
            float[] crack = Synth.Silence(0.08f);
            Synth.Noise(crack, NoiseColor.White, seed + 10 + i, 1f);
            float hz = rng.Range(700f, 2400f);
            Synth.Filter(crack, FilterMode.BandPass, hz, hz * 0.6f, 2f);
            Synth.ExpDecay(crack, 0.0005f, rng.Range(0.008f, 0.025f));
            Synth.MixInto(s, crack, rng.Range(0.5f, 1f) * (0.5f + w), Synth.Frames(rng.Range(0f, 0.3f + 0.2f * w)));
        }

        float[] rumble = Synth.Silence(seconds);
        Synth.Noise(rumble, NoiseColor.Brown, seed + 2, 1f);
        Synth.Filter(rumble, FilterMode.LowPass, 320f, 90f, 0.7f);
        Synth.ExpDecay(rumble, 0.01f, 0.15f + 0.5f * w);
        Synth.MixInto(s, rumble, 0.15f + 0.4f * w);

        // Cracks of wood, not of glass: the top is kept soft.
        Synth.Filter(s, FilterMode.LowPass, 6000f, 6000f, 0.7f);
        Synth.Drive(s, 1.5f);
        Synth.HighPass1(s, 28f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -16f + 5f * w);
        return Synth.ToClip("BodyFall", s);
    }

    /// <summary>What every fall shares: twigs snapping under the body and soil thrown up, all mid and high.</summary>
    public static AudioClip Debris(int seed)
    {
        var rng = new RandomStream(seed);
        float[] s = Synth.Silence(0.9f);
        for (int i = 0; i < 9; i++)
        {
            float[] crack = Synth.Silence(0.06f);
            Synth.Noise(crack, NoiseColor.White, seed + 10 + i, 1f);
            float hz = rng.Range(1500f, 3800f);
            Synth.Filter(crack, FilterMode.BandPass, hz, hz * 0.7f, 2.5f);
            Synth.ExpDecay(crack, 0.0005f, rng.Range(0.004f, 0.012f));
            Synth.MixInto(s, crack, rng.Range(0.4f, 1f), Synth.Frames(rng.Range(0f, 0.35f) * rng.Range(0.3f, 1f)));
        }
        float[] soil = Synth.Silence(0.9f);
        Synth.Noise(soil, NoiseColor.Pink, seed + 1, 1f);
        Synth.Filter(soil, FilterMode.BandPass, 1800f, 600f, 0.8f);
        Synth.ExpDecay(soil, 0.004f, 0.18f);
        Synth.MixInto(s, soil, 0.5f);
        float[] knock = Synth.Silence(0.3f);
        Synth.Osc(knock, Waveform.Sine, 220f, 150f, 1f);
        Synth.ExpDecay(knock, 0.001f, 0.04f);
        Synth.MixInto(s, knock, 0.5f);
        Synth.Filter(s, FilterMode.LowPass, 7000f, 7000f, 0.7f);
        Synth.HighPass1(s, 60f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -18f);
        return Synth.ToClip("FallDebris", s);
    }

    /// <summary>A giant's footfall felt through the ground: a deep thump with a short crunch of earth and a rolling tail.</summary>
    public static AudioClip Tremor(float size, int seed)
    {
        float w = Weight(size);
        float seconds = 0.6f + 0.4f * w;
        float[] s = Synth.Silence(seconds);
        Thump(s, 0, 70f - 25f * w, 34f - 8f * w, 0.08f + 0.12f * w, 1f);
        // Partials above the fundamental carry the weight on speakers that cannot play 35 Hz.
        float[] body = Synth.Silence(0.3f);
        Synth.Osc(body, Waveform.Triangle, 150f - 40f * w, 90f - 20f * w, 0.6f);
        Synth.ExpDecay(body, 0.002f, 0.04f + 0.03f * w);
        Synth.MixInto(s, body, 0.5f);
        float[] dirt = Synth.Silence(0.4f);
        Synth.Noise(dirt, NoiseColor.Brown, seed, 1f);
        Synth.Filter(dirt, FilterMode.LowPass, 900f, 300f, 0.8f);
        Synth.ExpDecay(dirt, 0.002f, 0.05f);
        Synth.MixInto(s, dirt, 0.55f);
        float[] roll = Synth.Silence(seconds);
        Synth.Noise(roll, NoiseColor.Brown, seed + 1, 1f);
        Synth.Filter(roll, FilterMode.LowPass, 180f, 70f, 0.7f);
        Synth.ExpDecay(roll, 0.02f, 0.2f + 0.2f * w);
        Synth.MixInto(s, roll, 0.5f);
        Synth.Drive(s, 1.6f);
        Synth.HighPass1(s, 22f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -11f);
        return Synth.ToClip("GroundTremor", s);
    }

    /// <summary>Tearing at a carcass: the jaw's knock, a crunch of bone and leaf, and a wet tear, in an uneven rhythm.</summary>
    public static AudioClip Chewing(int seed)
    {
        var rng = new RandomStream(seed);
        float[] s = Synth.Silence(1.7f);
        float at = 0.03f;
        for (int i = 0; i < 5; i++)
        {
            float[] bite = Synth.Silence(0.35f);
            Thump(bite, 0, 150f, 80f, 0.045f, 0.55f);
            float[] crunch = Synth.Silence(0.35f);
            Synth.Noise(crunch, NoiseColor.Pink, seed + 10 + i, 1f);
            Synth.Filter(crunch, FilterMode.BandPass, rng.Range(700f, 1100f), 450f, 1.1f);
            Synth.Tremolo(crunch, rng.Range(35f, 60f), 0.8f);
            Synth.ExpDecay(crunch, 0.002f, 0.07f);
            Synth.MixInto(bite, crunch, 1.8f);
            float[] wet = Synth.Silence(0.35f);
            Synth.Noise(wet, NoiseColor.Brown, seed + 20 + i, 1f);
            Synth.Filter(wet, FilterMode.LowPass, 700f, 350f, 1.4f);
            Synth.Tremolo(wet, 28f, 0.7f);
            Synth.Shape(wet, (0f, 0f), (0.15f, 1f), (0.6f, 0.3f), (1f, 0f));
            Synth.MixInto(bite, wet, 0.8f);
            Synth.MixInto(s, bite, rng.Range(0.75f, 1f), Synth.Frames(at));
            at += rng.Range(0.26f, 0.38f);
        }
        Synth.Drive(s, 1.5f);
        Synth.HighPass1(s, 40f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -14f);
        return Synth.ToClip("Chewing", s);
    }

    /// <summary>The jaws closing on the player: a crack of bone and a wet crunch under a throaty snarl.</summary>
    public static AudioClip Seize(int seed)
    {
        float[] snarl = Snarl(seed, 1.8f, 1.2f);
        float[] s = new float[snarl.Length + Synth.Frames(0.1f)];
        Synth.MixInto(s, snarl, 0.75f);
        float[] crunch = Synth.Silence(0.35f);
        Synth.Noise(crunch, NoiseColor.White, seed + 1, 1f);
        Synth.Filter(crunch, FilterMode.BandPass, 2400f, 600f, 0.9f);
        Synth.ExpDecay(crunch, 0.001f, 0.06f);
        Thump(crunch, 0, 180f, 90f, 0.05f, 0.8f);
        Synth.MixInto(s, crunch, 0.9f);
        Synth.Filter(s, FilterMode.LowPass, 6500f, 6500f, 0.7f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -11f);
        return Synth.ToClip("Seize", s);
    }

    /// <summary>The bite of any attack: teeth clacking shut and a short snarl.</summary>
    public static AudioClip JawSnap(int seed)
    {
        float[] snarl = Snarl(seed, 1.4f, 0.55f);
        float[] s = new float[snarl.Length + Synth.Frames(0.1f)];
        float[] clack = Synth.Silence(0.12f);
        Synth.Noise(clack, NoiseColor.White, seed + 1, 1f);
        Synth.Filter(clack, FilterMode.BandPass, 2600f, 2000f, 3f);
        Synth.ExpDecay(clack, 0.0003f, 0.006f);
        Thump(clack, 0, 320f, 200f, 0.015f, 0.6f);
        Synth.MixInto(s, clack, 1f);
        Synth.MixInto(s, snarl, 0.7f, Synth.Frames(0.03f));
        Synth.Filter(s, FilterMode.LowPass, 7000f, 7000f, 0.7f);
        s = Synth.TrimTail(s);
        Synth.NormalizeLoudness(s, -13f);
        return Synth.ToClip("JawSnap", s);
    }

    /// <summary>A low, satisfied growl after a kill.</summary>
    public static AudioClip AfterGrowl(int seed) => Synth.ToClip("AfterGrowl", Snarl(seed, 1.5f, 1.1f));

    private static float[] Snarl(int seed, float size, float seconds)
    {
        var call = new CreatureCall { baseHz = 130f / size, size = size, seed = seed, grit = 1.4f };
        call.Add(new Syllable(0f, seconds, 1f, [(0f, 0.95f), (0.3f, 1.1f), (1f, 0.8f)], Vowel.O, Vowel.U, 0.4f, 10f, 0.6f, 0.08f, 0.4f));
        return call.RenderSamples(call.loudness);
    }

    /// <summary>Adds a falling sine thump from <paramref name="offset"/>.</summary>
    private static void Thump(float[] dst, int offset, float fromHz, float toHz, float decay, float amp)
    {
        int n = Math.Max(1, Math.Min(dst.Length - offset, Synth.Frames(decay * 7f)));
        if (n <= 1) return;
        float[] t = new float[n];
        Synth.Osc(t, Waveform.Sine, fromHz, toHz, amp);
        Synth.ExpDecay(t, 0.002f, decay);
        Synth.MixInto(dst, t, 1f, offset);
    }
}
