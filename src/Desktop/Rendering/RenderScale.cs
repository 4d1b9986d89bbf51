using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The 3D view's resolution as a share of the window's, 50 to 100 percent, or automatic (see
/// <see cref="AutoRenderScale"/>). The UI is always drawn at the window's full resolution. Read
/// from the command line ("--render-scale 75", "auto") or the display settings.
/// </summary>
internal readonly record struct RenderScale(int Percent, bool Auto)
{
    public const int Min = 50;
    public const int Max = 100;

    public static RenderScale Full => new(Max, false);

    public static RenderScale Automatic => new(Max, true);

    /// <summary>The display settings' stored scale: a percentage, or 0 for automatic.</summary>
    public static RenderScale FromSettings(int percent) =>
        percent == DisplaySettings.RenderScaleAuto ? Automatic : new RenderScale(Math.Clamp(percent, Min, Max), false);

    /// <summary>"auto", or a whole percentage from 50 to 100 with or without "%".</summary>
    public static bool TryParse(string? text, out RenderScale scale)
    {
        scale = Full;
        string t = (text ?? "").Trim().ToLowerInvariant();
        if (t == "auto")
        {
            scale = Automatic;
            return true;
        }

        if (t.EndsWith('%'))
        {
            t = t[..^1];
        }

        if (int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) && percent is >= Min and <= Max)
        {
            scale = new RenderScale(percent, false);
            return true;
        }

        return false;
    }

    public override string ToString() => Auto ? "auto" : Percent.ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// Picks the 3D view's scale from how long frames take: every second or so it looks at the
/// frames' average work time, steps the scale down by a tenth when they run longer than the
/// frame budget, and back up when even the larger view would fit well inside it.
/// </summary>
internal sealed class AutoRenderScale
{
    public const int Window = 30;
    public const int Step = 10;

    private double sum;
    private int frames;

    public int Percent { get; private set; } = RenderScale.Max;

    /// <summary>Adds one frame's work time (seconds, waits excluded) against the budget; returns the scale to draw the next frame at.</summary>
    public int Add(double workSeconds, double budgetSeconds)
    {
        sum += workSeconds;
        if (++frames < Window)
        {
            return Percent;
        }

        double mean = sum / frames;
        sum = 0;
        frames = 0;
        if (mean > budgetSeconds * 1.05 && Percent > RenderScale.Min)
        {
            Percent = Math.Max(RenderScale.Min, Percent - Step);
        }
        else if (Percent < RenderScale.Max)
        {
            // The pixels, and so most of the work, grow with the square of the scale.
            double grown = (double)(Percent + Step) / Percent;
            if (mean * grown * grown < budgetSeconds * 0.85)
            {
                Percent = Math.Min(RenderScale.Max, Percent + Step);
            }
        }

        return Percent;
    }
}
