using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The sun's depth maps, drawn from an orthographic light camera centred near what the main
/// camera looks at. The scenery that never moves is drawn once into a map of its own, and only
/// again when the light's frame moves; the moving parts are drawn each frame into a second map
/// in the same frame, and surfaces take the nearer of the two. The frame moves only
/// when the camera's focus strays a good way from its centre (the map reaches that much further
/// than the shadows are asked to), so shadow edges hold still while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRange = 160f;

    /// <summary>How far (as a share of the shadows' reach) the focus may wander before the frame moves.</summary>
    private const float Slack = 0.2f;

    private readonly uint staticBuffer, movingBuffer;
    private Vector3 aimedDirection;
    private Vector2 aimedCentre;
    private float aimedExtent;
    private bool aimed;

    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        (staticBuffer, StaticDepth, bool staticReady) = DepthTarget(resolution);
        (movingBuffer, MovingDepth, bool movingReady) = DepthTarget(resolution);
        IsReady = staticReady && movingReady;
        Sampling = !IsReady ? ShadowSampling.None
            : GlDirect.MakeShadowSampler(StaticDepth.Id) && GlDirect.MakeShadowSampler(MovingDepth.Id) ? ShadowSampling.Compare : ShadowSampling.Taps;
    }

    private static (uint Framebuffer, Texture2D Depth, bool Ready) DepthTarget(int resolution)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ready = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        return (framebuffer, new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }, ready);
    }

    public int Resolution { get; }

    /// <summary>False when the driver refused the framebuffer; the scene is then drawn without shadows.</summary>
    public bool IsReady { get; }

    /// <summary>How the surfaces read the maps.</summary>
    public ShadowSampling Sampling { get; }

    /// <summary>The scenery's shadows.</summary>
    public Texture2D StaticDepth { get; }

    /// <summary>This frame's moving parts' shadows.</summary>
    public Texture2D MovingDepth { get; }

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Times the scenery has been drawn into its map (the benchmark and tests watch this).</summary>
    public int StaticDraws { get; private set; }

    /// <summary>Forgets the light's frame: the next <see cref="Aim"/> draws the scenery again.</summary>
    public void Invalidate() => aimed = false;

    /// <summary>
    /// Points the light camera at the focus; true when its frame moved, so the scenery's map
    /// must be drawn again.
    /// </summary>
    public bool Aim(RenderSettings settings, Vector3 focus)
    {
        Vector3 dir = settings.sunDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(settings.sunDirection) : -Vector3.UnitY;
        float reach = MathF.Max(5f, settings.shadowExtent);
        float extent = reach * (1f + Slack);
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        Vector3 f = Vector3.Transform(focus, view);
        var centre = new Vector2(f.X, f.Y);
        bool moved = !aimed || dir != aimedDirection || extent != aimedExtent
            || MathF.Abs(centre.X - aimedCentre.X) > reach * Slack || MathF.Abs(centre.Y - aimedCentre.Y) > reach * Slack;
        if (!moved)
        {
            return false;
        }

        float texel = 2f * extent / Resolution;
        float cx = MathF.Round(f.X / texel) * texel, cy = MathF.Round(f.Y / texel) * texel;
        aimed = true;
        aimedDirection = dir;
        aimedExtent = extent;
        aimedCentre = new Vector2(cx, cy);
        LightView = view;
        // The depth range is fixed with the frame: along the light the focus may go anywhere within it.
        LightProjection = GlMath.Ortho(cx - extent, cx + extent, cy - extent, cy + extent, -f.Z - DepthRange, -f.Z + DepthRange);
        LightViewProjection = view * LightProjection;
        return true;
    }

    /// <summary>Starts drawing the scenery into its own map, with the light's matrices.</summary>
    public void BeginStatic()
    {
        StaticDraws++;
        Begin(staticBuffer);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Starts this frame's map of the moving parts.</summary>
    public void BeginMoving()
    {
        Begin(movingBuffer);
        Rlgl.ClearScreenBuffers();
    }

    private void Begin(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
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

    /// <summary>Goes back to drawing into <paramref name="target"/> (0: the window) at its size.</summary>
    public void End(uint target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (target == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(target);
        }

        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(staticBuffer);
        Rlgl.UnloadFramebuffer(movingBuffer);
        Rlgl.UnloadTexture(StaticDepth.Id);
        Rlgl.UnloadTexture(MovingDepth.Id);
    }
}
