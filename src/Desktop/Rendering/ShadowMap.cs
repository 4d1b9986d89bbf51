using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The sun's depth map: its own framebuffer with a depth texture, drawn from an orthographic
/// light camera centred on what the main camera looks at. The centre snaps to whole texels so
/// shadow edges hold still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRange = 160f;
    private readonly uint framebuffer;

    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        Depth = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
    }

    public int Resolution { get; }

    /// <summary>False when the driver refused the framebuffer; the scene is then drawn without shadows.</summary>
    public bool IsReady { get; }

    public Texture2D Depth { get; }

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public void Aim(RenderSettings settings, Vector3 focus)
    {
        Vector3 dir = settings.sunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(settings.sunDirection) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        Vector3 f = Vector3.Transform(focus, view);
        float extent = MathF.Max(5f, settings.shadowExtent);
        float texel = 2f * extent / Resolution;
        float cx = MathF.Round(f.X / texel) * texel, cy = MathF.Round(f.Y / texel) * texel;
        LightView = view;
        LightProjection = GlMath.Ortho(cx - extent, cx + extent, cy - extent, cy + extent, -f.Z - DepthRange, -f.Z + DepthRange);
        LightViewProjection = view * LightProjection;
    }

    /// <summary>Starts drawing casters into the map, with the light's matrices.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        // Raylib turns depth testing on only inside its own 3D mode.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Meshes are wound for the mirrored main view (MeshUpload), so in the light's unmirrored
        // view the usual back-face cull drops the faces turned to the sun: only far sides go into
        // the map. Closed shapes cast the same shadow, surfaces shadow themselves less, and flat
        // ground (which has no far side) costs nothing here.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(LightProjection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(LightView));
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Depth.Id);
    }
}
