using System.Numerics;
using Raylib_cs;
using Rect = Raylib_cs.Rectangle;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The still part of the UI, drawn once into a window-sized texture and blended over each frame.
/// The texture holds premultiplied colour (the widgets blended over clear, alpha accumulated as
/// coverage), so blending it over the 3D view gives what drawing the widgets there one by one
/// gives, to a rounding step; only the tiles the widgets touch are blended.
/// </summary>
internal sealed class UiCache : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly TileCover cover = new();
    private RenderTexture2D target;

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

        Texture2D t = target.Texture;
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

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Release();
}
