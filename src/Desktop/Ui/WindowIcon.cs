using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The game's icon: a tower crane lifting a block, dark on a rounded amber tile. Drawn in code so
/// the window (on every system) and the Linux archive's PNG are the same picture and the
/// repository carries no image files.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 256;

    private static readonly RlColor Amber = new(242, 165, 22, 255);
    private static readonly RlColor AmberDark = new(214, 136, 10, 255);
    private static readonly RlColor Steel = new(38, 42, 50, 255);
    private static readonly RlColor Load = new(250, 246, 236, 255);

    /// <summary>A new image the caller unloads.</summary>
    public static Image Create()
    {
        Image image = Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        RoundedTile(ref image, 0, 0, Size, Size, 44, Amber);
        // A darker ground strip gives the crane something to stand on.
        Raylib.ImageDrawRectangle(ref image, 22, 206, Size - 44, 18, AmberDark);

        // Mast with its lattice, jib, counter-jib and counterweight.
        Raylib.ImageDrawRectangle(ref image, 78, 64, 20, 146, Steel);
        for (int y = 76; y < 200; y += 24)
        {
            Raylib.ImageDrawLineEx(ref image, new Vector2(78, y), new Vector2(98, y + 24), 4, Amber);
        }

        Raylib.ImageDrawRectangle(ref image, 40, 56, 188, 14, Steel);
        Raylib.ImageDrawTriangle(ref image, new Vector2(78, 56), new Vector2(98, 56), new Vector2(88, 30), Steel);
        Raylib.ImageDrawLineEx(ref image, new Vector2(88, 32), new Vector2(222, 58), 4, Steel);
        Raylib.ImageDrawLineEx(ref image, new Vector2(88, 32), new Vector2(44, 58), 4, Steel);
        Raylib.ImageDrawRectangle(ref image, 40, 70, 26, 22, Steel);
        Raylib.ImageDrawRectangle(ref image, 98, 70, 18, 16, Steel);

        // Trolley, rope, hook and its load.
        Raylib.ImageDrawRectangle(ref image, 172, 68, 22, 10, Steel);
        Raylib.ImageDrawRectangle(ref image, 181, 78, 4, 66, Steel);
        Raylib.ImageDrawCircle(ref image, 183, 148, 8, Steel);
        Raylib.ImageDrawTriangle(ref image, new Vector2(183, 154), new Vector2(150, 174), new Vector2(216, 174), Steel);
        RoundedTile(ref image, 146, 172, 74, 34, 6, Steel);
        RoundedTile(ref image, 152, 178, 62, 22, 4, Load);
        return image;
    }

    /// <summary>Writes the icon as a PNG (used by the release build for the Linux desktop entry).</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Create();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void RoundedTile(ref Image image, int x, int y, int w, int h, int r, RlColor color)
    {
        Raylib.ImageDrawRectangle(ref image, x + r, y, w - (2 * r), h, color);
        Raylib.ImageDrawRectangle(ref image, x, y + r, w, h - (2 * r), color);
        Raylib.ImageDrawCircle(ref image, x + r, y + r, r, color);
        Raylib.ImageDrawCircle(ref image, x + w - r - 1, y + r, r, color);
        Raylib.ImageDrawCircle(ref image, x + r, y + h - r - 1, r, color);
        Raylib.ImageDrawCircle(ref image, x + w - r - 1, y + h - r - 1, r, color);
    }
}
