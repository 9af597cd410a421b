/*
 * Plays the ruins scene from start to finish with the autopilot and expects the mission to be
 * completed with some gold collected. The pilot is attached before the scene loads, and the world
 * then runs until the pilot reports an outcome or the frame limit is reached.
 */
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Level;
using Xunit.Abstractions;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>The autopilot plays the real ruins scene through the input source to its end.</summary>
public class RuinsAutopilotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_clears_the_ruins()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 3);
        // An exception inside a script should end the test instead of letting the run go on in a
        // broken state.
        host.world.rethrowExceptions = true;
        Platform.Autopilot.Autopilot pilot = Platform.Autopilot.Autopilot.Attach(host.world);
        host.LoadScene(GameScenes.Ruins);
        var game = EngineObject.FindObjectOfType<Bowfang.Game.Enemies.Game>()!;
        RuinsMission mission = EngineObject.FindObjectOfType<RuinsMission>()!;
        string last = "";
        int frames = 0;
        bool done = host.RunUntil(() =>
        {
            // Reports every 120 frames, two seconds at 60 a second, and skips a line equal to the
            // last one.
            if (frames++ % 120 == 0)
            {
                string line = $"{frames / 60}s hp {game.abc!.stats!.health:0} at {game.abc.transform.position} left {mission.remaining} gold {mission.gold}: {pilot.status}";
                if (line != last) output.WriteLine(line);
                last = line;
            }
            return pilot.outcome is not null;
        }, 60 * 60 * 8);
        output.WriteLine($"outcome: {pilot.outcome} after {frames / 60} s, health {game.abc!.stats!.health:0}");
        // Checked first, because a run that hits the limit of 60 * 60 * 8 = 28,800 frames, eight
        // minutes, has no outcome to compare.
        Assert.True(done, "the run never ended");
        Assert.Equal("ruins complete", pilot.outcome!.ToString());
        Assert.True(mission.gold > 0, "no chest was opened on the way");
    }
}
