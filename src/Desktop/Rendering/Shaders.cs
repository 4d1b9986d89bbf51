namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The GLSL of the 3D view. Attribute and uniform names follow raylib's defaults so DrawMesh and
/// DrawMeshInstanced fill the matrices and the colour; the rest is set by <see cref="LitShader"/>.
/// Each look (lit, highlighted, unlit; with or without the shadow map) is its own program built
/// from one source by defines: a software rasteriser runs both sides of a branch for every pixel,
/// so a look must not pay for another's work. What is the same across a face (its colour and its
/// light from the sun and the sky, already multiplied together, and the shadow bias) is worked
/// out per vertex; what changes across a face (the texture, the shadow map, the fog's distance)
/// per pixel. Each value passed from the vertex to the pixels costs every pixel its
/// interpolation, so only what a look reads is passed.
/// </summary>
internal static class Shaders
{
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 6) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec2 uvScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float emission;
        out vec2 fragUv;
        out vec4 fragBase;
        #ifndef UNLIT
        out vec3 fragSunLight;
        #endif
        out vec3 fragToEye;
        #ifdef HIGHLIGHT
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        out vec3 fragShadow;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragUv = vertexTexCoord * uvScale;
            // The surface's colour is folded into its light here, once per vertex: the pixels
            // then only multiply the texture by it (and the sun's share by the shadow).
            vec4 colour = colDiffuse * vertexColor;
            fragToEye = viewPos - world.xyz;
        #ifdef HIGHLIGHT
            fragNormal = n;
        #endif
        #ifdef UNLIT
            fragBase = vec4(colour.rgb * (1.0 + emission), colour.a);
        #else
            float ndl = max(dot(n, -sunDir), 0.0);
            fragBase = vec4(colour.rgb * (mix(groundColor, skyColor, n.y * 0.5 + 0.5) * 0.8 + emission), colour.a);
            fragSunLight = colour.rgb * sunColor * ndl;
        #endif
        #ifdef SHADOWED
            // Slope-scaled bias: surfaces at a grazing angle to the sun need more.
            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05);
            float bias = 0.0007 + 0.0016 * min(slope, 6.0);
            vec4 light = lightVP * world;
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            fragShadow = vec3(p.xy, p.z - bias);
        #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec2 fragUv;
        in vec4 fragBase;
        #ifndef UNLIT
        in vec3 fragSunLight;
        #endif
        in vec3 fragToEye;
        #ifdef HIGHLIGHT
        in vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        in vec3 fragShadow;
        #endif
        uniform sampler2D texture0;
        #if defined(SHADOW_COMPARE)
        uniform sampler2DShadow texture1;
        #elif defined(SHADOW_TAPS)
        uniform sampler2D texture1;
        uniform float shadowTexel;
        #endif
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 veil;
        uniform float time;
        out vec4 finalColor;

        #if defined(SHADOW_COMPARE)
        // The sampler compares and blends the four nearest texels itself (the map sits on a
        // border that counts as lit, so points outside it are in the sun).
        float sunVisibility()
        {
            return texture(texture1, vec3(fragShadow.xy, min(fragShadow.z, 1.0)));
        }
        #elif defined(SHADOW_TAPS)
        float nearest(vec2 uv)
        {
            return texture(texture1, uv).r;
        }

        float sunVisibility()
        {
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Four taps blended by the point's place between texels: smooth edges for the price of four reads.
            vec2 uv = p.xy / shadowTexel - 0.5;
            vec2 cell = floor(uv);
            vec2 f = uv - cell;
            vec2 c = (cell + 0.5) * shadowTexel;
            float s00 = step(p.z, nearest(c));
            float s10 = step(p.z, nearest(c + vec2(shadowTexel, 0.0)));
            float s01 = step(p.z, nearest(c + vec2(0.0, shadowTexel)));
            float s11 = step(p.z, nearest(c + vec2(shadowTexel)));
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }
        #endif

        void main()
        {
        #ifdef UNTEXTURED
            // A plain colour: its texture is one white texel, so the read is left out.
            const vec4 tex = vec4(1.0);
        #else
            vec4 tex = texture(texture0, fragUv);
        #endif
        #ifdef UNLIT
            vec3 color = tex.rgb * fragBase.rgb;
        #elif defined(SHADOWED)
            vec3 color = tex.rgb * (fragBase.rgb + fragSunLight * sunVisibility());
        #else
            vec3 color = tex.rgb * (fragBase.rgb + fragSunLight);
        #endif
        #ifdef HIGHLIGHT
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(fragToEye);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 2.0);
            float pulse = 0.5 + 0.5 * sin(time * 6.0);
            vec3 glow = vec3(1.0, 0.82, 0.18);
            color = mix(color, glow, 0.18 + 0.22 * pulse) + glow * rim * (0.8 + 0.6 * pulse);
        #endif
            float fog = 1.0 - exp2(-length(fragToEye) * fogDensity * 1.442695);
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            // A dialog's dimmed backdrop, folded in here rather than blended over every pixel
            // (over the colour as the window would keep it: bright surfaces go past 1).
            color = mix(clamp(color, 0.0, 1.0), veil.rgb, veil.a);
            finalColor = vec4(color, tex.a * fragBase.a);
        }
        """;

    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 6) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public static string LitVertex(bool instanced, SurfaceLook look, ShadowSampling shadow) =>
        Header(instanced ? "INSTANCED" : null, LookDefine(look), look != SurfaceLook.Unlit && shadow != ShadowSampling.None ? "SHADOWED" : null) + LitVertexBody;

    public static string LitFragment(SurfaceLook look, ShadowSampling shadow, bool textured)
    {
        string? shadowDefine = look == SurfaceLook.Unlit ? null : shadow switch
        {
            ShadowSampling.Compare => "SHADOW_COMPARE",
            ShadowSampling.Taps => "SHADOW_TAPS",
            _ => null,
        };
        return Header(LookDefine(look), shadowDefine, shadowDefine is null ? null : "SHADOWED", textured ? null : "UNTEXTURED") + LitFragmentBody;
    }

    private static string? LookDefine(SurfaceLook look) => look switch
    {
        SurfaceLook.Highlight => "HIGHLIGHT",
        SurfaceLook.Unlit => "UNLIT",
        _ => null,
    };

    public static string DepthVertex(bool instanced) => Header(instanced ? "INSTANCED" : null) + DepthVertexBody;

    private static string Header(params string?[] defines)
    {
        string header = "#version 330\n";
        foreach (string? d in defines)
        {
            if (d is not null)
            {
                header += "#define " + d + "\n";
            }
        }

        return header;
    }
}

/// <summary>How a surface is lit: the sun, shadows and sky; the same with a pulsing glow; or not at all.</summary>
internal enum SurfaceLook
{
    Lit,
    Highlight,
    Unlit,
}

/// <summary>How the lit programs read the sun's depth map.</summary>
internal enum ShadowSampling
{
    /// <summary>No shadow map this frame.</summary>
    None,

    /// <summary>Four reads blended in the shader (when the depth texture can't compare by itself).</summary>
    Taps,

    /// <summary>One read of a comparing, filtering depth sampler.</summary>
    Compare,
}
