using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target the 3-D cameras draw into when the world is rendered below
/// window resolution; stretched onto the window with bilinear filtering before the UI goes on top.
/// Owns the GPU target and frees it on Dispose.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D target;

    public int width => target.Texture.Width;

    public int height => target.Texture.Height;

    /// <summary>Makes sure the target has this size and binds it for drawing.</summary>
    public void Begin(int w, int h)
    {
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, w, h);
    }

    /// <summary>Back to the window; copies the target over all of it (opaque, no blending).</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first: flip the source vertically.
        Rl.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
