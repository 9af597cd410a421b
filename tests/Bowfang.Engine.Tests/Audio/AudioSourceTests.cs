/*
 * Checks how one source behaves as game code sees it: playing, stopping, pausing, its clock,
 * one-shots, volume, and who gets a voice when there are too many. Clips are mostly constant
 * levels, so a captured sample directly gives the sum of the gains of the voices that sound. Tests
 * step whole frames of 800 samples and usually read sample 400, in the middle of a frame. Where a
 * change may need time to take hold, one frame is stepped and ignored before the one that is read.
 */
namespace Bowfang.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_and_sum()
    {
        using var kit = new AudioTestKit();
        // The source has no clip of its own: one-shots bring theirs and still make isPlaying true.
        AudioSource s = kit.Source(null);
        AudioClip dc = AudioTestKit.Constant(0.2f, 1f);

        s.PlayOneShot(dc);
        int a = kit.StepFrame();
        Assert.Equal(0.2f, kit.capture.Left(a + 400), 3);
        Assert.Equal(0.2f, kit.capture.Right(a + 400), 3);

        s.PlayOneShot(dc);
        s.PlayOneShot(dc, 0.5f);
        int b = kit.StepFrame();
        // The first one-shot lasts 1 s and is still sounding, so the sum is 0.2 + 0.2 + 0.2 × 0.5
        // = 0.5.
        Assert.Equal(0.5f, kit.capture.Left(b + 400), 3);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_and_stop_silences_both()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.3f, 2f));
        s.loop = true;
        s.Play();
        s.PlayOneShot(AudioTestKit.Constant(0.1f, 2f));
        int a = kit.StepFrame();
        Assert.Equal(0.4f, kit.capture.Left(a + 400), 3);

        s.Stop();
        Assert.False(s.isPlaying);
        // This frame is not checked, which leaves room for a short fade after Stop. The next one
        // must be exactly silent.
        kit.StepFrame();
        int b = kit.StepFrame();
        Assert.Equal(0f, kit.capture.Peak(b));
        Assert.Equal(0, kit.audio.activeVoices);
    }

    /// <summary>
    /// The clip has 48000 frames. Pitch divides that: at 2 it lasts 24000 frames or 30 steps, at
    /// 0.5 it lasts 96000 frames or 120 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(2f, 24000)]
    [InlineData(0.5f, 96000)]
    public void Pitch_changes_the_playing_duration(float pitch, int expectedFrames)
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 1f));
        s.pitch = pitch;
        s.Play();
        int frames = 0;
        // The cap of 1000 steps turns a source that never ends into a failed assertion instead of
        // an endless loop.
        while (s.isPlaying && frames < 1000) { kit.host.Step(); frames++; }

        int sounding = 0;
        // Counts frames near the full level of 0.25. The small tolerance below allows for
        // interpolated samples at the clip's ends.
        for (int f = 0; f < kit.capture.frames; f++) if (kit.capture.Left(f) > 0.2f) sounding++;
        Assert.InRange(sounding, expectedFrames - 2, expectedFrames + 1);
        Assert.Equal(expectedFrames / 800, frames);
    }

    [Fact]
    public void A_clip_at_another_sample_rate_keeps_its_duration()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 1f, 22050));
        s.Play();
        // The clip lasts 1 s at its own rate of 22050 Hz. After 59 steps it has 1/60 s left, and
        // after 61 it is over. Read without rate conversion, it would end in under half the time.
        kit.host.Step(59);
        Assert.True(s.isPlaying);
        Assert.Equal(59 / 60f, s.time, 2);
        kit.host.Step(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_clock_wraps()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 0.5f));
        s.loop = true;
        s.Play();
        kit.host.Step(100);
        Assert.True(s.isPlaying);
        // Evaluated from left to right: 100 / 60 = 1.667 s, and the remainder after three loops of
        // 0.5 s is 0.167 s.
        Assert.Equal(100 / 60f % 0.5f, s.time, 3);
        Assert.True(kit.capture.Rms(kit.capture.frames - 800) > 0.2f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_clip_but_not_one_shots()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        s.Play();
        s.PlayOneShot(AudioTestKit.Constant(0.1f, 2f));
        kit.host.Step(2);
        // Assigning a clip drops the main voice, but isPlaying stays true because the one-shot
        // still sounds.
        s.clip = AudioTestKit.Constant(0.5f, 2f);
        Assert.True(s.isPlaying);
        kit.StepFrame();
        int a = kit.StepFrame();
        Assert.Equal(0.1f, kit.capture.Left(a + 400), 3);
        // The new clip is heard only after another Play. It then adds to the one-shot: 0.5 + 0.1 =
        // 0.6.
        s.Play();
        int b = kit.StepFrame();
        Assert.Equal(0.6f, kit.capture.Left(b + 400), 3);
    }

    [Fact]
    public void Time_advances_by_mixed_frames_and_can_be_set_before_play()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        s.time = 1.5f;
        s.Play();
        kit.host.Step(15);
        // 15 steps are 0.25 s, so the clock reads 1.5 + 0.25 = 1.75 s, which is 84000 samples at
        // 48000 Hz.
        Assert.Equal(1.75f, s.time, 3);
        Assert.Equal(84000, s.timeSamples);
        // 31 steps in total pass the 2 s end of the clip. The source stops by itself and its clock
        // returns to 0.
        kit.host.Step(16);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Master_volume_zero_silences_all_but_sources_that_ignore_it()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        s.Play();
        // Set before the first mix, so even the first captured frame must be silent. The source
        // still counts as playing and its position is not lost.
        AudioListener.volume = 0f;
        int a = kit.StepFrame();
        Assert.Equal(0f, kit.capture.Peak(a));
        Assert.True(s.isPlaying);

        AudioListener.volume = 0.5f;
        kit.StepFrame();
        int b = kit.StepFrame();
        // The source's 0.25 times the listener's 0.5.
        Assert.Equal(0.125f, kit.capture.Left(b + 400), 3);

        AudioListener.volume = 0f;
        s.ignoreListenerVolume = true;
        kit.StepFrame();
        int c = kit.StepFrame();
        Assert.Equal(0.25f, kit.capture.Left(c + 400), 3);
    }

    [Fact]
    public void Listener_pause_holds_time_except_for_sources_that_ignore_it()
    {
        using var kit = new AudioTestKit();
        AudioSource game = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        AudioSource menu = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        menu.ignoreListenerPause = true;
        game.Play();
        menu.Play();
        kit.host.Step(6);

        AudioListener.pause = true;
        kit.host.Step(30);
        Assert.Equal(0.1f, game.time, 3);
        Assert.Equal(0.6f, menu.time, 3);
        // A paused listener leaves isPlaying true, unlike Pause on the source itself. The clocks
        // show the difference: 6 steps for the game source, 36 for the menu source.
        Assert.True(game.isPlaying);

        AudioListener.pause = false;
        kit.host.Step(6);
        Assert.Equal(0.2f, game.time, 3);
    }

    [Fact]
    public void Pause_and_unpause_hold_the_source_position()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        s.Play();
        kit.host.Step(12);
        s.Pause();
        Assert.False(s.isPlaying);
        // Taken directly after Pause, so silence is expected from the first frame on and not only
        // once a fade is over.
        int a = kit.StepFrame();
        kit.host.Step(10);
        Assert.Equal(0f, kit.capture.Peak(a));
        Assert.Equal(0.2f, s.time, 3);
        s.UnPause();
        kit.host.Step(6);
        Assert.True(s.isPlaying);
        // 12 steps before the pause and 6 after it make 0.3 s. The 11 paused steps do not count.
        Assert.Equal(0.3f, s.time, 3);
    }

    [Fact]
    public void Play_delayed_starts_after_the_delay()
    {
        using var kit = new AudioTestKit();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 0.5f));
        s.PlayDelayed(0.25f);
        // 30 steps are 0.5 s: a quarter second of waiting, then half of the clip, so the source
        // must still be playing at the end.
        kit.host.Step(30);
        int first = -1;
        for (int f = 0; f < kit.capture.frames; f++)
            if (kit.capture.Left(f) > 0.1f) { first = f; break; }
        // 0.25 s × 48000 = 12000, the index of the first sounding sample.
        Assert.Equal(12000, first);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void A_disabled_or_deactivated_source_stops()
    {
        using var kit = new AudioTestKit();
        AudioSource a = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        AudioSource b = kit.Source(AudioTestKit.Constant(0.25f, 2f));
        a.loop = true;
        a.Play();
        b.Play();
        kit.host.Step(3);

        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        kit.StepFrame();
        int after = kit.StepFrame();
        Assert.Equal(0f, kit.capture.Peak(after));

        // Play on a disabled source is refused with a log message. It does not throw, although the
        // kit makes the world rethrow exceptions.
        a.Play();
        Assert.False(a.isPlaying);
        Assert.True(kit.host.world.log.Contains("Can not play a disabled audio source"));
    }

    [Fact]
    public void Play_on_awake_starts_a_source_that_has_a_clip_when_it_comes_alive()
    {
        using var kit = new AudioTestKit();
        AudioClip clip = AudioTestKit.Constant(0.25f, 1f);

        // Objects made between BeginBuild and EndBuild come alive at EndBuild. The clip and
        // playOnAwake can therefore be set after AddComponent and still decide whether the source
        // starts.
        kit.host.world.BeginBuild();
        var built = new GameObject("built").AddComponent<AudioSource>();
        built.clip = clip;
        var quiet = new GameObject("quiet").AddComponent<AudioSource>();
        quiet.clip = clip;
        quiet.playOnAwake = false;
        var empty = new GameObject("empty").AddComponent<AudioSource>();
        kit.host.world.EndBuild();

        var later = new GameObject("later");
        // Deactivated before the component is added, so the source first comes alive at
        // SetActive(true), when its clip is already in place.
        later.SetActive(false);
        var lateSource = later.AddComponent<AudioSource>();
        lateSource.clip = clip;
        Assert.False(lateSource.isPlaying);
        later.SetActive(true);

        Assert.True(built.isPlaying);
        Assert.False(quiet.isPlaying);
        Assert.False(empty.isPlaying);
        Assert.True(lateSource.isPlaying);
    }

    [Fact]
    public void Play_clip_at_point_removes_its_object_when_the_sound_ends()
    {
        using var kit = new AudioTestKit();
        AudioSource.PlayClipAtPoint(AudioTestKit.Constant(0.25f, 0.25f), new Vector3(0f, 0f, 2f), 0.8f);
        GameObject? temp = kit.host.world.objects.FirstOrDefault(o => o.name == "One shot audio");
        Assert.NotNull(temp);
        Assert.Equal(1f, temp.GetComponent<AudioSource>()!.spatialBlend);
        // The sound lasts 0.25 s or 15 steps, so the object must exist after 10 and be gone after
        // 18.
        kit.host.Step(10);
        Assert.True(temp);
        kit.host.Step(8);
        // The reference itself is not null. The engine object converts to false once it has been
        // destroyed, and that is what is tested.
        Assert.False(temp);
    }

    [Fact]
    public void The_limiter_keeps_64_loud_voices_inside_full_scale()
    {
        using var kit = new AudioTestKit();
        for (int i = 0; i < 64; i++)
        {
            // Full-scale squares from 110 to 551 Hz. Unlimited, their sum could reach many times
            // full scale.
            AudioSource s = kit.Source(AudioTestKit.Square(1f, 110f + i * 7f, 1f));
            s.panStereo = i % 2 == 0 ? -0.5f : 0.5f;
            s.Play();
        }
        kit.host.Step(30);
        Assert.Equal(64, kit.audio.activeVoices);
        float peak = kit.capture.Peak();
        // The lower bound matters too: a limiter that simply muted the mix would stay below 1 but
        // fail here.
        Assert.InRange(peak, 0.5f, 1f);
        foreach (float x in kit.capture.samples) Assert.True(float.IsFinite(x));
    }

    [Fact]
    public void When_the_pool_is_full_the_least_important_sound_gives_way()
    {
        using var kit = new AudioTestKit();
        AudioClip clip = AudioTestKit.Constant(0.001f, 5f);
        var low = new List<AudioSource>();
        for (int i = 0; i < AudioModule.VoicePoolSize; i++)
        {
            AudioSource s = kit.Source(clip);
            // A lower number is more important: 10 takes a voice from the 200s, while 250 gets
            // none.
            s.priority = 200;
            s.Play();
            low.Add(s);
        }
        AudioSource important = kit.Source(clip);
        important.priority = 10;
        important.Play();
        Assert.True(important.isPlaying);
        // All the pool's sources have equal priority and level, and the one started first is the
        // one that loses its voice.
        Assert.False(low[0].isPlaying);

        AudioSource unimportant = kit.Source(clip);
        unimportant.priority = 250;
        unimportant.Play();
        Assert.False(unimportant.isPlaying);
    }
}
