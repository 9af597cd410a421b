namespace Bowfang.Content.Menu;

/// <summary>Sprites the menu draws for itself: the stepped level meter of the settings sliders.</summary>
public static class MenuArt
{
    private static readonly Lazy<Sprite> Meter = new(BuildMeter, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Eight bars rising left to right, white on clear; a horizontal fill shows the level.</summary>
    public static Sprite levelMeter => Meter.Value;

    private static Sprite BuildMeter()
    {
        const int w = 160, h = 40, bars = 8, gap = 4;
        var t = new Texture2D(w, h) { name = "level-meter" };
        float barW = (w - gap * (bars - 1)) / (float)bars;
        for (int i = 0; i < bars; i++)
        {
            int x0 = (int)MathF.Round(i * (barW + gap)), x1 = (int)MathF.Round(i * (barW + gap) + barW);
            int top = h - (int)MathF.Round(h * (0.3f + 0.7f * (i + 1) / bars));
            for (int y = top; y < h; y++)
                for (int x = x0; x < x1; x++)
                    t.SetPixel(x, y, Color.white);
        }
        t.Apply();
        return new Sprite(t, new Rect(0, 0, w, h), Vector4.Zero) { name = "level-meter" };
    }
}
