namespace Bowfang.Desktop.Rendering;

/// <summary>One compiled variant of the scene program and its uniform locations.</summary>
internal sealed class ScenePass
{
    public struct FrameUniforms
    {
        public Matrix4x4 viewProj;
        public Vector3 cameraPos, sunDir, sunColor, ambientSky, ambientEquator, ambientGround, fog, fogMode, fogColor;
        public float fogDensity;
        public PointLights points;
    }

    /// <summary>Four point lights: position and 1/range² in xyzw, colour times intensity.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    public struct PointLights
    {
        private Vector4 element;
    }

    public readonly ShaderProgram program;
    private readonly int uModel, uViewProj, uBones, uColor, uTexOffset, uUnlit, uCameraPos, uSunDir, uSunColor,
        uAmbSky, uAmbEq, uAmbGround, uFog, uFogMode, uFogDensity, uFogColor, uTexture, uTextured, uPointPos, uPointColor;

    public ScenePass(ShaderProgram program)
    {
        this.program = program;
        uModel = program.Loc("uModel"); uViewProj = program.Loc("uViewProj"); uBones = program.Loc("uBones");
        uColor = program.Loc("uColor"); uTexOffset = program.Loc("uTexOffset"); uUnlit = program.Loc("uUnlit");
        uCameraPos = program.Loc("uCameraPos"); uSunDir = program.Loc("uSunDir"); uSunColor = program.Loc("uSunColor");
        uAmbSky = program.Loc("uAmbientSky"); uAmbEq = program.Loc("uAmbientEquator"); uAmbGround = program.Loc("uAmbientGround");
        uFog = program.Loc("uFog"); uFogMode = program.Loc("uFogMode"); uFogDensity = program.Loc("uFogDensity"); uFogColor = program.Loc("uFogColor");
        uPointPos = program.Loc("uPointPos"); uPointColor = program.Loc("uPointColor");
        uTexture = program.Loc("uTexture"); uTextured = program.Loc("uTextured");
    }

    /// <summary>Per-camera values; binds the program.</summary>
    public void SetFrame(in FrameUniforms f)
    {
        program.Use();
        program.Set(uViewProj, f.viewProj);
        program.Set(uCameraPos, f.cameraPos);
        program.Set(uSunDir, f.sunDir);
        program.Set(uSunColor, f.sunColor);
        program.Set(uAmbSky, f.ambientSky);
        program.Set(uAmbEq, f.ambientEquator);
        program.Set(uAmbGround, f.ambientGround);
        program.Set(uFog, f.fog);
        program.Set(uFogMode, f.fogMode);
        program.Set(uFogDensity, f.fogDensity);
        program.Set(uFogColor, f.fogColor);
        program.Set(uTexture, 0);
        ReadOnlySpan<Vector4> pts = f.points;
        program.SetArray(uPointPos, pts[..4]);
        Span<Vector3> colours = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++) colours[i] = new Vector3(pts[4 + i].X, pts[4 + i].Y, pts[4 + i].Z);
        program.SetArray(uPointColor, colours);
    }

    public void SetMaterial(Vector4 color, bool unlit, bool textured, Vector2 offset)
    {
        program.Set(uColor, color);
        program.Set(uUnlit, unlit ? 1 : 0);
        program.Set(uTextured, textured ? 1 : 0);
        program.Set(uTexOffset, offset);
    }

    public void SetModel(Matrix4x4 m) => program.Set(uModel, m);

    public void SetBones(ReadOnlySpan<Matrix4x4> bones) => program.Set(uBones, bones);
}
