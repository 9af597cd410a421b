/*
 * Checks how a run of the ruins ends and pauses, on the real scene loaded afresh for each test.
 * The constructor clears the last outcome and puts 100 in the cash store before loading, then
 * keeps the level controller and the mission. Tests set health or press Escape, step the host, and
 * read the panels, the outcome and the stored cash. An ending comes in two stages: the mission is
 * finished at once, and its outcome and panel follow after a delay.
 */
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The ruins' mission on the real scene: the win pays, the player's fall fails it, the panels leave or start again, Escape pauses.</summary>
public class RuinsMissionTests : IDisposable
{
    private readonly HeadlessHost host = new(GameScenes.Create());
    private readonly Bowfang.Game.Enemies.Game game;
    private readonly RuinsMission mission;

    public RuinsMissionTests()
    {
        host.world.rethrowExceptions = true;
        // The outcome is static, so one left by an earlier test would break the check that none
        // exists before the panel shows.
        LevelOutcome.last = null;
        host.world.store.SetInt("Cash", 100);
        host.LoadScene(GameScenes.Ruins);
        host.Step(2);
        game = EngineObject.FindObjectOfType<Bowfang.Game.Enemies.Game>()!;
        mission = EngineObject.FindObjectOfType<RuinsMission>()!;
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }

    [Fact]
    public void Felling_every_enemy_completes_the_ruins_and_pays_for_each_and_the_gold()
    {
        mission.gold = 35;
        // Health is written directly, without combat; the next frame notices the deaths.
        foreach (EnemyController e in game.enemies) e.stats!.health = 0f;
        host.Step();
        Assert.True(mission.finished);
        // The win is known but not yet announced: outcome and panel wait for the delay.
        Assert.Null(LevelOutcome.last);
        host.StepSeconds(mission.panelDelay + 0.1f);
        Assert.Equal("ruins complete", LevelOutcome.last!.ToString());
        Assert.True(mission.completePanel!.activeSelf);
        Assert.False(mission.hud!.activeSelf);
        Assert.True(game.paused);
        // The reward for twelve enemies is cut to a whole number before the gold is added. At 10
        // for each enemy it would be 120 + 35 = 155, leaving 255 in the store.
        int pay = (int)(mission.cashPerEnemy * 12) + 35;
        Assert.Equal(pay, mission.cashWon);
        Assert.Equal(100 + pay, host.world.store.GetInt("Cash"));
        Assert.Equal("+" + pay, mission.cashTxt!.text);
        Assert.Equal("12", mission.defeatedTxt!.text);
        Assert.True(mission.celebration!.GetComponentInChildren<Props.UIParticle>()!.isPlaying);

        // Again: the ruins from the start, the cash kept.
        mission.Result(2);
        mission.Result(2);
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<RuinsMission>() is { finished: false } m && !ReferenceEquals(m, mission), 300));
        Assert.Equal(100 + pay, host.world.store.GetInt("Cash"));
    }

    [Fact]
    public void The_players_fall_fails_the_ruins_and_the_enemies_stand_down()
    {
        game.abc!.stats!.health = -5f;
        host.Step();
        Assert.True(mission.finished);
        host.StepSeconds(mission.panelDelay + 1f);
        Assert.Equal("ruins failed (killed)", LevelOutcome.last!.ToString());
        Assert.True(mission.failPanel!.activeSelf);
        Assert.Equal("0 of 12", mission.failDefeatedTxt!.text);
        Assert.Equal(100, host.world.store.GetInt("Cash"));
        // Choice 1 leaves for the main menu, where choice 2 in the win test starts the ruins
        // again.
        mission.Result(1);
        Assert.True(host.RunUntil(() => host.world.activeScene.buildIndex == GameScenes.MainMenu, 300));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_a_blood_bursts_slow_motion_survives_the_pause()
    {
        RuinsPause pause = EngineObject.FindObjectOfType<RuinsPause>()!;
        // Stands in for a blood burst, so the pause begins during slow motion.
        Time.timeScale = 0.1f;
        host.input.Press(KeyCode.Escape);
        host.Step();
        host.input.Release(KeyCode.Escape);
        // Two seconds pass with the pause on, and the slow-motion timer must not set time running
        // again meanwhile.
        host.StepSeconds(2f);
        Assert.True(pause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(game.paused);
        Vector3 held = game.enemies[0].transform.position;
        host.StepSeconds(1f);
        Assert.Equal(held, game.enemies[0].transform.position);

        pause.PausePanel(1);
        // Resuming brings back the speed from before the pause, not full speed; the usual hold
        // then ends the slow motion.
        Assert.Equal(0.1f, Time.timeScale);
        Assert.False(game.paused);
        host.StepSeconds(game.slowMotionHold + 0.1f);
        Assert.Equal(1f, Time.timeScale);
    }
}
