using Bowfang.Game.Level;

namespace Bowfang.Content.Hud;

/// <summary>
/// The captions and the charge mark, on a canvas of their own above the HUD (the HUD goes during
/// kill cameras; a caption may still matter then). Captions sit low in the middle, well clear of
/// the crosshair; the mark runs round the screen's edge.
/// </summary>
public static class CaptionsHud
{
    public const int Lines = 3;
    /// <summary>Height of the lowest caption's centre above the bottom edge, and the step between lines.</summary>
    public const float FirstLineY = 118f, LineStep = 36f;

    public static void Build(Game_Manager hub)
    {
        Canvas canvas = UiBuild.Canvas("CaptionCanvas", 15);
        CaptionBoard board = hub.gameObject.AddComponent<CaptionBoard>();
        board.root = canvas.gameObject;
        var lines = new Text[Lines];
        for (int i = 0; i < Lines; i++)
        {
            // Slot 0 is the top line; the newest caption is the lowest.
            float y = FirstLineY + (Lines - 1 - i) * LineStep;
            Text t = UiBuild.Text(canvas, "Caption" + (i + 1), "", UiAnchors.Bottom, new Vector2(820f, 34f), new Vector2(0f, y), UiTheme.bodySize, true);
            t.outline = true;
            t.outlineColor = UiTheme.outline;
            t.raycastTarget = false;
            lines[i] = t;
        }
        board.lines = lines;
        Text count = UiBuild.Text(canvas, "Countdown", "", UiAnchors.Bottom, new Vector2(520f, 36f), new Vector2(0f, FirstLineY + Lines * LineStep + 6f),
            UiTheme.bodySize + 2, true);
        count.color = UiTheme.amber;
        count.outline = true;
        count.outlineColor = UiTheme.outline;
        count.raycastTarget = false;
        board.countdown = count;

        ChargeIndicator indicator = hub.gameObject.AddComponent<ChargeIndicator>();
        Sprite[] arrows = DirectionSprites(16);
        Image mark = UiBuild.Image(canvas, "ChargeMark", arrows[0], UiTheme.danger, UiAnchors.Center, new Vector2(64f, 64f));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        indicator.mark = mark.rectTransform;
        indicator.image = mark;
        indicator.directions = arrows;
    }

    /// <summary>A bold arrowhead in a soft ring, pointing each of <paramref name="n"/> ways clockwise from up.</summary>
    public static Sprite[] DirectionSprites(int n)
    {
        const int size = 64, ss = 3;
        var sprites = new Sprite[n];
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            // Up on screen is the texture's top row, so y runs down.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var perp = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(size / 2f, size / 2f);
            Vector2 tip = c + dir * 27f, left = c - dir * 12f + perp * 20f, right = c - dir * 12f - perp * 20f, notch = c - dir * 3f;
            var tex = new Texture2D(size, size) { name = "ChargeMark" + k };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int hits = 0;
                    for (int sy = 0; sy < ss; sy++)
                        for (int sx = 0; sx < ss; sx++)
                        {
                            var p = new Vector2(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss);
                            if (InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right)) hits++;
                        }
                    float cover = hits / (float)(ss * ss);
                    if (cover > 0f) tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
                }
            tex.Apply();
            sprites[k] = Sprite.Create(tex);
        }
        return sprites;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
