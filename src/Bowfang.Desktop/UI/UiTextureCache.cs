/*
 * Keeps one GPU texture for each engine texture object that Get has been asked for. The first Get
 * uploads the pixels, and later calls compare version numbers and rewrite them only when the
 * engine side has changed.
 */
using Raylib_cs;
using EngineTexture = Bowfang.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Bowfang.Desktop.UI;

/// <summary>GPU copies of the engine's textures, uploaded once per version and released on dispose.</summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate entries; version
    /// is the one last sent to the GPU.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture tex, int version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(EngineTexture t)
    {
        if (uploaded.TryGetValue(t, out var e))
        {
            if (e.version == t.version) return e.tex;
            // Rewrites the existing texture in place, so size, filter and wrap stay as Upload set
            // them.
            Update(e.tex, t);
            uploaded[t] = (e.tex, t.version);
            return e.tex;
        }
        RlTexture tex = Upload(t);
        uploaded[t] = (tex, t.version);
        return tex;
    }

    public int count => uploaded.Count;

    private static unsafe RlTexture Upload(EngineTexture t)
    {
        fixed (byte* p = t.pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RlTexture tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    private static unsafe void Update(RlTexture tex, EngineTexture t)
    {
        fixed (byte* p = t.pixels) Raylib.UpdateTexture(tex, p);
    }

    public void Dispose()
    {
        foreach (var (tex, _) in uploaded.Values) Raylib.UnloadTexture(tex);
        // Emptied so that a second Dispose unloads nothing twice.
        uploaded.Clear();
    }
}
