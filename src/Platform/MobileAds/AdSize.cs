/*
 * Holds the fixed set of banner sizes, shared instances that the private constructor keeps callers
 * from adding to.
 */
namespace Groundwork.Platform.MobileAds;

/// <summary>A banner size in density-independent points; the smart banner spans the screen's width.</summary>
public sealed class AdSize
{
    private AdSize(int width, int height, bool fullWidth)
    {
        Width = width;
        Height = height;
        IsFullWidth = fullWidth;
    }

    public static AdSize Banner { get; } = new(320, 50, false);

    public static AdSize MediumRectangle { get; } = new(300, 250, false);

    /// <summary>
    /// Width 0 is not laid out: BannerView.Place takes the canvas width when IsFullWidth is set.
    /// </summary>
    public static AdSize SmartBanner { get; } = new(0, 50, true);

    public int Width { get; }

    public int Height { get; }

    public bool IsFullWidth { get; }

    /// <summary>
    /// BannerView puts this in its object's name, as in "Banner 320 x 50".
    /// </summary>
    public override string ToString() => IsFullWidth ? $"full width x {Height}" : $"{Width} x {Height}";
}
