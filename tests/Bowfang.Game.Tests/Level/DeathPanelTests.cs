using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Level;

/// <summary>A dinosaur's bite in the real gameplay scene, and the panels that follow it.</summary>
public class DeathPanelTests
{
    [Fact]
    public void Seized_while_drawing_the_bow_the_fail_panel_takes_the_mouse_at_once_and_retry_reloads()
    {
        // Level 3 with the default seed: standing still after START, the town's attackers reach the player.
        using var rig = GameplayRig.Level(3);
        rig.host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState); // the objectives panel is up
        rig.Play();
        rig.host.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);

        rig.host.input.Press(KeyCode.Mouse0); // drawing the bow, and holding it
        Assert.True(rig.host.RunUntil(() => rig.hub.isplayerDied, 60 * 40), "the player was never seized");
        // The bite switched the whole player body off, its input with it; the cursor is free anyway.
        Assert.False(rig.hub.player!.activeInHierarchy);
        rig.host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);

        Assert.True(rig.host.RunUntil(() => rig.hub.levelFailpanel!.activeInHierarchy, 60 * 5));
        rig.host.input.Release(KeyCode.Mouse0);
        rig.host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Matches(@"^level 3 started: beginner mode, bow 0, 5 arrows, 2 targets, 02:00$", rig.world.log.entries.First(e => e.text.StartsWith("level 3 started", StringComparison.Ordinal)).text);
        Assert.Matches(@"^level 3 failed \(attacked\): 0 stars, cash \+0 \(now 0\), 01:[0-5]\d left$", rig.world.log.entries.Last(e => e.text.StartsWith("level 3 failed", StringComparison.Ordinal)).text);

        // The interstitial that came with the failure owns the input until it closes (on its own, headless).
        Assert.True(rig.host.RunUntil(() => rig.world.input.enabled, 60 * 10));

        // One quick click on Retry: the level loads again.
        Game_Manager before = rig.hub;
        Button retry = rig.hub.levelFailpanel!.transform.Find("Card/Retry")!.GetComponent<Button>()!;
        rig.host.input.state.mousePosition = RectTransform.Of(retry.gameObject).screenRect.center;
        rig.host.Step();
        Assert.Equal(Selectable.SelectionState.Highlighted, retry.currentSelectionState);
        rig.host.input.Tap(KeyCode.Mouse0);
        Assert.True(rig.host.RunUntil(() => Game_Manager.Instance is { } now && !ReferenceEquals(now, before), 60 * 10), "Retry did not reload the level");
        rig.host.Step(2);
        Assert.Equal(1, rig.world.activeScene.buildIndex);
        Assert.True(rig.hub.objectivePanel!.activeInHierarchy);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
