namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The GLSL of the 3D view. Attribute and uniform names follow raylib's defaults so DrawMesh and
/// DrawMeshInstanced fill the matrices and the colour; the rest is set by <see cref="LitShader"/>.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 uvScale;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Same as <see cref="LitVertex"/>, with the model matrix per instance; mvp is then view × projection.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec2 uvScale;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragUv = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float emission;
        uniform int mode;
        uniform float time;
        uniform float shadowTexel;
        uniform int useShadow;
        out vec4 finalColor;

        float sunVisibility(vec3 n, float ndl)
        {
            if (useShadow == 0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Slope-scaled bias: surfaces at a grazing angle to the sun need more.
            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05);
            float bias = 0.0007 + 0.0016 * min(slope, 6.0);
            // Four taps blended by the point's place between texels: smooth edges for the price of four reads.
            vec2 uv = p.xy / shadowTexel - 0.5;
            vec2 cell = floor(uv);
            vec2 f = uv - cell;
            vec2 c = (cell + 0.5) * shadowTexel;
            float ref = p.z - bias;
            float s00 = step(ref, texture(texture1, c).r);
            float s10 = step(ref, texture(texture1, c + vec2(shadowTexel, 0.0)).r);
            float s01 = step(ref, texture(texture1, c + vec2(0.0, shadowTexel)).r);
            float s11 = step(ref, texture(texture1, c + vec2(shadowTexel)).r);
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            vec3 albedo = tex.rgb * colDiffuse.rgb * fragColor.rgb;
            float alpha = tex.a * colDiffuse.a * fragColor.a;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            vec3 color;
            if (mode == 2)
            {
                color = albedo * (1.0 + emission);
            }
            else
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDir), 0.0);
                float sun = ndl > 0.0 ? ndl * sunVisibility(n, ndl) : 0.0;
                vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5) * 0.8;
                color = albedo * (ambient + sunColor * sun + emission);
                if (mode == 1)
                {
                    float rim = pow(1.0 - max(dot(n, v), 0.0), 2.0);
                    float pulse = 0.5 + 0.5 * sin(time * 6.0);
                    vec3 glow = vec3(1.0, 0.82, 0.18);
                    color = mix(color, glow, 0.18 + 0.22 * pulse) + glow * rim * (0.8 + 0.6 * pulse);
                }
            }
            float fog = 1.0 - exp(-dist * fogDensity);
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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
}
