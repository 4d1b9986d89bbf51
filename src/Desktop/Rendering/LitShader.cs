using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using EngineColor = Groundwork.Engine.Color;
using EngineShader = Groundwork.Engine.Shader;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// One lit surface program and the raylib material that carries it. Per-frame uniforms (sun, sky,
/// fog, shadow) are set once a frame; per-draw ones only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int locLightVp, locUvScale, locSunDir, locSunColor, locSky, locGround, locFog, locFogDensity;
    private readonly int locViewPos, locEmission, locTime, locShadowTexel, locVeil;
    private Vector2 lastUvScale = new(float.NaN);
    private float lastEmission = float.NaN;

    public LitShader(bool instanced, SurfaceLook look, ShadowSampling shadow, bool textured)
    {
        Shader = ShaderLoader.Load(Shaders.LitVertex(instanced, look, shadow), Shaders.LitFragment(look, shadow, textured), instanced);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        locLightVp = Raylib.GetShaderLocation(Shader, "lightVP");
        locUvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locSky = Raylib.GetShaderLocation(Shader, "skyColor");
        locGround = Raylib.GetShaderLocation(Shader, "groundColor");
        locFog = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locTime = Raylib.GetShaderLocation(Shader, "time");
        locShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        locVeil = Raylib.GetShaderLocation(Shader, "veil");
    }

    public Shader Shader { get; }

    public Material Material;

    public void SetFrame(RenderSettings s, Vector3 viewPos, in Matrix4x4 lightVp, Texture2D shadow, float time, Veil veil)
    {
        Raylib.SetShaderValue(Shader, locVeil, veil.Uniform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueMatrix(Shader, locLightVp, GlMath.ToRaylib(lightVp));
        Vector3 sun = s.sunColor.Rgb() * s.sunIntensity;
        Raylib.SetShaderValue(Shader, locSunDir, Vector3.Normalize(s.sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSky, s.skyTop.Rgb() * 0.75f + s.skyHorizon.Rgb() * 0.25f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGround, s.groundAmbient.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFog, s.fogColor.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, s.fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locTime, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locShadowTexel, 1f / Math.Max(1, shadow.Width), ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Specular].Texture = shadow;
    }

    /// <summary>Prepares a draw of a surface: colour and texture through the material, the rest as uniforms.</summary>
    public void SetSurface(EngineColor color, Texture2D texture, Vector2 uvScale, float emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (uvScale != lastUvScale)
        {
            lastUvScale = uvScale;
            Raylib.SetShaderValue(Shader, locUvScale, uvScale, ShaderUniformDataType.Vec2);
        }

        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>
/// Every lit program the 3D view draws with: each look, drawn singly or instanced, with the shadow
/// map and without, with a texture and without (a plain colour needs no texture read).
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private const int Count = 24;
    private readonly LitShader[] programs;

    public LitPrograms(ShadowSampling shadow)
    {
        Shadow = shadow;
        programs = new LitShader[Count];
        for (int i = 0; i < programs.Length; i++)
        {
            (bool instanced, SurfaceLook look, bool shadowed, bool textured) = Decode(i);
            programs[i] = new LitShader(instanced, look, shadowed ? shadow : ShadowSampling.None, textured);
        }
    }

    /// <summary>How the shadowed programs read the depth map.</summary>
    public ShadowSampling Shadow { get; }

    /// <summary>True when this frame has a shadow map (surfaces outside it may still be drawn without).</summary>
    public bool Shadowed { get; private set; }

    public void SetFrame(RenderSettings s, Vector3 viewPos, in Matrix4x4 lightVp, Texture2D shadow, bool shadowed, float time, Veil veil)
    {
        Shadowed = shadowed;
        for (int i = 0; i < programs.Length; i++)
        {
            if (shadowed || !Decode(i).Shadowed)
            {
                programs[i].SetFrame(s, viewPos, lightVp, shadow, time, veil);
            }
        }
    }

    /// <param name="inShadowMap">False when the surface lies wholly beside the shadow map, where every point reads as lit.</param>
    public LitShader For(EngineShader? shader, bool instanced, TextureKind texture, bool inShadowMap = true)
    {
        SurfaceLook look = ReferenceEquals(shader, EngineShader.Highlight) ? SurfaceLook.Highlight
            : ReferenceEquals(shader, EngineShader.Unlit) ? SurfaceLook.Unlit : SurfaceLook.Lit;
        return programs[Index(instanced, look, Shadowed && inShadowMap, texture != TextureKind.None)];
    }

    private static int Index(bool instanced, SurfaceLook look, bool shadowed, bool textured) =>
        (((((instanced ? 1 : 0) * 3) + (int)look) * 2) + (shadowed ? 1 : 0)) * 2 + (textured ? 1 : 0);

    private static (bool Instanced, SurfaceLook Look, bool Shadowed, bool Textured) Decode(int i) =>
        (i / 12 == 1, (SurfaceLook)(i / 4 % 3), i / 2 % 2 == 1, i % 2 == 1);

    public void Dispose()
    {
        foreach (LitShader p in programs)
        {
            p.Dispose();
        }
    }
}

/// <summary>Depth-only program for the shadow pass.</summary>
internal sealed class DepthShader : IDisposable
{
    public DepthShader(bool instanced)
    {
        Shader = ShaderLoader.Load(Shaders.DepthVertex(instanced), Shaders.DepthFragment, instanced);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public void Dispose() => Raylib.UnloadShader(Shader);
}

internal static unsafe class ShaderLoader
{
    /// <summary>The explicit location of instanceTransform in the instanced programs.</summary>
    private const int InstanceTransformLocation = 6;

    public static Shader Load(string vertex, string fragment, bool instanced)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("A 3D shader failed to compile; see the raylib log above.");
        }

        if (instanced)
        {
            // Raylib's instanced draw feeds per-instance matrices to the "model matrix" location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceTransformLocation;
        }

        return shader;
    }
}
