/*
 * Plays the intro cutscene on a headless world and checks it from outside, first as a timed story
 * and then as a camera path. Both tests build the intro through `IntroCutscene.Build`, switch it
 * on and let the rig's host advance the frames, while the `TimelinePlayer` moves the jeep, the
 * camera and the cards. The timeline pauses itself at the first two cards and goes on when a
 * Continue button is invoked, so a test that doesn't press it gets no further.
 */
using Bowfang.Content.Cutscenes;
using Bowfang.Content.Meshes;
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Outcome;

public class IntroCutsceneTests
{
    [Fact]
    public void The_intro_rides_pauses_twice_for_its_cards_and_fades_at_the_end_without_pausing()
    {
        using var rig = new OutcomeRig();
        GameObject intro = IntroCutscene.Build(rig.host.world, rig.hub);
        // Build must hand the intro over asleep, because switching it on below is what starts the
        // timeline.
        Assert.False(intro.activeSelf);
        Assert.NotNull(intro.transform.Find("fadeImage"));
        Assert.NotNull(intro.transform.Find("SkipCanvas"));
        intro.SetActive(true);
        TimelinePlayer director = intro.GetComponent<TimelinePlayer>()!;
        Transform jeep = intro.transform.Find("Jeep")!;
        AudioSource engine = jeep.GetComponent<AudioSource>()!;
        Vector3 jeepStart = jeep.position;
        // The waits add up along the timeline: 5 s and then 4.3 s put the first pause somewhere
        // between 5 and 9.3 s of play.
        rig.host.StepSeconds(5f);
        Assert.Equal(PlayState.Playing, director.state);
        Assert.False(rig.host.world.log.Contains("Can not play a disabled audio source"));
        Assert.True(engine.isPlaying, $"engine: clip {engine.clip?.name} loop {engine.loop} enabled {engine.isActiveAndEnabled}");
        Assert.True((jeep.position - jeepStart).Length() > 5f);
        Assert.True(engine.pitch > 1.05f, $"the engine revs up toward 1.3, pitch {engine.pitch}");

        rig.host.StepSeconds(4.3f);
        Assert.Equal(PlayState.Paused, director.state);
        GameObject fade = CutSceneScript.Instance!.fadeImage!;
        Assert.True(fade.activeSelf);
        // The card and the dark screen come in while the director is paused, so the fade can't
        // depend on the timeline's own clock. It has to settle just above 0.8, not at full black.
        rig.host.StepSeconds(2f);
        Assert.True(fade.transform.Find("Card1")!.gameObject.activeSelf);
        Assert.InRange(fade.GetComponent<Image>()!.color.a, 0.8f, 0.83f);

        Button next = fade.transform.Find("Card1/Continue")!.GetComponent<Button>()!;
        next.onClick.Invoke();
        Assert.False(fade.activeSelf);
        // Eleven more seconds, checked once after five, lead to the second pause. The camera's
        // parent is compared by reference because being near the jeep would not prove that it
        // rides along.
        rig.host.StepSeconds(5f);
        // Aboard: the camera rides in the jeep.
        Assert.Same(jeep.Find("RideAnchor"), intro.transform.Find("Jeep/RideAnchor/IntroCamera")?.parent);
        rig.host.StepSeconds(6f);
        Assert.Equal(PlayState.Paused, director.state);
        fade.transform.Find("Card2/Continue")!.GetComponent<Button>()!.onClick.Invoke();
        rig.host.StepSeconds(13f);
        // The third fade differs from the first two: the director keeps playing under it. Both
        // event counters still at zero show that the ending has not yet fired any of their events.
        Assert.Equal(PlayState.Playing, director.state);
        Assert.True(fade.activeSelf);
        Assert.Equal(0, FirstEvent.count);
        Assert.Equal(0, EventFoCutScene2.eventNo);
        rig.host.StepSeconds(2f);
        Assert.True(fade.transform.Find("Card3")!.gameObject.activeSelf);
        Assert.True(engine.volume < 0.3f);
    }

    [Fact]
    public void The_intro_camera_keeps_off_the_ground_out_of_the_valley_wall_and_clear_of_the_animals()
    {
        using var rig = new OutcomeRig();
        GameObject intro = IntroCutscene.Build(rig.host.world, rig.hub);
        intro.SetActive(true);
        TimelinePlayer director = intro.GetComponent<TimelinePlayer>()!;
        // Rebuilt from the intro's own shape and seed, so that heights can be sampled without
        // reading the scene's mesh.
        HeightField ground = Terrain.Generate(IntroCutscene.Shape, IntroCutscene.Seed);
        Camera eye = intro.GetComponentInChildren<Camera>()!;
        Transform herd = intro.transform.Find("IntroDinosaurs")!;
        // Each minimum starts at the largest float so that the first measurement replaces it.
        float lowest = float.MaxValue, nearest = float.MaxValue, shortestView = float.MaxValue;
        string nearestWho = "";
        double viewAt = 0;
        // The frame limit of 2400 only keeps a stuck intro from looping forever; if it runs out
        // first, the time assertion after the loop fails.
        for (int frame = 0; frame < 60 * 40 && director.time < IntroCutscene.StoryMarkers[2]; frame++)
        {
            rig.host.Step();
            if (director.state == PlayState.Paused)
            {
                // A reader's click on the card's button.
                foreach (Button b in intro.GetComponentsInChildren<Button>())
                    if (b.name == "Continue" && b.isActiveAndEnabled) b.onClick.Invoke();
                continue;
            }
            Vector3 p = eye.transform.position;
            if (!ground.Contains(p.X, p.Z)) continue;
            lowest = MathF.Min(lowest, p.Y - ground.SampleHeight(p.X, p.Z));
            for (int i = 0; i < herd.childCount; i++)
            {
                Transform d = herd.GetChild(i);
                // A cheap distance check to the animal's origin comes first, so the body gap is
                // measured only for those within 40 m.
                if ((d.position - p).Length() > 40f) continue;
                float gap = Bowfang.Game.Tests.Weapons.KillCameraPlacementTests.BodyGap(d.gameObject, p);
                if (gap < nearest) (nearest, nearestWho) = (gap, d.name);
            }
            // Looking out rather than down at the jeep, the ground keeps its distance: no slope in the lens.
            if (eye.transform.forward.Y < -0.2f) continue;
            // Marches along the view in half-metre steps up to 19.5 m and stops at the first
            // sample below the ground. A hit at 8 m fails the later check, one at 8.5 m passes.
            for (float t = 0.5f; t < 20f; t += 0.5f)
            {
                Vector3 q = p + eye.transform.forward * t;
                if (!ground.Contains(q.X, q.Z) || q.Y >= ground.SampleHeight(q.X, q.Z)) continue;
                if (t < shortestView) (shortestView, viewAt) = (t, director.time);
                break;
            }
        }
        Assert.True(director.time >= IntroCutscene.StoryMarkers[2], $"the intro stopped at {director.time:0.0} s");
        Assert.True(lowest > 1.5f, $"the camera came within {lowest:0.00} m of the ground");
        Assert.True(nearest > 6f, $"the camera passed {nearest:0.0} m from {nearestWho}");
        Assert.True(shortestView > 8f, $"the ground rose {shortestView:0.0} m ahead of the lens at {viewAt:0.0} s");
    }
}
