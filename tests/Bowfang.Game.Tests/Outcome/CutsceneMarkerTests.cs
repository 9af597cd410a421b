/*
 * Checks cut scenes whose timelines act by switching on marker objects: each marker that wakes
 * advances a static counter, and the counter decides which step happens. Markers builds such a
 * timeline on a given object, and the tests step simulated time past each marker to see pauses,
 * fades, engine notes, wheel speeds and the return of the level's cameras and clock. Because the
 * counters are static, the tests also check that they are back at 0 after the last step; a
 * leftover count would make the next scene begin midway. The last test covers the intro camera,
 * which has no timeline.
 */
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Outcome;

public class CutsceneMarkerTests
{
    /// <summary>A timeline on <paramref name="owner"/> that switches on one marker object per time.</summary>
    private static TimelinePlayer Markers<T>(GameObject owner, double[] times, Action<T>? configure = null) where T : MonoBehaviour, new()
    {
        // The timeline runs one second past the last marker, so times of 1, 2 and 3 give four
        // seconds and the last marker still has time to act.
        var asset = new TimelineAsset(times[^1] + 1.0);
        for (int i = 0; i < times.Length; i++)
        {
            var m = new GameObject(typeof(T).Name + (i + 1));
            // Kept inactive so that the marker wakes only when the timeline reaches it, by which
            // time configure has filled in its fields.
            m.SetActive(false);
            m.transform.SetParent(owner.transform, false);
            T marker = m.AddComponent<T>();
            configure?.Invoke(marker);
            asset.Activation(m, times[i], times[^1] + 1.0);
        }
        TimelinePlayer player = owner.AddComponent<TimelinePlayer>();
        // Off by default, so that a caller chooses the moment, either by calling Play or by
        // turning this on before activating the owner.
        player.playOnAwake = false;
        player.playableAsset = asset;
        return player;
    }

    /// <summary>
    /// The fade object carries three tweens, and the list records which one ran by its id. Markers
    /// one and two must each start their tween and pause the timeline until ResumeCutScne; the
    /// third starts its tween and lets the timeline run on.
    /// </summary>
    [Fact]
    public void The_first_two_intro_markers_pause_behind_the_fade_and_the_third_fades_without_pausing()
    {
        using var rig = new OutcomeRig();
        var intro = new GameObject("CutScene");
        CutSceneScript script = intro.AddComponent<CutSceneScript>();
        var fade = new GameObject("Fade");
        fade.SetActive(false);
        var restarts = new List<string>();
        foreach (string id in new[] { "show", "show2", "show3" })
        {
            TweenAnimation t = fade.AddComponent<TweenAnimation>();
            t.id = id;
            t.kind = TweenKind.Value;
            t.autoPlay = false;
            t.duration = 0.1f;
            t.completed += () => restarts.Add(id);
        }
        script.fadeImage = fade;
        TimelinePlayer director = Markers<FirstEvent>(intro, [1.0, 2.0, 3.0]);
        rig.host.Step();
        director.Play();

        // The marker is at 1.0 and the tween lasts 0.1 seconds, so 1.3 seconds is enough for it to
        // finish and be recorded.
        rig.host.StepSeconds(1.3f);
        Assert.Equal(PlayState.Paused, director.state);
        Assert.True(fade.activeSelf);
        Assert.Equal(["show"], restarts);
        // Two more seconds would carry a running timeline past the next marker; the time still
        // reading 1.0 shows a real pause.
        rig.host.StepSeconds(2f);
        Assert.Equal(1.0, director.time, 1);

        script.ResumeCutScne();
        rig.host.StepSeconds(1.2f);
        Assert.Equal(PlayState.Paused, director.state);
        Assert.Equal(["show", "show2"], restarts);

        // Resuming from 2.0 and stepping 1.2 seconds passes the marker at 3.0 but not the end at
        // 4.0, so the state can still be Playing.
        script.ResumeCutScne();
        rig.host.StepSeconds(1.2f);
        Assert.Equal(PlayState.Playing, director.state);
        Assert.Equal(["show", "show2", "show3"], restarts);
        Assert.Equal(0, FirstEvent.count);
    }

    /// <summary>
    /// Levels 6 and 7 share one course with different marker types and wheel speeds: 40 then 0, or
    /// 100 then 30. The third marker ends the scene.
    /// </summary>
    [Theory]
    [InlineData(6, 40f, 0f)]
    [InlineData(7, 100f, 30f)]
    public void The_wheels_follow_each_marker_and_the_third_gives_the_level_back(int level, float first, float second)
    {
        using var rig = new OutcomeRig(level: level);
        var controller = new GameObject("Level" + level + "CutScene");
        // Everything is built under an inactive parent, so neither the timeline nor the engine
        // sound starts until the controller is switched on below.
        controller.SetActive(false);
        var jeep = new GameObject("Jeep");
        jeep.transform.SetParent(controller.transform, false);
        jeep.AddComponent<AudioSource>().volume = 0.8f;
        CarSound engine = jeep.AddComponent<CarSound>();
        var wheels = new List<TyreRotation>();
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(jeep.transform, false);
            wheels.Add(w.AddComponent<TyreRotation>());
        }
        TimelinePlayer director = level == 6
            ? Markers<EventManager2>(controller, [1.0, 2.0, 3.0], m => m.tyreRotations = wheels)
            : Markers<EventManager3>(controller, [1.0, 2.0, 3.0], m => m.tyreRotations = wheels);
        director.playOnAwake = true;
        if (level == 6) rig.hub.level6CutSceneController = controller;
        else rig.hub.level7CutSceneController = controller;

        // As the story hand-over leaves it.
        rig.hub.gamePlay!.SetActive(false);
        rig.weaponCamera.enabled = false;
        rig.eye.cullingMask = rig.hub.cutSceneCameraLayerMask;
        rig.hub.stopTimeCalculation = true;
        rig.hub.levelTime = 50f;
        controller.SetActive(true);

        // The steps land between markers: 1.2 and 1.7 seconds follow the first, 2.7 the second and
        // 3.7 the third.
        rig.host.StepSeconds(1.2f);
        Assert.All(wheels, w => Assert.Equal(first, w.speed));
        Assert.Equal(1.5f, engine.pitch);
        Assert.Equal(0.8f, engine.volume);
        // Speed is only a number on the component, so the rotation is compared as well to show
        // that the wheels really turn.
        Quaternion before = wheels[0].transform.localRotation;
        rig.host.StepSeconds(0.5f);
        Assert.NotEqual(before, wheels[0].transform.localRotation);
        Assert.True(rig.hub.stopTimeCalculation);

        rig.host.StepSeconds(1f);
        Assert.All(wheels, w => Assert.Equal(second, w.speed));
        Assert.Equal(0.5f, engine.pitch);

        rig.host.StepSeconds(1f);
        // The third marker undoes the state set up above: the weapon camera, the play HUD and the
        // main layer mask come back, and the countdown is released.
        Assert.False(controller.activeSelf);
        Assert.False(rig.hub.stopTimeCalculation);
        Assert.True(rig.weaponCamera.enabled);
        Assert.True(OutcomeRig.Active(rig.hub.gamePlay));
        Assert.Equal(rig.hub.mainCameraLayerMask, rig.eye.cullingMask);
        Assert.True(OutcomeRig.Active(rig.hub.congratesPanel));
        Assert.Equal(0, level == 6 ? EventManager2.i : EventManager3.count);
        if (OutcomeRig.HasCountdown)
        {
            // With the clock released, one tick must take exactly one second off; had the stop
            // flag stayed set, the time would not change.
            float left = rig.hub.levelTime;
            rig.Tick();
            Assert.Equal(left - 1f, rig.hub.levelTime);
        }
        // The congratulations card shows a moment and goes.
        rig.host.StepSeconds(3f);
        Assert.False(OutcomeRig.Active(rig.hub.congratesPanel));
    }

    /// <summary>
    /// Each new EventFoCutScene2 object counts as one event. The first five set the pitch, the
    /// fourth also moves camera and rider under the anchor, and the sixth silences the engine,
    /// starts the fade and brings the counter back to 0.
    /// </summary>
    [Fact]
    public void The_intro_ride_changes_the_engine_note_and_takes_the_riders_aboard()
    {
        using var rig = new OutcomeRig();
        var anchor = new GameObject("Cutscene1");
        var car = new GameObject("Jeep");
        // Inactive until its fields are filled, because on activation the engine takes its volume
        // from the AudioSource, as the 0.9 below shows.
        car.SetActive(false);
        car.AddComponent<AudioSource>().volume = 0.9f;
        Car engine = car.AddComponent<Car>();
        engine.cutscene1Transform = anchor.transform;
        engine.cameraObject = new GameObject("RideCamera");
        engine.playerObject = new GameObject("Rider");
        var fade = new GameObject("RideFade");
        fade.SetActive(false);
        engine.fadeImage = fade.AddComponent<TweenAnimation>();
        engine.fadeImage.id = "show";
        engine.fadeImage.autoPlay = false;
        car.SetActive(true);
        Assert.Equal(0.9f, engine.volume);

        float[] pitches = [1.3f, 1f, 0.5f, 0.5f, 1.3f];
        for (int i = 0; i < 6; i++)
        {
            new GameObject("Ride" + i).AddComponent<EventFoCutScene2>();
            rig.host.Step();
            if (i < 5) Assert.Equal(pitches[i], engine.pitch);
            if (i == 3)
            {
                Assert.Same(anchor.transform, engine.cameraObject.transform.parent);
                Assert.Same(anchor.transform, engine.playerObject.transform.parent);
            }
        }
        Assert.Equal(0f, engine.volume);
        Assert.True(fade.activeSelf);
        Assert.True(engine.fadeImage.isPlaying);
        Assert.Equal(0, EventFoCutScene2.eventNo);

        // The note glides: after a second it has moved only part of the way.
        AudioSource source = car.GetComponent<AudioSource>()!;
        // The engine's volume is the target, already 0, whereas the source's is what is heard.
        // After one second 60 to 85 percent must remain, which rules out both a sudden cut and a
        // source that ignores the target.
        float v0 = source.volume;
        rig.host.StepSeconds(1f);
        Assert.InRange(source.volume, v0 * 0.6f, v0 * 0.85f);
    }

    [Fact]
    public void The_intro_camera_parks_the_first_person_camera_and_gives_it_back()
    {
        using var rig = new OutcomeRig();
        var cam = new GameObject("IntroCamera");
        cam.SetActive(false);
        cam.AddComponent<IntroductionCamera>();
        // Switched off first, so that finding it enabled later proves the intro camera's
        // deactivation restored it.
        rig.weaponCamera.enabled = false;
        cam.SetActive(true);
        // Parking is delayed by about half a second, so 0.6 seconds is just enough to see the far
        // plane at 2 and the listener off.
        rig.host.StepSeconds(0.6f);
        Assert.Equal(2f, rig.eye.farClipPlane);
        Assert.False(rig.eye.GetComponent<AudioListener>()!.enabled);

        cam.SetActive(false);
        Assert.Equal(100f, rig.eye.farClipPlane);
        Assert.True(rig.eye.GetComponent<AudioListener>()!.enabled);
        Assert.True(rig.weaponCamera.enabled);

        // Switched off within half a second: only the restore step happens.
        rig.eye.farClipPlane = 300f;
        cam.SetActive(true);
        rig.host.StepSeconds(0.2f);
        cam.SetActive(false);
        // Waits well past the half-second delay: a parking step still pending after the camera was
        // switched off would set the far plane to 2 here.
        rig.host.StepSeconds(1f);
        Assert.Equal(100f, rig.eye.farClipPlane);
        Assert.True(rig.eye.GetComponent<AudioListener>()!.enabled);
    }
}
