/*
 * Starts the game as a separate process against a small mounted disk that has been filled, then
 * checks its messages, exit codes and the files left behind. One test puts the profile on the full
 * disk, and the other only the screenshot. A temp folder on the normal disk holds the profile
 * whenever something else is meant to fail.
 */
namespace Bowfang.Desktop.Tests;

/// <summary>The game on a real full disk: it plays on, says so once, and loses nothing that was saved.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, and Dispose removes
    /// it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-fulldisk-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Splitting gives one more piece than there are matches: "xAyAz" split at "A" gives three
    /// pieces, so the count is 2.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    [SmallDiskFact]
    public void On_a_full_profile_disk_the_game_plays_on_says_so_once_and_loses_nothing()
    {
        using SmallDisk disk = SmallDisk.Mount(256);
        // A first run makes the profile, its backup and ads.cfg; then the disk fills up.
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "5", "--profile", disk.path]).exitCode);
        string profile = Path.Combine(disk.path, PersistentStore.FileName);
        // Taken while there is still room, as the reference for the comparison at the end.
        byte[] saved = File.ReadAllBytes(profile);
        // The old log goes before the disk is filled, so its space is used up too and the next run
        // has no room to start one.
        File.Delete(Path.Combine(disk.path, "bowfang.log"));
        disk.Fill();

        GameProcess run = GameProcess.Run(["--headless", "--level", "3", "--frames", "400", "--profile", disk.path]);
        Assert.False(run.showsAStackTrace, run.output);
        Assert.Equal(0, run.exitCode);
        Assert.Contains("result: level 3 unfinished", run.stdout);
        // Exactly one over 400 frames: a warning repeated at each failed write would fail here.
        Assert.Equal(1, Count(run.stderr, "the log goes to the console from now on"));
        Assert.Equal(1, Count(run.output, "could not save the profile"));
        Assert.Contains("No space left on device", run.output);

        // A recording cannot start on the full disk: one line before the run, exit 2.
        GameProcess record = GameProcess.Run(["--headless", "--frames", "5", "--profile", dir, "--record", Path.Combine(disk.path, "r.rec")]);
        // The profile is in the normal folder this time, so the recording is the only thing that
        // can fail.
        Assert.False(record.showsAStackTrace, record.output);
        Assert.Equal(2, record.exitCode);
        Assert.Contains("--record: '", record.stderr);
        Assert.Contains("cannot be written (No space left on device", record.stderr);

        disk.Free();
        // Byte for byte the same, so a failed save must not have touched the profile.
        Assert.Equal(saved, File.ReadAllBytes(profile));
        Assert.Null(PersistentStore.Check(Path.Combine(disk.path, PersistentStore.BackupName)));
        // Neither half-written temporary files nor copies marked as damaged may remain.
        Assert.Empty(Directory.GetFiles(disk.path, "*.tmp"));
        Assert.Empty(Directory.GetFiles(disk.path, "*damaged*"));
    }

    [SmallDiskFact(display: true)]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_the_shutdown_still_saves()
    {
        using SmallDisk disk = SmallDisk.Mount(64);
        disk.Fill();
        string shot = Path.Combine(disk.path, "shot.png");
        // Only the screenshot goes to the full disk; the profile is on the normal one, so the save
        // at shutdown can succeed.
        GameProcess run = GameProcess.Run(["--scene", "9", "--frames", "20", "--windowed", "--screenshot", shot, "--profile", dir],
            setup: s => s.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.False(run.showsAStackTrace, run.output);
        Assert.Equal(1, run.exitCode);
        Assert.Equal(1, Count(run.stderr, $"could not write the screenshot '{shot}'"));
        // The failed write changes the exit code to 1, but the run still reaches its twentieth
        // frame and prints its result.
        Assert.Contains("result: scene 9 ran 20 frames", run.stdout);
        Assert.False(File.Exists(shot));
        Assert.Empty(Directory.GetFiles(disk.path, "*.tmp"));
        // The shutdown ran: the window size is in the profile.
        Assert.True(PersistentStore.Open(dir).GetInt("desktop.windowWidth") >= 640);
    }
}
