/*
 * Runs hunts without a display and judges the sound that reaches the listener. One test lets the
 * autopilot play a whole level into a capture buffer, noting each release, and afterwards searches
 * the mix for the twang. Two use the nested Field, a small world with a hub, music, player and one
 * dinosaur, to drive the charge pulse and the ground tremor. The last plays single clips through a
 * listener and compares their loudness. Hub and world are static, so each test must take down what
 * it built before the next begins.
 */
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Scenes;
using Bowfang.Content.Weapons;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Tests.Sounds;

/// <summary>What a hunt sounds like at the player's ears: a captured level, a charge, a giant's steps, and the balance.</summary>
[Collection(Creatures.GameSingletonsCollection.Name)]
public class HuntSoundTests
{
    private const int Rate = 48000;

    [Fact]
    public void A_captured_level_twangs_on_every_release_whistles_once_per_flight_and_never_clips()
    {
        // A folder name of its own for each run keeps saved data from an earlier run out of this
        // one.
        string profile = Path.Combine(Path.GetTempPath(), "bowfang-hunt-sound-" + Guid.NewGuid().ToString("N"));
        var releases = new List<long>();
        var capture = new CaptureAudioOutput(Rate);
        try
        {
            // The outcome is static, so a result left by an earlier level is cleared before the
            // autopilot starts.
            LevelOutcome.last = null;
            Level_Manager.MarkIntroShown();
            using var host = new HeadlessHost(GameScenes.Create(), profileDir: profile);
            host.world.store.SetInt("LevelLoad", 4);
            var pilot = Bowfang.Game.Platform.Autopilot.Autopilot.Attach(host.world);
            AudioModule audio = host.world.GetModule<AudioModule>();
            audio.output = capture;
            host.LoadScene(GameScenes.Gameplay);
            Animation bow = host.world.FindObjectsOfType<BowVoice>(true).Single().GetComponent<Animation>()!;
            var flights = new Dictionary<AudioSource, (int position, float pitch, bool pastOnset)>();
            bool firing = false;
            float fireTime = 0f;
            // At most 7200 steps, two minutes at 60 steps a second; a level still undecided then
            // fails on the null outcome below.
            for (int frame = 0; frame < 60 * 120 && pilot.outcome is null; frame++)
            {
                // Read before the step, so the mark lies at or before the sound this step mixes.
                // BestMatch only looks forward from it, and a mark taken afterwards could already
                // be past the twang's start.
                long before = audio.framesMixed;
                host.Step();
                // A release: the bow's "Fire" clip starts (again).
                AnimationState fire = bow["Fire"]!;
                bool now = bow.IsPlaying("Fire");
                // Two cases count as a release: the clip was not playing and now is, or it is
                // playing but its time went back. If the time was 0.40 s and is now 0.02 s, a new
                // shot has cut into the old clip.
                if (now && (!firing || fire.time < fireTime)) releases.Add(before);
                (firing, fireTime) = (now, fire.time);

                foreach (ArrowSoundEffect arrow in host.world.FindObjectsOfType<ArrowSoundEffect>(false))
                {
                    AudioSource s = arrow.audioSource!;
                    // A source that has stopped is forgotten, so its next flight may begin at the
                    // onset and at a low pitch again.
                    if (!s.isPlaying) { flights.Remove(s); continue; }
                    // The loop returns to loopStart, not to 0, so a position under loopStart after
                    // the onset can only mean that the clip was started afresh.
                    int at = s.timeSamples;
                    if (flights.TryGetValue(s, out var last))
                    {
                        // One whistle: once past its onset it never starts again, and its pitch only climbs.
                        Assert.False(last.pastOnset && at < s.clip!.loopStart, "the whistle went back to its onset in mid-flight");
                        Assert.True(s.pitch >= last.pitch, "the whistle fell in pitch in mid-flight");
                    }
                    // Once true, the flag stays true until the source stops. For a source not seen
                    // before, TryGetValue leaves last at its default, so the flag starts from the
                    // position alone.
                    flights[s] = (at, s.pitch, (last.pastOnset) || at >= s.clip!.loopStart);
                }
            }
            Assert.NotNull(pilot.outcome);
        }
        finally
        {
            // The host declared inside the try is disposed before this block runs, so the folder
            // is deleted only after the host has ended.
            World.ClearCurrent();
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }

        // Without a minimum, a level in which no arrow was shot would pass the loop below
        // unchecked.
        Assert.True(releases.Count >= 3, $"only {releases.Count} releases");
        float[] left = new float[capture.frames];
        for (int i = 0; i < left.Length; i++) left[i] = capture.Left(i);
        Assert.True(capture.Peak() < 0.999f, $"the level reached {capture.Peak():F4}");

        // A twang follows every release within 50 ms: the clip's first 20 ms are found in the mix there.
        float[] twang = SoundMeasure.Channel(BowSounds.Twang)[..(Rate / 50)];
        foreach (long release in releases)
        {
            (int lag, float match) = BestMatch(left, (int)release, Rate / 20, twang);
            // The match ranges up to 1 for an exact copy at any volume; 0.8 leaves room for the
            // music and calls mixed over the twang.
            Assert.True(match > 0.8f, $"no twang within 50 ms of the release at {release / (float)Rate:F2} s (best match {match:F2} at {lag * 1000f / Rate:F0} ms)");
        }
    }

    // Normalised cross-correlation of the template against the signal from each lag of 0..maxLag after start.
    private static (int lag, float match) BestMatch(float[] signal, int start, int maxLag, float[] template)
    {
        // The template's energy is the same at every lag, so it is summed once.
        double tt = template.Sum(x => x * (double)x);
        (int, float) best = (0, 0f);
        // With the caller's numbers this tries lags 0 to 2400 for a template of 960 samples. It
        // ends early where the template would run past the recording; if it never fits, the result
        // stays (0, 0) and the caller's check fails.
        for (int lag = 0; lag <= maxLag && start + lag + template.Length <= signal.Length; lag++)
        {
            double st = 0, ss = 0;
            for (int i = 0; i < template.Length; i++)
            {
                double x = signal[start + lag + i];
                st += x * template[i];
                ss += x * x;
            }
            // Dividing by both energies takes loudness out: at half volume st halves and ss falls
            // to a quarter, so r is unchanged. The small addend gives 0 instead of a division by
            // zero in silence.
            float r = (float)(st / Math.Sqrt(ss * tt + 1e-20));
            // The strict comparison keeps the earliest of equal matches, and an inverted, negative
            // match never beats the starting 0.
            if (r > best.Item2) best = (lag, r);
        }
        return best;
    }

    /// <summary>A hub with its music playing, the charge pulse on it, a player with a shaking view, and one dinosaur.</summary>
    private sealed class Field : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host's world exists before
        /// the constructor creates its first object.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly Game_Manager hub;
        public readonly ChargeMusic charge;
        public readonly GameObject player;
        public readonly CameraShaker shaker;

        public Field()
        {
            host.world.rethrowExceptions = true;
            // The mesh is a 160 m square centred on the player, so the 50 m spawn lies well inside
            // it and the dinosaur can run all the way in.
            NavMesh.Build(new NavMeshBuildData { bounds = new Rect(-80f, -80f, 160f, 160f), settings = new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.5f } });
            hub = TestHub.Create();
            SpeciesSounds.Assign(hub);
            hub.isGame = true;
            AudioSource music = new GameObject("LevelMusic").AddComponent<AudioSource>();
            music.clip = GameplaySounds.MusicFor(1);
            music.loop = true;
            // This volume is also the ceiling that the pulse is later checked against.
            music.volume = 0.5f;
            music.Play();
            hub.Bgmusic = music;
            charge = music.gameObject.AddComponent<ChargeMusic>();
            charge.Build(hub, GameplaySounds.chargePulse);
            player = new GameObject("Player") { tag = "Player" };
            player.AddComponent<FPSRigidBodyWalker>();
            hub.player = player;
            var eye = new GameObject("MainCamera");
            eye.transform.SetParent(player.transform, false);
            eye.transform.localPosition = new Vector3(0f, 1.6f, 0f);
            hub.mainCamera = eye.AddComponent<Camera>();
            eye.AddComponent<AudioListener>();
            shaker = eye.AddComponent<CameraShaker>();
            new GameObject("Weapon").AddComponent<WeaponBehavior>();
        }

        /// <summary>
        /// Places the dinosaur on the z axis, turned by 180 degrees so that it faces the player at
        /// the origin. Its action list is replaced with idle and walk before the first step, so it
        /// attacks only when a test says so; two steps then let it start up.
        /// </summary>
        public Dino_AI Spawn(string prefix, float distance)
        {
            Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", new Vector3(0f, 0f, distance), 180f, null);
            ai.ActionInfos = [new ActionInfo((Actions.idle, 60f), (Actions.walk, 5f))];
            host.Step(2);
            return ai;
        }

        public void Dispose()
        {
            // The static hub is cleared first, so the next test does not find one that belongs to
            // a disposed world.
            Game_Manager.Instance = null;
            host.Dispose();
        }
    }

    [Fact]
    public void The_pulse_rises_as_a_charge_comes_near_and_fades_when_it_ends()
    {
        using var f = new Field();
        Dino_AI rex = f.Spawn("Rex", 50f);
        // The baseline: a dinosaur that is present but not attacking must leave the pulse silent.
        Assert.Equal(0f, f.charge.intensity);
        Assert.False(f.charge.pulse!.isPlaying);

        rex.AttackMode();
        f.host.StepSeconds(1.5f);
        Assert.True(f.charge.pulse.isPlaying);
        float far = f.charge.intensity;
        Assert.InRange(far, ChargeMusic.FarLevel * 0.9f, 0.8f);
        Assert.True(f.host.RunUntil(() => rex.distance < 12f, 60 * 15), "the charge never came near");
        // Half a second more at 60 steps a second gives the intensity time to follow the shorter
        // distance.
        f.host.Step(30);
        // The rise is measured against this run's own far reading: from 0.55, for example, the
        // near value must pass 0.75.
        Assert.True(f.charge.intensity > far + 0.2f, $"the pulse did not rise with nearness ({far:F2} far, {f.charge.intensity:F2} near)");
        Assert.True(f.charge.pulse.pitch > 1.05f);
        Assert.InRange(f.charge.pulse.volume, 0.01f, f.hub.Bgmusic!.volume);

        // The charge ends: the pulse fades over a few seconds, then stops.
        rex.isAttacking = false;
        // The two waits bracket the fade: after 1 s the pulse must still sound, and after 4.5 s in
        // all it must have stopped.
        f.host.StepSeconds(1f);
        Assert.True(f.charge.pulse.isPlaying && f.charge.intensity > 0f, "the pulse was cut, not faded");
        f.host.StepSeconds(3.5f);
        Assert.Equal(0f, f.charge.intensity);
        Assert.False(f.charge.pulse.isPlaying);
    }

    [Fact]
    public void A_giant_walking_near_shakes_the_ground_and_far_away_does_not()
    {
        using var f = new Field();
        Dino_AI rex = f.Spawn("Rex", 12f);
        SpeciesFoley foley = rex.GetComponent<SpeciesFoley>()!;
        AudioSource steps = rex.transform.GetChild(0).GetComponent<AudioSource>()!;
        // Templates are left out, so only puffs raised by a step are counted.
        int Dust() => f.host.world.FindObjectsOfType<DustPuff>(false).Count(d => !d.isTemplate);

        // Its walk carries the tremor where the table gives it no step sound.
        Assert.Contains(rex.GetComponent<Animator>()!.runtimeAnimatorController!.animationClips.Single(c => c.name == "Walk").events,
            e => e.functionName == nameof(SpeciesFoley.GroundTremor));
        // At 12 m a tremor must do three things at once: sound, shake the view and raise one puff
        // of dust.
        foley.GroundTremor(0.6f);
        Assert.True(steps.isPlaying, "no thump within 30 m");
        Assert.NotEmpty(f.shaker.activeShakes);
        Assert.Equal(1, Dust());

        // The first tremor's shake and sound are ended here; otherwise the checks at 45 m could
        // see what is left of them.
        f.shaker.StopAll();
        steps.Stop();
        rex.transform.position = new Vector3(0f, 0f, 45f);
        f.host.Step();
        foley.GroundTremor(0.6f);
        Assert.False(steps.isPlaying);
        Assert.Empty(f.shaker.activeShakes);
        // Running far off it still raises dust, as before.
        foley.GroundTremor(1f);
        // Even the stronger tremor of 1 leaves the view still at 45 m, so distance decides here
        // and not strength alone.
        Assert.Empty(f.shaker.activeShakes);
    }

    [Fact]
    public void The_bow_is_heard_clearly_at_the_player_and_creatures_by_their_distance()
    {
        using var host = new HeadlessHost();
        var capture = new CaptureAudioOutput(Rate);
        host.world.GetModule<AudioModule>().output = capture;
        new GameObject("ears").AddComponent<AudioListener>();
        var hub = new GameObject("hub").AddComponent<Game_Manager>();
        SpeciesSounds.Assign(hub);
        // Plays a clip once from the given source and returns its loudest short-term level in
        // decibels, as heard. The capture is cleared first so that earlier sounds do not count,
        // and the extra 0.1 s takes in the clip's end. Reading the left channel is enough because
        // the sources stand at the listener or straight ahead of it.
        float Heard(AudioSource s, AudioClip clip)
        {
            capture.Clear();
            s.PlayOneShot(clip);
            host.StepSeconds(clip.length + 0.1f);
            float[] l = new float[capture.frames];
            for (int i = 0; i < l.Length; i++) l[i] = capture.Left(i);
            return SoundMeasure.Db(SoundMeasure.LoudestRms(l, Rate));
        }

        // The bow sits at the origin with the listener, so its levels are those at no distance.
        AudioSource bow = new GameObject("bow").AddComponent<AudioSource>();
        float twang = Heard(bow, BowSounds.Twang), creak = Heard(bow, BowSounds.Creak);
        Assert.InRange(twang, -16f, -9f);
        Assert.InRange(creak, -24f, -15f);
        foreach (string p in SpeciesKit.Prefixes)
        {
            Dino_AI ai = SpeciesKit.For(p).Spawn(p + "01", new Vector3(0f, 0f, 20f), 180f, null);
            AudioSource voice = ai.GetComponent<AudioSource>()!;
            float at20 = Heard(voice, ai.hitAudio!);
            // Here the creature is 20 m off, and the bow must stand at least 1 dB above its call.
            Assert.True(twang > at20 + 1f, $"the twang ({twang:F1} dB) is not above a {p} calling 20 m off ({at20:F1} dB)");
            ai.transform.position = new Vector3(0f, 0f, 40f);
            host.Step();
            float at40 = Heard(voice, ai.hitAudio!);
            // Doubling the distance costs about 6 dB when level falls with the inverse of
            // distance; 4.5 dB is asked. A call at -20 dB from 20 m must be under -24.5 dB from 40
            // m.
            Assert.True(at40 < at20 - 4.5f, $"a {p} 40 m off ({at40:F1} dB) is nearly as loud as at 20 m ({at20:F1} dB)");
            // Eating is heard, not hissed: at 20 m it is no quieter than a light footstep up close.
            if (p == "Dilo")
            {
                // Moved back from 40 m, since the eating sound is judged at 20 m.
                ai.transform.position = new Vector3(0f, 0f, 20f);
                host.Step();
                Assert.True(Heard(voice, hub.dinoEatingSound!) > -30f);
            }
            // Destruction takes effect at the end of a frame, so the step clears this dinosaur
            // away before the next species is spawned and measured.
            EngineObject.Destroy(ai.gameObject);
            host.Step();
        }
    }
}
