/*
 * Runs the game as a separate process with bad flags, damaged recordings and awkward files, and
 * checks its output and exit code. Most tests are rows of one table: a row may prepare files in
 * its folder, then names the arguments, a fragment of the expected message and the exit code. The
 * theory receives only a row's name and looks the rest up. Damaged recordings start as real ones
 * from InputRecorder, whose bytes are then edited. One longer test covers a profile whose place is
 * taken by a directory.
 */
namespace Bowfang.Desktop.Tests;

/// <summary>
/// Every bad flag and bad file through the real command-line entry (the built game, as its own
/// process): each gives its one clear line and its exit code, and none a stack trace.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a fresh
    /// folder, which Dispose removes with all its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <param name="args">"{dir}" stands for the case's own folder.</param>
    /// <param name="expect">A fragment of what the game prints.</param>
    /// <param name="times">How often the fragment appears (0: any number of times, at least once).</param>
    private sealed record Case(string[] args, string expect, int exitCode, Action<string>? setup = null, int times = 0, string? never = null);

    /// <summary>
    /// Exit code 2 marks arguments the game refuses; 0 marks trouble it reports and then runs on,
    /// such as a recording cut by a crash or an unreadable setting. The number cases sit at the
    /// edges of the range: levels run from 1 to 17, so 0 and 18 are tried. "{dir}" may stand in
    /// both the arguments and the fragment, while setup receives the real path.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["unknown option"] = new(["--bogus"], "unknown option '--bogus'", 2),
        ["level without a number"] = new(["--level"], "--level needs a number", 2),
        ["level not a number"] = new(["--level", "x"], "--level takes a whole number from 1 to 17, not 'x'", 2),
        ["level 0"] = new(["--level", "0"], "--level takes a whole number from 1 to 17, not '0'", 2),
        ["level 18"] = new(["--level", "18"], "--level takes a whole number from 1 to 17, not '18'", 2),
        ["level 999"] = new(["--level", "999"], "--level takes a whole number from 1 to 17, not '999'", 2),
        ["mode 3"] = new(["--mode", "3"], "--mode takes a whole number from 1 to 2, not '3'", 2),
        ["replay, other mode"] = new(["--replay", "{dir}/r.rec", "--mode", "1"], "--mode 1 contradicts the recording '{dir}/r.rec', which was made with --mode 2", 2, d => WriteRecording(d, "r.rec", "--level 7 --mode 2 --seed 5", 1)),
        ["frames 0"] = new(["--frames", "0"], "--frames takes a whole number from 1 to 2147483647, not '0'", 2),
        ["scene the game lacks"] = new(["--scene", "50"], "--scene takes one of 0, 1, 4, 9", 2),
        ["profile names a file"] = new(["--profile", "{dir}/file"], "--profile: '{dir}/file' is a file; give a folder", 2, d => File.WriteAllText(Path.Combine(d, "file"), "x")),
        ["profile under a file"] = new(["--profile", "{dir}/file/p"], "is a file, so '{dir}/file/p' cannot be a folder", 2, d => File.WriteAllText(Path.Combine(d, "file"), "x")),
        ["replay missing"] = new(["--replay", "{dir}/none.rec"], "--replay: '{dir}/none.rec' does not exist", 2),
        ["replay a folder"] = new(["--replay", "{dir}"], "--replay: '{dir}' is a folder, not a recording", 2),
        ["replay random bytes"] = new(["--replay", "{dir}/r.rec"], "--replay: '{dir}/r.rec' is not a Bowfang input recording", 2, d => File.WriteAllBytes(Path.Combine(d, "r.rec"), RandomBytes(4096))),
        ["replay empty"] = new(["--replay", "{dir}/r.rec"], "is not a Bowfang input recording", 2, d => File.WriteAllBytes(Path.Combine(d, "r.rec"), [])),
        ["replay other format"] = new(["--replay", "{dir}/r.rec"], "'{dir}/r.rec' is a recording of format 7; this build reads formats 1 to 2", 2, d => WriteRecording(d, "r.rec", "--seed 1", 2, version: 7)),
        ["replay header cut"] = new(["--replay", "{dir}/r.rec"], "'{dir}/r.rec' is cut short in its header", 2, d => WriteRecording(d, "r.rec", "--seed 1", 0, cutAt: 20)),
        ["replay damaged frames"] = new(["--replay", "{dir}/r.rec"], "'{dir}/r.rec' is damaged after frame 2", 2, d => WriteRecording(d, "r.rec", "--seed 1", 2, garbageTail: true)),
        ["replay of unknown options"] = new(["--replay", "{dir}/r.rec"], "was made with options this build does not take (unknown option '--frobnicate')", 2, d => WriteRecording(d, "r.rec", "--seed 1 --frobnicate 3", 1)),
        ["replay, other seed"] = new(["--replay", "{dir}/r.rec", "--seed", "6"], "--seed 6 contradicts the recording '{dir}/r.rec', which was made with --seed 5", 2, d => WriteRecording(d, "r.rec", "--level 2 --seed 5", 1)),
        ["replay, other level"] = new(["--replay", "{dir}/r.rec", "--level", "3"], "--level 3 contradicts the recording '{dir}/r.rec', which was made with --level 2", 2, d => WriteRecording(d, "r.rec", "--level 2 --seed 5", 1)),
        ["replay, autoplay added"] = new(["--replay", "{dir}/r.rec", "--autoplay"], "--autoplay contradicts the recording '{dir}/r.rec', which was made without --autoplay", 2, d => WriteRecording(d, "r.rec", "--level 2 --seed 5", 1)),
        ["replay cut by a crash"] = new(["--headless", "--replay", "{dir}/r.rec", "--profile", "{dir}/p"], "is cut short (its run did not finish); it replays up to its last whole frame, 3", 0, d => WriteRecording(d, "r.rec", "--seed 1", 3, cutLastFrame: true), times: 1),
        ["record into a missing folder"] = new(["--record", "{dir}/no/r.rec"], "--record: the folder '{dir}/no' does not exist", 2),
        ["record onto a folder"] = new(["--record", "{dir}"], "--record: '{dir}' is a folder, not a file", 2),
        ["record and replay"] = new(["--record", "{dir}/a.rec", "--replay", "{dir}/b.rec"], "--record and --replay cannot be used together", 2),
        ["screenshot into a missing folder"] = new(["--screenshot", "{dir}/no/s.png"], "--screenshot: the folder '{dir}/no' does not exist", 2),
        ["screenshot onto a folder"] = new(["--screenshot", "{dir}/s.png"], "--screenshot: '{dir}/s.png' is a folder, not a file", 2, d => Directory.CreateDirectory(Path.Combine(d, "s.png"))),
        ["screenshot as a jpeg"] = new(["--screenshot", "{dir}/s.jpg"], "--screenshot writes PNG files: '{dir}/s.jpg' should end in .png", 2),
        ["screenshot without a window"] = new(["--headless", "--screenshot", "{dir}/s.png"], "--screenshot needs a window; it cannot be used with --headless", 2),
        ["ads.cfg with raw bytes"] = new(["--headless", "--frames", "2", "--profile", "{dir}"], "ads.cfg line 1: 'google.fill' cannot take '\\u001B[2J\\u0007lots'; skipped", 0,
            d => File.WriteAllText(Path.Combine(d, "ads.cfg"), "google.fill = \u001b[2J\u0007lots\n\u001b]0;owned\u0007\n"), never: "\u001b"),
        ["profile.txt is a directory"] = new(["--headless", "--frames", "300", "--profile", "{dir}"], "could not save the profile", 0,
            d => Directory.CreateDirectory(Path.Combine(d, "profile.txt")), times: 1),
    };

    /// <summary>
    /// Only the names are handed over, because a string can be serialised and listed as its own
    /// test, while a row holding a setup delegate cannot.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The wording of a row's fragment also decides how strict the test is. With exit code 2,
    /// stderr must hold exactly one line, unless the fragment starts with "unknown" or contains
    /// "needs a". A new row with such a fragment skips that check, as "--screenshot needs a window"
    /// does.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_bad_flag_or_file_gives_one_clear_line_and_its_exit_code(string name)
    {
        Case c = Cases[name];
        string caseDir = Directory.CreateDirectory(Path.Combine(dir, "case")).FullName;
        // Setup has to finish before the process starts, since the game reads these files as it
        // launches.
        c.setup?.Invoke(caseDir);
        GameProcess run = GameProcess.Run(c.args.Select(a => a.Replace("{dir}", caseDir)));
        // The same replacement as in the arguments, so a message that quotes a path is compared
        // with the real one.
        string expect = c.expect.Replace("{dir}", caseDir);

        Assert.False(run.showsAStackTrace, run.output);
        Assert.True(run.output.Contains(expect, StringComparison.Ordinal), $"expected '{expect}' in:\n{run.output}");
        Assert.Equal(c.exitCode, run.exitCode);
        // The fragment has already been found at least once, so 0 needs no further check; any
        // other number must match exactly.
        if (c.times > 0) Assert.Equal(c.times, Occurrences(run.output, expect));
        if (c.never is not null) Assert.DoesNotContain(c.never, run.output);
        // A mistake is one line; only a mistake in the form of the command line adds the usage.
        if (c.exitCode == 2 && !expect.StartsWith("unknown", StringComparison.Ordinal) && !expect.Contains("needs a"))
            Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Builds a store whose only good copy is the backup, runs the game on it, and checks that the
    /// money survives and the directory is still there.
    /// </summary>
    [Fact]
    public void A_directory_in_place_of_the_profile_is_named_and_nothing_is_lost()
    {
        PersistentStore before = PersistentStore.Open(dir);
        before.SetInt("Cash", 700);
        Assert.True(before.Save());
        // The saved file becomes the backup. The move has to come first, because a directory
        // cannot be created while a file holds that path.
        File.Move(before.path, before.backupPath);
        Directory.CreateDirectory(before.path);
        GameProcess run = GameProcess.Run(["--headless", "--frames", "2", "--profile", dir]);
        Assert.Equal(0, run.exitCode);
        Assert.Contains("'profile.txt' is a directory (it was left alone); the backup was loaded", run.output);
        Assert.DoesNotContain("missing", run.output);
        // The directory still blocks the main file, so this second opening also has to get its 700
        // from the backup, which shows that the run left the backup usable.
        Assert.Equal(700, PersistentStore.Open(dir).GetInt("Cash"));
        Assert.True(Directory.Exists(before.path));
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search starts after the previous match: "aa" is
    /// found twice in "aaaa". The part must not be empty, or the search would never move on.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new System.Random(15).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes a valid recording first, then applies the requested damage to its bytes, so
    /// everything left untouched is in the recorder's real format. The edits run in the order
    /// below, and each works on the result of the one before.
    /// </summary>
    private static void WriteRecording(string dir, string name, string arguments, int frames, int version = InputRecorder.FormatVersion,
        int cutAt = -1, bool garbageTail = false, bool cutLastFrame = false)
    {
        string path = Path.Combine(dir, name);
        // The seed handed to the recorder has to agree with the one in the argument text, which is
        // why it is picked from there. The using block closes the file before it is read back, and
        // the edits below count on its last byte being the end mark.
        using (var rec = new InputRecorder(path, arguments.Contains("--seed 5") ? 5 : 1, arguments))
            for (int i = 0; i < frames; i++) rec.Record(new InputFrame { deltaTime = 1f / 60f });
        byte[] bytes = File.ReadAllBytes(path);
        // Overwrites the four bytes of the format number, which start one byte beyond the magic's
        // length, and leaves the rest of the header as it was.
        if (version != InputRecorder.FormatVersion) BitConverter.GetBytes(version).CopyTo(bytes, InputRecorder.Magic.Length + 1);
        // Keeps only the first bytes; the row that cuts at 20 expects the file to end inside its
        // header.
        if (cutAt >= 0) bytes = bytes[..cutAt];
        // With two frames recorded, both stay whole and only the byte after them is wrong, hence
        // "damaged after frame 2".
        if (garbageTail) bytes[^1] = 0x7f; // where the end mark should be
        // The end mark is dropped before the four bytes are added, so the file stops partway
        // through a frame and the three whole ones before it can still be replayed.
        if (cutLastFrame) bytes = [.. bytes[..^1], .. new byte[] { 1, 0, 0, 0 }]; // a fourth frame begun, then the crash
        File.WriteAllBytes(path, bytes);
    }
}
