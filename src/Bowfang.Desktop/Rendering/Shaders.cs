namespace Bowfang.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs. Matrices arrive in System.Numerics memory order, so the shaders multiply
/// row vectors (v * M) exactly as the engine does. Lighting and fog are per vertex: meshes are
/// flat-shaded with unshared corners, so it looks the same as per pixel and keeps the software
/// rasteriser's fragment work to a texture fetch and a mix.
/// </summary>
internal static class Shaders
{
    /// <summary>The scene vertex program; skinned meshes get their own compiled variant so plain meshes pay nothing for bones.</summary>
    public static string SceneVertexVariant(bool skinned) => skinned ? SceneVertex.Replace("#version 330\n", "#version 330\n#define SKINNED\n", StringComparison.Ordinal) : SceneVertex;

    public const string SceneVertex =
        """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec3 aNormal;
        layout(location = 3) in vec4 aColor;
        layout(location = 6) in vec4 aBones;
        layout(location = 7) in vec4 aWeights;

        uniform mat4 uModel;
        uniform mat4 uViewProj;
        #ifdef SKINNED
        uniform mat4 uBones[64];
        #endif
        uniform vec4 uColor;
        uniform vec2 uTexOffset;
        uniform int uUnlit;
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform vec4 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform vec3 uFog;
        uniform vec3 uFogMode;
        uniform float uFogDensity;

        out vec4 vColor;
        out vec2 vUv;
        out float vFog;

        void main()
        {
        #ifdef SKINNED
            mat4 s = uBones[int(aBones.x)] * aWeights.x + uBones[int(aBones.y)] * aWeights.y
                   + uBones[int(aBones.z)] * aWeights.z + uBones[int(aBones.w)] * aWeights.w;
            vec4 p = vec4(aPosition, 1.0) * s;
            vec3 n = (vec4(aNormal, 0.0) * s).xyz;
        #else
            vec4 p = vec4(aPosition, 1.0) * uModel;
            vec3 n = (vec4(aNormal, 0.0) * uModel).xyz;
        #endif
            gl_Position = p * uViewProj;
            // No branches: the software rasteriser runs both sides of a branch for every vertex.
            n = normalize(n);
            float h = clamp(n.y, -1.0, 1.0);
            vec3 ambient = mix(uAmbientEquator, h >= 0.0 ? uAmbientSky : uAmbientGround, abs(h));
            float lit = 1.0 - float(uUnlit);
            vec3 direct = ambient + uSunColor * max(dot(n, -uSunDir), 0.0);
            // Up to four point lights (muzzle flashes, torches); unused slots have zero colour.
            for (int i = 0; i < 4; i++)
            {
                vec3 toLight = uPointPos[i].xyz - p.xyz;
                float d2 = dot(toLight, toLight);
                float fall = clamp(1.0 - d2 * uPointPos[i].w, 0.0, 1.0);
                direct += uPointColor[i] * (fall * fall * max(dot(n, toLight * inversesqrt(max(d2, 1e-6))), 0.0));
            }
            vec3 light = mix(vec3(1.0), direct, lit);
            float d = length(p.xyz - uCameraPos);
            // Linear, exponential and squared exponential fog, picked by weights (again no branch).
            float fd = uFogDensity * d;
            float fog = dot(uFogMode, vec3(clamp((uFog.y - d) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0), exp(-fd), exp(-fd * fd)));
            vFog = mix(1.0, fog, uFog.z * lit);
            vColor = vec4(aColor.rgb * uColor.rgb * light, aColor.a * uColor.a);
            vUv = vec2(aUv.x + uTexOffset.x, 1.0 - (aUv.y + uTexOffset.y));
        }
        """;

    public const string SceneFragment =
        """
        #version 330
        in vec4 vColor;
        in vec2 vUv;
        in float vFog;
        uniform sampler2D uTexture;
        uniform int uTextured;
        uniform vec3 uFogColor;
        out vec4 fragColor;

        void main()
        {
            vec4 c = vColor;
            if (uTextured == 1) c *= texture(uTexture, vUv);
            fragColor = vec4(mix(uFogColor, c.rgb, vFog), c.a);
        }
        """;

    public const string SkyVertex =
        """
        #version 330
        layout(location = 0) in vec3 aPosition;
        uniform mat4 uInverseViewProj;
        uniform vec3 uCameraPos;
        out vec3 vDir;

        void main()
        {
            vec4 far = vec4(aPosition.xy, 1.0, 1.0) * uInverseViewProj;
            vDir = far.xyz / far.w - uCameraPos;
            gl_Position = vec4(aPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment =
        """
        #version 330
        in vec3 vDir;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uBelow;
        out vec4 fragColor;

        void main()
        {
            float y = normalize(vDir).y;
            vec3 c = y >= 0.0 ? mix(uHorizon, uTop, smoothstep(0.0, 0.55, y)) : mix(uHorizon, uBelow, smoothstep(0.0, 0.25, -y));
            fragColor = vec4(c, 1.0);
        }
        """;
}
