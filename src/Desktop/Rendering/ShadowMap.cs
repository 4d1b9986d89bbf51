using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The sun's depth map, drawn from an orthographic light camera centred near what the main
/// camera looks at. The scenery that never moves is drawn once into a map of its own, and only
/// again when the light's frame moves; the maps the surfaces read are copies of it with the moving
/// parts drawn over them. Each frame only the block of texels the moving parts covered when a map
/// was last drawn is copied back from the scenery's map before they are drawn again, so surfaces
/// read one map and the copy costs little. The frame moves only when the camera's focus strays a
/// good way from its centre (the map reaches that much further than the shadows are asked to), so
/// shadow edges hold still while the camera moves.
/// There are two such maps, drawn in turns. With frames in flight (<see cref="ReadsLastFrame"/>)
/// the surfaces read the one drawn the frame before: the software rasteriser makes a thread that
/// reads a texture still being drawn wait for every frame it has queued, which would stop the
/// main thread from drawing ahead. Moving shadows are then one frame old, and each map keeps the
/// light's matrices it was drawn with so that they still fall where they were cast.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRange = 160f;

    /// <summary>How far (as a share of the shadows' reach) the focus may wander before the frame moves.</summary>
    private const float Slack = 0.2f;

    /// <summary>Texels around a caster's box that count as covered (its edges' filtering reaches past it).</summary>
    private const int CoverPadding = 2;

    private readonly uint staticBuffer;
    private readonly FrameMap[] maps = new FrameMap[2];
    private readonly bool copiesTexels;
    private readonly DepthCopy? drawnCopy;

    // The map being drawn this frame, and the block of texels this frame's moving parts cover.
    private int drawn;
    private int coverX0, coverY0, coverX1, coverY1;
    private Vector3 aimedDirection;
    private Vector2 aimedCentre;
    private float aimedExtent;
    private bool aimed;

    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        (staticBuffer, StaticDepth, bool staticReady) = DepthTarget(resolution);
        bool framesReady = true;
        for (int i = 0; i < maps.Length; i++)
        {
            (uint framebuffer, Texture2D depth, bool ready) = DepthTarget(resolution);
            maps[i] = new FrameMap(framebuffer, depth);
            framesReady &= ready;
        }

        IsReady = staticReady && framesReady;
        bool compares = IsReady && GlDirect.MakeShadowSampler(maps[0].Depth.Id) && GlDirect.MakeShadowSampler(maps[1].Depth.Id);
        Sampling = !IsReady ? ShadowSampling.None : compares ? ShadowSampling.Compare : ShadowSampling.Taps;
        copiesTexels = GlDirect.CanCopyTexels;
        drawnCopy = IsReady ? DepthCopy.TryCreate() : null;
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

    /// <summary>
    /// True when the surfaces read the map drawn the frame before (with frames in flight on a
    /// software rasteriser); false when they read this frame's.
    /// </summary>
    public bool ReadsLastFrame { get; set; }

    /// <summary>The map the surfaces read: the scenery's with the moving parts drawn over it.</summary>
    public Texture2D Depth => Read.Depth;

    /// <summary>The light's view and projection the map the surfaces read was drawn with.</summary>
    public Matrix4x4 ReadViewProjection => Read.ViewProjection;

    private FrameMap Read => ReadsLastFrame && maps[drawn ^ 1].Drawn ? maps[drawn ^ 1] : maps[drawn];

    public Matrix4x4 LightView { get; private set; }

    public Matrix4x4 LightProjection { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Times the scenery has been drawn into its map (the benchmark and tests watch this).</summary>
    public int StaticDraws { get; private set; }

    /// <summary>
    /// Forgets the light's frame and what the frame maps hold (another scene's shadows): the next
    /// <see cref="Aim"/> draws the scenery again, and the next frame reads its own map.
    /// </summary>
    public void Invalidate()
    {
        aimed = false;
        maps[0].Drawn = maps[1].Drawn = false;
    }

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

    /// <summary>
    /// Ends the scenery's map; each frame map takes the whole of it when it is next drawn (the
    /// one drawn last frame is still read as it is, with the matrices it was drawn with).
    /// </summary>
    public void EndStatic(uint target, int width, int height)
    {
        maps[0].Whole = maps[1].Whole = true;
        End(target, width, height);
    }

    /// <summary>
    /// Puts the scenery's texels back where last frame's moving parts were drawn, and starts
    /// drawing this frame's over them; <see cref="Cover"/> each one drawn.
    /// </summary>
    public void BeginMoving()
    {
        Rlgl.DrawRenderBatchActive();
        drawn ^= 1;
        FrameMap map = maps[drawn];
        if (map.Whole)
        {
            map.DirtyX0 = map.DirtyY0 = 0;
            map.DirtyX1 = map.DirtyY1 = Resolution - 1;
            map.Whole = false;
        }

        int x = map.DirtyX0, y = map.DirtyY0, w = map.DirtyX1 - map.DirtyX0 + 1, h = map.DirtyY1 - map.DirtyY0 + 1;
        bool dirty = w > 0 && h > 0;
        if (dirty && drawnCopy is null)
        {
            Copy(map, x, y, w, h);
        }

        coverX0 = coverY0 = int.MaxValue;
        coverX1 = coverY1 = int.MinValue;
        Begin(map.Framebuffer);
        if (dirty && drawnCopy is not null)
        {
            drawnCopy.Draw(StaticDepth.Id, Resolution, x, y, w, h);
            SetLightMatrices();
        }
    }

    /// <summary>Counts the texels a moving caster's box (in its own space) may be drawn over, to put back next frame.</summary>
    public void Cover(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        Matrix4x4 m = world * LightViewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            // The light's projection is orthographic: no division by w.
            float x = (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41;
            float y = (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }

        float half = Resolution * 0.5f;
        int tx0 = (int)MathF.Floor(((x0 + 1f) * half) - CoverPadding), tx1 = (int)MathF.Ceiling(((x1 + 1f) * half) + CoverPadding);
        int ty0 = (int)MathF.Floor(((y0 + 1f) * half) - CoverPadding), ty1 = (int)MathF.Ceiling(((y1 + 1f) * half) + CoverPadding);
        coverX0 = Math.Min(coverX0, Math.Max(tx0, 0));
        coverY0 = Math.Min(coverY0, Math.Max(ty0, 0));
        coverX1 = Math.Max(coverX1, Math.Min(tx1, Resolution - 1));
        coverY1 = Math.Max(coverY1, Math.Min(ty1, Resolution - 1));
    }

    /// <summary>Ends this frame's moving parts; what they covered is put back at the next <see cref="BeginMoving"/>.</summary>
    public void EndMoving(uint target, int width, int height)
    {
        End(target, width, height);
        FrameMap map = maps[drawn];
        map.DirtyX0 = coverX0;
        map.DirtyY0 = coverY0;
        map.DirtyX1 = coverX1;
        map.DirtyY1 = coverY1;
        map.ViewProjection = LightViewProjection;
        map.Drawn = true;
    }

    /// <summary>Copies a block of the scenery's map into a frame map.</summary>
    private void Copy(FrameMap map, int x, int y, int width, int height)
    {
        if (copiesTexels)
        {
            GlDirect.CopyTexels(StaticDepth.Id, map.Depth.Id, x, y, width, height);
            return;
        }

        GlDirect.BlitDepth(staticBuffer, map.Framebuffer, x, y, width, height);
        Rlgl.DisableFramebuffer();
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
        SetLightMatrices();
    }

    private void SetLightMatrices()
    {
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
        drawnCopy?.Dispose();
        Rlgl.UnloadFramebuffer(staticBuffer);
        Rlgl.UnloadTexture(StaticDepth.Id);
        foreach (FrameMap map in maps)
        {
            Rlgl.UnloadFramebuffer(map.Framebuffer);
            Rlgl.UnloadTexture(map.Depth.Id);
        }
    }

    /// <summary>A map the surfaces read: where its moving parts were drawn and with which light.</summary>
    private sealed class FrameMap(uint framebuffer, Texture2D depth)
    {
        public uint Framebuffer { get; } = framebuffer;

        public Texture2D Depth { get; } = depth;

        /// <summary>The light's view and projection it was last drawn with.</summary>
        public Matrix4x4 ViewProjection;

        /// <summary>The block of texels its moving parts were drawn over (empty when min > max).</summary>
        public int DirtyX0, DirtyY0, DirtyX1 = -1, DirtyY1 = -1;

        /// <summary>True when the scenery's map changed since it was drawn: it takes the whole of it.</summary>
        public bool Whole = true;

        /// <summary>True once drawn at least once.</summary>
        public bool Drawn;
    }
}
