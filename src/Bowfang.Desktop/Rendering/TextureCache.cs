/*
 * Maps each engine texture or cube map to a GPU texture id and the version it was uploaded from.
 * Get returns the stored id while the versions match; otherwise it unloads the old copy, uploads
 * the pixels and records the new pair. Ids therefore go stale after a version change, so ask Get
 * again rather than keep one.
 */
using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace Bowfang.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, (int version, uint id)> textures = new();
    private readonly Dictionary<Cubemap, (int version, uint id)> cubes = new();

    /// <summary>A cube map's GPU copy: the six faces in one upload, linear, clamped at the seams.</summary>
    public uint Get(Cubemap c)
    {
        if (cubes.TryGetValue(c, out var e) && e.version == c.version) return e.id;
        // On a first request the failed lookup leaves e at its default, id 0, so only an outdated
        // copy is unloaded.
        if (e.id != 0) Rlgl.UnloadTexture(e.id);
        uint id;
        fixed (byte* p = c.pixels) id = Rlgl.LoadTextureCubemap(p, c.size, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.CubemapParameters(id, 0x2801, 0x2601);
        Rlgl.CubemapParameters(id, 0x2800, 0x2601);
        Rlgl.CubemapParameters(id, 0x2802, 0x812F);
        Rlgl.CubemapParameters(id, 0x2803, 0x812F);
        cubes[c] = (c.version, id);
        return id;
    }

    public uint Get(Texture2D t)
    {
        if (textures.TryGetValue(t, out var e) && e.version == t.version) return e.id;
        if (e.id != 0) Rlgl.UnloadTexture(e.id);
        uint id;
        fixed (byte* p = t.pixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Only one mip level is uploaded, so a single filter value serves both filter parameters.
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
        foreach (var (_, (_, id)) in cubes) Rlgl.UnloadTexture(id);
        cubes.Clear();
    }
}
