using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws the 3D view at a share of the window's size into an offscreen target and stretches it
/// over the window, where the UI is then drawn at full size. At full scale the view is drawn
/// straight into the window, with no extra pass.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private bool drawing;

    /// <summary>Starts the 3D view; returns the size to draw it at and the framebuffer it goes to (0: the window).</summary>
    public (int Width, int Height, uint Framebuffer) Begin(int windowWidth, int windowHeight, int percent)
    {
        drawing = percent < RenderScale.Max && windowWidth > 0 && windowHeight > 0;
        if (!drawing)
        {
            return (windowWidth, windowHeight, WindowFramebuffer.Id);
        }

        int w = Math.Max(1, windowWidth * percent / 100), h = Math.Max(1, windowHeight * percent / 100);
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        return (w, h, target.Id);
    }

    /// <summary>Ends the 3D view and, when it was drawn offscreen, stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!drawing)
        {
            return;
        }

        Raylib.EndTextureMode();
        WindowFramebuffer.Restore();
        Texture2D t = target.Texture;
        // Render targets are stored bottom up.
        // Copied, not blended: where glass or particles left the target's alpha below one, the
        // window must still show the view, not what was behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        drawing = false;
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
