using Raylib_cs;

namespace Bowfang.Desktop.UI;

/// <summary>
/// DejaVu Sans regular and bold, loaded once at a large size with mipmaps so every UI size
/// scales down cleanly; the built-in font when no TTF can be found. Measures text exactly as
/// it is drawn, so the engine's wrapping matches the screen.
/// </summary>
internal sealed class UiFonts : IFontMetrics, IDisposable
{
    private const int BaseSize = 96;
    private readonly Font regular, bold;
    private readonly bool builtIn;

    public UiFonts(Log log)
    {
        string? regularPath = Find(false), boldPath = Find(true);
        if (regularPath is null)
        {
            log.Write(LogLevel.Warning, "ui: font DejaVu Sans not found; using the built-in font");
            regular = bold = Raylib.GetFontDefault();
            builtIn = true;
            return;
        }
        regular = Load(regularPath);
        bold = boldPath is null ? regular : Load(boldPath);
    }

    private static Font Load(string path)
    {
        int[] cps = Codepoints();
        Font f = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713]);
        return list.ToArray();
    }

    private static string? Find(bool isBold)
    {
        string[] candidates = OperatingSystem.IsWindows()
            ? isBold
                ? [@"C:\Windows\Fonts\DejaVuSans-Bold.ttf", @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf"]
                : [@"C:\Windows\Fonts\DejaVuSans.ttf", @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf"]
            : isBold
                ? ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"]
                : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"];
        foreach (string c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    /// <summary>Extra pixels between letters: the built-in bitmap font needs a little air, TTFs none.</summary>
    public float Spacing(float size) => builtIn ? size / 10f : 0f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        if (text.IsEmpty) return 0f;
        // Texts are measured whenever they change (a countdown every second): encode on the stack,
        // not through a new string.
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > 1024) return Raylib.MeasureTextEx(Get(isBold), text.ToString(), fontSize, Spacing(fontSize)).X;
        Span<byte> utf8 = stackalloc byte[max];
        int n = System.Text.Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        unsafe
        {
            fixed (byte* p = utf8) return Raylib.MeasureTextEx(Get(isBold), (sbyte*)p, fontSize, Spacing(fontSize)).X;
        }
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    public void Dispose()
    {
        if (builtIn) return;
        Raylib.UnloadFont(regular);
        if (bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
    }
}
