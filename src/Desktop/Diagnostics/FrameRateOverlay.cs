using System.Globalization;
using Raylib_cs;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// The F3 overlay in the top-left corner: frames per second, frame time and draw calls. The text
/// is rebuilt twice a second, so drawing it allocates nothing in between.
/// </summary>
internal sealed class FrameRateOverlay
{
    private const double RefreshSeconds = 0.5;
    private string text = "";
    private double since;
    private int frames;

    public void Draw(int drawCalls)
    {
        // Counted here rather than asked of raylib, whose frame clock runs in a frame end that the
        // present thread stands in for.
        double now = Raylib.GetTime();
        frames++;
        if (now - since >= RefreshSeconds)
        {
            double ms = (now - since) * 1000.0 / frames;
            text = string.Create(CultureInfo.InvariantCulture, $"{frames / (now - since):F0} fps   {ms:F1} ms   {drawCalls} draw calls");
            since = now;
            frames = 0;
        }

        int size = Math.Max(16, Raylib.GetRenderHeight() / 40);
        int width = Raylib.MeasureText(text, size);
        Raylib.DrawRectangle(8, 8, width + 20, size + 14, new Color(10, 12, 18, 200));
        Raylib.DrawText(text, 18, 15, size, new Color(255, 255, 255, 255));
    }
}
