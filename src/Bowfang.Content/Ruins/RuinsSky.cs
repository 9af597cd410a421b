namespace Bowfang.Content.Ruins;

/// <summary>The night over the ruins as a cube map: deep blue to a hazy horizon, stars, and a low full moon with its halo.</summary>
public static class RuinsSky
{
    public static readonly Color Zenith = Color.FromHex("0A1128");
    public static readonly Color Horizon = Color.FromHex("34466E");
    public static readonly Color Below = Color.FromHex("1C2640");
    public static readonly Color MoonLight = Color.FromHex("F2EEDC");

    /// <summary>Where the moon hangs (the moonlight travels the other way).</summary>
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(0.35f, 0.32f, -0.88f));

    private static readonly Lazy<Cubemap> Built = new(() => Make(256));

    public static Cubemap cube => Built.Value;

    public static Cubemap Make(int size)
    {
        var c = new Cubemap(size) { name = "Ruins Night" };
        c.Fill(Sky);
        return c;
    }

    public static Color Sky(Vector3 d)
    {
        float y = d.Y;
        Color col = y >= 0f ? Color.Lerp(Horizon, Zenith, MathF.Pow(Math.Clamp(y / 0.7f, 0f, 1f), 0.6f)) : Color.Lerp(Horizon, Below, Math.Clamp(-y / 0.2f, 0f, 1f));
        // A band of warm haze where the far sea meets the sky.
        col = Color.Lerp(col, Color.FromHex("5A5A7A"), 0.35f * MathF.Exp(-MathF.Abs(y) * 18f));
        if (y > 0.02f)
        {
            // Stars: a hash of the direction on a fine grid, brighter ones rarer.
            Vector3 g = d * 160f;
            int hx = (int)MathF.Floor(g.X), hy = (int)MathF.Floor(g.Y), hz = (int)MathF.Floor(g.Z);
            uint h = (uint)(hx * 73856093) ^ (uint)(hy * 19349663) ^ (uint)(hz * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            float r = (h & 0xffff) / 65535f;
            if (r > 0.992f)
            {
                float b = (r - 0.992f) / 0.008f * Math.Clamp(y * 4f, 0f, 1f);
                col = Color.Lerp(col, Color.FromHex("F0F2FF"), 0.55f + 0.45f * b);
            }
        }
        float m = Vector3.Dot(d, MoonDirection);
        if (m > 0.9993f) col = Color.Lerp(MoonLight, Color.FromHex("C8C4B0"), Math.Clamp((0.9997f - m) * 4000f, 0f, 0.5f));
        else if (m > 0.97f) col = Color.Lerp(col, Color.FromHex("8C97B8"), 0.5f * MathF.Pow((m - 0.97f) / 0.0293f, 3f));
        return col;
    }
}
