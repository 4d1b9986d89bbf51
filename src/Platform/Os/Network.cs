using Groundwork.Engine;

namespace Groundwork.Platform.Os;

/// <summary>Whether the device reports an internet connection. (Being built: an override or "reachable".)</summary>
public sealed class NetworkStatus
{
    public bool? Override { get; set; }
}

public static class Network
{
    public static bool IsReachable => Runtime.Current.Services.Get<NetworkStatus>()?.Override ?? true;
}
