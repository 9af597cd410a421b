using System.Globalization;

namespace Bowfang.Desktop;

/// <summary>
/// One command-line option: its name, the argument it takes (null for a switch), its help line,
/// whether a recording carries it, how its argument is read into the options (returning what is
/// wrong, or null), and, for carried options, how its value is written back as an argument.
/// </summary>
public sealed class LaunchOption
{
    public readonly string name;
    public readonly string? argument;
    public readonly string help;

    /// <summary>Shapes the run: written into a recording and taken from it on replay (its values must be free of blanks).</summary>
    public readonly bool carried;

    public readonly Func<LaunchOptions, string?, string?> read;

    /// <summary>The option's value as an argument ("" for a switch that is on), or null when it is not set.</summary>
    public readonly Func<LaunchOptions, string?> show;

    public LaunchOption(string name, string? argument, string help, bool carried, Func<LaunchOptions, string?, string?> read, Func<LaunchOptions, string?>? show = null)
    {
        this.name = name;
        this.argument = argument;
        this.help = help;
        this.carried = carried;
        this.read = read;
        this.show = show ?? (_ => null);
    }

    /// <summary>A flag without an argument.</summary>
    public static LaunchOption Switch(string name, string help, Action<LaunchOptions> set, Func<LaunchOptions, bool>? isOn = null) =>
        new(name, null, help, isOn is not null, (o, _) => { set(o); return null; }, isOn is null ? null : o => isOn(o) ? "" : null);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static LaunchOption Number(string name, string argument, int min, int max, string help, Action<LaunchOptions, int> set, Func<LaunchOptions, int?>? value = null) =>
        new(name, argument, help, value is not null,
            (o, s) =>
            {
                if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                    return $"{name} takes a whole number from {min} to {max}, not '{LogText.Clean(s, 40)}'";
                set(o, v);
                return null;
            },
            value is null ? null : o => value(o)?.ToString(CultureInfo.InvariantCulture));

    /// <summary>A file the run writes: checked now, so a bad name fails before the run, not after it.</summary>
    public static LaunchOption OutputFile(string name, string help, Action<LaunchOptions, string> set, string? extension = null, string? kind = null) =>
        new(name, "FILE", help, false, (o, s) =>
        {
            string? problem = PathChecks.OutputFile(name, s!, extension, kind);
            if (problem is null) set(o, s!);
            return problem;
        });

    /// <summary>A folder the run keeps things in (created when missing).</summary>
    public static LaunchOption Folder(string name, string help, Action<LaunchOptions, string> set) =>
        new(name, "DIR", help, false, (o, s) =>
        {
            string? problem = PathChecks.Folder(name, s!);
            if (problem is null) set(o, s!);
            return problem;
        });

    /// <summary>The option as written on a command line, with its value.</summary>
    public string Format(string value) => value.Length == 0 ? name : $"{name} {value}";
}
