/*
 * Paints the current ads in raylib's immediate mode from the state held by the world's AdsModule,
 * and changes none of that state. Draw paints the banners first and then the single top card, so
 * the card covers them. Rectangles for the banner, card, progress bar and buttons come from
 * AdOverlay for the same screen size, while the remaining text and decoration is placed relative
 * to them. The calls must run between raylib's begin and end of drawing, after whatever the ads
 * should cover.
 */
using Bowfang.Desktop.UI;
using Bowfang.Game.Platform.Ads;
using Raylib_cs;

namespace Bowfang.Desktop.Ads;

/// <summary>
/// Draws the simulated ads over everything: banners as a strip at the top, interstitials as a
/// house card with a close button that appears after a few seconds, rewarded videos as an
/// animated card with a progress bar, a skip button and a finished state. Button places come
/// from <see cref="AdOverlay"/>, where the clicks are handled.
/// </summary>
internal sealed class AdOverlayPainter
{
    // Opaque: an ad comes up over windows whose text must not show through it.
    private static readonly Raylib_cs.Color Slate = new(30, 35, 40, 255);
    private static readonly Raylib_cs.Color Amber = new(242, 179, 61, 255);
    private static readonly Raylib_cs.Color Light = new(236, 238, 240, 255);
    private static readonly Raylib_cs.Color Muted = new(160, 170, 180, 255);

    private readonly UiFonts fonts;

    public AdOverlayPainter(UiFonts fonts) => this.fonts = fonts;

    /// <summary>
    /// Without an AdsModule in the world nothing is drawn. The card gets unscaled time, so its
    /// animation keeps running when the game's time scale is zero.
    /// </summary>
    public void Draw(World world, int w, int h)
    {
        AdsModule? ads = world.FindModule<AdsModule>();
        if (ads is null) return;
        foreach (AdOverlay banner in ads.banners) DrawBanner(banner, w, h);
        AdOverlay? top = ads.top;
        if (top is not null) DrawCard(top, w, h, (float)world.time.unscaledTimeAsDouble);
    }

    private void DrawBanner(AdOverlay b, int w, int h)
    {
        Rect r = AdOverlay.BannerRect(w, h);
        Raylib.DrawRectangleRec(ToRl(r), new Raylib_cs.Color(20, 24, 28, 255));
        Raylib.DrawRectangle(0, (int)r.yMax - 2, w, 2, Amber);
        Text($"AD  {b.title}", r.x + 16, r.y + r.height * 0.5f - 11, 22, true, Light);
        // Right-aligned 16 pixels from the screen edge: the width is measured with the same size
        // and weight as the text is drawn, and the two must change together.
        Text(b.network, w - 16 - fonts.MeasureWidth(b.network, 18, false), r.y + r.height * 0.5f - 9, 18, false, Muted);
    }

    private void DrawCard(AdOverlay o, int w, int h, float now)
    {
        // Back to front: a translucent black over the whole screen, then the card's shadow shifted
        // 6 right and 10 down, then the card itself.
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 170));
        Rect card = AdOverlay.CardRect(w, h);
        var rc = ToRl(card);
        Raylib.DrawRectangleRounded(new Rectangle(rc.X + 6, rc.Y + 10, rc.Width, rc.Height), 0.04f, 8, new Raylib_cs.Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(rc, 0.04f, 8, Slate);

        // A sunset band behind the emblem that slowly breathes, so the card feels alive.
        float band = card.y + card.height * 0.18f;
        // Swings between 0.5 and 1 about every 3.9 seconds. It must not exceed 1 by much, since
        // the colour channels below are cast to bytes: 232 goes down to 116 and back.
        float glow = 0.75f + 0.25f * MathF.Sin(now * 1.6f);
        var left = new Raylib_cs.Color((byte)(232 * glow), (byte)(162 * glow), (byte)(90 * glow), (byte)255);
        var right = new Raylib_cs.Color((byte)(120 * glow), (byte)(80 * glow), (byte)(140 * glow), (byte)255);
        Raylib.DrawRectangleGradientH((int)(card.x + 24), (int)band, (int)(card.width - 48), (int)(card.height * 0.28f), left, right);
        DrawFang(card.x + card.width * 0.5f, band + card.height * 0.14f, card.height * 0.1f + 4f * MathF.Sin(now * 2f), Amber);

        Text("ADVERTISEMENT · " + o.network, card.x + 24, card.y + 20, 18, false, Muted);
        // A twelfth of the card's height, kept from 28 to 48: a card 480 high gives 40, and one
        // under 336 stays at 28. The subtitle's position below depends on it.
        float titleSize = Math.Clamp(card.height / 12f, 28f, 48f);
        Centered(o.title, card.x + card.width * 0.5f, card.y + card.height * 0.55f, titleSize, true, Light);
        Centered(o.subtitle, card.x + card.width * 0.5f, card.y + card.height * 0.55f + titleSize + 12, 22, false, Muted);

        if (o.kind == AdOverlayKind.Rewarded)
        {
            Rect bar = AdOverlay.ProgressRect(w, h);
            Raylib.DrawRectangleRec(ToRl(bar), new Raylib_cs.Color(60, 66, 72, 255));
            // The fill grows from the left over the grey track, so progress is expected as a
            // fraction: 0.25 covers a quarter of the bar.
            Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width * o.progress, bar.height), Amber);
            // The time left is held at zero and rounded to whole seconds: length 30 and elapsed
            // 12.4 show 18.
            string state = o.finished ? "Reward earned: another minute and five arrows" : $"Reward in {Math.Max(0f, o.length - o.elapsed):0} s";
            Centered(state, card.x + card.width * 0.5f, bar.y - 40, 22, o.finished, o.finished ? Amber : Light);
            if (o.canSkip) Button(AdOverlay.SkipRect(w, h), "Skip", false);
        }
        // Applies to every kind of card. While closing isn't allowed, only an interstitial shows a
        // countdown in the button's place; a rewarded card shows nothing there.
        if (o.canClose)
        {
            Rect close = AdOverlay.CloseRect(w, h);
            Raylib.DrawCircle((int)(close.x + close.width / 2), (int)(close.y + close.height / 2), close.width / 2, new Raylib_cs.Color(60, 66, 72, 255));
            // The cross reaches 22% of the button's width each way from its centre: a width of 40
            // gives 8.8, well inside the circle's radius of 20.
            float cx = close.x + close.width / 2, cy = close.y + close.height / 2, d = close.width * 0.22f;
            Raylib.DrawLineEx(new Vector2(cx - d, cy - d), new Vector2(cx + d, cy + d), 3f, Light);
            Raylib.DrawLineEx(new Vector2(cx - d, cy + d), new Vector2(cx + d, cy - d), 3f, Light);
        }
        else if (o.kind == AdOverlayKind.Interstitial)
        {
            Rect close = AdOverlay.CloseRect(w, h);
            // The wait is held at zero and 0.99 is added before rounding, so the number doesn't
            // drop below 1.
            Text($"{Math.Max(0f, o.closeDelay - o.elapsed) + 0.99f:0}", close.x + close.width * 0.35f, close.y + 8, 22, true, Muted);
        }
    }

    private void Button(Rect r, string label, bool main)
    {
        Raylib.DrawRectangleRounded(ToRl(r), 0.3f, 8, main ? Amber : new Raylib_cs.Color(60, 66, 72, 255));
        // Text is placed by its top edge, so 12, about half of the size 22, is taken off to centre
        // the label vertically.
        Centered(label, r.x + r.width / 2, r.y + r.height / 2 - 12, 22, true, main ? new Raylib_cs.Color(30, 35, 40, 255) : Light);
    }

    private static void DrawFang(float cx, float cy, float s, Raylib_cs.Color c)
    {
        // Raylib wants triangle corners in counter-clockwise order, here top, bottom left, bottom
        // right; reversed, the shape would be culled and not appear.
        Raylib.DrawTriangle(new Vector2(cx, cy - s), new Vector2(cx - s * 0.45f, cy + s * 0.6f), new Vector2(cx + s * 0.45f, cy + s * 0.6f), c);
        Raylib.DrawTriangle(new Vector2(cx, cy + s * 0.25f), new Vector2(cx - s * 0.2f, cy + s), new Vector2(cx + s * 0.2f, cy + s), c);
    }

    private void Text(string text, float x, float y, float size, bool bold, Raylib_cs.Color c) =>
        Raylib.DrawTextEx(fonts.Get(bold), text, new Vector2(x, y), size, fonts.Spacing(size), c);

    /// <summary>
    /// Centres horizontally only: cx is the middle of the text, while y stays its top edge.
    /// </summary>
    private void Centered(string text, float cx, float y, float size, bool bold, Raylib_cs.Color c) =>
        Text(text, cx - fonts.MeasureWidth(text, size, bold) * 0.5f, y, size, bold, c);

    private static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);
}
