/*
 * Follows two story hand-overs on the hub: from the congratulations to a level's cut scene, and
 * from the special bow's message to its pick-up and use. Each test opens a panel, presses its
 * button and lets a second of game time pass before checking that the panel has closed. The
 * objects the hub switches are built here and start in the opposite state to the one expected, so
 * a pass shows that the hub made the change.
 */
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Outcome;

public class StoryTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_congratulations_hand_over_to_the_level_cut_scene_with_the_countdown_frozen(int level)
    {
        using var rig = new OutcomeRig(level: level);
        var controllers = new Dictionary<int, GameObject>();
        // All three controllers exist and start inactive, whatever the level, so the loop near the
        // end can prove that the level's own one comes on and the other two stay off.
        foreach (int n in new[] { 2, 6, 7 })
        {
            controllers[n] = new GameObject("Level" + n + "CutScene");
            controllers[n].SetActive(false);
        }
        (rig.hub.level2CutSceneController, rig.hub.level6CutSceneController, rig.hub.level7CutSceneController) = (controllers[2], controllers[6], controllers[7]);
        rig.hub.messageTxt!.text = level == 2 ? rig.hub.Level2_message1 : level == 6 ? rig.hub.Level6_message1 : rig.hub.Level7_message1;
        // Stops the test here if the level has no message, before the panel steps run on a blank
        // text.
        Assert.NotEmpty(rig.hub.messageTxt.text);

        rig.hub.ShowCongratesPanel();
        Assert.True(OutcomeRig.Active(rig.hub.congratesPanel));
        Assert.False(OutcomeRig.Active(rig.gamePlay));
        rig.host.StepSeconds(1f);
        // Only the hand-over freezes the countdown; the hunt goes on behind the message.
        Assert.True(rig.hub.isGame);
        Assert.False(rig.hub.stopTimeCalculation);

        rig.hub.OkButtonCongratesPanel();
        // The button and the text go at once, while the panel, the cameras and the countdown are
        // checked only after another second.
        Assert.False(OutcomeRig.Active(rig.hub.okButton));
        Assert.False(rig.hub.messageTxt.gameObject.activeSelf);
        rig.host.StepSeconds(1f);

        Assert.False(OutcomeRig.Active(rig.hub.congratesPanel));
        Assert.True(rig.hub.stopTimeCalculation);
        Assert.Equal(rig.hub.cutSceneCameraLayerMask, rig.eye.cullingMask);
        Assert.False(rig.weaponCamera.enabled);
        foreach ((int n, GameObject c) in controllers) Assert.Equal(n == level, c.activeSelf);
        // The player is put at the level object's second child, as GetChild counts from 0.
        // Reordering those children would move the spot.
        Transform spot = rig.levelObject.transform.GetChild(1);
        Assert.Equal(spot.position, rig.body.transform.position);
        // The countdown is held by stopTimeCalculation alone; isGame stays true through the cut
        // scene.
        Assert.True(rig.hub.isGame);
    }

    [Fact]
    public void The_special_bow_stays_normal_until_it_is_picked_up()
    {
        using var rig = new OutcomeRig(level: 8);
        // Makes a bare object whose active flag is set before the hub sees it.
        GameObject Make(string name, bool active)
        {
            var go = new GameObject(name);
            go.SetActive(active);
            return go;
        }
        rig.hub.normalBow = Make("NormalBow", true);
        rig.hub.specialBow = Make("SpecialBow", false);
        rig.hub.level8specialBow = Make("Level8SpecialBow", false);
        rig.hub.level9specialBow = Make("Level9SpecialBow", false);
        GameObject dinos = Make("Level8Dinos", false);
        GameObject extra = Make("Rex_extra", false);
        // The extra is inactive itself and sits under an inactive parent, so activeInHierarchy
        // turns true only once both have been switched on.
        extra.transform.SetParent(dinos.transform, false);
        rig.hub.level8DinosAfterMessage = dinos;
        GameObject arrow = new GameObject("Arrow");
        // The normal renderer sits on the arrow and the special one on its child. The swap has to
        // go through the enabled flags, because deactivating the arrow object would hide the child
        // as well.
        MeshRenderer normalArrow = arrow.AddComponent<MeshRenderer>();
        var specialObject = new GameObject("SpecialArrow");
        specialObject.transform.SetParent(arrow.transform, false);
        MeshRenderer specialArrow = specialObject.AddComponent<MeshRenderer>();
        specialArrow.enabled = false;
        rig.hub.arrow = arrow;

        rig.hub.showBowMessagePanel();
        Assert.True(OutcomeRig.Active(rig.hub.bowMessagePanel));
        rig.hub.OkButtonBowMessagePanel();
        rig.host.StepSeconds(1f);
        Assert.False(OutcomeRig.Active(rig.hub.bowMessagePanel));
        // The message puts out the bow of the current level, 8, and leaves level 9's alone.
        Assert.True(rig.hub.level8specialBow.activeSelf);
        Assert.False(rig.hub.level9specialBow.activeSelf);
        // Not picked up yet: the normal bow and arrows remain.
        Assert.True(rig.hub.normalBow.activeSelf);
        Assert.False(rig.hub.specialBow.activeSelf);
        Assert.False(rig.hub.isSpecialBow);
        Assert.True(normalArrow.enabled);
        Assert.False(extra.activeInHierarchy);

        // Walking into the pick-up offers the bow and hides the heads-up display.
        var pickup = new GameObject("BowPickup").AddComponent<Bowfang.Game.Weapons.BowPickup>();
        // The trigger is called directly instead of through physics. The collider is added to the
        // player's body, so what enters is the player.
        pickup.OnTriggerEnter(rig.body.AddComponent<SphereCollider>());
        Assert.True(OutcomeRig.Active(rig.hub.pickupBowBG));
        Assert.False(OutcomeRig.Active(rig.gamePlay));
        rig.hub.UsePickupBow();
        // The hunt goes on with its crosshair, timer, counters, pause and map.
        Assert.True(OutcomeRig.Active(rig.gamePlay));
        Assert.False(rig.hub.normalBow.activeSelf);
        Assert.True(rig.hub.specialBow.activeSelf);
        Assert.True(rig.hub.isSpecialBow);
        Assert.False(normalArrow.enabled);
        Assert.True(specialArrow.enabled);
        Assert.True(extra.activeInHierarchy);
        // The bows, arrows and dinosaurs change as soon as the bow is used, but the offer panel is
        // given a second to close.
        rig.host.StepSeconds(1f);
        Assert.False(OutcomeRig.Active(rig.hub.pickupBowBG));
    }
}
