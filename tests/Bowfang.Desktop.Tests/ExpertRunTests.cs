namespace Bowfang.Desktop.Tests;

public class ExpertRunTests
{
    [Fact]
    public void An_expert_level_played_by_the_autopilot_ends_with_its_result_line()
    {
        string profile = Path.Combine(Path.GetTempPath(), "bowfang-expert-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameProcess run = GameProcess.Run(["--level", "7", "--mode", "2", "--autoplay", "--headless", "--profile", profile], timeoutSeconds: 240);
            Assert.Equal(0, run.exitCode);
            string last = run.stdout.TrimEnd().Split('\n')[^1];
            Assert.StartsWith("result: level 7 complete", last);
            Assert.Contains("expert mode", File.ReadAllText(Path.Combine(profile, "bowfang.log")));
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }
    }
}
