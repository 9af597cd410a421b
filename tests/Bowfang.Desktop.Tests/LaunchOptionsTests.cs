/*
 * Checks how command-line arguments become launch options, and how those are written back as the
 * argument string a recording carries. It also holds the help text and the README against the
 * option table and the scene registry, so an option or scene added without its documentation fails
 * here.
 */
namespace Bowfang.Desktop.Tests;

public class LaunchOptionsTests
{
    private static readonly SceneRegistry Scenes = GameRunner.Scenes();

    [Fact]
    public void Flags_are_read()
    {
        LaunchOptions o = LaunchOptions.Parse(["--headless", "--level", "7", "--seed", "-3", "--frames", "10", "--profile", "/tmp/p", "--scene", "9", "--skip-intro"], Scenes, out string? error)!;
        // Checked first, so a refused argument shows its message.
        Assert.Null(error);
        Assert.True(o.headless);
        Assert.True(o.skipIntro);
        // It shapes the run, so a recording carries it.
        Assert.Contains("--skip-intro", o.CarriedArguments());
        Assert.Equal(7, o.level);
        // The leading minus must be read as part of the seed's value, not as another flag.
        Assert.Equal(-3, o.seed);
        Assert.Equal(10, o.frames);
        Assert.Equal("/tmp/p", o.profile);
        Assert.Equal(9, o.scene);
    }

    [Fact]
    public void A_recording_carries_what_shapes_the_run_and_nothing_else()
    {
        LaunchOptions o = LaunchOptions.Parse(["--headless", "--frames", "10", "--autoplay", "--level", "2", "--seed", "5", "--bench"], Scenes, out _)!;
        // The output has its own order: --autoplay was given before --level but comes last, while
        // --headless, --frames and --bench are dropped.
        Assert.Equal("--level 2 --seed 5 --autoplay", o.CarriedArguments());
        LaunchOptions expert = LaunchOptions.Parse(["--mode", "2", "--level", "7"], Scenes, out _)!;
        Assert.Equal(2, expert.mode);
        Assert.Equal("--level 7 --mode 2 --seed 1", expert.CarriedArguments());
        // The seed is always written: a replay must not depend on this build's default.
        Assert.Equal("--seed 1", LaunchOptions.Parse([], Scenes, out _)!.CarriedArguments());
    }

    [Fact]
    public void Every_option_is_in_the_help_and_in_the_readme_table()
    {
        string usage = LaunchOptions.Usage(Scenes);
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        foreach (LaunchOption t in LaunchOptions.Table)
        {
            Assert.Contains($"  {t.name}", usage);
            // The table bar and backtick tie the match to the start of a table cell, so a mention
            // in prose does not count.
            Assert.True(readme.Contains($"| `{t.name}", StringComparison.Ordinal), $"the README's table of options has no row for {t.name}");
        }
        // Every scene --scene takes is named in the help.
        foreach ((int index, string name) in Scenes.entries) Assert.Contains($"{index} {name}", usage);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest folder holding the solution; the
        // parent of a drive's root is null, which ends the loop.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bowfang.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Bowfang.sln) is not above the test folder");
    }
}
