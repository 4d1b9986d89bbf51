using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Copies a block of one depth texture into the bound depth framebuffer by drawing it: a quad
/// whose pixels write the source's depth at the same texel. A copy through the GL library is done
/// by the software rasteriser on the calling thread, after waiting for every frame still being
/// shaded that reads either texture; drawn, it is shaded in its turn like any other draw, so the
/// next frame can be queued while the last one is still being shaded. The values are copied
/// exactly (a depth texel read as a float and written back rounds to itself).
/// </summary>
internal sealed class DepthCopy : IDisposable
{
    private const int Always = 0x0207;
    private const int Lequal = 0x0203;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        void main() { gl_FragDepth = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r; }
        """;

    private Shader shader;

    private DepthCopy(Shader shader) => this.shader = shader;

    /// <summary>The copier, or null where its program or the depth test's function can't be set.</summary>
    public static DepthCopy? TryCreate()
    {
        if (!GlDirect.CanSetDepthFunction)
        {
            return null;
        }

        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new DepthCopy(shader);
    }

    /// <summary>
    /// Draws texels [x, x+width) × [y, y+height) of <paramref name="source"/> (a square map of
    /// <paramref name="resolution"/> texels, like the bound one) over the bound framebuffer's depth.
    /// Leaves the matrices at identity; depth testing and writing on, as it found them.
    /// </summary>
    public void Draw(uint source, int resolution, int x, int y, int width, int height)
    {
        float x0 = (2f * x / resolution) - 1f, x1 = (2f * (x + width) / resolution) - 1f;
        float y0 = (2f * y / resolution) - 1f, y1 = (2f * (y + height) / resolution) - 1f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        GlDirect.DepthFunction(Always);
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(source);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(x0, y0, 0f);
        Rlgl.Vertex3f(x1, y0, 0f);
        Rlgl.Vertex3f(x1, y1, 0f);
        Rlgl.Vertex3f(x0, y1, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        GlDirect.DepthFunction(Lequal);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
