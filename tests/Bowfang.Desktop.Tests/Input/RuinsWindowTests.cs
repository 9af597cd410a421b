/*
 * Plays two stretches of the ruins expedition through RealWindow: the way in from the main menu,
 * and moving and pausing once inside. Each test opens its own window, looks up the live scene
 * objects, sends a mouse or key event, then steps frames until the game's state shows the effect
 * or a limit of game time runs out. An event has no effect until a frame runs, so every input here
 * is followed by stepped frames.
 */
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Tests.Input;

/// <summary>The cliff ruins in a real window: keys move the fighter, a click on the floor walks there, Escape pauses with the pointer free.</summary>
[Collection(WindowCollection.Name)]
public class RuinsWindowTests
{
    [DisplayFact]
    public void The_menus_expeditions_button_opens_the_cards_and_a_card_enters_the_ruins()
    {
        using var w = new RealWindow(scene: GameScenes.MainMenu);
        Game.Frontend.MenuManager menu = Game.Frontend.MenuManager.Instance!;
        // The profile starts empty, so the gift panel comes first and must be claimed before the
        // menu's buttons can be reached.
        w.QuickClick(menu.claimPanel!.transform.Find("Window/Claim")!.gameObject);
        Assert.True(w.RunUntil(() => menu.mainMenuPanel!.activeInHierarchy, 3f));
        w.QuickClick(menu.mainMenuPanel!.transform.Find("Expeditions")!.gameObject);
        // No frame has run since the click, so the lookup includes inactive objects.
        Game.Frontend.Expeditions panel = EngineObject.FindObjectOfType<Game.Frontend.Expeditions>(includeInactive: true)!;
        Assert.True(w.RunUntil(() => panel.panel!.activeSelf, 2f), "the quick click on Expeditions was lost");
        w.Frame(10);
        w.Shot(Path.Combine(Path.GetTempPath(), "menu-expeditions.png"));
        w.QuickClick(panel.panel!.transform.Find("Window/Card The Cliff Ruins/Enter")!.gameObject);
        Assert.True(w.RunUntil(() => w.world.activeScene.buildIndex == GameScenes.Ruins, 20f), "the ruins' card did not enter the ruins");
    }

    [DisplayFact]
    public void Keys_and_a_click_move_the_fighter_and_Escape_pauses_with_the_pointer_free()
    {
        using var w = new RealWindow(scene: GameScenes.Ruins);
        Game.Enemies.Game game = EngineObject.FindObjectOfType<Game.Enemies.Game>()!;
        RuinsPause pause = EngineObject.FindObjectOfType<RuinsPause>()!;
        ASCLBasicController player = game.abc!;
        Assert.False(Rl.IsCursorHidden());

        // W held walks the way the camera faces.
        Vector3 start = player.transform.position;
        w.KeyDown("w");
        // The condition never holds, so this simply runs about 30 frames with W down.
        w.RunUntil(static () => false, 1f);
        w.KeyUp("w");
        w.Frame(2);
        Vector3 walked = player.transform.position - start;
        // The dot product counts only movement along the camera's heading: a sideways walk gives
        // zero and a backward one a negative number.
        Assert.True(Vector3.Dot(walked, player.mouseCam!.flatForward) > 1.5f, $"W walked {walked}");

        // A quick click on the floor below the screen's centre sends it there.
        Vector3 before = player.transform.position;
        // UI points count from the bottom, so 0.3 of the height lies below the centre; on a
        // 720-pixel screen, 216 becomes window row 504.
        w.QuickClick(new Vector2(w.world.screen.width * 0.5f, w.world.screen.height * 0.3f));
        Assert.True(w.RunUntil(() => (player.transform.position - before).Length() > 1f, 3f),
            $"the click on the floor did not move the fighter: destination {player.destination}, at {player.transform.position}, over {player.targetedEnemy?.name}, mouse {w.world.input.current.mousePosition}, screen {w.world.screen.width}x{w.world.screen.height}");

        // Escape: paused, the enemies hold, the pointer free for the card.
        w.Tap("Escape");
        Assert.True(w.RunUntil(() => pause.isPaused, 2f), "Escape did not pause");
        Assert.Equal(0f, w.world.time.timeScale);
        Assert.True(game.paused);
        Assert.False(Rl.IsCursorHidden());
        w.QuickClick(pause.pausePanel!.transform.Find("Card/Settings")!.gameObject);
        Assert.True(w.RunUntil(() => pause.settingsPanel!.activeSelf, 2f), "the settings card did not open");
        // With the settings open, Escape steps back one card instead of resuming, which leaves
        // Resume there to click.
        w.Tap("Escape");
        Assert.True(w.RunUntil(() => pause.pausePanel.activeSelf, 2f), "Escape did not go back to the pause card");
        w.QuickClick(pause.pausePanel.transform.Find("Card/Resume")!.gameObject);
        Assert.True(w.RunUntil(() => !pause.isPaused && w.world.time.timeScale == 1f && !game.paused, 2f), "Resume did not resume");
    }
}
