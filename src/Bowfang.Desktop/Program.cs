using Bowfang.Content.Scenes;

namespace Bowfang.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Bowfang: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        try
        {
            return GameRunner.Run(options, GameScenes.Create());
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine($"Bowfang: {ex.Message}");
            return 2;
        }
    }
}
