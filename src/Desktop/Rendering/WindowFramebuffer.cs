using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Where "the window" is this frame: the window's own framebuffer (0), or, while the present
/// thread shows frames, the offscreen target this frame is drawn into. Whatever leaves the window
/// to draw elsewhere (the shadow map, the UI cache, the scaled view) comes back through here.
/// </summary>
internal static class WindowFramebuffer
{
    /// <summary>The framebuffer the window's frame is drawn into (0: the window itself).</summary>
    public static uint Id { get; set; }

    /// <summary>Binds it again after raylib's texture mode has ended (which binds the window's own).</summary>
    public static void Restore()
    {
        if (Id != 0)
        {
            Rlgl.EnableFramebuffer(Id);
        }
    }
}
