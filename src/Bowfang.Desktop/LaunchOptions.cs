using System.Text;
using Bowfang.Content.Levels;

namespace Bowfang.Desktop;

/// <summary>
/// The command line of the game, read and checked before anything runs: every mistake (an
/// unknown option, a number out of range, a file that cannot be read or written, a scene the
/// game does not have, a flag that contradicts the recording being replayed) is one line and
/// exit code 2. A replay takes the options its recording was made with.
/// </summary>
public sealed class LaunchOptions
{
    public bool headless;
    public int? frames;
    public int seed = 1;
    public string? profile;
    public string? record;
    public string? replay;
    public int? scene;
    public int? level;
    /// <summary>The level mode the menu's mode panel sets: 1 beginner, 2 expert.</summary>
    public int? mode;
    public string? screenshot;
    public string? captureAudio;
    public bool bench;
    public bool? fullscreen;
    public bool autoplay;
    public bool skipIntro;
    public bool help;

    /// <summary>The recording named by --replay, read and checked.</summary>
    public InputReplay? recording;

    /// <summary>A line to tell the player about the replay (it was cut short), or null.</summary>
    public string? replayNote;

    /// <summary>The scenes --scene may name.</summary>
    public SceneRegistry scenes = new();

    /// <summary>The options given on the command line (or, for a replay, in its recording), by name.</summary>
    public readonly HashSet<string> given = new(StringComparer.Ordinal);

    /// <summary>
    /// Every option, in the order of the help text. A new flag joins here: it is then checked when
    /// the command line is read, listed by --help, and, when carried, kept in recordings and taken
    /// from them on replay. The README's table of options lists the same.
    /// </summary>
    public static readonly LaunchOption[] Table =
    [
        LaunchOption.Number("--level", "N", 1, LevelEnvironments.EndlessLevel, $"play level N, 1 to {LevelEnvironments.EndlessLevel} (as the menu's Play does)",
            (o, v) => o.level = v, o => o.level),
        LaunchOption.Number("--mode", "N", 1, 2, "level mode: 1 beginner, 2 expert (as the menu's mode panel sets it)", (o, v) => o.mode = v, o => o.mode),
        new("--scene", "N", "start in scene N instead of the main menu", true, ReadScene, o => o.scene?.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        LaunchOption.Number("--seed", "S", int.MinValue, int.MaxValue, "seed of the simulation's random numbers (default 1)", (o, v) => o.seed = v, o => o.seed),
        LaunchOption.Switch("--headless", "no window and no sound; fixed 1/60 s frames", o => o.headless = true),
        LaunchOption.Number("--frames", "N", 1, int.MaxValue, "stop after N frames", (o, v) => o.frames = v),
        LaunchOption.OutputFile("--screenshot", "write the last frame as a PNG (FILE ends in .png)", (o, p) => o.screenshot = p, ".png", "PNG"),
        LaunchOption.OutputFile("--capture-audio", "write everything the game plays as a 48 kHz WAV, windowed or headless (FILE ends in .wav)", (o, p) => o.captureAudio = p, ".wav", "WAV"),
        LaunchOption.OutputFile("--record", "record the input of this run", (o, p) => o.record = p),
        new("--replay", "FILE", "play a recorded run back, with the options it was made with", false, (o, p) => { o.replay = p; return null; }),
        LaunchOption.Switch("--bench", "print a frame-time report at the end", o => o.bench = true),
        LaunchOption.Switch("--autoplay", "let the autopilot play the level", o => o.autoplay = true, o => o.autoplay),
        LaunchOption.Switch("--skip-intro", "go straight into play: no intro, no objectives panel", o => o.skipIntro = true, o => o.skipIntro),
        LaunchOption.Switch("--windowed", "start in a window (default)", o => o.fullscreen = false),
        LaunchOption.Switch("--fullscreen", "start full screen", o => o.fullscreen = true),
        LaunchOption.Folder("--profile", "keep the profile and log in DIR", (o, p) => o.profile = p),
        LaunchOption.Switch("--help", "show this text", o => o.help = true),
    ];

    private static string? ReadScene(LaunchOptions o, string? s)
    {
        if (int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n) && o.scenes.TryGet(n, out _, out _))
        {
            o.scene = n;
            return null;
        }
        return $"--scene takes one of {string.Join(", ", o.scenes.entries.Select(e => e.index))}, not '{LogText.Clean(s, 40)}'";
    }

    public static LaunchOption? Find(string name) => Array.Find(Table, t => t.name == name);

    /// <summary>The help text, with the scenes of <paramref name="scenes"/>.</summary>
    public static string Usage(SceneRegistry scenes)
    {
        var sb = new StringBuilder("usage: Bowfang [options]\n\n");
        int width = Table.Max(t => t.name.Length + (t.argument is null ? 0 : t.argument.Length + 1)) + 2;
        foreach (LaunchOption t in Table)
        {
            string head = t.argument is null ? t.name : $"{t.name} {t.argument}";
            string help = t.name == "--scene" ? $"{t.help} ({string.Join(", ", scenes.entries.Select(e => $"{e.index} {e.name}"))})" : t.help;
            sb.Append("  ").Append(head.PadRight(width)).Append(help).Append('\n');
        }
        sb.Append("\nA mistake in the options is one line on standard error and exit code 2.");
        return sb.ToString();
    }

    /// <summary>Reads and checks the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(string[] args, SceneRegistry scenes, out string? error) => Parse(args, scenes, out error, out _);

    /// <param name="showUsage">True when the mistake is in the form of the command line (an unknown option, a missing value), so the usage helps.</param>
    public static LaunchOptions? Parse(string[] args, SceneRegistry scenes, out string? error, out bool showUsage)
    {
        var o = new LaunchOptions { scenes = scenes };
        error = o.Read(args, null, out showUsage);
        if (error is null) error = o.CheckTogether();
        if (error is null && o.replay is not null && !o.help) error = o.TakeRecording(o.replay);
        return error is null ? o : null;
    }

    /// <summary>Reads arguments into these options; <paramref name="only"/> limits them (a recording holds carried options only).</summary>
    private string? Read(IReadOnlyList<string> args, Func<LaunchOption, bool>? only, out bool showUsage)
    {
        showUsage = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i] == "-h" ? "--help" : args[i];
            LaunchOption? opt = Find(a);
            if (opt is null || (only is not null && !only(opt)))
            {
                showUsage = true;
                return $"unknown option '{LogText.Clean(a, 60)}'";
            }
            string? value = null;
            if (opt.argument is not null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    showUsage = true;
                    return opt.argument is "N" or "S" ? $"{a} needs a number" : $"{a} needs a value";
                }
                value = args[++i];
            }
            if (opt.read(this, value) is string problem) return problem;
            given.Add(opt.name);
        }
        return null;
    }

    private string? CheckTogether()
    {
        if (record is not null && replay is not null) return "--record and --replay cannot be used together";
        if (screenshot is not null && headless) return "--screenshot needs a window; it cannot be used with --headless";
        return null;
    }

    /// <summary>
    /// Loads the recording and takes its options: an option it carries that the command line does
    /// not give is taken from it, and one the command line gives differently is a mistake.
    /// </summary>
    private string? TakeRecording(string path)
    {
        try
        {
            recording = InputReplay.Load(path);
        }
        catch (InvalidDataException ex)
        {
            return $"--replay: {ex.Message}";
        }
        string file = PathChecks.Show(path);
        var made = new LaunchOptions { scenes = scenes };
        string[] words = recording.arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (made.Read(words, t => t.carried, out _) is string problem)
            return $"--replay: the recording '{file}' was made with options this build does not take ({problem})";
        made.seed = recording.seed; // the header's seed is the one the run used
        made.given.Add("--seed");

        foreach (LaunchOption t in Table)
        {
            if (!t.carried) continue;
            string? theirs = made.given.Contains(t.name) ? t.show(made) : null;
            if (given.Contains(t.name))
            {
                string mine = t.show(this) ?? "";
                if (theirs is null) return $"{t.Format(mine)} contradicts the recording '{file}', which was made without {t.name}";
                if (mine != theirs) return $"{t.Format(mine)} contradicts the recording '{file}', which was made with {t.Format(theirs)}";
            }
            else if (theirs is not null)
            {
                if (t.read(this, t.argument is null ? null : theirs) is string bad) return $"--replay: the recording '{file}' was made with {t.Format(theirs)}: {bad}";
            }
        }
        if (recording.cutShort)
            replayNote = $"the recording '{file}' is cut short (its run did not finish); it replays up to its last whole frame, {recording.frameCount}";
        return null;
    }

    /// <summary>The options that shape a run, as arguments, for a recording's header: the seed always, the rest when set.</summary>
    public string CarriedArguments()
    {
        var parts = new List<string>();
        foreach (LaunchOption t in Table)
        {
            if (!t.carried || t.show(this) is not string v) continue;
            if (v.Any(char.IsWhiteSpace)) throw new InvalidOperationException($"{t.name} is carried by recordings, so its value may not contain blanks");
            parts.Add(t.Format(v));
        }
        return string.Join(' ', parts);
    }
}
