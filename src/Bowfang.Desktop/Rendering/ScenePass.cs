/*
 * Compiles the shader program for one feature combination, looks up its uniform locations once,
 * and writes values to it. The renderer caches one instance per combination, binds its program,
 * and calls SetFrame only when frameStamp differs from the current camera's stamp. SetMaterial
 * follows a change of program or material, and SetModel precedes draws whose vertices are not yet
 * in world space. Values stay in the program between draws, so a setter must run while this
 * program is bound. The renderer also disposes the program.
 */
namespace Bowfang.Desktop.Rendering;

/// <summary>One compiled variant of the scene program and its uniform locations.</summary>
internal sealed class ScenePass
{
    public struct FrameUniforms
    {
        public Matrix4x4 viewProj;
        public Vector3 cameraPos, sunDir, sunColor, ambientSky, ambientEquator, ambientGround, fogColor;
        /// <summary>
        /// Linear fog start distance in x and end distance in y.
        /// </summary>
        public Vector2 fog;
        public float fogDensity;
        public PointLights points;
    }

    /// <summary>Four point lights: position and 1/range² in xyzw, colour times intensity.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    public struct PointLights
    {
        /// <summary>
        /// The attribute repeats this single field eight times: light i has its position at i and
        /// its colour at 4 + i, so light 2 uses elements 2 and 6.
        /// </summary>
        private Vector4 element;
    }

    public readonly ShaderProgram program;
    public readonly SceneFeatures features;
    private readonly int uModel, uViewProj, uColor, uTexOffset, uLit, uCameraPos, uSunDir, uSunColor,
        uAmbSky, uAmbEq, uAmbGround, uFog, uFogDensity, uFogColor, uTexture, uPointPos, uPointColor, uQBend, uQWave;

    /// <summary>The camera whose frame values this program holds (set once per camera, on first use).</summary>
    public int frameStamp = -1;

    public ScenePass(SceneFeatures features)
    {
        this.features = features;
        (string vs, string fs) = Shaders.SceneVariant(features);
        program = new ShaderProgram(vs, fs);
        uModel = program.Loc("uModel"); uViewProj = program.Loc("uViewProj");
        uColor = program.Loc("uColor"); uTexOffset = program.Loc("uTexOffset"); uLit = program.Loc("uLit");
        uCameraPos = program.Loc("uCameraPos"); uSunDir = program.Loc("uSunDir"); uSunColor = program.Loc("uSunColor");
        uAmbSky = program.Loc("uAmbientSky"); uAmbEq = program.Loc("uAmbientEquator"); uAmbGround = program.Loc("uAmbientGround");
        uFog = program.Loc("uFog"); uFogDensity = program.Loc("uFogDensity"); uFogColor = program.Loc("uFogColor");
        uPointPos = program.Loc("uPointPos"); uPointColor = program.Loc("uPointColor");
        uTexture = program.Loc("uTexture");
        uQBend = program.Loc("uQBend"); uQWave = program.Loc("uQWave");
    }

    /// <summary>Per-camera values; the program must be bound.</summary>
    public void SetFrame(in FrameUniforms f)
    {
        program.Set(uViewProj, f.viewProj);
        program.Set(uCameraPos, f.cameraPos);
        program.Set(uSunDir, f.sunDir);
        program.Set(uSunColor, f.sunColor);
        program.Set(uAmbSky, f.ambientSky);
        program.Set(uAmbEq, f.ambientEquator);
        program.Set(uAmbGround, f.ambientGround);
        program.Set(uFog, f.fog);
        program.Set(uFogDensity, f.fogDensity);
        program.Set(uFogColor, f.fogColor);
        // The sampler reads texture slot 0, the slot the renderer activates before binding a
        // material's texture.
        program.Set(uTexture, 0);
        // Variants built without point lights skip the array uploads below.
        if ((features & SceneFeatures.PointLights) == 0) return;
        ReadOnlySpan<Vector4> pts = f.points;
        program.SetArray(uPointPos, pts[..4]);
        Span<Vector3> colours = stackalloc Vector3[4];
        // Colours are stored as Vector4 with an unused W, so they are repacked as Vector3 for the
        // upload.
        for (int i = 0; i < 4; i++) colours[i] = new Vector3(pts[4 + i].X, pts[4 + i].Y, pts[4 + i].Z);
        program.SetArray(uPointColor, colours);
    }

    public void SetMaterial(Vector4 color, bool unlit, Vector2 offset)
    {
        program.Set(uColor, color);
        // The flag is inverted: 1 means lit, 0 unlit.
        program.Set(uLit, unlit ? 0f : 1f);
        program.Set(uTexOffset, offset);
    }

    public void SetModel(Matrix4x4 m) => program.Set(uModel, m);

    /// <summary>The curved world's bend (x sideways, y down) and the water's swell (height, phase 0..1).</summary>
    public void SetCurve(Vector2 bend, Vector2 wave)
    {
        program.Set(uQBend, bend);
        program.Set(uQWave, wave);
    }
}
