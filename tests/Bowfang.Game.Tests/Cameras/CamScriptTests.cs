/*
 * Checks that a photo is taken by setting CamScript's filename and letting OnPostRender run, which
 * the tests call by hand. A plain path gives a PNG of the window's size and clears the name; an
 * empty name does nothing; a refused or unwritable one costs a log line and no file. Every test
 * works in a temporary folder of its own, removed in Dispose.
 */
using Bowfang.Game.Cameras;

namespace Bowfang.Game.Tests.Cameras;

public class CamScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bowfang-cam-" + Guid.NewGuid().ToString("N"));
    private readonly CamScript hook;

    public CamScriptTests()
    {
        Directory.CreateDirectory(dir);
        var cam = new GameObject("Eye");
        cam.AddComponent<Camera>();
        hook = cam.AddComponent<CamScript>();
        // Written in the foreground, the file is complete when OnPostRender returns, so the tests
        // can read it on the next line.
        hook.writeInBackground = false;
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private int Lines(string start) => host.world.log.entries.Count(e => e.text.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void An_empty_filename_writes_nothing()
    {
        hook.OnPostRender();
        host.Step(3);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    public void The_literal_block_is_cut_to_the_window_and_written_as_a_png_of_its_size(int width, int height)
    {
        host.world.screen.width = width;
        host.world.screen.height = height;
        string file = Path.Combine(dir, "shot.png");
        hook.filename = file;
        hook.OnPostRender();
        // The name is a request for one photo: it is emptied when served, or the next frame would
        // take another.
        Assert.Equal("", hook.filename);
        byte[] png = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // The header's width and height, big-endian, after the signature and the chunk's length and name.
        Assert.Equal(width, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        // For 720 the four bytes are 0, 0, 2 and 208, and 2 * 256 + 208 gives 720.
        Assert.Equal(height, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_path_that_cannot_be_written_is_one_log_line_and_the_game_goes_on()
    {
        string missing = Path.Combine(dir, "no-such-folder", "shot.png");
        hook.filename = missing;
        hook.OnPostRender();
        host.Step(5);
        Assert.Equal(1, Lines("could not write the photo"));
        Assert.False(File.Exists(missing));

        // The same hook has to work after a failure, this time in the background, where Flush must
        // come before the file is looked for. The count stays at one because the second photo
        // succeeds.
        hook.writeInBackground = true;
        hook.filename = Path.Combine(dir, "next.png");
        hook.OnPostRender();
        hook.Flush();
        Assert.True(File.Exists(Path.Combine(dir, "next.png")));
        Assert.Equal(1, Lines("could not write the photo"));
    }

    /// <summary>
    /// The extension counts in either case, but needs a name before it; addresses, pipes, device
    /// paths, control characters and reserved device names are turned down.
    /// </summary>
    [Theory]
    [InlineData("photo.png", true)]
    [InlineData("sub/dir/photo.PNG", true)]
    [InlineData("", false)]
    [InlineData("photo.txt", false)]
    [InlineData(".png", false)]
    [InlineData("http://example.com/x.png", false)]
    [InlineData("|cat > x.png", false)]
    [InlineData("/dev/null.png", false)]
    [InlineData("/proc/self/x.png", false)]
    [InlineData("line\nbreak.png", false)]
    [InlineData("NUL.png", false)]
    public void Only_a_plain_png_file_path_is_written(string path, bool plain) =>
        Assert.Equal(plain, CamScript.IsPlainPath(path, out _));

    [Fact]
    public void A_name_that_is_not_a_plain_path_is_refused_with_one_line_and_nothing_is_written()
    {
        hook.filename = "|touch " + Path.Combine(dir, "x.png");
        hook.OnPostRender();
        Assert.Equal(1, Lines("photo not taken:"));
        Assert.Empty(Directory.GetFiles(dir));
    }
}
