/*
 * Checks how the best run of each level and the running totals are kept in the persistent store.
 * Submit merges a run into the stored record field by field and returns marks for the fields it
 * improved; Read gives the record back, or null where there is no usable one. Damaged entries are
 * dropped with a log line, which the tests count.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Level;

public class HuntRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// world, store and log.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Level records and totals are both reported with this prefix, so one count covers them.
    /// </summary>
    private int ResetLines() => host.world.log.entries.Count(e => e.text.StartsWith("hunt record '", StringComparison.Ordinal));

    [Fact]
    public void A_fresh_profile_has_no_records_and_no_totals()
    {
        Assert.Null(HuntRecords.Read(1));
        HuntTotals t = HuntRecords.ReadTotals();
        Assert.Equal(0, t.kills);
        Assert.Empty(t.bySpecies);
        // A missing key is not damage: nothing is logged and reading writes nothing.
        Assert.Equal(0, ResetLines());
        Assert.DoesNotContain(host.world.store.keys, k => k.StartsWith(HuntRecords.Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_better_run_replaces_each_field_it_beats_and_a_worse_one_changes_nothing()
    {
        var first = new LevelRecord(2, 40f, 1, 0.5f, 9f);
        Assert.Equal(RecordMarks.All, HuntRecords.Submit(3, first));

        var better = new LevelRecord(3, 70f, 1, 0.4f, 6.5f);
        RecordMarks marks = HuntRecords.Submit(3, better);
        // Head shots tie at 1 and accuracy falls from 0.5 to 0.4, so neither is marked and the old
        // accuracy stays. For the fastest kill lower is better: 6.5 beats 9.
        Assert.Equal(RecordMarks.Stars | RecordMarks.TimeLeft | RecordMarks.FastestKill, marks);
        Assert.Equal(new LevelRecord(3, 70f, 1, 0.5f, 6.5f), HuntRecords.Read(3));

        string before = host.world.store.GetString(HuntRecords.LevelKey(3));
        Assert.Equal(RecordMarks.None, HuntRecords.Submit(3, new LevelRecord(1, 10f, 0, 0.1f, 12f)));
        Assert.Equal(before, host.world.store.GetString(HuntRecords.LevelKey(3)));
        // A run with no kill timed never takes the fastest kill away.
        Assert.Equal(RecordMarks.None, HuntRecords.Submit(3, new LevelRecord(1, 10f, 0, 0.1f, 0f)));
        Assert.Equal(6.5f, HuntRecords.Read(3)!.Value.fastestKill);
    }

    /// <summary>
    /// The rows cover unreadable text, stars out of range, negative time, accuracy above 1, NaN,
    /// missing fields, and a key that exists but holds an empty string.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("stars=7 timeLeft=10.0 headShots=1 accuracy=0.5 fastestKill=3.0")]
    [InlineData("stars=2 timeLeft=-4 headShots=1 accuracy=0.5 fastestKill=3.0")]
    [InlineData("stars=2 timeLeft=10.0 headShots=1 accuracy=1.5 fastestKill=3.0")]
    [InlineData("stars=2 timeLeft=NaN headShots=1 accuracy=0.5 fastestKill=3.0")]
    [InlineData("stars=2 timeLeft=10.0")]
    [InlineData("")]
    public void A_damaged_record_is_reset_with_one_log_line_and_the_next_run_starts_it_again(string text)
    {
        host.world.store.SetString(HuntRecords.LevelKey(5), text);
        Assert.Null(HuntRecords.Read(5));
        // The first read removed the key, so this one finds nothing to reset and the log count
        // stays at one.
        Assert.Null(HuntRecords.Read(5));
        Assert.Equal(1, ResetLines());
        Assert.False(host.world.store.HasKey(HuntRecords.LevelKey(5)));
        // With no record left, the first run earns every mark, even with zero accuracy and no kill
        // timed.
        Assert.Equal(RecordMarks.All, HuntRecords.Submit(5, new LevelRecord(1, 5f, 0, 0f, 0f)));
        Assert.Equal(1, ResetLines());
    }

    [Fact]
    public void A_record_stored_as_a_number_and_damaged_totals_are_reset_too_and_the_games_keys_are_never_touched()
    {
        PersistentStore store = host.world.store;
        store.SetInt("Level1", 1);
        store.SetInt("Cash", 300);
        // An integer is stored where the record text is expected.
        store.SetInt(HuntRecords.LevelKey(1), 3);
        store.SetString(HuntRecords.TotalsKey, "kills=2 headShots=5");
        Assert.Null(HuntRecords.Read(1));
        Assert.Equal(0, HuntRecords.ReadTotals().kills);
        Assert.Equal(2, ResetLines());
        Assert.Equal(1, store.GetInt("Level1"));
        Assert.Equal(300, store.GetInt("Cash"));
    }

    [Fact]
    public void Totals_keep_kills_by_species_the_head_shot_share_and_time()
    {
        var t = new HuntTotals { kills = 4, headShots = 3, shots = 6, hits = 5, seconds = 5400 };
        t.bySpecies["Rex"] = 3;
        t.bySpecies["Steg"] = 1;
        HuntRecords.WriteTotals(t);
        HuntTotals back = HuntRecords.ReadTotals();
        Assert.Equal(3, back.bySpecies["Rex"]);
        Assert.Equal(0.75f, back.headShotShare);
        Assert.Equal(1.5f, back.hours, 3);
        // The share is 3 / 4 = 0.75 and 5400 seconds are 1.5 hours. The board prints the stored
        // key Steg under its full name.
        Assert.Equal("Rex  3\nStegosaurus  1", Bowfang.Game.Frontend.RecordsBoard.SpeciesLines(back));
    }
}
