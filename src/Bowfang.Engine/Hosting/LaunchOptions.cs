/*
 * Turns the command line into a checked set of fields that describe one run. Parse walks the
 * arguments once, from left to right, filling a fresh instance, and gives up at the first mistake
 * with null and a message. An instance is returned only when the whole line was accepted.
 * ToArgumentString goes the other way for a few of the fields, writing them in a form that Parse
 * reads back.
 */
using System.Globalization;

namespace Bowfang.Engine;

/// <summary>The command line of the game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    public bool headless;
    /// <summary>
    /// Null in the nullable fields means the option was not given, which keeps an explicit 0, as in
    /// --scene 0, distinct from no choice.
    /// </summary>
    public int? frames;
    public int seed = 1;
    /// <summary>
    /// Tells an explicit --seed 1 from the default, since seed is 1 in both cases.
    /// </summary>
    public bool seedGiven;
    public string? profile;
    public string? record;
    public string? replay;
    public int? scene;
    public int? level;
    public string? screenshot;
    public bool bench;
    /// <summary>
    /// Null when neither --windowed nor --fullscreen was given; if both are, the later one wins.
    /// </summary>
    public bool? fullscreen;
    public bool autoplay;
    public bool help;

    public const string Usage =
        """
        usage: Bowfang [options]

          --level N          play level N (as the menu's Play does)
          --scene N          start in scene N instead of the main menu (0 menu, 1 gameplay)
          --seed S           seed of the simulation's random numbers (default 1)
          --headless         no window and no sound; fixed 1/60 s frames
          --frames N         stop after N frames
          --screenshot FILE  write the last frame as a PNG
          --record FILE      record the input of this run
          --replay FILE      play a recorded run back (uses its seed)
          --bench            print a frame-time report at the end
          --autoplay         let the autopilot play the level
          --windowed         start in a window (default)
          --fullscreen       start full screen
          --profile DIR      keep the profile and log in DIR
          --help             show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        // Holds the message for the local functions below, because C# does not let them capture
        // the out parameter error.
        string? problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Copied before Next moves i, so messages still name the option and not its value.
            string a = args[i];
            string? Next()
            {
                // A following option is not taken as a value: "--record --bench" reports a missing
                // value. A single dash passes, so "--seed -5" works.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the loop does not read the value again as an
                // option.
                return args[++i];
            }
            bool Int(out int value, int min, int max)
            {
                string? s = Next();
                value = 0;
                if (s is null) { problem = $"{a} needs a number"; return false; }
                // The invariant culture keeps parsing independent of the machine's regional
                // settings; a number too large for int fails here too.
                if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
                {
                    problem = $"{a} takes a whole number from {min} to {max}, not '{s}'";
                    return false;
                }
                return true;
            }
            bool Str(out string value)
            {
                string? s = Next();
                value = s ?? "";
                if (string.IsNullOrWhiteSpace(s)) { problem = $"{a} needs a value"; return false; }
                return true;
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--bench": o.bench = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--windowed": o.fullscreen = false; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--help" or "-h": o.help = true; break;
                case "--frames": if (!Int(out int f, 1, int.MaxValue)) { error = problem; return null; } o.frames = f; break;
                case "--seed": if (!Int(out int s, int.MinValue, int.MaxValue)) { error = problem; return null; } o.seed = s; o.seedGiven = true; break;
                case "--scene": if (!Int(out int sc, 0, 99)) { error = problem; return null; } o.scene = sc; break;
                case "--level": if (!Int(out int l, 1, 999)) { error = problem; return null; } o.level = l; break;
                case "--profile": if (!Str(out string p)) { error = problem; return null; } o.profile = p; break;
                case "--record": if (!Str(out string r)) { error = problem; return null; } o.record = r; break;
                case "--replay": if (!Str(out string rp)) { error = problem; return null; } o.replay = rp; break;
                case "--screenshot": if (!Str(out string sh)) { error = problem; return null; } o.screenshot = sh; break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.record is not null && o.replay is not null)
        {
            error = "--record and --replay cannot be used together";
            return null;
        }
        return o;
    }

    /// <summary>The arguments that shape a run, stored in recordings.</summary>
    public string ToArgumentString()
    {
        // Level 3 with autoplay gives "--level 3 --autoplay"; with none of the three set the
        // result is empty. The seed is not included.
        var parts = new List<string>();
        if (level is int l) parts.Add($"--level {l}");
        if (scene is int s) parts.Add($"--scene {s}");
        if (autoplay) parts.Add("--autoplay");
        return string.Join(' ', parts);
    }
}
