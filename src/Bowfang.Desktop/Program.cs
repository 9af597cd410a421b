/*
 * Turns the command line into an exit code, with one scene registry serving the option checks, the
 * help text and the run.
 */
namespace Bowfang.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        SceneRegistry scenes = GameRunner.Scenes();
        LaunchOptions? options = LaunchOptions.Parse(args, scenes, out string? error, out bool showUsage);
        if (options is null)
        {
            Console.Error.WriteLine($"Bowfang: {error}");
            if (showUsage) Console.Error.WriteLine(LaunchOptions.Usage(scenes));
            return 2;
        }
        // Must come before Run: with --help set, Parse leaves a --replay recording unloaded.
        if (options.help)
        {
            Console.WriteLine(LaunchOptions.Usage(scenes));
            return 0;
        }
        return GameRunner.Run(options, scenes);
    }
}
