using Bowfang.Content.Cutscenes;
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Outcome;

public class IntroCutsceneTests
{
    [Fact]
    public void The_intro_rides_pauses_twice_for_its_cards_and_fades_at_the_end_without_pausing()
    {
        using var rig = new OutcomeRig();
        GameObject intro = IntroCutscene.Build(rig.host.world, rig.hub);
        Assert.False(intro.activeSelf);
        Assert.NotNull(intro.transform.Find("fadeImage"));
        Assert.NotNull(intro.transform.Find("SkipCanvas"));
        intro.SetActive(true);
        TimelinePlayer director = intro.GetComponent<TimelinePlayer>()!;
        Transform jeep = intro.transform.Find("Jeep")!;
        AudioSource engine = jeep.GetComponent<AudioSource>()!;
        Vector3 jeepStart = jeep.position;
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
        rig.host.StepSeconds(2f);
        Assert.True(fade.transform.Find("Card1")!.gameObject.activeSelf);
        Assert.InRange(fade.GetComponent<Image>()!.color.a, 0.8f, 0.83f);

        Button next = fade.transform.Find("Card1/Continue")!.GetComponent<Button>()!;
        next.onClick.Invoke();
        Assert.False(fade.activeSelf);
        rig.host.StepSeconds(5f);
        // Aboard: the camera rides in the jeep.
        Assert.Same(jeep.Find("RideAnchor"), intro.transform.Find("Jeep/RideAnchor/IntroCamera")?.parent);
        rig.host.StepSeconds(6f);
        Assert.Equal(PlayState.Paused, director.state);
        fade.transform.Find("Card2/Continue")!.GetComponent<Button>()!.onClick.Invoke();
        rig.host.StepSeconds(13f);
        Assert.Equal(PlayState.Playing, director.state);
        Assert.True(fade.activeSelf);
        Assert.Equal(0, FirstEvent.count);
        Assert.Equal(0, EventFoCutScene2.eventNo);
        rig.host.StepSeconds(2f);
        Assert.True(fade.transform.Find("Card3")!.gameObject.activeSelf);
        Assert.True(engine.volume < 0.3f);
    }
}
