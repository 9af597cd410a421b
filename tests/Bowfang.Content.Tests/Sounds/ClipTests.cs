/*
 * Renders the sound bank's clips and measures their samples: loops at the seam, one-offs at both
 * ends, and the whole bank for level and sample rate. Which clips count as loops is found by
 * loading the menu and gameplay scenes and collecting looping sources, with some added by hand.
 * That gathering is done once and shared by the tests through a lazy field. The whistle is instead
 * measured as the audio module plays it, since its pitch change matters there.
 */
using Bowfang.Content.Scenes;
using Bowfang.Content.Sounds;
using Bowfang.Content.Weapons;
using Bowfang.Game.Level;

namespace Bowfang.Content.Tests.Sounds;

/// <summary>Every clip the game synthesizes, rendered and measured: seams, tails, levels.</summary>
[Collection(Creatures.GameSingletonsCollection.Name)]
public class ClipTests
{
    /// <summary>
    /// Holds the clips and the loop set for the whole class; the first test to read it pays for
    /// rendering and for both scene loads.
    /// </summary>
    private static readonly Lazy<(AudioClip[] all, HashSet<AudioClip> loops)> Clips = new(Collect);

    // Everything the bank makes; the loops are the clips the scenes play on looping sources (and every mood's music).
    private static (AudioClip[] all, HashSet<AudioClip> loops) Collect()
    {
        AudioClip[] all = SoundBank.All.Select(a => a.clip).ToArray();
        // The music of all 17 levels, the whistle and the pulse are put in by hand, because the
        // two scene loads below use one level and need not have these playing or present. The set
        // drops any clip that several levels share.
        var loops = new HashSet<AudioClip>(Enumerable.Range(1, 17).Select(GameplaySounds.MusicFor)) { BowSounds.Whistle, GameplaySounds.chargePulse };
        foreach (int scene in new[] { GameScenes.MainMenu, GameScenes.Gameplay })
        {
            using var host = new HeadlessHost(GameScenes.Create());
            host.world.store.SetInt("LevelLoad", 3);
            Level_Manager.ResetRun();
            host.LoadScene(scene);
            host.Step();
            foreach (AudioSource s in host.world.FindObjectsOfType<AudioSource>(true))
                if (s.loop && s.clip is not null) loops.Add(s.clip);
        }
        return (all, loops);
    }

    [Fact]
    public void Loops_join_without_a_step()
    {
        (AudioClip[] all, HashSet<AudioClip> loops) = Clips.Value;
        // The jeep, the town, the pulse, the whistle and the music at least.
        Assert.True(loops.Count >= 9, $"only {loops.Count} looping clips found");
        // A loop found in a scene but absent from the bank would escape the other tests, so it
        // fails here.
        Assert.All(loops, c => Assert.Contains(c, all));
        foreach (AudioClip c in loops)
            for (int ch = 0; ch < c.channels; ch++)
            {
                float[] d = SoundMeasure.Channel(c, c.channels == 1 ? -1 : ch);
                (float seam, float normal) = SoundMeasure.Seam(d, c.loopStart);
                Assert.True(seam <= normal, $"{c.name}: the step from its end back to frame {c.loopStart} is {seam:F4}, its normal step {normal:F4}");
                // Nor does it fade out and in there: the seam is no quieter than the loop's quieter stretches.
                int w = Synth.Frames(0.05f);
                // Takes 50 ms before the end and 50 ms after the loop start, the order in which
                // they are heard when the loop turns. Together they are as long as one stretch
                // below, so the levels compare fairly.
                float around = SoundMeasure.Rms([.. d[^w..], .. d[c.loopStart..(c.loopStart + w)]]);
                float[] stretches = Enumerable.Range(0, (d.Length - c.loopStart) / (2 * w))
                    .Select(k => SoundMeasure.Rms(d.AsSpan(c.loopStart + k * 2 * w, 2 * w))).Order().ToArray();
                // The stretches are sorted from quiet to loud, so with 40 of them index 4 is the
                // fifth quietest. The seam may fall to half that level, about 6 dB under it,
                // before it counts as a dip.
                Assert.True(around >= 0.5f * stretches[stretches.Length / 10], $"{c.name} dips at its seam");
            }
    }

    [Fact]
    public void One_offs_keep_their_tails_to_the_end()
    {
        (AudioClip[] all, HashSet<AudioClip> loops) = Clips.Value;
        foreach (AudioClip c in all.Where(c => !loops.Contains(c)))
        {
            float[] d = SoundMeasure.Channel(c);
            Assert.True(SoundMeasure.TailDb(d, c.frequency) < -60f, $"{c.name} ends at {SoundMeasure.TailDb(d, c.frequency):F1} dBFS in its last millisecond");
            Assert.True(Math.Abs(d[0]) < 0.05f, $"{c.name} starts on a jump");
        }
    }

    [Fact]
    public void No_clip_reaches_full_scale_and_every_clip_is_heard()
    {
        foreach (AudioClip c in Clips.Value.all)
        {
            // GetData fills interleaved samples, so the buffer needs frames times channels.
            float[] d = new float[c.samples * c.channels];
            c.GetData(d, 0);
            Assert.All(d, x => Assert.True(float.IsFinite(x)));
            float peak = SoundMeasure.Peak(d);
            Assert.InRange(peak, 0.05f, 0.96f);
            Assert.Equal(Synth.SampleRate, c.frequency);
        }
    }

    [Fact]
    public void Each_clip_is_made_once_per_run()
    {
        // Asking again, or filling a second hub, hands out the same clips.
        AudioClip[] again = SoundBank.All.Select(a => a.clip).ToArray();
        // Compares element by element, so the bank must also keep its order.
        Assert.Equal(Clips.Value.all, again);
        using var host = new HeadlessHost();
        var a = new GameObject("hub a").AddComponent<Game_Manager>();
        var b = new GameObject("hub b").AddComponent<Game_Manager>();
        Bowfang.Content.Creatures.Species.SpeciesSounds.Assign(a);
        Bowfang.Content.Creatures.Species.SpeciesSounds.Assign(b);
        Assert.Same(a.rexIdle, b.rexIdle);
        Assert.Same(a.bodyFallClip, b.bodyFallClip);
        Assert.Equal(again.Length, again.Distinct().Count());
    }

    [Fact]
    public void The_whistle_climbs_to_its_top_without_images()
    {
        // Played as a flight ends, at the flight source's highest pitch, and as it starts.
        foreach ((float pitch, float floorDb) in new[] { (3f, -60f), (0.6f, -80f) })
        {
            using var host = new HeadlessHost();
            var capture = new CaptureAudioOutput();
            host.world.GetModule<AudioModule>().output = capture;
            AudioSource s = new GameObject("arrow").AddComponent<AudioSource>();
            s.clip = BowSounds.Whistle;
            s.loop = true;
            s.pitch = pitch;
            s.Play();
            // The first half second is played and thrown away, so that the spectrum covers the
            // whistle after its start.
            host.StepSeconds(0.5f);
            capture.Clear();
            host.StepSeconds(1.5f);
            float[] l = new float[capture.frames];
            for (int i = 0; i < l.Length; i++) l[i] = capture.Left(i);
            double[] power = SoundMeasure.Spectrum(l, 8192);
            double tone = power.Max(), images = 0;
            for (int k = 0; k < power.Length; k++)
            {
                // Each bin is 48000 / 8192, about 5.86 Hz wide, so the band from 10 to 20 kHz is
                // bins 1707 to 3413.
                float hz = k * 48000f / 8192f;
                if (hz >= 10000f && hz < 20000f) images = Math.Max(images, power[k]);
            }
            // These are powers, hence the factor 10. The tiny addend keeps the logarithm finite,
            // at -300 dB, when the band is wholly silent.
            double db = 10 * Math.Log10(images / tone + 1e-30);
            Assert.True(db < floorDb, $"at pitch {pitch} the strongest part between 10 and 20 kHz is {db:F0} dB under the tone");
            // Its top: under 1.7 kHz at the highest pitch (the old one climbed to 3.5 kHz).
            int top = Array.IndexOf(power, tone);
            Assert.InRange(top * 48000f / 8192f, 200f, 1700f);
        }
    }
}
