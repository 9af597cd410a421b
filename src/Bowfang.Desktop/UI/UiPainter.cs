/*
 * Turns canvas draw items and GUI commands into textured quads and text. Draw makes the world
 * current, sets its screen size, then sends each item through DrawItem and each command through
 * DrawGui; both share the sprite, text and texture helpers below. Sprites end in DrawTexturePro,
 * except radial fills, which DrawRadial emits vertex by vertex through Rlgl. The lists, guiLayout
 * and screenH are reused from call to call, so drawing is neither re-entrant nor fit for several
 * threads.
 */
using Raylib_cs;
using EngineTexture = Bowfang.Engine.Texture2D;
using Image = Bowfang.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Bowfang.Desktop.UI;

/// <summary>
/// Draws the world's overlay with Raylib's 2-D calls: every live canvas by sorting order, its
/// graphics in hierarchy order, then the immediate-mode pass. Call it between BeginDrawing and
/// EndDrawing after the 3-D cameras. Panels, buttons and icons come from one atlas and text
/// from two font textures, so Raylib's batch stays long.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFonts fonts;

    internal UiFonts Fonts => fonts;
    private readonly UiTextureCache textures = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> items = new();
    /// <summary>
    /// Rebuilt by each GuiText call, so its lines must be drawn before the next command is handled.
    /// </summary>
    private readonly TextLayout guiLayout = new();
    private readonly World world;
    /// <summary>
    /// Height given to the current Draw; ToScreen needs it to flip y, so it is set before any item
    /// is drawn.
    /// </summary>
    private int screenH;

    public UiPainter(World world)
    {
        this.world = world;
        fonts = new UiFonts(world.log);
        // Layout and drawing must use the same fonts, or wrapped lines would not fit the width
        // they were measured for.
        world.GetModule<UiModule>().fontMetrics = fonts;
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        // Remembered so that the finally block can make it current again, even when drawing
        // throws.
        World? previous = World.CurrentOrNull;
        world.MakeCurrent();
        try
        {
            // Layout follows the window the painter draws into.
            world.screen.width = screenWidth;
            world.screen.height = screenHeight;
            screenH = screenHeight;
            UiModule ui = world.GetModule<UiModule>();
            // Takes the metrics back if something else was installed since the last frame.
            if (!ReferenceEquals(ui.fontMetrics, fonts)) ui.fontMetrics = fonts;
            ui.GetCanvasesInDrawOrder(canvases);
            foreach (Canvas c in canvases)
            {
                // The one items list serves every canvas, so a canvas is drawn completely before
                // the next is collected.
                ui.CollectDrawItems(c, items);
                foreach (UiDrawItem it in items) DrawItem(it);
            }
            ui.RunGuiPass();
            // RunGuiPass comes first because its commands are what this loop draws; drawn last,
            // they lie over the canvases.
            for (int gi = 0; gi < ui.guiCommands.Count; gi++) DrawGui(ui.guiCommands[gi]);
        }
        finally
        {
            if (previous is not null && !ReferenceEquals(previous, world)) previous.MakeCurrent();
        }
    }

    // ---------------------------------------------------------------- canvas items

    private void DrawItem(UiDrawItem it)
    {
        Color c = it.FinalColor();
        Rectangle dst = ToScreen(it.screenRect);
        float k = it.pixelsPerUnit.X;
        // The shadow goes down before the graphic so that the graphic covers its middle.
        if (it.shadow is { } sh && c.a > 0.01f)
        {
            float spread = sh.spread * k;
            // Grows the rect by the spread on all sides: a spread of 10 at 2 pixels per unit turns
            // a width of 100 into 140. The y offset is subtracted because it points up while
            // screen y points down.
            var sd = new Rectangle(dst.X - spread + sh.offset.X * k, dst.Y - spread - sh.offset.Y * it.pixelsPerUnit.Y, dst.Width + 2f * spread, dst.Height + 2f * spread);
            Color scol = sh.color;
            // The shadow fades together with its graphic.
            scol.a *= c.a;
            // This scale makes ShadowInset sprite pixels cover exactly the spread on screen.
            DrawSliced(UiSprites.shadow, sd, spread / UiSprites.ShadowInset, scol, true);
        }
        switch (it.graphic)
        {
            case Image img:
                DrawImage(img, it, dst, c, k);
                break;
            case Text txt:
                DrawText(txt, dst, c, it.pixelsPerUnit);
                break;
            case RawImage raw when raw.texture is not null && c.a > 0.002f:
            {
                RlTexture tex = textures.Get(raw.texture);
                Rect uv = raw.uvRect;
                // uvRect is in fractions of the texture and Raylib wants pixels: x 0.25 and width
                // 0.5 of a 256-pixel texture become 64 and 128.
                var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, ToRl(c));
                break;
            }
            // Without a texture the graphic is a plain tinted rectangle. One that has a texture
            // but is nearly transparent matches neither case and draws nothing.
            case RawImage raw when raw.texture is null:
                DrawSprite(UiSprites.white, dst, c);
                break;
        }
        if (it.focused)
        {
            // The focus ring sits 3 units outside the rect and is drawn last. It takes the item's
            // alpha, not the graphic's colour, so it shows even around a transparent graphic.
            float grow = 3f * k;
            var fr = new Rectangle(dst.X - grow, dst.Y - grow, dst.Width + 2f * grow, dst.Height + 2f * grow);
            Color amber = UiTheme.amber;
            amber.a = it.alpha;
            DrawSliced(UiSprites.focusBorder, fr, k, amber, true);
        }
    }

    private void DrawImage(Image img, UiDrawItem it, Rectangle dst, Color c, float k)
    {
        if (c.a <= 0.002f) return;
        Sprite s = img.activeSprite ?? UiSprites.white;
        switch (img.type)
        {
            // A sliced image whose sprite has no border falls through to the default and is
            // stretched whole.
            case Image.Type.Sliced when s.border != Vector4.Zero:
                DrawSliced(s, dst, k, c, img.fillCenter);
                break;
            case Image.Type.Filled:
                DrawFilled(img, s, ToScreen(img.DrawRect(it.screenRect)), c);
                break;
            default:
                DrawSprite(s, ToScreen(img.DrawRect(it.screenRect)), c);
                break;
        }
    }

    private void DrawText(Text txt, Rectangle dst, Color c, Vector2 ppu)
    {
        if (c.a <= 0.002f || txt.text.Length == 0) return;
        TextLayout layout = txt.GetLayout();
        Font font = fonts.Get(layout.bold);
        // Layout works in canvas units; size, spacing and line positions are scaled to pixels only
        // here.
        float size = layout.fontSize * ppu.Y;
        float spacing = fonts.Spacing(layout.fontSize) * ppu.X;
        RlColor col = ToRl(c);
        if (txt.outline)
        {
            Color oc = txt.outlineColor;
            oc.a *= c.a;
            RlColor ocol = ToRl(oc);
            // At least one pixel, so the outline survives small scales: width 1 at 0.5 pixels per
            // unit would otherwise be half a pixel.
            float w = MathF.Max(1f, txt.outlineWidth * ppu.X);
            // Indexed, not foreach: the lines are a read-only list, whose enumerator would be boxed each time.
            for (int li = 0; li < layout.lines.Count; li++)
            {
                TextLine line = layout.lines[li];
                if (line.text.Length == 0) continue;
                Vector2 p = LinePos(dst, line, ppu);
                // The outline is eight copies of the line, 45 degrees apart on a circle of radius
                // w. All lines are outlined before any is filled, so no outline covers a
                // neighbouring line's letters.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, line.text, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, size, spacing, ocol);
                }
            }
        }
        for (int li = 0; li < layout.lines.Count; li++)
        {
            TextLine line = layout.lines[li];
            if (line.text.Length > 0) Raylib.DrawTextEx(font, line.text, LinePos(dst, line, ppu), size, spacing, col);
        }
    }

    /// <summary>
    /// Whole-pixel positions keep glyph edges from blurring: 10.3 + 4 * 1.5 = 16.3 is drawn at 16.
    /// </summary>
    private static Vector2 LinePos(Rectangle dst, TextLine line, Vector2 ppu) =>
        new(MathF.Round(dst.X + line.x * ppu.X), MathF.Round(dst.Y + line.top * ppu.Y));

    // ---------------------------------------------------------------- sprites

    private void DrawSprite(Sprite s, Rectangle dst, Color c)
    {
        if (dst.Width <= 0f || dst.Height <= 0f) return;
        RlTexture tex = textures.Get(s.texture);
        Raylib.DrawTexturePro(tex, Src(s), dst, Vector2.Zero, 0f, ToRl(c));
    }

    private static Rectangle Src(Sprite s) => new(s.rect.x, s.rect.y, s.rect.width, s.rect.height);

    /// <summary>Nine pieces: corners keep their size (sprite pixels times <paramref name="scale"/>), edges and centre stretch.</summary>
    private void DrawSliced(Sprite s, Rectangle dst, float scale, Color c, bool center)
    {
        if (dst.Width <= 0f || dst.Height <= 0f) return;
        RlTexture tex = textures.Get(s.texture);
        RlColor col = ToRl(c);
        Vector4 b = s.border;
        // The border holds left, bottom, right, top in X, Y, Z, W.
        float dl = b.X * scale, db = b.Y * scale, dr = b.Z * scale, dt = b.W * scale;
        // Borders wider than the target shrink in proportion instead of overlapping: 12 + 12 in a
        // width of 16 become 8 + 8, leaving an empty middle column that the loop skips.
        if (dl + dr > dst.Width)
        {
            float f = dst.Width / (dl + dr);
            dl *= f;
            dr *= f;
        }
        if (dt + db > dst.Height)
        {
            float f = dst.Height / (dt + db);
            dt *= f;
            db *= f;
        }
        Rect r = s.rect;
        // Four cut lines per axis bound three columns and three rows. Rows run from the top down,
        // so the top border (W) comes first in sy and dt first in dy.
        Span<float> sx = [r.x, r.x + b.X, r.xMax - b.Z, r.xMax];
        Span<float> sy = [r.y, r.y + b.W, r.yMax - b.Y, r.yMax];
        Span<float> dx = [dst.X, dst.X + dl, dst.X + dst.Width - dr, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + dt, dst.Y + dst.Height - db, dst.Y + dst.Height];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !center) continue;
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.01f || h <= 0.01f) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Raylib.DrawTexturePro(tex, src, new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, col);
            }
        }
    }

    private void DrawFilled(Image img, Sprite s, Rectangle dst, Color c)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        Rectangle src = Src(s);
        switch (img.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                bool fromRight = img.fillOrigin == 1;
                // Target and source are cut by the same fraction, so the image is uncovered rather
                // than squeezed: at 0.25, a 200-pixel target and a 64-pixel source become 50 and
                // 16.
                float w = dst.Width * f, sw = src.Width * f;
                var d = new Rectangle(fromRight ? dst.X + dst.Width - w : dst.X, dst.Y, w, dst.Height);
                var sr = new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                Raylib.DrawTexturePro(textures.Get(s.texture), sr, d, Vector2.Zero, 0f, ToRl(c));
                break;
            }
            case Image.FillMethod.Vertical:
            {
                // Origin 1 fills from the top; any other value fills from the bottom.
                bool fromTop = img.fillOrigin == 1;
                float h = dst.Height * f, sh = src.Height * f;
                var d = new Rectangle(dst.X, fromTop ? dst.Y : dst.Y + dst.Height - h, dst.Width, h);
                var sr = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh);
                Raylib.DrawTexturePro(textures.Get(s.texture), sr, d, Vector2.Zero, 0f, ToRl(c));
                break;
            }
            default:
                DrawRadial(img, s, dst, src, c, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rect: triangles from the centre to the rect's edge, split at the corners
    /// so each piece is exact. Angles are on screen with y up, as the fill origin reads.
    /// </summary>
    private void DrawRadial(Image img, Sprite s, Rectangle dst, Rectangle src, Color c, float f)
    {
        RlTexture tex = textures.Get(s.texture);
        float hw = dst.Width * 0.5f, hh = dst.Height * 0.5f;
        if (hw <= 0f || hh <= 0f) return;
        // The mask keeps the origin within 0 to 3: bottom, right, top, left.
        float start = (img.fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = img.fillClockwise ? -1f : 1f;
        float sweep = f * MathF.Tau;
        // At most six entries are used: the start, four corners and the end of the sweep.
        Span<float> steps = stackalloc float[8];
        int n = 0;
        steps[n++] = 0f;
        // Angle from the centre to the upper right corner, 45 degrees for a square; the other
        // three follow by symmetry.
        float corner = MathF.Atan2(hh, hw);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (float ca in corners)
        {
            // Distance along the sweep from the start to this corner.
            float along = dir > 0f ? ca - start : start - ca;
            // C# remainders keep the sign, so a turn is added before the second one: -135 degrees
            // becomes 225.
            along = ((along % MathF.Tau) + MathF.Tau) % MathF.Tau;
            // Corners at either end of the sweep are left out, as they would only add empty
            // triangles.
            if (along > 1e-4f && along < sweep - 1e-4f) steps[n++] = along;
        }
        steps[n++] = sweep;
        // Corners are found in angle order, not sweep order. Half a square clockwise from the top
        // finds 45 and then 135 only after sorting among 0 and 180, giving three triangles.
        steps[..n].Sort();
        var centre = new Vector2(dst.X + hw, dst.Y + hh);
        RlColor col = ToRl(c);
        // Triangles go in as quads with a repeated corner: a change of primitive would reset the batch's texture.
        Rlgl.CheckRenderBatchLimit(4 * n);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = Edge(centre, hw, hh, start + dir * steps[i]);
            Vector2 b = Edge(centre, hw, hh, start + dir * steps[i + 1]);
            // Raylib culls clockwise triangles; keep screen-space winding counter-clockwise.
            if (Cross(a - centre, b - centre) > 0f) (a, b) = (b, a);
            Vertex(centre, dst, src, tex);
            Vertex(a, dst, src, tex);
            Vertex(b, dst, src, tex);
            Vertex(b, dst, src, tex);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Positive when b lies clockwise of a on screen, since y points down: (1, 0) and (0, 1) give
    /// 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Where a ray from the centre at an angle (y up) leaves the rect, in screen coordinates (y down).</summary>
    private static Vector2 Edge(Vector2 centre, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        // Distances along the ray to the vertical and horizontal sides; the nearer one is the
        // exit. With half sizes 50 and 20 at 45 degrees they are about 70.7 and 28.3, so the point
        // lies 20 right and 20 up. A ray parallel to a side gets a huge distance instead of a
        // division by zero.
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y - dy * t);
    }

    private static void Vertex(Vector2 p, Rectangle dst, Rectangle src, RlTexture tex)
    {
        // Maps the point's place in dst to the same place in src, then to texture fractions:
        // halfway across a source at 32, 64 wide, in a 256-pixel texture gives 0.25. DrawRadial
        // has already ruled out an empty dst.
        float u = (src.X + (p.X - dst.X) / dst.Width * src.Width) / tex.Width;
        float v = (src.Y + (p.Y - dst.Y) / dst.Height * src.Height) / tex.Height;
        // The coordinate must be set first, because Rlgl attaches the current one to the next
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---------------------------------------------------------------- immediate mode

    private void DrawGui(GuiCommand cmd)
    {
        // GUI rects already have a top-left origin, so they skip ToScreen.
        var dst = new Rectangle(cmd.rect.x, cmd.rect.y, cmd.rect.width, cmd.rect.height);
        switch (cmd.kind)
        {
            case GuiCommandKind.Box:
                DrawSliced(UiSprites.panel, dst, 1f, UiTheme.slate * cmd.color, true);
                GuiText(cmd, dst, 6f);
                break;
            case GuiCommandKind.Button:
            {
                Color bg = Color.FromHex("404A55") * cmd.color;
                // Pressed wins over hover, so a held button looks darker even under the pointer.
                if (cmd.pressed) bg = bg.Shade(0.78f);
                else if (cmd.hover) bg = bg.Shade(1.2f);
                DrawSliced(UiSprites.panel, dst, 1f, bg, true);
                GuiText(cmd, dst, 4f);
                break;
            }
            case GuiCommandKind.Texture when cmd.texture is not null:
            {
                RlTexture tex = textures.Get(cmd.texture);
                Raylib.DrawTexturePro(tex, new Rectangle(0f, 0f, tex.Width, tex.Height), dst, Vector2.Zero, 0f, ToRl(cmd.color));
                break;
            }
            // Labels land here, as does a texture command without a texture, which then shows only
            // its text.
            default:
                GuiText(cmd, dst, 0f);
                break;
        }
    }

    private void GuiText(GuiCommand cmd, Rectangle dst, float pad)
    {
        if (cmd.text.Length == 0) return;
        // Padding comes off both sides, so a 200-pixel box with pad 6 wraps at 188; the pad is
        // added back to each line's position below.
        guiLayout.Build(cmd.text, cmd.fontSize, cmd.bold, cmd.alignment, cmd.wordWrap, 1f, dst.Width - 2f * pad, dst.Height - 2f * pad, fonts);
        Font font = fonts.Get(cmd.bold);
        RlColor col = ToRl(cmd.textColor);
        for (int li = 0; li < guiLayout.lines.Count; li++)
        {
            TextLine line = guiLayout.lines[li];
            if (line.text.Length == 0) continue;
            var p = new Vector2(MathF.Round(dst.X + pad + line.x), MathF.Round(dst.Y + pad + line.top));
            Raylib.DrawTextEx(font, line.text, p, cmd.fontSize, fonts.Spacing(cmd.fontSize), col);
        }
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Engine rect (pixels, bottom-left origin) to Raylib's top-left origin.</summary>
    private Rectangle ToScreen(Rect r) => new(r.x, screenH - r.y - r.height, r.width, r.height);

    /// <summary>
    /// Rounds to the nearest byte and clamps, as tints may leave the 0 to 1 range: 0.5 gives 128
    /// and 1.2 gives 255.
    /// </summary>
    private static RlColor ToRl(Color c) =>
        new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>Textures uploaded so far (the atlas, fonts excluded).</summary>
    internal int uploadedTextures => textures.count;

    public void Dispose()
    {
        UiModule? ui = world.FindModule<UiModule>();
        // Must precede the font unload, or the module would go on measuring with freed fonts.
        // Metrics installed by someone else are left alone.
        if (ui is not null && ReferenceEquals(ui.fontMetrics, fonts)) ui.fontMetrics = ApproximateFontMetrics.Instance;
        textures.Dispose();
        fonts.Dispose();
    }
}
