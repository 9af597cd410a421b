using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace Bowfang.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, (int version, uint id)> textures = new();

    public uint Get(Texture2D t)
    {
        if (textures.TryGetValue(t, out var e) && e.version == t.version) return e.id;
        if (e.id != 0) Rlgl.UnloadTexture(e.id);
        uint id;
        fixed (byte* p = t.pixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        int filter = t.filterPoint ? 0x2600 : 0x2601;
        Rlgl.TextureParameters(id, 0x2801, filter);
        Rlgl.TextureParameters(id, 0x2800, filter);
        Rlgl.TextureParameters(id, 0x2802, 0x2901);
        Rlgl.TextureParameters(id, 0x2803, 0x2901);
        textures[t] = (t.version, id);
        return id;
    }

    public void Dispose()
    {
        foreach (var (_, (_, id)) in textures) Rlgl.UnloadTexture(id);
        textures.Clear();
    }
}
