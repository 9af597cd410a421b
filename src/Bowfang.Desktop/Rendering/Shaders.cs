namespace Bowfang.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs. Matrices arrive in System.Numerics memory order, so the shaders multiply
/// row vectors (v * M) exactly as the engine does. Lighting and fog are per vertex: meshes are
/// flat-shaded with unshared corners, so it looks the same as per pixel and keeps the software
/// rasteriser's fragment work to a copy of the interpolated colour (a texture fetch and a mix
/// when textured).
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The scene program for one combination of features. Each feature is compiled in only when a
    /// draw needs it: the software rasteriser shades every vertex on the submitting thread, so a
    /// point-light loop or an exponential fog nobody uses costs real frame time.
    /// </summary>
    public static (string vertex, string fragment) SceneVariant(SceneFeatures f)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        if ((f & SceneFeatures.WorldSpace) != 0) defines.Append("#define WORLD_SPACE\n");
        if ((f & SceneFeatures.PointLights) != 0) defines.Append("#define POINT_LIGHTS\n");
        if ((f & SceneFeatures.Textured) != 0) defines.Append("#define TEXTURED\n");
        if ((f & SceneFeatures.FogLinear) != 0) defines.Append("#define FOG_LINEAR\n");
        if ((f & SceneFeatures.FogExp) != 0) defines.Append("#define FOG_EXP\n");
        if ((f & SceneFeatures.FogExp2) != 0) defines.Append("#define FOG_EXP2\n");
        if ((f & SceneFeatures.Curved) != 0) defines.Append("#define CURVED\n");
        string head = defines.ToString();
        return (SceneVertex.Replace("#version 330\n", head, StringComparison.Ordinal), SceneFragment.Replace("#version 330\n", head, StringComparison.Ordinal));
    }

    public const string SceneVertex =
        """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec3 aNormal;
        layout(location = 3) in vec4 aColor;

        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform vec4 uColor;
        uniform vec2 uTexOffset;
        uniform float uLit;
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        #ifdef POINT_LIGHTS
        uniform vec4 uPointPos[4];
        uniform vec3 uPointColor[4];
        #endif
        uniform vec2 uFog;
        uniform float uFogDensity;
        uniform vec3 uFogColor;
        #ifdef CURVED
        uniform vec2 uQBend;
        uniform vec2 uQWave;
        #endif

        out vec4 vColor;
        #ifdef TEXTURED
        out vec2 vUv;
        out float vFog;
        #endif

        void main()
        {
        #ifdef WORLD_SPACE
            // Static batches and posed creatures arrive in world space with unit normals.
            vec4 p = vec4(aPosition, 1.0);
            vec3 n = aNormal;
        #else
            vec4 p = vec4(aPosition, 1.0) * uModel;
            vec3 n = normalize((vec4(aNormal, 0.0) * uModel).xyz);
        #endif
        #ifdef CURVED
            // The world falls away with the square of the distance: 1 unit of bend drops 2 m at 100 m.
            vec3 rel = p.xyz - uCameraPos;
            float k = dot(rel.xz, rel.xz) * 0.0002;
            p.x += uQBend.x * k;
            p.y += uQBend.y * k + uQWave.x * sin(p.x * 0.08 + p.z * 0.05 + uQWave.y * 6.2832);
        #endif
            gl_Position = p * uViewProj;
            // No branches: the software rasteriser runs both sides of a branch for every vertex.
            float h = n.y;
            vec3 ambient = mix(uAmbientEquator, h >= 0.0 ? uAmbientSky : uAmbientGround, abs(h));
            vec3 direct = ambient + uSunColor * max(dot(n, -uSunDir), 0.0);
        #ifdef POINT_LIGHTS
            // Up to four point lights (muzzle flashes, torches); unused slots have zero colour.
            for (int i = 0; i < 4; i++)
            {
                vec3 toLight = uPointPos[i].xyz - p.xyz;
                float d2 = dot(toLight, toLight);
                float fall = clamp(1.0 - d2 * uPointPos[i].w, 0.0, 1.0);
                direct += uPointColor[i] * (fall * fall * max(dot(n, toLight * inversesqrt(max(d2, 1e-6))), 0.0));
            }
        #endif
            vec3 light = mix(vec3(1.0), direct, uLit);
        #if defined(FOG_LINEAR)
            float d = length(p.xyz - uCameraPos);
            float fog = clamp((uFog.y - d) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
        #elif defined(FOG_EXP)
            float fog = exp(-uFogDensity * length(p.xyz - uCameraPos));
        #elif defined(FOG_EXP2)
            float fd = uFogDensity * length(p.xyz - uCameraPos);
            float fog = exp(-fd * fd);
        #else
            float fog = 1.0;
        #endif
            fog = mix(1.0, fog, uLit);
            vec3 c = aColor.rgb * uColor.rgb * light;
        #ifdef TEXTURED
            vFog = fog;
            vColor = vec4(c, aColor.a * uColor.a);
            vUv = vec2(aUv.x + uTexOffset.x, 1.0 - (aUv.y + uTexOffset.y));
        #else
            // Untextured surfaces take their fog here too, so the fragment program is a copy.
            vColor = vec4(mix(uFogColor, c, fog), aColor.a * uColor.a);
        #endif
        }
        """;

    public const string SceneFragment =
        """
        #version 330
        in vec4 vColor;
        #ifdef TEXTURED
        in vec2 vUv;
        in float vFog;
        uniform sampler2D uTexture;
        uniform vec3 uFogColor;
        #endif
        out vec4 fragColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 c = vColor * texture(uTexture, vUv);
            fragColor = vec4(mix(uFogColor, c.rgb, vFog), c.a);
        #else
            fragColor = vColor;
        #endif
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

    /// <summary>The sky from a cube map (a material of the "Skybox/Cubemap" family), looked up along the view ray.</summary>
    public const string SkyCubeFragment =
        """
        #version 330
        in vec3 vDir;
        uniform samplerCube uCube;
        out vec4 fragColor;

        void main()
        {
            fragColor = vec4(texture(uCube, normalize(vDir)).rgb, 1.0);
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

    /// <summary>
    /// Stretches the world drawn below window resolution onto the window and gives back some of the
    /// edge contrast the bilinear stretch softens (a four-neighbour unsharp mask).
    /// </summary>
    public const string SharpenVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SharpenFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        uniform float uAmount;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec3 n = texture(texture0, fragTexCoord + vec2(uTexel.x, 0.0)).rgb
                   + texture(texture0, fragTexCoord - vec2(uTexel.x, 0.0)).rgb
                   + texture(texture0, fragTexCoord + vec2(0.0, uTexel.y)).rgb
                   + texture(texture0, fragTexCoord - vec2(0.0, uTexel.y)).rgb;
            finalColor = vec4(clamp(c + (c * 4.0 - n) * uAmount, 0.0, 1.0), 1.0);
        }
        """;
}
