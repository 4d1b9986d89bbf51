namespace Groundwork.Game;

/// <summary>Size of the standard banner. Numbers as scene data stores them.</summary>
public enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}

/// <summary>The game's last wish for a banner.</summary>
public enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
