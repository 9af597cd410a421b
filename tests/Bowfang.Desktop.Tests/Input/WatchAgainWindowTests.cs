/*
 * Lets the autopilot win a hunt in a real window, then hands control to real mouse and key events
 * to replay the kill, photograph it and stop the replay. The photo desk and the autopilot are
 * attached before the first scene loads, and the device input source is remembered so that it can
 * be put back after the win. The profile lives in a temporary folder because photos are written to
 * disk.
 */
using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Desktop.Tests.Input;

/// <summary>A kill watched again and photographed, in the real window with real keys and clicks.</summary>
[Collection(WindowCollection.Name)]
public class WatchAgainWindowTests
{
    [DisplayFact]
    public void After_a_kill_a_click_watches_it_again_F12_keeps_a_photo_of_it_and_a_click_ends_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bowfang-watch-" + Guid.NewGuid().ToString("N"));
        PhotoDesk? desk = null;
        IInputSource? devices = null;
        try
        {
            // The window is disposed when the try block ends, before the finally block deletes the
            // folder it was using.
            using var w = new RealWindow(scene: 1, levelLoad: 1, profileDir: dir, beforeScene: world =>
            {
                desk = PhotoDesk.Attach(world);
                // Taken before the autopilot is attached, so this is still the source that reads
                // the real devices.
                devices = world.input.source;
                Bowfang.Game.Platform.Autopilot.Autopilot.Attach(world);
            });
            // The autopilot hunts; the player takes over on the complete panel.
            Assert.True(w.RunUntil(() => LevelOutcome.last is { complete: true }, 240f), "the hunt was not won");
            EngineObject.FindObjectsOfType<Bowfang.Game.Platform.Autopilot.Autopilot>()[0].gameObject.SetActive(false);
            w.world.input.source = devices!;
            Game_Manager hub = Game_Manager.Instance!;
            KillReplay replay = hub.GetComponent<KillReplay>()!;
            GameObject button = hub.levelCompletePanel!.GetComponentInChildren<WatchAgainButton>()!.button!;
            CanvasGroup fade = hub.levelCompletePanel.GetComponent<CanvasGroup>()!;
            // An active button is not enough; the panel must also have faded in almost fully
            // before the click.
            Assert.True(w.RunUntil(() => button.activeInHierarchy && fade.alpha >= 0.99f, 10f), "the panel did not offer it");
            // An interstitial may be up over the panel: close it as a player would.
            var ads = w.world.GetModule<Bowfang.Game.Platform.Ads.AdsModule>();
            // A click may come before the ad can close, so it is repeated up to ten times, a third
            // of a second apart.
            for (int i = 0; i < 10 && ads.top is not null; i++)
            {
                w.ClickAdClose();
                w.Frame(10);
            }
            Assert.Null(ads.top);

            w.QuickClick(button);
            Assert.True(w.RunUntil(() => replay.playing, 3f), "Watch again did not start");
            w.Frame(20);
            w.Tap("F12");
            Assert.True(w.RunUntil(() => desk!.saved == 1, 5f), "no photo was written");
            Assert.EndsWith("_level1-rewatch.png", desk!.lastPath);
            byte[] png = File.ReadAllBytes(desk.lastPath!);
            // A PNG header holds the width in bytes 16 to 19 and the height in 20 to 23, highest
            // byte first: 0, 0, 5, 0 reads as 1280.
            Assert.Equal(w.world.screen.width, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            Assert.Equal(w.world.screen.height, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);

            w.QuickClick(new Vector2(w.world.screen.width / 2f, w.world.screen.height / 2f));
            Assert.True(w.RunUntil(() => !replay.playing, 3f), "a click did not end it");
            w.Frame(5);
            Assert.True(hub.levelCompletePanel.activeInHierarchy);
            Assert.Equal(1f, Time.timeScale);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
