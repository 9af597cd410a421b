/*
 * Pins down the preference keys that GameKeys reads and writes, since a changed name or default
 * would lose or misread a player's saved settings. Each test starts a HeadlessHost, writes through
 * PlayerPrefs or GameKeys and reads back through the other where it can, so that both must agree
 * on the exact string.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Level;

public class PersistentKeyTests
{
    /// <summary>
    /// Defaults differ between readers: cash, level, mode, music and in-level sound fall back to 0,
    /// but panelSound and curVol to 1 and both sensitivities to 3. The cutscene key is tested for
    /// presence and not for a value.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_the_readers_defaults()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, GameKeys.cash);
        Assert.Equal(0, GameKeys.levelLoad);
        Assert.Equal(0, GameKeys.mode);
        Assert.Equal(0f, GameKeys.music);
        Assert.Equal(0f, GameKeys.sound);
        Assert.Equal(1f, GameKeys.panelSound);
        Assert.Equal(1f, GameKeys.curVol);
        Assert.Equal(3f, GameKeys.sliderSensitivity);
        Assert.Equal(3f, GameKeys.lookSensitivity);
        Assert.False(PlayerPrefs.HasKey(GameKeys.Cutscene));
    }

    /// <summary>
    /// A value keeps the type it was stored with, so GetInt finds no integer under the key and
    /// returns 0 instead of converting 1.0 to 1.
    /// </summary>
    [Fact]
    public void The_float_sound_read_as_an_int_gives_zero()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat(GameKeys.SoundVolume, 1f);
        Assert.Equal(0, PlayerPrefs.GetInt("sound"));
        Assert.Equal(1f, GameKeys.sound);
    }

    [Fact]
    public void Keys_differing_in_case_or_the_blank_are_different_keys()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat("Sound", 0.2f);
        PlayerPrefs.SetFloat("sound", 0.9f);
        PlayerPrefs.SetFloat("Sensitivity", 3f);
        PlayerPrefs.SetFloat("sensitivity", 5f);
        Assert.Equal(0.2f, GameKeys.panelSound);
        Assert.Equal(0.9f, GameKeys.sound);
        Assert.Equal(3f, GameKeys.sliderSensitivity);
        Assert.Equal(5f, GameKeys.lookSensitivity);

        // The weapon key has a blank before the number; "Vehicle2" would be another key, and
        // purchases saved under one would not be found under the other.
        GameKeys.MarkWeaponOwned(2);
        Assert.Equal("Vehicle 2", GameKeys.WeaponOwned(2));
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicle 2"));
        Assert.False(PlayerPrefs.HasKey("Vehicle2"));
        Assert.True(GameKeys.IsWeaponOwned(2));
        Assert.False(GameKeys.IsWeaponOwned(3));
    }

    [Fact]
    public void Completing_a_level_twice_writes_the_same_key()
    {
        using var host = new HeadlessHost();
        Assert.Equal("Level7", GameKeys.LevelDone(7));
        // Marking stores 1 instead of adding to a count, so a repeat leaves the value at 1 and the
        // neighbouring level untouched.
        GameKeys.MarkLevelDone(7);
        GameKeys.MarkLevelDone(7);
        Assert.Equal(1, PlayerPrefs.GetInt("Level7"));
        Assert.True(GameKeys.IsLevelDone(7));
        Assert.False(GameKeys.IsLevelDone(8));
        GameKeys.Mark(GameKeys.Cutscene);
        Assert.Equal(1, PlayerPrefs.GetInt("cutscene"));
    }
}
