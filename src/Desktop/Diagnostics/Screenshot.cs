using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>Saves what the window shows as a PNG; call after drawing and before the frame ends.</summary>
internal static class Screenshot
{
    /// <summary>Writes to <paramref name="full"/>, a path <see cref="Launch.ScreenshotTarget"/> has checked.</summary>
    public static bool Save(string full)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            HostLog.Info($"Screenshot written to {full}");
        }
        else
        {
            HostLog.Error($"Screenshot could not be written to {full}");
        }

        return ok;
    }
}
