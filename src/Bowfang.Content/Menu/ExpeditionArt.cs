/*
 * Paints a night scene pixel by pixel into a texture and hands it out as a sprite. The first call
 * to Ruins runs DrawRuins, and later calls return that same sprite, so a change made to it shows
 * wherever it is used. Each pixel is layered from back to front, sky, moon, stars, stonework and
 * torch glow, so the order of the steps decides what covers what.
 */
namespace Bowfang.Content.Menu;

/// <summary>The cards' pictures, drawn once: flat silhouettes in the game's palette.</summary>
public static class ExpeditionArt
{
    private static readonly Lazy<Sprite> RuinsArt = new(DrawRuins, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite Ruins() => RuinsArt.Value;

    /// <summary>Broken columns and a tower on a cliff against a moonlit sky, a torch glowing.</summary>
    private static Sprite DrawRuins()
    {
        const int w = 320, h = 180;
        var t = new Texture2D(w, h) { name = "expedition-ruins" };
        Color top = Color.FromHex("0A1128"), horizon = Color.FromHex("3A4A72"), rock = Color.FromHex("1A1E2A"), stone = Color.FromHex("2A3040");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Row 0 is the top of the sky, so a larger y lies lower in the picture.
                float v = y / (float)h;
                Color c = Color.Lerp(top, horizon, MathF.Pow(v, 1.4f));
                float mx = x - 232f, my = y - 48f;
                float m = MathF.Sqrt(mx * mx + my * my);
                if (m < 18f) c = Color.FromHex("F2EEDC");
                else if (m < 40f) c = Color.Lerp(c, Color.FromHex("8C97B8"), 0.35f * (1f - (m - 18f) / 22f));
                // A fixed hash instead of a random draw puts the stars in the same places on every
                // run.
                if (((x * 7919 + y * 104729) % 997) == 0 && y < 110) c = Color.FromHex("DDE2FF");
                // The cliff and the ruins on it.
                float ground = 128f + 10f * MathF.Sin(x * 0.02f) - (x > 250 ? (x - 250) * 0.9f : 0f);
                // Smaller ground means higher land: past x = 250 the cliff climbs, reaching about
                // row 67 at the right edge.
                bool solid = y > ground;
                foreach ((int cx, int height) in new[] { (40, 58), (78, 34), (116, 62), (154, 20) })
                    if (MathF.Abs(x - cx) < 7 && y > ground - height) solid = true;
                if (x > 180 && x < 214 && y > ground - 84) solid = true;
                if (x > 176 && x < 218 && y > ground - 90 && y < ground - 82 && (x / 6) % 2 == 0) solid = true;
                if (x > 30 && x < 170 && y > ground - 8) solid = true;
                if (solid) c = y > ground + 6 ? rock : stone;
                float fx = x - 96f, fy = y - (ground - 26f);
                float f = MathF.Sqrt(fx * fx + fy * fy);
                if (f < 16f) c = Color.Lerp(c, Color.FromHex("FF9A3A"), 0.8f * (1f - f / 16f));
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return new Sprite(t, new Rect(0, 0, w, h), Vector4.Zero) { name = "expedition-ruins" };
    }
}
