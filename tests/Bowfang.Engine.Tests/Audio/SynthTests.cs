/*
 * Checks the synthesizer that makes the game's sounds, from finished recipes down to its building
 * blocks. The recipe tests take names and length limits from one table, turn a name into a clip
 * through Make and read its samples through Data. The others run single steps such as oscillator,
 * filter, loop cutting, tail trimming and loudness on plain sample buffers, and compare the result
 * with values worked out from the signal. Results depend on the seed passed in, which is what
 * makes exact comparison possible.
 */
namespace Bowfang.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string, float, float> Recipes => new()
    {
        // name, shortest and longest acceptable length in seconds
        { "BowTwang", 0.5f, 1f },
        { "ArrowWhoosh", 0.4f, 0.8f },
        { "ArrowWhistle", 1.9f, 2.1f },
        { "Thud", 0.2f, 0.5f },
        { "UiClick", 0.03f, 0.1f },
        { "RoarSmall", 1f, 2f },
        { "RoarLarge", 1.8f, 2.7f },
        { "FootstepLight", 0.2f, 0.35f },
        { "FootstepHeavy", 0.45f, 0.7f },
        { "AmbientPad", 6f, 6f },
        { "Growl", 0.5f, 1.4f },
        { "BowCreak", 1f, 1f },
        { "HeadshotSting", 0.9f, 1.1f },
        { "CompleteSting", 1.6f, 1.8f },
        { "FailSting", 2f, 2.2f },
        { "ChargePulse", 4f, 4f },
    };

    /// <summary>
    /// A name added to the table needs its own arm here: an unknown name falls through to the
    /// ambient pad and would be tested as that.
    /// </summary>
    private static AudioClip Make(string name, int seed) => name switch
    {
        "BowTwang" => SynthRecipes.BowTwang(seed),
        "ArrowWhoosh" => SynthRecipes.ArrowWhoosh(seed),
        "ArrowWhistle" => SynthRecipes.ArrowWhistle(seed),
        "Thud" => SynthRecipes.Thud(seed),
        "UiClick" => SynthRecipes.UiClick(seed),
        "RoarSmall" => SynthRecipes.Roar(seed, 0.6f),
        "RoarLarge" => SynthRecipes.Roar(seed, 2.5f),
        "FootstepLight" => SynthRecipes.Footstep(0.1f, seed),
        "FootstepHeavy" => SynthRecipes.Footstep(1f, seed),
        "Growl" => SynthRecipes.Growl(seed, 1.5f),
        "BowCreak" => SynthRecipes.BowCreak(seed),
        "HeadshotSting" => SynthRecipes.HeadshotSting(seed),
        "CompleteSting" => SynthRecipes.CompleteSting(seed),
        "FailSting" => SynthRecipes.FailSting(seed),
        "ChargePulse" => SynthRecipes.ChargePulse(120f, 8, seed),
        _ => SynthRecipes.AmbientPad(6f, seed),
    };

    private static float[] Data(AudioClip c)
    {
        // samples counts frames per channel, so the interleaved data is that times the number of
        // channels.
        var d = new float[c.samples * c.channels];
        c.GetData(d, 0);
        return d;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_audible_unclipped_click_free_and_of_the_right_length(string name, float minSeconds, float maxSeconds)
    {
        AudioClip c = Make(name, 7);
        float[] d = Data(c);
        Assert.Equal(Synth.SampleRate, c.frequency);
        // The slack of 0.01 s lets recipes with equal limits, such as the 6 s pad, pass despite
        // rounding to whole samples.
        Assert.InRange(c.length, minSeconds - 0.01f, maxSeconds + 0.01f);
        double sum = 0;
        float peak = 0f;
        foreach (float x in d)
        {
            Assert.True(float.IsFinite(x));
            peak = Math.Max(peak, Math.Abs(x));
            sum += x * (double)x;
        }
        // Checks both ends: loud enough to hear, and with some room left below full scale.
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(Math.Sqrt(sum / d.Length) > 0.02, $"{name} is nearly silent");
        // No one-off clip should start or end on a jump (a click); the pad is a loop, tested below.
        if (name != "AmbientPad") Assert.True(Math.Abs(d[0]) < 0.05f && Math.Abs(d[^1]) < 0.05f, $"{name} starts or ends abruptly");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_the_same_for_a_seed_and_vary_with_it(string name, float minSeconds, float maxSeconds)
    {
        Assert.Equal(Data(Make(name, 3)), Data(Make(name, 3)));
        // For these four names only repeatability is checked. The test makes no claim that another
        // seed changes them.
        if (name is "UiClick" or "FootstepLight" or "FootstepHeavy" or "ChargePulse") return;
        Assert.NotEqual(Data(Make(name, 3)), Data(Make(name, 4)));
    }

    [Fact]
    public void Bigger_creatures_roar_lower()
    {
        // Counts sign changes per second as a rough measure of pitch. Dividing by the length is
        // needed because the clips differ in duration.
        static float Crossings(AudioClip c)
        {
            float[] d = Data(c);
            int z = 0;
            for (int i = 1; i < d.Length; i++) if ((d[i] > 0f) != (d[i - 1] > 0f)) z++;
            return z / c.length;
        }
        Assert.True(Crossings(SynthRecipes.Roar(5, 2.5f)) < Crossings(SynthRecipes.Roar(5, 0.6f)));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_within_unit_range(Waveform wave)
    {
        float[] s = Synth.Silence(1f);
        Synth.Osc(s, wave, 220f, 220f);
        int up = 0;
        // A cycle crosses zero upwards once, so 220 Hz over 1 s gives 220. One more or less is
        // allowed because a crossing at the very start or end may not be counted.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) up++;
        Assert.InRange(up, 219, 221);
        Assert.InRange(Synth.Peak(s), 0.9f, 1.15f);
    }

    [Fact]
    public void A_low_pass_keeps_lows_and_cuts_highs()
    {
        static float Through(float hz)
        {
            float[] s = Synth.Silence(0.5f);
            Synth.Osc(s, Waveform.Sine, hz, hz);
            Synth.Filter(s, FilterMode.LowPass, 500f, 500f);
            // Only the second half is measured, after the filter has settled from its silent
            // start.
            return Synth.Peak(s.AsSpan(s.Length / 2));
        }
        Assert.InRange(Through(100f), 0.9f, 1.1f);
        Assert.True(Through(5000f) < 0.02f);
    }

    [Fact]
    public void A_folded_pad_loops_without_a_seam()
    {
        AudioClip pad = SynthRecipes.AmbientPad(4f, 2);
        float[] d = Data(pad);
        // The jump across the loop point is no larger than between neighbours inside the clip.
        float seam = Math.Abs(d[0] - d[^2]);
        float largest = 0f;
        // The data is interleaved stereo, so a step of 2 compares neighbours in the left channel.
        // d[^2] above is that channel's last sample.
        for (int i = 2; i < d.Length; i += 2) largest = Math.Max(largest, Math.Abs(d[i] - d[i - 2]));
        Assert.True(seam <= largest, $"seam {seam} vs largest step {largest}");
    }

    [Fact]
    public void Clip_data_round_trips_and_wraps()
    {
        AudioClip c = AudioClip.Create("c", 4, 2, 8000);
        Assert.Equal(4, c.samples);
        // 4 frames at 8000 Hz are 0.0005 s. Channels do not lengthen the clip.
        Assert.Equal(0.0005f, c.length);
        // The offset is in frames. Writing two frames from frame 3 puts 1 and 2 in the last frame
        // and wraps 3 and 4 round to frame 0.
        Assert.True(c.SetData([1f, 2f, 3f, 4f], 3));
        var back = new float[8];
        c.GetData(back, 0);
        Assert.Equal([3f, 4f, 0f, 0f, 0f, 0f, 1f, 2f], back);
    }

    [Fact]
    public void A_loop_cut_from_a_longer_render_runs_on_from_its_last_frame_into_its_first()
    {
        float[] noise = Synth.Silence(1.2f);
        Synth.Noise(noise, NoiseColor.Pink, 3, 0.5f);
        // Start plus loop is 1.2 s, the full length of the noise, so the loop uses the render up
        // to its end.
        int start = Synth.Frames(0.2f), loop = Synth.Frames(1f);
        float[] l = Synth.Loop(noise, start, loop, Synth.Frames(0.1f));
        Assert.Equal(loop, l.Length);
        // The end leads into what came before the start, and the start is the render's own.
        Assert.Equal(noise[start - 1], l[^1], 2);
        Assert.Equal(noise[start], l[0]);
        // The fade needs 0.1 s of render before the start. Ten frames are too few, so the call
        // must refuse rather than read before the buffer.
        Assert.Throws<ArgumentException>(() => Synth.Loop(noise, 10, loop, Synth.Frames(0.1f)));
    }

    [Fact]
    public void A_trimmed_tail_rings_until_it_has_died_away_and_ends_silent()
    {
        float[] s = Synth.Silence(2f);
        Synth.Osc(s, Waveform.Sine, 300f, 300f, 0.8f);
        Synth.ExpDecay(s, 0.001f, 0.1f);
        float[] t = Synth.TrimTail(s);
        // An exponential fall of 0.1 s reaches -66 dB after about 0.76 s.
        Assert.InRange(t.Length / (float)Synth.SampleRate, 0.7f, 0.85f);
        // The last sample is exactly zero, so the cut makes no click, while sample 100 shows that
        // the early part is left untouched.
        Assert.Equal(0f, t[^1]);
        Assert.Equal(s[100], t[100]);
    }

    [Theory]
    [InlineData(-20f, 0.95f)]
    [InlineData(-3f, 0.5f)]
    public void Loudness_is_set_by_the_loudest_stretch_within_the_peak_allowed(float loudness, float maxPeak)
    {
        float[] s = Synth.Silence(1f);
        // A steady sine is equally loud throughout, so the RMS of the whole buffer can stand for
        // its loudest stretch.
        Synth.Osc(s, Waveform.Sine, 200f, 200f, 0.1f);
        Synth.NormalizeLoudness(s, loudness, maxPeak);
        float rms = MathF.Sqrt(s.Sum(x => x * x) / s.Length);
        // A sine's peak is √2 times its RMS, and the lower limit wins. At -20 dB the target RMS is
        // 0.1, with a peak of 0.14, well within 0.95. At -3 dB it would be 0.71, but the allowed
        // peak of 0.5 holds it to 0.35.
        float expected = Math.Min(MathF.Pow(10f, loudness / 20f), maxPeak / MathF.Sqrt(2f));
        Assert.InRange(rms, expected * 0.97f, expected * 1.03f);
        Assert.True(Synth.Peak(s) <= maxPeak + 1e-4f);
    }
}
