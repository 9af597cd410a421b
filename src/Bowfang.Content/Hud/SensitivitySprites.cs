namespace Bowfang.Content.Hud;

/// <summary>The two marks of the sensitivity steps: a green dot for the chosen one, a white ring for the others.</summary>
public static class SensitivitySprites
{
    private static readonly Lazy<(Sprite green, Sprite white)> Built = new(Build);

    public static Sprite green => Built.Value.green;
    public static Sprite white => Built.Value.white;

    private static (Sprite, Sprite) Build()
    {
        const int n = 64;
        var g = new Texture2D(n, n) { name = "SensitivityGreen" };
        var w = new Texture2D(n, n) { name = "SensitivityWhite" };
        Color green = Color.FromHex("5FB85B"), light = Color.FromHex("F4F1EA");
        float c = (n - 1) * 0.5f, r = n * 0.5f - 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float disc = Mathf.Clamp01(r - d + 0.5f);
                // The green dot carries a light rim so it reads on the slate panel.
                float rim = Mathf.Clamp01(1f - MathF.Abs(d - (r - 3f)) / 3f);
                Color dot = Color.Lerp(green, light, rim * 0.6f);
                g.SetPixel(x, y, new Color(dot.r, dot.g, dot.b, disc));
                w.SetPixel(x, y, new Color(light.r, light.g, light.b, disc * rim));
            }
        }
        g.Apply();
        w.Apply();
        return (new Sprite(g, new Rect(0, 0, n, n)) { name = "green" }, new Sprite(w, new Rect(0, 0, n, n)) { name = "white" });
    }
}
