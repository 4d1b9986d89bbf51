using System.Numerics;
using Raylib_cs;
using Rect = Raylib_cs.Rectangle;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The still part of the UI, drawn once into a window-sized texture and blended over each frame.
/// The texture holds premultiplied colour (the widgets blended over clear, alpha accumulated as
/// coverage), so blending it over the 3D view gives what drawing the widgets there one by one
/// gives, to a rounding step; only the tiles the widgets touch are blended. After each redraw the
/// picture is copied into a plain texture and blended from there: with frames in flight (the
/// present thread), blending straight from the render target's texture was measured to hold the
/// main thread ~2 ms every frame, waiting for the frames before it to be shaded, while the copy
/// costs one wait on the rare frames the cache is redrawn.
/// </summary>
internal sealed class UiCache : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly TileCover cover = new();
    private RenderTexture2D target;
    private Texture2D still;

    /// <summary>
    /// Starts drawing the cached widgets: into the cleared texture, colour premultiplied. False
    /// (and nothing started) when the texture can't be made.
    /// </summary>
    public bool BeginRedraw(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
            {
                Release();
                return false;
            }
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        cover.Clear(width, height);
        return true;
    }

    /// <summary>A cached widget's pixels (window coordinates), so the blend covers them.</summary>
    public void Covers(Groundwork.Engine.RectF extent) => cover.Add(extent);

    public void EndRedraw()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rendering.WindowFramebuffer.Restore();
        KeepStill();
        cover.Build();
        CoveredPixels = 0;
        for (int i = 0; i < cover.Count; i++)
        {
            CoveredPixels += (int)(cover[i].width * cover[i].height);
        }
    }

    /// <summary>Window pixels the cache is blended over each frame.</summary>
    public int CoveredPixels { get; private set; }

    /// <summary>Blends the cached widgets over what the window shows.</summary>
    public void Composite()
    {
        if (target.Id == 0)
        {
            return;
        }

        Texture2D t = still.Id != 0 ? still : target.Texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < cover.Count; i++)
        {
            Groundwork.Engine.RectF c = cover[i];
            var r = new Rect(c.x, c.y, c.width, c.height);
            // Render targets are stored bottom up.
            var source = new Rect(r.X, t.Height - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(t, source, r, Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndBlendMode();
    }

    /// <summary>Copies the redrawn picture into the plain texture the blend reads (where the driver copies images).</summary>
    private unsafe void KeepStill()
    {
        if (!Rendering.GlDirect.CanCopyTexels)
        {
            return;
        }

        Texture2D t = target.Texture;
        if (still.Id == 0 || still.Width != t.Width || still.Height != t.Height)
        {
            ReleaseStill();
            uint id = Rlgl.LoadTexture(null, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                return;
            }

            still = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        Rlgl.DrawRenderBatchActive();
        Rendering.GlDirect.CopyTexels(t.Id, still.Id, 0, 0, t.Width, t.Height);
    }

    private void ReleaseStill()
    {
        if (still.Id != 0)
        {
            Rlgl.UnloadTexture(still.Id);
            still = default;
        }
    }

    private void Release()
    {
        ReleaseStill();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Release();
}
