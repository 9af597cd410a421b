namespace Bowfang.Engine.Tests.Core;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bowfang-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
            case "flip": bytes[^14] ^= 0x5; File.WriteAllBytes(path, bytes); break;
        }

        PersistentStore again = PersistentStore.Open(dir);
        Assert.Equal(1, again.GetInt("Level1"));
        Assert.Contains("backup was loaded", again.loadReport);
        Assert.Single(Directory.GetFiles(dir, "profile.damaged-*"));
        Assert.True(again.Save());
        Assert.Equal(1, PersistentStore.Open(dir).GetInt("Level1"));
    }

    [Fact]
    public void A_damaged_profile_without_backup_starts_fresh_and_still_keeps_the_bad_file()
    {
        Directory.CreateDirectory(dir);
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
        host.Step(40);
        Assert.Equal(300, PersistentStore.Open(dir).GetInt("Cash"));
        PlayerPrefs.SetInt("Cash", 300);
        Assert.False(host.world.store.isDirty);
    }
}
