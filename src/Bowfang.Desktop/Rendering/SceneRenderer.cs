using System.Runtime.CompilerServices;
using BlendMode = Raylib_cs.BlendMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// Draws the world's cameras once a frame: sky, static batches, dynamic and skinned meshes,
/// lines, then the UI hook. Everything the GPU holds for the scene is owned here (or by the caches
/// and buffers this class owns) and freed in <see cref="Dispose"/>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private enum Kind : byte { Static, Mesh, Skinned }

    private struct DrawItem
    {
        public Kind kind;
        public Material material;
        public MeshBuffer buffer;
        public Matrix4x4 model;
        public SceneFeatures features;
        public float distance;
    }

    private readonly Dictionary<SceneFeatures, ScenePass> passes = new();
    private ScenePass? active;
    private ScenePass.FrameUniforms frame;
    private SceneFeatures cameraFeatures;
    private int cameraStamp;
    private readonly ShaderProgram sky;
    private readonly MeshBuffer skyQuad;
    private readonly MeshBuffer lineBuffer;
    private readonly MeshCache meshes = new();
    private readonly SkinCache skins = new();
    private readonly TextureCache textures = new();
    private readonly List<(StaticBatch batch, MeshBuffer buffer)> statics = new();
    private readonly HashSet<Renderer> batched = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<GpuVertex> lineVerts = new();
    private readonly List<MeshRenderer> staticScratch = new();
    private readonly List<MonoBehaviour> postRender = new();
    private readonly List<Camera> cameraScratch = new();
    private readonly List<(float d, Light light)> nearLights = new();
    private int seenSetVersion = int.MinValue;
    private long staticSignature = long.MinValue;
    private bool disposed;

    private readonly int sInvViewProj, sCameraPos, sTop, sHorizon, sBelow;
    private ShaderProgram? skyCube;
    private int cInvViewProj, cCameraPos, cCube;

    /// <summary>Painted after every camera, inside the frame (the UI painter plugs in here).</summary>
    public Action<World, int, int>? uiPass;

    public FrameStats stats;

    /// <summary>
    /// The 3-D cameras draw at this fraction of the window size (0.25..1), stretched up with bilinear
    /// filtering and sharpened; the UI stays at full resolution. Fragment work falls with the square of it, which
    /// is what counts on a software rasteriser. A graphics setting; 1 draws straight to the window.
    /// </summary>
    public float resolutionScale = DefaultResolutionScale;

    public const float DefaultResolutionScale = 1f;

    private readonly ScaledTarget scaled = new();

    // About 13k triangles a slice: measured on the demo valley, present fell from about 4 ms to 2 ms;
    // much smaller slices cost more in per-flush overhead than the overlap gains.
    private const int FlushEveryVertices = 40000;

    public int staticBatchCount => statics.Count;

    public SceneRenderer()
    {
        // The variants every outdoor level uses, compiled up front so neither the first frame nor the
        // first muzzle flash (a point light) stalls on a compile.
        foreach (SceneFeatures f in (ReadOnlySpan<SceneFeatures>)[SceneFeatures.WorldSpace, SceneFeatures.None])
        {
            Pass(f | SceneFeatures.FogLinear);
            Pass(f | SceneFeatures.FogLinear | SceneFeatures.PointLights);
        }
        sky = new ShaderProgram(Shaders.SkyVertex, Shaders.SkyFragment);
        sInvViewProj = sky.Loc("uInverseViewProj"); sCameraPos = sky.Loc("uCameraPos");
        sTop = sky.Loc("uTop"); sHorizon = sky.Loc("uHorizon"); sBelow = sky.Loc("uBelow");

        GpuVertex Corner(float x, float y) => new() { position = new Vector3(x, y, 0f), normal = Vector3.UnitY, color = uint.MaxValue };
        skyQuad = MeshBuffer.Create([Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, -1), Corner(1, 1), Corner(-1, 1)]);
        lineBuffer = MeshBuffer.Create([], dynamic: true);
    }

    /// <summary>Draws every enabled camera into the current frame, then the UI hook.</summary>
    public void Render(World world, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        stats = default;
        RenderingModule rm = world.GetModule<RenderingModule>();
        RefreshStaticBatches(rm);
        stats.staticBatches = statics.Count;

        float scale = float.IsFinite(resolutionScale) ? Math.Clamp(resolutionScale, 0.25f, 1f) : 1f;
        int sw = Math.Max(1, (int)MathF.Round(width * scale)), sh = Math.Max(1, (int)MathF.Round(height * scale));
        bool offscreen = sw < width || sh < height;
        stats.worldScale = offscreen ? (float)sw / Math.Max(1, width) : 1f;
        Rlgl.DrawRenderBatchActive();
        if (offscreen) scaled.Begin(sw, sh);
        else
        {
            sw = width;
            sh = height;
        }
        // Start from black so parts no camera covers show nothing stale.
        Rlgl.Viewport(0, 0, sw, sh);
        Rlgl.ClearColor(0, 0, 0, 255);
        GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit);
        // A copy: a post-render hook may switch cameras on or off.
        cameraScratch.Clear();
        cameraScratch.AddRange(rm.cameras);
        foreach (Camera cam in cameraScratch)
        {
            if (!cam.isActiveAndEnabled) continue;
            RenderCamera(world, rm, cam, sw, sh);
            Restore(sw, sh);
            CallPostRender(world, cam);
        }
        Restore(sw, sh);
        if (offscreen)
        {
            scaled.End(width, height);
            Restore(width, height);
        }
        meshes.EndFrame();
        skins.EndFrame();
        uiPass?.Invoke(world, width, height);
    }

    private void CallPostRender(World world, Camera cam)
    {
        postRender.Clear();
        cam.gameObject.GetComponents(postRender);
        foreach (MonoBehaviour b in postRender)
        {
            if (!b.isActiveAndEnabled) continue;
            try { b.OnPostRender(); }
            catch (Exception ex) { world.log.Write(LogLevel.Error, ex.ToString()); }
        }
    }

    private static void Restore(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    // ------------------------------------------------------------------ static batches

    private void RefreshStaticBatches(RenderingModule rm)
    {
        if (rm.rendererSetVersion == seenSetVersion) return;
        seenSetVersion = rm.rendererSetVersion;
        // Arrows and effects come and go all the time; rebuild only when the static set itself changed.
        staticScratch.Clear();
        long sig = 17;
        foreach (Renderer r in rm.renderers)
        {
            if (!StaticBatcher.IsCandidate(r)) continue;
            var mr = (MeshRenderer)r;
            staticScratch.Add(mr);
            sig = sig * 31 + RuntimeHelpers.GetHashCode(mr) + mr.mesh!.version;
        }
        sig = sig * 31 + staticScratch.Count;
        if (sig == staticSignature) return;
        staticSignature = sig;
        foreach (var (_, b) in statics) b.Dispose();
        statics.Clear();
        batched.Clear();
        foreach (StaticBatch b in StaticBatcher.Build(staticScratch))
            statics.Add((b, MeshBuffer.Create(b.vertices)));
        foreach (MeshRenderer mr in staticScratch) batched.Add(mr);
    }

    // ------------------------------------------------------------------ one camera

    private void RenderCamera(World world, RenderingModule rm, Camera cam, int width, int height)
    {
        Rect r = cam.rect;
        int vx = (int)(Math.Clamp(r.x, 0f, 1f) * width), vy = (int)(Math.Clamp(r.y, 0f, 1f) * height);
        int vw = Math.Max(1, (int)(Math.Clamp(r.width, 0f, 1f) * width)), vh = Math.Max(1, (int)(Math.Clamp(r.height, 0f, 1f) * height));
        float aspect = (float)vw / vh;
        Matrix4x4 view = CameraMatrices.View(cam.transform.position, cam.transform.rotation);
        Matrix4x4 vp = view * CameraMatrices.Projection(cam, aspect);
        Vector3 eye = cam.transform.position;
        RenderSettingsState s = rm.settings;

        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        Rlgl.EnableDepthMask();
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Color bg = cam.backgroundColor;
                Rlgl.ClearColor(B(bg.r), B(bg.g), B(bg.b), 255);
                GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit);
                break;
            case CameraClearFlags.Skybox:
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                GlNative.Clear(GlNative.DepthBufferBit);
                break;
        }
        Rlgl.DisableScissorTest();

        Collect(rm, cam, vp, eye);
        skins.PoseAndUpload();
        bool skybox = cam.clearFlags == CameraClearFlags.Skybox;
        if (opaque.Count == 0 && transparent.Count == 0 && lineVerts.Count == 0)
        {
            if (skybox) DrawSky(s, vp, eye);
            return;
        }

        (Vector3 sunDir, Vector3 sunColor) = Sun(rm);
        frame = new ScenePass.FrameUniforms
        {
            viewProj = vp,
            cameraPos = eye,
            sunDir = sunDir,
            sunColor = sunColor,
            ambientSky = V3(s.ambientSkyColor) * s.ambientIntensity,
            ambientEquator = V3(s.ambientEquatorColor) * s.ambientIntensity,
            ambientGround = V3(s.ambientGroundColor) * s.ambientIntensity,
            fog = new Vector2(s.fogStartDistance, s.fogEndDistance),
            fogDensity = s.fogDensity,
            points = PointLightsNear(rm, eye, out bool anyPoint),
            fogColor = V3(s.fogColor),
        };
        cameraFeatures = !s.fog ? SceneFeatures.None : s.fogMode switch
        {
            FogMode.Exponential => SceneFeatures.FogExp,
            FogMode.ExponentialSquared => SceneFeatures.FogExp2,
            _ => SceneFeatures.FogLinear,
        };
        if (anyPoint) cameraFeatures |= SceneFeatures.PointLights;
        cameraStamp++;
        active = null;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Front faces are clockwise on screen (left-handed world), which GL calls back faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();

        // Near first across the whole queue: the software rasteriser rejects hidden pixels before
        // shading them, and overdraw costs far more than the few extra uniform changes.
        opaque.Sort(static (a, b) =>
        {
            int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
            return q != 0 ? q : a.distance.CompareTo(b.distance);
        });
        Material? bound = null;
        int sinceFlush = 0;
        foreach (DrawItem d in opaque)
        {
            Draw(d, ref bound);
            // A software rasteriser starts filling pixels only at a flush: handing over the near
            // scenery in slices lets its threads work while this one shades the next vertices.
            sinceFlush += d.buffer.vertexCount;
            if (sinceFlush >= FlushEveryVertices)
            {
                sinceFlush = 0;
                GlNative.Flush();
            }
        }

        // The sky goes after the opaque scene, at the far plane with the depth test on, so the
        // software rasteriser only fills the pixels the scene left uncovered.
        if (skybox)
        {
            DrawSky(s, vp, eye);
            active = null;
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            bound = null;
        }

        if (transparent.Count > 0 || lineVerts.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            bound = null;
            foreach (DrawItem d in transparent) Draw(d, ref bound);
            if (lineVerts.Count > 0)
            {
                lineBuffer.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lineVerts));
                Rlgl.DisableBackfaceCulling();
                ScenePass linePass = Pass(cameraFeatures);
                Bind(linePass);
                linePass.SetMaterial(Vector4.One, unlit: true, Vector2.Zero);
                linePass.SetModel(Matrix4x4.Identity);
                lineBuffer.Draw();
                Count(lineVerts.Count);
            }
        }
    }

    private void Collect(RenderingModule rm, Camera cam, Matrix4x4 vp, Vector3 eye)
    {
        opaque.Clear();
        transparent.Clear();
        lineVerts.Clear();
        var frustum = new Frustum(vp);
        int mask = cam.cullingMask;
        float far = cam.farClipPlane;

        foreach (var (batch, buffer) in statics)
        {
            if ((mask & (1 << batch.layer)) == 0) continue;
            if (!Visible(batch.bounds, batch.layer, cam, frustum, eye, far)) continue;
            Add(new DrawItem { kind = Kind.Static, material = batch.material, buffer = buffer, model = Matrix4x4.Identity }, batch.bounds, eye);
        }

        foreach (Renderer r in rm.renderers)
        {
            if (!r.isActiveAndEnabled || batched.Contains(r)) continue;
            int layer = r.gameObject.layer;
            if ((mask & (1 << layer)) == 0) continue;
            switch (r)
            {
                case MeshRenderer mr when mr.mesh is { } mesh && mr.sharedMaterial is { } mat:
                {
                    Bounds b = mr.bounds;
                    if (!Visible(b, layer, cam, frustum, eye, far)) continue;
                    MeshBuffer? buf = meshes.Get(mesh);
                    if (buf is null) continue;
                    Add(new DrawItem { kind = Kind.Mesh, material = mat, buffer = buf, model = mr.transform.localToWorldMatrix }, b, eye);
                    break;
                }
                case SkinnedMeshRenderer sr when sr.sharedMesh is { } mesh && sr.sharedMaterial is { } mat:
                {
                    Bounds b = sr.bounds;
                    if (!Visible(b, layer, cam, frustum, eye, far)) continue;
                    bool skinned = sr.bones.Length > 0 && mesh.triangles.Length >= 3;
                    // Back faces are dropped while posing, except where the material shows both sides
                    // (orthographic views face along the view direction, not from a point: keep all).
                    Vector3? facing = mat.doubleSided || cam.orthographic ? null : eye;
                    MeshBuffer? buf = skinned ? skins.Prepare(sr, mesh, facing).buffer : meshes.Get(mesh);
                    if (buf is null) continue;
                    Add(new DrawItem
                    {
                        kind = skinned ? Kind.Skinned : Kind.Mesh,
                        material = mat,
                        buffer = buf,
                        model = skinned ? Matrix4x4.Identity : sr.transform.localToWorldMatrix,
                    }, b, eye);
                    break;
                }
                case LineRenderer lr:
                    if (lr.positionCount < 2 || !Visible(lr.bounds, layer, cam, frustum, eye, far)) continue;
                    LineBuilder.Append(lr, eye, lineVerts);
                    break;
            }
        }
    }

    private static bool Visible(Bounds b, int layer, Camera cam, in Frustum frustum, Vector3 eye, float far)
    {
        if (!frustum.Intersects(b)) return false;
        float limit = (uint)layer < (uint)cam.layerCullDistances.Length && cam.layerCullDistances[layer] > 0f ? cam.layerCullDistances[layer] : far;
        return SqrDistance(b, eye) <= limit * limit;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside).</summary>
    public static float SqrDistance(Bounds b, Vector3 p)
    {
        Vector3 d = Vector3.Max(Vector3.Abs(p - b.center) - b.extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private void Add(DrawItem d, Bounds b, Vector3 eye)
    {
        d.features = d.kind switch
        {
            Kind.Static => SceneFeatures.WorldSpace,
            // Posed on the CPU into world space.
            Kind.Skinned => SceneFeatures.WorldSpace,
            _ => SceneFeatures.None,
        };
        if (d.material.mainTexture is not null) d.features |= SceneFeatures.Textured;
        if (d.material.shader.StartsWith(CurvedFamily, StringComparison.Ordinal)) d.features |= SceneFeatures.Curved;
        // Effect materials tinted through "_TintColor" (muzzle flashes) fade by its alpha, so they blend.
        if (d.material.transparent || d.material.HasProperty("_TintColor"))
        {
            d.distance = Vector3.DistanceSquared(b.center, eye);
            transparent.Add(d);
        }
        else
        {
            // Distance to the box, not its centre: the ground chunk under the camera comes first.
            d.distance = SqrDistance(b, eye);
            opaque.Add(d);
        }
    }

    private ScenePass Pass(SceneFeatures f)
    {
        if (!passes.TryGetValue(f, out ScenePass? pass)) passes[f] = pass = new ScenePass(f);
        return pass;
    }

    /// <summary>Binds a variant and gives it this camera's values the first time it is used for the camera.</summary>
    private void Bind(ScenePass pass)
    {
        if (ReferenceEquals(active, pass)) return;
        active = pass;
        pass.program.Use();
        if (pass.frameStamp == cameraStamp) return;
        pass.frameStamp = cameraStamp;
        pass.SetFrame(frame);
    }

    private void Draw(in DrawItem d, ref Material? bound)
    {
        ScenePass pass = Pass(d.features | cameraFeatures);
        if (!ReferenceEquals(active, pass))
        {
            Bind(pass);
            bound = null;
        }
        if (!ReferenceEquals(bound, d.material))
        {
            bound = d.material;
            ApplyMaterial(pass, d.material);
        }
        if (d.kind == Kind.Mesh) pass.SetModel(d.model);
        d.buffer.Draw();
        Count(d.buffer.vertexCount);
    }

    private void Count(int vertices)
    {
        stats.drawCalls++;
        stats.triangles += vertices / 3;
    }

    private void ApplyMaterial(ScenePass pass, Material m)
    {
        Color c = m.color;
        if (m.HasProperty("_TintColor"))
        {
            Color t = m.GetColor("_TintColor");
            c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
        if (!m.transparent && !m.HasProperty("_TintColor")) c.a = 1f;
        Texture2D? tex = m.mainTexture;
        pass.SetMaterial(new Vector4(c.r, c.g, c.b, c.a), m.unlit || m.shader == "Unlit", m.mainTextureOffset);
        if ((pass.features & SceneFeatures.Curved) != 0) SetCurve(pass, m);
        Rlgl.ActiveTextureSlot(0);
        if (tex is not null) Rlgl.EnableTexture(textures.Get(tex));
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private const string CurvedFamily = "Curved/";

    /// <summary>
    /// The curved-world family reads its bend from the material's "_QOffset_*" vectors: the ground
    /// ("Curved/World") bends by "_QOffset_cp"; water ("Curved/Water") by "_QOffset_a1" and swells
    /// with the phase "_QOffset_a2".y; lava ("Curved/Lava") by "_QOffset_l1" and "_QOffset_l2".y.
    /// </summary>
    private static void SetCurve(ScenePass pass, Material m)
    {
        (string bend, string? phase, float swell) = m.shader switch
        {
            "Curved/Water" => ("_QOffset_a1", "_QOffset_a2", 0.7f),
            "Curved/Lava" => ("_QOffset_l1", "_QOffset_l2", 0.35f),
            _ => ("_QOffset_cp", (string?)null, 0f),
        };
        Vector4 b = m.GetVector(bend);
        float p = phase is null ? 0f : m.GetVector(phase).Y;
        pass.SetCurve(new Vector2(b.X, b.Y), new Vector2(swell, p));
    }

    private void DrawSky(RenderSettingsState s, Matrix4x4 vp, Vector3 eye)
    {
        Matrix4x4.Invert(vp, out Matrix4x4 inv);
        if (s.skybox is { shader: "Skybox/Cubemap" } box && box.GetCubemap("_Tex") is Cubemap cube)
        {
            DrawCubeSky(cube, inv, eye);
            return;
        }
        sky.Use();
        sky.Set(sInvViewProj, inv);
        sky.Set(sCameraPos, eye);
        sky.Set(sTop, V3(s.skyTopColor));
        sky.Set(sHorizon, V3(s.skyHorizonColor));
        sky.Set(sBelow, V3(s.fog ? s.fogColor : s.skyHorizonColor));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        skyQuad.Draw();
        Count(skyQuad.vertexCount);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCubeSky(Cubemap cube, Matrix4x4 inv, Vector3 eye)
    {
        if (skyCube is null)
        {
            skyCube = new ShaderProgram(Shaders.SkyVertex, Shaders.SkyCubeFragment);
            cInvViewProj = skyCube.Loc("uInverseViewProj");
            cCameraPos = skyCube.Loc("uCameraPos");
            cCube = skyCube.Loc("uCube");
        }
        skyCube.Use();
        skyCube.Set(cInvViewProj, inv);
        skyCube.Set(cCameraPos, eye);
        skyCube.Set(cCube, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTextureCubemap(textures.Get(cube));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        skyQuad.Draw();
        Count(skyQuad.vertexCount);
        Rlgl.DisableTextureCubemap();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static (Vector3 dir, Vector3 color) Sun(RenderingModule rm)
    {
        Light? sun = rm.settings.sun is { isActiveAndEnabled: true } s ? s : null;
        if (sun is null)
        {
            foreach (Light l in rm.lights)
            {
                if (l.type == LightType.Directional && l.isActiveAndEnabled)
                {
                    sun = l;
                    break;
                }
            }
        }
        if (sun is null) return (-Vector3.UnitY, Vector3.Zero);
        Vector3 f = sun.transform.forward;
        return (f.LengthSquared() > 0f ? Vector3.Normalize(f) : -Vector3.UnitY, V3(sun.color) * sun.intensity);
    }

    /// <summary>The four enabled point lights nearest the camera (zero colour in unused slots).</summary>
    private ScenePass.PointLights PointLightsNear(RenderingModule rm, Vector3 eye, out bool any)
    {
        nearLights.Clear();
        foreach (Light l in rm.lights)
        {
            if (l.type == LightType.Directional || !l.isActiveAndEnabled || l.intensity <= 0f || l.range <= 0f) continue;
            nearLights.Add((Vector3.DistanceSquared(l.transform.position, eye), l));
        }
        nearLights.Sort(static (a, b) => a.d.CompareTo(b.d));
        any = nearLights.Count > 0;
        var result = new ScenePass.PointLights();
        for (int i = 0; i < 4 && i < nearLights.Count; i++)
        {
            Light l = nearLights[i].light;
            result[i] = new Vector4(l.transform.position, 1f / (l.range * l.range));
            Vector3 c = V3(l.color) * l.intensity;
            result[4 + i] = new Vector4(c, 0f);
        }
        return result;
    }

    private static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (_, b) in statics) b.Dispose();
        statics.Clear();
        meshes.Dispose();
        skins.Dispose();
        scaled.Dispose();
        textures.Dispose();
        lineBuffer.Dispose();
        skyQuad.Dispose();
        foreach (ScenePass p in passes.Values) p.program.Dispose();
        passes.Clear();
        sky.Dispose();
        skyCube?.Dispose();
    }
}
