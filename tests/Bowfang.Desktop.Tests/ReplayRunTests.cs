/*
 * Runs the game twice as a separate process, first recording an autoplayed level and then
 * replaying the recording into a second profile folder, and expects the same result line and the
 * same saved profile. The replay is given neither level nor seed, so both must come from the
 * recording.
 */
namespace Bowfang.Desktop.Tests;

public sealed class ReplayRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-replayrun-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_recording_replayed_without_flags_plays_its_own_level_and_seed_to_the_same_end()
    {
        string rec = Path.Combine(dir, "hunt.rec"), first = Path.Combine(dir, "first"), again = Path.Combine(dir, "again");
        GameProcess played = GameProcess.Run(["--headless", "--level", "1", "--seed", "5", "--autoplay", "--frames", "20000", "--record", rec, "--profile", first]);
        GameProcess replayed = GameProcess.Run(["--headless", "--replay", rec, "--profile", again]);

        Assert.Equal(0, played.exitCode);
        Assert.Equal(0, replayed.exitCode);
        // The result is the last non-empty line of the output; dropping empty entries keeps the
        // trailing newline from being taken for it.
        string result = played.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.StartsWith("result: level 1 complete", result);
        Assert.Equal(result, replayed.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // Same level, same seed, same input: the same profile to the byte.
        Assert.Equal(File.ReadAllText(Path.Combine(first, PersistentStore.FileName)), File.ReadAllText(Path.Combine(again, PersistentStore.FileName)));
    }
}
