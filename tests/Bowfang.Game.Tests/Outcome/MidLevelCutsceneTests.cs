/*
 * Plays the cut scenes of levels 2, 6 and 7 through one test, since they share the same contract
 * with the hub. The hub's controller object is switched on, the stage moves to the player, and
 * after the scene the controller switches itself off, restarts the level clock and brings the HUD
 * back.
 */
using Bowfang.Content.Cutscenes;
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Outcome;

public class MidLevelCutsceneTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void Each_level_cut_scene_plays_round_the_player_and_hands_the_level_back(int level)
    {
        using var rig = new OutcomeRig(level: level);
        MidLevelCutscenes.Build(rig.host.world, rig.hub);
        GameObject controller = level switch { 2 => rig.hub.level2CutSceneController!, 6 => rig.hub.level6CutSceneController!, _ => rig.hub.level7CutSceneController! };
        Assert.False(controller.activeSelf);
        // Away from the origin and turned, so a stage left where it was built would fail the
        // position check.
        rig.body.transform.SetPositionAndRotation(new Vector3(30f, 4f, -12f), Quaternion.Euler(0f, 90f, 0f));
        // The test stops the clock and hides the HUD itself; undoing both is the cut scene's job.
        rig.hub.stopTimeCalculation = true;
        rig.hub.gamePlay!.SetActive(false);
        controller.SetActive(true);
        rig.host.StepSeconds(3f);

        Transform stage = controller.transform.Find("Stage")!;
        Assert.Equal(rig.body.transform.position, stage.position);
        Transform jeep = stage.Find("RangerJeep")!;
        Assert.True(jeep.GetComponent<AudioSource>()!.isPlaying);
        Assert.Same(jeep.GetComponent<CarSound>(), CarSound.instance);
        Assert.Equal(1.5f, CarSound.instance!.pitch);
        // Dinosaurs in view of the cut-scene camera.
        Camera cam = stage.Find("CutsceneCamera")!.GetComponent<Camera>()!;
        Assert.True(cam.enabled);
        Assert.True(rig.hub.stopTimeCalculation);

        // Eleven seconds in all, enough for the scene to end by itself and drop the engine's pitch
        // from 1.5 to 0.5.
        rig.host.StepSeconds(8f);
        Assert.False(controller.activeSelf);
        Assert.False(rig.hub.stopTimeCalculation);
        Assert.True(OutcomeRig.Active(rig.hub.gamePlay));
        Assert.Equal(0.5f, CarSound.instance.pitch);
    }
}
