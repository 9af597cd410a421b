/*
 * Draws a rewarded video's overlay in a real window and judges it by its pixels. A headless host
 * first steps an ad to the point where it can be skipped, and a painter then draws it over a plain
 * backdrop for three frames. The third frame is saved as a PNG, and the colours are read back from
 * that file once the window is closed. The sample points come from the rectangles that AdOverlay
 * gives for the same width and height.
 */
using Bowfang.Desktop.Ads;
using Bowfang.Desktop.Tests.UI;
using Bowfang.Desktop.UI;
using Bowfang.Game.Ads;
using Bowfang.Game.Platform.Ads;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Bowfang.Desktop.Tests.Ads;

[Collection("Raylib window")]
public class AdOverlaySmokeTests
{
    /// <summary>
    /// One size serves the simulated screen, the window and the rectangles asked of AdOverlay, so a
    /// rectangle's coordinates can be used as pixel positions in the image.
    /// </summary>
    private const int W = 1280, H = 720;

    [UiDisplayFact]
    public void A_rewarded_video_draws_its_card_progress_and_skip_button_over_the_game()
    {
        using var host = new HeadlessHost();
        host.world.screen.width = W;
        host.world.screen.height = H;
        AdsModule ads = host.world.GetModule<AdsModule>();
        ads.settings.autoCloseWhenHeadless = false;
        ads.settings.video.fill = AdFill.Never;
        AdManager.CreateObject(host.world);
        host.StepSeconds(2.5f);
        AdManager.Instance!.RewardedVideo();
        // Time has to pass before the ad can be skipped, and the progress bar needs a filled part
        // for the colour check.
        host.StepSeconds(4f);
        AdOverlay ad = ads.top!;
        Assert.True(ad.canSkip);

        string path = Path.Combine(Path.GetTempPath(), "bowfang-ad-overlay.png");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "ad overlay");
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window,
            // while the graphics context still exists.
            using var painter = new UiPainter(host.world);
            var overlay = new AdOverlayPainter(painter.Fonts);
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.DrawRectangleGradientV(0, 0, W, H, new RlColor(111, 168, 220, 255), new RlColor(91, 140, 58, 255));
                // A bright window under the top of the card, as a story card's text would be.
                Raylib.DrawRectangle(0, 0, W, H / 3, new RlColor(255, 255, 255, 255));
                overlay.Draw(host.world, W, H);
                if (frame == 2)
                {
                    // Raylib batches its draw calls, so they are flushed here; otherwise the
                    // screenshot could miss the latest shapes. It is taken before EndDrawing,
                    // which swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    RlImage shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, path);
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        RlImage img = Raylib.LoadImage(path);
        try
        {
            // The progress bar is amber; the skip button sits where the input handling expects it.
            Rect bar = AdOverlay.ProgressRect(W, H);
            RlColor filled = Raylib.GetImageColor(img, (int)(bar.x + 4), (int)(bar.y + bar.height / 2));
            Assert.True(filled.R > 220 && filled.G > 150 && filled.B < 90, $"progress bar not amber: {filled.R},{filled.G},{filled.B}");
            Rect skip = AdOverlay.SkipRect(W, H);
            RlColor button = Raylib.GetImageColor(img, (int)(skip.x + 6), (int)(skip.y + skip.height / 2));
            Assert.True(button.R is > 45 and < 80, $"skip button missing: {button.R},{button.G},{button.B}");
            // The backdrop's green is about 140 in this bottom left corner, so a value under 80
            // shows that something dark lies over it.
            RlColor dimmed = Raylib.GetImageColor(img, 8, H - 8);
            Assert.True(dimmed.G < 80, "the game behind the ad is not dimmed");
            // The card itself hides what is under it: its slate is the same over sky and grass.
            Rect card = AdOverlay.CardRect(W, H);
            foreach (float down in new[] { 0.1f, 0.75f })
            {
                // One level of tolerance leaves room for rounding only, so a slightly translucent
                // card would fail over one of the two backgrounds.
                RlColor c = Raylib.GetImageColor(img, (int)(card.x + 12), (int)(card.y + card.height * down));
                Assert.True(Math.Abs(c.R - 30) <= 1 && Math.Abs(c.G - 35) <= 1 && Math.Abs(c.B - 40) <= 1, $"the card shows through: {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
