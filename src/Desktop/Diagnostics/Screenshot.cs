using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>Saves what the window shows as a PNG; call after drawing and before the frame ends.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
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
