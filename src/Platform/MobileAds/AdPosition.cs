namespace Groundwork.Platform.MobileAds;

/// <summary>Where a banner view sits on the screen. The numbers are the ones scene data stores.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
