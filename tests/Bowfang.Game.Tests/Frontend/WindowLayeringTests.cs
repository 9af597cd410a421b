/*
 * Reads image alpha and screen rectangles from the menu built by MenuRig and from level 1 built by
 * GameplayRig. No input is driven, so the values are those the panels are built with.
 */
using Bowfang.Game.Tests.Level;

namespace Bowfang.Game.Tests.Frontend;

/// <summary>Windows that come up over other windows hide them completely; the objectives panel's button keeps its distance.</summary>
public class WindowLayeringTests
{
    [Theory]
    [InlineData("KeyBindingsPanel")]
    [InlineData("SettingPanel")]
    [InlineData("ClaimPanel")]
    [InlineData("QuitPanel")]
    [InlineData("ModeSelectionPanel")]
    [InlineData("LevelModeSelection")]
    public void A_menu_window_over_another_is_opaque(string panel)
    {
        // The claim panel is the one case built with the gift not yet taken.
        using var rig = new MenuRig(giftTaken: panel != "ClaimPanel");
        Image window = rig.Panel(panel).transform.Find("Window")!.GetComponent<Image>()!;
        Assert.Equal(1f, window.color.a);
    }

    [Fact]
    public void The_in_level_cards_over_other_panels_are_opaque_and_start_keeps_clear_of_the_time_row()
    {
        using GameplayRig rig = GameplayRig.Level(1);
        foreach (GameObject panel in new[] { rig.hub.rateusPanel!, rig.hub.sensitivityPanel!, rig.hub.rewardedAdBG! })
        {
            // The card image sits either on the panel itself or on its child named Card.
            Image card = panel.GetComponent<Image>() ?? panel.transform.Find("Card")!.GetComponent<Image>()!;
            Assert.Equal(1f, card.color.a);
        }

        Transform objectives = rig.hub.objectivePanel!.transform;
        Rect time = RectTransform.Of(objectives.Find("TimeRow")!.gameObject).screenRect;
        Rect start = RectTransform.Of(objectives.Find("StartBtn")!.gameObject).screenRect;
        Rect whole = RectTransform.Of(objectives.gameObject).screenRect;
        // The margins are written for a screen 720 high and scaled to the real one: at 1080 the
        // factor is 1.5, so 24 becomes 36 pixels.
        float scale = rig.world.screen.height / 720f;
        // Screen rects have their origin at the bottom: the button's top is its yMax.
        Assert.True(time.yMin - start.yMax >= 24f * scale, $"START is {time.yMin - start.yMax:0} px under the Time row");
        Assert.True(start.yMin - whole.yMin >= 16f * scale, "START sits on the panel's edge");
    }
}
