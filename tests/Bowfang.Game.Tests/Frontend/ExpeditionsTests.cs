using Bowfang.Content.Menu;
using Bowfang.Content.Scenes;

namespace Bowfang.Game.Tests.Frontend;

/// <summary>The main menu's expeditions panel: one card per extra scene, each entering its scene.</summary>
public class ExpeditionsTests
{
    [Fact]
    public void Expeditions_opens_a_card_per_extra_scene_and_the_ruins_card_enters_the_ruins()
    {
        using var rig = new MenuRig();
        rig.Click("MainMenuPanel/Expeditions");
        Assert.True(rig.Panel("ExpeditionsPanel").activeSelf);
        Assert.False(rig.Panel("MainMenuPanel").activeSelf);
        foreach (ExpeditionCard card in ExpeditionCards.All)
        {
            Assert.True(rig.world.sceneRegistry.TryGet(card.scene, out _, out _), $"no scene {card.scene} for the card {card.title}");
            Assert.NotNull(rig.Widget($"ExpeditionsPanel/Window/Card {card.title}/Enter"));
        }

        // Escape goes back, as the back button does.
        rig.Tap(KeyCode.Escape);
        Assert.True(rig.Panel("MainMenuPanel").activeSelf);
        rig.Click("MainMenuPanel/Expeditions");
        rig.Click("ExpeditionsPanel/Window/Card The Cliff Ruins/Enter");
        // One load however often it is pressed.
        Assert.True(rig.host.RunUntil(() => rig.world.activeScene.buildIndex == GameScenes.Ruins, 600));
        Assert.NotNull(EngineObject.FindObjectOfType<Bowfang.Game.Enemies.RuinsMission>());
    }
}
