/*
 * Checks the persistent key-value store: typed reads, saving and reopening, automatic saves, and
 * recovery from damaged files, full disks and interrupted saves. Most tests follow one pattern:
 * save through one store, harm the files or make FaultyFiles fail, then open a second store on the
 * same directory and compare its values and load report. A save writes a temporary file, turns the
 * old profile into the backup and renames the new file into place. Many tests therefore save twice
 * first, since it takes a second save to leave a backup behind.
 */
namespace Bowfang.Engine.Tests.Core;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests from seeing each other's profiles; the
    /// directory itself is not created here.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bowfang-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory test never creates the directory, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Reads_follow_the_stored_type_and_keys_are_case_sensitive()
    {
        PersistentStore s = PersistentStore.InMemory();
        s.SetFloat("sound", 1f);
        s.SetFloat("Sound", 0.4f);
        s.SetInt("Vehicle 0", 1);
        Assert.Equal(0, s.GetInt("sound"));          // a float read as an int gives the default
        Assert.Equal(7, s.GetInt("sound", 7));
        Assert.Equal(1f, s.GetFloat("sound"));
        Assert.Equal(0.4f, s.GetFloat("Sound"));
        Assert.Equal(1, s.GetInt("Vehicle 0"));
        // The space is part of the key, so a key without it is a different, missing one.
        Assert.Equal(0, s.GetInt("Vehicle0"));
        Assert.Equal(3f, s.GetFloat("sensitivity", 3f));
        Assert.Equal("", s.GetString("Cash"));
        Assert.True(s.HasKey("Sound"));
        Assert.False(s.HasKey("cutscene"));
    }

    [Fact]
    public void Values_survive_a_save_and_reopen_including_awkward_keys()
    {
        PersistentStore s = PersistentStore.Open(dir);
        s.SetInt("Cash", 1200);
        s.SetFloat("music", 0.5f);
        // Profile lines are split by tabs and line ends, so a key or value that contains these
        // characters survives only if it is escaped on writing and restored on reading.
        s.SetString("name\twith\ttabs", "line1\nline2 \\ end");
        Assert.True(s.Save());
        PersistentStore again = PersistentStore.Open(dir);
        Assert.Equal(1200, again.GetInt("Cash"));
        Assert.Equal(0.5f, again.GetFloat("music"));
        Assert.Equal("line1\nline2 \\ end", again.GetString("name\twith\ttabs"));
        Assert.Equal("", again.loadReport);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_profile()
    {
        PersistentStore s = PersistentStore.Open(dir);
        s.SetInt("Cash", 100);
        s.Save();
        s.SetInt("Cash", 999);
        // The hook runs once the new file is written but before it takes the profile's place, so
        // throwing here stands for a crash at that moment; Save reports it by returning false.
        s.beforeRename = () => throw new IOException("power cut");
        Assert.False(s.Save());
        PersistentStore again = PersistentStore.Open(dir);
        Assert.Equal(100, again.GetInt("Cash"));
    }

    [Theory]
    [InlineData("truncate")]
    [InlineData("garbage")]
    [InlineData("flip")]
    public void A_damaged_profile_is_set_aside_and_the_backup_is_used(string damage)
    {
        PersistentStore s = PersistentStore.Open(dir);
        s.SetInt("Level1", 1);
        s.Save();
        s.SetInt("Level2", 1);
        s.Save(); // the backup now holds Level1 only
        string path = s.path;
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncate": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "garbage": File.WriteAllText(path, "\0\0not a profile"); break;
            // Changes two bits of one byte and keeps the length, so the damage can't be noticed by
            // size.
            case "flip": bytes[^14] ^= 0x5; File.WriteAllBytes(path, bytes); break;
        }

        PersistentStore again = PersistentStore.Open(dir);
        // Level1 is in both saves, so this value alone would not tell which file was read; the
        // load report below does.
        Assert.Equal(1, again.GetInt("Level1"));
        Assert.Contains("backup was loaded", again.loadReport);
        Assert.Single(Directory.GetFiles(dir, "profile.damaged-*"));
        // The recovered store must be able to save again, and the result must open with the
        // recovered value.
        Assert.True(again.Save());
        Assert.Equal(1, PersistentStore.Open(dir).GetInt("Level1"));
    }

    [Fact]
    public void A_damaged_profile_without_backup_starts_fresh_and_still_keeps_the_bad_file()
    {
        Directory.CreateDirectory(dir);
        // The entry breaks off after its key, with no value and no closing line, and there is no
        // backup to turn to.
        File.WriteAllText(Path.Combine(dir, PersistentStore.FileName), "# Bowfang profile 1\ni\tCash");
        PersistentStore s = PersistentStore.Open(dir);
        Assert.False(s.HasKey("Cash"));
        Assert.Contains("new profile", s.loadReport);
        Assert.Single(Directory.GetFiles(dir, "profile.damaged-*"));
    }

    [Fact]
    public void Changed_values_are_saved_automatically_but_unchanged_writes_are_not()
    {
        using var host = new HeadlessHost(profileDir: dir);
        host.world.store.autoSaveInterval = 0.5;
        PlayerPrefs.SetInt("Cash", 300);
        // 40 frames are about 0.67 seconds, enough to pass the 0.5 second interval once.
        host.Step(40);
        Assert.Equal(300, PersistentStore.Open(dir).GetInt("Cash"));
        PlayerPrefs.SetInt("Cash", 300);
        // Writing the value that is already stored must not mark the store as changed, or games
        // that set the same key each frame would keep the disk busy.
        Assert.False(host.world.store.isDirty);
    }

    /// <summary>A disk that can be full, refuse renames, or fail one rename: the faults of real disks, on demand.</summary>
    private sealed class FaultyFiles : StoreFiles
    {
        /// <summary>
        /// The message of the error to throw; null means the disk has room.
        /// </summary>
        public string? full;
        /// <summary>
        /// Gets the source and target of a rename and returns true to refuse it; null lets all
        /// renames through.
        /// </summary>
        public Func<string, string, bool>? refuseMove;
        public int moves;

        public override void WriteSynced(string path, ReadOnlySpan<byte> bytes)
        {
            if (full is not null)
            {
                File.WriteAllBytes(path, bytes[..Math.Min(bytes.Length, 7)].ToArray()); // a part gets out before the disk refuses
                throw new IOException(full);
            }
            base.WriteSynced(path, bytes);
        }

        public override void Move(string from, string to, bool overwrite)
        {
            moves++;
            // This exception type does not derive from IOException, so the store has to cope with
            // both kinds of failure.
            if (refuseMove?.Invoke(from, to) == true) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            base.Move(from, to, overwrite);
        }
    }

    /// <summary>
    /// Opens the test's directory, writes the values and saves once. That leaves a profile but no
    /// backup of these values, so callers that need one change a value and save again.
    /// </summary>
    private PersistentStore Saved(params (string key, int value)[] values)
    {
        PersistentStore s = PersistentStore.Open(dir);
        foreach (var (k, v) in values) s.SetInt(k, v);
        Assert.True(s.Save());
        return s;
    }

    /// <summary>The "Cash" a single profile file holds, read as a profile of its own.</summary>
    private static int CashIn(string file)
    {
        string other = Directory.CreateTempSubdirectory("bowfang-store-copy-").FullName;
        try
        {
            // Copied alone and under the profile's name, a backup can be read through Open with no
            // neighbouring file to fall back on.
            File.Copy(file, Path.Combine(other, PersistentStore.FileName));
            PersistentStore s = PersistentStore.Open(other);
            Assert.Equal("", s.loadReport);
            return s.GetInt("Cash");
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }

    /// <summary>
    /// Counts log entries by how they begin, so the details that follow the fixed words don't
    /// matter.
    /// </summary>
    private static int Lines(HeadlessHost host, string start) => host.world.log.entries.Count(e => e.text.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void A_full_disk_keeps_the_values_retries_and_logs_once_per_cause()
    {
        Saved(("Cash", 100));
        var disk = new FaultyFiles { full = "No space left on device" };
        using var host = new HeadlessHost();
        // Replaces the host's own store, so that the host's automatic saving runs against the
        // faulty disk.
        host.world.store = PersistentStore.Open(dir, disk);
        host.world.store.autoSaveInterval = 0.5;
        PersistentStore store = host.world.store;

        store.SetInt("Cash", 250);
        host.StepSeconds(10f); // about twenty tries
        // Ten seconds at one try per half second give about 20; the bound of 15 leaves slack for
        // timing but still proves that saving is retried.
        Assert.True(store.failedSaves >= 15, $"{store.failedSaves} tries");
        // All those failures have the same cause, so they share one line.
        Assert.Equal(1, Lines(host, "could not save the profile"));
        Assert.Contains("No space left on device; the values are kept in memory and saving is retried", host.world.log.entries.Last(e => e.level == LogLevel.Error).text);
        Assert.Equal("No space left on device", store.saveProblem);
        Assert.Equal(250, store.GetInt("Cash"));
        Assert.Equal(100, PersistentStore.Open(dir).GetInt("Cash")); // the old save is untouched
        Assert.False(File.Exists(store.path + ".tmp")); // and the part that got out is cleared away

        disk.full = "Disk quota exceeded"; // another cause is worth another line
        host.StepSeconds(2f);
        // The count covers the whole run: one line for the first cause and one for the second,
        // though the second also failed several times.
        Assert.Equal(2, Lines(host, "could not save the profile"));

        disk.full = null; // space again: the next try saves everything kept in memory
        // One second covers two save intervals, so at least one try falls after the space came
        // back.
        host.StepSeconds(1f);
        Assert.Null(store.saveProblem);
        Assert.Equal(1, Lines(host, "the profile was saved again"));
        Assert.Equal(250, PersistentStore.Open(dir).GetInt("Cash"));
    }

    [Fact]
    public void A_damaged_profile_that_cannot_be_moved_aside_loads_the_backup_and_is_never_written_over()
    {
        PersistentStore s = Saved(("Cash", 100));
        s.SetInt("Cash", 200);
        s.Save();
        // The file has the form of a complete profile but a checksum that does not fit, so only
        // the checksum gives it away. Its 999 must never show up as a value.
        File.WriteAllText(s.path, "# Bowfang profile 1\ni\tCash\t999\nend\t1\t00000000\n");
        byte[] damaged = File.ReadAllBytes(s.path);
        byte[] backup = File.ReadAllBytes(s.backupPath);

        // Refuses just the moves that start from the profile itself, which blocks setting it aside
        // while renames of other files still work.
        var disk = new FaultyFiles { refuseMove = (from, _) => from.EndsWith(PersistentStore.FileName, StringComparison.Ordinal) };
        PersistentStore again = PersistentStore.Open(dir, disk);
        // The second save made the profile with 100 the backup, so 100 is what comes back, neither
        // the lost 200 nor the damaged 999.
        Assert.Equal(100, again.GetInt("Cash"));
        Assert.Contains("the profile was damaged (checksum mismatch); it could not be moved aside (Access to the path", again.loadReport);
        Assert.Contains("was left in place; the backup was loaded", again.loadReport);
        Assert.DoesNotContain("kept as", again.loadReport);

        // While the damaged file cannot move, a save neither writes over it nor makes it the backup.
        again.SetInt("Cash", 150);
        // Saving in the usual way would turn the damaged file into the backup and destroy the last
        // good copy, so the save must fail while the file can't be moved.
        Assert.False(again.Save());
        Assert.Contains("the damaged profile could not be moved aside", again.saveProblem);
        Assert.Equal(damaged, File.ReadAllBytes(again.path));
        Assert.Equal(backup, File.ReadAllBytes(again.backupPath));

        disk.refuseMove = null;
        // With renames allowed, the same save first moves the damaged file aside, byte for byte as
        // it was, and then writes 150.
        Assert.True(again.Save());
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "profile.damaged-*"))));
        Assert.Equal(150, PersistentStore.Open(dir).GetInt("Cash"));
    }

    [Fact]
    public void Damaged_copies_never_overwrite_each_other()
    {
        PersistentStore s = Saved(("Cash", 1));
        s.SetInt("Cash", 2);
        // Leaves a backup behind, which each round of the loop needs to load from.
        s.Save();
        for (int i = 0; i < 3; i++)
        {
            // Opening moved the previous damaged file aside, so each round puts a new one in its
            // place; the differing text shows later whether a copy was lost.
            File.WriteAllText(s.path, $"damage {i}");
            Assert.Contains("backup was loaded", PersistentStore.Open(dir).loadReport);
        }
        string[] kept = Directory.GetFiles(dir, "profile.damaged-*");
        Assert.Equal(3, kept.Length);
        // Sorted by content, because the order in which the directory lists its files is not
        // fixed.
        Assert.Equal(["damage 0", "damage 1", "damage 2"], kept.Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData("truncate")]
    [InlineData("garbage")]
    public void A_damaged_backup_is_found_at_load_kept_aside_and_made_again(string damage)
    {
        PersistentStore s = Saved(("Cash", 1));
        s.SetInt("Cash", 2);
        s.Save();
        byte[] bak = File.ReadAllBytes(s.backupPath);
        File.WriteAllBytes(s.backupPath, damage == "truncate" ? bak[..(bak.Length / 2)] : [0xff, 0xfe, 0, 1]);

        PersistentStore again = PersistentStore.Open(dir);
        // The profile itself is whole, so its 2 wins and the backup's trouble costs no value.
        Assert.Equal(2, again.GetInt("Cash"));
        Assert.Contains("the backup was damaged", again.loadReport);
        Assert.Contains("a new backup was made from the profile", again.loadReport);
        Assert.Single(Directory.GetFiles(dir, "profile.bak.damaged-*"));
        // Check returns null when it finds nothing wrong with a file.
        Assert.Null(PersistentStore.Check(again.backupPath));
        // The new backup is a copy of the current profile, so it now holds 2 where the damaged one
        // held 1.
        Assert.Equal(File.ReadAllBytes(again.path), File.ReadAllBytes(again.backupPath));
    }

    [Fact]
    public void A_crash_between_the_two_renames_of_a_save_loads_the_newest_whole_save()
    {
        PersistentStore s = Saved(("Cash", 100));
        s.SetInt("Cash", 200);
        s.Save();
        // The profile has just become the backup; the rename of the new save into place never happens.
        var disk = new FaultyFiles { refuseMove = (from, _) => from.EndsWith(".tmp", StringComparison.Ordinal) };
        PersistentStore crashing = PersistentStore.Open(dir, disk);
        crashing.SetInt("Cash", 300);
        // Before this save the profile holds 200 and the backup 100. The save writes 300 to the
        // temporary file and moves 200 to the backup, then the last rename is refused: no profile
        // is left, just a backup with 200 and a finished temporary file with 300.
        Assert.False(crashing.Save());
        Assert.False(File.Exists(crashing.path));

        PersistentStore again = PersistentStore.Open(dir);
        // The finished temporary file is newer than the backup, so it is preferred: 300, not 200.
        Assert.Equal(300, again.GetInt("Cash"));
        Assert.Contains("finished but not yet renamed", again.loadReport);
        Assert.True(again.Save());
        Assert.Equal(300, PersistentStore.Open(dir).GetInt("Cash"));
        // The save after the recovery puts 300 in place as the profile and leaves the older 200 as
        // the backup.
        Assert.Equal(200, CashIn(again.backupPath));
    }
}
