/*
 * Runs the real game as a separate process, with the autopilot playing level 7 in mode 2 and no
 * window, and judges it by exit code, last output line and the files left in its profile folder.
 * The folder is unique to each case and deleted afterwards.
 */
namespace Bowfang.Desktop.Tests;

public class ExpertRunTests
{
    /// <summary>
    /// Without a frame count any outcome of level 7 will do, hence the prefix ending in a space.
    /// With 20000 frames the level must be completed.
    /// </summary>
    [Theory]
    [InlineData(null, "result: level 7 ")]
    [InlineData("20000", "result: level 7 complete")]
    public void An_expert_level_played_by_the_autopilot_ends_with_its_result_line(string? frames, string expected)
    {
        string profile = Path.Combine(Path.GetTempPath(), "bowfang-expert-" + Guid.NewGuid().ToString("N"));
        try
        {
            List<string> args = ["--level", "7", "--mode", "2", "--autoplay", "--headless", "--profile", profile];
            if (frames is not null) args.AddRange(["--frames", frames]);
            GameProcess run = GameProcess.Run(args, timeoutSeconds: 240);
            Assert.Equal(0, run.exitCode);
            // Trailing line breaks are trimmed first, or the last piece of the split would be
            // empty.
            string last = run.stdout.TrimEnd().Split('\n')[^1];
            Assert.StartsWith(expected, last);
            // The mode is the profile's, as the menu's mode panel leaves it.
            Assert.Contains("\tmode\t2", File.ReadAllText(Path.Combine(profile, "profile.txt")));
            if (frames is not null) Assert.Contains("level 7 started: expert mode", File.ReadAllText(Path.Combine(profile, "bowfang.log")));
        }
        finally
        {
            // The game creates the folder, so it may be missing if the run failed early; deleting
            // it unchecked would then hide the real failure behind another exception.
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }
    }
}
