using Bowfang.Content.Sounds;

namespace Bowfang.Content.Levels;

/// <summary>The town's two sounds, synthesized once per run: a market murmur and the screams of the attack.</summary>
public static class TownSounds
{
    private static readonly SoundAsset crowd = new("TownCrowd", () => MakeCrowd(6f, 31));
    private static readonly SoundAsset screams = new("TownScreams", () => MakeScreams(6f, 47));

    public static AudioClip Crowd => crowd.clip;
    public static AudioClip Screams => screams.clip;

    public static IEnumerable<SoundAsset> All => [crowd, screams];

    // Several voices talking in short syllables at speaking pitch, blurred by distance and a soft
    // low-pass. Nothing is left above 2 kHz, so it is made at half the rate (every frequency doubled)
    // and raised to the full rate at the end.
    private static AudioClip MakeCrowd(float seconds, int seed)
    {
        const int slow = 2;
        var rng = new RandomStream(seed);
        // A little more than the loop: the lead-in is cross-faded into the loop's end.
        int loop = Synth.Frames(seconds) / slow, cross = Synth.Frames(0.3f) / slow;
        int frames = loop + cross;
        float[] mix = new float[frames];
        Vowel[] vowels = [Vowel.A, Vowel.E, Vowel.O, Vowel.I, Vowel.U];
        for (int v = 0; v < 6; v++)
        {
            float[] voice = new float[frames];
            float[] hz = new float[frames];
            float f0 = rng.Range(110f, 230f) * slow;
            Synth.Contour(hz, (0f, f0), (0.3f, f0 * 1.1f), (0.6f, f0 * 0.92f), (1f, f0));
            Synth.Jitter(hz, seed + v, 3f * slow, 2f);
            Synth.Osc(voice, Waveform.Saw, hz, 0.5f, rng.value);
            Vowel[] path = new Vowel[12];
            for (int k = 0; k < path.Length; k++) path[k] = vowels[rng.Range(0, vowels.Length)];
            Synth.Formants(voice, path, rng.Range(0.95f, 1.15f) * slow, 6f);
            // Syllables: quick swells with pauses between phrases.
            var points = new List<(float at, float gain)> { (0f, 0f) };
            float t = rng.Range(0f, 0.1f);
            while (t < 0.97f)
            {
                bool pause = rng.value < 0.15f;
                float len = pause ? rng.Range(0.04f, 0.1f) : rng.Range(0.025f, 0.05f);
                points.Add((t + len * 0.3f, pause ? 0f : rng.Range(0.5f, 1f)));
                points.Add((t + len, pause ? 0f : 0.15f));
                t += len;
            }
            points.Add((1f, 0f));
            Synth.Shape(voice, [.. points]);
            Synth.MixInto(mix, voice, rng.Range(0.5f, 1f));
        }
        float[] bed = new float[frames];
        Synth.Noise(bed, NoiseColor.Pink, seed + 9, 0.08f);
        Synth.MixInto(mix, bed);
        Synth.LowPass1(mix, 1800f * slow);
        float[] looped = Synth.Upsample(Synth.Loop(mix, cross, loop, cross), slow, loop: true);
        Synth.Normalize(looped, 0.6f);
        return Synth.ToClip("TownCrowd", looped);
    }

    // High, falling cries from several throats, overlapping, with a little space around them. One
    // starts in each eighth of the loop, wherever in it; what runs past the end comes back at the start.
    private static AudioClip MakeScreams(float seconds, int seed)
    {
        const int cries = 8;
        var rng = new RandomStream(seed);
        int frames = Synth.Frames(seconds);
        float[] mix = new float[frames + Synth.Frames(1.4f)];
        for (int s = 0; s < cries; s++)
        {
            float len = rng.Range(0.6f, 1.3f);
            float[] cry = new float[Synth.Frames(len)];
            float[] hz = new float[cry.Length];
            float f0 = rng.Range(520f, 880f);
            Synth.Contour(hz, (0f, f0 * 0.8f), (0.15f, f0 * 1.2f), (0.7f, f0), (1f, f0 * 0.6f));
            Synth.Vibrato(hz, rng.Range(5f, 8f), 0.6f);
            Synth.Osc(cry, Waveform.Saw, hz, 0.5f);
            Synth.Formants(cry, [Vowel.A, Vowel.E, Vowel.A], 1.1f, 5f);
            Synth.Shape(cry, (0f, 0f), (0.08f, 1f), (0.6f, 0.8f), (1f, 0f));
            int at = Synth.Frames((s + rng.Range(0f, 0.9f)) * seconds / cries);
            Synth.MixInto(mix, cry, rng.Range(0.5f, 1f), at);
        }
        float[] dry = Synth.FoldTail(mix, frames);
        float[] wet = Synth.FoldTail(Synth.Reverb(dry, 0.6f, 0.5f, 0.25f, 1.5f, seed), frames);
        Synth.Normalize(wet, 0.7f);
        return Synth.ToClip("TownScreams", wet);
    }
}
