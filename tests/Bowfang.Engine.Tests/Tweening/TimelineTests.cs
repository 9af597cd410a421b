/*
 * Checks how a TimelinePlayer runs a TimelineAsset: markers, clips that drive objects, pausing,
 * seeking, wrap modes and the choice of clock. Many tests go through Build, which authors an asset
 * around a Hub and starts the player by activating its object; others set up their own scene and
 * call Play or assign the asset. They then step the host and read what small recording components
 * collected. Changes made by a track are checked both inside its clip and after it ends or the
 * player stops.
 */
namespace Bowfang.Engine.Tests.Tweening;

public class TimelineTests
{
    private sealed class Hub : MonoBehaviour
    {
        public readonly List<string> calls = new();
        public void First() => calls.Add("First");
        public void Second() => calls.Add("Second");
        public void Third() => calls.Add("Third");
        public void Say(string what) => calls.Add(what);
    }

    /// <summary>
    /// Runs the author callback before the player exists, so a marker that needs the player must
    /// capture a variable the test fills in afterwards. The caller owns the returned host and has
    /// to dispose it.
    /// </summary>
    private static (HeadlessHost host, TimelinePlayer player, Hub hub) Build(Action<TimelineAsset, Hub> author, double duration,
        DirectorWrapMode wrap = DirectorWrapMode.None)
    {
        var host = new HeadlessHost();
        var hubObj = new GameObject("hub");
        Hub hub = hubObj.AddComponent<Hub>();
        var asset = new TimelineAsset(duration);
        author(asset, hub);
        var director = new GameObject("director");
        // Held inactive until the asset and wrap mode are set, because activating the object is
        // what starts playback. Nothing here calls Play.
        director.SetActive(false);
        TimelinePlayer player = director.AddComponent<TimelinePlayer>();
        player.playableAsset = asset;
        player.extrapolationMode = wrap;
        director.SetActive(true);
        return (host, player, hub);
    }

    [Fact]
    public void Markers_fire_in_order_once_each_and_none_while_paused()
    {
        var (host, player, hub) = Build((tl, h) =>
        {
            // Authored out of time order on purpose: firing must follow the marker times 0.5, 1.5
            // and 2.5.
            tl.Marker(1.5, h.gameObject, "Second");
            tl.Marker(0.5, h.gameObject, "First");
            tl.Marker(2.5, h.gameObject, "Third");
        }, 4);
        using (host)
        {
            Assert.Equal(PlayState.Playing, player.state);
            host.StepSeconds(1f);
            Assert.Equal(["First"], hub.calls);

            player.Pause();
            double held = player.time;
            // Three seconds would carry a running clock past the other two markers, so the
            // unchanged list and time show that the pause holds both.
            host.StepSeconds(3f);
            Assert.Equal(["First"], hub.calls);
            Assert.Equal(held, player.time);

            player.Resume();
            host.StepSeconds(5f);
            Assert.Equal(["First", "Second", "Third"], hub.calls);
        }
    }

    [Fact]
    public void A_frame_that_jumps_over_two_markers_fires_both_in_order()
    {
        var (host, player, hub) = Build((tl, h) =>
        {
            tl.Marker(0.31, h.gameObject, "Say", "b");
            tl.Marker(0.3, h.gameObject, "Say", "a");
        }, 2);
        using (host)
        {
            host.frameTime = 0.5f;
            // Raised above the frame time so that a cap on the frame's delta doesn't shorten the
            // jump. One frame then passes 0.3 and 0.31 together.
            host.world.time.maximumDeltaTime = 1f;
            host.Step(1);
            Assert.Equal(["a", "b"], hub.calls);
            host.Step(4);
            Assert.Equal(["a", "b"], hub.calls);
        }
    }

    [Fact]
    public void A_marker_that_pauses_holds_the_later_markers_of_its_frame_until_resumed()
    {
        // Filled in once Build returns. The marker reads it only when it fires, during a later
        // step.
        TimelinePlayer? p = null;
        var (host, player, hub) = Build((tl, h) =>
        {
            tl.Marker(0.2, () =>
            {
                h.calls.Add("pause");
                p!.Pause();
            });
            tl.Marker(0.4, h.gameObject, "Say", "after");
        }, 2);
        p = player;
        using (host)
        {
            host.frameTime = 0.5f;
            host.world.time.maximumDeltaTime = 1f;
            host.Step(1);
            Assert.Equal(["pause"], hub.calls);
            // The clock stops at the marker's own time and not at the 0.5 the frame would have
            // reached. That keeps the marker at 0.4 ahead of it, so the next frame after Resume,
            // from 0.2 to 0.7, still fires it.
            Assert.Equal(0.2, player.time, 6);
            player.Resume();
            host.Step(1);
            Assert.Equal(["pause", "after"], hub.calls);
        }
    }

    [Fact]
    public void Seeking_back_rearms_markers_and_seeking_fires_none()
    {
        var (host, player, hub) = Build((tl, h) => tl.Marker(1.0, h.gameObject, "First"), 3, DirectorWrapMode.Hold);
        using (host)
        {
            // Jumps over the marker at 1.0 without firing it. Going back to 0.5 arms it again, and
            // one second of play to about 1.5 then fires it once.
            player.time = 2.0;
            host.Step(1);
            Assert.Empty(hub.calls);
            player.time = 0.5;
            host.StepSeconds(1f);
            Assert.Equal(["First"], hub.calls);
        }
    }

    [Fact]
    public void Activation_track_toggles_its_object_and_reverts_after_stop()
    {
        // The two numbers are start and end times, so the object is on from 1 to 2. Fade, Text,
        // Light and Audio clips take a start and a length instead.
        var (host, player, hub) = Build((tl, h) => tl.Activation(h.gameObject, 1, 2), 3);
        using (host)
        {
            GameObject obj = hub.gameObject;
            // No frame has run yet, so the track already applied its state for time 0 when the
            // player was activated.
            Assert.False(obj.activeSelf);
            host.StepSeconds(1.1f);
            Assert.True(obj.activeSelf);
            host.StepSeconds(1f);
            Assert.False(obj.activeSelf);
            player.Stop();
            // The hub was active before playback, and Stop brings that state back although the
            // clip has ended.
            Assert.True(obj.activeSelf);
            Assert.Equal(0, player.time);
        }
    }

    [Fact]
    public void Time_dilation_sets_the_scale_over_its_clip_and_restores_it()
    {
        var (host, player, _) = Build((tl, _) => tl.TimeDilation(0.5, 1, 0.25f), 4);
        using (host)
        {
            // Runs the player on unscaled time, so the slowdown it causes doesn't stretch its own
            // clip.
            player.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
            // A value other than 1 shows that the track puts back the scale it found and not a
            // default.
            Time.timeScale = 0.8f;
            host.StepSeconds(1f);
            Assert.Equal(0.25f, Time.timeScale);
            host.StepSeconds(1f);
            Assert.Equal(0.8f, Time.timeScale);

            player.Stop();
            player.Play();
            host.StepSeconds(1f);
            Assert.Equal(0.25f, Time.timeScale);
            // Stops at about 1 second, inside the clip that runs from 0.5 to 1.5, so the scale
            // must come back through Stop and not through the clip's end.
            player.Stop();
            Assert.Equal(0.8f, Time.timeScale);
        }
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, PlayState.Playing, true)]
    [InlineData(DirectorWrapMode.None, PlayState.Stopped, false)]
    public void At_the_end_hold_keeps_the_last_frame_and_none_stops(DirectorWrapMode wrap, PlayState endState, bool objActive)
    {
        // Inactive before play, so stopping (which reverts) is told apart from holding the last frame.
        var (host, player, hub) = Build((tl, h) =>
        {
            h.gameObject.SetActive(false);
            // The clip ends exactly at the asset's duration of 2, so with Hold the object has to
            // stay on at the final time, as if the end still belonged to the clip.
            tl.Activation(h.gameObject, 0.5, 2);
        }, 2, wrap);
        using (host)
        {
            int stops = 0;
            player.stopped += _ => stops++;
            host.StepSeconds(3f);
            Assert.Equal(endState, player.state);
            Assert.Equal(objActive, hub.gameObject.activeSelf);
            Assert.Equal(wrap == DirectorWrapMode.None ? 1 : 0, stops);
            if (wrap == DirectorWrapMode.Hold) Assert.Equal(2.0, player.time);
        }
    }

    [Fact]
    public void Loop_wraps_and_fires_each_marker_once_per_pass()
    {
        var (host, player, hub) = Build((tl, h) => tl.Marker(0.25, h.gameObject, "First"), 1, DirectorWrapMode.Loop);
        using (host)
        {
            host.StepSeconds(3.5f);
            // The marker is passed at 0.25, 1.25, 2.25 and 3.25 seconds, which makes four calls in
            // 3.5 seconds.
            Assert.Equal(4, hub.calls.Count);
            Assert.Equal(PlayState.Playing, player.state);
        }
    }

    [Fact]
    public void Game_time_timelines_stop_at_time_scale_zero_and_real_time_ones_run()
    {
        var (host, player, hub) = Build((tl, h) => tl.Marker(0.5, h.gameObject, "First"), 2);
        using (host)
        {
            Time.timeScale = 0f;
            // The host still steps a second of frames at scale zero, but scaled time doesn't
            // advance, so the marker at 0.5 isn't reached until the player switches to unscaled
            // time.
            host.StepSeconds(1f);
            Assert.Empty(hub.calls);
            player.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
            host.StepSeconds(1f);
            Assert.Equal(["First"], hub.calls);
        }
    }

    [Fact]
    public void Deactivating_the_player_object_from_a_marker_stops_it_cleanly()
    {
        GameObject? director = null;
        var (host, player, hub) = Build((tl, h) =>
        {
            tl.Activation(h.gameObject, 0, 3);
            // Switches the player's own object off while the player is working through its
            // markers. That must end playback, keep the marker at 1.01 from firing and raise no
            // exception.
            tl.Marker(1, () => director!.SetActive(false));
            tl.Marker(1.01, h.gameObject, "Second");
        }, 3);
        director = player.gameObject;
        using (host)
        {
            host.frameTime = 0.5f;
            host.world.time.maximumDeltaTime = 1f;
            host.Step(4);
            Assert.Equal(PlayState.Stopped, player.state);
            Assert.Empty(hub.calls);
            Assert.True(hub.gameObject.activeSelf);
            Assert.Equal(0, host.world.exceptionCount);
        }
    }

    private sealed class Screen : MonoBehaviour, IAlphaTarget, ITextTarget, ILightTarget, IDestinationTarget
    {
        public float alpha { get; set; }
        /// <summary>
        /// The starting values here and below differ from what the tracks write, so a restored
        /// value can be told from a driven one.
        /// </summary>
        public string text { get; set; } = "base";
        public float intensity { get; set; } = 1f;
        public Color color { get; set; } = Color.white;
        public readonly List<Vector3> destinations = new();
        public void SetDestination(Vector3 point) => destinations.Add(point);
    }

    [Fact]
    public void Fade_text_light_and_destination_tracks_drive_their_targets()
    {
        var host = new HeadlessHost();
        using (host)
        {
            Screen s = new GameObject("screen").AddComponent<Screen>();
            var tl = new TimelineAsset(4);
            tl.Fade(s.gameObject, 1, 1, 0f, 1f);
            tl.Text(s.gameObject, 0.5, 1, "On the same day");
            tl.Light(s.gameObject, 2, 1, Color.red, 3f);
            tl.Destination(s.gameObject, 0.75, new Vector3(5f, 0f, 1f));
            TimelinePlayer p = new GameObject("d").AddComponent<TimelinePlayer>();
            p.Play(tl);

            host.StepSeconds(0.6f);
            Assert.Equal("On the same day", s.text);
            Assert.Equal(0f, s.alpha);
            // Now at about 1.5, halfway through the fade from 1 to 2, so alpha should be near 0.5.
            // The destination at 0.75 has been sent once.
            host.StepSeconds(0.9f);
            Assert.InRange(s.alpha, 0.4f, 0.6f);
            Assert.Equal([new Vector3(5f, 0f, 1f)], s.destinations);
            host.StepSeconds(1f);
            // At about 2.5 the fade is over but keeps its final value, while the text, whose clip
            // ended at 1.5, has gone back to its base.
            Assert.Equal(1f, s.alpha);
            Assert.Equal("base", s.text);
            Assert.Equal(3f, s.intensity);
            Assert.Equal(Color.red, s.color);
            host.StepSeconds(1f);
            Assert.Equal(1f, s.intensity);
            p.Stop();
            Assert.Equal(Color.white, s.color);
            // The destination is a single order and not a held value, so neither further frames
            // nor Stop send it again.
            Assert.Single(s.destinations);
        }
    }

    [Fact]
    public void Transform_tracks_follow_keys_and_tween_between_anchors()
    {
        var host = new HeadlessHost();
        using (host)
        {
            var cam = new GameObject("cam");
            var car = new GameObject("car");
            var a = new GameObject("a");
            a.transform.position = new Vector3(0f, 0f, 0f);
            var b = new GameObject("b");
            b.transform.position = new Vector3(0f, 0f, 20f);
            b.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var tl = new TimelineAsset(3);
            tl.Transform(cam, TransformKey.At(0, Vector3.Zero), TransformKey.At(2, new Vector3(4f, 2f, 0f)));
            tl.TransformTween(car, 1, 1, a.transform, b.transform, Ease.Linear);
            TimelinePlayer p = new GameObject("d").AddComponent<TimelinePlayer>();
            p.Play(tl);
            host.StepSeconds(1f);
            // One second is halfway between the keys at 0 and 2, so X should be near 2, half of 4.
            Assert.InRange(cam.transform.position.X, 1.9f, 2.1f);
            host.StepSeconds(0.5f);
            // At 1.5 the linear tween from 1 to 2 is half done, which puts the car near z 10
            // between the anchors at 0 and 20.
            Assert.InRange(car.transform.position.Z, 9f, 11f);
            host.StepSeconds(1f);
            // Both moves are over by 2.5, so the targets must sit exactly on the last key and the
            // end anchor, with no rounding left from the blend.
            Assert.Equal(new Vector3(4f, 2f, 0f), cam.transform.position);
            Assert.Equal(b.transform.position, car.transform.position);
            Assert.Equal(b.transform.rotation, car.transform.rotation);
        }
    }

    private sealed class Speaker : MonoBehaviour, ITimelineAudio
    {
        public readonly List<string> log = new();
        public void PlayClip(object clip, float volume) => log.Add($"play {clip} {volume}");
        public void StopClip() => log.Add("stop");
    }

    [Fact]
    public void Audio_track_plays_on_entering_a_clip_and_stops_on_leaving()
    {
        var host = new HeadlessHost();
        using (host)
        {
            Speaker sp = new GameObject("radio").AddComponent<Speaker>();
            var tl = new TimelineAsset(3);
            tl.Audio(sp.gameObject, 0.5, 1, "engine", 0.7f);
            TimelinePlayer p = new GameObject("d").AddComponent<TimelinePlayer>();
            p.Play(tl);
            host.StepSeconds(1f);
            // The clip runs from 0.5 to 1.5. At 1 second many frames have passed inside it, yet
            // only one play is logged, so the call comes on entry and not per frame.
            Assert.Equal(["play engine 0.7"], sp.log);
            host.StepSeconds(1f);
            Assert.Equal(["play engine 0.7", "stop"], sp.log);
        }
    }
    private sealed class PauseOnStart : MonoBehaviour
    {
        public TimelinePlayer director = null!;
        public List<string> log = null!;
        /// <summary>
        /// Runs once, when the timeline first switches the object on. Pausing here therefore can't
        /// repeat after the game resumes the player.
        /// </summary>
        public override void Start()
        {
            log.Add(name);
            director.Pause();
        }
    }

    [Fact]
    public void Objects_switched_on_by_the_timeline_can_pause_it_from_their_start_and_the_game_resumes_it()
    {
        var host = new HeadlessHost();
        using (host)
        {
            var log = new List<string>();
            var controller = new GameObject("cutscene");
            controller.SetActive(false);
            TimelinePlayer director = controller.AddComponent<TimelinePlayer>();
            var tl = new TimelineAsset(6);
            foreach ((string n, double at) in new[] { ("m1", 1.0), ("m2", 3.0) })
            {
                var m = new GameObject(n);
                m.transform.SetParent(controller.transform);
                // Inactive from the start, so Start waits for the activation clip instead of
                // running when the parent is switched on.
                m.SetActive(false);
                PauseOnStart p = m.AddComponent<PauseOnStart>();
                p.director = director;
                p.log = log;
                tl.Activation(m, at, at + 0.5);
            }
            director.playableAsset = tl;
            controller.SetActive(true);

            host.StepSeconds(2f);
            Assert.Equal(["m1"], log);
            Assert.Equal(PlayState.Paused, director.state);
            // The clock may run a little past 1.0 before Start gets its turn, so a small margin is
            // allowed.
            Assert.InRange(director.time, 1.0, 1.05);
            director.Resume();
            // Playback goes on from about 1, so three seconds is enough to reach m2 at 3.0, which
            // pauses it again. The last resume then runs to the end at 6.
            host.StepSeconds(3f);
            Assert.Equal(["m1", "m2"], log);
            director.Resume();
            host.StepSeconds(4f);
            Assert.Equal(PlayState.Stopped, director.state);
        }
    }
    [Fact]
    public void A_player_given_its_asset_after_being_added_plays_on_the_next_frame()
    {
        var host = new HeadlessHost();
        using (host)
        {
            Hub hub = new GameObject("hub").AddComponent<Hub>();
            TimelinePlayer p = new GameObject("d").AddComponent<TimelinePlayer>();
            var tl = new TimelineAsset(1);
            tl.Marker(0, hub.gameObject, "First");
            // The player's object is already active, so no activation follows the assignment. The
            // player has to notice its asset on the next frame, and that same frame must also fire
            // the marker at time 0.
            p.playableAsset = tl;
            host.Step(1);
            Assert.Equal(PlayState.Playing, p.state);
            Assert.Equal(["First"], hub.calls);

            TimelinePlayer manual = new GameObject("m").AddComponent<TimelinePlayer>();
            // With this off, having an asset isn't enough and the player stays stopped, since
            // nothing calls Play.
            manual.playOnAwake = false;
            manual.playableAsset = tl;
            host.Step(5);
            Assert.Equal(PlayState.Stopped, manual.state);
        }
    }
}
