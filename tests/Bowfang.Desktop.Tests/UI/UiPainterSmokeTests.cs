/*
 * Draws a settings menu over a HUD with the real painter in a Raylib window and checks by colour
 * counts that the picture is not blank. BuildScene makes the canvases in a headless host, which is
 * stepped with a scripted arrow key before any window exists. Only then does the window open, and
 * UiPainter draws that same world for three frames. The last frame is saved as a PNG, which is
 * loaded back and sampled once the window has closed.
 */
using Bowfang.Desktop.UI;
using Raylib_cs;
using Color = Bowfang.Engine.Color;
using Image = Bowfang.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Bowfang.Desktop.Tests.UI;

[Collection("Raylib window")]
public class UiPainterSmokeTests
{
    /// <summary>
    /// Shared by the host's screen, the window and the painter's draw call, which must agree or the
    /// layout would not fit the pixels sampled later.
    /// </summary>
    private const int W = 1280, H = 720;

    /// <summary>A settings panel, buttons, a slider, a toggle, icons and HUD pieces, as the menus and the HUD use them.</summary>
    private static Slider BuildScene(out Button play)
    {
        Canvas hud = UiBuild.Canvas("HUD");
        UiBuild.HudText(hud, "Time", "03:00", UiAnchors.Top, new Vector2(200f, 48f), new Vector2(0f, -16f));
        Text arrows = UiBuild.HudText(hud, "Arrows", "8", UiAnchors.TopLeft, new Vector2(120f, 48f), new Vector2(84f, -16f), TextAnchor.MiddleLeft);
        UiBuild.Image(hud, "ArrowIcon", UiSprites.arrow, UiTheme.textLight, UiAnchors.TopLeft, new Vector2(44f, 44f), new Vector2(24f, -18f));
        UiBuild.Image(hud, "Cash", UiSprites.coin, UiTheme.gold, UiAnchors.TopLeft, new Vector2(26f, 26f), new Vector2(30f, -70f));
        UiBuild.Text(hud, "CashText", "1,250", UiAnchors.TopLeft, new Vector2(120f, 30f), new Vector2(64f, -68f), 20, true, TextAnchor.MiddleLeft);
        UiBuild.HudText(hud, "Targets", "2 / 4", UiAnchors.TopRight, new Vector2(160f, 48f), new Vector2(-24f, -16f), TextAnchor.MiddleRight);
        Image health = UiBuild.Bar(hud, "Health", UiTheme.health, UiAnchors.TopRight, new Vector2(220f, 22f), new Vector2(-24f, -74f), 0.65f);
        Image reload = UiBuild.Image(hud, "Reload", UiSprites.circle, UiTheme.amber.WithAlpha(0.8f), UiAnchors.BottomRight, new Vector2(72f, 72f), new Vector2(-40f, 40f));
        // A radial fill at 0.7 gives the painter a partly drawn circle, beside the whole sprites
        // and the bar.
        reload.type = Image.Type.Filled;
        reload.fillMethod = Image.FillMethod.Radial360;
        reload.fillOrigin = 2;
        reload.fillAmount = 0.7f;
        UiBuild.Image(hud, "Crosshair", UiSprites.ring, Color.white.WithAlpha(0.85f), UiAnchors.Center, new Vector2(40f, 40f));
        UiBuild.Image(hud, "Dot", UiSprites.circle, Color.white, UiAnchors.Center, new Vector2(5f, 5f));
        UiBuild.IconButton(hud, "Pause", UiSprites.pause, 60f, UiAnchors.BottomLeft, new Vector2(40f, 40f));
        _ = arrows;
        _ = health;

        Canvas menu = UiBuild.Canvas("Menu", 10);
        Image panel = UiBuild.Panel(menu, "Settings", UiAnchors.Center, new Vector2(620f, 500f));
        UiBuild.Title(panel, "Title", "Settings", UiAnchors.Top, new Vector2(560f, 64f), new Vector2(0f, -22f));
        UiBuild.Text(panel, "Music", "Music", UiAnchors.TopLeft, new Vector2(160f, 44f), new Vector2(40f, -100f), UiTheme.bodySize, false, TextAnchor.MiddleLeft);
        Slider music = UiBuild.Slider(panel, "MusicSlider", 0f, 1f, 0.6f, new Vector2(340f, 44f), UiAnchors.TopRight, new Vector2(-40f, -100f));
        UiBuild.Toggle(panel, "AutoFire", "Auto fire", true, new Vector2(300f, 44f), UiAnchors.TopLeft, new Vector2(40f, -170f));
        UiBuild.Text(panel, "Body", "Drag the slider or use the arrow keys; press Enter to choose.", UiAnchors.TopLeft, new Vector2(540f, 60f),
            new Vector2(40f, -222f), UiTheme.bodySize, false, TextAnchor.UpperLeft);
        play = UiBuild.Button(panel, "Play", "Play", main: true, new Vector2(250f, 64f), UiAnchors.Bottom, new Vector2(-135f, 40f));
        UiBuild.Button(panel, "Shop", "Shop", main: false, new Vector2(250f, 64f), UiAnchors.Bottom, new Vector2(135f, 40f));
        Button locked = UiBuild.Button(panel, "Locked", "Level 9", main: false, new Vector2(250f, 50f), UiAnchors.Bottom, new Vector2(135f, 118f));
        // Switched off, so the painter also has a button in its non-interactable state to draw.
        locked.interactable = false;
        Sprite[] icons = [UiSprites.@lock, UiSprites.star, UiSprites.starOutline, UiSprites.heart, UiSprites.arrow, UiSprites.pause, UiSprites.gear, UiSprites.map, UiSprites.play, UiSprites.coin];
        // Ten icons 54 apart span 9 * 54 = 486, so starting at -243 centres the row: the first
        // sits at -243, the last at 243. Each is 36 wide, which leaves gaps of 18.
        for (int i = 0; i < icons.Length; i++)
        {
            Color c = icons[i] == UiSprites.star ? UiTheme.gold : icons[i] == UiSprites.starOutline ? UiTheme.starGrey : UiTheme.textLight;
            UiBuild.Image(panel, "Icon" + i, icons[i], c, UiAnchors.Bottom, new Vector2(36f, 36f), new Vector2(-243f + i * 54f, 178f));
        }
        return music;
    }

    /// <summary>
    /// Adds immediate-mode drawing to the retained canvases, so one picture covers both. The
    /// button's rectangle (x 40 to 220, y 148 to 188) lies inside the box's (x 20 to 240, y 110 to
    /// 200).
    /// </summary>
    private sealed class GuiProbe : MonoBehaviour
    {
        public override void OnGUI()
        {
            GUI.Box(new Rect(20f, 110f, 220f, 90f), "Debug");
            GUI.Button(new Rect(40f, 148f, 180f, 40f), "GUI button");
        }
    }

    [UiDisplayFact]
    public void Draws_a_menu_panel_and_the_hud_that_are_not_blank()
    {
        using var host = new HeadlessHost();
        // Set by hand before the first step, because no window is open yet to give the size.
        host.world.screen.width = W;
        host.world.screen.height = H;
        Slider music = BuildScene(out Button play);
        new GameObject("gui").AddComponent<GuiProbe>();
        host.Step();
        // Walk the focus onto the Play button with the keyboard so its border shows.
        music.Select();
        // Press and release each get a step of their own, so the game sees the key down in one
        // frame and up in the next.
        host.input.Press(KeyCode.DownArrow);
        host.Step();
        host.input.Release(KeyCode.DownArrow);
        host.Step();

        // The name is fixed and the picture is left in place, so the latest run can be looked at
        // afterwards.
        string path = Path.Combine(Path.GetTempPath(), "bowfang-ui-smoke.png");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(W, H, "ui smoke");
        try
        {
            // Made after InitWindow because it uploads textures, and disposed at the end of the
            // try block, before CloseWindow takes the graphics context away.
            using var painter = new UiPainter(host.world);
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RlColor(111, 168, 220, 255));
                // Stand-in for the 3-D scene: sky to grass, so translucent panels show what they sit on.
                Raylib.DrawRectangleGradientV(0, 0, W, H / 2, new RlColor(111, 168, 220, 255), new RlColor(207, 227, 240, 255));
                Raylib.DrawRectangleGradientV(0, H / 2, W, H / 2, new RlColor(91, 140, 58, 255), new RlColor(47, 90, 46, 255));
                painter.Draw(host.world, W, H);
                if (frame == 2)
                {
                    // Raylib gathers draws into a batch. Without this flush the last shapes could
                    // still be waiting when the screen is read, and the read must come before
                    // EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    RlImage shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, path);
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
            // Counted after three frames: a texture uploaded again on each frame would give more
            // than one.
            Assert.Equal(1, painter.uploadedTextures);
            if (File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
            {
                // Checked only where the font file is installed; on other machines the text is
                // free to fall back.
                Assert.False(host.world.log.Contains("font DejaVu Sans not found"));
                // Layout now measures with the loaded font: the title is wider than its size says an average letter is.
                IFontMetrics m = host.world.GetModule<UiModule>().fontMetrics;
                Assert.IsNotType<ApproximateFontMetrics>(m);
                // For eight letters at size 48 the range allows about 19 to 33 per letter.
                Assert.InRange(m.MeasureWidth("Settings", 48f, true), 150f, 260f);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        Assert.True(File.Exists(path), $"no screenshot at {path}");
        // An Image lives in main memory, so it can be loaded and read with no window open.
        RlImage img = Raylib.LoadImage(path);
        try
        {
            int amber = 0, slate = 0, light = 0;
            // Every second pixel both ways gives 640 * 360 = 230,400 samples, and the thresholds
            // below count samples: 500 amber ones stand for about 2,000 pixels.
            for (int y = 0; y < img.Height; y += 2)
            {
                for (int x = 0; x < img.Width; x += 2)
                {
                    RlColor c = Raylib.GetImageColor(img, x, y);
                    // No backdrop colour falls into these three bands: the pale horizon (207, 227,
                    // 240) misses light on red, and the darkest grass (47, 90, 46) misses slate on
                    // green. What is counted therefore comes from the UI.
                    if (c.R > 220 && c.G > 150 && c.G < 200 && c.B < 90) amber++;
                    if (c.R < 60 && c.G < 65 && c.B < 70) slate++;
                    if (c.R > 235 && c.G > 230 && c.B > 220) light++;
                }
            }
            Assert.True(amber > 500, $"too little amber (main button, slider fill): {amber}");
            Assert.True(slate > 5000, $"too little slate (panel): {slate}");
            Assert.True(light > 300, $"too little light text: {light}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        _ = play;
    }
}
