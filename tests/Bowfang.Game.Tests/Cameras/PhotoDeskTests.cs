/*
 * Takes photos through PhotoDesk in the real menu and gameplay scenes, from key press to file and
 * toast. A key makes the desk use its camera hook, which writes into a folder under the profile;
 * without a profile the photo is refused with a log line. The fixture attaches the desk before any
 * scene is loaded, and the same desk serves the menu and the hunt.
 */
using Bowfang.Content.Scenes;
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Cameras;

public class PhotoDeskTests : IDisposable
{
    private readonly string profile = Path.Combine(Path.GetTempPath(), "bowfang-photo-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly PhotoDesk desk;

    public PhotoDeskTests()
    {
        // Level_Manager's run state is static and outlives a test, so it is reset, and the intro
        // marked as shown, before the scenes exist.
        Level_Manager.ResetRun();
        Level_Manager.MarkIntroShown();
        host = new HeadlessHost(GameScenes.Create(), profileDir: profile);
        desk = PhotoDesk.Attach(host.world);
        desk.hook!.writeInBackground = false;
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
        try { Directory.Delete(profile, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The photo folder may not exist yet, which counts as no photos.
    /// </summary>
    private string[] Photos() =>
        Directory.Exists(Path.Combine(profile, PhotoDesk.Folder)) ? Directory.GetFiles(Path.Combine(profile, PhotoDesk.Folder)) : [];

    /// <summary>
    /// One frame with the key down and one with it up, so that a second Snap is a new press.
    /// </summary>
    private void Snap(KeyCode key = KeyCode.F12)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    [Fact]
    public void F12_and_the_pads_button_take_photos_named_by_date_and_scene_with_a_toast_in_the_menu_and_in_a_hunt()
    {
        host.LoadScene(0);
        host.Step(3);
        Snap();
        string menu = Assert.Single(Photos());
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_menu\.png$", Path.GetFileName(menu));
        Assert.True(desk.card!.activeSelf);
        Assert.Equal(PhotoDesk.Saved, desk.title!.text);

        host.world.store.SetInt("LevelLoad", 4);
        host.LoadScene(1);
        host.Step(3);
        Snap(KeyCode.JoystickButton10);
        Assert.Equal(2, Photos().Length);
        Assert.Contains(Photos(), p => p.EndsWith("_level4.png", StringComparison.Ordinal));
        Assert.Equal(2, desk.saved);
        host.StepSeconds(desk.showSeconds + desk.fadeSeconds + 0.1f);
        Assert.False(desk.card.activeSelf);
    }

    [Fact]
    public void With_the_hud_left_out_the_interface_is_off_for_the_photos_frame_only()
    {
        host.world.store.SetInt(PhotoDesk.HudKey, 0);
        host.world.store.SetInt("LevelLoad", 1);
        host.LoadScene(1);
        host.Step(3);
        Canvas hud = Game_Manager.Instance!.CanvasObject!.GetComponent<Canvas>()!;
        Game_Manager.Instance.SkipObjectives();
        host.Step();
        Assert.True(hud.enabled);
        bool offWhenTaken = false;
        // The hook writes in the foreground here, so this callback runs while the interface is
        // still off for the photo; the checks after Snap then find it on again.
        desk.hook!.written = (path, ok) => offWhenTaken = !hud.enabled;
        Snap();
        Assert.Single(Photos());
        Assert.True(offWhenTaken);
        Assert.True(hud.enabled);
    }

    [Fact]
    public void Without_a_profile_folder_no_photo_is_taken_and_one_line_says_why()
    {
        using (var bare = new HeadlessHost(GameScenes.Create()))
        {
            PhotoDesk d = PhotoDesk.Attach(bare.world);
            bare.LoadScene(0);
            bare.Step(2);
            Assert.False(d.TakePhoto());
            Assert.Equal(1, bare.world.log.entries.Count(e => e.text.StartsWith("photo not taken", StringComparison.Ordinal)));
        }
        // Makes the fixture's world current again after the second one, before Dispose touches the
        // time scale.
        host.world.MakeCurrent();
    }
}
