using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target the 3-D cameras draw into when the world is rendered below
/// window resolution; stretched onto the window with bilinear filtering and sharpened back before
/// the UI goes on top. Owns the GPU target and the sharpening program and frees both on Dispose.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D target;
    private Shader sharpen;
    private int uTexel = -1, uAmount = -1;
    private bool sharpenTried;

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
        // The further down the scale, the more the stretch blurs: sharpen in proportion.
        float amount = Math.Clamp((1f - (float)target.Texture.Width / Math.Max(1, windowWidth)) * 0.9f, 0f, 0.35f);
        bool sharp = amount > 0.01f && Sharpener();
        if (sharp)
        {
            Rl.BeginShaderMode(sharpen);
            var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
            Rl.SetShaderValue(sharpen, uTexel, texel, ShaderUniformDataType.Vec2);
            Rl.SetShaderValue(sharpen, uAmount, amount, ShaderUniformDataType.Float);
        }
        // Render targets are stored bottom row first: flip the source vertically.
        Rl.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (sharp) Rl.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Compiled on first use; a driver that refuses it gets the plain stretch.</summary>
    private bool Sharpener()
    {
        if (!sharpenTried)
        {
            sharpenTried = true;
            Shader s = Rl.LoadShaderFromMemory(Shaders.SharpenVertex, Shaders.SharpenFragment);
            if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault())
            {
                sharpen = s;
                uTexel = Rl.GetShaderLocation(s, "uTexel");
                uAmount = Rl.GetShaderLocation(s, "uAmount");
            }
        }
        return sharpen.Id != 0;
    }

    private void Release()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Release();
        if (sharpen.Id != 0) Rl.UnloadShader(sharpen);
        sharpen = default;
    }
}
