/*
 * Checks the summary line that GameRunner builds from LevelOutcome.last, which falls back to a
 * scene line when there is no outcome for the given world.
 */
using Bowfang.Game.Level;

namespace Bowfang.Desktop.Tests.Outcome;

[Collection("Raylib window")]
public class ResultLineTests
{
    [Fact]
    public void The_batch_line_tells_how_the_level_ended_in_this_run()
    {
        using var host = new HeadlessHost();
        host.world.store.SetInt("LevelLoad", 7);
        // The outcome is static and outlives a test, so it is cleared here and again at the end.
        LevelOutcome.last = null;
        Assert.StartsWith("result: scene", GameRunner.ResultLine(host.world));

        LevelOutcome.last = new LevelOutcome(7, true, 2, 400, "");
        Assert.Equal("result: level 7 complete, stars 2, cash +400", GameRunner.ResultLine(host.world));
        LevelOutcome.last = new LevelOutcome(7, false, 0, 0, "predator");
        Assert.Equal("result: level 7 failed (predator)", GameRunner.ResultLine(host.world));

        // An outcome from another world in the same process is not this run's.
        using var other = new HeadlessHost();
        Assert.StartsWith("result: scene", GameRunner.ResultLine(other.world));
        LevelOutcome.last = null;
    }
}
