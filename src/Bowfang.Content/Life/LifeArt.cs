namespace Bowfang.Content.Life;

/// <summary>Images of the level's life: the pain overlay, a red edge with three claw rakes across it.</summary>
public static class LifeArt
{
    private static readonly Lazy<Sprite> painSprite = new(BuildPain);

    public static Sprite pain => painSprite.Value;

    private static Sprite BuildPain()
    {
        const int w = 320, h = 180;
        var t = new Texture2D(w, h) { name = "PainOverlay" };
        Color deep = Color.FromHex("6E0A0A"), bright = Color.FromHex("C0201A");
        // Three rakes from upper right to lower left, as the beak and claws tore past.
        (Vector2 a, Vector2 b)[] rakes =
        [
            (new Vector2(0.78f, 0.95f), new Vector2(0.55f, 0.12f)),
            (new Vector2(0.86f, 0.9f), new Vector2(0.63f, 0.08f)),
            (new Vector2(0.94f, 0.82f), new Vector2(0.72f, 0.05f)),
        ];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = x / (w - 1f), v = y / (h - 1f);
                float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
                float edge = MathF.Sqrt(dx * dx * 0.9f + dy * dy * 1.1f);
                float n = Noise.Perlin2(u * 9f, v * 6f) * 0.18f;
                float vignette = Mathf.Clamp01((edge - 0.55f + n) / 0.6f);
                vignette *= vignette;
                float scratch = 0f;
                foreach ((Vector2 a, Vector2 b) in rakes)
                {
                    Vector2 p = new(u, v), ab = b - a;
                    float s = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
                    float d = Vector2.Distance(p, a + ab * s) * w;
                    // Thick in the middle of the stroke, tapering at both ends.
                    float width = 5f * MathF.Sin(s * MathF.PI) + 0.5f;
                    scratch = MathF.Max(scratch, Mathf.Clamp01(1f - d / width) * 0.95f);
                }
                float alpha = MathF.Max(vignette * 0.85f, scratch);
                Color c = Color.Lerp(deep, bright, MathF.Max(scratch, vignette * 0.3f));
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, alpha));
            }
        }
        t.Apply();
        return new Sprite(t, new Rect(0, 0, w, h)) { name = "pain" };
    }
}
