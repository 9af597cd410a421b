using BenchmarkDotNet.Attributes;

namespace Bowfang.Benchmarks;

/// <summary>
/// The profile on a real disk (the temp folder): a save of the full profile (write, sync, two
/// renames) and the check of the backup made when a profile is loaded. Targets: at most 5 ms each.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string dir = "";
    private PersistentStore store = null!;
    private int cash;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("bowfang-bench-store-").FullName;
        store = PersistentStore.Open(dir);
        FillLikeAFinishedGame(store);
        store.Save();
        store.SetInt("Cash", 1);
        store.Save(); // so there is a backup to check
    }

    /// <summary>Every key the game writes, as after all seventeen levels, every bow, and the settings and key bindings changed.</summary>
    private static void FillLikeAFinishedGame(PersistentStore s)
    {
        s.SetInt("Cash", 12_345);
        s.SetInt("LevelLoad", 17);
        for (int level = 1; level <= 17; level++) s.SetInt("Level" + level, 1);
        for (int bow = 0; bow < 4; bow++) s.SetInt("Vehicle " + bow, 1);
        s.SetInt("mode", 2);
        s.SetInt("bowSelected", 3);
        s.SetFloat("music", 0.35f);
        s.SetFloat("sound", 0.8f);
        s.SetFloat("Sound", 0.8f);
        s.SetFloat("CurVol", 0.6f);
        s.SetFloat("Sensitivity", 3f);
        s.SetFloat("sensitivity", 4f);
        s.SetInt("AutoFire", 1);
        s.SetInt("rate", 3);
        s.SetInt("rateDone", 1);
        s.SetInt("cutscene", 1);
        s.SetInt("claimcash", 1);
        s.SetInt("desktop.fullscreen", 0);
        s.SetInt("desktop.vsync", 1);
        s.SetInt("desktop.invertLook", 1);
        s.SetInt("desktop.windowWidth", 1600);
        s.SetInt("desktop.windowHeight", 900);
        InputBindings.Default().Save(s);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public bool SaveFullProfile()
    {
        store.SetInt("Cash", ++cash);
        return store.Save();
    }

    [Benchmark]
    public string? CheckBackup() => PersistentStore.Check(store.backupPath);

    /// <summary>The whole load: read and check the profile, then the backup.</summary>
    [Benchmark]
    public int OpenProfile() => PersistentStore.Open(dir).GetInt("Cash");
}
