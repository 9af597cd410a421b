/*
 * Checks the mixer as a whole: how much it mixes for a given time, that it repeats exactly, that
 * it frees voices, and how well it loops and resamples. Most tests use AudioTestKit, which
 * captures the output so that single samples can be read back after stepping the host. Frames last
 * 1/60 s and the mix runs at 48000 Hz, so a step normally yields 800 stereo frames. PacedOutput
 * replaces that clock with a number the test chooses.
 */
namespace Bowfang.Engine.Tests.Audio;

public class AudioModuleTests
{
    [Fact]
    public void Steady_state_mixing_allocates_nothing()
    {
        using var kit = new AudioTestKit();
        // The kit's capture keeps the samples it receives, and its growth would be counted as
        // allocation, so an output that discards them takes its place.
        kit.audio.output = new NullAudioOutput();
        new GameObject("ears").AddComponent<AudioListener>();
        AudioClip mono = AudioTestKit.Square(0.3f, 220f, 0.5f, 22050);
        AudioClip stereo = SynthRecipes.AmbientPad(2f);
        for (int i = 0; i < 64; i++)
        {
            // The 64 sources vary channel count, sample rate, position and pitch (0.5 to 1.76),
            // and every third is fully spatial, so the measured render goes through many paths of
            // the mixer at once.
            AudioSource s = kit.Source(i % 2 == 0 ? mono : stereo, new Vector3(i - 32f, 0f, 3f), i % 3 == 0 ? 1f : 0f);
            s.loop = true;
            s.pitch = 0.5f + i * 0.02f;
            s.Play();
        }
        // An unmeasured render of 0.1 s comes first, so that one-time setup is not counted.
        kit.audio.Render(4800);
        Assert.Equal(0, Allocations.Quietest(() => kit.audio.Render(480), framesPerWindow: 50));
    }

    [Fact]
    public void Headless_frames_mix_exactly_the_real_time_that_passed()
    {
        using var kit = new AudioTestKit();
        kit.host.Step(600);
        // 600 steps are 10 s, and 10 × 48000 = 480000. The exact match shows that no rounding
        // error builds up from frame to frame.
        Assert.Equal(480000, kit.audio.framesMixed);
        Assert.Equal(480000, kit.capture.frames);
    }

    [Fact]
    public void The_mix_is_the_same_on_every_run()
    {
        // Builds a fresh world for each call, so the second run can match the first only if
        // nothing random or timed enters the mix. Samples are compared exactly, without tolerance.
        static float[] Run()
        {
            using var kit = new AudioTestKit();
            new GameObject("ears").AddComponent<AudioListener>();
            AudioSource s = kit.Source(SynthRecipes.Roar(2, 1f), new Vector3(3f, 0f, 4f), 1f);
            s.pitch = 0.8f;
            s.Play();
            s.PlayOneShot(SynthRecipes.Thud(2));
            kit.host.Step(30);
            return kit.capture.samples.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_output_that_sets_the_pace_gets_exactly_what_it_asks_for()
    {
        using var host = new HeadlessHost();
        // 1234 is not the 800 frames that one step of game time would give, so the count can only
        // come from the output's request.
        var paced = new PacedOutput { wanted = 1234 };
        AudioModule audio = host.world.GetModule<AudioModule>();
        audio.output = paced;
        host.Step();
        Assert.Equal(1234, paced.frames);
        paced.wanted = 0;
        // With nothing wanted, five more steps of game time must write nothing.
        host.Step(5);
        Assert.Equal(1234, paced.frames);
    }

    private sealed class PacedOutput : IAudioOutput
    {
        public int wanted;
        public int frames;
        public int sampleRate => 48000;
        public bool isReal => true;
        public int FramesWanted() => wanted;
        /// <summary>
        /// The span holds left and right samples in turn, so two floats make one frame.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleavedStereo) => frames += interleavedStereo.Length / 2;
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_and_plays_on_its_own()
    {
        using var kit = new AudioTestKit();
        AudioSource template = kit.Source(AudioTestKit.Constant(0.25f, 1f));
        template.loop = true;
        template.volume = 0.5f;
        template.pitch = 1.5f;
        template.spatialBlend = 0.7f;
        template.playOnAwake = true;
        template.rolloffMode = AudioRolloffMode.Linear;
        // Switched off before copying, so the copy starts inactive as well. playOnAwake then takes
        // effect when the copy is activated, and the template stays silent.
        template.gameObject.SetActive(false);

        GameObject copy = EngineObject.Instantiate(template.gameObject);
        copy.SetActive(true);
        AudioSource c = copy.GetComponent<AudioSource>()!;
        Assert.Equal(0.5f, c.volume);
        Assert.Equal(1.5f, c.pitch);
        Assert.Equal(0.7f, c.spatialBlend);
        Assert.Equal(AudioRolloffMode.Linear, c.rolloffMode);
        Assert.True(c.loop);
        Assert.Same(template.clip, c.clip);
        Assert.True(c.isPlaying);
        Assert.False(template.isPlaying);
    }

    [Fact]
    public void Destroying_a_source_frees_its_voices()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 1f));
        s.loop = true;
        s.Play();
        // Adds a one-shot voice beside the looping main voice, so that destroying the source has
        // to release both kinds.
        s.PlayOneShot(s.clip);
        kit.host.Step();
        EngineObject.Destroy(s.gameObject);
        kit.host.Step(2);
        Assert.Equal(0, kit.audio.activeVoices);
    }

    [Fact]
    public void A_loop_repeats_its_body_and_plays_its_onset_once()
    {
        using var kit = new AudioTestKit();
        // A quarter-second onset at 0.2, then a body at 0.6 that loops.
        float[] d = new float[48000];
        for (int i = 0; i < d.Length; i++) d[i] = i < 12000 ? 0.2f : 0.6f;
        AudioClip clip = AudioClip.FromSamples("onset and body", d, 1, 48000);
        // In frames: 12000 / 48000 = 0.25 s, exactly where the level steps from 0.2 to 0.6.
        clip.loopStart = 12000;
        AudioSource s = kit.Source(clip);
        s.loop = true;
        s.Play();
        // The first pass takes 1 s and later ones 0.75 s, so 3.5 s holds wraps at 1, 1.75, 2.5 and
        // 3.25 s.
        kit.host.StepSeconds(3.5f);
        Assert.InRange(kit.capture.Left(6000), 0.19f, 0.21f);
        // After the first pass, only the body: no return to the onset at each wrap.
        for (int f = 12100; f < kit.capture.frames; f++) Assert.InRange(kit.capture.Left(f), 0.59f, 0.61f);
    }

    /// <summary>
    /// The pitches move the 4 kHz tone to 2400 Hz and 6800 Hz, so that reading falls between stored
    /// samples both when slowed down and when sped up.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.7f)]
    public void A_voice_at_another_pitch_leaves_no_audible_images(float pitch)
    {
        using var kit = new AudioTestKit();
        // A high tone shows the images best; a straight-line read leaves them about 44 dB down.
        float[] tone = new float[48000];
        // One cycle is exactly 12 samples and the clip holds 4000 whole cycles, so the loop point
        // adds no jump that would show up in the spectrum.
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 4000f * i / 48000f);
        AudioSource s = kit.Source(AudioClip.FromSamples("4 kHz", tone, 1, 48000));
        s.loop = true;
        s.pitch = pitch;
        s.Play();
        kit.host.StepSeconds(0.2f);
        // Drops the first 0.2 s, so the start of the voice does not count as an image.
        kit.capture.Clear();
        kit.host.StepSeconds(0.5f);
        // Power at the played tone against the strongest bin anywhere else (a Blackman window keeps leakage out).
        const int n = 4096;
        // The bin where the tone should appear. For pitch 0.6: 4000 × 0.6 × 4096 / 48000 = 204.8.
        double bin = 4000 * pitch * n / 48000, at = 0, elsewhere = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                double a = 2 * Math.PI * i / n, w = 0.42 - 0.5 * Math.Cos(a) + 0.08 * Math.Cos(2 * a);
                double x = kit.capture.Left(i) * w, ph = 2 * Math.PI * k * i / n;
                re += x * Math.Cos(ph);
                im -= x * Math.Sin(ph);
            }
            double p = re * re + im * im;
            // The window spreads a pure tone over a few bins, so those within 4 of the expected
            // one count as the tone. For 204.8 these are 201 to 208.
            if (Math.Abs(k - bin) <= 4) at += p;
            else elsewhere = Math.Max(elsewhere, p);
        }
        // A ratio of powers, hence 10 and not 20 times the logarithm. The limit of -52 dB is
        // strict enough to reject straight-line reading.
        Assert.True(10 * Math.Log10(elsewhere / at) < -52, $"the strongest image is {10 * Math.Log10(elsewhere / at):F0} dB under the tone");
    }
}
