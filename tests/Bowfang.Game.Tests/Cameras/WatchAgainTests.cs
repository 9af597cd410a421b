/*
 * Wins level 1 with the autopilot, then replays the recorded kill twice from the complete panel,
 * ending it once by key and once by click. KillRecorder holds the take, and KillReplay plays it
 * with puppets on a clock of its own while the game's time stands at zero. State is captured
 * before the first Play and compared after each ending, so anything the replay failed to put back
 * would show.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;
using Bowfang.Game.Tests.Autopilot;

namespace Bowfang.Game.Tests.Cameras;

public class WatchAgainTests
{
    /// <summary>
    /// Reads each key as all three types, because the type it was stored with is not known here,
    /// and sorts by ordinal so that two snapshots compare item by item.
    /// </summary>
    private static List<(string key, int i, float f, string s)> Profile(PersistentStore store) =>
        store.keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => (k, store.GetInt(k), store.GetFloat(k), store.GetString(k))).ToList();

    /// <summary>
    /// The highest puppet part stands for the body's height: it drops when the body falls.
    /// </summary>
    private static float Top(TakeCreature c) => c.puppetParts.Max(p => p.position.Y);

    [Fact]
    public void Watch_again_plays_the_kill_to_the_same_landing_lets_the_removed_body_fall_again_and_changes_nothing()
    {
        using var run = new AutopilotRun(1, playIntro: false);
        LevelOutcome? outcome = run.PlayOut(60 * 240);
        Assert.True(outcome is { complete: true }, outcome?.ToString());
        // The player's hands from here on.
        run.pilot.enabled = false;
        HeadlessHost host = run.host;
        // Input goes back to the test's own source, so the presses below reach the game.
        host.world.input.source = host.input;
        Game_Manager hub = Game_Manager.Instance!;
        KillReplay replay = hub.GetComponent<KillReplay>()!;
        KillRecorder recorder = hub.GetComponent<KillRecorder>()!;
        Assert.True(replay.available);

        // Long enough for the body to be removed.
        host.StepSeconds(4f);
        KillTake take = recorder.lastKill!;
        Assert.True(take.killed);
        TakeCreature struck = take.creatures.Single(c => c.struck);
        // The real body is gone by now, so the replay has to show the fall from the recording.
        Assert.False(struck.live);
        Assert.True(hub.levelCompletePanel!.activeSelf);
        Assert.True(hub.levelCompletePanel.GetComponentInChildren<WatchAgainButton>()!.button!.activeSelf);

        var profile = Profile(host.world.store);
        (float time, int hunted, int heads, bool playing, float scale) level = (hub.levelTime, hub.targetHunted, hub.HeadShots, hub.isGame, Time.timeScale);
        Camera main = hub.mainCamera!;
        bool mainOn = main.enabled;
        float far = main.farClipPlane;

        Assert.True(replay.Play());
        Assert.Equal(0f, Time.timeScale);
        // Measured right after Play, while the creature still stands in the replay.
        float standing = Top(struck);
        Assert.True(host.RunUntil(() => replay.landingReplayed, 60 * 60));
        Assert.True(Vector3.Distance(replay.replayedLanding, take.arrowAtLanding) < 0.05f,
            $"replayed {replay.replayedLanding}, shot {take.arrowAtLanding}");
        Assert.True(replay.chase is { slowMotionStarted: true });
        Assert.False(main.enabled);
        Assert.Equal(0f, Time.timeScale);

        // The fall, played on the stage's clock while the game's stands still.
        Assert.True(host.RunUntil(() => !replay.playing || replay.playTime >= take.landedAt + 2.5f, 60 * 60));
        Assert.True(Top(struck) < standing - 0.3f, $"top of the body {Top(struck)} against {standing} standing");

        host.input.Press(KeyCode.Escape);
        host.Step();
        host.input.Release(KeyCode.Escape);
        host.Step(3);
        Assert.False(replay.playing);
        Assert.True(hub.levelCompletePanel.activeSelf, "the key that ended it does not also leave the panel");
        Assert.False(hub.loadingBar!.activeSelf);
        Assert.Equal(level, (hub.levelTime, hub.targetHunted, hub.HeadShots, hub.isGame, Time.timeScale));
        Assert.Equal(mainOn, main.enabled);
        Assert.Equal(far, main.farClipPlane);
        Assert.Equal(profile, Profile(host.world.store));

        // And again, ended by a click this time.
        Assert.True(replay.Play());
        // Half a second of replay first, so that the click ends a running replay.
        host.Step(30);
        host.input.Press(KeyCode.Mouse0);
        host.Step();
        host.input.Release(KeyCode.Mouse0);
        host.Step();
        Assert.False(replay.playing);
        Assert.Equal(profile, Profile(host.world.store));
    }
}
