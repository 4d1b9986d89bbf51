using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using EngineColor = Groundwork.Engine.Color;
using EngineShader = Groundwork.Engine.Shader;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The lit surface program and the raylib material that carries it. Per-frame uniforms (sun, sky,
/// fog, shadow) are set once a frame; per-draw ones only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int locLightVp, locUvScale, locSunDir, locSunColor, locSky, locGround, locFog, locFogDensity;
    private readonly int locViewPos, locEmission, locMode, locTime, locShadowTexel, locUseShadow;
    private Vector2 lastUvScale = new(float.NaN);
    private float lastEmission = float.NaN;
    private int lastMode = -1;

    public LitShader(bool instanced)
    {
        Shader = ShaderLoader.Load(instanced ? Shaders.LitInstancedVertex : Shaders.LitVertex, Shaders.LitFragment, instanced);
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
        locMode = Raylib.GetShaderLocation(Shader, "mode");
        locTime = Raylib.GetShaderLocation(Shader, "time");
        locShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        locUseShadow = Raylib.GetShaderLocation(Shader, "useShadow");
    }

    public Shader Shader { get; }

    public Material Material;

    public void SetFrame(RenderSettings s, Vector3 viewPos, in Matrix4x4 lightVp, Texture2D shadow, bool useShadow, float time)
    {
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
        Raylib.SetShaderValue(Shader, locUseShadow, useShadow ? 1 : 0, ShaderUniformDataType.Int);
        Material.Maps[(int)MaterialMapIndex.Specular].Texture = shadow;
    }

    /// <summary>Prepares a draw of a surface: colour and texture through the material, the rest as uniforms.</summary>
    public void SetSurface(EngineColor color, Texture2D texture, Vector2 uvScale, EngineShader shader, float emission)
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

        int mode = ReferenceEquals(shader, EngineShader.Highlight) ? 1 : ReferenceEquals(shader, EngineShader.Unlit) ? 2 : 0;
        if (mode != lastMode)
        {
            lastMode = mode;
            Raylib.SetShaderValue(Shader, locMode, mode, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        Material.Shader = default;
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>Depth-only program for the shadow pass.</summary>
internal sealed class DepthShader : IDisposable
{
    public DepthShader(bool instanced)
    {
        Shader = ShaderLoader.Load(instanced ? Shaders.DepthInstancedVertex : Shaders.DepthVertex, Shaders.DepthFragment, instanced);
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
