/*
 * Starts the headless game on a save loop again and again, kills it after a random delay, and
 * inspects the files left behind. All rounds share one profile folder, so each run starts from
 * what the last kill left, and the counter read after one round is the lower bound for the next.
 * The raw files are checked before the store is opened, so the verdict is on what the kill left.
 */
using System.Diagnostics;
using Bowfang.Desktop.DevScenes;

namespace Bowfang.Desktop.Tests;

/// <summary>
/// Kills the game (SIGKILL) at random moments while it saves a large profile every frame, then
/// checks what is on disk: the profile and the backup are both whole saves, no progress went
/// backwards, and nothing was ever taken for damaged. BOWFANG_SOAK_ROUNDS sets the number of kills.
/// </summary>
public sealed class KillDuringSaveSoak : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-killsoak-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SoakFact]
    public void Kills_during_saves_never_damage_the_profile_or_its_backup()
    {
        // An unset or unreadable variable gives 300 rounds.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("BOWFANG_SOAK_ROUNDS"), out int r) ? r : 300;
        var random = new System.Random(15);
        string profile = Path.Combine(dir, PersistentStore.FileName), backup = Path.Combine(dir, PersistentStore.BackupName);
        int last = 0, backupsChecked = 0;
        for (int round = 0; round < rounds; round++)
        {
            using (Process p = Process.Start(GameProcess.StartInfo(["--headless", "--scene", SaveLoopScene.BuildIndex.ToString(), "--frames", "100000000", "--profile", dir]))!)
            {
                p.StandardOutput.ReadLineAsync(); // keep the pipes drained
                p.StandardError.ReadToEndAsync();
                // Waits 250 to 649 ms, so kills can land at different points of startup and
                // saving.
                Thread.Sleep(250 + random.Next(400));
                p.Kill();
                p.WaitForExit();
            }

            string? backupProblem = PersistentStore.Check(backup);
            // A missing backup is accepted only while the previous round's counter was below 3.
            Assert.True(backupProblem is null || (backupProblem == "missing" && last < 3), $"round {round}: the backup is {backupProblem}");
            if (backupProblem is null) backupsChecked++;
            string? profileProblem = PersistentStore.Check(profile);
            Assert.True(profileProblem is null || profileProblem == "missing", $"round {round}: the profile is {profileProblem}");

            int backupCounter = backupProblem is null ? CounterIn(backup) : 0;
            PersistentStore s = PersistentStore.Open(dir);
            Assert.DoesNotContain("damaged", s.loadReport);
            int n = s.GetInt(SaveLoopScene.CounterKey);
            // Equality passes, since a kill may land before the run's first new save.
            Assert.True(n >= last, $"round {round}: the counter went back from {last} to {n}");
            Assert.True(backupCounter <= n, $"round {round}: the backup ({backupCounter}) is newer than the profile ({n})");
            // Both counters and the large value must come from the same save; a mix of two saves
            // would disagree here.
            Assert.Equal(n, s.GetInt(SaveLoopScene.PayloadKey + ".counter"));
            if (n > 0) Assert.True(SaveLoopScene.Payload(n) == s.GetString(SaveLoopScene.PayloadKey), $"round {round}: the large value is not save {n}'s");
            last = n;
        }
        Assert.Empty(Directory.GetFiles(dir, "*damaged*"));
        // Guards against an empty pass: 300 rounds need a counter of at least 301, so saves really
        // were happening.
        Assert.True(last > rounds, $"only {last} saves in {rounds} runs");
        // At most one round may have gone without a backup to check.
        Assert.True(backupsChecked >= rounds - 1);
    }

    private static int CounterIn(string file)
    {
        // The backup is copied under the profile's file name into a folder of its own, so the
        // store reads it as a profile and the folder under test stays untouched.
        string other = Directory.CreateTempSubdirectory("bowfang-killsoak-copy-").FullName;
        try
        {
            File.Copy(file, Path.Combine(other, PersistentStore.FileName));
            return PersistentStore.Open(other).GetInt(SaveLoopScene.CounterKey);
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }
}
