using Bowfang.Content.Scenes;
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-notice-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_player_is_told_once_that_progress_cannot_be_saved_and_the_game_goes_on()
    {
        // A folder where the profile file should be: every save fails, with the same cause.
        Directory.CreateDirectory(Path.Combine(dir, PersistentStore.FileName));
        using var host = new HeadlessHost(GameScenes.Create(), profileDir: dir);
        host.world.rethrowExceptions = true;
        SaveNotice notice = SaveNotice.Attach(host.world);
        Assert.False(notice.card!.activeSelf);

        // The menu's first start writes its keys, and their save fails.
        host.world.store.SetInt("Cash", 500);
        host.LoadScene(0);
        host.Step(2);
        Assert.True(notice.told);
        Assert.True(notice.card.activeSelf);
        Assert.Equal("A folder is in the way of the profile file. The game goes on and keeps trying to save.", notice.detail!.text);
        Assert.Equal(500, host.world.store.GetInt("Cash"));

        // It fades after its few seconds, stays across a scene load, and does not come back for the same run.
        host.LoadScene(1);
        host.StepSeconds(12f);
        Assert.False(notice.card.activeSelf);
        host.world.store.SetInt("Cash", 600);
        host.StepSeconds(5f);
        Assert.False(notice.card.activeSelf);
        Assert.True(notice);
        Assert.Equal(1, host.world.log.entries.Count(e => e.text.StartsWith("could not save the profile", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("No space left on device : '/p/profile.txt.tmp'", "The disk is full.")]
    [InlineData("Read-only file system : '/p/profile.txt.tmp'", "The disk is read-only.")]
    [InlineData("Access to the path '/p/profile.txt.tmp' is denied.", "The profile folder cannot be written.")]
    [InlineData("the profile folder '/p' cannot be used (Not a directory)", "The profile folder cannot be used.")]
    public void The_cause_is_said_in_plain_words(string problem, string said) => Assert.Equal(said, SaveNotice.Describe(problem));
}
